using Supermarket.Engine;
using Supermarket.Engine.Hosting;
using Supermarket.Engine.Storage;
using Supermarket.Engine.UI;
using Supermarket.Game;

namespace Supermarket.Desktop.Tests;

[Collection(InProcessGame.Name)]
public sealed class DebugOverlayPlacementTests
{
    /// <summary>The F1 overlay used to sit over the money panel. It must miss every HUD widget a player reads or
    /// touches, in the real store's HUD at the window's size.</summary>
    [Fact]
    public void The_overlay_covers_none_of_the_hud_or_the_sticks()
    {
        var host = new HeadlessHost(new Runtime(seed: 1) { RethrowExceptions = true });
        var store = new MemoryKeyValueStore();
        using var session = GameSession.Begin(store);
        try
        {
            GameSetup.Register(host.Runtime, store);
            host.Runtime.Scenes.Register(99, "empty", _ => { });
            host.Runtime.Screen.Width = RaylibHost.DefaultWidth;
            host.Runtime.Screen.Height = RaylibHost.DefaultHeight;
            host.Runtime.Scenes.LoadScene((int)SceneEnum.Home);
            Assert.True(host.StepUntil(() => UIController.Instance?.uiGP != null, 2f));
            UIController.Instance!.uiGP!.GameObject.SetActive(true);
            var scene = host.Runtime.Scenes.ActiveScene!;
            // Everything the HUD can show at once, including what only some moments bring up.
            string[] widgets = ["resources", "rent", "level", "objTutorial", "clock", "btnSpeed", "btnEndDay", "contextButtons",
                "shelfMove", "joyMove", "joyLook", "objNoti"];
            var all = scene.FindAll<RectTransform>(includeInactive: true);
            foreach (var name in widgets)
            {
                var rt = all.FirstOrDefault(r => r.GameObject.Name == name);
                Assert.True(rt != null, $"no widget {name}");
                for (var t = rt.GameObject.Transform; t != null; t = t.Parent) t.GameObject.SetActive(true);
            }
            host.Step(3);

            var (x, y, w, h) = DebugOverlay.MaxBounds(RaylibHost.DefaultWidth, RaylibHost.DefaultHeight);
            int checkedWidgets = 0;
            foreach (var name in widgets)
            {
                var rt = all.First(r => r.GameObject.Name == name);
                // The game may turn one straight off again (the second stick stays hidden unless chosen).
                if (!rt.IsLaidOut) continue;
                var b = rt.ScreenBounds;
                bool overlaps = b.X < x + w && x < b.X + b.Width && b.Y < y + h && y < b.Y + b.Height;
                Assert.False(overlaps, $"the overlay ({x}, {y}, {w}x{h}) covers {name} at {b}");
                checkedWidgets++;
            }
            Assert.True(checkedWidgets >= widgets.Length - 1, $"only {checkedWidgets} of the {widgets.Length} widgets were on screen");
        }
        finally
        {
            host.Runtime.Scenes.LoadScene(99);
        }
    }
}
