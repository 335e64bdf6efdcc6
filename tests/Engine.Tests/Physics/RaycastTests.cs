/*
 * Checks what a ray reports as its first hit, and how layers, triggers, length and the ray's
 * origin affect that. Each test places a few shapes on an axis through the origin, so the expected
 * distance is the shape's centre less its half size or radius. Casts follow directly after a
 * change, with no step between, so moving or disabling a collider must be visible at once.
 */
using System.Numerics;
using Supermarket.Engine.Physics;

namespace Supermarket.Engine.Tests.Physics;

public class RaycastTests
{
    [Fact]
    public void Nearest_hit_wins_and_masks_triggers_and_length_filter()
    {
        var f = new PhysicsFixture();
        var near = f.Box("near", new Vector3(0, 0, 5), Vector3.One, layer: 3);
        var far = f.Box("far", new Vector3(0, 0, 10), Vector3.One, yaw: 30f);
        // Its face at z = 1.5 is nearest of all, so the first cast also proves that triggers are
        // skipped by default.
        var trigger = f.Box("trigger", new Vector3(0, 0, 2), Vector3.One);
        trigger.IsTrigger = true;

        Assert.True(f.World.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(near, hit.Collider);
        Assert.Equal(4.5f, hit.Distance, 3);
        Assert.Equal(new Vector3(0, 0, -1), hit.Normal);
        Assert.Equal(new Vector3(0, 0, 4.5f), hit.Point);

        // Layer 3 masked out: the rotated far box is next.
        Assert.True(f.World.Raycast(Vector3.Zero, Vector3.UnitZ * 7f, out hit, 100f, ~(1 << 3)));
        Assert.Same(far, hit.Collider);
        // Turned by 30°, the face is met at 10 - 0.5 / cos 30° ≈ 9.42. The direction has length 7,
        // yet the distance is still in world units.
        Assert.InRange(hit.Distance, 9.3f, 9.5f);

        Assert.True(f.World.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 100f, PhysicsLayers.AllLayers, hitTriggers: true));
        Assert.Same(trigger, hit.Collider);

        // The near box starts at 4.5, just beyond this length of 4.
        Assert.False(f.World.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 4f));
        Assert.False(f.World.Raycast(Vector3.Zero, Vector3.Zero, out _));
        Assert.False(f.World.Raycast(new Vector3(float.NaN, 0, 0), Vector3.UnitZ, out _));
    }

    [Fact]
    public void Spheres_capsules_and_moved_or_disabled_colliders()
    {
        var f = new PhysicsFixture();
        var sphereGo = f.Scene.Create("ball");
        sphereGo.Transform.Position = new Vector3(3, 0, 0);
        var sphere = sphereGo.AddComponent<SphereCollider>();
        sphere.Radius = 0.5f;
        var capGo = f.Scene.Create("pole");
        capGo.Transform.Position = new Vector3(-3, 0, 0);
        capGo.AddComponent<CapsuleCollider>();

        Assert.True(f.World.Raycast(Vector3.Zero, Vector3.UnitX, out var hit));
        Assert.Same(sphere, hit.Collider);
        Assert.Equal(2.5f, hit.Distance, 3);
        // At y = 0.3 the ray meets the capsule's straight side, so the normal has no vertical
        // part.
        Assert.True(f.World.Raycast(new Vector3(0, 0.3f, 0), -Vector3.UnitX, out hit));
        Assert.Equal(2.5f, hit.Distance, 3);
        Assert.Equal(Vector3.UnitX, hit.Normal);

        // Moving a collider far away (into other grid cells) is seen by the next cast.
        sphereGo.Transform.Position = new Vector3(30, 0, 0);
        Assert.True(f.World.Raycast(Vector3.Zero, Vector3.UnitX, out hit));
        Assert.Equal(29.5f, hit.Distance, 3);
        sphere.Enabled = false;
        // With the sphere off, nothing else lies along +x; the pole is behind the ray.
        Assert.False(f.World.Raycast(Vector3.Zero, Vector3.UnitX, out _));
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_ignores_it_and_sees_beyond()
    {
        var f = new PhysicsFixture();
        // The room reaches 1 unit each way, so the ray starts at its centre and must leave through
        // its far side unnoticed.
        f.Box("room", Vector3.Zero, new Vector3(2, 2, 2));
        var wall = f.Box("wall", new Vector3(0, 0, 5), Vector3.One);
        Assert.True(f.World.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(wall, hit.Collider);
    }
}
