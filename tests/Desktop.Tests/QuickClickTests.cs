using System.Runtime.InteropServices;
using Xunit.Abstractions;

namespace Supermarket.Desktop.Tests;

/// <summary>Clicks whose press and release reach the window together, as a touchpad's taps do, each count once.
/// Run alone: the clicks go to whatever window is under the pointer, and other tests open windows too.</summary>
[Collection(nameof(QuickClickTests))]
public sealed class QuickClickTests(ITestOutputHelper output) : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("supermarket-click-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    [X11Fact]
    public void A_press_and_release_sent_together_is_still_a_click()
    {
        string data = Path.Combine(_dir, "data"), record = Path.Combine(_dir, "clicks.script");
        var run = Task.Run(() => DesktopProgram.Run(["--record", record, "--frames", "900", "--data-dir", data], TimeSpan.FromMinutes(3)));
        // A recording run keeps no log file; the recording itself shows that frames are being played.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!(File.Exists(record) && new FileInfo(record).Length > 0) && waited.Elapsed < TimeSpan.FromSeconds(90) && !run.IsCompleted)
            Thread.Sleep(100);
        Thread.Sleep(1000);

        const int Clicks = 4;
        var display = XOpenDisplay(IntPtr.Zero);
        Assert.NotEqual(IntPtr.Zero, display);
        try
        {
            XTestFakeMotionEvent(display, -1, 640, 600, 0);
            XFlush(display);
            Thread.Sleep(200);
            for (int i = 0; i < Clicks; i++)
            {
                // Both edges in one flush: the window receives them in the same batch of events.
                XTestFakeButtonEvent(display, 1, true, 0);
                XTestFakeButtonEvent(display, 1, false, 0);
                XFlush(display);
                Thread.Sleep(250);
            }
        }
        finally { XCloseDisplay(display); }

        var r = run.Result;
        output.WriteLine(r.StdOut + r.StdErr);
        Assert.Equal(0, r.ExitCode);
        var downs = File.ReadAllLines(record).Count(l => l.EndsWith(" down", StringComparison.Ordinal));
        Assert.Equal(Clicks, downs);
    }

    [DllImport("libX11.so.6")] static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport("libX11.so.6")] static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] static extern int XFlush(IntPtr display);
    [DllImport("libXtst.so.6")] static extern int XTestFakeButtonEvent(IntPtr display, uint button, bool press, ulong delay);
    [DllImport("libXtst.so.6")] static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);
}

/// <summary>A test that sends X11 input to the window: skipped without an X display.</summary>
public sealed class X11FactAttribute : FactAttribute
{
    public X11FactAttribute()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "Needs an X display (run the tests under xvfb-run -a)";
    }
}

[CollectionDefinition(nameof(QuickClickTests), DisableParallelization = true)]
public sealed class QuickClickCollection;
