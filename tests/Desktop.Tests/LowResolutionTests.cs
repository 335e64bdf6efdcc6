using Raylib_cs;
using Xunit.Abstractions;

namespace Supermarket.Desktop.Tests;

/// <summary>The settings panel's low resolution in the real window: the 3D view is drawn smaller and copied up over
/// the window pixel for pixel, the UI over it stays drawn at full resolution.</summary>
[Collection(InProcessGame.Name)]
public sealed class LowResolutionTests(ITestOutputHelper output) : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("supermarket-lowres-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    // The same play twice but for the switch pressed in the settings: low resolution, or sound (nothing to see).
    const string Script = """
        seed 1234
        at 10  click-ui btnStart
        at 35  click-ui btnOkWelcome
        at 80  key Esc
        at 90  click-ui btnPauseSetting
        at 130 click-ui SWITCH
        at 140 key Esc
        at 180 key Esc
        at 240 screenshot shot.png
        at 241 quit
        """;

    [Theory]
    [InlineData(2, null, 1f)]
    [InlineData(1, null, DesktopOptions.LowResolutionScale)]
    [InlineData(0, null, DesktopOptions.LowestResolutionScale)]
    [InlineData(0, 0.4f, 0.4f)]
    [InlineData(2, 0.5f, 0.5f)]
    [InlineData(1, 0.5f, 0.5f)]
    [InlineData(1, 0.9f, DesktopOptions.LowResolutionScale)]
    public void Full_quality_draws_at_the_command_line_scale_and_the_levels_below_at_most_at_the_low_scale(int level, float? commandLine, float scale) =>
        Assert.Equal(scale, RaylibHost.RenderScaleOf(level, commandLine));

    [DisplayFact]
    public void The_low_resolution_switch_draws_the_3D_view_at_three_quarters_copied_up_and_the_UI_sharp()
    {
        var (full, fullLog) = Play("btnSound");
        var (low, lowLog) = Play("btnLowResolution");
        Assert.Contains("the 3D view at 0.75 of the window's resolution", lowLog);
        Assert.DoesNotContain("the 3D view at 0.75", fullLog);

        // The floor, the fruit stand and the box, clear of the HUD: copied up pixel for pixel, so every fourth column
        // repeats the one beside it; at full resolution hardly any does.
        int repeatedFull = RepeatedColumns(full, 380, 330, 900, 470), repeatedLow = RepeatedColumns(low, 380, 330, 900, 470);
        output.WriteLine($"repeated columns: full {repeatedFull}, low {repeatedLow} of 520");
        Assert.InRange(repeatedLow, 520 / 4 - 10, 520 / 4 + 10);
        Assert.True(repeatedFull < 20, $"{repeatedFull} columns repeat at full resolution");
        // The opaque "+" button of the HUD (the middle of its circle) is drawn the same, pixel for pixel.
        var (x, y, w, h) = PlusButton();
        Assert.Equal(Pixels(full, x, y, x + w, y + h), Pixels(low, x, y, x + w, y + h));
    }

    /// <summary>The middle of the money's "+" button at the screenshot, found by name in the same play headless.</summary>
    (int x, int y, int w, int h) PlusButton()
    {
        string folder = Directory.CreateDirectory(Path.Combine(_dir, "layout")).FullName;
        string script = Path.Combine(folder, "play.script");
        File.WriteAllText(script, Script.Replace("SWITCH", "btnSound"));
        var at = WidgetRects.AtShots(script, folder, RaylibHost.DefaultWidth, RaylibHost.DefaultHeight, "btnMoney");
        return at.Of("shot", "btnMoney", inset: 8);
    }

    (string shot, string log) Play(string toggle)
    {
        string folder = Directory.CreateDirectory(Path.Combine(_dir, toggle)).FullName;
        string script = Path.Combine(folder, "play.script");
        File.WriteAllText(script, Script.Replace("SWITCH", toggle));
        var r = DesktopProgram.Run(["--script", script, "--data-dir", Path.Combine(folder, "data")], TimeSpan.FromMinutes(2), workingDirectory: folder);
        output.WriteLine(r.StdOut + r.StdErr);
        Assert.Equal(0, r.ExitCode);
        return (Path.Combine(folder, "shot.png"), r.StdOut);
    }

    // Columns that are the same, pixel for pixel, as the one to their left.
    static int RepeatedColumns(string png, int x0, int y0, int x1, int y1)
    {
        var c = Pixels(png, x0, y0, x1, y1);
        int w = x1 - x0, h = y1 - y0, repeated = 0;
        for (int x = 1; x < w; x++)
        {
            bool same = true;
            for (int y = 0; y < h && same; y++) same = c[y * w + x] == c[y * w + x - 1];
            if (same) repeated++;
        }
        return repeated;
    }

    static unsafe int[] Pixels(string png, int x0, int y0, int x1, int y1)
    {
        var image = Raylib.LoadImage(png);
        Assert.True(image.Width == RaylibHost.DefaultWidth && image.Height == RaylibHost.DefaultHeight, "the screenshot is not the window's size");
        try
        {
            var colours = Raylib.LoadImageColors(image);
            try
            {
                var result = new int[(x1 - x0) * (y1 - y0)];
                for (int y = y0; y < y1; y++)
                    for (int x = x0; x < x1; x++)
                    {
                        var p = colours[y * image.Width + x];
                        result[(y - y0) * (x1 - x0) + x - x0] = p.R << 16 | p.G << 8 | p.B;
                    }
                return result;
            }
            finally { Raylib.UnloadImageColors(colours); }
        }
        finally { Raylib.UnloadImage(image); }
    }
}
