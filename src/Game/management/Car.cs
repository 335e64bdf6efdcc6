/*
 * Pauses a car's path while a collider tagged Player is in its trigger and restarts it after a
 * delay. The trigger handlers flip _going, and the horn and restart coroutines read that flag
 * after their waits to decide whether to go on. A change during a wait therefore takes effect only
 * when the wait ends.
 */
using System.Collections;
using Supermarket.Engine;
using Supermarket.Engine.Animation;
using Supermarket.Engine.Audio;
using Supermarket.Engine.Navigation;
using Supermarket.Engine.Physics;

namespace Supermarket.Game;

/// <summary>A street car: drives its loop, stops and honks while the player stands in front of it, and drives on
/// a second after the player steps aside.</summary>
public sealed class Car : Behaviour, ITriggerHandler
{
    const float HornSeconds = 1f;
    const float HornPauseSeconds = 5f;
    const float DriveOnSeconds = 1f;

    public Animator? animator;
    public PathFollower? doPath;
    public AudioSource? audioSource;
    TaskHandle? _coroGoto;
    bool _going = true;
    TaskHandle? _horn;
    readonly WaitSeconds _hornWait = new(HornSeconds);
    readonly WaitSeconds _pauseWait = new(HornPauseSeconds);
    readonly WaitSeconds _driveOnWait = new(DriveOnSeconds);

    public bool Going => _going;

    public void OnTriggerEnter(Collider other)
    {
        if (!_going || other.GameObject.Tag != "Player") return;
        _going = false;
        doPath?.Pause();
        animator?.Play("car_stop");
        if (!DataController.Sound || audioSource == null) return;
        audioSource.Clip = SoundManager.Instance?.RandomCarHorn();
        // A loop from an earlier stop may still be in its five-second pause; left running, it
        // would find _going false again and honk alongside the new one.
        StopTask(_horn);
        _horn = StartTask(LoopCarHorn());
    }

    public void OnTriggerExit(Collider other)
    {
        if (_going || other.GameObject.Tag != "Player") return;
        _going = true;
        audioSource?.Stop();
        // A restart that is still waiting is reused, so stepping in and out within its second
        // starts no second one.
        _coroGoto ??= StartTask(Move());
    }

    IEnumerator LoopCarHorn()
    {
        while (!_going)
        {
            if (DataController.Sound) audioSource?.Play();
            yield return _hornWait;
            if (!_going) audioSource?.Stop();
            yield return _pauseWait;
        }
        _horn = null;
    }

    IEnumerator Move()
    {
        yield return _driveOnWait;
        // The player may have stepped back in during the wait; the car then stays paused until a
        // later exit.
        if (_going)
        {
            doPath?.Resume();
            var engine = SoundManager.Instance?.carGoto;
            if (DataController.Sound && engine != null) audioSource?.PlayOneShot(engine, 1f);
            animator?.Play("car_driver");
        }
        _coroGoto = null;
    }

    /// <summary>Mutes the car exactly while the sound setting is off.</summary>
    public void OffSound()
    {
        if (audioSource != null) audioSource.Mute = !DataController.Sound;
    }
}
