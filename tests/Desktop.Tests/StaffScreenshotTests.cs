using Raylib_cs;
using Xunit.Abstractions;

namespace Supermarket.Desktop.Tests;

/// <summary>The housekeeper replay in the real window: the same dumps as headless, a staff page that shows its three
/// cards with their rent buttons (the cashier's in the ad's orange), the housekeeper's card turned to its days left once
/// rented, and the housekeeper in the store in its green uniform.</summary>
public sealed class StaffScreenshotTests(ITestOutputHelper output) : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("supermarket-staff-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    static bool ButtonGreen(Color c) => c.G > 130 && c.R < 80 && c.B < 120;
    static bool AdOrange(Color c) => c.R > 200 && c.G is > 110 and < 170 && c.B < 80;
    // The uniform in the store's light: green well above red and blue.
    static bool Uniform(Color c) => c.G > 60 && c.G > c.R + 25 && c.G > c.B + 5;
    static bool Cardboard(Color c) => c.R is > 60 and < 210 && c.G is > 40 and < 150 && c.B < 100 && c.R > c.G + 15 && c.G > c.B + 10;

    [DisplayFact]
    public void The_housekeeper_replay_shows_the_staff_page_and_the_housekeeper_and_dumps_the_same_as_headless()
    {
        string script = Path.Combine(AppContext.BaseDirectory, "replays", "housekeeper.script");
        string window = Directory.CreateDirectory(Path.Combine(_dir, "window")).FullName;
        string headless = Directory.CreateDirectory(Path.Combine(_dir, "headless")).FullName;
        var w = DesktopProgram.Run(["--script", script, "--data-dir", Path.Combine(_dir, "data")], TimeSpan.FromMinutes(3), workingDirectory: window);
        output.WriteLine(w.StdOut + w.StdErr);
        var h = DesktopProgram.Run(["--headless", "--script", script, "--data-dir", Path.Combine(_dir, "data")], TimeSpan.FromMinutes(2), workingDirectory: headless);
        Assert.Equal(0, w.ExitCode);
        Assert.Equal(0, h.ExitCode);
        foreach (var d in new[] { "rented.json", "dropped.json", "carrying.json", "binned.json", "home.json" })
            Assert.Equal(File.ReadAllBytes(Path.Combine(headless, d)), File.ReadAllBytes(Path.Combine(window, d)));

        // The three rent buttons along the bottom of the cards: paid, by ad, paid.
        var page = Load(Path.Combine(window, "staff-page.png"), out int width);
        Assert.True(Count(page, width, 320, 600, 220, 50, ButtonGreen) > 6000, "the housekeeper's card shows no rent button");
        Assert.True(Count(page, width, 636, 600, 220, 50, AdOrange) > 6000, "the cashier's card shows no ad button");
        Assert.True(Count(page, width, 952, 600, 220, 50, ButtonGreen) > 6000, "the stock clerk's card shows no rent button");

        var rented = Load(Path.Combine(window, "rented.png"), out _);
        Assert.True(Count(rented, width, 320, 600, 220, 50, ButtonGreen) < 200, "the housekeeper's card still offers the rent");
        Assert.True(Count(rented, width, 952, 600, 220, 50, ButtonGreen) > 6000, "the stock clerk's card lost its button");

        // Walking towards the bin with the box held at chest height: the shirt above it, the cardboard in the air.
        var store = Load(Path.Combine(window, "carrying.png"), out _);
        int shirt = Count(store, width, 340, 170, 360, 150, Uniform), box = Count(store, width, 340, 215, 180, 85, Cardboard);
        output.WriteLine($"shirt {shirt} px, box {box} px");
        Assert.True(shirt > 300, "no housekeeper in view");
        Assert.True(box > 5000, "no box in the housekeeper's hands");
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
