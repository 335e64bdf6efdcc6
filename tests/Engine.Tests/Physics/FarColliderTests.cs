using System.Numerics;
using Supermarket.Engine.Physics;

namespace Supermarket.Engine.Tests.Physics;

/// <summary>A collider placed absurdly far away (a damaged save) must not make the grid loop over billions of
/// cells: it is kept out of the grid, still collides by its bounds, and says so once in the log.</summary>
public class FarColliderTests
{
    [Theory]
    [InlineData(1e10f, 0f)]
    [InlineData(0f, -4.4e9f)]
    [InlineData(3e38f, 3e38f)]
    public void A_collider_far_outside_the_world_is_inserted_moved_and_queried_in_bounded_time(float x, float z)
    {
        using var log = Log.Capture();
        var f = new PhysicsFixture();
        f.Floor();
        var far = f.Box("far-" + x + "-" + z, new Vector3(x, 0.5f, z), Vector3.One);
        var watch = System.Diagnostics.Stopwatch.StartNew();
        f.Seconds(0.1f);
        far.Transform.Position = new Vector3(x * 0.5f, 0.5f, z * 0.5f);
        f.Seconds(0.1f);

        // The near world still works: a ray down onto the floor hits it, and the far box answers a ray aimed at it.
        Assert.True(f.World.Raycast(new Vector3(0f, 5f, 0f), Vector3.UnitY * -1f, out var hit, 10f, ~0));
        Assert.Equal("floor", hit.Collider!.GameObject.Name);
        var overlapping = new List<Collider>();
        f.World.QueryBounds(new Aabb(far.Transform.Position - Vector3.One, far.Transform.Position + Vector3.One), overlapping);
        Assert.Contains(far, overlapping);
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(5), $"took {watch.Elapsed}");
        Assert.Single(log.Lines, l => l.Contains(" WARN ") && l.Contains(far.GameObject.Name));
    }
}
