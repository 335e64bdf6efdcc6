/*
 * Drives a WalkingBody on a headless host over a baked navigation floor and checks how a walk
 * ends, both when the goal is enclosed by walls and when it can be reached. Each test builds its
 * own Fixture, starts tasks on Person that wait on the walk, and steps the host until those tasks
 * have noted the end of their waits. Times are differences of the host's scaled clock, so the
 * results depend on simulated frames and not on the speed of the machine.
 */
using System.Collections;
using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.Hosting;
using Supermarket.Engine.Navigation;
using Supermarket.Engine.Physics;
using Supermarket.Game.Tests.Harness;

namespace Supermarket.Game.Tests.Customers;

public class WalkingBodyTests
{
    /// <summary>A baked 20 × 20 floor with a walled room around (6, 6), and one person at (-5, 6).</summary>
    sealed class Fixture
    {
        public readonly HeadlessHost Host = new(new Runtime { RethrowExceptions = true }, 0.02f);
        public readonly Walker Person;
        public readonly WalkingBody Body;
        public static readonly Vector3 InRoom = new(6f, 0f, 6f), Open = new(-5f, 0f, 0f);

        public Fixture(float retrySeconds = 0f, float giveUpSeconds = 0f)
        {
            Host.Runtime.Scenes.Register(0, "walk", _ => { });
            var scene = Host.Runtime.Scenes.LoadScene(0);
            var nav = scene.GetSystem<NavigationWorld>();
            // Each wall is 4.4 long on a room 4 across, so it runs from 3.8 to 8.2 and overlaps
            // its neighbours at the corners. Shorter walls could leave a gap and make the room
            // reachable.
            Wall(scene, 6f, 8f, new Vector2(4.4f, 0.2f));
            Wall(scene, 6f, 4f, new Vector2(4.4f, 0.2f));
            Wall(scene, 8f, 6f, new Vector2(0.2f, 4.4f));
            Wall(scene, 4f, 6f, new Vector2(0.2f, 4.4f));
            nav.Bake(new NavBakeSettings { CellSize = 0.1f, AgentRadius = 0.3f }, new[] { new NavFloor(-10f, -10f, 10f, 10f) });
            var go = scene.Create("person");
            // This is also the far end of the to-and-fro walk, 6 units from Open, so one leg takes
            // about a second at speed 6.
            go.Transform.Position = new Vector3(-5f, 0f, 6f);
            var agent = go.AddComponent<NavAgent>();
            agent.Speed = 6f;
            Person = go.AddComponent<Walker>();
            Body = new WalkingBody(go.Transform, agent, null, 0.1f, 0.5f) { RetrySeconds = retrySeconds, GiveUpSeconds = giveUpSeconds };
        }

        static void Wall(Scene scene, float x, float z, Vector2 size)
        {
            var go = scene.Create("wall");
            go.Transform.Position = new Vector3(x, 1f, z);
            go.AddComponent<BoxCollider>().Size = new Vector3(size.X, 2f, size.Y);
            go.AddComponent<NavObstacle>();
        }

        public double Now => Host.Runtime.Time.ScaledTime;
    }

    sealed class Walker : Behaviour { }

    [Fact]
    public void A_walk_into_a_walled_room_is_not_arrival_and_is_given_up_in_time_however_many_tasks_wait_on_it()
    {
        var f = new Fixture(retrySeconds: 1f, giveUpSeconds: 4f);
        double start = f.Now;
        var ended = new List<double>();
        IEnumerator Walk()
        {
            yield return f.Body.WalkTo(Fixture.InRoom, "Walk");
            ended.Add(f.Now - start);
        }
        IEnumerator AlsoWait()
        {
            // Waits on the walk already under way instead of calling WalkTo, which would give the
            // body a new order.
            yield return f.Body.Walking;
            ended.Add(f.Now - start);
        }
        f.Person.StartTask(Walk());
        // A second task waits on the same walk, as a customer moved up the line while still walking to it does.
        f.Person.StartTask(AlsoWait());

        Assert.True(f.Host.StepUntil(() => ended.Count == 2, 10f));
        Assert.True(f.Body.WalkFailed);
        Assert.False(f.Body.IsArrived());
        // Its time counts once a frame: both give up together, after the whole time and not half of it.
        Assert.All(ended, t => Assert.InRange(t, 4.0, 4.1));
    }

    [Fact]
    public void A_reachable_point_is_arrived_at_and_walking_to_and_fro_allocates_nothing()
    {
        var f = new Fixture(retrySeconds: 1f, giveUpSeconds: 4f);
        int arrivals = 0;
        bool failed = false;
        IEnumerator ToAndFro()
        {
            while (true)
            {
                yield return f.Body.WalkTo(Fixture.Open, "Walk");
                arrivals++;
                // Gathered with |= so that one failed walk still shows after later ones succeed.
                failed |= f.Body.WalkFailed;
                yield return f.Body.WalkTo(new Vector3(-5f, 0f, 6f), "Walk");
                arrivals++;
                failed |= f.Body.WalkFailed;
            }
        }
        f.Person.StartTask(ToAndFro());
        // Two arrivals make one full round trip, which leaves the person back at the start and
        // gets first-use work done before allocations are measured.
        Assert.True(f.Host.StepUntil(() => arrivals == 2, 10f));
        Assert.True(NavDistance(f.Person.Transform.Position, new Vector3(-5f, 0f, 6f)) < 0.15f);

        // 600 frames of 0.02 s are 12 s of walking, long enough for at least two more arrivals on
        // top of the first two.
        FrameAllocations.AssertNone(600, () => f.Host.Step());
        Assert.True(arrivals >= 4, $"{arrivals} arrivals");
        Assert.False(failed);
    }

    /// <summary>
    /// Distance on the floor plane; height is left out.
    /// </summary>
    static float NavDistance(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();
}
