using System.Globalization;
using Supermarket.Engine;

namespace Supermarket.Game;

/// <summary>Number formatting and the pointer-over-UI test.</summary>
public static class UtilsQuom
{
    /// <summary>Whether the pointer is over a screen control; world taps are ignored then.</summary>
    public static bool IsPointerOverUIElement(Runtime runtime) =>
        Engine.UI.EventSystem.IsPointerOverUI(runtime);

    /// <summary>Cents as the laptop and tags show them: units in the shortest form with a "." (1250 → 12.5).</summary>
    public static string FormatMoney(int cents) => (cents / 100m).ToString("0.##", CultureInfo.InvariantCulture);
}
