/*
 * Assembles the scene object that plays sound and returns it ready wired. Build creates a node
 * with a SoundManager, hangs the audio players under it on nodes of their own, then fills the
 * manager's clip fields from the shared SoundBank. Players makes both numbered pools, so the two
 * constants alone decide how many one-shot and loop sources exist.
 */
using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.Audio;

namespace Supermarket.Game;

/// <summary>The sound manager's object: its music player, one-shot and loop players, and the clips of the bank.</summary>
public static class SoundLayout
{
    /// <summary>
    /// Becomes the length of soundSources, whose nodes run from soundSource0 to soundSource7.
    /// </summary>
    const int ShotPlayers = 8;
    // Mopping, the glass squeak and the car engine can run together, with one spare.
    const int LoopPlayers = 4;

    public static SoundManager Build(Transform parent)
    {
        var node = WorldKit.Node(parent, "SoundManager", Vector3.Zero);
        var sound = node.AddComponent<SoundManager>();
        sound.musicSource = WorldKit.Node(node.Transform, "musicSource", Vector3.Zero).AddComponent<AudioSource>();
        sound.soundSources = Players(node.Transform, "soundSource", ShotPlayers);
        sound.loopSources = Players(node.Transform, "loopSource", LoopPlayers);

        // Effects are looked up by a string that matches the field's name, which the compiler
        // can't check: renaming a field leaves its key alone, while a changed key asks the bank
        // for another clip. The two lists are filled with AddRange, so the manager holds its own
        // lists and later edits to them leave the bank's collections as they were.
        var bank = SoundBank.Shared;
        sound.clipBgs.AddRange(bank.Music);
        sound.carPipPip.AddRange(bank.CarHorns);
        sound.click = bank.Effect("click");
        sound.pickUp = bank.Effect("pickUp");
        sound.throwDown = bank.Effect("throwDown");
        sound.openBox = bank.Effect("openBox");
        sound.moveShelf = bank.Effect("moveShelf");
        sound.placeShelf = bank.Effect("placeShelf");
        sound.placeProduct = bank.Effect("placeProduct");
        sound.order = bank.Effect("order");
        sound.paidMoney = bank.Effect("paidMoney");
        sound.paidCoin = bank.Effect("paidCoin");
        sound.tit = bank.Effect("tit");
        sound.closeDoor = bank.Effect("closeDoor");
        sound.laptop = bank.Effect("laptop");
        sound.keyBoard = bank.Effect("keyBoard");
        sound.complete = bank.Effect("complete");
        sound.carGoto = bank.Effect("carGoto");
        sound.openMarket = bank.Effect("openMarket");
        sound.yawn = bank.Effect("yawn");
        sound.sleep = bank.Effect("sleep");
        sound.mopping = bank.Effect("mopping");
        sound.glassSqueak = bank.Effect("glassSqueak");
        sound.thunderSound = bank.Effect("thunderSound");
        sound.levelUp = bank.Effect("levelUp");
        return sound;
    }

    static AudioSource[] Players(Transform parent, string name, int count)
    {
        var players = new AudioSource[count];
        for (int k = 0; k < count; k++) players[k] = WorldKit.Node(parent, name + k, Vector3.Zero).AddComponent<AudioSource>();
        return players;
    }
}
