using Supermarket.Engine.Input;

namespace Supermarket.Game;

/// <summary>One key of the desktop controls: the caption shown for it and the HUD buttons it presses, first
/// shown and usable one wins. <see cref="TapWhenNoButton"/>: with none of them on screen the key taps the
/// aimed object, as a click at the screen centre would.</summary>
public readonly record struct HudKey(Key Key, string Caption, string[] Buttons, bool TapWhenNoButton);

/// <summary>The keys for what the HUD offers. Keys press the buttons by their object names, so a key does exactly
/// what the button does and only while the button is offered.</summary>
public static class HudKeyMap
{
    public static readonly HudKey[] Keys =
    {
        new(Key.E, "E", new[] { "btnPlaceProduct", "btnEditCost", "btnEdit" }, true),
        new(Key.Q, "Q", new[] { "btnThrow" }, false),
        new(Key.F, "F", new[] { "btnLeavePayment" }, false),
        new(Key.R, "R", new[] { "btnRotateShelfL" }, false),
        new(Key.T, "T", new[] { "btnRotateShelfR" }, false),
        new(Key.Enter, "Enter", new[] { "btnPlaceShelf" }, false),
    };

    /// <summary>The caption of the key that presses the button called <paramref name="buttonName"/>, or null.</summary>
    public static string? CaptionOf(string buttonName)
    {
        foreach (var k in Keys)
            if (Array.IndexOf(k.Buttons, buttonName) >= 0) return k.Caption;
        return null;
    }
}
