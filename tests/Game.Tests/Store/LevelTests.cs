/*
 * Checks the built store level as walkers and rays meet it: which places can be reached, which
 * stay closed until bought, and what stands at the bin and the door. Each test starts a harness,
 * runs some frames, then queries the scene's navigation or physics system. Reachability goes
 * through Route, where only a Complete status counts as a way through. StoreLevel.Instance is
 * static, so it is read after the harness in question has started.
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
    /// Plans a path without moving anyone and returns only its status; CalculatePath fills the path
    /// object it is given.
    /// </summary>
    static NavPathStatus Route(GameHarness h, Vector3 from, Vector3 to)
    {
        var nav = h.Scene.GetSystem<NavigationWorld>();
        var path = new NavPath();
        nav.CalculatePath(from, to, path);
        return path.Status;
    }

    /// <summary>
    /// Each route starts at the street spawn point, exits and pedestrian points included, so one
    /// marker cut off from the street fails the test by name and position.
    /// </summary>
    [Fact]
    public void A_customer_can_walk_from_the_street_to_every_marker_and_back_out()
    {
        using var h = new GameHarness().Start();
        h.Step(20);
        var level = StoreLevel.Instance!;
        var spawn = level.cusSpawnPoint!.Position;

        var targets = new List<(string name, Vector3 at)>();
        targets.AddRange(level.startPoints.Select(t => (t.GameObject.Name, t.Position)));
        // Locked payment points are included, so the floor up to them must already be walkable
        // before they are opened.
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
        // The closed store is disposed before the open one starts, so StoreLevel.Instance below
        // belongs to the second harness.
        using (var closed = new GameHarness().Start())
        {
            closed.Step(20);
            var spot = closed.Market.objWareHouse!.positionIns[0].Position;
            // A partial path counts as closed too, since it stops short of the spot.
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

        // An active block closes its stretch of floor. With two expansions bought the first two
        // are gone and the third stands, so x = 11.5 can be reached and x = 14.5 cannot.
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

        // From height 3 with length 5 the ray would reach below the floor, so it passes only if
        // the bin is the first thing it meets.
        var hit = physics.Raycast(new Vector3(StoreLayout.TrashBin.X, 3f, StoreLayout.TrashBin.Z), -Vector3.UnitY, out var info, 5f);
        Assert.True(hit);
        Assert.Equal(bin, info.Collider.GameObject);
    }

    [Fact]
    public void The_door_is_marked_for_a_player_coming_in_from_the_deliveries_and_going_back_out()
    {
        using var h = new GameHarness().Start();
        h.ShowHud();
        h.Step(2);
        var entrance = h.Scene.Find("Entrance")!.Transform;
        // Throws with the missing name, which says more than a null reference would.
        Transform Part(string name) => entrance.Find(name) ?? throw new Xunit.Sdk.XunitException("no " + name);
        float doorX = (StoreLayout.EntranceMinX + StoreLayout.EntranceMaxX) / 2f;

        // A mat on the sidewalk right in front of the opening, flat and walked over.
        var mat = Part("entranceMat").Position;
        Assert.InRange(mat.X, StoreLayout.EntranceMinX, StoreLayout.EntranceMaxX);
        Assert.InRange(mat.Z, StoreLayout.FrontZ - 1.5f, StoreLayout.FrontZ);
        // Without a collider the mat cannot stop or lift a walker.
        Assert.Null(Part("entranceMat").GameObject.GetComponent<Collider>());
        // A lamp at the door, and the signs in the player's language: outside to come in, inside to go out.
        Assert.True(Vector3.Distance(Part("entranceLamp").Position, new Vector3(doorX, 2.5f, StoreLayout.FrontZ)) < 1f);
        Assert.Equal(h.Text("Entrance_sign"), Part("entranceSign").Find("west")!.GameObject.GetComponent<Supermarket.Engine.Rendering.WorldText>()!.Text);
        // Text equal to its own key would mean no translation was found, and the comparison above
        // would still pass.
        Assert.NotEqual("Entrance_sign", h.Text("Entrance_sign"));
        var exit = Part("exitSign");
        Assert.True(exit.Position.Z > StoreLayout.FrontZ);
        Assert.Equal(h.Text("Exit_sign"), exit.Find("caption")!.GameObject.GetComponent<Supermarket.Engine.Rendering.WorldText>()!.Text);

        // From every spot deliveries land on, the sign stands in plain sight at eye height.
        var physics = h.Scene.GetSystem<PhysicsWorld>();
        var sign = Part("entranceSign").Position;
        foreach (var spot in StoreLayout.DeliverySpots)
        {
            var eye = spot + new Vector3(0f, 1.6f, 0f);
            var to = sign - eye;
            // The ray ends 0.1 short of the sign, so the sign itself is not taken for something in
            // the way.
            Assert.False(physics.Raycast(eye, Vector3.Normalize(to), out var hit, to.Length() - 0.1f), $"from {spot} the sign is behind {hit.Collider?.GameObject.Name}");
        }

        // And the way from a delivery spot in through the door is clear.
        h.StandAt(StoreLayout.DeliverySpots[0] + new Vector3(0f, 0f, 0.3f));
        // Walks in two legs along the middle of the opening: first to the mat 0.8 outside the
        // front, then 1.2 inside it.
        Assert.True(h.WalkTo(new Vector3(doorX, 0f, StoreLayout.FrontZ - 0.8f)), "the player does not reach the mat");
        Assert.True(h.WalkTo(new Vector3(doorX, 0f, StoreLayout.FrontZ + 1.2f)), "the player does not get in through the door");
    }
}
