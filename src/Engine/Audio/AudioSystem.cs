namespace Supermarket.Engine.Audio;

/// <summary>Mixes the enabled audio sources into mono samples. The desktop host pulls the mix for the audio device
/// when there is one; headless nothing pulls it, so the game runs the same with or without sound. Runs on the game
/// thread, and mixing allocates nothing.</summary>
public sealed class AudioSystem
{
    /// <summary>Samples per second of the mix; the game's clips are made at this rate.</summary>
    public const int SampleRate = 22050;
    // Above this level the mix is bent smoothly toward full scale instead of clipping.
    const float Knee = 0.75f;

    readonly List<AudioSource> _sources = new();

    /// <summary>Global pause (the app lost focus): the mix is silent and nothing moves on.</summary>
    public bool Paused { get; set; }
    /// <summary>Scales the whole mix.</summary>
    public float MasterVolume { get; set; } = 0.7f;
    public int SourceCount => _sources.Count;

    internal void Register(AudioSource source)
    {
        if (!_sources.Contains(source)) _sources.Add(source);
    }

    internal void Unregister(AudioSource source) => _sources.Remove(source);

    /// <summary>Fills <paramref name="output"/> with the next stretch of the mix and moves every source on.</summary>
    public void Mix(Span<short> output)
    {
        if (Paused)
        {
            output.Clear();
            return;
        }
        for (int i = 0; i < output.Length; i++)
        {
            float sum = 0f;
            for (int s = 0; s < _sources.Count; s++) sum += Next(_sources[s]);
            output[i] = ToSample(sum * MasterVolume);
        }
    }

    static float Next(AudioSource src)
    {
        float v = 0f;
        bool audible = !src.Mute;
        if (src.ClipPlaying && src.Clip is { } clip)
        {
            // A clip still being made holds the source at its start until the samples are in.
            if (clip.IsReady)
            {
                var samples = clip.Samples;
                if (audible) v += samples[(int)src.Position] * (1f / 32768f) * Math.Clamp(src.Volume, 0f, 1f);
                src.Position += (double)clip.SampleRate / SampleRate;
                if (src.Position >= samples.Length)
                {
                    if (src.Loop && samples.Length > 0) src.Position -= samples.Length;
                    else { src.ClipPlaying = false; src.Position = 0; }
                }
            }
        }
        else src.ClipPlaying = false;
        if (src.ShotClip is { } shot)
        {
            // A one-shot heard late would be out of step with what made it, so a pending one is dropped.
            if (!shot.IsReady || src.ShotPosition >= shot.Samples.Length) src.ShotClip = null;
            else
            {
                var samples = shot.Samples;
                if (audible) v += samples[(int)src.ShotPosition] * (1f / 32768f) * src.ShotVolume * Math.Clamp(src.Volume, 0f, 1f);
                src.ShotPosition += (double)shot.SampleRate / SampleRate;
            }
        }
        return v;
    }

    static short ToSample(float x)
    {
        float a = MathF.Abs(x);
        if (a > Knee) a = Knee + (1f - Knee) * MathF.Tanh((a - Knee) / (1f - Knee));
        return (short)(MathF.CopySign(a, x) * 32767f);
    }
}
