using Supermarket.Engine;

namespace Supermarket.Game;

/// <summary>The colours every panel of the game is drawn in.</summary>
public static class UiColors
{
    public static readonly Color Panel = new(0.11f, 0.13f, 0.17f, 0.96f);
    /// <summary>The see-through boxes of the gameplay screen, over the store view.</summary>
    public static readonly Color HudPanel = new(0.08f, 0.1f, 0.13f, 0.72f);
    public static readonly Color Ink = new(0.96f, 0.97f, 0.98f);
    public static readonly Color Dim = new(0.7f, 0.74f, 0.8f);
    public static readonly Color Accent = new(0.18f, 0.62f, 0.38f);
    /// <summary>A button that refuses for now (a shelf unit that may not stand where it is).</summary>
    public static readonly Color Refused = new(0.8f, 0.2f, 0.18f);
    public static readonly Color Gold = new(0.98f, 0.78f, 0.22f);
    public static readonly Color Energy = new(0.35f, 0.85f, 0.98f);
    public static readonly Color Hint = new(0.98f, 0.75f, 0.2f);
}
