/*
 * Checks how hired staff cope when a store unit or a fence cuts off their box, shelf or throwing
 * spot in the middle of a job. The tests share one course: let the worker set off, block the way,
 * wait about StaffCarry.GiveUpSeconds for the walk to be dropped, then watch many frames for a
 * return to the unreachable target. Finally the obstacle is deactivated and the interrupted job
 * must finish. The order matters, because a barrier put up before the worker has its target would
 * test a different choice.
 */
using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.Navigation;
using Supermarket.Game.Tests.Harness;

namespace Supermarket.Game.Tests.Staff;

/// <summary>Staff sent for a box that units close off give the walk up in time, leave that box alone while it stays
/// out of reach and get on with their other work; once the way opens they fetch it after all.</summary>
public sealed class ClosedOffBoxTests
{
    // The corner between the laptop desk and the side wall, shut by a fridge standing across its front.
    static readonly Vector3 Corner = new(6.4f, 0f, 4.3f);
    static readonly Vector3 FridgeAcross = new(6.25f, 0f, 3.3f);
    static readonly Vector3 OpenFloor = new(2f, 0f, -1.5f);

    /// <summary>Leaves rows 0 and 1 of the shelf unit empty, a product in every other.</summary>
    static void TwoEmptyRows(GameHarness h)
    {
        // One product goes into each row from index 2 on, so the filler box holds exactly
        // rows.Count - 2. With 5 rows, for example, 3 products fill rows 2, 3 and 4.
        var rows = h.Units(ShelfType.Shelf)[0].shelfSpaces;
        var filler = h.SpawnBox(4, amount: rows.Count - 2, lines: 3);
        filler.OpenBox();
        for (int i = 2; i < rows.Count; i++) filler.PushToShelf(rows[i]);
        // The emptied filler leaves the scene before anyone is hired, so it cannot become a job
        // for the staff.
        filler.GameObject.SetActive(false);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void A_box_closed_off_is_given_up_in_time_left_alone_while_the_other_work_is_done_and_fetched_once_the_way_opens(int employee)
    {
        using var h = new SaveBuilder().TutorialDone().Start();
        h.ShowHud();
        var fridge = h.Market.InstantiateShelf((int)ShelfType.Cold, FridgeAcross, Vector3.Zero, 0)!;
        bool housekeeper = employee == 0;
        // These delegates let one test body follow either worker; they read the live property at
        // each call, so the loops below see changes as they happen.
        Func<Box?> current = housekeeper ? () => h.Housekeeper.CurrentBox : () => h.Service.CurrentBox;
        Func<IReadOnlyList<Box>> leftAlone = housekeeper ? () => h.Housekeeper.OutOfReach : () => h.Service.BoxesOutOfReach;
        if (!housekeeper) TwoEmptyRows(h);
        var rows = h.Units(ShelfType.Shelf)[0].shelfSpaces;
        // Either way a box seen to ends in the bin: the housekeeper bins it, the service staff once it is emptied.
        Func<Box, bool> done = GameHarness.Binned;
        h.Hire(employee);
        h.Step();

        var shut = housekeeper ? h.EmptyBoxAt(Corner) : h.ProductBoxAt(16, 4, Corner);
        // Only the closed-off box exists at this point, so it must be the first target. The
        // reachable one is added afterwards; otherwise the worker could pick that first.
        Assert.True(h.RunUntil(() => current() == shut, 5f), "the worker sets off for the closed-off box first");
        double setOff = h.Runtime.Time.ScaledTime;
        var other = housekeeper ? h.EmptyBoxAt(OpenFloor) : h.ProductBoxAt(16, 4, OpenFloor);

        Assert.True(h.RunUntil(() => current() != shut, StaffCarry.GiveUpSeconds + 2f), "the walk is never given up");
        // Bounds the give-up time on both sides: dropping the walk at once would be as wrong as
        // never dropping it.
        Assert.InRange(h.Runtime.Time.ScaledTime - setOff, StaffCarry.GiveUpSeconds - 0.5, StaffCarry.GiveUpSeconds + 2);
        Assert.Contains(shut, leftAlone());

        bool again = false;
        // 2400 frames, or 40 seconds at 60 frames a second, leave time to finish the other box and
        // to be tempted back to the first.
        for (int i = 0; i < 60 * 40; i++)
        {
            h.Step();
            // Collected on every frame, since a brief return to the box would be missed by a check
            // after the loop.
            again |= current() == shut;
        }
        Assert.False(again, "the worker went back for the box it cannot reach");
        Assert.True(done(other), "the other box was not seen to");
        Assert.True(shut.GameObject.ActiveSelf);
        // Compares X and Z only, so a small change in height as the box settles does not count as
        // a move.
        Assert.True(Vector2.Distance(new(Corner.X, Corner.Z), new(shut.Transform.Position.X, shut.Transform.Position.Z)) < 0.1f, "the box was moved");
        // Just the 4 products of the reachable box are on the shelf so far; once the corner opens,
        // the second box brings the total to 8.
        if (!housekeeper) Assert.Equal(4, rows[0].products.Count + rows[1].products.Count);

        fridge.GetTransform().GameObject.SetActive(false);
        Assert.True(h.RunUntil(() => done(shut), 60f), "the box is not fetched once the way is open");
        // Fetching the box must also take it off the list, or it would go on being treated as
        // unreachable.
        Assert.Empty(leftAlone());
        if (!housekeeper) Assert.Equal(8, rows[0].products.Count + rows[1].products.Count);
    }

    /// <summary>Low walls all round a rectangle of floor.</summary>
    static GameObject Fence(GameHarness h, Vector3 c, float halfX, float halfZ)
    {
        // The walls are 0.2 thick and reach 0.1 past the half sizes at both ends, so the corners
        // overlap without a gap. For halves of 1.4 and 1.2 the side walls are 2.6 long and the
        // front and back ones 3.0. They hang on one object, so deactivating it opens every side at
        // once.
        var fence = h.Scene.Create("fence");
        WorldKit.Collider(fence, c + new Vector3(-halfX, 0.5f, 0f), new Vector3(0.2f, 1f, 2f * halfZ + 0.2f));
        WorldKit.Collider(fence, c + new Vector3(halfX, 0.5f, 0f), new Vector3(0.2f, 1f, 2f * halfZ + 0.2f));
        WorldKit.Collider(fence, c + new Vector3(0f, 0.5f, -halfZ), new Vector3(2f * halfX + 0.2f, 1f, 0.2f));
        WorldKit.Collider(fence, c + new Vector3(0f, 0.5f, halfZ), new Vector3(2f * halfX + 0.2f, 1f, 0.2f));
        fence.AddComponent<NavObstacle>();
        return fence;
    }

    [Fact]
    public void A_unit_closed_off_while_the_staff_carries_a_box_to_it_is_not_filled_from_afar_and_the_goods_stay_in_hand_until_it_opens()
    {
        using var h = new SaveBuilder().TutorialDone().Start();
        h.ShowHud();
        TwoEmptyRows(h);
        var unit = h.Units(ShelfType.Shelf)[0];
        var box = h.ProductBoxAt(16, 4, OpenFloor);
        h.Hire(2);
        // FindShelf means the box is already in hand and the walk to the unit has begun; the fence
        // must not go up earlier.
        Assert.True(h.RunUntil(() => h.Service.State == ServiceStaff.StaffAction.FindShelf, 30f), "the staff never sets off for the unit");
        // Round the unit and the floor in front of it.
        var fence = Fence(h, unit.GetTransform().Position - new Vector3(0f, 0f, 0.35f), 1.4f, 1.2f);

        // Leaving FindShelf is how the abandoned walk shows itself; the checks further down make
        // sure it did not end in shelving.
        Assert.True(h.RunUntil(() => h.Service.State != ServiceStaff.StaffAction.FindShelf, StaffCarry.GiveUpSeconds + 2f), "the walk is never given up");
        bool again = false;
        for (int i = 0; i < 60 * 30; i++)
        {
            h.Step();
            // Place counts as well as FindShelf, because filling the rows from outside the fence
            // would be just as wrong as walking back.
            again |= h.Service.State is ServiceStaff.StaffAction.FindShelf or ServiceStaff.StaffAction.Place;
        }
        Assert.False(again, "the staff went back to the unit it cannot reach");
        Assert.Empty(unit.shelfSpaces[0].products);
        Assert.Empty(unit.shelfSpaces[1].products);
        // Giving up the walk must not drop the box or lose goods: it stays the current box with
        // all 4 products inside.
        Assert.True(h.Service.Carrying);
        Assert.Same(box, h.Service.CurrentBox);
        Assert.Equal(4, box.GetProductList().Count);

        fence.SetActive(false);
        Assert.True(h.RunUntil(() => GameHarness.Binned(box), 40f), "the box is not shelved once the way is open");
        Assert.Equal(4, unit.shelfSpaces[0].products.Count + unit.shelfSpaces[1].products.Count);
    }

    [Fact]
    public void A_box_carried_to_a_throwing_spot_closed_off_is_put_down_not_thrown_from_afar_and_binned_once_the_way_opens()
    {
        using var h = new GameHarness().Start();
        h.ShowHud();
        h.Hire(0);
        h.Step();
        var box = h.EmptyBoxAt(OpenFloor);
        // ThrowTrash already covers the walk to the throwing spot, so the fence can still cut the
        // housekeeper off before the throw.
        Assert.True(h.RunUntil(() => h.Housekeeper.State == Housekeeping.StaffAction.ThrowTrash, 30f), "the box is never carried off");
        var fence = Fence(h, StaffBuilder.ThrowSpot, 1f, 1f);

        Assert.True(h.RunUntil(() => h.Housekeeper.State != Housekeeping.StaffAction.ThrowTrash, StaffCarry.GiveUpSeconds + 2f), "the walk is never given up");
        bool again = false;
        for (int i = 0; i < 60 * 20; i++)
        {
            h.Step();
            again |= h.Housekeeper.CurrentBox == box;
        }
        Assert.False(again, "the housekeeper picked the box up again with the bin still out of reach");
        // A carried box is a child of its carrier, so a null parent shows it has been let go; the
        // height range then places it at floor level.
        Assert.Null(box.Transform.Parent);
        Assert.True(box.GameObject.ActiveSelf, "the box was lost");
        Assert.InRange(box.Transform.Position.Y, -0.05f, 0.2f);
        // The fence's walls stand 1 from the spot, so a distance above 1.2 rules out a box lying
        // at the throwing spot itself.
        Assert.True(Vector3.Distance(box.Transform.Position, StaffBuilder.ThrowSpot) > 1.2f, "the box was thrown");
        Assert.Equal(new[] { box }, h.Housekeeper.OutOfReach);

        fence.SetActive(false);
        Assert.True(h.RunUntil(() => GameHarness.Binned(box), 40f), "the box is not binned once the way is open");
        Assert.Empty(h.Housekeeper.OutOfReach);
    }
}
