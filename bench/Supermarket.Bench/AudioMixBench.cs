/*
 * Drives the headless game one frame at a time and pulls a frame's worth of samples from its mixer
 * after each step, so game and sound advance together. Run first waits for the shared sound bank
 * and times that wait, then loads the game scene and fires a sorted table of cues while it fills
 * one sample buffer. The level figures are worked out from that buffer afterwards, so measuring
 * them adds nothing to the mixing time.
 */
using System.Diagnostics;
using Supermarket.Engine;
using Supermarket.Engine.Audio;
using Supermarket.Engine.Hosting;
using Supermarket.Engine.Storage;
using Supermarket.Game;

namespace Supermarket.Bench;

/// <summary>Makes the sound bank (first use in this process), then plays the real game scene for a few seconds
/// with effects on cue over the music, mixes it as the desktop would and writes it to a WAV file; prints the
/// level of each stretch, clipped samples, and stretches that are silent while something plays.</summary>
public sealed class AudioMixBench : IBench
{
    const float Seconds = 8f;
    const float Window = 0.25f;

    public string Name => "audio-mix";

    public void Run()
    {
        // Started before the first touch of the shared bank, so the elapsed time includes its
        // start-up. Processor time is taken alongside because it adds up over the cores and can
        // exceed the elapsed time.
        var watch = Stopwatch.StartNew();
        var cpu = Process.GetCurrentProcess().TotalProcessorTime;
        var bank = SoundBank.Shared;
        bank.Ready.Wait();
        cpu = Process.GetCurrentProcess().TotalProcessorTime - cpu;
        Console.WriteLine($"sound bank: {bank.All.Count()} clips made in {bank.BuildMilliseconds:F1} ms (first use, {watch.Elapsed.TotalMilliseconds:F1} ms with start-up; {cpu.TotalMilliseconds:F0} ms of processor time on {Environment.ProcessorCount} cores)");
        Console.WriteLine($"music: {string.Join(", ", bank.Music.Select(m => $"{m.Length:F1} s"))}");

        var host = new HeadlessHost(new Runtime(seed: 7));
        var rt = host.Runtime;
        GameSetup.Register(rt, new MemoryKeyValueStore());
        rt.Scenes.LoadScene((int)SceneEnum.Home);
        // The scene restores itself over several frames, so the HUD and the sound manager are
        // fetched only after the market reports that it is done.
        host.StepUntil(() => MarketManager.Instance is { IsRestored: true }, 3f);
        UIController.Instance!.uiGP!.ShowImmediately(true);
        var sound = SoundManager.Instance!;

        // (second, what) cues: a box picked up and opened, products placed, a sale scanned and paid, the shop bell,
        // mopping for two seconds, a car passing with a horn.
        var cues = new (float at, Action play, string what)[]
        {
            (0.5f, () => sound.PlayShot(sound.click, 1f), "click"),
            (1.0f, () => sound.PlayShot(sound.pickUp, 1f), "pickUp"),
            (1.4f, () => sound.PlayShot(sound.openBox, 1f), "openBox"),
            (2.0f, () => sound.PlayShot(sound.placeProduct, 1f), "placeProduct"),
            (2.2f, () => sound.PlayShot(sound.placeProduct, 1f), "placeProduct"),
            (2.8f, () => sound.PlayShot(sound.tit, 1f), "tit"),
            (3.1f, () => sound.PlayShot(sound.tit, 1f), "tit"),
            (3.5f, () => sound.PlayShot(sound.complete, 1f), "complete"),
            (3.7f, () => sound.PlayShot(sound.paidCoin, 1f), "paidCoin"),
            (4.3f, () => sound.PlayShot(sound.openMarket, 1f), "openMarket"),
            (5.0f, () => sound.PlayLoop(sound.mopping, 1f), "mopping on"),
            (7.0f, () => sound.StopLoop(sound.mopping), "mopping off"),
            (5.5f, () => sound.PlayShot(sound.carGoto, 1f), "carGoto"),
            (6.5f, () => sound.PlayShot(sound.RandomCarHorn(), 1f), "horn"),
        };
        // The playing loop only moves forward through the table, and the table lists the 7.0 s
        // stop before the 5.5 s car. Unsorted, the car and the horn would wait behind that stop
        // until 7.0 s.
        Array.Sort(cues, (a, b) => a.at.CompareTo(b.at));

        int total = (int)(Seconds * AudioSystem.SampleRate);
        var mix = new short[total];
        // Samples per 60 Hz frame, by whole-number division: a rate of 48000 would give 800. The
        // last block is cut to what is left of the buffer.
        int perFrame = AudioSystem.SampleRate / 60, written = 0, next = 0;
        long allocated = 0;
        var mixWatch = new Stopwatch();
        while (written < total)
        {
            // Cue time is counted in samples already written, so a cue lands at the start of the
            // block about to be mixed, at most one frame late.
            float now = (float)written / AudioSystem.SampleRate;
            while (next < cues.Length && cues[next].at <= now) cues[next++].play();
            host.Step();
            int n = Math.Min(perFrame, total - written);
            // Read just around the mix, so allocations made by the cues and the game step stay out
            // of the figure.
            long before = GC.GetAllocatedBytesForCurrentThread();
            mixWatch.Start();
            rt.Audio.Mix(mix.AsSpan(written, n));
            mixWatch.Stop();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            written += n;
        }
        Console.WriteLine($"mixing {Seconds} s of {rt.Audio.SourceCount} players: {mixWatch.Elapsed.TotalMilliseconds:F1} ms, {allocated} bytes allocated");

        string path = Path.Combine(Path.GetTempPath(), "supermarket-mix.wav");
        WavFile.Write(path, mix, AudioSystem.SampleRate);
        Console.WriteLine($"wrote {path}");

        // Anything within 67 steps of the positive limit 32767 counts as clipped, not just the
        // limit itself.
        int clipped = mix.Count(v => v is >= 32700 or <= -32700);
        int w = (int)(Window * AudioSystem.SampleRate), silent = 0;
        var line = new System.Text.StringBuilder("peak dBFS per 0.25 s:");
        for (int start = 0; start + w <= total; start += w)
        {
            int peak = 0;
            double sum = 0;
            // Widened to int first, because Math.Abs on a short of -32768 throws an overflow
            // exception.
            for (int i = start; i < start + w; i++) { peak = Math.Max(peak, Math.Abs((int)mix[i])); sum += (double)mix[i] * mix[i]; }
            // The logarithm of zero is minus infinity, so an all-zero stretch is given -120
            // instead. The -50 limit below corresponds to a peak of about 104 out of 32768.
            double db = peak > 0 ? 20 * Math.Log10(peak / 32768.0) : -120;
            if (db < -50) silent++;
            line.Append($" {db:F0}");
        }
        Console.WriteLine(line);
        // Each cue against the stretch just before it: an effect should stand out over the music.
        foreach (var (at, _, what) in cues)
        {
            int i0 = (int)(at * AudioSystem.SampleRate);
            // Compares an eighth of a second on each side of the cue. For the second placeProduct,
            // at 2.2 s, the earlier side runs from 2.075 s and can still hold the tail of the one
            // at 2.0 s.
            double before = Rms(mix, Math.Max(0, i0 - w / 2), w / 2), after = Rms(mix, i0, w / 2);
            Console.WriteLine($"  {what,-13} at {at:F1} s: {20 * Math.Log10(after / 32768.0):F1} dBFS after, {20 * Math.Log10(before / 32768.0):F1} before");
        }
        double rms = Math.Sqrt(mix.Sum(v => (double)v * v) / total) / 32768.0;
        Console.WriteLine($"overall RMS {20 * Math.Log10(rms):F1} dBFS, peak {20 * Math.Log10(mix.Max(v => Math.Abs((int)v)) / 32768.0):F1} dBFS, clipped samples {clipped}, silent stretches {silent}");
        }

    /// <summary>
    /// Root mean square over a range, in sample units. The tiny addend keeps the callers' logarithm
    /// finite: pure silence prints as about -270 dBFS. Samples past the end of the array count as
    /// zero, since the divisor stays at count.
    /// </summary>
    static double Rms(short[] s, int start, int count)
    {
        double sum = 0;
        for (int i = start; i < Math.Min(s.Length, start + count); i++) sum += (double)s[i] * s[i];
        return Math.Sqrt(sum / Math.Max(1, count)) + 1e-9;
    }
}
