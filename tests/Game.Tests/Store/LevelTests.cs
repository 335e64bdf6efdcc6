/*
 * Checks the built store level against the navigation mesh and the physics world, not against its
 * data alone. Each test starts a game through the harness, steps twenty frames where it needs
 * routes, then takes positions from the static StoreLevel.Instance and the running market. Route
 * turns a pair of positions into a path status, and the tests compare closed and opened areas
 * through it.
 */
using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.Navigation;
using Supermarket.Engine.Physics;
using Supermarket.Game.Tests.Harness;

namespace Supermarket.Game.Tests.Store;

public sealed class LevelTests
{
    /// <summary>
    /// Only NavPathStatus.Complete counts as walkable here; callers treat every other status as no
    /// route.
    /// </summary>
    static NavPathStatus Route(GameHarness h, Vector3 from, Vector3 to)
    {
        var nav = h.Scene.GetSystem<NavigationWorld>();
        var path = new NavPath();
        nav.CalculatePath(from, to, path);
        return path.Status;
    }

    [Fact]
    public void A_customer_can_walk_from_the_street_to_every_marker_and_back_out()
    {
        using var h = new GameHarness().Start();
        h.Step(20);
        var level = StoreLevel.Instance!;
        var spawn = level.cusSpawnPoint!.Position;

        // Names travel with the positions so that a failure says which marker is cut off.
        var targets = new List<(string name, Vector3 at)>();
        targets.AddRange(level.startPoints.Select(t => (t.GameObject.Name, t.Position)));
        targets.AddRange(level.paymentPoints.Concat(level.lockedPayment).Select(t => (t.GameObject.Name, t.Position)));
        targets.AddRange(level.exitPoints.Select(t => (t.GameObject.Name, t.Position)));
        targets.AddRange(h.Market.allShelves.SelectMany(s => s.shelfPosN).Select(t => ("shelfPos", t.Position)));
        targets.Add(("cashier", level.cashierPoint!.Position));
        targets.AddRange(level.pedestrianRoutes.SelectMany(r => r).Select(t => (t.GameObject.Name, t.Position)));

        Assert.All(targets, t => Assert.True(Route(h, spawn, t.at) == NavPathStatus.Complete, $"no walk to {t.name} at {t.at}"));
    }

    [Fact]
    public void The_back_room_is_closed_to_walkers_until_the_warehouse_is_bought()
    {
        // This harness is disposed before the second one starts, because both levels are read
        // through the same static StoreLevel.Instance.
        using (var closed = new GameHarness().Start())
        {
            closed.Step(20);
            var spot = closed.Market.objWareHouse!.positionIns[0].Position;
            Assert.NotEqual(NavPathStatus.Complete, Route(closed, StoreLevel.Instance!.startPoints[0].Position, spot));
        }

        using var open = new SaveBuilder().WarehouseBought().Start();
        open.Step(20);
        var spotOpen = open.Market.objWareHouse!.positionIns[0].Position;
        Assert.Equal(NavPathStatus.Complete, Route(open, StoreLevel.Instance!.startPoints[0].Position, spotOpen));
    }

    [Fact]
    public void Bought_expansions_open_their_floor()
    {
        using var h = new SaveBuilder().Expansions(2).Start();
        h.Step(20);

        // With two expansions bought the first two blocks are switched off and the third still
        // stands, so x = 11.5 is reachable and x = 14.5 is not.
        Assert.Equal(new[] { false, false, true }, h.Market.blockExtend.Select(b => b.ActiveSelf));
        var entrance = StoreLevel.Instance!.startPoints[0].Position;
        Assert.Equal(NavPathStatus.Complete, Route(h, entrance, new Vector3(11.5f, 0, 0)));
        Assert.NotEqual(NavPathStatus.Complete, Route(h, entrance, new Vector3(14.5f, 0, 0)));
    }

    [Fact]
    public void A_ray_down_onto_the_trash_bin_meets_the_collider_tagged_Trash()
    {
        using var h = new GameHarness().Start();
        var physics = h.Scene.GetSystem<PhysicsWorld>();
        var bin = h.Market.trash!.GameObject;
        Assert.Equal("Trash", bin.Tag);

        // The ray starts at height 3 and is 5 long, so it reaches down to -2 and cannot stop short
        // of the bin.
        var hit = physics.Raycast(new Vector3(StoreLayout.TrashBin.X, 3f, StoreLayout.TrashBin.Z), -Vector3.UnitY, out var info, 5f);
        Assert.True(hit);
        Assert.Equal(bin, info.Collider.GameObject);
    }
}
