using Supermarket.Engine.Physics;

namespace Supermarket.Game;

/// <summary>Collision layers of the store. Look-at rays from the player test <see cref="LookMask"/>.</summary>
public static class GameLayers
{
    public const int Interact = 8;
    public const int Player = 9;
    public const int Customer = 10;
    public const int Item = 11;
    /// <summary>Shelf rows: aimed at only with a box in hand, so an empty hand reaches the unit behind them.</summary>
    public const int Row = 12;
    /// <summary>The body of a standing shelf unit.</summary>
    public const int Furniture = 13;
    /// <summary>The unit being moved, all its parts: the surfaces it follows leave it out, and it passes through
    /// everything (its overlap volume, on the unit's root, is what notices what it runs into).</summary>
    public const int MovingFurniture = 14;
    /// <summary>The store's floors, where a unit may stand.</summary>
    public const int GroundShop = 15;
    /// <summary>Dirt: looked at and touched, never collided with.</summary>
    public const int Dirt = 16;
    /// <summary>Trigger volumes things fly into (the tool rack's): never looked at or tapped, so they do not cover
    /// what stands inside them.</summary>
    public const int Zone = 17;

    public static void Define()
    {
        PhysicsLayers.Define(Interact, "Interact");
        PhysicsLayers.Define(Player, "Player");
        PhysicsLayers.Define(Customer, "Customer");
        PhysicsLayers.Define(Item, "Item");
        PhysicsLayers.Define(Row, "Row");
        PhysicsLayers.Define(Furniture, "Furniture");
        PhysicsLayers.Define(MovingFurniture, "MovingFurniture");
        PhysicsLayers.Define(GroundShop, "GroundShop");
        PhysicsLayers.Define(Dirt, "Dirt");
        PhysicsLayers.Define(Zone, "Zone");
    }

    /// <summary>Collisions the layers never have, set up on each scene's physics.</summary>
    public static void IgnoreCollisions(PhysicsWorld physics)
    {
        // A unit being moved is carried by a kinematic body, which would shove boxes and items through the floor.
        for (int layer = 0; layer < 32; layer++) physics.IgnoreLayerCollision(MovingFurniture, layer);
    }

    /// <summary>Everything the player's look ray may stop at.</summary>
    public static int LookMask => ~(PhysicsLayers.MaskOf(Player) | PhysicsLayers.MaskOf(Customer) | PhysicsLayers.MaskOf(Zone));

    /// <summary>The look ray with an empty hand (or a tool) passes the rows.</summary>
    public static int EmptyHandMask => LookMask & ~PhysicsLayers.MaskOf(Row);

    /// <summary>What a moved unit follows: the floors, walls and fixtures, other units; never itself, the rows, tags
    /// and boxes, or people.</summary>
    public static int MoveMask =>
        PhysicsLayers.MaskOf(PhysicsLayers.Default) | PhysicsLayers.MaskOf(GroundShop) | PhysicsLayers.MaskOf(Furniture);

    public static int GroundShopMask => PhysicsLayers.MaskOf(GroundShop);
}
