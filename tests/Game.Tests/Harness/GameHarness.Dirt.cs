using System.Numerics;
using Supermarket.Engine;

namespace Supermarket.Game.Tests.Harness;

/// <summary>Dirt and the cleaning tools as a player meets them: take a tool off the rack, aim at the dirt and hold.</summary>
sealed partial class GameHarness
{
    public Dirties Dirt => Market.dirties!;

    /// <summary>Brings out one more dirt of <paramref name="kind"/> and returns the object that appeared.</summary>
    public Dirty SpawnDirt(Dirty.TypeDirty kind)
    {
        var set = kind == Dirty.TypeDirty.OnFloor ? Dirt.floorDirties : Dirt.windowDirties;
        var before = set.Where(d => d.ActiveSelf).ToList();
        Dirt.SpawnDirtyInShop((int)kind);
        Step();
        return set.Single(d => d.ActiveSelf && !before.Contains(d)).GetComponent<Dirty>()!;
    }

    /// <summary>Walks the eye up to tool <paramref name="k"/> on its rack, taps it and waits until it is in hand.</summary>
    public CleaningTool TakeTool(int k)
    {
        var tool = Market.tools[k];
        Assert.True(tool.ActiveInHierarchy, $"tool {k} is not on the rack");
        // On its rack it is seen from the room; thrown down, from above where it lies.
        bool onRack = tool.Transform.Parent != null;
        var at = tool.GetComponent<ProductInteract>()!.col!.Bounds.Center;
        Aim(at, eye: at + (onRack ? new Vector3(1.4f, 0.4f, 0f) : new Vector3(0f, 1.5f, -0.6f)));
        TapCentre();
        Advance(Consts.pick_up_time + 0.1f);
        Assert.Equal(PlayerStatus.HoldTool, Player.status);
        return Player.currentTool!;
    }

    /// <summary>Looks at <paramref name="dirt"/> from a step away (the finger goes down for a frame and up again).</summary>
    public void LookAtDirt(Dirty dirt)
    {
        var centre = dirt.Transform.Position;
        var eye = dirt.typeDirty == Dirty.TypeDirty.OnFloor ? centre + new Vector3(0f, 1.6f, -1.2f) : centre + new Vector3(0f, 0.1f, 1.6f);
        Aim(centre, eye);
        PressAndLook();
        Step();
    }

    /// <summary>Holds the finger on the middle of the screen for <paramref name="seconds"/>; lifts it unless told not to.</summary>
    public void HoldFinger(float seconds, bool lift = true)
    {
        Runtime.Input.SetPointer(ScreenCentre, true);
        Advance(seconds);
        if (!lift) return;
        Runtime.Input.SetPointer(ScreenCentre, false);
        Step();
    }
}
