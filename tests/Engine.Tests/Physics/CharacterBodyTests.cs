/*
 * Exercises CharacterBody against walls, a floor and a falling crate. Tests pass Move a
 * displacement, meaning velocity times frame time, with a downward part that keeps the body
 * pressed to the floor. Expected positions come from the wall's near face less the body's radius.
 */
using System.Numerics;
using Supermarket.Engine.Physics;

namespace Supermarket.Engine.Tests.Physics;

public class CharacterBodyTests
{
    static CharacterBody Player(PhysicsFixture f, Vector3 at)
    {
        var go = f.Scene.Create("player");
        go.Tag = "Player";
        go.Transform.Position = at;
        var body = go.AddComponent<CharacterBody>();
        body.Radius = 0.4f;
        body.Height = 1.8f;
        // Half the height, which puts the feet at the object's own position, so standing on the
        // floor means y = 0.
        body.Center = new Vector3(0, 0.9f, 0);
        return body;
    }

    [Fact]
    public void Slides_along_a_wall_stays_on_the_floor_and_stops_in_the_corner()
    {
        var f = new PhysicsFixture();
        f.Floor();
        // The walls are 0.2 thick, so their inner faces lie at z = 5.0 and x = 8.0.
        f.Box("wallNorth", new Vector3(0, 1.5f, 5.1f), new Vector3(20, 3, 0.2f));
        f.Box("wallEast", new Vector3(8.1f, 1.5f, 0), new Vector3(0.2f, 3, 20));
        var body = Player(f, new Vector3(0, 0, 3));
        const float dt = 1f / 60f;
        var dir = Vector3.Normalize(new Vector3(1, 0, 1));
        // One second at 7.5 along the diagonal is about 5.3 on each axis: enough to reach the
        // north wall, but not the east one.
        for (int i = 0; i < 60; i++)
        {
            body.Move((dir * 7.5f + new Vector3(0, -9.8f, 0)) * dt);
            f.Host.Step();
        }
        var p = body.Transform.Position;
        Assert.True(body.IsGrounded);
        Assert.InRange(p.Y, -0.01f, 0.01f);
        Assert.InRange(p.Z, 4.55f, 4.61f); // against the north wall: 5.0 − radius 0.4
        Assert.InRange(p.X, 3f, 5.4f); // slid along it

        for (int i = 0; i < 120; i++) body.Move((dir * 7.5f + new Vector3(0, -9.8f, 0)) * dt);
        p = body.Transform.Position;
        // The east face at 8.0 less the radius 0.4 gives 7.6.
        Assert.InRange(p.X, 7.55f, 7.61f);
        Assert.InRange(p.Z, 4.55f, 4.61f);
        body.Move(dir * 7.5f * dt);
        Assert.Equal(p.X, body.Transform.Position.X, 3);
        Assert.True((body.CollisionFlags & CollisionFlags.Sides) != 0);
    }

    /// <summary>
    /// The last case moves 13.5 / 4 = 3.375 per call, over thirty times the wall's thickness, so
    /// testing just the end position would miss the wall.
    /// </summary>
    [Theory]
    [InlineData(7.5f, 10f)]
    [InlineData(13.5f, 10f)]
    [InlineData(13.5f, 4f)]
    public void Never_passes_a_thin_wall_even_at_low_frame_rates(float speed, float fps)
    {
        var f = new PhysicsFixture();
        f.Floor();
        f.Box("wall", new Vector3(0, 1.5f, 2f), new Vector3(10, 3, 0.1f));
        var body = Player(f, new Vector3(0, 0, 0));
        for (int i = 0; i < 20; i++) body.Move(new Vector3(0, -9.8f, speed) / fps);
        // The near face is at 2 - 0.05 = 1.95, and less the radius 0.4 that gives 1.55.
        Assert.InRange(body.Transform.Position.Z, 1.5f, 1.56f);
    }

    [Fact]
    public void Bodies_land_on_the_character_and_slide_off_it()
    {
        var f = new PhysicsFixture();
        f.Floor();
        var body = Player(f, Vector3.Zero);
        // The 0.1 offset keeps the box from balancing on the very top of the capsule.
        var box = f.Crate("box", new Vector3(0.1f, 2.5f, 0), size: 0.3f);
        f.Seconds(3f);
        Assert.InRange(box.Transform.Position.Y, 0.1f, 0.2f);
        Assert.True(new Vector2(box.Transform.Position.X, box.Transform.Position.Z).Length() > 0.4f);
        // Exact equality: the falling box must not push the character at all.
        Assert.Equal(Vector3.Zero, body.Transform.Position);
    }
}
