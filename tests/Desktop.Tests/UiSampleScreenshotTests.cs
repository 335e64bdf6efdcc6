using Raylib_cs;
using Supermarket.Desktop.UI;
using Runtime = Supermarket.Engine.Runtime;
using Xunit.Abstractions;

namespace Supermarket.Desktop.Tests;

/// <summary>Draws the UI sample panel in the real window and checks the picture: the panel covers the middle,
/// every language line has text in it, the controls show, and no character lacked a glyph.</summary>
[Collection(InProcessGame.Name)]
public sealed class UiSampleScreenshotTests(ITestOutputHelper output) : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("supermarket-ui-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>Where the sample's widget <paramref name="name"/> sits at the window's size, from the same panel
    /// built in this process.</summary>
    static (int x, int y, int w, int h) Widget(string name, int inset = 0)
    {
        var runtime = new Runtime(seed: 1);
        UiSamples.LanguagePanel(runtime.Scenes.PersistentScene);
        return WidgetRects.Of(runtime, RaylibHost.DefaultWidth, RaylibHost.DefaultHeight, name, inset);
    }

    [DisplayFact]
    public void PanelShowsControlsAndALineInEveryLanguage()
    {
        string shot = Path.Combine(_dir, "ui-sample.png");
        var r = DesktopProgram.Run(["--frames", "70", "--screenshot", shot, "--ui-sample", "panel", "--data-dir", Path.Combine(_dir, "data")],
            TimeSpan.FromMinutes(2));
        output.WriteLine(r.StdOut);
        output.WriteLine(r.StdErr);
        Assert.Equal(0, r.ExitCode);
        Assert.Matches(@"all \d+ characters of the language lines have a glyph", r.StdOut);
        Assert.Contains(" 0 glyphs missing", r.StdOut);
        // The sample types new characters (CJK, Thai, Greek) into its input after the first frames: they are
        // rasterised when they appear, in later batches, and none is missing when drawn.
        var batches = System.Text.RegularExpressions.Regex.Match(r.StdOut, @"after (\d+) batches");
        Assert.True(batches.Success && int.Parse(batches.Groups[1].Value) >= 2, "typed characters were not added to the atlas on demand");

        var px = Screenshot.Load(shot, out int w, out int h);
        Assert.Equal((1280, 720), (w, h));

        int Count((int x, int y, int w, int h) r, Func<Color, bool> match) => Screenshot.Count(px, w, r.x, r.y, r.w, r.h, match);

        // The panel's dark fill covers most of the gap between the controls and the lines.
        var controls = Widget("Controls");
        var languages = Widget("Languages");
        var gap = (x: controls.x + controls.w, controls.y, w: languages.x - controls.x - controls.w, controls.h);
        Assert.True(gap.w > 0, $"the controls {controls} run into the lines {languages}");
        int dark = Count(gap, c => c.R < 60 && c.G < 60 && c.B < 70);
        Assert.True(dark > gap.w * gap.h * 0.8, $"panel fill covers only {dark} pixels of the gap {gap}");

        // Each language line has bright text pixels (the language name is drawn muted, the line itself near white).
        foreach (var (language, _) in UiSamples.LanguageLines)
        {
            int bright = Count(Widget(language), c => c.R > 200 && c.G > 200 && c.B > 200);
            output.WriteLine($"{language}: {bright} text pixels");
            Assert.True(bright > 150, $"the {language} line shows only {bright} text pixels");
        }

        // The green OK button and the yellow radial fill.
        var ok = Widget("OK", inset: 6);
        Assert.True(Count(ok, c => c.G > 130 && c.R < 80 && c.B < 120) > ok.w * ok.h / 2, $"no green button at {ok}");
        Assert.True(Count(Widget("Ring"), c => c.R > 200 && c.G > 150 && c.B < 90) > 1000, "no radial fill");
    }
}
