using Raylib_cs;
using Supermarket.Engine.Hosting;
using Supermarket.Engine.Storage;
using Supermarket.Engine.UI;
using Supermarket.Game;
using Xunit.Abstractions;

namespace Supermarket.Desktop.Tests;

/// <summary>The licence replay in the real window: the same dumps as headless, and pictures that show what a player
/// should see: a buy button that turns into an owned mark, the unlocked product's cart button, the bank's gifts.</summary>
[Collection(InProcessGame.Name)]
public sealed class ManagementScreenshotTests(ITestOutputHelper output) : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("supermarket-manage-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }


    /// <summary>Where licence <paramref name="index"/>'s buy button sits in the window, found by name in the same
    /// laptop page built headless: a level-2 store on the licence tab.</summary>
    static (int x, int y, int w, int h) LicenceButton(int index)
    {
        var host = new HeadlessHost(new Supermarket.Engine.Runtime(seed: 1) { RethrowExceptions = true });
        var store = new MemoryKeyValueStore();
        PrefData.Bind(store);
        PrefData.NotComTutorial = false;
        PrefData.MarketLevel = 2;
        try
        {
            GameSetup.Register(host.Runtime, store);
            host.Runtime.Scenes.Register(99, "empty", _ => { });
            host.Runtime.Screen.Width = RaylibHost.DefaultWidth;
            host.Runtime.Screen.Height = RaylibHost.DefaultHeight;
            host.Runtime.Scenes.LoadScene((int)SceneEnum.Home);
            Assert.True(host.StepUntil(() => MarketManager.Instance is { IsRestored: true }, 2f));
            var ui = UIController.Instance!;
            ui.uiHome!.StartGame();
            host.Step(2);
            var laptop = ui.uiMarket!;
            laptop.ShowImmediately(false);
            host.StepSeconds(1f);
            laptop.InitCategory(1, false);
            host.Step(2);
            var manager = laptop.uiManager!;
            manager.InitTab(manager.GameObject.GetComponentsInChildren<BtnTab>().Single(t => t.id == 1), false);
            host.StepSeconds(1f);
            UIWorld.Of(host.Runtime).Layout();
            var b = RectTransform.Of(manager.Licenses[index].btnPurchase!.GameObject).ScreenBounds;
            // A margin inside, clear of the rounded corners.
            return ((int)b.X + 6, (int)b.Y + 6, (int)b.Width - 12, (int)b.Height - 12);
        }
        finally
        {
            host.Runtime.Scenes.LoadScene(99);
            GameText.Translator = null!;
        }
    }

    [DisplayFact]
    public void The_licence_replay_shows_the_purchase_and_dumps_the_same_as_headless()
    {
        string script = Path.Combine(AppContext.BaseDirectory, "replays", "buy-licence.script");
        string window = Directory.CreateDirectory(Path.Combine(_dir, "window")).FullName;
        string headless = Directory.CreateDirectory(Path.Combine(_dir, "headless")).FullName;
        var w = DesktopProgram.Run(["--script", script, "--data-dir", Path.Combine(_dir, "data")], TimeSpan.FromMinutes(3), workingDirectory: window);
        output.WriteLine(w.StdOut + w.StdErr);
        var h = DesktopProgram.Run(["--headless", "--script", script, "--data-dir", Path.Combine(_dir, "data")], TimeSpan.FromMinutes(2), workingDirectory: headless);
        Assert.Equal(0, w.ExitCode);
        Assert.Equal(0, h.ExitCode);
        foreach (var d in new[] { "before.json", "bought.json", "ordered.json", "closed.json" })
            Assert.Equal(File.ReadAllBytes(Path.Combine(headless, d)), File.ReadAllBytes(Path.Combine(window, d)));

        string Shot(string name) => Path.Combine(window, "shots", "buy-licence-" + name + ".png");
        // Licence 1's buy button (right of its heading) before, its owned mark after; licence 2, which needs a
        // higher level than the store's 2, keeps its button, grey.
        var before = Screenshot.LoadWindow(Shot("4-licences"), out int width);
        var after = Screenshot.LoadWindow(Shot("5-owned"), out _);
        var buy1 = LicenceButton(1);
        var buy2 = LicenceButton(2);
        int Count(Color[] px, (int x, int y, int w, int h) r, Func<Color, bool> match) => Screenshot.Count(px, width, r.x, r.y, r.w, r.h, match);
        Assert.True(Count(before, buy1, Screenshot.ButtonGreen) > buy1.w * buy1.h / 2, $"licence 1 shows no buy button at {buy1}");
        Assert.True(Count(after, buy1, Screenshot.ButtonGreen) < 100, "licence 1 still shows its buy button");
        Assert.True(Count(after, buy1, c => c.G > 200 && c.R is > 80 and < 160) > 150, "licence 1 shows no owned mark");
        Assert.True(Count(after, buy2, Screenshot.LockedGrey) > buy2.w * buy2.h / 2, "licence 2 does not show locked");
        Assert.True(Count(after, buy2, Screenshot.ButtonGreen) < 100, "licence 2 offers itself below its level");

        // The milk's cart button, no longer under the lock's dark cover.
        Assert.True(Screenshot.Count(Screenshot.LoadWindow(Shot("6-milk"), out _), width, 1110, 505, 90, 34, Screenshot.ButtonGreen) > 1500, "the milk is still locked");

        // The bank: the free gift's green pill and an orange ad pill on each of the three other tiles.
        var bank = Screenshot.LoadWindow(Shot("7-bank"), out _);
        Assert.True(Screenshot.Count(bank, width, 300, 560, 180, 50, Screenshot.ButtonGreen) > 4000, "no free gift");
        foreach (int x in new[] { 537, 774, 1011 })
            Assert.True(Screenshot.Count(bank, width, x, 560, 180, 50, Screenshot.AdOrange) > 4000, $"no ad gift at x {x}");
    }
}
