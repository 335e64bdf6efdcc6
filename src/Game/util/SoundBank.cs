using System.Diagnostics;
using Supermarket.Engine;
using Supermarket.Engine.Audio;

namespace Supermarket.Game;

/// <summary>Every clip of the game, made once per process and kept: the effects by name, the car horns and
/// the weekday music. The first use makes them all in parallel; later scenes (and later games in one process)
/// get the same clips at no cost.</summary>
public sealed class SoundBank
{
    static readonly Lazy<SoundBank> s_shared = new(Make, LazyThreadSafetyMode.ExecutionAndPublication);

    readonly Dictionary<string, AudioClip> _effects = new();

    SoundBank(AudioClip[] made, double milliseconds)
    {
        int e = SoundRecipes.Effects.Length, h = SoundRecipes.Horns.Length;
        for (int k = 0; k < e; k++) _effects[SoundRecipes.Effects[k].name] = made[k];
        CarHorns = made.AsSpan(e, h).ToArray();
        Music = made.AsSpan(e + h).ToArray();
        BuildMilliseconds = milliseconds;
    }

    public static SoundBank Shared => s_shared.Value;

    /// <summary>Starts making the clips on worker threads, so they are ready when the first scene needs them.</summary>
    public static void Warm() => ThreadPool.QueueUserWorkItem(static _ => _ = s_shared.Value);

    public IReadOnlyDictionary<string, AudioClip> Effects => _effects;
    public AudioClip[] CarHorns { get; }
    public AudioClip[] Music { get; }
    /// <summary>Wall-clock time the clips took to make.</summary>
    public double BuildMilliseconds { get; }

    public AudioClip Effect(string name) => _effects[name];

    public IEnumerable<AudioClip> All => _effects.Values.Concat(CarHorns).Concat(Music);

    static SoundBank Make()
    {
        var watch = Stopwatch.StartNew();
        int e = SoundRecipes.Effects.Length, h = SoundRecipes.Horns.Length;
        var made = new AudioClip[e + h + MusicComposer.Tracks];
        // The music tracks are the long jobs: start them first.
        Parallel.For(0, made.Length, j =>
        {
            int k = made.Length - 1 - j;
            made[k] = k < e ? MakeEffect(SoundRecipes.Effects[k], k)
                : k < e + h ? MakeHorn(SoundRecipes.Horns[k - e], k)
                : MusicComposer.Compose(k - e - h);
        });
        var bank = new SoundBank(made, watch.Elapsed.TotalMilliseconds);
        Log.Info($"Sounds made: {made.Length} clips in {bank.BuildMilliseconds:0} ms");
        return bank;
    }

    static AudioClip MakeEffect((string name, bool loop, Action<Synth> make, float seconds) r, int seed)
    {
        var s = new Synth(r.seconds, (uint)(seed + 1));
        r.make(s);
        return s.ToClip(r.name, r.loop ? SoundRecipes.LoopPeak : SoundRecipes.EffectPeak);
    }

    static AudioClip MakeHorn((string name, Action<Synth> make, float seconds) r, int seed)
    {
        var s = new Synth(r.seconds, (uint)(seed + 1));
        r.make(s);
        return s.ToClip(r.name, SoundRecipes.EffectPeak);
    }
}
