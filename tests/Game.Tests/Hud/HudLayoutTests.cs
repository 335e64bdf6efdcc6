using Supermarket.Engine;
using Supermarket.Engine.UI;
using Supermarket.Game.Tests.Harness;

namespace Supermarket.Game.Tests.Hud;

/// <summary>The gameplay screen at its busiest moments: every box and button up at such a moment lies on the
/// screen and none covers another, at the common window sizes.</summary>
public sealed class HudLayoutTests
{
    static readonly string[] Top = ["resources", "btnMoney", "btnEnergy", "level", "clock", "btnMarket", "btnSetting", "uiNextDelivery", "objNoti"];

    // What shows together: carrying a box while a delivery counts down, moving a unit, serving in the tutorial.
    static readonly (string moment, string[] widgets)[] Moments =
    [
        ("carrying", [.. Top, "btnSpeed", "btnEndDay", "btnThrow", "btnPlaceProduct"]),
        ("moving a unit", [.. Top, "btnSpeed", "btnEndDay", "btnRotateShelfL", "btnPlaceShelf", "btnRotateShelfR"]),
        ("serving", [.. Top, "objTutorial", "btnLeavePayment"]),
    ];

    // A figure's button sits on its plate.
    static readonly (string plate, string on)[] Inside = [("resources", "btnMoney"), ("resources", "btnEnergy")];

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    public void Nothing_on_the_gameplay_screen_runs_off_it_or_covers_anything_else(int width, int height)
    {
        var (h, hud) = GameHarness.Playing();
        using var _ = h;
        var all = hud.GameObject.GetComponentsInChildren<RectTransform>(true);
        RectTransform Widget(string name)
        {
            var rt = all.SingleOrDefault(r => r.GameObject.Name == name);
            Assert.True(rt != null, $"no widget {name}");
            return rt;
        }
        var screen = new Rect(0f, 0f, width, height);
        var problems = new List<string>();
        foreach (var (moment, widgets) in Moments)
        {
            foreach (var (_, others) in Moments)
                foreach (var name in others) Widget(name).GameObject.SetActive(false);
            foreach (var name in widgets)
                for (var t = Widget(name).GameObject.Transform; t != null; t = t.Parent) t.GameObject.SetActive(true);
            // Laid out at once, before the game's own update hides what this bare scene does not call for.
            UIWorld.Of(h.Runtime).Layout(width, height);

            var rects = widgets.ToDictionary(n => n, n => Widget(n).ScreenBounds);
            foreach (var (name, rect) in rects)
            {
                var shown = rect.Intersect(screen);
                if (rect.Width < 1f || shown.Width < rect.Width - 1f || shown.Height < rect.Height - 1f) problems.Add($"{moment}: {name} {Show(rect)} is not wholly on the screen");
            }
            for (int i = 0; i < widgets.Length; i++)
                for (int j = i + 1; j < widgets.Length; j++)
                {
                    string a = widgets[i], b = widgets[j];
                    bool nested = Inside.Contains((a, b)) || Inside.Contains((b, a));
                    if (!nested && rects[a].Overlaps(rects[b])) problems.Add($"{moment}: {a} {Show(rects[a])} overlaps {b} {Show(rects[b])}");
                }
            foreach (var (plate, on) in Inside)
                if (rects[plate].Intersect(rects[on]).Width < rects[on].Width - 1f) problems.Add($"{moment}: {on} sticks out of {plate}");
        }
        Assert.True(problems.Count == 0, string.Join("; ", problems));
    }

    static string Show(Rect r) => $"({r.X:0},{r.Y:0} {r.Width:0}x{r.Height:0})";
}
