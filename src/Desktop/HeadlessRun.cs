using System.Diagnostics;
using Supermarket.Game;

namespace Supermarket.Desktop;

/// <summary>The game without a window or sound, as fast as the machine allows: an input script (outputs relative
/// to the current folder), or a number of frames of a new game. Prints how much faster than real time it ran.</summary>
internal static class HeadlessRun
{
    public static int Run(DesktopOptions options, InputScript? script)
    {
        script ??= InputScript.Parse("");
        var clock = Stopwatch.StartNew();
        var player = options.ScriptPath != null
            ? ScriptRun.Headless(script, Environment.CurrentDirectory, options.Frames ?? int.MaxValue)
            : RunFrames(script, options.Frames ?? 1);
        double wall = clock.Elapsed.TotalSeconds;
        double game = player.Frame * (double)script.FrameTime;
        Console.WriteLine($"{player.Frame} frames, {game:0.0} s of play in {wall:0.00} s ({game / Math.Max(wall, 1e-6):0}× real time)");
        foreach (var f in player.Written) Console.WriteLine($"wrote {f}");
        return 0;
    }

    static ScriptPlayer RunFrames(InputScript empty, int frames)
    {
        var runtime = ScriptRun.NewGame(empty);
        var player = new ScriptPlayer(empty, runtime, Environment.CurrentDirectory);
        for (int i = 0; i < frames; i++)
        {
            player.BeforeFrame();
            runtime.Tick(empty.FrameTime);
            player.AfterFrame();
        }
        return player;
    }
}
