using System.Globalization;
using Supermarket.Desktop;

namespace Supermarket.Bench;

/// <summary>The measured side of <see cref="WindowFrameBench"/>: the desktop program's own window and loop in this
/// process, with the store's real crowd (and stand-in cars) and the camera held at a viewpoint. Prints one summary
/// line.</summary>
internal static class WindowFrameChild
{
    public const string Flag = "--window-frame-child";

    /// <param name="args">data folder, frames, viewpoint, crowd (0/1), then any desktop options.</param>
    public static int Run(string[] args)
    {
        string data = args[0];
        var desktopArgs = new List<string> { "--frames", args[1], "--fps", "0", "--data-dir", data };
        desktopArgs.AddRange(args[4..]);
        var options = DesktopOptions.Parse(desktopArgs);
        if (options.Errors.Count > 0)
        {
            Console.WriteLine("bad options: " + string.Join("; ", options.Errors));
            return 2;
        }
        using var host = new RaylibHost(options, data);
        if (!host.Open()) return 1;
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
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"RESULT frames {t.Count} median {t.MedianFrame:F3} p95 {t.FramePercentile(0.95):F3} draw {t.MedianDraw:F3} update {t.MedianUpdate:F3} triangles {s.Triangles} calls {s.DrawCalls} alloc {host.SteadyAllocatedBytes} first {host.FirstFrameMs:F0}"));
        return code;
    }
}
