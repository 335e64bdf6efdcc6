using System.Globalization;
using Supermarket.Engine;

namespace Supermarket.Game;

/// <summary>Number formatting and the pointer-over-UI test.</summary>
public static class UtilsQuom
{
    [ThreadStatic] static List<Engine.UI.RectTransform>? s_hits;

    /// <summary>Whether the pointer is over a screen control, that is any widget under it on the "UI" layer; world
    /// taps are ignored then. The look area lies on another layer, so a tap through it still reaches the world.</summary>
    public static bool IsPointerOverUIElement(Runtime runtime) => IsPointerOverUIElement(runtime, runtime.Input.PointerPosition);

    public static bool IsPointerOverUIElement(Runtime runtime, System.Numerics.Vector2 touchPosition)
    {
        var hits = s_hits ??= new List<Engine.UI.RectTransform>();
        Engine.UI.UIWorld.Of(runtime).RaycastAll(touchPosition, hits);
        foreach (var h in hits)
            if (h.GameObject.Layer == Engine.Physics.PhysicsLayers.UI) return true;
        return false;
    }

    /// <summary>A count shortened for the HUD: 999, then 1K to 999K, then 1M to 999M; from a billion on the plain number.</summary>
    public static string GetNumberAroundString(int value) => value switch
    {
        >= 1_000 and < 1_000_000 => (value / 1_000).ToString(CultureInfo.InvariantCulture) + "K",
        >= 1_000_000 and < 1_000_000_000 => (value / 1_000_000).ToString(CultureInfo.InvariantCulture) + "M",
        _ => value.ToString(CultureInfo.InvariantCulture),
    };

    /// <summary>Cents as the laptop and tags show them: units in the shortest form with a "." (1250 → 12.5).</summary>
    public static string FormatMoney(int cents) => (cents / 100m).ToString("0.##", CultureInfo.InvariantCulture);
}
