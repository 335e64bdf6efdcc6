/*
 * Times the same seeded store with and without people and reports the difference. Frames builds a
 * new game for each call, lets it run until the crowd has filled up, times single frames, then
 * counts allocations in a second pass. Run subtracts the empty store's median from the busy frames
 * to get the people's share.
 */
using Supermarket.Engine;
using Supermarket.Engine.Hosting;
using Supermarket.Engine.Storage;
using Supermarket.Game;

namespace Supermarket.Bench;

/// <summary>The cost of the people: a fully stocked store with <see cref="StoreCrowd"/>'s ten customers and six
/// pedestrians, against the same store with nobody in it.
/// 60 Hz frames, headless; the difference is what the people's logic, navigation and animation cost.</summary>
public sealed class CustomersBench : IBench
{
    const double BudgetMs = 0.4;
    const int SteadyFrames = 1200;

    public string Name => "customers";

    public void Run()
    {
        // Each twice, alternating, so a burst of load on the machine shows as a disagreement between the runs.
        Frames(people: false, out _, out _, out _);
        Frames(people: true, out _, out _, out _);
        // Only this second pair is reported. The first pair's results are dropped, so those calls
        // serve as warm-up for both kinds of store.
        var empty = Frames(people: false, out long emptyBytes, out _, out int emptyAllocating);
        var busy = Frames(people: true, out long bytes, out string census, out int allocatingFrames);
        Console.WriteLine(census);
        Measure.Report("store frame with nobody about", empty, 16.7);
        Measure.Report("store frame with the people", busy, 16.7);
        double baseline = Measure.Percentile(empty, 0.5);
        var extra = new double[busy.Length];
        // Subtracting one constant keeps the sorted order that Report relies on. A busy frame of
        // 0.9 ms against an empty median of 0.6 ms leaves 0.3 ms; a fast frame can come out
        // negative.
        for (int i = 0; i < busy.Length; i++) extra[i] = busy[i] - baseline;
        Measure.Report("the people's share (frame minus the empty store's median)", extra, BudgetMs);
        Console.WriteLine($"allocated over {SteadyFrames} steady frames with the people: {bytes} bytes ({bytes / (double)SteadyFrames:F1} per frame); " +
            $"{allocatingFrames} of them allocated anything; the empty store: {emptyBytes} bytes, in {emptyAllocating} frames");
    }

    static double[] Frames(bool people, out long bytes, out string census, out int allocatingFrames)
    {
        var store = new MemoryKeyValueStore();
        PrefData.Bind(store);
        FullStore.Seed();
        var host = new HeadlessHost(new Runtime(seed: 11), frameDelta: 1f / 60f);
        GameSetup.Register(host.Runtime, store);
        var scene = host.Runtime.Scenes.LoadScene((int)SceneEnum.Home);
        host.StepUntil(() => MarketManager.Instance is { IsRestored: true } && GameController.Instance is { IsRestored: true }, 5f);
        UIController.Instance!.uiGP!.GameObject.SetActive(true);
        var crowd = people ? StoreCrowd.Open(scene) : null;
        // The empty store waits just as long, so both are timed at the same game age.
        host.Advance(StoreCrowd.FillSeconds);
        // Without this reset the lowest counts would come from the time when the store was still
        // filling.
        crowd?.ResetCounts();
        var samples = Measure.Samples(600, 3000, () => host.Step());
        bytes = 0;
        allocatingFrames = 0;
        for (int i = 0; i < SteadyFrames; i++)
        {
            // Read for each frame, so that a few bytes in every frame can be told from one large
            // allocation in a single frame.
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            long b = GC.GetAllocatedBytesForCurrentThread() - before;
            bytes += b;
            if (b > 0) allocatingFrames++;
        }
        // The counts run from the reset to here, so they take in the warm-up and the allocation
        // pass as well as the timed frames.
        census = crowd == null ? "" : $"during the timing: {crowd.MinCustomers} to {crowd.MaxCustomers} customers, {crowd.MinPedestrians} to 6 pedestrians about";
        host.Runtime.Scenes.Register(99, "empty", _ => { });
        host.Runtime.Scenes.LoadScene(99);
        return samples;
    }
}
