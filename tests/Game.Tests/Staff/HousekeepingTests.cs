/*
 * Follows the housekeeper through its cycle of Idle, FindBox, ThrowTrash and BackIdle. The tests
 * hire employee 0, let a frame run, lay out closed empty boxes that join the TrashBoxes queue, and
 * step the game until a state or a binned box appears. They also disturb the cycle: the player
 * takes the box, the hire ends mid-carry, a throw misses, or a unit blocks the throw. A box counts
 * as finished by GameHarness.Binned, which also holds for one returned to its pool without a
 * throw.
 */
using System.Numerics;
using Supermarket.Game.Tests.Harness;

namespace Supermarket.Game.Tests.Staff;

/// <summary>The hired housekeeper clears emptied boxes: queued when closed, fetched one at a time, thrown in the bin.</summary>
public sealed class HousekeepingTests
{
    /// <summary>
    /// Floor positions for boxes that lie apart, so clearing them takes separate trips.
    /// </summary>
    static readonly Vector3[] Spots = { new(-1f, 0f, -1f), new(2f, 0f, -1.5f), new(-5f, 0f, 3f) };

    [Fact]
    public void Three_boxes_closed_together_are_binned_one_after_another_without_going_home_between()
    {
        using var h = new GameHarness().Start();
        h.ShowHud();
        h.Hire(0);
        h.Step();
        var boxes = Spots.Select(h.EmptyBoxAt).ToList();
        // No frame has run since the boxes were laid out, so all three are still queued and none
        // is being fetched.
        Assert.Equal(3, h.Housekeeper.TrashBoxes.Count);

        var states = new List<Housekeeping.StaffAction>();
        // Waits for Idle as well as for the bins, since stopping at the last binned box would cut
        // the walk home off the recorded states. The cap is 3600 frames.
        for (int i = 0; i < 60 * 60 && !(boxes.All(GameHarness.Binned) && h.Housekeeper.State == Housekeeping.StaffAction.Idle); i++)
        {
            h.Step();
            // Records changes only, so many frames of FindBox followed by ThrowTrash become two
            // entries.
            if (states.Count == 0 || states[^1] != h.Housekeeper.State) states.Add(h.Housekeeper.State);
        }
        Assert.All(boxes, b => Assert.True(GameHarness.Binned(b), "every box reaches the bin"));
        // BackIdle appears once, after the last throw; a trip home between boxes would add further
        // entries and fail. Idle frames before the first box are skipped.
        Assert.Equal(new[] { Housekeeping.StaffAction.FindBox, Housekeeping.StaffAction.ThrowTrash, Housekeeping.StaffAction.FindBox,
            Housekeeping.StaffAction.ThrowTrash, Housekeeping.StaffAction.FindBox, Housekeeping.StaffAction.ThrowTrash, Housekeeping.StaffAction.BackIdle, Housekeeping.StaffAction.Idle },
            states.SkipWhile(s => s == Housekeeping.StaffAction.Idle));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_box_the_player_opens_again_on_the_way_is_dropped_for_the_next_one_or_home(bool another)
    {
        using var h = new GameHarness().Start();
        h.ShowHud();
        h.Hire(0);
        h.Step();
        var box = h.EmptyBoxAt(new Vector3(2f, 0f, -2f));
        var other = another ? h.EmptyBoxAt(new Vector3(-5f, 0f, 3f)) : null;
        Assert.True(h.Host.StepUntil(() => h.Housekeeper.State == Housekeeping.StaffAction.FindBox, 3f));
        Assert.Same(box, h.Housekeeper.CurrentBox);

        // No frame runs between the pickup and the checks, so the housekeeper must let go of its
        // target within the pickup itself.
        h.PickUp(box);
        // Off to the other box, or on the way home (or already there: it had only just set off).
        Assert.Equal(another, h.Housekeeper.State == Housekeeping.StaffAction.FindBox);
        // Without a second box, other is null and the current box must be null too.
        Assert.Same(other, h.Housekeeper.CurrentBox);
        Assert.DoesNotContain(box, h.Housekeeper.TrashBoxes);
        Assert.Same(box, h.Player.currentBox);
        // Leaves time to clear the other box and go home; the player must still hold the reopened
        // one at the end.
        h.Advance(15f);
        Assert.Same(box, h.Player.currentBox);
        Assert.Equal(Housekeeping.StaffAction.Idle, h.Housekeeper.State);
        if (other != null) Assert.True(GameHarness.Binned(other));
    }

    [Fact]
    public void Without_a_housekeeper_a_closed_empty_box_stays_where_it_is()
    {
        using var h = new GameHarness().Start();
        h.ShowHud();
        var box = h.EmptyBoxAt(new Vector3(2f, 0f, -2f));
        h.Advance(10f);
        Assert.False(h.Market.housekeeping!.ActiveSelf);
        // With nobody hired the box is not even queued, so a later hire would not find it in this
        // list.
        Assert.Empty(h.Housekeeper.TrashBoxes);
        Assert.True(box.GameObject.ActiveSelf);
        Assert.Equal(InteractType.EmptyBox, box.productInteract!.typeInteract);
    }

    [Fact]
    public void Ending_the_hire_while_carrying_makes_the_box_disappear_and_sends_the_housekeeper_back_to_its_spot()
    {
        using var h = new GameHarness().Start();
        h.ShowHud();
        h.Hire(0);
        h.Step();
        // Taken after the hire and before any box exists, so it is the spot where the housekeeper
        // stands idle.
        var start = h.Housekeeper.Transform.Position;
        var box = h.EmptyBoxAt(new Vector3(2f, 0f, -2f));
        var later = h.EmptyBoxAt(new Vector3(-5f, 0f, 3f));
        Assert.True(h.Host.StepUntil(() => h.Housekeeper.State == Housekeeping.StaffAction.ThrowTrash, 20f));
        Assert.Same(h.Housekeeper.Transform, box.Transform.Parent);

        // Setting the days left to 0 ends the hire, and the next frame acts on it.
        PrefData.SetDayLeftEmployee(0, 0);
        h.Step();
        Assert.False(h.Market.housekeeping!.ActiveSelf);
        Assert.False(box.GameObject.ActiveSelf);
        Assert.True(GameHarness.Binned(box), "the box went back to its pool");
        Assert.Equal(Housekeeping.StaffAction.Idle, h.Housekeeper.State);
        Assert.Null(h.Housekeeper.CurrentBox);
        // Exact equality after one frame shows the housekeeper is put back on its spot and does
        // not walk there.
        Assert.Equal(start, h.Housekeeper.Transform.Position);
        // The queue is kept: hired again, the housekeeper goes on with it.
        Assert.Equal(new[] { later }, h.Housekeeper.TrashBoxes);
        // The second box was queued before the hire ended and is not laid out again, so binning it
        // proves that the queue survived.
        h.Hire(0);
        Assert.True(h.Host.StepUntil(() => GameHarness.Binned(later), 30f));
    }

    [Fact]
    public void A_throw_that_misses_the_bin_is_picked_up_and_thrown_again()
    {
        using var h = new GameHarness().Start();
        h.ShowHud();
        h.Hire(0);
        h.Step();
        var box = h.EmptyBoxAt(new Vector3(2f, 0f, -2f));
        // The first throw is aimed across the store, well away from the bin.
        var bin = h.Housekeeper.trash;
        var wide = h.Scene.Create("wide").Transform;
        wide.Position = StaffBuilder.ThrowSpot + new Vector3(4f, 0f, 0f);
        h.Housekeeper.trash = wide;
        Assert.True(h.Host.StepUntil(() => h.Housekeeper.State == Housekeeping.StaffAction.ThrowTrash, 20f));
        // Leaving ThrowTrash means the box has been released, so the real bin can be put back
        // without saving the first throw.
        Assert.True(h.Host.StepUntil(() => h.Housekeeper.State != Housekeeping.StaffAction.ThrowTrash, 20f));
        h.Housekeeper.trash = bin;
        h.Advance(2f);
        Assert.False(GameHarness.Binned(box));
        // A box without a parent is lying free after the miss and is not still in the
        // housekeeper's hands.
        Assert.Null(box.Transform.Parent);

        Assert.True(h.Host.StepUntil(() => GameHarness.Binned(box), 30f), "the housekeeper goes back for the box");
    }

    [Fact]
    public void Walking_to_a_box_allocates_nothing_a_frame()
    {
        using var h = new GameHarness().Start();
        h.ShowHud();
        // New customers would allocate on their own account and spoil the measurement.
        CustomerManager.Instance!.customerSpawn!.GameObject.SetActive(false);
        h.Hire(0);
        h.Step();
        h.EmptyBoxAt(new Vector3(5f, 0f, 3f));
        Assert.True(h.Host.StepUntil(() => h.Housekeeper.State == Housekeeping.StaffAction.FindBox, 3f));
        // Lets the walk settle for 60 frames before measuring, so the cost of setting off is left
        // out.
        h.Step(60);
        FrameAllocations.AssertNone(120, () => h.Step());
        // Still walking at the end, so the 120 measured frames did not run on into picking up or
        // throwing.
        Assert.Equal(Housekeeping.StaffAction.FindBox, h.Housekeeper.State);
    }

    [Fact]
    public void With_a_unit_between_the_throwing_spot_and_the_bin_the_box_is_thrown_a_bounded_number_of_times_then_carried_in()
    {
        using var h = new GameHarness().Start();
        h.ShowHud();
        // Put there by an older game, before such a place was refused.
        h.Market.InstantiateShelf((int)ShelfType.Cold, new Vector3(-3.4f, 0f, -2.5f), Vector3.Zero, 0);
        h.Hire(0);
        h.Step();
        var box = h.EmptyBoxAt(new Vector3(2f, 0f, -1.5f));

        // Counts entries into ThrowTrash, not frames spent in it: FindBox, ThrowTrash, ThrowTrash,
        // FindBox, ThrowTrash makes 2.
        int throws = 0;
        var last = h.Housekeeper.State;
        for (int i = 0; i < 60 * 90 && !GameHarness.Binned(box); i++)
        {
            h.Step();
            if (h.Housekeeper.State == Housekeeping.StaffAction.ThrowTrash && last != Housekeeping.StaffAction.ThrowTrash) throws++;
            last = h.Housekeeper.State;
        }
        Assert.True(GameHarness.Binned(box), $"the box is at {box.Transform.Position} after {throws} trips to the bin");
        // The extra one allows for the last trip, when the box is carried in after the permitted
        // throws have failed.
        Assert.InRange(throws, 1, Housekeeping.MaxThrows + 1);
    }
}
