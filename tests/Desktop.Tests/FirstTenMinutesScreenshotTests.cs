using Color = Raylib_cs.Color;
using Xunit.Abstractions;

namespace Supermarket.Desktop.Tests;

/// <summary>A new player's first ten minutes in the real window: the same dumps as headless, and pictures where
/// what the player must read is in view: the still-due notice above the payment panel, the typed store name, the
/// new name in the laptop's header, and the home screen's name with nothing over it.</summary>
[Collection(InProcessGame.Name)]
public sealed class FirstTenMinutesScreenshotTests(ITestOutputHelper output) : IDisposable
{
    const string Replay = "first-ten-minutes.script";
    readonly string _dir = Directory.CreateTempSubdirectory("supermarket-firstten-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    // The still-due notice's red; the near-white ink of typed text and titles; the level-up banner's gold.
    static bool NoticeRed(Color c) => c.R > 180 && c.G < 90 && c.B < 90;
    static bool Ink(Color c) => c.R > 225 && c.G > 225 && c.B > 225;
    static bool Gold(Color c) => c.R > 220 && c.G is > 170 and < 220 && c.B < 90;
    // The HUD's dark panels, seen through over the store.
    static bool DarkPanel(Color c) => c.R < 70 && c.G < 75 && c.B < 85;

    [DisplayFact]
    public void The_first_ten_minutes_show_what_the_player_must_read_and_dump_the_same_as_headless()
    {
        string script = Path.Combine(AppContext.BaseDirectory, "replays", Replay);
        string window = Directory.CreateDirectory(Path.Combine(_dir, "window")).FullName;
        string headless = Directory.CreateDirectory(Path.Combine(_dir, "headless")).FullName;
        var w = DesktopProgram.Run(["--script", script, "--data-dir", Path.Combine(_dir, "data")], TimeSpan.FromMinutes(8), workingDirectory: window);
        output.WriteLine(w.StdOut + w.StdErr);
        var h = DesktopProgram.Run(["--headless", "--script", script, "--data-dir", Path.Combine(_dir, "data")], TimeSpan.FromMinutes(3), workingDirectory: headless);
        Assert.Equal(0, w.ExitCode);
        Assert.Equal(0, h.ExitCode);
        var dumps = Directory.GetFiles(headless, "*.json").Select(Path.GetFileName).Order().ToArray();
        Assert.Contains("short.json", dumps);
        Assert.Contains("home.json", dumps);
        foreach (var d in dumps)
            Assert.Equal(File.ReadAllBytes(Path.Combine(headless, d!)), File.ReadAllBytes(Path.Combine(window, d!)));

        var at = WidgetRects.AtShots(Replay, Directory.CreateDirectory(Path.Combine(_dir, "layout")).FullName, RaylibHost.DefaultWidth, RaylibHost.DefaultHeight,
            "objNoti", "uiPayment/main", "objTutorial", "inputName", "titleBar/title", "uiHome/main/title");
        Color[] Shot(string name, out int width) => Screenshot.LoadWindow(Path.Combine(window, "shots", "first-ten-" + name + ".png"), out width);
        int Count(Color[] px, int width, (int x, int y, int w, int h) r, Func<Color, bool> match) => Screenshot.Count(px, width, r.x, r.y, r.w, r.h, match);

        // Too little change: the notice sits above the payment panel, clear of it and of the tutorial's objective,
        // and its red words show on its own dark panel.
        var notice = at.Of("first-ten-3-still-due", "objNoti");
        var panel = at.Of("first-ten-3-still-due", "uiPayment/main");
        output.WriteLine($"notice {notice}, panel {panel}");
        Assert.True(notice.y + notice.h <= panel.y, $"the notice {notice} overlaps the payment panel {panel}");
        var objective = at.Of("first-ten-3-still-due", "objTutorial");
        Assert.True(objective.y + objective.h <= notice.y || objective.x + objective.w <= notice.x, $"the objective {objective} covers the notice {notice}");
        var paying = Shot("3-still-due", out int width);
        int red = Count(paying, width, notice, NoticeRed), dark = Count(paying, width, notice, DarkPanel);
        output.WriteLine($"notice: {red} red px, {dark} dark px of {notice.w * notice.h}");
        Assert.True(red > 800, "the still-due words do not show");
        Assert.True(dark > notice.w * notice.h / 2, "the notice's panel is covered");

        // The typed name shows in the field in the ink of text, where before only the dimmer placeholder was.
        var field = at.Of("first-ten-6-typed", "inputName");
        Assert.Equal(field, at.Of("first-ten-5-name", "inputName"));
        int typed = Count(Shot("6-typed", out _), width, field, Ink), placeholder = Count(Shot("5-name", out _), width, field, Ink);
        output.WriteLine($"name field: {typed} ink px typed, {placeholder} before");
        Assert.True(typed > 400 && placeholder < typed / 4, "the typed name does not show in the field");

        // The laptop's header changed with the name.
        var header = at.Of("first-ten-7-laptop-named", "titleBar/title");
        Assert.Equal(header, at.Of("first-ten-2-laptop", "titleBar/title"));
        var before = Shot("2-laptop", out _);
        var after = Shot("7-laptop-named", out _);
        int changed = 0;
        for (int y = header.y; y < header.y + header.h; y++)
            for (int x = header.x; x < header.x + header.w; x++)
                if (!before[y * width + x].Equals(after[y * width + x])) changed++;
        output.WriteLine($"header: {changed} px changed");
        Assert.True(changed > 300, "the laptop's header still shows the old name");

        // After the restart the home screen shows the name, with no level-up banner over it.
        var title = at.Of("first-ten-8-home", "uiHome/main/title");
        var home = Shot("8-home", out _);
        Assert.True(Count(home, width, title, Ink) > 1500, "the home screen's name does not show");
        Assert.True(Count(home, width, title, Gold) < 200, "something gold covers the home screen's name");
    }
}
