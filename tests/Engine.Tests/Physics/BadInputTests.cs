/*
 * Feeds one non-finite value at a time into a small populated world, lets it simulate, and checks
 * that nothing simulated has become NaN or infinite. Each case name selects one call in a switch,
 * and the checks after it are shared, so they also prove that the untouched objects still work.
 * Separate tests cover rays: degenerate ones must miss, while a huge finite direction must still
 * hit.
 */
using System.Numerics;
using Supermarket.Engine.Animation;
using Supermarket.Engine.Navigation;
using Supermarket.Engine.Physics;

namespace Supermarket.Engine.Tests.Physics;

/// <summary>Non-finite numbers handed to the physics, navigation and animation layers are refused where they
/// come in (with a debug line, which the test's own log capture sees in every build) and never reach the
/// simulated state.</summary>
public class BadInputTests
{
    const float NaN = float.NaN, Inf = float.PositiveInfinity;

    /// <summary>
    /// Holds one object for each layer under test, all in a single scene, so a bad value that leaks
    /// from one into shared state can be seen in the others.
    /// </summary>
    sealed class World
    {
        public readonly PhysicsFixture F = new();
        public readonly Rigidbody Box;
        public readonly CharacterBody Player;
        public readonly NavAgent Agent;
        public readonly PathFollower Car;
        public readonly Animator Animator;

        public World(string id)
        {
            F.Floor();
            F.World.Gravity = new Vector3(0f, -9.81f, 0f);
            // A crate is 0.5 wide by default, so a centre at y = 0.25 starts it resting on the
            // floor.
            Box = F.Crate("box-" + id, new Vector3(0f, 0.25f, 0f));
            var p = F.Scene.Create("player-" + id);
            p.Transform.Position = new Vector3(5f, 0f, 0f);
            Player = p.AddComponent<CharacterBody>();
            // The bake comes before the agent is created and given its destination, so there is a
            // grid to plan on.
            F.Scene.GetSystem<NavigationWorld>().Bake(new NavBakeSettings(), new NavFloor(-10f, -10f, 10f, 10f));
            var a = F.Scene.Create("agent-" + id);
            a.Transform.Position = new Vector3(-5f, 0f, 0f);
            Agent = a.AddComponent<NavAgent>();
            // The agent is already walking when the bad value arrives, so its movement runs on
            // whatever state is left.
            Agent.SetDestination(new Vector3(-5f, 0f, 5f));
            Car = F.Scene.Create("car-" + id).AddComponent<PathFollower>();
            Animator = F.Scene.Create("rig-" + id).AddComponent<Animator>();
            // The height is Lift times the state's time, so an infinite Lift that got stored would
            // surface in the rig's position.
            Animator.AddState("walk", 1f, true, (t, a) => a.Transform.LocalPosition = new Vector3(0f, a.GetFloat("Lift") * t, 0f));
            Animator.Play("walk");
        }

        /// <summary>
        /// Velocities are listed beside positions because a bad velocity may be stored before it
        /// has moved anything.
        /// </summary>
        public IEnumerable<Vector3> Positions()
        {
            yield return Box.Transform.Position;
            yield return Box.Velocity;
            yield return Box.AngularVelocity;
            yield return Player.Transform.Position;
            yield return Agent.Transform.Position;
            yield return Agent.Velocity;
            yield return Car.Transform.Position;
            yield return Animator.Transform.Position;
        }
    }

    /// <summary>
    /// Each name needs a matching arm in the switch below; one without it throws instead of passing
    /// untested.
    /// </summary>
    public static TheoryData<string> Cases => new()
    {
        "force", "impulse", "velocity", "angular velocity", "torque", "drag", "mass",
        "box size", "box center", "sphere radius", "capsule height", "gravity",
        "character move", "character teleport",
        "agent destination", "agent warp", "agent speed", "agent stopping distance",
        "follower waypoint", "follower speed", "animator float", "animator speed",
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Non_finite_input_is_refused_and_logged(string input)
    {
        // The id goes into the objects' names and is later searched for in the log. The random
        // suffix ties a match to this run: "box size" becomes "box_size-" and six hex digits.
        string id = input.Replace(' ', '_') + "-" + Guid.NewGuid().ToString("N")[..6];
        // Capture starts before the world is built, so messages from its setup are included too.
        using var log = Log.Capture();
        var w = new World(id);
        var f = w.F;
        float massBefore = w.Box.Mass;
        switch (input)
        {
            case "force": w.Box.AddForce(new Vector3(NaN, 1f, 0f)); break;
            case "impulse": w.Box.AddForce(new Vector3(0f, Inf, 0f), ForceMode.Impulse); break;
            case "velocity": w.Box.Velocity = new Vector3(0f, 0f, -Inf); break;
            case "angular velocity": w.Box.AngularVelocity = new Vector3(NaN, 0f, 0f); break;
            case "torque": w.Box.AddTorque(new Vector3(0f, Inf, 0f)); break;
            case "drag": w.Box.Drag = NaN; break;
            case "mass": w.Box.Mass = Inf; break;
            case "box size": w.Box.GameObject.GetComponent<BoxCollider>()!.Size = new Vector3(1f, NaN, 1f); break;
            case "box center": w.Box.GameObject.GetComponent<BoxCollider>()!.Center = new Vector3(Inf, 0f, 0f); break;
            // A valid radius is set first, so the check can tell that the refused NaN left 0.1 in
            // place.
            case "sphere radius":
                var sphere = w.Box.GameObject.AddComponent<SphereCollider>();
                sphere.Radius = 0.1f;
                sphere.Radius = NaN;
                Assert.Equal(0.1f, sphere.Radius);
                break;
            case "capsule height": w.Player.Height = -Inf; break;
            case "gravity": f.World.Gravity = new Vector3(0f, NaN, 0f); break;
            case "character move": w.Player.Move(new Vector3(NaN, 0f, 0f)); break;
            case "character teleport": w.Player.Teleport(new Vector3(0f, Inf, 0f)); break;
            // SetDestination and Warp report refusal through their result, so these two cases
            // check it as well as the log.
            case "agent destination": Assert.False(w.Agent.SetDestination(new Vector3(NaN, 0f, 0f))); break;
            case "agent warp": Assert.False(w.Agent.Warp(new Vector3(0f, 0f, -Inf))); break;
            case "agent speed": w.Agent.Speed = Inf; break;
            case "agent stopping distance": w.Agent.StoppingDistance = NaN; break;
            // The NaN point is dropped and the rest of the path kept: three points go in and two
            // remain, and the car then drives between them.
            case "follower waypoint":
                w.Car.SetPath(new[] { Vector3.Zero, new Vector3(NaN, 0f, 0f), new Vector3(4f, 0f, 0f) }, loop: false);
                w.Car.Play();
                Assert.Equal(2, w.Car.Waypoints.Count);
                break;
            case "follower speed": w.Car.Speed = NaN; break;
            case "animator float": w.Animator.SetFloat("Lift", Inf); break;
            case "animator speed": w.Animator.Speed = NaN; break;
            default: throw new ArgumentException(input);
        }
        // A second of simulation gives a wrongly stored value time to spread into positions and
        // velocities.
        f.Seconds(1f);
        // The character is moved by explicit calls, so one valid move follows to show whether its
        // state still yields a finite position.
        w.Player.Move(new Vector3(0f, -0.1f, 0.05f));

        foreach (var v in w.Positions()) Assert.True(MathUtil.IsFinite(v), $"{input}: {v}");
        Assert.True(float.IsFinite(w.Agent.RemainingDistance));
        // Matters most for the "mass" case, where the infinite value must leave the earlier mass
        // unchanged.
        Assert.Equal(massBefore, w.Box.Mass);
        Assert.True(MathUtil.IsFinite(f.World.Gravity));
        // The box still rests on the floor and the world still simulates.
        Assert.InRange(w.Box.Transform.Position.Y, 0.2f, 0.3f);
        Assert.True(f.World.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit));
        Assert.True(MathUtil.IsFinite(hit.Point));
        // The waypoint case is left out of the log check; its count of remaining waypoints is
        // asserted in the switch.
        if (input is not "follower waypoint")
        {
            // Gravity belongs to the world and not to a named object, so its message is looked up
            // by the word instead of the id.
            string who = input == "gravity" ? "gravity" : id;
            Assert.True(log.Has("DEBUG", "rejected", who), $"no refusal logged for {who}");
        }
    }

    /// <summary>
    /// Each row spoils one argument of a ray that would otherwise run from y = 5 straight down onto
    /// the floor, so a miss can be put down to that argument.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float> BadRays => new()
    {
        { "zero direction", new Vector3(0f, 5f, 0f), Vector3.Zero, 100f },
        { "tiny direction", new Vector3(0f, 5f, 0f), new Vector3(0f, -1e-12f, 0f), 100f },
        { "NaN origin", new Vector3(NaN, 5f, 0f), -Vector3.UnitY, 100f },
        { "infinite origin", new Vector3(0f, Inf, 0f), -Vector3.UnitY, 100f },
        { "NaN direction", new Vector3(0f, 5f, 0f), new Vector3(0f, NaN, 0f), 100f },
        { "infinite direction", new Vector3(0f, 5f, 0f), new Vector3(0f, -Inf, 0f), 100f },
        { "NaN length", new Vector3(0f, 5f, 0f), -Vector3.UnitY, NaN },
        { "zero length", new Vector3(0f, 5f, 0f), -Vector3.UnitY, 0f },
        { "negative length", new Vector3(0f, 5f, 0f), -Vector3.UnitY, -3f },
    };

    [Theory]
    [MemberData(nameof(BadRays))]
    public void Degenerate_rays_hit_nothing(string name, Vector3 origin, Vector3 direction, float length)
    {
        var f = new PhysicsFixture();
        f.Floor();
        Assert.False(f.World.Raycast(origin, direction, out var hit, length), name);
        // A miss must also leave the out value without a collider.
        Assert.Null(hit.Collider);
    }

    [Fact]
    public void A_huge_but_finite_direction_is_still_a_direction()
    {
        var f = new PhysicsFixture();
        f.Floor();
        // 3e38 is near the top of the float range, and its square overflows to infinity. A length
        // taken by plainly squaring the components would be infinite, so this input shows that the
        // ray copes with that.
        Assert.True(f.World.Raycast(new Vector3(0f, 5f, 0f), new Vector3(0f, -3e38f, 0f), out var hit, 100f));
        // From y = 5 to the floor's top at 0, whatever the direction's length.
        Assert.Equal(5f, hit.Distance, 3);
    }
}
