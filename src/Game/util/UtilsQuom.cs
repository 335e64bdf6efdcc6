using System.Globalization;
using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.Physics;
using Supermarket.Engine.UI;

namespace Supermarket.Game;

/// <summary>Number abbreviations for the HUD, one money format, and the pointer-over-UI test.</summary>
public static class UtilsQuom
{
    /// <summary>The layer named "UI"; −1 until first looked up.</summary>
    public static int UILayer = -1;
    [ThreadStatic] static List<RectTransform>? s_hits;

    /// <summary>Whether the pointer is over a screen control, that is any widget under it on the "UI" layer; world
    /// taps are ignored then. The look area lies on another layer, so a tap through it still reaches the world.</summary>
    public static bool IsPointerOverUIElement(Runtime runtime) => IsPointerOverUIElement(GetEventSystemRaycastResults(runtime));

    public static bool IsPointerOverUIElement(Runtime runtime, Vector2 touchPosition) =>
        IsPointerOverUIElement(GetEventSystemRaycastResults(runtime, touchPosition));

    public static bool IsPointerOverUIElement(List<RectTransform> hits)
    {
        if (UILayer < 0) UILayer = PhysicsLayers.NameToLayer("UI");
        foreach (var h in hits)
            if (h.GameObject.Layer == UILayer) return true;
        return false;
    }

    /// <summary>Every widget under the pointer, topmost first. The list is reused by the next call.</summary>
    public static List<RectTransform> GetEventSystemRaycastResults(Runtime runtime) =>
        GetEventSystemRaycastResults(runtime, runtime.Input.PointerPosition);

    public static List<RectTransform> GetEventSystemRaycastResults(Runtime runtime, Vector2 touchPosition)
    {
        var hits = s_hits ??= new List<RectTransform>();
        UIWorld.Of(runtime).RaycastAll(touchPosition, hits);
        return hits;
    }

    /// <summary>A count shortened for the HUD: the number to 999, then 1K to 999K, then 1M to 999M; from a
    /// billion on the plain number.</summary>
    public static string GetNumberAroundString(int value) => value switch
    {
        >= 1_000 and < 1_000_000 => Text(value / 1_000) + "K",
        >= 1_000_000 and < 1_000_000_000 => Text(value / 1_000_000) + "M",
        _ => Text(value),
    };

    /// <summary>The long form starts at 5K and goes on to billions.</summary>
    public static string GetNumberAroundString(long value) => value switch
    {
        >= 5_000 and < 1_000_000 => Text(value / 1_000) + "K",
        >= 1_000_000 and < 1_000_000_000 => Text(value / 1_000_000) + "M",
        >= 1_000_000_000 and < 1_000_000_000_000 => Text(value / 1_000_000_000) + "B",
        _ => Text(value),
    };

    /// <summary>The number cut to whole thousands from 5,000 and to whole millions from a million.</summary>
    public static int GetNumberAround(int value) => value switch
    {
        >= 5_000 and < 1_000_000 => value / 1_000 * 1_000,
        >= 1_000_000 and < 1_000_000_000 => value / 1_000_000 * 1_000_000,
        _ => value,
    };

    public static long GetNumberAround(long value) => value switch
    {
        >= 5_000 and < 1_000_000 => value / 1_000 * 1_000,
        >= 1_000_000 and < 1_000_000_000 => value / 1_000_000 * 1_000_000,
        >= 1_000_000_000 and < 1_000_000_000_000 => value / 1_000_000_000 * 1_000_000_000,
        _ => value,
    };

    /// <summary>Comma thousands, no decimals, whatever the device's culture: 1234567 → "1,234,567".</summary>
    public static string GetNumberFormat(int value) => value.ToString("N0", CultureInfo.InvariantCulture);

    /// <summary>Cents in currency units, shortest form with a "." (1250 → 12.5). Every money amount the
    /// player reads uses it, with the "$" of <see cref="FormatDollars"/> wherever a price is shown.</summary>
    public static string FormatMoney(int cents) => (cents / 100m).ToString("0.##", CultureInfo.InvariantCulture);

    public static string FormatDollars(int cents) => "$" + FormatMoney(cents);

    static string Text(long v) => v.ToString(CultureInfo.InvariantCulture);
}
