using Raylib_cs;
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
        var at = WidgetRects.AtShots("buy-licence.script", Directory.CreateDirectory(Path.Combine(_dir, "layout")).FullName,
            RaylibHost.DefaultWidth, RaylibHost.DefaultHeight, "btnBuyLicense1", "btnBuyLicense2", "btnAdd_p7",
            "itemBanking0/objFree", "itemBanking1/watch", "itemBanking2/watch", "itemBanking3/watch");
        // A margin inside the buy buttons, clear of their rounded corners.
        var buy1 = at.Of("buy-licence-4-licences", "btnBuyLicense1", inset: 6);
        var buy2 = at.Of("buy-licence-5-owned", "btnBuyLicense2", inset: 6);
        int Count(Color[] px, (int x, int y, int w, int h) r, Func<Color, bool> match) => Screenshot.Count(px, width, r.x, r.y, r.w, r.h, match);
        Assert.True(Count(before, buy1, Screenshot.ButtonGreen) > buy1.w * buy1.h / 2, $"licence 1 shows no buy button at {buy1}");
        Assert.True(Count(after, buy1, Screenshot.ButtonGreen) < 100, "licence 1 still shows its buy button");
        Assert.True(Count(after, buy1, c => c.G > 200 && c.R is > 80 and < 160) > 150, "licence 1 shows no owned mark");
        Assert.True(Count(after, buy2, Screenshot.LockedGrey) > buy2.w * buy2.h / 2, "licence 2 does not show locked");
        Assert.True(Count(after, buy2, Screenshot.ButtonGreen) < 100, "licence 2 offers itself below its level");

        // The milk's cart button, no longer under the lock's dark cover.
        var cart = at.Of("buy-licence-6-milk", "btnAdd_p7");
        Assert.True(Count(Screenshot.LoadWindow(Shot("6-milk"), out _), cart, Screenshot.ButtonGreen) > cart.w * cart.h / 2, $"the milk is still locked at {cart}");

        // The bank: the free gift's green pill and an orange ad pill on each of the three other tiles.
        var bank = Screenshot.LoadWindow(Shot("7-bank"), out _);
        var free = at.Of("buy-licence-7-bank", "itemBanking0/objFree", inset: 6);
        Assert.True(Count(bank, free, Screenshot.ButtonGreen) > free.w * free.h * 4 / 9, $"no free gift at {free}");
        for (int tile = 1; tile <= 3; tile++)
        {
            var ad = at.Of("buy-licence-7-bank", $"itemBanking{tile}/watch", inset: 6);
            Assert.True(Count(bank, ad, Screenshot.AdOrange) > ad.w * ad.h * 4 / 9, $"no ad gift on tile {tile} at {ad}");
        }
    }
}
