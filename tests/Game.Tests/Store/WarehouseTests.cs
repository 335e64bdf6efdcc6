/*
 * Runs the back room inside a full game harness and checks three things: the rotation of spots
 * from GetPoint, the door and rent after a card is bought, and where unopened furniture boxes land
 * on loading. Positions are reduced to the floor plane by Xz, since a box may rest at another
 * height than its spot.
 */
using System.Numerics;
using Supermarket.Game.Tests.Harness;

namespace Supermarket.Game.Tests.Store;

/// <summary>The back room: its door, and the spots restored boxes take in it.</summary>
public sealed class WarehouseTests
{
    static Vector2 Xz(Vector3 v) => new(v.X, v.Z);

    [Fact]
    public void Successive_spots_start_at_the_second_and_wrap_round_to_the_first()
    {
        using var h = new GameHarness().Start();
        var warehouse = h.Market.objWareHouse!;
        // Three spots are kept so that five calls must pass the end of the list.
        warehouse.positionIns.RemoveRange(3, warehouse.positionIns.Count - 3);
        var spots = warehouse.positionIns.Select(t => t.Position).ToList();

        // The five calls give indexes 1, 2, 0, 1, 2: index 0 comes up only after the wrap.
        var taken = Enumerable.Range(0, 5).Select(_ => warehouse.GetPoint()).ToList();

        Assert.Equal(new[] { spots[1], spots[2], spots[0], spots[1], spots[2] }, taken);
    }

    [Fact]
    public void Buying_a_card_opens_the_door_and_from_then_on_the_rent_falls_due()
    {
        using var h = new GameHarness().Start();
        h.ShowHud();
        var door = h.Market.objWareHouse!.doorBlock!;
        Assert.True(door.ActiveSelf);

        h.Market.ActiveDoorWareHouse(0, true);

        Assert.False(door.ActiveSelf);
        Assert.True(DataController.IsCard0);
        int energy = DataController.EnergyUser;
        // With the card owned, this one check takes 20 from EnergyUser.
        h.Market.CheckWareHouse();
        Assert.Equal(energy - 20, DataController.EnergyUser);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Units_still_in_their_boxes_come_back_in_the_warehouse_when_it_is_open_else_at_the_delivery_spots(bool open)
    {
        var save = new SaveBuilder().TutorialDone().Unit(ShelfType.Fruit, new(-3.2f, 0, 1.2f)).Unit(ShelfType.Shelf, new(0.4f, 0, 1.2f))
            .UnitsInBoxes(ShelfType.Cold, 2);
        if (open) save.WarehouseBought();
        using var h = save.Start();
        h.Advance(1.5f);

        var boxes = h.ActiveBoxes().Where(b => b.attributeFurniture != null).Select(b => Xz(b.Transform.Position)).ToList();
        var warehouse = h.Market.objWareHouse!.positionIns.Select(t => Xz(t.Position)).ToList();
        var delivery = h.Game.positionIns.Select(t => Xz(t.Position)).ToList();

        Assert.Equal(2, boxes.Count);
        // Each box is matched to its nearest spot. Sets are compared because the order of the
        // active boxes does not matter, and two boxes on one spot would leave a single entry and
        // fail.
        if (open)
            Assert.Equal(new[] { warehouse[1], warehouse[2] }.ToHashSet(), boxes.Select(b => warehouse.OrderBy(s => Vector2.Distance(s, b)).First()).ToHashSet());
        Assert.All(boxes, b => Assert.True((open ? warehouse : delivery).Min(s => Vector2.Distance(s, b)) < 0.1f, $"a box at {b} is not on a {(open ? "warehouse" : "delivery")} spot"));
    }
}
