using Supermarket.Engine;
using Supermarket.Engine.Hosting;
using Supermarket.Engine.Storage;
using Supermarket.Engine.UI;
using Supermarket.Game;

namespace Supermarket.Desktop.Tests;

public sealed class DebugOverlayPlacementTests
{
    /// <summary>The F1 overlay used to sit over the money panel. It must miss every HUD widget a player reads or
    /// touches, in the real store's HUD at the window's size.</summary>
    [Fact]
    public void The_overlay_covers_none_of_the_hud_or_the_sticks()
    {
        var host = new HeadlessHost(new Runtime(seed: 1) { RethrowExceptions = true });
        var store = new MemoryKeyValueStore();
        PrefData.Bind(store);
        try
        {
            GameSetup.Register(host.Runtime, store);
            host.Runtime.Scenes.Register(99, "empty", _ => { });
            host.Runtime.Screen.Width = RaylibHost.DefaultWidth;
            host.Runtime.Screen.Height = RaylibHost.DefaultHeight;
            host.Runtime.Scenes.LoadScene((int)SceneEnum.Home);
            Assert.True(host.StepUntil(() => UIController.Instance?.uiGP != null, 2f));
            UIController.Instance!.uiGP!.GameObject.SetActive(true);
            host.Step(3);

            var (x, y, w, h) = DebugOverlay.MaxBounds(RaylibHost.DefaultHeight);
            var scene = host.Runtime.Scenes.ActiveScene!;
            int checkedWidgets = 0;
            foreach (var name in new[] { "resources", "rent", "level", "objTutorial", "clock", "joyMove", "joyLook", "objNoti" })
            {
                var rt = scene.FindAll<RectTransform>(includeInactive: true).FirstOrDefault(r => r.GameObject.Name == name);
                Assert.True(rt != null, $"no widget {name}");
                if (!rt.IsLaidOut) continue;
                var b = rt.ScreenBounds;
                bool overlaps = b.X < x + w && x < b.X + b.Width && b.Y < y + h && y < b.Y + b.Height;
                Assert.False(overlaps, $"the overlay ({x}, {y}, {w}x{h}) covers {name} at {b}");
                checkedWidgets++;
            }
            Assert.True(checkedWidgets >= 4, $"only {checkedWidgets} widgets were on screen");
        }
        finally
        {
            host.Runtime.Scenes.LoadScene(99);
            GameText.Translator = null!;
        }
    }
}
