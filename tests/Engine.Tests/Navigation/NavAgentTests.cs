/*
 * Drives navigation agents through a NavFixture world, one host step at a time, and checks how
 * they plan, walk, stop, warp, crowd together and handle unreachable goals. Each test builds its
 * own fixture, so no world state passes from one to another. SetDestination only files a request
 * and a later host step plans it, so checks on path corners or status come after a step, while
 * checks right after the call see the pending state. Timed helpers such as StepUntil and
 * WalkUntilArrived take a limit in seconds, so a stuck agent fails the test instead of hanging it.
 */
using System.Numerics;
using Supermarket.Engine.Navigation;

namespace Supermarket.Engine.Tests.Navigation;

public class NavAgentTests
{
    [Fact]
    public void Clones_of_one_agent_plan_and_walk_their_own_paths()
    {
        var f = new NavFixture();
        var template = f.Agent("shopper", new Vector3(-4f, 0f, 0f));
        // The template is never switched back on, so only the two clones are meant to plan and
        // walk. They are copied from an inactive object and need their own SetActive(true) below.
        template.GameObject.SetActive(false);
        var a = GameObject.Clone(template.GameObject).GetComponent<NavAgent>()!;
        var b = GameObject.Clone(template.GameObject).GetComponent<NavAgent>()!;
        a.GameObject.SetActive(true);
        b.GameObject.SetActive(true);

        a.SetDestination(new Vector3(4f, 0f, 3f));
        b.SetDestination(new Vector3(-4f, 0f, -4f));
        f.Host.Step();
        // Were the path object shared between clones, planning b would overwrite a's route and a's
        // last corner would become (−4, 0, −4).
        Assert.NotSame(a.Path, b.Path);
        Assert.True(Vector3.Distance(new Vector3(4f, 0f, 3f), a.Path.Corners[^1]) < 0.01f);
        Assert.True(Vector3.Distance(new Vector3(-4f, 0f, -4f), b.Path.Corners[^1]) < 0.01f);
        Assert.True(f.WalkUntilArrived(a, 10f));
        Assert.True(Vector3.Distance(a.Transform.Position, new Vector3(4f, 0f, 3f)) < 0.05f);
    }

    [Fact]
    public void Walks_around_a_shelf_and_reports_pending_then_remaining_distance()
    {
        var f = new NavFixture();
        // The shelf covers x ±0.5 and z ±4, straight across the line from (−4, 0, 0) to (4, 0, 0),
        // so a valid route needs at least one corner between start and goal.
        f.Obstacle("shelf", 0f, 0f, new Vector2(1f, 8f));
        var agent = f.Agent("customer", new Vector3(-4f, 0f, 0f));
        var goal = new Vector3(4f, 0f, 0f);

        Assert.True(agent.SetDestination(goal));
        Assert.True(agent.PathPending);
        Assert.False(agent.HasPath);
        // Not planned yet: the straight-line distance, never an early "arrived".
        Assert.Equal(8f, agent.RemainingDistance, 3);

        f.Host.Step();
        Assert.False(agent.PathPending);
        Assert.Equal(NavPathStatus.Complete, agent.Path.Status);
        Assert.True(agent.Path.Corners.Count > 2);
        // Round the end of the 8 m shelf: at least 2 × √(4² + 4.3²).
        Assert.True(agent.RemainingDistance > 11.5f, $"remaining {agent.RemainingDistance}");
        // Corners are tested against the shelf grown by 0.25, a little less than the 0.3 agent
        // radius, so that a corner lying right on the grown edge does not fail through rounding.
        foreach (var c in agent.Path.Corners)
            Assert.False(MathF.Abs(c.X) < 0.5f + 0.25f && MathF.Abs(c.Z) < 4f + 0.25f, $"corner {c} inside the grown shelf");

        float last = agent.RemainingDistance;
        bool decreasing = true, hitShelf = false;
        // The condition doubles as a probe of the walk: it latches a flag if the agent cuts into
        // the shelf or its remaining distance rises by more than 1 mm between samples. The flags
        // are asserted afterwards.
        bool arrived = f.Host.StepUntil(() =>
        {
            var p = agent.Transform.Position;
            if (MathF.Abs(p.X) < 0.5f + 0.29f && MathF.Abs(p.Z) < 4f + 0.29f) hitShelf = true;
            float r = agent.RemainingDistance;
            if (r > last + 1e-3f) decreasing = false;
            last = r;
            return r < 0.01f;
        }, 10f);
        Assert.True(arrived);
        Assert.False(hitShelf);
        Assert.True(decreasing);
        Assert.True(NavFixture.FlatDistance(agent.Transform.Position, goal) < 0.02f);
        // The wait ends as soon as less than 1 cm remains, when the agent may still be moving; one
        // more step lets the velocity reach zero. The path is kept after arrival.
        f.Host.Step();
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.True(agent.HasPath);
    }

    /// <summary>
    /// Calls SetDestination from inside Update and records whether the request was still pending
    /// right after the call. A zero Target means nothing to send, so it fires once per assignment
    /// and cannot send an agent to the origin.
    /// </summary>
    sealed class SendOnce : Behaviour
    {
        public NavAgent Agent = null!;
        public Vector3 Target;
        public bool PendingAfterCall;
        protected override void Update()
        {
            if (Target == Vector3.Zero) return;
            Agent.SetDestination(Target);
            PendingAfterCall = Agent.PathPending;
            Target = Vector3.Zero;
        }
    }

    [Fact]
    public void Destination_set_during_a_frame_is_planned_on_the_next_frame()
    {
        var f = new NavFixture();
        var agent = f.Agent("a", new Vector3(0f, 0f, 0f));
        var sender = f.Scene.Create("script").AddComponent<SendOnce>();
        sender.Agent = agent;
        sender.Target = new Vector3(3f, 0f, 0f);
        // The request is made during this step's Update and must still be waiting when the step
        // ends, with the agent unmoved. The second step both plans the route and starts the walk.
        f.Host.Step();
        Assert.True(sender.PendingAfterCall);
        Assert.True(agent.PathPending);
        Assert.Equal(Vector3.Zero, agent.Transform.Position);
        f.Host.Step();
        Assert.False(agent.PathPending);
        Assert.True(agent.HasPath);
        Assert.True(agent.Transform.Position.X > 0f);
    }

    [Theory]
    [InlineData(15f, 0f, 10f, 0f)]      // beyond the floor's edge
    [InlineData(0f, -30f, 0f, -10f)]    // far beyond another edge
    [InlineData(3f, 0.2f, 3f, 0.8f)]    // inside an obstacle (z from −0.5 to 0.5, grown by 0.3)
    public void Destination_off_the_surface_goes_to_the_nearest_walkable_point(float tx, float tz, float ex, float ez)
    {
        var f = new NavFixture();
        // The counter spans z ±0.5, or ±0.8 once grown. From z = 0.2 the near edge at 0.8 is 0.6
        // away, the far one 1.0 and the sides 1.3, hence the expected point (3, 0.8).
        f.Obstacle("counter", 3f, 0f, new Vector2(2f, 1f));
        var agent = f.Agent("a", new Vector3(-3f, 0f, 3f), speed: 6f);
        agent.SetDestination(new Vector3(tx, 0f, tz));
        Assert.True(f.WalkUntilArrived(agent, 15f));
        var p = agent.Transform.Position;
        Assert.True(NavFixture.FlatDistance(p, new Vector3(ex, 0f, ez)) < 0.12f, $"ended at {p}");
        Assert.True(f.World.IsWalkable(p));
    }

    [Fact]
    public void Stopping_distance_and_is_stopped()
    {
        var f = new NavFixture();
        var agent = f.Agent("a", Vector3.Zero);
        agent.StoppingDistance = 1f;
        agent.SetDestination(new Vector3(5f, 0f, 0f));
        f.Host.StepSeconds(0.5f);
        var held = agent.Transform.Position;
        Assert.True(held.X > 0.2f);

        // Stopping halts the agent but keeps its route, so clearing the flag resumes the walk
        // without a new SetDestination.
        agent.IsStopped = true;
        f.Host.StepSeconds(1f);
        Assert.Equal(held, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.True(agent.HasPath);

        agent.IsStopped = false;
        f.Host.StepSeconds(0.1f);
        Assert.True(agent.Velocity.X > 0f);
        Assert.True(f.WalkUntilArrived(agent, 5f));
        // An extra second shows that the agent settles at x ≈ 4, one stopping distance short of 5,
        // and does not creep on toward the goal.
        f.Host.StepSeconds(1f);
        Assert.Equal(4f, agent.Transform.Position.X, 1);
        Assert.Equal(1f, agent.RemainingDistance, 1);
    }

    [Fact]
    public void Accelerates_to_speed_and_turns_toward_the_walk()
    {
        var f = new NavFixture();
        var agent = f.Agent("a", Vector3.Zero, speed: 2f);
        agent.Acceleration = 4f;
        agent.AngularSpeed = 90f;
        agent.SetDestination(new Vector3(8f, 0f, 0f));
        // At 4 m/s² the full 2 m/s takes half a second, so after two steps the speed must be small
        // but not zero. A second later the agent has covered only about 1.5 of the 8 m and is not
        // yet braking.
        f.Host.Step(2);
        float early = agent.Velocity.Length();
        Assert.InRange(early, 0.01f, 0.2f);
        f.Host.StepSeconds(1f);
        var fwd = agent.Transform.Forward;
        Assert.InRange(agent.Velocity.Length(), 1.95f, 2.05f);
        // 90°/s from facing +Z to +X: done after a second.
        Assert.True(fwd.X > 0.99f, $"forward {fwd}");
    }

    [Fact]
    public void Warp_moves_at_once_and_drops_the_path()
    {
        var f = new NavFixture();
        f.Obstacle("shelf", 0f, 0f, new Vector2(2f, 2f));
        var agent = f.Agent("a", new Vector3(-5f, 0f, 0f));
        agent.SetDestination(new Vector3(5f, 0f, 0f));
        f.Host.Step(5);
        // The warp target is the middle of the shelf, so the agent must land at the nearest
        // walkable point: half of 2 m plus the 0.3 radius is 1.3 m out, under the 1.4 limit.
        Assert.True(agent.Warp(new Vector3(0f, 0f, 0f)));
        var p = agent.Transform.Position;
        Assert.False(agent.HasPath);
        Assert.False(agent.PathPending);
        Assert.True(f.World.IsWalkable(p));
        Assert.True(NavFixture.FlatDistance(p, Vector3.Zero) < 1.4f);
        // Further steps prove that the old route to (5, 0, 0) does not resume.
        f.Host.Step(10);
        Assert.Equal(p, agent.Transform.Position);
    }

    [Fact]
    public void Agents_sent_to_one_point_do_not_stack()
    {
        var f = new NavFixture();
        var agents = new List<NavAgent>();
        for (int i = 0; i < 4; i++)
        {
            var a = f.Agent("a" + i, new Vector3(-4f + i * 0.8f, 0f, -3f));
            a.SetDestination(new Vector3(2f, 0f, 2f));
            agents.Add(a);
        }
        // Runs for a fixed time instead of waiting for arrival, because four agents cannot all
        // stand on the same point.
        f.Host.StepSeconds(6f);
        for (int i = 0; i < agents.Count; i++)
        {
            var p = agents[i].Transform.Position;
            Assert.True(f.World.IsWalkable(p));
            Assert.True(NavFixture.FlatDistance(p, new Vector3(2f, 0f, 2f)) < 1.5f, $"{agents[i].Name} stuck at {p}");
            for (int j = i + 1; j < agents.Count; j++)
                Assert.True(NavFixture.FlatDistance(p, agents[j].Transform.Position) > 0.3f, $"{i} and {j} overlap at {p} {agents[j].Transform.Position}");
        }
    }

    [Fact]
    public void A_destination_in_a_closed_room_gives_a_partial_path_to_the_nearest_reachable_point_which_is_not_arrival()
    {
        var f = new NavFixture();
        // A room walled in on all sides around (6, 6).
        f.Obstacle("n", 6f, 8f, new Vector2(4.4f, 0.2f));
        // The walls are 4.4 long but their centre lines only 4 apart, so they overlap at the
        // corners and leave no gap to slip through.
        f.Obstacle("s", 6f, 4f, new Vector2(4.4f, 0.2f));
        f.Obstacle("e", 8f, 6f, new Vector2(0.2f, 4.4f));
        f.Obstacle("w", 4f, 6f, new Vector2(0.2f, 4.4f));
        var agent = f.Agent("a", new Vector3(-5f, 0f, 6f), speed: 6f);
        agent.SetDestination(new Vector3(5f, 0f, 6f)); // nearer the west wall than any other
        f.Host.Step();
        Assert.Equal(NavPathStatus.Partial, agent.Path.Status);
        Assert.True(agent.PathPartial);
        // HasArrived turns true at the end of a partial path too, so it means the walk is over,
        // not that the goal was reached. The agent stops near x = 4 − 0.1 − 0.3 = 3.6, leaving 1.4
        // m to the goal at x = 5.
        Assert.True(f.Host.StepUntil(() => agent.HasArrived, 10f));
        var p = agent.Transform.Position;
        Assert.InRange(p.X, 3.4f, 3.65f); // outside the west wall, grown by the agent radius
        Assert.InRange(p.Z, 5.5f, 6.5f);
        // Standing as near as it gets is not being there: the gap to the room still counts.
        Assert.InRange(agent.RemainingDistance, 1.3f, 1.7f);
        Assert.False(f.WalkUntilArrived(agent, 1f));
    }
}
