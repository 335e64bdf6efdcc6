using Raylib_cs;
using Xunit.Abstractions;

namespace Supermarket.Desktop.Tests;

/// <summary>What the player carries is drawn over the room: pressed against a wall, the held box shows as much as
/// it does in the open.</summary>
public sealed class CarriedItemTests(ITestOutputHelper output) : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("supermarket-carried-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    // The tutorial box picked up, carried to the west wall; the view taken facing the wall and facing away, with the
    // box in hand and again after throwing it down at the wall's foot.
    const string Script = """
        seed 1234
        frame-time 1/60
        at 10  click-ui btnStart
        at 30  click-ui btnOkWelcome
        at 340 face -4.3 0.2 -1.2
        at 345 click
        at 400 face -8 1.6 -1.0
        at 401 key-down W
        at 520 key-up W
        at 540 face 8 1.6 -1.0
        at 560 screenshot open-with.png
        at 570 face -8 1.6 -1.0
        at 590 screenshot wall-with.png
        at 595 key Q
        at 690 screenshot wall-without.png
        at 700 face 8 1.6 -1.0
        at 720 screenshot open-without.png
        """;

    [DisplayFact]
    public void Against_a_wall_the_held_box_is_not_cut_into()
    {
        File.WriteAllText(Path.Combine(_dir, "carried.script"), Script);
        var r = DesktopProgram.Run(["--script", "carried.script", "--data-dir", Path.Combine(_dir, "data")], TimeSpan.FromMinutes(3), workingDirectory: _dir);
        output.WriteLine(r.StdOut + r.StdErr);
        Assert.Equal(0, r.ExitCode);

        int open = BoxPixels("open-with.png", "open-without.png");
        int wall = BoxPixels("wall-with.png", "wall-without.png");
        output.WriteLine($"box pixels: {open} in the open, {wall} at the wall");
        Assert.True(open > 40_000, $"the box shows in the open ({open} pixels)");
        Assert.InRange(wall, open * 0.85, open * 1.15);
    }

    /// <summary>Pixels of the lower middle-right of the view (left of the HUD's buttons) that the box changes.</summary>
    int BoxPixels(string with, string without)
    {
        var a = Screenshot.LoadWindow(Path.Combine(_dir, with), out int width);
        var b = Screenshot.LoadWindow(Path.Combine(_dir, without), out _);
        int n = 0;
        for (int y = 380; y < 720; y++)
            for (int x = 640; x < 1000; x++)
                if (Differs(a[y * width + x], b[y * width + x])) n++;
        return n;
    }

    static bool Differs(Color p, Color q) => Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 40;
}
