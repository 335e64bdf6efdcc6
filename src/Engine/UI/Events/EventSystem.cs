using System.Numerics;

namespace Supermarket.Engine.UI;

/// <summary>The scene service that delivers pointer and keyboard events to the UI before behaviours update,
/// and answers whether a pointer is over the UI (the game ignores world taps then). Every canvas makes sure its
/// scene has one; all of them share the runtime's <see cref="UIWorld"/>, which processes each frame once.</summary>
public sealed class EventSystem : SceneSystem
{
    /// <summary>Before other per-scene services, so they can ask about the UI.</summary>
    public override int Order => -1000;

    public UIWorld World => UIWorld.Of(Runtime);

    protected internal override void PreUpdate() => World.Pointers.Process();

    /// <summary>Whether the pointer (0: the mouse; touches by id) is over a UI raycast target this frame.</summary>
    public bool IsPointerOverUI(int pointerId = 0) => World.Pointers.IsOver(pointerId);

    /// <summary>Whether a screen point is over a UI raycast target (as of the last layout).</summary>
    public bool IsPointerOverUI(Vector2 screenPosition) => World.Raycast(screenPosition) != null;

    /// <summary>The pointer's state this frame, or null when it has not been seen.</summary>
    public PointerEventData? Pointer(int pointerId = 0) => World.Pointers.Pointer(pointerId);

    /// <summary>The control with the keyboard (a focused text input).</summary>
    public Selectable? Selected => World.Pointers.Selected;

    /// <summary>Whether a pointer is over the UI in any scene of <paramref name="runtime"/>.</summary>
    public static bool IsPointerOverUI(Runtime runtime, int pointerId = 0) => UIWorld.Of(runtime).Pointers.IsOver(pointerId);
}
