/*
 * Builds four bars around the centre of the HUD and hands them to a Crosshair component, whose
 * Direction and Gap decide where each bar goes.
 */
using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.UI;
using static Supermarket.Engine.UI.UIFactory;
using static Supermarket.Game.PanelKit;

namespace Supermarket.Game;

/// <summary>The crosshair's widgets at the centre of the HUD; none of them catches a tap.</summary>
public static class CrosshairLayout
{
    const float Length = 12f;
    const float Thickness = 3f;

    public static Crosshair Build(UIGamePlay hud)
    {
        var screen = RectTransform.Of(hud.GameObject);
        var holder = Child(screen, "crosshair", new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var crosshair = holder.GameObject.AddComponent<Crosshair>();
        var bars = Child(holder, "bars", new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        crosshair.bars = bars.GameObject;
        for (int i = 0; i < 4; i++)
        {
            var d = Crosshair.Direction(i);
            var size = d.X != 0f ? new Vector2(Length, Thickness) : new Vector2(Thickness, Length);
            var arm = Box(bars, "arm" + i, new Vector2(0.5f), d * Crosshair.Gap, size, UiColors.White).Decor();
            // The pivot moves to the bar's inner end, so the gap is measured from there and the
            // bar extends outwards: direction (1, 0) gives pivot (0, 0.5).
            arm.RectTransform.Pivot = new Vector2(0.5f) - d * 0.5f;
            crosshair.arms[i] = arm;
        }
        // Only the bars are hidden; the holder with the component stays active.
        bars.GameObject.SetActive(false);
        return crosshair;
    }
}
