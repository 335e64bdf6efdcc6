using System.Numerics;
using Supermarket.Game.Tests.Harness;

namespace Supermarket.Game.Tests.Staff;

/// <summary>The hired housekeeper clears emptied boxes: queued when closed, fetched one at a time, thrown in the bin.</summary>
public sealed class HousekeepingTests
{
    static readonly Vector3[] Spots = { new(-1f, 0f, -1f), new(2f, 0f, -1.5f), new(-5f, 0f, 3f) };

    [Fact]
    public void Three_boxes_closed_together_are_binned_one_after_another_without_going_home_between()
    {
        using var h = new GameHarness().Start();
        h.ShowHud();
        h.Hire(0);
        h.Step();
        var boxes = Spots.Select(h.EmptyBoxAt).ToList();
        Assert.Equal(3, h.Housekeeper.TrashBoxes.Count);

        var states = new List<Housekeeping.StaffAction>();
        for (int i = 0; i < 60 * 60 && !(boxes.All(GameHarness.Binned) && h.Housekeeper.State == Housekeeping.StaffAction.Idle); i++)
        {
            h.Step();
            if (states.Count == 0 || states[^1] != h.Housekeeper.State) states.Add(h.Housekeeper.State);
        }
        Assert.All(boxes, b => Assert.True(GameHarness.Binned(b), "every box reaches the bin"));
        Assert.Equal(new[] { Housekeeping.StaffAction.FindBox, Housekeeping.StaffAction.ThrowTrash, Housekeeping.StaffAction.FindBox,
            Housekeeping.StaffAction.ThrowTrash, Housekeeping.StaffAction.FindBox, Housekeeping.StaffAction.ThrowTrash, Housekeeping.StaffAction.BackIdle, Housekeeping.StaffAction.Idle },
            states.SkipWhile(s => s == Housekeeping.StaffAction.Idle));
    }
}
