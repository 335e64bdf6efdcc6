/*
 * Checks which trigger and collision events reach the handlers, and how often. A Log component is
 * added to the objects under test and turns the callbacks into strings, and the tests count those
 * strings after stepping the simulation. Events for a zone are read from the zone's log and, for
 * the ball, from its own log too, so both sides of a pair are covered.
 */
using System.Numerics;
using Supermarket.Engine.Physics;

namespace Supermarket.Engine.Tests.Physics;

public class TriggerAndContactTests
{
    /// <summary>
    /// Implements both handler interfaces, so one component can sit on a trigger zone or on a
    /// moving body. Trigger lines carry the other collider's name, while hit lines carry the tag of
    /// the object that was struck.
    /// </summary>
    sealed class Log : Behaviour, ITriggerHandler, ICollisionHandler
    {
        public readonly List<string> Lines = new();
        public void OnTriggerEnter(Collider other) => Lines.Add("enter " + other.Name);
        public void OnTriggerExit(Collider other) => Lines.Add("exit " + other.Name);
        public void OnCollisionEnter(Collision c) => Lines.Add($"hit {c.GameObject.Tag}");
    }

    [Fact]
    public void Trigger_enter_and_exit_arrive_once_each_for_body_character_and_kinematic_mover()
    {
        var f = new PhysicsFixture();
        // The zone spans x and z from -1 to 1 and y from 0 to 2. There is no floor, so the ball
        // can fall out of the bottom and produce its exit.
        var zone = f.Box("zone", new Vector3(0, 1, 0), new Vector3(2, 2, 2));
        zone.IsTrigger = true;
        var zoneLog = zone.GameObject.AddComponent<Log>();

        // A falling body passes through the zone.
        var ball = f.Crate("ball", new Vector3(0, 4, 0), size: 0.3f);
        var ballLog = ball.GameObject.AddComponent<Log>();
        // A kinematic mover slides through it sideways.
        var mover = f.Crate("mover", new Vector3(-3, 1, -0.6f), size: 0.3f);
        mover.IsKinematic = true;
        // The character walks in and stays.
        var player = f.Scene.Create("player");
        player.Transform.Position = new Vector3(5, 0.1f, 0.5f);
        var body = player.AddComponent<CharacterBody>();

        for (int i = 0; i < 100; i++)
        {
            // 100 steps of 0.06 carry the mover from x = -3 to 3, right through the zone, while
            // 100 steps of -0.05 bring the player from x = 5 to 0, where it stays inside.
            // Different z values keep the paths apart.
            mover.Transform.Position += new Vector3(0.06f, 0, 0);
            body.Move(new Vector3(-0.05f, 0, 0));
            f.Host.Step();
        }
        Assert.Equal(1, zoneLog.Lines.Count(l => l == "enter ball"));
        Assert.Equal(1, zoneLog.Lines.Count(l => l == "exit ball"));
        Assert.Equal(1, zoneLog.Lines.Count(l => l == "enter mover"));
        Assert.Equal(1, zoneLog.Lines.Count(l => l == "exit mover"));
        Assert.Equal(1, zoneLog.Lines.Count(l => l == "enter player"));
        Assert.DoesNotContain("exit player", zoneLog.Lines);
        // The exact list also proves that the ball got no hit line, so a trigger does not count as
        // a solid contact.
        Assert.Equal(new[] { "enter zone", "exit zone" }, ballLog.Lines);

        // Disabling the character inside reports its exit once.
        body.Enabled = false;
        f.Host.Step(3);
        Assert.Equal(1, zoneLog.Lines.Count(l => l == "exit player"));
    }

    [Fact]
    public void Contact_with_a_tagged_collider_is_reported_once_to_the_body()
    {
        var f = new PhysicsFixture();
        f.Floor();
        f.Box("bin", new Vector3(0, 0.5f, 2.5f), new Vector3(1, 1, 1), tag: "Trash");
        var box = f.Crate("box", new Vector3(0, 1.5f, 0), size: 0.3f);
        var log = box.GameObject.AddComponent<Log>();
        // The near side of the bin is at z = 2, so the box, half of 0.3 deep, meets it when its
        // centre reaches z = 1.85.
        box.Velocity = new Vector3(0, 0, 4f);
        f.Seconds(3f);
        Assert.Equal(1, log.Lines.Count(l => l == "hit Trash"));
        Assert.Contains("hit Untagged", log.Lines); // the floor
    }

    [Fact]
    public void Ignored_pairs_neither_collide_nor_trigger()
    {
        var f = new PhysicsFixture();
        var floor = f.Floor();
        var zone = f.Box("zone", new Vector3(0, 1, 0), new Vector3(2, 2, 2));
        zone.IsTrigger = true;
        var zoneLog = zone.GameObject.AddComponent<Log>();
        var box = f.Crate("box", new Vector3(0, 2, 0), size: 0.3f);
        var col = box.GameObject.GetComponent<BoxCollider>()!;
        f.World.IgnoreCollision(col, zone);
        f.Seconds(1.5f);
        // The box started at the top of the zone and ended inside it, yet no line was logged. It
        // still lands on the floor, at half its size, because the ignore applies to one pair and
        // not to the whole collider.
        Assert.Empty(zoneLog.Lines);
        Assert.InRange(box.Transform.Position.Y, 0.14f, 0.16f);

        // The box already lies on the floor here, so the new ignore must also end a contact that
        // exists, or it would stay put.
        f.World.IgnoreCollision(col, floor);
        f.Seconds(0.5f);
        Assert.True(box.Transform.Position.Y < -0.3f, "falls through the floor it ignores");
    }
}
