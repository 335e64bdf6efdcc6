namespace Supermarket.Engine.Audio;

/// <summary>A sound: mono 16-bit samples at a sample rate, generated in code or loaded by the host. A clip can be
/// handed out before its samples exist (<see cref="Pending"/>) and filled later from another thread, so a scene need
/// not wait for its sounds to be made.</summary>
public sealed class AudioClip
{
    short[] _samples;
    volatile bool _ready;

    public AudioClip(string name, short[] samples, int sampleRate = 22050)
    {
        ArgumentNullException.ThrowIfNull(samples);
        Name = name;
        SampleRate = sampleRate;
        _samples = samples;
        _ready = true;
    }

    AudioClip(string name, int sampleRate)
    {
        Name = name;
        SampleRate = sampleRate;
        _samples = [];
    }

    /// <summary>A clip whose samples arrive later through <see cref="Fill"/>. Until then it is silent: a source
    /// playing it waits at its start, and a one-shot of it is dropped.</summary>
    public static AudioClip Pending(string name, int sampleRate = 22050) => new(name, sampleRate);

    public string Name { get; }
    /// <summary>The samples; empty while the clip is still pending.</summary>
    public short[] Samples => _samples;
    public int SampleRate { get; }
    public bool IsReady => _ready;
    public float Length => SampleRate > 0 ? (float)_samples.Length / SampleRate : 0f;

    /// <summary>Gives a pending clip its samples; safe to call from a worker thread while the game plays.</summary>
    /// <exception cref="InvalidOperationException">the clip already has its samples.</exception>
    public void Fill(short[] samples)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (_ready) throw new InvalidOperationException($"The clip '{Name}' already has its samples.");
        _samples = samples;
        _ready = true;
    }
}
