/*
 * Checks that walkability and paths follow obstacles as they are switched, moved or added. Two
 * tests measure the path between the same two points before and after a change, one sends an agent
 * along that line and drops a shelf in its way, and one probes single points under a collider.
 * Most changes are followed by a step, and a moved shelf needs a longer wait before its new place
 * counts.
 */
using System.Numerics;
using Supermarket.Engine.Navigation;

namespace Supermarket.Engine.Tests.Navigation;

public class RebakeTests
{
    /// <summary>
    /// The straight line between these is 10 long, so any greater length means a detour.
    /// </summary>
    static readonly Vector3 From = new(-5f, 0f, 0f), To = new(5f, 0f, 0f);

    static float PathLength(NavFixture f)
    {
        var path = new NavPath();
        Assert.True(f.World.CalculatePath(From, To, path));
        return path.Length;
    }

    [Fact]
    public void Removing_a_wall_opens_the_straight_way()
    {
        var f = new NavFixture();
        // A wall across the floor with a gap at its north end.
        var wall = f.Obstacle("expansionWall", 0f, -1.5f, new Vector2(0.2f, 17f));
        f.Host.Step();
        // The wall spans z from -10 to 7. Going round its end takes at least 2 × √(5² + 7²) ≈
        // 17.2, well over the 15 tested.
        float around = PathLength(f);
        Assert.True(around > 15f, $"length {around}");

        wall.SetActive(false);
        f.Host.Step();
        Assert.Equal(10f, PathLength(f), 2);
        wall.SetActive(true);
        f.Host.Step();
        Assert.Equal(around, PathLength(f), 2);
    }

    [Fact]
    public void Moving_a_shelf_changes_the_path_once_it_settles()
    {
        var f = new NavFixture();
        // Covers z from 3 to 9, clear of the straight line at z = 0.
        var shelf = f.Obstacle("shelf", 0f, 6f, new Vector2(1f, 6f));
        f.Host.Step();
        Assert.Equal(10f, PathLength(f), 2);

        shelf.Transform.Position = new Vector3(0f, 1f, 0f);
        f.Host.Step();
        Assert.Equal(10f, PathLength(f), 2); // still being carried
        f.Host.StepSeconds(0.3f);
        Assert.True(PathLength(f) > 10.5f);
        // The old place is walkable again.
        Assert.True(f.World.IsWalkable(new Vector3(0f, 0f, 6f)));
        Assert.False(f.World.IsWalkable(new Vector3(0f, 0f, 0f)));
    }

    [Fact]
    public void An_agent_re_plans_when_an_obstacle_lands_on_its_path()
    {
        var f = new NavFixture();
        var agent = f.Agent("customer", From, speed: 2f);
        agent.SetDestination(To);
        f.Host.Step(2);
        // Two corners are just the start and the end: a straight path.
        Assert.Equal(2, agent.Path.Corners.Count);

        f.Obstacle("shelf", 1f, 0f, new Vector2(1f, 4f));
        f.Host.Step(2);
        Assert.True(agent.Path.Corners.Count > 2);
        bool blocked = false;
        Assert.True(f.Host.StepUntil(() =>
        {
            var p = agent.Transform.Position;
            // The shelf's half extents plus the agent's radius, less 0.01 of tolerance: 0.5 + 0.3
            // - 0.01 = 0.79 and 2 + 0.3 - 0.01 = 2.29. Being inside both at once means the agent
            // cut through the shelf.
            if (MathF.Abs(p.X - 1f) < 0.79f && MathF.Abs(p.Z) < 2.29f) blocked = true;
            return !agent.PathPending && agent.RemainingDistance < 0.01f;
        }, 15f));
        Assert.False(blocked);
    }

    [Fact]
    public void Obstacle_colliders_added_after_the_component_are_carved()
    {
        var f = new NavFixture();
        var go = f.Scene.Create("unit");
        go.AddComponent<NavObstacle>();
        var child = new GameObject("side", go.Transform);
        child.Transform.Position = new Vector3(0f, 1f, 0f);
        child.AddComponent<Supermarket.Engine.Physics.BoxCollider>().Size = new Vector3(1f, 2f, 1f);
        f.Host.Step();
        Assert.False(f.World.IsWalkable(Vector3.Zero));

        // Switched off and on again: the unit is enabled before its children, and still carves at once.
        go.SetActive(false);
        // No step comes before this check or the one after switching on, so both changes must show
        // immediately. The collider's own Enabled change below is given a step.
        Assert.True(f.World.IsWalkable(Vector3.Zero));
        go.SetActive(true);
        Assert.False(f.World.IsWalkable(Vector3.Zero));
        child.GetComponent<Supermarket.Engine.Physics.BoxCollider>()!.Enabled = false;
        f.Host.Step();
        Assert.True(f.World.IsWalkable(Vector3.Zero));
    }
}
