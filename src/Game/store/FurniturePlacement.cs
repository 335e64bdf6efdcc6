using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.Navigation;
using Supermarket.Engine.Physics;

namespace Supermarket.Game;

/// <summary>Whether a moved unit may be put down where it stands, beyond overlapping nothing: wholly on the store
/// floor, and leaving every place people need reachable. Customers walk in from the street to the entrance, the
/// waiting line, the units' standing points, the checkout line and out again; the player and the staff, on the
/// same floor, reach the checkout, the bin and the laptop. The answer is the hint naming why not, or null.</summary>
public static class FurniturePlacement
{
    /// <summary>A marker point counts as reached from this near.</summary>
    const float PointReach = 0.3f;
    /// <summary>The bin and the laptop stand on furniture: being this near them is enough to throw or type.</summary>
    const float BinReach = 1f, LaptopReach = 1.5f;
    /// <summary>How far from the walkable floor the street and the player may be found.</summary>
    const float StartReach = 1.5f;
    /// <summary>Above the floor, for the rays that test what is under the unit's corners.</summary>
    const float ProbeHeight = 0.5f;

    /// <summary>The hint that says why <paramref name="unit"/> may not be put down where it stands; null when it may.</summary>
    public static string? Refusal(Shelf unit)
    {
        var scene = unit.Scene;
        if (!OnStoreFloor(unit, scene.GetSystem<PhysicsWorld>())) return Consts.furniture_off_floor;
        var nav = scene.GetSystem<NavigationWorld>();
        if (nav.Grid == null) return null;
        // The unit's cut-out in the walkable floor where it stands now, not where it last came to rest.
        unit.GetTransform().GameObject.GetComponent<NavObstacle>()?.CarveNow();
        var level = StoreLevel.Instance;
        if (level?.cusSpawnPoint == null) return null;
        int street = nav.AreaAt(level.cusSpawnPoint.Position, StartReach);
        if (street == 0) return Consts.furniture_blocks_entrance;
        var player = Player.Instance;
        var body = player?.playerMove?.charControl?.Transform ?? player?.Transform;
        // The player on walkable floor cut off from the street would be shut in (or out) by the unit.
        if (body != null && nav.AreaAt(body.Position, StartReach) is int own && own != 0 && own != street) return Consts.furniture_blocks_entrance;
        if (!All(nav, street, level.startPoints) || !All(nav, street, level.exitPoints)) return Consts.furniture_blocks_entrance;
        if (!All(nav, street, level.paymentPoints) || !All(nav, street, level.lockedPayment)
            || (level.cashierPoint != null && !nav.InArea(street, level.cashierPoint.Position, PointReach)))
            return Consts.furniture_blocks_checkout;
        var market = MarketManager.Instance;
        if (market?.trash != null && !nav.InArea(street, market.trash.Transform.Position, BinReach)) return Consts.furniture_blocks_bin;
        var throwSpot = market?.housekeeping?.GetComponent<Housekeeping>()?.trashPos;
        if (throwSpot != null && !nav.InArea(street, throwSpot.Position, PointReach)) return Consts.furniture_blocks_bin;
        if (level.laptop != null && !nav.InArea(street, level.laptop.Transform.Position, LaptopReach)) return Consts.furniture_blocks_laptop;
        if (!All(nav, street, unit.StandingPoints)) return Consts.furniture_blocks_shelf;
        if (market != null)
            foreach (var other in market.allShelves)
                if (other != unit && other.GameObject.ActiveInHierarchy && !All(nav, street, other.StandingPoints))
                    return Consts.furniture_blocks_shelf;
        return null;
    }

    static bool All(NavigationWorld nav, int area, IReadOnlyList<Transform> points)
    {
        for (int i = 0; i < points.Count; i++)
            if (!nav.InArea(area, points[i].Position, PointReach)) return false;
        return true;
    }

    /// <summary>Every corner of the unit's base, and its middle, stands over the store's floor.</summary>
    static bool OnStoreFloor(Shelf unit, PhysicsWorld physics)
    {
        var body = unit.Body;
        if (body == null) return StoreLayout.InsideBuilding(unit.GetTransform().Position);
        var t = body.Transform;
        var half = body.Size * 0.5f;
        for (int k = 0; k < 5; k++)
        {
            var local = k == 4 ? body.Center : body.Center + new Vector3(k % 2 == 0 ? -half.X : half.X, 0f, k < 2 ? -half.Z : half.Z);
            var p = t.TransformPoint(new Vector3(local.X, 0f, local.Z));
            if (!physics.Raycast(p + new Vector3(0f, ProbeHeight, 0f), -Vector3.UnitY, out var hit, 2f * ProbeHeight, GameLayers.GroundShopMask)
                || hit.Collider.GameObject.Layer != GameLayers.GroundShop)
                return false;
        }
        return true;
    }
}
