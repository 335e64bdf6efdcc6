using Supermarket.Engine.Physics;

namespace Supermarket.Game;

/// <summary>Collision layers of the store. Look-at rays from the player test <see cref="LookMask"/>.</summary>
public static class GameLayers
{
    public const int Interact = 8;
    public const int Player = 9;
    public const int Customer = 10;
    public const int Item = 11;
    /// <summary>Dirt: looked at and touched, never collided with.</summary>
    public const int Dirt = 12;
    /// <summary>Trigger volumes things fly into (the tool rack's): never looked at or tapped, so they do not cover
    /// what stands inside them.</summary>
    public const int Zone = 13;

    public static void Define()
    {
        PhysicsLayers.Define(Interact, "Interact");
        PhysicsLayers.Define(Player, "Player");
        PhysicsLayers.Define(Customer, "Customer");
        PhysicsLayers.Define(Item, "Item");
        PhysicsLayers.Define(Dirt, "Dirt");
        PhysicsLayers.Define(Zone, "Zone");
    }

    /// <summary>Everything the player's look ray may stop at.</summary>
    public static int LookMask => ~(PhysicsLayers.MaskOf(Player) | PhysicsLayers.MaskOf(Customer) | PhysicsLayers.MaskOf(Zone));
}
