/*
 * Runs a whole day as one timed batch, because the clock's cost in a single frame is small against
 * the rest of the loop. OneDay builds a scene with camera, lights and clock, and the clock is
 * switched on or left off. Run alternates the two cases five times and divides the difference of
 * their medians by the frame count.
 */
using System.Diagnostics;
using Supermarket.Engine;
using Supermarket.Engine.Hosting;
using Supermarket.Engine.Rendering;
using Supermarket.Engine.Storage;
using Supermarket.Game;

namespace Supermarket.Bench;

/// <summary>What the day clock costs a frame: a whole weekday (960 clock steps, 16 light changes) at 60 Hz in a
/// scene holding only the clock and its lights, against the same scene with the clock switched off.</summary>
public sealed class DayClockBench : IBench
{
    const double BudgetMs = 0.05;
    /// <summary>
    /// 600 seconds at 60 frames a second, the length of a game day.
    /// </summary>
    const int Frames = 36000;
    const int Lamps = 7;

    public string Name => "day-clock";

    public void Run()
    {
        var with = new double[5];
        var without = new double[5];
        long bytes = 0;
        // Alternating spreads a slow spell of the machine over both cases. The byte count kept is
        // that of the last day with the clock.
        for (int i = 0; i < with.Length; i++)
        {
            without[i] = OneDay(false, out _);
            with[i] = OneDay(true, out bytes);
        }
        Array.Sort(with);
        Array.Sort(without);
        // For example, medians of 720 ms and 360 ms differ by 360 ms, which over 36000 frames is
        // 0.01 ms a frame, a ratio of 0.2 to the budget.
        double perFrame = (Measure.Percentile(with, 0.5) - Measure.Percentile(without, 0.5)) / Frames;
        Console.WriteLine($"day clock and lighting: {perFrame:F5} ms per frame over a weekday at 60 Hz " +
                          $"(day {Measure.Percentile(with, 0.5):F1} ms with the clock, {Measure.Percentile(without, 0.5):F1} ms without), budget {BudgetMs} ms, ratio {perFrame / BudgetMs:F2}");
        Console.WriteLine($"  allocated {bytes} bytes over the day with the clock");
    }

    static double OneDay(bool clockOn, out long allocated)
    {
        PrefData.Bind(new MemoryKeyValueStore());
        var host = new HeadlessHost(new Runtime(seed: 3));
        TimeController? clock = null;
        host.Runtime.Scenes.Register(0, "clock", scene =>
        {
            var cam = scene.Create("camera").AddComponent<Camera>();
            scene.MainCamera = cam;
            var lights = scene.Create("lights");
            var sun = scene.Create("sun").AddComponent<DirectionalLight>();
            var shop = lights.AddComponent<ShopLight>();
            for (int k = 0; k < Lamps; k++) shop.lamps.Add(scene.Create("lamp" + k).AddComponent<PointLight>());
            var node = scene.Create("TimeController");
            // Switched off before the component is added, so the clock does not run before its
            // camera, lights and gradients are assigned. It stays off in the runs without the
            // clock.
            node.SetActive(false);
            clock = node.AddComponent<TimeController>();
            clock.cam = cam;
            clock.dirLight = sun;
            clock.lightShop = shop;
            clock.colorCam = new Gradient(Color.Black, Color.White);
            clock.ambientColor = new Gradient(Color.Black, Color.White);
            clock.directionalColor = new Gradient(Color.Black, Color.White);
        });
        host.Runtime.Scenes.LoadScene(0);
        host.Step(2);
        if (clockOn) clock!.GameObject.SetActive(true);
        // The clock's first frames pass here, outside the timing.
        host.Step(2);
        var sw = Stopwatch.StartNew();
        allocated = Measure.Allocated(() => host.Step(Frames));
        double ms = sw.Elapsed.TotalMilliseconds;
        // A clock that stood still would look cheap, so a day that did not end makes the result
        // void.
        if (clockOn && !clock!.HasEnd()) throw new InvalidOperationException("the day did not reach closing time");
        return ms;
    }
}
