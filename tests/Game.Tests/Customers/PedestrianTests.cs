/*
 * Follows the pedestrian who stops to phone, once on an open route and once with its stop walled
 * in. The spawner's holder object is switched on when the walker comes and off when its route
 * ends, while the walker inside it stays active. CanGoto is false during a call and IndexGoto
 * names the waypoint being headed for, so the tests watch these two to tell walking, calling,
 * giving up and finishing apart.
 */
using System.Numerics;
using Supermarket.Game.Tests.Harness;

namespace Supermarket.Game.Tests.Customers;

public class PedestrianTests
{
    [Fact]
    public void A_caller_stops_at_its_second_waypoint_for_a_call_then_walks_on_and_its_holder_goes_away_at_the_end()
    {
        using var h = new GameHarness().Start();
        // The search has to include inactive objects, because the holder is still switched off
        // before its walk begins.
        var holder = h.Spawner.Pedestrians.First(p => p.GetComponentInChildren<CustomerBase>(true)!.action == CustomerBase.Action.CallPhone);
        var walker = holder.GetComponentInChildren<CustomerBase>(true)!;
        Assert.NotSame(holder, walker.GameObject);
        var phone = walker.access!;
        var stop = walker._waypoints[1];

        Assert.True(h.RunUntil(() => holder.ActiveSelf, 70f), "the caller never came");
        Assert.True(h.RunUntil(() => !walker.CanGoto, 40f), "no call");
        // The route has already moved on to the next waypoint; the stopped agent waits for the call to end.
        Assert.Equal(2, walker.IndexGoto);
        // An inactive waypoint is one that has been reached and taken.
        Assert.False(stop.GameObject.ActiveSelf);
        Assert.True(Vector3.Distance(walker.Transform.Position, stop.Position) < 0.3f);
        Assert.True(walker.Agent!.IsStopped);
        Assert.Equal("CallPhone", walker.Animator!.CurrentState);
        Assert.True(h.RunUntil(() => phone.ActiveSelf, 2f), "the phone never came out");

        // The position is noted during the call, to prove first that the walker stands still and
        // later that it moves on.
        var at = walker.Transform.Position;
        h.Advance(3f);
        Assert.False(walker.CanGoto);
        Assert.True(Vector3.Distance(at, walker.Transform.Position) < 0.05f, "it walked on during the call");

        Assert.True(h.RunUntil(() => walker.CanGoto, 8f), "the call never ended");
        Assert.False(phone.ActiveSelf);
        Assert.Equal("Walk", walker.Animator.CurrentState);
        Assert.False(walker.Agent.IsStopped);
        h.Advance(2f);
        Assert.True(Vector3.Distance(at, walker.Transform.Position) > 1f, "it did not walk on");

        Assert.True(h.RunUntil(() => !holder.ActiveSelf, 80f), "it never reached the end of its route");
        // The walker is reset for its next round: no target waypoint, and back at its holder's
        // origin.
        Assert.Equal(-1, walker.IndexGoto);
        Assert.Equal(Vector3.Zero, walker.Transform.LocalPosition);
        Assert.True(walker.GameObject.ActiveSelf, "the holder goes away, not the caller inside it");
    }

    [Fact]
    public void A_caller_whose_stop_is_fenced_off_gives_it_up_in_time_walks_on_without_a_call_and_finishes_its_route()
    {
        using var h = new GameHarness().Start();
        var holder = h.Spawner.Pedestrians.First(p => p.GetComponentInChildren<CustomerBase>(true)!.action == CustomerBase.Action.CallPhone);
        var walker = holder.GetComponentInChildren<CustomerBase>(true)!;
        var stop = walker._waypoints[1];
        // Four low walls around the stop, well clear of it: the sidewalk leads up to them but not in.
        var fence = h.Scene.Create("fence");
        // The walls sit 1.2 from the stop and are 0.2 thick, so their inner faces are 1.1 away. At
        // 2.6 long they reach 1.3 to each side, which closes the corners.
        var c = stop.Position;
        foreach (var (at, size) in new[]
        {
            (new Vector3(c.X - 1.2f, 0.5f, c.Z), new Vector3(0.2f, 1f, 2.6f)), (new Vector3(c.X + 1.2f, 0.5f, c.Z), new Vector3(0.2f, 1f, 2.6f)),
            (new Vector3(c.X, 0.5f, c.Z - 1.2f), new Vector3(2.6f, 1f, 0.2f)), (new Vector3(c.X, 0.5f, c.Z + 1.2f), new Vector3(2.6f, 1f, 0.2f)),
        })
            WorldKit.Collider(fence, at, size);
        fence.AddComponent<Supermarket.Engine.Navigation.NavObstacle>();
        // One step lets the obstacle take effect before the caller plans its path.
        h.Step();

        Assert.True(h.RunUntil(() => holder.ActiveSelf, 70f), "the caller never came");
        // A partial path ends short of its target, which confirms that the fence really cuts the
        // stop off.
        Assert.True(h.RunUntil(() => walker.Agent!.PathPartial, 5f), "the stop is not out of reach");
        Assert.Equal(1, walker.IndexGoto);
        double partialAt = h.Runtime.Time.ScaledTime;
        Assert.True(h.RunUntil(() => walker.IndexGoto != 1, 60f), "it waits for ever at the fence");
        // Given up some ten seconds after it set off, walking as near as it could meanwhile.
        Assert.InRange(h.Runtime.Time.ScaledTime - partialAt, 9.0, 11.0);

        bool called = false;
        // The condition also records a call on each check, so even one that starts and ends before
        // the route is over is caught.
        Assert.True(h.RunUntil(() => { called |= !walker.CanGoto; return !holder.ActiveSelf; }, 80f), "it never reached the end of its route");
        Assert.False(called, "it stopped for a call where it gave up");
        // A stop given up without being reached must not be left marked as taken.
        Assert.True(stop.GameObject.ActiveSelf);
    }
}
