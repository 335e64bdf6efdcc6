/*
 * Compares frames with and without the UI in a real window. The HUD scene is loaded into a
 * headless host, then FrameTimes runs twice over it, first with no renderer and then with one, and
 * the difference of the two medians is the cost of the UI. The window must be open before the
 * UIRenderer is created and must outlive it. Without a display or a window the bench prints a
 * reason and returns.
 */
using System.Diagnostics;
using Raylib_cs;
using Supermarket.Desktop.UI;
using Supermarket.Engine;
using Supermarket.Engine.Hosting;

namespace Supermarket.Bench;

/// <summary>Drawing the busy HUD with its 200-entry list in a 1280×720 window. Run it under a virtual screen
/// (xvfb-run), where OpenGL is Mesa's software renderer. Reports the UI pass's own time and what it adds to
/// a frame that only clears and presents (the software rasteriser finishes the quads at present).</summary>
public sealed class UiDrawBench : IBench
{
    const int Frames = 600, Warmup = 60;

    public string Name => "ui-draw";

    public void Run()
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("skipped: no display (run the bench under xvfb-run -a -s \"-screen 0 1280x720x24\")");
            return;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "UI draw bench");
        if (!Raylib.IsWindowReady()) { Console.WriteLine("skipped: no window"); return; }
        try
        {
            // Zero removes the frame cap; otherwise the wait for the target rate would be counted
            // in the samples.
            Raylib.SetTargetFPS(0);
            var host = new HeadlessHost();
            var rt = host.Runtime;
            rt.Scenes.Register(0, "hud", scene => UiSamples.Hud(scene));
            rt.Scenes.LoadScene(0);
            host.Step(3);
            // Disposed on leaving the try block, so before the finally closes the window and its
            // OpenGL context.
            using var ui = new UIRenderer();
            var bare = FrameTimes(host, null);
            var withUi = FrameTimes(host, ui);
            double b = Measure.Percentile(bare, 0.5), w = Measure.Percentile(withUi, 0.5);
            Console.WriteLine($"HUD {ui.Commands} commands, {ui.Quads} quads, {ui.Glyphs} glyphs, {ui.ClipChanges} clip changes, atlas {ui.AtlasGlyphs} glyphs");
            // The warm-up count is passed on here because the renderer has also drawn the frames
            // that FrameTimes leaves out of its samples.
            Console.WriteLine($"UI pass (layout, render list, issuing quads): median {ui.MedianMs(Warmup):F3} ms");
            Console.WriteLine($"frame clear + present: median {b:F3} ms; with the UI: median {w:F3} ms, p95 {Measure.Percentile(withUi, 0.95):F3} ms");
            Console.WriteLine($"UI adds {w - b:F3} ms per frame, budget 3 ms, ratio {(w - b) / 3.0:F2}");
        }
        finally { Raylib.CloseWindow(); }
    }

    /// <summary>
    /// Returns 600 - 60 = 540 frame times in ascending order, ready for the percentile calls; a
    /// null ui gives the clear-and-present baseline.
    /// </summary>
    static double[] FrameTimes(HeadlessHost host, UIRenderer? ui)
    {
        var samples = new double[Frames - Warmup];
        var sw = new Stopwatch();
        for (int i = 0; i < Frames; i++)
        {
            // The simulation step runs before the stopwatch restarts, so only drawing and
            // presenting are timed.
            host.Step();
            sw.Restart();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(40, 44, 52, 255));
            ui?.Draw(host.Runtime);
            Raylib.EndDrawing();
            sw.Stop();
            if (i >= Warmup) samples[i - Warmup] = sw.Elapsed.TotalMilliseconds;
        }
        Array.Sort(samples);
        return samples;
    }
}
