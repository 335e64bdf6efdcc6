/*
 * Puts the player's body in front of the first street car by hand and watches the car's Going
 * flag, path follower, animator and horn as time advances. The steps of the long test build on
 * each other: stop, wait, step aside, resume. A second test switches the sound setting and reads
 * the mute state of the cars' audio sources.
 */
using System.Numerics;
using Supermarket.Engine.Animation;
using Supermarket.Engine.Navigation;
using Supermarket.Game.Tests.Harness;

namespace Supermarket.Game.Tests.Ordering;

/// <summary>The street cars stop for a player standing in the road and drive on a second after the player steps aside.</summary>
public sealed class CarTests : IDisposable
{
    readonly GameHarness _game = new SaveBuilder().TutorialDone().Start().Play();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_car_stops_for_the_player_in_front_of_it_honks_and_drives_on_a_second_after_the_player_leaves()
    {
        var car = VerhicleController.Instance!.cars[0];
        var path = car.GameObject.GetComponent<PathFollower>()!;
        var animator = car.GameObject.GetComponent<Animator>()!;
        var body = _game.Player.playerMove!.charControl!.Transform;
        Assert.True(car.Going);
        _game.Step(5);
        var ahead = car.Transform.Position + car.Transform.Forward * 6f;
        body.Position = ahead with { Y = 0f };
        // Gives the car up to 20 slices of 0.1 s, two seconds in all, to notice the player, and
        // ends as soon as it stops.
        for (int i = 0; i < 20 && car.Going; i++) _game.Advance(0.1f);
        Assert.False(car.Going);
        Assert.True(path.IsPaused);
        Assert.Equal("car_stop", animator.State);
        Assert.True(car.audioSource!.IsPlaying);
        Assert.Contains(car.audioSource.Clip!, SoundManager.Instance!.carPipPip);
        var stoppedAt = car.Transform.Position;
        Assert.True(Vector3.Distance(stoppedAt, body.Position) > 2f, "the car ran into the player");
        _game.Advance(2f);
        Assert.Equal(stoppedAt, car.Transform.Position);
        Assert.False(car.audioSource.IsPlaying); // a second of horn, then a pause

        body.Position = new Vector3(ahead.X, 0f, (StoreLayout.SidewalkMinZ + StoreLayout.FrontZ) / 2);
        // Going is back within 0.5 s, but the path is still held then; it is released by 1.1 s,
        // once the second is over.
        _game.Advance(0.5f);
        Assert.True(car.Going);
        Assert.True(path.IsPaused);
        Assert.False(car.audioSource.IsPlaying);
        _game.Advance(0.6f);
        Assert.False(path.IsPaused);
        Assert.Equal("car_driver", animator.State);
        _game.Advance(0.5f);
        Assert.NotEqual(stoppedAt, car.Transform.Position);
    }

    [Fact]
    public void The_sound_setting_mutes_every_car()
    {
        PrefData.Sound = false;
        // CheckMute carries the setting over to the audio sources, so it is called after each
        // change.
        SoundManager.Instance!.CheckMute();
        Assert.All(VerhicleController.Instance!.cars, c => Assert.True(c.audioSource!.Mute));
        PrefData.Sound = true;
        SoundManager.Instance.CheckMute();
        Assert.All(VerhicleController.Instance.cars, c => Assert.False(c.audioSource!.Mute));
    }
}
