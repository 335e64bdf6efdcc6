using Supermarket.Engine;
using Supermarket.Engine.Audio;

namespace Supermarket.Game;

/// <summary>Plays the game scene's music and effects through small pools of audio players, honouring the music
/// and sound switches. Effects play only while the HUD shows, so the home screen stays quiet but for the music.</summary>
public sealed class SoundManager : Singleton<SoundManager>
{
    public AudioSource? musicSource;
    public List<AudioClip> clipBgs = new();
    public AudioSource[] soundSources = Array.Empty<AudioSource>();
    public AudioSource[] loopSources = Array.Empty<AudioSource>();
    readonly Queue<AudioSource> _queueSources = new();
    readonly Queue<AudioSource> _queueLoops = new();
    readonly Dictionary<AudioClip, AudioSource> _dicLoop = new(ReferenceEqualityComparer.Instance);

    public AudioClip? click, pickUp, throwDown, openBox, moveShelf, placeShelf, placeProduct, order, paidMoney, paidCoin,
        tit, closeDoor, laptop, keyBoard, complete, carGoto, openMarket, yawn, sleep, mopping, glassSqueak, thunderSound, levelUp;
    public List<AudioClip> carPipPip = new();

    /// <summary>Loops now playing.</summary>
    public int LoopCount => _dicLoop.Count;

    protected override void Awake()
    {
        base.Awake();
        foreach (var s in soundSources) _queueSources.Enqueue(s);
        foreach (var s in loopSources) _queueLoops.Enqueue(s);
        CheckMute();
        PlayBg();
    }

    /// <summary>The track of the in-game weekday.</summary>
    public void PlayBg()
    {
        if (musicSource == null || clipBgs.Count == 0) return;
        musicSource.Clip = clipBgs[DataController.DayInGame % 7 % clipBgs.Count];
        musicSource.Loop = true;
        musicSource.Play();
    }

    public void CheckMute()
    {
        UpdateMusic();
        UpdateSound();
    }

    public void UpdateMusic()
    {
        if (musicSource != null) musicSource.Mute = !DataController.Music;
    }

    public void UpdateSound()
    {
        bool mute = !DataController.Sound;
        foreach (var s in loopSources) s.Mute = mute;
        foreach (var s in soundSources) s.Mute = mute;
        VerhicleController.Instance?.CheckMute();
    }

    /// <summary>An effect on the next one-shot player in turn (the oldest is cut off when all are busy).</summary>
    public void PlayShot(AudioClip? clip, float volume)
    {
        if (clip == null || !UIGamePlay.IsShowing || !_queueSources.TryDequeue(out var source)) return;
        source.Volume = volume;
        source.PlayOneShot(clip, 1f);
        _queueSources.Enqueue(source);
    }

    /// <summary>Starts a looping effect unless it already loops; with every loop player taken it is ignored.</summary>
    public void PlayLoop(AudioClip? clip, float volume)
    {
        if (clip == null || _dicLoop.ContainsKey(clip) || !_queueLoops.TryDequeue(out var source)) return;
        source.Volume = volume;
        source.Clip = clip;
        source.Loop = true;
        source.Play();
        _dicLoop[clip] = source;
    }

    public void StopLoop(AudioClip? clip)
    {
        if (clip == null || !_dicLoop.Remove(clip, out var source)) return;
        source.Stop();
        _queueLoops.Enqueue(source);
    }

    public AudioClip? RandomCarHorn() => carPipPip.Count == 0 ? null : carPipPip[Runtime.Random.Range(0, carPipPip.Count)];
}
