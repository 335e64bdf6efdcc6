using System.Numerics;

namespace Supermarket.Engine.UI;

/// <summary>What a UI handler is told about a pointer (the mouse is pointer 0, touches keep their ids).
/// Positions are screen pixels, y down. One instance per pointer is reused frame after frame.</summary>
public sealed class PointerEventData
{
    internal PointerEventData(int id) => PointerId = id;

    public int PointerId { get; }
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the previous frame, in pixels.</summary>
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    public bool IsPressed { get; internal set; }
    public bool IsDragging { get; internal set; }
    /// <summary>Wheel movement this frame (positive scrolls up).</summary>
    public float ScrollDelta { get; internal set; }
    /// <summary>The object that received the press, while pressed.</summary>
    public GameObject? PressTarget { get; internal set; }
    /// <summary>The topmost UI object under the pointer.</summary>
    public GameObject? Hovered { get; internal set; }
    /// <summary>Whether releasing now still counts as a click (no drag took over).</summary>
    public bool EligibleForClick { get; internal set; }
}
