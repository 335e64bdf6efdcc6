using Raylib_cs;
using Supermarket.Desktop.UI;
using Xunit.Abstractions;

namespace Supermarket.Desktop.Tests;

/// <summary>Draws the UI sample panel in the real window and checks the picture: the panel covers the middle,
/// every language line has text in it, the controls show, and no character lacked a glyph.</summary>
public sealed class UiSampleScreenshotTests(ITestOutputHelper output) : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("supermarket-ui-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    // Where the sample puts its language lines at 1280×720 (canvas scale 1): the panel's top is at y = 20.
    const float LinesTop = 20f + 76f, LineStep = 45.5f;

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

        // The panel's dark fill covers most of a patch between the controls and the lines.
        int dark = Screenshot.Count(px, w, 440, 110, 30, 560, c => c.R < 60 && c.G < 60 && c.B < 70);
        Assert.True(dark > 30 * 560 * 0.8, $"panel fill covers only {dark} pixels of its patch");

        // Each language line has bright text pixels (the language name is drawn muted, the line itself near white).
        for (int i = 0; i < UiSamples.LanguageLines.Length; i++)
        {
            int y = (int)(LinesTop + i * LineStep);
            int bright = Screenshot.Count(px, w, 470, y + 6, 770, 32, c => c.R > 200 && c.G > 200 && c.B > 200);
            output.WriteLine($"{UiSamples.LanguageLines[i].Language}: {bright} text pixels");
            Assert.True(bright > 150, $"the {UiSamples.LanguageLines[i].Language} line shows only {bright} text pixels");
        }

        // The green OK button and the yellow radial fill.
        Assert.True(Screenshot.Count(px, w, 60, 100, 100, 40, c => c.G > 130 && c.R < 80 && c.B < 120) > 2000, "no green button");
        Assert.True(Screenshot.Count(px, w, 54, 320, 96, 96, c => c.R > 200 && c.G > 150 && c.B < 90) > 1000, "no radial fill");
    }
}
