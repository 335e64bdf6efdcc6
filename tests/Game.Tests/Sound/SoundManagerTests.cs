/*
 * Drives the store's SoundManager inside a running game and checks which audio player a clip lands
 * on. A started GameHarness provides SoundManager.Instance, and the tests read its effect, loop
 * and music players directly. Short effects need the HUD to be showing first, while loops hold a
 * player until they are stopped. Tests that depend on saved switches or the day write PrefData in
 * a session over a memory store, then start the harness on that same store.
 */
using Supermarket.Engine.Audio;
using Supermarket.Engine.Storage;
using Supermarket.Game.Tests.Harness;

namespace Supermarket.Game.Tests.Sound;

public sealed class SoundManagerTests
{
    /// <summary>
    /// Sums the effect players alone; loops and music run on other players and do not show up here.
    /// </summary>
    static int Shots(SoundManager s) => s.soundSources.Sum(p => p.ShotCount);

    [Fact]
    public void Effects_play_only_while_the_hud_shows_on_the_players_in_turn()
    {
        using var h = new GameHarness().Start();
        var sound = SoundManager.Instance!;

        // The HUD is not up yet, so this shot must be dropped without counting on a player.
        sound.PlayShot(sound.click, 1f);
        Assert.Equal(0, Shots(sound));

        h.ShowHud();
        h.Step();
        // k runs from 0 to Length, which is Length + 1 shots: k = 0 puts tit on player 0, and k =
        // Length wraps round to player 0 with click.
        for (int k = 0; k < sound.soundSources.Length + 1; k++) sound.PlayShot(k == 0 ? sound.tit : sound.click, 1f);
        // A null clip must not use up a turn; if it did, player 1 would count 2 shots and the
        // check on the others would fail.
        sound.PlayShot(null, 1f);
        // One more than the players: the first player was reused and its scanner beep cut off.
        Assert.Equal(2, sound.soundSources[0].ShotCount);
        Assert.Same(sound.click, sound.soundSources[0].LastShot);
        Assert.All(sound.soundSources.Skip(1), p => Assert.Equal(1, p.ShotCount));
    }

    [Fact]
    public void With_the_sound_switch_off_effects_move_the_queue_on_but_the_mix_stays_silent()
    {
        var store = new MemoryKeyValueStore();
        using var session = GameSession.Begin(store);
        PrefData.Sound = false;
        PrefData.Music = false;
        using var h = new GameHarness(store).Start();
        h.ShowHud();
        h.Step();
        var sound = SoundManager.Instance!;

        sound.PlayShot(sound.complete, 1f);
        sound.PlayLoop(sound.mopping, 1f);
        // The shot is still counted with the switch off, so muting acts on the output and not on
        // whether a clip is started.
        Assert.Equal(1, Shots(sound));
        Assert.True(sound.musicSource!.IsPlaying);

        var mix = new short[4096];
        h.Runtime.Audio.Mix(mix);
        Assert.All(mix, v => Assert.Equal(0, v));

        PrefData.Sound = true;
        // CheckMute follows the change of the switch, so the players take up the new setting
        // before the next shot is mixed.
        sound.CheckMute();
        sound.PlayShot(sound.complete, 1f);
        h.Runtime.Audio.Mix(mix);
        Assert.Contains(mix, v => Math.Abs((int)v) > 1000);
    }

    [Fact]
    public void A_loop_starts_once_stops_once_and_gives_its_player_back()
    {
        using var h = new GameHarness().Start();
        var sound = SoundManager.Instance!;

        // The second call for a clip already looping must not take another player, so one StopLoop
        // is enough to end it.
        sound.PlayLoop(sound.mopping, 1f);
        sound.PlayLoop(sound.mopping, 1f);
        Assert.Equal(1, sound.LoopCount);
        Assert.Single(sound.loopSources, p => p.IsPlaying);

        // Every loop player taken: one more loop is ignored, not an error.
        sound.PlayLoop(sound.glassSqueak, 1f);
        sound.PlayLoop(sound.carGoto, 1f);
        sound.PlayLoop(sound.thunderSound, 1f);
        sound.PlayLoop(sound.yawn, 1f);
        Assert.Equal(sound.loopSources.Length, sound.LoopCount);

        // Stopping a clip that no longer loops, or null, changes nothing: three calls lower the
        // count by one.
        sound.StopLoop(sound.mopping);
        sound.StopLoop(sound.mopping);
        sound.StopLoop(null);
        Assert.Equal(sound.loopSources.Length - 1, sound.LoopCount);
        sound.PlayLoop(sound.yawn, 1f);
        Assert.Equal(sound.loopSources.Length, sound.LoopCount);
    }

    /// <summary>
    /// Day 9 wraps round the week to track 2, since 9 mod 7 = 2; days 0 and 3 map straight to their
    /// own track.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(9, 2)]
    public void The_music_follows_the_weekday(int day, int track)
    {
        var store = new MemoryKeyValueStore();
        using var session = GameSession.Begin(store);
        PrefData.DayInGame = day;
        using var h = new GameHarness(store).Start();
        var sound = SoundManager.Instance!;
        Assert.Same(sound.clipBgs[track], sound.musicSource!.Clip);
        Assert.True(sound.musicSource.Loop && sound.musicSource.IsPlaying);
    }
}
