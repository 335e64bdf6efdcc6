/*
 * Plays whole store sessions around one hired service staff and checks what becomes of the box and
 * the shelf rows. A test builds a save, starts a harness, lays a product box at BoxSpot and hires
 * with id 2, then steps the game until the staff's state, the row or the bin shows the outcome.
 * Two tests first call OneEmptyRow, which stocks the other rows of the first shelf unit so that a
 * single row can take the box. The staff stays idle when the tutorial is unfinished or the HUD is
 * not shown, so the other tests set up both before hiring.
 */
using System.Numerics;
using Supermarket.Game.Tests.Harness;

namespace Supermarket.Game.Tests.Staff;

/// <summary>The hired service staff shelves boxes lying in the store: lifts one, fills an empty row of its
/// family one product a second, then bins the emptied box or walks back holding what is left.</summary>
public sealed class ServiceStaffTests
{
    static readonly Vector3 BoxSpot = new(2f, 0f, -1.5f);

    /// <summary>The shelf unit with one empty row of <paramref name="slots"/> slots: the others hold a product each.</summary>
    static ShelfSpace OneEmptyRow(GameHarness h, int slots)
    {
        var rows = h.Units(ShelfType.Shelf)[0].shelfSpaces;
        var filler = h.SpawnBox(4, amount: rows.Count - 1, lines: 3);
        filler.OpenBox();
        for (int i = 1; i < rows.Count; i++) filler.PushToShelf(rows[i]);
        // The filler had one product for each other row and is now empty; switched off, it is not
        // a second box lying in the store.
        filler.GameObject.SetActive(false);
        var row = rows[0];
        // Slots are cut from the end of the row's own position list, so slots must not exceed the
        // row's count: a negative count makes RemoveRange throw.
        row.pos.RemoveRange(slots, row.pos.Count - slots);
        Assert.Equal(slots, row.GetPosCount());
        return row;
    }

    /// <summary>
    /// With 8 slots, 12 products move 8 and leave 4 in the box, while 6 products move all 6 and
    /// leave 0, which sends the box to the bin.
    /// </summary>
    [Theory]
    [InlineData(12, 4)]
    [InlineData(6, 0)]
    public void A_box_fills_an_8_slot_row_one_product_a_second_then_goes_back_held_or_into_the_bin(int inBox, int left)
    {
        using var h = new SaveBuilder().TutorialDone().Start();
        h.ShowHud();
        var row = OneEmptyRow(h, 8);
        var box = h.ProductBoxAt(inBox == 12 ? 16 : 21, inBox, BoxSpot);
        Assert.Equal(inBox, box.attributeProduct!.amount);
        h.Hire(2);

        Assert.True(h.Host.StepUntil(() => h.Service.State == ServiceStaff.StaffAction.Place, 40f), "the staff reaches the shelf");
        Assert.True(h.Service.Carrying);
        var pushedAt = new List<double>();
        int moved = Math.Min(inBox, 8);
        // The cap on game time ends the loop when the row stops filling, and the count check below
        // then fails instead of the test hanging.
        while (pushedAt.Count < moved && h.Runtime.Time.ScaledTime < 200)
        {
            h.Step();
            // At most one time is noted per step, so two products landing together would show up
            // as a gap of one frame, below 0.97.
            if (row.products.Count > pushedAt.Count) pushedAt.Add(h.Runtime.Time.ScaledTime);
        }
        Assert.Equal(moved, row.products.Count);
        // One a second, give or take the frame the step lands in.
        for (int i = 1; i < moved; i++) Assert.InRange(pushedAt[i] - pushedAt[i - 1], 0.97, 1.03);

        Assert.True(h.Host.StepUntil(() => h.Service.State == ServiceStaff.StaffAction.Idle, 30f));
        Assert.Equal(moved, row.products.Count);
        if (left > 0)
        {
            Assert.True(h.Service.Carrying, "the rest goes back in the hands");
            Assert.Equal(left, box.GetProductList().Count);
        }
        else
        {
            Assert.False(h.Service.Carrying);
            Assert.True(GameHarness.Binned(box), "the emptied box went into the bin");
        }
        Assert.All(h.Units(ShelfType.Shelf)[0].shelfPosN, p => Assert.True(p.GameObject.ActiveSelf, "the standing point is given back"));
    }

    [Fact]
    public void A_box_no_empty_row_takes_is_left_lying_and_when_handed_over_is_opened_and_carried_back()
    {
        using var h = new SaveBuilder().TutorialDone().Start();
        h.ShowHud();
        // The store has no fridge: nothing takes milk.
        var box = h.ProductBoxAt(8, 12, BoxSpot);
        h.Hire(2);
        h.Advance(5f);
        Assert.Equal(ServiceStaff.StaffAction.Idle, h.Service.State);
        Assert.Null(h.Service.CurrentBox);

        // Handing the box over directly skips the staff's own search, which has just passed it by
        // for five seconds.
        h.Service.AddBox(box);
        h.Service.SetState(ServiceStaff.StaffAction.FindBox);
        // BackIdle is awaited before Idle to prove that the staff walked the box back.
        Assert.True(h.Host.StepUntil(() => h.Service.State == ServiceStaff.StaffAction.BackIdle, 30f));
        Assert.True(h.Host.StepUntil(() => h.Service.State == ServiceStaff.StaffAction.Idle, 30f));
        Assert.True(h.Service.Carrying);
        Assert.True(box.openBox);
        Assert.Equal(12, box.GetProductList().Count);
        Assert.Empty(h.Service.ShelfSpaces);
        h.Advance(5f);
        Assert.True(h.Service.Carrying, "with nothing else to do the box stays in the hands");
    }

    [Fact]
    public void A_box_the_player_takes_while_the_staff_walks_to_it_is_given_up()
    {
        using var h = new SaveBuilder().TutorialDone().Start();
        h.ShowHud();
        var box = h.ProductBoxAt(4, 12, BoxSpot);
        h.Hire(2);
        Assert.True(h.Host.StepUntil(() => h.Service.State == ServiceStaff.StaffAction.FindBox, 3f));
        Assert.Same(box, h.Service.CurrentBox);

        h.PickUp(box);
        Assert.Null(h.Service.CurrentBox);
        Assert.NotEqual(ServiceStaff.StaffAction.FindBox, h.Service.State);
        h.Advance(10f);
        Assert.Same(box, h.Player.currentBox);
        Assert.False(h.Service.Carrying);
        Assert.All(h.Market.allShelves.SelectMany(s => s.shelfSpaces), r => Assert.False(r.HasProduct));
    }

    /// <summary>
    /// Each case leaves one condition unmet: first the tutorial, with the HUD shown, then the HUD,
    /// with the tutorial done.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void During_the_tutorial_or_behind_the_home_screen_the_staff_leaves_the_boxes_alone(bool tutorialDone, bool playing)
    {
        var save = new SaveBuilder();
        if (tutorialDone) save.TutorialDone();
        using var h = save.Start();
        if (playing) h.ShowHud();
        Assert.Equal(!tutorialDone, DataController.NotComTutorial);
        var box = h.ProductBoxAt(0, 12, BoxSpot);
        h.Hire(2);
        h.Advance(10f);
        Assert.Equal(ServiceStaff.StaffAction.Idle, h.Service.State);
        Assert.Null(h.Service.CurrentBox);
        Assert.False(box.openBox);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_box_thrown_past_the_bin_is_cleared_by_the_housekeeper_or_carried_in_by_the_staff(bool housekeeper)
    {
        using var h = new SaveBuilder().TutorialDone().Start();
        h.ShowHud();
        // A fridge between the throwing spot and the bin, put there by an older game.
        h.Market.InstantiateShelf((int)ShelfType.Cold, new Vector3(-3.4f, 0f, -2.5f), Vector3.Zero, 0);
        OneEmptyRow(h, 8);
        // Six products fit the 8 free slots, so the box ends up empty and has to be thrown away.
        var box = h.ProductBoxAt(21, 6, BoxSpot);
        if (housekeeper) h.Hire(0);
        h.Hire(2);

        Assert.True(h.Host.StepUntil(() => h.Service.State == ServiceStaff.StaffAction.ThrowTrash, 60f), "the staff sets off to throw the box");
        Assert.True(h.RunUntil(() => GameHarness.Binned(box), 90f), $"the box is at {box.Transform.Position}");
    }
}
