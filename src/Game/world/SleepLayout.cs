using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.UI;
using static Supermarket.Game.PanelKit;

namespace Supermarket.Game;

/// <summary>The sleep overlay: a black screen over everything, with the new day's number and weekday in the middle.
/// It catches every touch while it shows.</summary>
public static class SleepLayout
{
    const float DaySize = 56f;

    public static (Image bgSleep, Label txtDay) Build(RectTransform root)
    {
        var bg = Cover(root, "bgSleep", UiColors.Night);
        var day = Line(bg.RectTransform, "txtSleepDay", new Vector2(0.5f), Vector2.Zero, new Vector2(900f, 200f), DaySize, UiColors.Ink, TextAnchor.MiddleCenter);
        day.LineSpacing = 1.2f;
        bg.GameObject.SetActive(false);
        return (bg, day);
    }
}
