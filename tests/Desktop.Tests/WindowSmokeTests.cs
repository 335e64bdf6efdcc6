/*
 * Runs the built program as a child process and looks at what an outside user would see: exit
 * codes, printed text, files, and the pixels of a saved screenshot. The lit-scene test passes its
 * PNG to Analyse, which counts colours to tell a rendered scene from a blank frame. The other
 * tests cover starting without a display and wrong arguments, which end with codes 1 and 2.
 */
using Raylib_cs;
using Xunit.Abstractions;

namespace Supermarket.Desktop.Tests;

public sealed class WindowSmokeTests(ITestOutputHelper output) : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("supermarket-desktop-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>At full resolution and at the low-resolution setting, whose 3D view is drawn smaller and stretched over
    /// the window: the screenshot is still the window's size and shows the lit scene.</summary>
    [DisplayTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void RunsFramesAndSavesAScreenshotOfTheLitScene(bool lowResolution)
    {
        // Neither parent folder exists yet, so the program has to create them to save the picture.
        string shot = Path.Combine(_dir, "nested", "folder", "shot.png");
        string data = Path.Combine(_dir, "data");
        string[] args = ["--frames", "90", "--screenshot", shot, "--data-dir", data];
        var r = DesktopProgram.Run(lowResolution ? [.. args, "--low-resolution"] : args, TimeSpan.FromMinutes(2));
        output.WriteLine(r.StdOut);
        output.WriteLine(r.StdErr);

        Assert.Equal(0, r.ExitCode);
        Assert.True(File.Exists(shot), "no screenshot written");
        Assert.True(File.Exists(Path.Combine(data, FileLog.FileName)), "no log file in the data folder");
        // The sounds are made at start-up; without an audio device (as here) the game runs on silently.
        Assert.Matches(@"Sounds made: \d+ clips", r.StdOut);

        var (width, height, distinct, commonest) = Analyse(shot);
        output.WriteLine($"{width}x{height}, {distinct} distinct colours, most common colour covers {commonest:P1}");
        Assert.Equal((RaylibHost.DefaultWidth, RaylibHost.DefaultHeight), (width, height));
        // A lit, fogged scene shades smoothly: thousands of colours. A blank or flat-shaded frame has a handful.
        Assert.True(distinct >= 500, $"only {distinct} distinct colours");
        // Many colours alone would not do: a frame mostly filled by one background colour fails
        // here.
        Assert.True(commonest < 0.5, $"one colour covers {commonest:P1} of the frame");
    }

    /// <summary>
    /// Returns the picture's size, its number of different colours and the share, from 0 to 1, of
    /// the most frequent one.
    /// </summary>
    static unsafe (int width, int height, int distinct, double commonest) Analyse(string png)
    {
        var image = Raylib.LoadImage(png);
        // LoadImage reports a failure by an empty image rather than an exception, so the size is
        // checked before the pixels are touched.
        Assert.True(image.Width > 0 && image.Height > 0, "the PNG could not be read");
        try
        {
            // This is a native array that the garbage collector does not manage. The nested
            // finally blocks free it and then the image, even if the counting throws.
            var colours = Raylib.LoadImageColors(image);
            try
            {
                int n = image.Width * image.Height;
                var counts = new Dictionary<int, int>();
                for (int i = 0; i < n; i++)
                {
                    var c = colours[i];
                    // Packs red, green and blue into one integer and ignores alpha: (1, 2, 3)
                    // becomes 65536 + 512 + 3 = 66051.
                    int key = c.R << 16 | c.G << 8 | c.B;
                    counts[key] = counts.GetValueOrDefault(key) + 1;
                }
                // The result is computed before the finally blocks run, so nothing in it refers to
                // freed memory. The cast avoids an integer division, which would give 0 for any
                // share below 1.
                return (image.Width, image.Height, counts.Count, (double)counts.Values.Max() / n);
            }
            finally { Raylib.UnloadImageColors(colours); }
        }
        finally { Raylib.UnloadImage(image); }
    }

    [Fact]
    public void WithoutADisplayItExitsWithAMessageInsteadOfCrashing()
    {
        if (!OperatingSystem.IsLinux()) return; // other desktops always have a display
        // Starts the program with the display withheld, so the test does the same on a machine
        // that has one.
        var r = DesktopProgram.Run(["--frames", "1", "--data-dir", Path.Combine(_dir, "data")], TimeSpan.FromMinutes(1), withDisplay: false);
        Assert.Equal(1, r.ExitCode);
        Assert.Contains("No display", r.StdOut + r.StdErr);
    }

    [Theory]
    [InlineData("--frames", "abc")]
    [InlineData("--frames")]
    [InlineData("--bogus")]
    public void BadCommandLinesExitWithCodeTwoAndTheUsage(params string[] args)
    {
        // The data folder option comes last, so in the case of a bare --frames the word after it
        // is --data-dir, which is no number.
        var r = DesktopProgram.Run([.. args, "--data-dir", Path.Combine(_dir, "data")], TimeSpan.FromMinutes(1), withDisplay: false);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("Usage:", r.StdErr);
        // The folder is only named on the command line, not created by the test, so finding it
        // would mean the program had gone past reading its arguments.
        Assert.False(Directory.Exists(Path.Combine(_dir, "data")), "a bad command line should not start anything");
    }
}
