/*
 * Drops, throws and stacks boxes in a simulated scene and checks where they end up. The tests
 * build a PhysicsFixture, add a floor and crates through it, advance simulated time with Seconds,
 * and then read the transforms and the sleep state. Heights are asserted as narrow ranges around
 * half a box size above the surface, because the solver settles near the exact value and not on
 * it.
 */
using System.Numerics;
using Supermarket.Engine.Physics;

namespace Supermarket.Engine.Tests.Physics;

public class RigidbodyTests
{
    [Fact]
    public void A_box_dropped_from_two_metres_comes_to_rest_on_the_floor_and_sleeps()
    {
        var f = new PhysicsFixture();
        f.Floor();
        var rb = f.Crate("box", new Vector3(1, 2, 1), size: 0.5f);
        rb.Transform.EulerAngles = new Vector3(10, 20, 5);
        f.Seconds(4f);
        // Sleeping is asserted before the position, so the values below are a settled pose and not
        // a moment of the fall.
        Assert.True(rb.IsSleeping, $"still moving: v={rb.Velocity} w={rb.AngularVelocity}");
        var p = rb.Transform.Position;
        Assert.InRange(p.Y, 0.24f, 0.26f);
        Assert.InRange(new Vector2(p.X - 1, p.Z - 1).Length(), 0f, 0.3f);
        // Rests on a face: its up axis is one of the box axes.
        var up = rb.Transform.Up;
        // Whichever face is down, one local axis must be vertical, so the largest absolute Y of
        // the three axes is close to 1. The limit of 0.99 allows a tilt of about 8 degrees.
        float a = MathF.Max(MathF.Abs(up.Y), MathF.Max(MathF.Abs(rb.Transform.Right.Y), MathF.Abs(rb.Transform.Forward.Y)));
        Assert.True(a > 0.99f, $"tilted: up={up}");
    }

    [Fact]
    public void A_thrown_box_lands_ahead_and_stops()
    {
        var f = new PhysicsFixture();
        f.Floor();
        var rb = f.Crate("box", new Vector3(0, 1.2f, 0), size: 0.4f);
        rb.Transform.EulerAngles = new Vector3(0, 90, 0); // facing +X
        rb.AddForce(rb.Transform.Up * 150f + rb.Transform.Forward * 350f);
        f.Seconds(0.3f);
        Assert.True(rb.Transform.Position.Y > 1.2f, "flies up first");
        f.Seconds(6f);
        var p = rb.Transform.Position;
        Assert.True(rb.IsSleeping);
        Assert.InRange(p.X, 5f, 10f);
        Assert.InRange(MathF.Abs(p.Z), 0f, 1f);
        Assert.InRange(p.Y, 0.18f, 0.22f);
    }

    [Fact]
    public void Boxes_stack_and_a_body_added_at_run_time_collides_with_them()
    {
        var f = new PhysicsFixture();
        f.Floor();
        var bottom = f.Crate("bottom", new Vector3(0, 0.25f, 0));
        var top = f.Crate("top", new Vector3(0.05f, 0.8f, 0));
        f.Seconds(3f);
        // The centre of the upper crate rests at 0.5 + 0.25 = 0.75.
        Assert.InRange(top.Transform.Position.Y, 0.72f, 0.77f);
        Assert.True(bottom.IsSleeping && top.IsSleeping, $"bottom v={bottom.Velocity} sleeping={bottom.IsSleeping}, top v={top.Velocity} w={top.AngularVelocity} sleeping={top.IsSleeping} p={top.Transform.Position}");

        // A collider becomes a body only when the body is added, and stops being one when it is disabled.
        var late = f.Box("late", new Vector3(0, 2f, 0), new Vector3(0.5f));
        // Without a body the box must hang at y = 2, which the next assertion checks before
        // gravity gets hold of it.
        f.Seconds(0.5f);
        Assert.Equal(2f, late.Transform.Position.Y, 3);
        var rb = late.GameObject.AddComponent<Rigidbody>();
        f.Seconds(3f);
        Assert.InRange(late.Transform.Position.Y, 1.22f, 1.28f);
        // Disabling the body detaches the collider but leaves it where it was, at 0.5 + 0.5 + 0.25
        // = 1.25 on the stack.
        rb.Enabled = false;
        Assert.Null(late.AttachedRigidbody);
        f.Seconds(0.5f);
        Assert.InRange(late.Transform.Position.Y, 1.22f, 1.28f);
    }

    [Fact]
    public void Non_finite_input_is_ignored()
    {
        var f = new PhysicsFixture();
        f.Floor();
        var rb = f.Crate("box", new Vector3(0, 0.25f, 0));
        rb.AddForce(new Vector3(float.NaN, 0, 0));
        rb.Velocity = new Vector3(0, float.PositiveInfinity, 0);
        rb.Mass = float.NaN;
        rb.Transform.Position = new Vector3(float.NaN, 1, 1);
        f.Seconds(1f);
        // The NaN position must have been dropped as a whole: had its finite Y of 1 been taken,
        // the box would have started from there.
        Assert.True(MathUtil.IsFinite(rb.Transform.Position));
        Assert.InRange(rb.Transform.Position.Y, 0.24f, 0.26f);
        Assert.Equal(1f, rb.Mass);
    }
}
