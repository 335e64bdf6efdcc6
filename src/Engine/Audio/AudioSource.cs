namespace Supermarket.Engine.Audio;

/// <summary>An audio player on a scene object: a clip played once or looped, with volume and mute, plus one
/// one-shot voice of its own (a new one-shot cuts the previous one off). It is heard only while enabled; a muted
/// source keeps playing in silence, so its place in the clip moves on.</summary>
public sealed class AudioSource : Behaviour
{
    internal double Position;
    internal AudioClip? ShotClip;
    internal double ShotPosition;
    internal float ShotVolume;
    internal bool ClipPlaying;

    AudioClip? _clip;

    /// <summary>The clip <see cref="Play"/> plays; changing it stops the one playing.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (value == _clip) return;
            _clip = value;
            ClipPlaying = false;
            Position = 0;
        }
    }
    public float Volume { get; set; } = 1f;
    public bool Mute { get; set; }
    public bool Loop { get; set; }

    /// <summary>The clip set by <see cref="Clip"/> is playing.</summary>
    public bool IsPlaying => ClipPlaying;
    /// <summary>The one-shot voice is sounding.</summary>
    public bool IsPlayingShot => ShotClip != null;
    /// <summary>The clip of the last one-shot asked for, heard or not.</summary>
    public AudioClip? LastShot { get; private set; }
    /// <summary>One-shots asked of this source, muted or not.</summary>
    public int ShotCount { get; private set; }

    /// <summary>Plays <see cref="Clip"/> from its start.</summary>
    public void Play()
    {
        Position = 0;
        ClipPlaying = _clip is { } clip && (!clip.IsReady || clip.Samples.Length > 0);
    }

    public void Stop()
    {
        ClipPlaying = false;
        Position = 0;
        ShotClip = null;
    }

    /// <summary>Plays <paramref name="clip"/> once over what the source plays, cutting off its previous one-shot.</summary>
    public void PlayOneShot(AudioClip clip, float volume)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ShotCount++;
        LastShot = clip;
        ShotClip = clip;
        ShotPosition = 0;
        ShotVolume = float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 0f;
    }

    protected override void OnEnable() => Runtime.Audio.Register(this);

    protected override void OnDisable()
    {
        Runtime.Audio.Unregister(this);
        Stop();
    }
}
