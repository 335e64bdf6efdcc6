using Supermarket.Engine;
using Supermarket.Engine.Audio;

namespace Supermarket.Game;

/// <summary>Plays the game scene's music and effects; effects only while the HUD shows.</summary>
public sealed class SoundManager : Singleton<SoundManager>
{
    public AudioClip? click, pickUp, throwDown, openBox, moveShelf, placeShelf, placeProduct, order, paidMoney, paidCoin,
        tit, closeDoor, laptop, keyBoard, complete, carGoto, openMarket, yawn, sleep, mopping, glassSqueak, thunderSound;

    public void PlayShot(AudioClip? clip, float volume)
    {
        if (clip == null || !UIGamePlay.IsShowing) return;
        Runtime.Audio.PlayOneShot(clip, volume, DataController.Sound);
    }
}
