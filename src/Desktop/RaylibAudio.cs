using Raylib_cs;
using Supermarket.Engine;
using Supermarket.Engine.Audio;

namespace Supermarket.Desktop;

/// <summary>Plays the engine's sound requests on the audio device. Without a device it stays silent (the
/// requests are still drained), which is not an error.</summary>
internal sealed unsafe class RaylibAudio : IDisposable
{
    /// <summary>Copies of each sound that can play at once (the same clip overlapping itself).</summary>
    const int Voices = 4;

    sealed class ClipSounds
    {
        public Sound Source;
        public Sound[] Aliases = Array.Empty<Sound>();
        public int Next;
    }

    readonly Dictionary<AudioClip, ClipSounds?> _sounds = new(ReferenceEqualityComparer.Instance);
    readonly Action<AudioClip, float> _play;
    readonly Action<AudioClip, float> _ignore = static (_, _) => { };

    public RaylibAudio()
    {
        _play = Play;
        Raylib.InitAudioDevice();
        Available = Raylib.IsAudioDeviceReady();
        if (!Available) Log.Warn("No audio device: the game runs without sound");
    }

    public bool Available { get; }

    /// <summary>Plays (or, without a device, drops) what the frame asked for.</summary>
    public void Flush(AudioSystem audio) => audio.Drain(Available ? _play : _ignore);

    void Play(AudioClip clip, float volume)
    {
        if (!_sounds.TryGetValue(clip, out var s))
        {
            s = Load(clip);
            _sounds[clip] = s;
        }
        if (s == null) return;
        var voice = s.Aliases[s.Next];
        s.Next = (s.Next + 1) % s.Aliases.Length;
        Raylib.SetSoundVolume(voice, volume);
        Raylib.PlaySound(voice);
    }

    static ClipSounds? Load(AudioClip clip)
    {
        if (clip.Samples.Length == 0 || clip.SampleRate <= 0) return null;
        Sound source;
        fixed (short* p = clip.Samples)
        {
            var wave = new Wave { SampleCount = (uint)clip.Samples.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = p };
            source = Raylib.LoadSoundFromWave(wave); // copies the samples
        }
        if (source.FrameCount == 0)
        {
            Log.Warn($"Sound '{clip.Name}' could not be loaded");
            return null;
        }
        var s = new ClipSounds { Source = source, Aliases = new Sound[Voices] };
        s.Aliases[0] = source;
        for (int i = 1; i < Voices; i++) s.Aliases[i] = Raylib.LoadSoundAlias(source);
        return s;
    }

    public void Dispose()
    {
        if (!Available) return;
        foreach (var s in _sounds.Values)
        {
            if (s == null) continue;
            for (int i = 1; i < s.Aliases.Length; i++) Raylib.UnloadSoundAlias(s.Aliases[i]);
            Raylib.UnloadSound(s.Source);
        }
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
