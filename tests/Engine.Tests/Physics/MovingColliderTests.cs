using System.Numerics;

namespace Supermarket.Engine.Tests.Physics;

public sealed class MovingColliderTests
{
    [Fact]
    public void A_collider_driven_across_new_ground_allocates_nothing_once_moving()
    {
        var f = new PhysicsFixture();
        f.Floor();
        var car = f.Box("car", new Vector3(-200f, 0.75f, 0f), new Vector3(1.8f, 1.5f, 4f));
        f.Host.Step(2);
        // Every step reaches cells it never touched before.
        for (int i = 0; i < 10; i++) { car.Transform.Position += new Vector3(0.5f, 0f, 0f); f.Host.Step(); }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++) { car.Transform.Position += new Vector3(0.5f, 0f, 0f); f.Host.Step(); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(f.World.Raycast(car.Transform.Position + new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit, 10f));
        Assert.Same(car, hit.Collider);
    }
}
