/*
 * Measures how long a simulated day takes when the game runs as fast as the processor allows.
 * OneDay seeds and restores a store, sets the time scale, opens the shop with a BenchCashier that
 * ends the sales, and advances the host through the day. Run does this at both scales and reports
 * the median of three days.
 */
using System.Diagnostics;
using Supermarket.Engine;
using Supermarket.Engine.Hosting;
using Supermarket.Engine.Storage;
using Supermarket.Game;

namespace Supermarket.Bench;

/// <summary>A fully stocked store in play, open, with customers shopping and a counter serving them, fast-forwarded
/// headless through 600 s of game time (a day) in 0.1 s frames, a fresh game per run, at time scale 1 and 4.</summary>
public sealed class FastForwardBench : IBench
{
    const float DaySeconds = 600f;
    const double BudgetMs = 5000;

    public string Name => "fast-forward";

    public void Run()
    {
        foreach (float scale in new[] { 1f, 4f })
        {
            var samples = new double[3];
            for (int i = 0; i < samples.Length; i++) samples[i] = OneDay(scale, out _, out _);
            Array.Sort(samples);
            // A fourth day supplies the bytes and the sales; its time is not used.
            OneDay(scale, out long bytes, out int sales);
            Measure.Report($"600 game seconds at time scale {scale}", samples, BudgetMs);
            double median = Measure.Percentile(samples, 0.5);
            Console.WriteLine($"  {sales} sales; {DaySeconds * 1000 / median:F0} times faster than real time; allocated {bytes / 1024} KiB over the day");
        }
    }

    static double OneDay(float scale, out long allocated, out int sales)
    {
        var store = new MemoryKeyValueStore();
        PrefData.Bind(store);
        FullStore.Seed();
        var host = new HeadlessHost(new Runtime(seed: 7), frameDelta: 0.1f);
        GameSetup.Register(host.Runtime, store);
        var scene = host.Runtime.Scenes.LoadScene((int)SceneEnum.Home);
        host.StepUntil(() => MarketManager.Instance is { IsRestored: true } && GameController.Instance is { IsRestored: true }, 5f);
        UIController.Instance!.uiGP!.GameObject.SetActive(true);
        // Set after the restore, so the store is brought up in the same way at either scale.
        host.Runtime.Time.TimeScale = scale;
        var cashier = BenchCashier.Open(scene);

        var sw = Stopwatch.StartNew();
        // The host advances in unscaled time, so the scale is divided out: at 4 it covers 150 s in
        // 1500 frames of 0.4 game seconds, at 1 it covers 600 s in 6000 frames.
        allocated = Measure.Allocated(() => host.Advance(DaySeconds / scale));
        double ms = sw.Elapsed.TotalMilliseconds;
        sales = cashier.Served;

        host.Runtime.Scenes.Register(99, "empty", _ => { });
        host.Runtime.Scenes.LoadScene(99);
        return ms;
    }
}
