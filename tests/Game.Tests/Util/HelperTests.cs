/*
 * Covers three small helpers: signs that turn towards the player, objects in the scene that react
 * to taps, and the cache of timed waits. The first two need a running game with a player and a
 * camera, while the cache is called directly.
 */
using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.Physics;
using Supermarket.Engine.Rendering;
using Supermarket.Game.Tests.Harness;

namespace Supermarket.Game.Tests.Util;

public sealed class HelperTests
{
    [Fact]
    public void A_look_target_turns_about_the_vertical_only_to_face_the_player()
    {
        using var h = new GameHarness().Start();
        var player = Player.Instance!.Transform;
        var sign = new GameObject("sign", h.Scene);
        // The sign is placed 2 units higher than the player, so a sign that tilted down to face
        // them would fail the check on Y.
        sign.Transform.Position = player.Position + new Vector3(3f, 2f, -3f);
        sign.AddComponent<LookTarget>();
        h.Step(3);

        var forward = sign.Transform.Forward;
        // Height is dropped before normalizing, which leaves the direction on the floor to compare
        // with.
        var toPlayer = Vector3.Normalize((player.Position - sign.Transform.Position) with { Y = 0f });
        Assert.Equal(0f, forward.Y, 4);
        Assert.True(Vector3.Dot(forward, toPlayer) > 0.999f);
    }

    [Fact]
    public void A_tap_on_a_tappable_object_raises_its_click()
    {
        using var h = new GameHarness().Start();
        var camera = h.Scene.MainCamera!.Transform;
        var target = new GameObject("tappable", h.Scene);
        // Straight ahead of the camera, so a tap in the middle of the screen hits it.
        target.Transform.Position = camera.Position + camera.Forward * 1.2f;
        var collider = target.AddComponent<SphereCollider>();
        collider.Radius = 0.3f;
        int clicks = 0;
        target.AddComponent<ButtonCollider>().onClick.AddListener(() => clicks++);
        h.Step();

        var middle = new Vector2(h.Runtime.Screen.Width / 2f, h.Runtime.Screen.Height / 2f);
        h.Runtime.Input.SetPointer(middle, true);
        // Press and release each get a frame, as a tap needs both to be seen.
        h.Step();
        h.Runtime.Input.SetPointer(middle, false);
        h.Step();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_wait_cache_hands_out_one_wait_per_length()
    {
        Assert.Same(WaitCache.Get(1.5f), WaitCache.Get(1.5f));
        Assert.NotSame(WaitCache.Get(1.5f), WaitCache.Get(2f));
        Assert.Equal(2f, WaitCache.Get(2f).Seconds);
    }
}
