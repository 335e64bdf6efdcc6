/*
 * Times single calls, sorts the times and reads median and tail from the sorted array. Percentile
 * and Report expect ascending input, which Samples returns; arrays from elsewhere must be sorted
 * by the caller.
 */
using System.Diagnostics;

namespace Supermarket.Bench;

/// <summary>Timing helpers: run an action many times and report median and tail in milliseconds.</summary>
public static class Measure
{
    public static double[] Samples(int warmup, int count, Action action)
    {
        for (int i = 0; i < warmup; i++) action();
        var samples = new double[count];
        var sw = new Stopwatch();
        for (int i = 0; i < count; i++)
        {
            sw.Restart();
            action();
            sw.Stop();
            samples[i] = sw.Elapsed.TotalMilliseconds;
        }
        Array.Sort(samples);
        return samples;
    }

    /// <summary>
    /// Picks the nearest sample without interpolating: for 1000 samples, 0.99 gives 0.99 * 999 =
    /// 989.01, so index 989. The array needs at least one element, as Clamp throws when its upper
    /// bound is -1.
    /// </summary>
    public static double Percentile(double[] sorted, double p) => sorted[Math.Clamp((int)Math.Round(p * (sorted.Length - 1)), 0, sorted.Length - 1)];

    public static void Report(string what, double[] sorted, double budgetMs)
    {
        double median = Percentile(sorted, 0.5);
        Console.WriteLine($"{what}: median {median:F4} ms, p99 {Percentile(sorted, 0.99):F4} ms, budget {budgetMs} ms, ratio {median / budgetMs:F2}");
    }

    /// <summary>Bytes allocated on this thread while running <paramref name="action"/>.</summary>
    public static long Allocated(Action action)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        action();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
