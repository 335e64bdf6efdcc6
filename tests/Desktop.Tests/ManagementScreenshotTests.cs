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

    static bool ButtonGreen(Color c) => c.G > 130 && c.R < 80 && c.B < 120;
    static bool AdOrange(Color c) => c.R > 200 && c.G is > 110 and < 170 && c.B < 80;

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
        var before = Load(Shot("4-licences"), out int width);
        var after = Load(Shot("5-owned"), out _);
        Assert.True(Count(before, width, 1030, 425, 160, 40, ButtonGreen) > 3000, "licence 1 shows no buy button");
        Assert.True(Count(after, width, 1030, 425, 160, 40, ButtonGreen) < 100, "licence 1 still shows its buy button");
        Assert.True(Count(after, width, 1030, 425, 160, 40, c => c.G > 200 && c.R is > 80 and < 160) > 150, "licence 1 shows no owned mark");
        Assert.True(Count(after, width, 1030, 660, 160, 25, ButtonGreen) > 2000, "licence 2 lost its buy button");

        // The milk's cart button, no longer under the lock's dark cover.
        Assert.True(Count(Load(Shot("6-milk"), out _), width, 1110, 505, 90, 34, ButtonGreen) > 1500, "the milk is still locked");

        // The bank: the free gift's green pill and an orange ad pill on each of the three other tiles.
        var bank = Load(Shot("7-bank"), out _);
        Assert.True(Count(bank, width, 300, 560, 180, 50, ButtonGreen) > 4000, "no free gift");
        foreach (int x in new[] { 537, 774, 1011 })
            Assert.True(Count(bank, width, x, 560, 180, 50, AdOrange) > 4000, $"no ad gift at x {x}");
    }

    static int Count(Color[] px, int width, int x0, int y0, int w, int h, Func<Color, bool> match)
    {
        int n = 0;
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++)
                if (match(px[y * width + x])) n++;
        return n;
    }

    static unsafe Color[] Load(string png, out int width)
    {
        Assert.True(File.Exists(png), $"no screenshot {png}");
        var image = Raylib.LoadImage(png);
        Assert.True(image.Width == 1280 && image.Height == 720, "the screenshot is not 1280×720");
        try
        {
            width = image.Width;
            var colours = Raylib.LoadImageColors(image);
            try { return new ReadOnlySpan<Color>(colours, width * image.Height).ToArray(); }
            finally { Raylib.UnloadImageColors(colours); }
        }
        finally { Raylib.UnloadImage(image); }
    }
}
