using System.Numerics;
using Supermarket.Engine;

namespace Supermarket.Game;

/// <summary>The saved spot a box in stock last came to rest at, when a restart may put it back there: inside the
/// part of the building the player can reach (the sales floor up to the first expansion not bought, the back room
/// once it is open), off the walls, above the floor and below the ceiling, and not inside a standing unit (on top of
/// one is fine). Anywhere else the box goes to the usual spots.</summary>
public static class BoxRestingSpot
{
    /// <summary>How far the box's middle keeps from a wall's middle line: half a wall and most of half a box.</summary>
    const float WallClearance = 0.25f;
    /// <summary>The box's middle lies at least this high (a box on the floor has it at half its height) and this far
    /// under the ceiling.</summary>
    const float MinHeight = 0.1f, CeilingClearance = 0.2f;

    /// <summary>The saved spot of box <paramref name="saveIndex"/>; false when none is saved or it is not one a box
    /// can be put back at.</summary>
    public static bool TryRead(int saveIndex, out Vector3 position, out Quaternion rotation)
    {
        rotation = Quaternion.Identity;
        if (!ShelfPlacement.TryReadExact(PrefData.Get_BoxPose_ByIndex(saveIndex), out position, out var angles)) return false;
        rotation = MathUtil.FromEuler(angles);
        // The box's pivot is at its base: its middle is half its height up, the way the box is turned.
        var middle = position + Vector3.Transform(new Vector3(0f, ItemTemplates.ProductBoxSize.Y * 0.5f, 0f), rotation);
        if (Usable(middle)) return true;
        Log.Warn($"saved box {saveIndex} rested at {position}, where it cannot be put back; it goes to the usual spots");
        return false;
    }

    static bool Usable(Vector3 middle)
    {
        if (middle.Y < MinHeight || middle.Y > StoreLayout.WallHeight - CeilingClearance) return false;
        if (!Reachable(middle.X, middle.Z)) return false;
        var units = MarketManager.Instance?.allShelves;
        if (units == null) return true;
        foreach (var unit in units)
        {
            if (unit.Body == null || !unit.GameObject.ActiveInHierarchy) continue;
            var b = unit.Body.Bounds;
            if (middle.X > b.Min.X && middle.X < b.Max.X && middle.Z > b.Min.Z && middle.Z < b.Max.Z && middle.Y < b.Max.Y) return false;
        }
        return true;
    }

    static bool Reachable(float x, float z)
    {
        const float m = WallClearance;
        var walls = StoreLayout.ExpansionWallX;
        int bought = Math.Clamp(PrefData.MarketGrowthLevel, 0, walls.Length);
        float east = bought < walls.Length ? walls[bought] : StoreLayout.StoreMaxX;
        if (Within(x, StoreLayout.FloorMinX + m, east - m) && Within(z, StoreLayout.FrontZ + m, StoreLayout.BackZ - m)) return true;
        if (!DataController.IsCard0) return false;
        return (Within(x, StoreLayout.WarehouseMinX + m, StoreLayout.WarehouseMaxX - m) && Within(z, StoreLayout.BackZ + m, StoreLayout.WarehouseBackZ - m))
            // In the back room's doorway.
            || (Within(x, StoreLayout.WarehouseDoorMinX + m, StoreLayout.WarehouseDoorMaxX - m) && Within(z, StoreLayout.BackZ - m, StoreLayout.BackZ + m));
    }

    static bool Within(float v, float min, float max) => v >= min && v <= max;
}
