using System.Numerics;

namespace Supermarket.Game.Tests.Harness;

/// <summary>What a player does with shelf units: unbox one, hold on one, steer, turn and put it down, the view
/// steered by the captured mouse as on the desktop.</summary>
sealed partial class GameHarness
{
    /// <summary>A unit of <paramref name="family"/> ordered and its box delivered, as the delivery queue does it.</summary>
    public Box DeliverUnit(ShelfType family)
    {
        var furniture = Catalogue.Product.FurnitureOf(family)!;
        var before = ActiveBoxes().ToHashSet();
        PrefData.Set_AmountShelfByType((int)family, 1, add: true);
        Game.InstantiateBox(furniture, 1, false);
        Step(2);
        return ActiveBoxes().Single(b => !before.Contains(b) && b.attributeFurniture == furniture);
    }

    /// <summary>Picks up a shelf box and waits until its unit is out and moving.</summary>
    public Shelf Unbox(Box box)
    {
        TapBox(box);
        Advance(Consts.pick_up_time + 0.1f);
        Assert.Equal(PlayerStatus.MovingShelf, Player.status);
        return Player.currentShelf!;
    }

    /// <summary>Aims the crosshair at <paramref name="floor"/> from <paramref name="eye"/> and lets the moved unit
    /// glide there for <paramref name="seconds"/>.</summary>
    public void Steer(Vector3 floor, Vector3 eye, float seconds = 1.5f)
    {
        Aim(floor, eye);
        Advance(seconds);
    }

    /// <summary>Steers the moved unit to a floor point, looking at it from 3 m toward the store's front.</summary>
    public void SteerTo(Vector3 floor, float seconds = 1.5f) => Steer(floor, floor + new Vector3(0f, 1.6f, -2.5f), seconds);

    /// <summary>Aims at the body of <paramref name="unit"/> from 1.5 m in front of it and holds the mouse button
    /// for <paramref name="seconds"/>; with <paramref name="release"/> it lets go after.</summary>
    public void HoldOn(Shelf unit, float seconds, bool release = true)
    {
        var root = unit.GetTransform();
        var target = root.Position + new Vector3(0f, 0.3f, 0f);
        Aim(target, eye: target - root.Forward * 1.5f + new Vector3(0f, 0.4f, 0f));
        Step();
        Runtime.Input.SetPointer(ScreenCentre, true);
        Advance(seconds);
        if (!release) return;
        Runtime.Input.SetPointer(ScreenCentre, false);
        Step();
    }

    /// <summary>The place button of a shelf move: usable in its own green while the unit may stand, else disabled
    /// and red.</summary>
    public static void AssertPlaceButton(bool allowed)
    {
        var button = UIGamePlay.Get!.btnPlaceShelf!;
        Assert.True(button.GameObject.ActiveInHierarchy, "the place button is not shown");
        Assert.Equal(allowed, button.IsInteractable());
        var look = button.TargetGraphic!.Color;
        Assert.True(allowed ? look.G > look.R : look.R > 2 * look.G, $"the place button is coloured {look}");
    }

    /// <summary>The saved placement of unit <paramref name="index"/> of <paramref name="family"/>.</summary>
    public static (Vector3 position, Vector3 angles)? SavedPlacement(ShelfType family, int index) =>
        ShelfPlacement.TryRead(PrefData.Get_ShelfInfo_ByTypeAndIndex((int)family, index), out var p, out var a) ? (p, a) : null;
}
