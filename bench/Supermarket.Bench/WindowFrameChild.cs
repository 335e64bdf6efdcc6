using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Supermarket.Desktop;

namespace Supermarket.Bench;

/// <summary>The measured side of <see cref="WindowFrameBench"/>: the desktop program's own window and loop in this
/// process, with the store's real crowd (and stand-in cars) and the camera held at a viewpoint, then as many frames
/// that only clear the window, for comparison. Prints one summary line.</summary>
internal static class WindowFrameChild
{
    public const string Flag = "--window-frame-child";

    /// <param name="args">data folder, frames, viewpoint, crowd (0/1), window size (WxH), then any desktop options.</param>
    public static int Run(string[] args)
    {
        string data = args[0];
        int frames = int.Parse(args[1], CultureInfo.InvariantCulture);
        var desktopArgs = new List<string> { "--frames", args[1], "--fps", "0", "--data-dir", data };
        desktopArgs.AddRange(args[5..]);
        var options = DesktopOptions.Parse(desktopArgs);
        if (options.Errors.Count > 0)
        {
            Console.WriteLine("bad options: " + string.Join("; ", options.Errors));
            return 2;
        }
        if (!BenchOptions.TryParseSize(args[4], out int width, out int height))
        {
            Console.WriteLine("bad size: " + args[4]);
            return 2;
        }
        using var host = new RaylibHost(options, data);
        if (!host.Open()) return 1;
        if (!Resize(width, height))
        {
            Console.WriteLine($"the window could not be made {width}x{height} (the screen is {Raylib.GetMonitorWidth(0)}x{Raylib.GetMonitorHeight(0)})");
            return 1;
        }
        var persistent = host.Runtime.Scenes.PersistentScene;
        if (args[3] == "1")
        {
            // The people come in through the game itself, played headless before the window's first frame.
            StoreCrowd.Fill(host.Runtime);
        }
        if (ViewPin.TryGet(args[2], out var eye, out var target))
        {
            var pin = persistent.Create("ViewPin").AddComponent<ViewPin>();
            pin.Eye = eye;
            pin.Target = target;
        }
        int code = host.Run();
        var t = host.Times;
        var s = host.RenderStats;
        int steady = Math.Max(1, host.SteadyFrames);
        var cpuBefore = Environment.CpuUsage.TotalTime;
        int clearFrames = Math.Min(frames, 600);
        double clear = ClearOnlyMedian(clearFrames);
        double clearCpu = (Environment.CpuUsage.TotalTime - cpuBefore).TotalMilliseconds / clearFrames;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"RESULT frames {t.Count} median {t.MedianFrame:F3} p95 {t.FramePercentile(0.95):F3} draw {t.MedianDraw:F3} update {t.MedianUpdate:F3} triangles {s.Triangles} calls {s.DrawCalls} alloc {host.SteadyAllocatedBytes} first {host.FirstFrameMs:F0} firstdraw {host.FirstDrawMs:F2} warm {host.WarmupMs:F0} cpu {host.SteadyCpuMs / steady:F2} steady {host.SteadyFrames} clear {clear:F3} clearcpu {clearCpu:F2} size {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()}"));
        return code;
    }

    /// <summary>Sets the window's size and waits (up to two seconds) until its framebuffer has it.</summary>
    static bool Resize(int width, int height)
    {
        if (Raylib.GetRenderWidth() == width && Raylib.GetRenderHeight() == height) return true;
        Raylib.SetWindowSize(width, height);
        var clock = Stopwatch.StartNew();
        while (clock.ElapsedMilliseconds < 2000)
        {
            Raylib.PollInputEvents();
            if (Raylib.GetRenderWidth() == width && Raylib.GetRenderHeight() == height) return true;
            Thread.Sleep(10);
        }
        return false;
    }

    /// <summary>The median of frames that only clear the window and show it: the floor under any frame.</summary>
    static double ClearOnlyMedian(int frames)
    {
        var times = new double[frames];
        var clock = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            clock.Restart();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            Raylib.EndDrawing();
            times[i] = clock.Elapsed.TotalMilliseconds;
        }
        Array.Sort(times);
        return times[frames / 2];
    }
}
