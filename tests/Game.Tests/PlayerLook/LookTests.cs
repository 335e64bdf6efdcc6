/*
 * Checks what the player aims at and carries when the view is driven by a held pointer. Each test
 * starts its own harness, shows the HUD, spawns a box, points the camera with Aim and steps frames
 * so that the look target is worked out again. The target is refreshed only while the pointer is
 * down, so the order of aiming, pressing and stepping decides every result.
 */
using System.Numerics;
using Supermarket.Game.Tests.Harness;

namespace Supermarket.Game.Tests.PlayerLook;

public sealed class LookTests
{
    [Fact]
    public void The_look_target_follows_the_view_only_while_the_pointer_is_held()
    {
        using var h = new GameHarness().Start();
        h.ShowHud();
        var boxAt = StoreLayout.TutorialBoxSpot;
        h.Game.InstantiateBox(h.Product(0), 1, -1, false, false);
        h.Step(3);
        var box = h.ActiveBoxes().Single();
        // The eye is 1.6 above the box's spot and 1.5 back from it, so the view slopes down onto
        // the box.
        var player = h.Aim(box.Transform.Position + new Vector3(0, 0.2f, 0), eye: boxAt + new Vector3(0, 1.6f, -1.5f));
        h.Step();
        Assert.Null(player.CurrentTarget);

        h.Runtime.Input.SetPointer(h.ScreenCentre, true);
        h.Step();
        Assert.Same(box.GameObject, player.CurrentTarget);
        Assert.True(box.productInteract!.outline!.Enabled);
        Assert.Equal(Consts.pick_box, UIGamePlay.Get!.NotifyTerm);

        h.Runtime.Input.SetPointer(h.ScreenCentre, false);
        // With the pointer up, turning 3 units aside must leave the old target in place. Only the
        // next press drops it and switches its outline off.
        h.Aim(box.Transform.Position + new Vector3(3f, 0.2f, 0));
        h.Step();
        Assert.Same(box.GameObject, player.CurrentTarget);

        h.Runtime.Input.SetPointer(h.ScreenCentre, true);
        h.Step();
        Assert.Null(player.CurrentTarget);
        Assert.False(box.productInteract.outline.Enabled);
    }

    [Fact]
    public void Carrying_a_box_the_player_aims_at_rows_and_fills_them()
    {
        using var h = new GameHarness().Start();
        h.ShowHud();
        var unit = h.Market.allShelves[1];
        var rows = unit.shelfSpaces;
        var box = OpenBoxOf(h, 4);
        var front = unit.GetTransform().Position + new Vector3(0, 0, -1.4f);
        var player = h.Aim(RowFront(rows[1]), eye: front + new Vector3(0, 1.2f, 0));
        // Calls the box's own handlers instead of tapping it, because this test is about rows and
        // only needs the box in the hand. The enter call comes first and passes the player along.
        box.productInteract!.OnRaycastEnter(PlayerStatus.EmptyHand, player);
        box.productInteract.PickUpObj();
        Assert.Equal(PlayerStatus.HoldProduct, player.status);

        h.Runtime.Input.SetPointer(h.ScreenCentre, true);
        h.Step();
        Assert.Same(rows[1], player.currentSpace);
        Assert.True(UIGamePlay.Get!.BtnPlaceProductShown);

        // The pointer is still held from before, so the row changes with the aim alone, without a
        // new press.
        h.Aim(RowFront(rows[2]));
        h.Step();
        Assert.Same(rows[2], player.currentSpace);

        player.PlaceProduct();
        Assert.Single(rows[2].products);
    }

    /// <summary>
    /// A point slightly above the row and 0.3 toward −z, the side on which the test places the eye.
    /// </summary>
    static Vector3 RowFront(ShelfSpace row) => row.Transform.Position + new Vector3(0, 0.15f, -0.3f);

    static Box OpenBoxOf(GameHarness h, int id)
    {
        h.Game.InstantiateBox(h.Product(id), 1, -1, false, false);
        h.Step(3);
        // Picks the box by its product id, passing over boxes without a product. Single throws if
        // there is no match or more than one.
        return h.ActiveBoxes().Single(b => b.attributeProduct?.idProduct == id);
    }

    [Fact]
    public void A_tap_on_the_aimed_box_puts_it_in_the_hand_and_the_throw_button_drops_it()
    {
        using var h = new GameHarness().Start();
        h.ShowHud();
        var box = OpenBoxOf(h, 0);
        // Closed beforehand, so that finding it open after the tap shows that picking it up opened
        // it.
        box.CloseBox();
        var player = h.Aim(box.Transform.Position + new Vector3(0, 0.2f, 0), eye: box.Transform.Position + new Vector3(0, 1.5f, -1.3f));
        Assert.Same(h.Scene.MainCamera!.Transform, player.camTrans);

        h.TapCentre();
        h.Advance(0.3f);

        Assert.Equal(PlayerStatus.HoldProduct, player.status);
        Assert.Same(player.handPos, box.Transform.Parent);
        Assert.True(box.openBox);
        Assert.True(UIGamePlay.Get!.btnThrow!.GameObject.ActiveSelf);

        UIGamePlay.Get.btnThrow.Click();
        h.StepSeconds(1.5f);
        Assert.Equal(PlayerStatus.EmptyHand, player.status);
        Assert.Null(box.Transform.Parent);
        Assert.False(UIGamePlay.Get.btnThrow.GameObject.ActiveSelf);
        // Once thrown, the box has left the hand and has a rigid body again.
        Assert.NotNull(box.productInteract!.rigid);
    }
}
