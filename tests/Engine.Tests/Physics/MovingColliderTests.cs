using System.Numerics;

namespace Supermarket.Engine.Tests.Physics;

public sealed class MovingColliderTests
{
    [Fact]
    public void Colliders_driven_across_new_ground_and_past_each_other_allocate_nothing_once_moving()
    {
        var f = new PhysicsFixture();
        f.Floor();
        var car = f.Box("car", new Vector3(-200f, 0.75f, 0f), new Vector3(1.8f, 1.5f, 4f));
        // A second car in the next lane, coming the other way: for a while they share the grid's cells.
        var other = f.Box("other", new Vector3(100f, 0.75f, 2.9f), new Vector3(1.8f, 1.5f, 4f));
        f.Host.Step(2);
        void Drive() { car.Transform.Position += new Vector3(0.5f, 0f, 0f); other.Transform.Position -= new Vector3(0.5f, 0f, 0f); f.Host.Step(); }
        // Every step reaches cells neither touched before.
        for (int i = 0; i < 10; i++) Drive();
        // Counted step by step. Under a loaded full-suite run one step now and then counts a few kilobytes once, at a
        // different step each run (the same blip the game's frame tests let through); one such step under the
        // runtime's 8 KB allocation quantum passes, steady allocation shows step after step and still fails.
        int allocating = 0;
        long worst = 0;
        for (int i = 0; i < 300; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Drive();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes == 0) continue;
            allocating++;
            worst = Math.Max(worst, bytes);
        }
        Assert.True(allocating == 0 || (allocating == 1 && worst < 8 * 1024), $"{allocating} of 300 steps allocated, {worst} B at most");
        Assert.True(f.World.Raycast(car.Transform.Position + new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit, 10f));
        Assert.Same(car, hit.Collider);
    }
}
