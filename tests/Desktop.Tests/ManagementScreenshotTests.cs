using Raylib_cs;
using Xunit.Abstractions;

namespace Supermarket.Desktop.Tests;

/// <summary>The licence replay in the real window: the same dumps as headless, and pictures that show what a player
/// should see: a buy button that turns into an owned mark, the unlocked product's cart button, the bank's gifts.</summary>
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
        // Licence 1's buy button (right of its heading) before, its owned mark after; licence 2's button stays.
        var before = Screenshot.LoadWindow(Shot("4-licences"), out int width);
        var after = Screenshot.LoadWindow(Shot("5-owned"), out _);
        Assert.True(Screenshot.Count(before, width, 1030, 425, 160, 40, Screenshot.ButtonGreen) > 3000, "licence 1 shows no buy button");
        Assert.True(Screenshot.Count(after, width, 1030, 425, 160, 40, Screenshot.ButtonGreen) < 100, "licence 1 still shows its buy button");
        Assert.True(Screenshot.Count(after, width, 1030, 425, 160, 40, c => c.G > 200 && c.R is > 80 and < 160) > 150, "licence 1 shows no owned mark");
        Assert.True(Screenshot.Count(after, width, 1030, 660, 160, 25, Screenshot.ButtonGreen) > 2000, "licence 2 lost its buy button");

        // The milk's cart button, no longer under the lock's dark cover.
        Assert.True(Screenshot.Count(Screenshot.LoadWindow(Shot("6-milk"), out _), width, 1110, 505, 90, 34, Screenshot.ButtonGreen) > 1500, "the milk is still locked");

        // The bank: the free gift's green pill and an orange ad pill on each of the three other tiles.
        var bank = Screenshot.LoadWindow(Shot("7-bank"), out _);
        Assert.True(Screenshot.Count(bank, width, 300, 560, 180, 50, Screenshot.ButtonGreen) > 4000, "no free gift");
        foreach (int x in new[] { 537, 774, 1011 })
            Assert.True(Screenshot.Count(bank, width, x, 560, 180, 50, Screenshot.AdOrange) > 4000, $"no ad gift at x {x}");
    }
}
