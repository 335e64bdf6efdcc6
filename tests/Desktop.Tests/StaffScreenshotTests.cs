using Raylib_cs;
using Xunit.Abstractions;

namespace Supermarket.Desktop.Tests;

/// <summary>The housekeeper replay in the real window: the same dumps as headless, a staff page that shows its three
/// cards with their rent buttons (the cashier's in the ad's orange), the housekeeper's card turned to its days left once
/// rented, and the housekeeper in the store in its green uniform.</summary>
[Collection(InProcessGame.Name)]
public sealed class StaffScreenshotTests(ITestOutputHelper output) : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("supermarket-staff-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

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

        // The three rent buttons along the bottom of the cards, found by name: paid, by ad, paid.
        var at = WidgetRects.AtShots("housekeeper.script", Directory.CreateDirectory(Path.Combine(_dir, "layout")).FullName,
            RaylibHost.DefaultWidth, RaylibHost.DefaultHeight, "btnRent0", "btnRent1", "btnRent2");
        var housekeeper = at.Of("staff-page", "btnRent0");
        var cashier = at.Of("staff-page", "btnRent1");
        var clerk = at.Of("staff-page", "btnRent2");
        var page = Screenshot.LoadWindow(Path.Combine(window, "staff-page.png"), out int width);
        int Count(Color[] px, (int x, int y, int w, int h) r, Func<Color, bool> match) => Screenshot.Count(px, width, r.x, r.y, r.w, r.h, match);
        // Filled: more than 55 % of the button in its colour, the rest its caption and rounded corners.
        bool Filled(Color[] px, (int x, int y, int w, int h) r, Func<Color, bool> match) => Count(px, r, match) > r.w * r.h * 11 / 20;
        output.WriteLine($"rent buttons {housekeeper} {Count(page, housekeeper, Screenshot.ButtonGreen)} green px, {cashier} {Count(page, cashier, Screenshot.AdOrange)} orange px, {clerk}");
        Assert.True(Filled(page, housekeeper, Screenshot.ButtonGreen), $"the housekeeper's card shows no rent button at {housekeeper}");
        Assert.True(Filled(page, cashier, Screenshot.AdOrange), $"the cashier's card shows no ad button at {cashier}");
        Assert.True(Filled(page, clerk, Screenshot.ButtonGreen), $"the stock clerk's card shows no rent button at {clerk}");

        var rented = Screenshot.LoadWindow(Path.Combine(window, "rented.png"), out _);
        Assert.True(Count(rented, housekeeper, Screenshot.ButtonGreen) < 200, "the housekeeper's card still offers the rent");
        Assert.True(Filled(rented, clerk, Screenshot.ButtonGreen), "the stock clerk's card lost its button");

        // Walking towards the bin with the box held at chest height: the shirt above it, the cardboard in the air.
        var store = Screenshot.LoadWindow(Path.Combine(window, "carrying.png"), out _);
        int shirt = Screenshot.Count(store, width, 340, 170, 360, 150, Uniform), box = Screenshot.Count(store, width, 340, 215, 180, 85, Cardboard);
        output.WriteLine($"shirt {shirt} px, box {box} px");
        Assert.True(shirt > 300, "no housekeeper in view");
        Assert.True(box > 5000, "no box in the housekeeper's hands");
    }
}
