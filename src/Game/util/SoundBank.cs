using System.Diagnostics;
using Supermarket.Engine;
using Supermarket.Engine.Audio;

namespace Supermarket.Game;

/// <summary>Every clip of the game, made once per process and kept: the effects by name, the car horns and
/// the weekday music. The first use hands out every clip at once, still pending, and makes them in parallel on
/// worker threads, so a scene never waits for its sounds (each is silent until it is made); later scenes (and later
/// games in one process) get the same clips at no cost.</summary>
public sealed class SoundBank
{
    static readonly Lazy<SoundBank> s_shared = new(static () => new SoundBank(), LazyThreadSafetyMode.ExecutionAndPublication);

    readonly Dictionary<string, AudioClip> _effects = new();
    readonly AudioClip[] _all;

    SoundBank()
    {
        int e = SoundRecipes.Effects.Length, h = SoundRecipes.Horns.Length;
        _all = new AudioClip[e + h + MusicComposer.Tracks];
        for (int k = 0; k < _all.Length; k++)
            _all[k] = AudioClip.Pending(k < e ? SoundRecipes.Effects[k].name : k < e + h ? SoundRecipes.Horns[k - e].name : MusicComposer.Name(k - e - h));
        for (int k = 0; k < e; k++) _effects[_all[k].Name] = _all[k];
        CarHorns = _all.AsSpan(e, h).ToArray();
        Music = _all.AsSpan(e + h).ToArray();
        Ready = Task.Run(Make);
    }

    public static SoundBank Shared => s_shared.Value;

    /// <summary>Starts making the clips, so they are ready when the first scene needs them.</summary>
    public static void Warm() => _ = s_shared.Value;

    public IReadOnlyDictionary<string, AudioClip> Effects => _effects;
    public AudioClip[] CarHorns { get; }
    public AudioClip[] Music { get; }
    /// <summary>Done when every clip has its samples.</summary>
    public Task Ready { get; }
    /// <summary>Wall-clock time the clips took to make (known once <see cref="Ready"/> is done).</summary>
    public double BuildMilliseconds { get; private set; }

    public AudioClip Effect(string name) => _effects[name];

    public IEnumerable<AudioClip> All => _all;

    void Make()
    {
        var watch = Stopwatch.StartNew();
        int e = SoundRecipes.Effects.Length, h = SoundRecipes.Horns.Length;
        // The music tracks are the long jobs: start them first.
        Parallel.For(0, _all.Length, j =>
        {
            int k = _all.Length - 1 - j;
            _all[k].Fill(k < e ? MakeEffect(SoundRecipes.Effects[k], k)
                : k < e + h ? MakeHorn(SoundRecipes.Horns[k - e], k)
                : MusicComposer.Compose(k - e - h));
        });
        BuildMilliseconds = watch.Elapsed.TotalMilliseconds;
        Log.Info($"Sounds made: {_all.Length} clips in {BuildMilliseconds:0} ms");
    }

    static short[] MakeEffect((string name, bool loop, Action<Synth> make, float seconds) r, int seed)
    {
        var s = new Synth(r.seconds, (uint)(seed + 1));
        r.make(s);
        return s.ToSamples(r.loop ? SoundRecipes.LoopPeak : SoundRecipes.EffectPeak);
    }

    static short[] MakeHorn((string name, Action<Synth> make, float seconds) r, int seed)
    {
        var s = new Synth(r.seconds, (uint)(seed + 1));
        r.make(s);
        return s.ToSamples(SoundRecipes.EffectPeak);
    }
}
