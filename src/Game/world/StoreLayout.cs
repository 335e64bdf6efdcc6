using System.Numerics;

namespace Supermarket.Game;

/// <summary>Where things are in the store, in metres. X runs along the street, Z from the street into the store,
/// the storefront is at <see cref="FrontZ"/>; the floor is at height 0.</summary>
public static class StoreLayout
{
    public const float WallHeight = 3.2f;
    public const float WallThickness = 0.2f;

    // Sales floor and the three expansion zones east of it, each closed by a blocker wall at its west side.
    public const float FloorMinX = -7f, FloorMaxX = 7f;
    public const float FrontZ = -5f, BackZ = 5f;
    public static readonly float[] ExpansionWallX = { 7f, 10f, 13f };
    public const float StoreMaxX = 16f;

    // Back room behind the door block.
    public const float WarehouseMinX = -7f, WarehouseMaxX = -1f, WarehouseBackZ = 9f;
    public const float WarehouseDoorMinX = -4.5f, WarehouseDoorMaxX = -3f;

    // The entrance gap in the storefront and the shop window east of it.
    public const float EntranceMinX = -6f, EntranceMaxX = -4f;
    public const float WindowSill = 0.8f, WindowTop = 2.6f;

    // Outside.
    public const float SidewalkMinZ = -7.8f;
    public const float RoadMinZ = -13.5f;
    public const float StreetHalfLength = 40f;
    public const float CurbHeight = 0.0f;

    public static readonly Vector3 CounterCenter = new(-1.5f, 0f, -3.4f);
    public static readonly Vector3 CounterSize = new(2.2f, 0.9f, 0.7f);
    public static readonly Vector3 LaptopDesk = new(5.2f, 0f, 4.3f);
    public static readonly Vector3 TrashBin = new(-3.4f, 0f, -4.45f);
    public static readonly Vector3 OpenSign = new(-3.6f, 1.7f, -4.88f);
    public static readonly Vector3 ToolHanger = new(-6.82f, 0f, 3.6f);
    public static readonly Vector3 AdsBoard = new(3.4f, 0f, -4.55f);
    public static readonly Vector3 NameSign = new(-1f, 3.3f, -5.16f);
    public static readonly Vector3 TutorialBoxSpot = new(-4.3f, 0f, -1.2f);
    public static readonly Vector3 PlayerStart = new(-5.4f, 0f, -4.2f);

    /// <summary>Whether a shelf unit's root may stand at <paramref name="p"/>: on the floor of the building (sales
    /// floor, expansions, back room). A saved placement elsewhere is damaged.</summary>
    public static bool InsideBuilding(Vector3 p) =>
        p.X >= FloorMinX && p.X <= StoreMaxX && p.Z >= FrontZ && p.Z <= WarehouseBackZ && p.Y >= -1f && p.Y <= WallHeight;

    /// <summary>The two starting units (fruit stand, shelf) as a new game places them, with their yaw.</summary>
    public static readonly (Vector3 position, float yaw)[] StartingUnits = { (new(-3.2f, 0f, 1.2f), 0f), (new(0.4f, 0f, 1.2f), 0f) };

    public static readonly Vector3[] DeliverySpots = { new(-8.8f, 0f, -6.4f), new(-7.7f, 0f, -6.4f), new(-2.9f, 0f, -6.4f), new(-1.8f, 0f, -6.4f) };

    public static readonly Vector3[] WarehouseSpots =
    {
        new(-6.2f, 0f, 7.4f), new(-5.3f, 0f, 7.4f), new(-2.3f, 0f, 7.4f), new(-1.6f, 0f, 6.4f),
        new(-6.2f, 0f, 8.4f), new(-5.3f, 0f, 8.4f), new(-2.3f, 0f, 8.4f), new(-6.2f, 0f, 6.3f),
    };
}
