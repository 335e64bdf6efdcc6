using System.Numerics;

namespace Supermarket.Game.Tests.Harness;

/// <summary>What a player does with boxes: order one, tap it into the hand, look along while holding it, bin it.</summary>
sealed partial class GameHarness
{
    /// <summary>Holds the pointer down for a frame so the look target follows the view, then lets go.</summary>
    public void PressAndLook()
    {
        Runtime.Input.SetPointer(ScreenCentre, true);
        Step();
        Runtime.Input.SetPointer(ScreenCentre, false);
    }

    /// <summary>Walks the eye up to <paramref name="box"/> (by default from its -z side, a little above it) and
    /// taps it; the glide into the hand is left running.</summary>
    public void TapBox(Box box, Vector3? from = null)
    {
        var at = box.Transform.Position + new Vector3(0f, 0.2f, 0f);
        Aim(at, eye: at + (from ?? new Vector3(0f, 1.3f, -1.3f)));
        TapCentre();
    }

    /// <summary>Taps <paramref name="box"/> and waits until it sits in the hand.</summary>
    public void PickUp(Box box)
    {
        TapBox(box);
        Advance(Consts.pick_up_time + 0.1f);
        Assert.Equal(PlayerStatus.HoldProduct, Player.status);
    }

    /// <summary>Stands over the bin, looking down into it, and throws what is in the hand.</summary>
    public void ThrowIntoBin()
    {
        // The hand sits right of the eye: stand a little left of the bin and look almost straight down.
        var top = StoreLayout.TrashBin + new Vector3(-0.32f, 0.85f, 0f);
        Aim(top, eye: top + new Vector3(0f, 1.5f, -0.5f));
        Step();
        Player.ThrowInteract();
    }

    /// <summary>Orders one box of a copy of product <paramref name="id"/> and waits for it.</summary>
    public Box SpawnBox(int id, int? amount = null, int? lines = null, bool isNewOrder = false)
    {
        var record = Product(id).Copy();
        if (amount is { } a) record.amount = a;
        if (lines is { } l) record.row = l;
        Game.InstantiateBox(record, 1, -1, isNewOrder, false);
        Step(2);
        return ActiveBoxes().Single(b => b.attributeProduct == record);
    }
}
