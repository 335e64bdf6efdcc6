/*
 * Checks where boxes come to stand: at the tutorial spot, on the delivery spots in turn, on
 * warehouse spots, or past a spot that a unit covers. Boxes come from a live order through
 * InstantiateBox or from a save restored at start-up, and the harness is then stepped until they
 * have appeared. Positions are compared on the floor plane with a small tolerance, since a box's
 * height depends on how it falls and rests. The order of use matters as much as the place, so
 * boxes are matched to spots by order of appearance or by their stock index.
 */
using System.Numerics;
using Supermarket.Engine.Storage;
using Supermarket.Game.Tests.Harness;

namespace Supermarket.Game.Tests.Store;

public sealed class SpawnSpotTests
{
    /// <summary>
    /// Drops the height, which differs between a spot and a box resting at it.
    /// </summary>
    static Vector2 Xz(Vector3 v) => new(v.X, v.Z);

    /// <summary>Spawns <paramref name="count"/> boxes of product 0 and answers where each one appeared.</summary>
    static List<Vector2> Order(GameHarness h, int count)
    {
        // Starts with the boxes already there, so that they are not taken for new ones. Add
        // answers true just for a box not met before, which lets it filter and record in one go
        // below.
        var seen = h.ActiveBoxes().ToHashSet();
        var spots = new List<Vector2>();
        h.Game.InstantiateBox(h.Product(0), count, -1, false, false);
        // The limit keeps a missing box from hanging the test: for 3 boxes the loop gives up after
        // 240 steps and returns a shorter list.
        for (int frame = 0; frame < 60 * (count + 1) && spots.Count < count; frame++)
        {
            h.Step();
            foreach (var box in h.ActiveBoxes().Where(seen.Add)) spots.Add(Xz(box.Transform.Position));
        }
        return spots;
    }

    [Fact]
    public void Delivery_spots_are_used_in_turn_and_the_tutorial_spot_still_advances_the_turn()
    {
        using var h = new GameHarness().Start();
        var spots = h.Game.positionIns.Select(t => Xz(t.Position)).ToList();
        var tutorial = Xz(h.Game.posTutorBox!.Position);

        PrefData.StepTutorial = 2;
        // These three boxes stand at the tutorial spot, yet they use up turns 0, 1 and 2.
        Assert.All(Order(h, 3), p => Assert.True(Vector2.Distance(p, tutorial) < 0.05f));

        PrefData.StepTutorial = 20;
        var placed = Order(h, 3);
        // The turn therefore goes on at spot 3 and wraps to 0 and 1. Each box is matched to its
        // nearest spot here; the next check makes sure it really stands on one.
        Assert.Equal(new[] { spots[3], spots[0], spots[1] }, placed.Select(p => spots.OrderBy(s => Vector2.Distance(s, p)).First()));
        Assert.All(placed, p => Assert.True(spots.Min(s => Vector2.Distance(s, p)) < 0.05f));
    }

    [Fact]
    public void A_large_order_brings_a_box_a_second_from_one_timed_task()
    {
        using var h = new GameHarness().Start();
        h.Advance(1f);
        // Counts are taken after the start has settled, so the checks below measure this order
        // alone.
        int boxes = h.ActiveBoxes().Count(), tasks = h.Runtime.Tasks.Count;
        h.Game.InstantiateBox(h.Product(0), 1000, -1, false, false);
        // A task per box would make every frame of the next quarter hour pay for all of them.
        Assert.InRange(h.Runtime.Tasks.Count, tasks, tasks + 1);
        var seen = new List<int>();
        for (int second = 0; second < 3; second++)
        {
            // The first half second puts the samples at 0.5, 1.5 and 2.5 seconds, midway between
            // arrivals, where a frame more or less cannot change the count.
            h.Advance(second == 0 ? 0.5f : 1f);
            seen.Add(h.ActiveBoxes().Count() - boxes);
        }
        Assert.Equal(new[] { 1, 2, 3 }, seen);
    }

    [Fact]
    public void Restored_boxes_go_to_successive_warehouse_spots_once_the_warehouse_is_open()
    {
        var store = new MemoryKeyValueStore();
        using var session = GameSession.Begin(store);
        PrefData.StepTutorial = 20;
        PrefData.SetCard(0, true);
        // Stock indexes joined by underscores, with one at the end. The loop gives index b product
        // b, so the three boxes can be told apart.
        PrefData.BoxInStocksIndex = "0_1_2_";
        for (int b = 0; b < 3; b++) PrefData.Set_BoxId_ByIndex(b, b);

        using var h = new GameHarness(store).Start();
        h.StepSeconds(2.5f);
        // Confirms that the saved state opened the warehouse; otherwise the spots below would be
        // the wrong ones to compare with.
        Assert.False(h.Market.objWareHouse!.doorBlock!.ActiveSelf);
        var spots = h.Market.objWareHouse.positionIns.Select(t => Xz(t.Position)).ToList();
        var boxes = h.ActiveBoxes().Where(b => b.attributeProduct != null).OrderBy(b => b.box_receive_index).ToList();

        Assert.Equal(3, boxes.Count);
        // The warehouse turn starts at spot 1, not 0: boxes 0, 1 and 2 belong on spots 1, 2 and 3.
        for (int i = 0; i < 3; i++)
            Assert.True(Vector2.Distance(spots[i + 1], Xz(boxes[i].Transform.Position)) < 0.05f, $"box {i} at {boxes[i].Transform.Position} is not on warehouse spot {i + 1} {spots[i + 1]}");
    }

    [Theory]
    [InlineData(20)]
    [InlineData(2)]
    public void Restored_boxes_with_the_warehouse_closed_go_to_the_delivery_spots_in_turn_once_past_the_pick_up_step(int step)
    {
        // Three saved boxes of 12 items with no warehouse bought. At step 20 they belong on
        // delivery spots 0, 1 and 2, at step 2 all on the tutorial spot.
        using var h = new SaveBuilder().Tutorial(step).Box(0, 12).Box(1, 12).Box(2, 12).Start();
        h.Advance(1f);
        var spots = h.Game.positionIns.Select(t => Xz(t.Position)).ToList();
        var tutorial = Xz(h.Game.posTutorBox!.Position);
        var boxes = h.ActiveBoxes().Where(b => b.attributeProduct != null).OrderBy(b => b.box_receive_index).ToList();

        Assert.Equal(3, boxes.Count);
        if (step > 3)
            for (int i = 0; i < 3; i++)
                Assert.True(Vector2.Distance(spots[i], Xz(boxes[i].Transform.Position)) < 0.05f, $"box {i} at {boxes[i].Transform.Position} is not on delivery spot {i} {spots[i]}");
        else
            // Three boxes on one spot push each other aside a little.
            Assert.All(boxes, b => Assert.True(Vector2.Distance(tutorial, Xz(b.Transform.Position)) < 1f, $"box at {b.Transform.Position} is not at the tutorial spot"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_box_never_appears_inside_a_standing_unit_it_takes_the_next_free_spot(bool warehouse)
    {
        // The two starting units are placed explicitly, so the unit added below is the one in the
        // box's way.
        var save = new SaveBuilder().TutorialDone().Tutorial(20)
            .Unit(ShelfType.Fruit, StoreLayout.StartingUnits[0].position).Unit(ShelfType.Shelf, StoreLayout.StartingUnits[1].position);
        // A unit standing over the spot the next box would take.
        if (warehouse) save.WarehouseBought().Unit(ShelfType.Cold, StoreLayout.WarehouseSpots[1], 0f).Box(0, 12);
        using var h = save.Start();
        if (!warehouse)
        {
            // Put up in the running game before the order, on delivery spot 0, where the turn
            // begins.
            var unit = h.Market.InstantiateShelf((int)ShelfType.Cold, StoreLayout.DeliverySpots[0], Vector3.Zero, 1)!;
            h.Step(2);
            h.Game.InstantiateBox(h.Product(0), 1, -1, true, false);
        }
        h.Advance(5f);

        var box = h.ActiveBoxes().Single(b => b.attributeProduct != null);
        var at = box.Transform.Position;
        // World bounds of the units' bodies. A box counts as inside when its centre is within the
        // footprint and below the top, so one resting on a unit passes this check and is left to
        // the spot check.
        var units = h.Market.allShelves.Select(u => u.Body!.Bounds).ToList();
        Assert.True(at.Y > -0.05f, $"the box fell to {at}");
        Assert.DoesNotContain(units, b => at.X > b.Min.X && at.X < b.Max.X && at.Z > b.Min.Z && at.Z < b.Max.Z && at.Y < b.Max.Y);
        var spots = warehouse ? StoreLayout.WarehouseSpots : StoreLayout.DeliverySpots;
        // The blocked spot is passed over for the one after it: warehouse spot 1 gives way to 2,
        // delivery spot 0 to 1.
        Assert.Equal(spots[warehouse ? 2 : 1], spots.OrderBy(s => Vector2.Distance(Xz(s), Xz(at))).First());
        Assert.Contains(box, h.Market.boxInStockList);
    }

    [Fact]
    public void With_every_delivery_spot_under_a_unit_the_box_rests_on_top_of_one_and_stays_in_stock()
    {
        using var h = new SaveBuilder().TutorialDone().Tutorial(20).Start();
        h.ShowHud();
        // Two cold units side by side are enough to cover the whole row of delivery spots, so no
        // free one is left to move on to.
        foreach (var (x, i) in new[] { (-8.25f, 1), (-2.35f, 2) })
            h.Market.InstantiateShelf((int)ShelfType.Cold, new Vector3(x, 0f, -6.4f), Vector3.Zero, i);
        h.Step(2);
        h.Game.InstantiateBox(h.Product(0), 1, -1, true, false);
        h.Step(3);
        Assert.Contains(UIController.Instance!.uiNotify!.txtDisplay, t => t.Text == GameText.Translate(Consts.box_on_unit));
        h.Advance(3f);

        var box = h.ActiveBoxes().Single(b => b.attributeProduct != null);
        // A height above 1.9 means the box lies on top of a unit; on the floor it would be near 0.
        Assert.True(box.Transform.Position.Y > 1.9f, $"the box is at {box.Transform.Position}");
        Assert.Contains(box, h.Market.boxInStockList);
    }
}
