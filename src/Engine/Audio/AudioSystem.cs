namespace Supermarket.Engine.Audio;

/// <summary>Sound requests of the frame. The desktop host plays them on the audio device when there is one;
/// headless, they are only counted, so the game runs the same with or without sound.</summary>
public sealed class AudioSystem
{
    readonly List<(AudioClip clip, float volume)> _pending = new();

    /// <summary>Global pause (the app lost focus): requests are dropped while paused.</summary>
    public bool Paused { get; set; }
    public int PlayedCount { get; private set; }

    /// <summary>Plays <paramref name="clip"/> once; a muted request is counted but not heard.</summary>
    public void PlayOneShot(AudioClip clip, float volume, bool audible = true)
    {
        PlayedCount++;
        if (Paused || !audible || !float.IsFinite(volume) || volume <= 0f) return;
        _pending.Add((clip, Math.Min(volume, 1f)));
    }

    /// <summary>Hands the frame's requests to the host and clears them.</summary>
    public void Drain(Action<AudioClip, float> play)
    {
        foreach (var (clip, volume) in _pending) play(clip, volume);
        _pending.Clear();
    }
}
