/*
 * Checks where a carried furniture unit may be put down and what that does to boxes, dirt, saved
 * goods and standing points. Playing starts a finished-tutorial store with the two starting units
 * and any extra seed; a test then delivers a unit, unboxes it into the player's hands, steers it
 * to a spot and presses Enter. An accepted placement ends with the player empty-handed, while
 * AssertRefused pins down the refused one: still carrying, with the reason on both the unit and
 * the HUD. Steering comes before reading Refusal, because the verdict belongs to the spot the unit
 * is at.
 */
using System.Numerics;
using Supermarket.Engine.Input;
using Supermarket.Engine.Storage;
using Supermarket.Game.Tests.Harness;

namespace Supermarket.Game.Tests.Store;

/// <summary>Where a moved unit may be put down, and what it does to what lies around it: it never shoves anything
/// out of the world, stands only on the store floor, and never shuts anyone out of what they need to reach.</summary>
public sealed class FurniturePlacementTests
{
    static readonly Vector3 FreeSpot = new(2.5f, 0f, -1.5f);

    static Vector2 Xz(Vector3 v) => new(v.X, v.Z);

    static GameHarness Playing(Action<SaveBuilder>? seed = null)
    {
        // The starting units are seeded first, so they take index 0 of their types and an extra
        // unit from seed comes after them.
        var save = new SaveBuilder().TutorialDone().Tutorial(20)
            .Unit(ShelfType.Fruit, StoreLayout.StartingUnits[0].position).Unit(ShelfType.Shelf, StoreLayout.StartingUnits[1].position);
        seed?.Invoke(save);
        return save.Start().PlayWithMouse();
    }

    [Fact]
    public void Steering_a_unit_over_boxes_on_the_floor_leaves_every_box_where_it_lay_and_shows_red_over_them()
    {
        using var h = Playing();
        // The boxes lie at x 1.7, 2.5 and 3.3, a row across the path the unit is steered along.
        var boxes = new[] { -0.8f, 0f, 0.8f }.Select(dx => h.ProductBoxAt(0, 12, FreeSpot + new Vector3(dx, 0f, 0f))).ToList();
        h.Advance(1f);
        var lay = boxes.Select(b => b.Transform.Position).ToList();
        var unit = h.Unbox(h.DeliverUnit(ShelfType.Fruit));
        var eye = FreeSpot + new Vector3(0f, 1.6f, -2.5f);

        // Even passes head for x 1.0 and odd ones for x 4.0, sweeping the unit back and forth over
        // the row; the first also stops on the middle box to check the refusal.
        for (int pass = 0; pass < 6; pass++)
        {
            h.Steer(FreeSpot + new Vector3(pass % 2 == 0 ? -1.5f : 1.5f, 0f, 0f), eye, 0.6f);
            if (pass == 0)
            {
                h.Steer(FreeSpot, eye, 0.8f);
                Assert.Equal(0, unit.furnitureMoveAble!.CurrentMaterial);
                Assert.False(unit.furnitureMoveAble.GetCanPlace());
            }
        }
        // The unit is drawn away to z 1.0 and two seconds pass, so a box set moving has time to
        // show it.
        h.Steer(FreeSpot + new Vector3(0f, 0f, 2.5f), eye, 1.5f);
        h.Advance(2f);

        for (int i = 0; i < boxes.Count; i++)
        {
            var at = boxes[i].Transform.Position;
            // The height range catches a box pressed through the floor as well as one left on top
            // of something.
            Assert.True(at.Y > -0.02f && at.Y < 0.1f, $"box {i} is at height {at.Y}");
            Assert.True(Vector2.Distance(Xz(lay[i]), Xz(at)) < 0.05f, $"box {i} was moved from {lay[i]} to {at}");
            Assert.Contains(boxes[i], h.Market.boxInStockList);
        }
    }

    /// <summary>Puts the player's feet at <paramref name="at"/>, facing <paramref name="toward"/>.</summary>
    static void Stand(GameHarness h, Vector3 at, Vector3 toward)
    {
        h.StandAt(at);
        h.LookAt(toward + new Vector3(0f, 1.6f, 0f));
    }

    /// <summary>
    /// The key is pressed although the button is refused, so the test covers both the display and
    /// the action behind it.
    /// </summary>
    static void AssertRefused(GameHarness h, Shelf unit, string term)
    {
        GameHarness.AssertPlaceButton(allowed: false);
        h.TapKey(Key.Enter);
        Assert.Equal(PlayerStatus.MovingShelf, h.Player.status);
        Assert.True(unit.IsNewShelf || h.Player.currentShelf == unit);
        Assert.Equal(term, unit.furnitureMoveAble!.Refusal);
        Assert.Equal(0, unit.furnitureMoveAble.CurrentMaterial);
        Assert.Equal(term, UIGamePlay.Get!.NotifyTerm);
    }

    [Fact]
    public void A_unit_unboxed_on_the_sidewalk_is_refused_there_with_a_hint_and_placed_once_steered_in()
    {
        using var h = Playing();
        var box = h.DeliverUnit(ShelfType.Fruit);
        var outside = new Vector3(-5f, 0f, -6.3f);
        Stand(h, outside, outside + new Vector3(0f, 0f, -3f));
        box.Transform.Position = outside + new Vector3(0f, 0f, -1f);
        h.Advance(0.5f);
        // Tapped from the door side, so the player faces the street.
        h.TapBox(box, from: new Vector3(0f, 1.3f, 1.3f));
        // The wait runs just past pick_up_time, after which the unit is out of its box and in the
        // player's hands.
        h.Advance(Consts.pick_up_time + 0.1f);
        var unit = h.Player.currentShelf!;
        Assert.True(unit.GetTransform().Position.Z < StoreLayout.FrontZ, $"the unit came out at {unit.GetTransform().Position}");

        AssertRefused(h, unit, Consts.furniture_off_floor);
        // Index 0 belongs to the starting fruit stand, so the new one would be saved under 1.
        Assert.Null(GameHarness.SavedPlacement(ShelfType.Fruit, 1));

        Stand(h, new Vector3(2.5f, 0f, -4f), FreeSpot);
        h.SteerTo(FreeSpot);
        Assert.Null(unit.furnitureMoveAble!.Refusal);
        Assert.Equal("", UIGamePlay.Get!.NotifyTerm);
        h.TapKey(Key.Enter);
        Assert.Equal(PlayerStatus.EmptyHand, h.Player.status);
        Assert.NotNull(GameHarness.SavedPlacement(ShelfType.Fruit, 1));
    }

    /// <summary>The place refused, the unit's yaw there, and where a fruit stand an older game left stands turned
    /// side-on (none: null).</summary>
    public static TheoryData<string, Vector3, float, Vector3?> Blocking => new()
    {
        // Across the only way in: the entrance point under it and the doorway shut.
        { Consts.furniture_blocks_entrance, new Vector3(-5f, 0f, -4.3f), 0f, null },
        // On the checkout line's places.
        { Consts.furniture_blocks_checkout, new Vector3(1.0f, 0f, -2.6f), 0f, null },
        // Between the throwing spot and the bin, and over the spot.
        { Consts.furniture_blocks_bin, StaffBuilder.ThrowSpot, 90f, null },
        // Facing the wall: nobody could stand at it.
        { Consts.furniture_blocks_shelf, new Vector3(2.5f, 0f, 4.35f), 180f, null },
        // Across the front of the laptop desk to the side wall, with a stand already closing the desk's other end.
        { Consts.furniture_blocks_laptop, new Vector3(5.7f, 0f, 3.4f), 0f, new Vector3(4.0f, 0f, 3.7f) },
    };

    [Theory]
    [MemberData(nameof(Blocking))]
    public void A_unit_that_would_shut_people_out_is_refused_with_a_hint_naming_why(string term, Vector3 spot, float yaw, Vector3? standing)
    {
        // A standing position adds a fruit stand turned 90 degrees to the save; null leaves just
        // the starting units.
        using var h = Playing(standing is { } at ? s => s.Unit(ShelfType.Fruit, at, 90f) : null);
        Stand(h, new Vector3(0.5f, 0f, 0f), FreeSpot);
        var unit = h.Unbox(h.DeliverUnit(ShelfType.Fruit));
        unit.GetTransform().EulerAngles = new Vector3(0f, yaw, 0f);
        // The eye is set 1.6 toward the store's origin and 2.2 up, so the player looks at the spot
        // from the inner side; Y is zeroed to keep the direction level, and the spot must not be
        // the origin, which has no direction.
        var toMiddle = Vector3.Normalize(-spot with { Y = 0f });
        h.Steer(spot, spot + toMiddle * 1.6f + new Vector3(0f, 2.2f, 0f), 2f);
        Assert.True(Vector2.Distance(Xz(spot), Xz(unit.GetTransform().Position)) < 0.05f, $"the unit is at {unit.GetTransform().Position}");
        // Overlapping would refuse the unit by itself, so it is ruled out before the reason is
        // checked.
        Assert.True(unit.furnitureMoveAble!.Overlaps.Count == 0, "it overlaps " + string.Join(", ", unit.furnitureMoveAble.Overlaps.Select(c => c.GameObject.Name)));

        AssertRefused(h, unit, term);

        // The same unit is accepted elsewhere, so a refusal does not stick to it.
        h.SteerTo(FreeSpot);
        h.TapKey(Key.Enter);
        Assert.Equal(PlayerStatus.EmptyHand, h.Player.status);
    }

    [Fact]
    public void A_unit_saved_on_the_sidewalk_comes_back_boxed_with_its_index_and_goods_and_keeps_them_over_the_next_restart()
    {
        var dir = Directory.CreateTempSubdirectory("furniture").FullName;
        var path = Path.Combine(dir, "save.db");
        try
        {
            using (var store = SqliteKeyValueStore.Open(path))
            {
                // A second fruit stand that an older game let the player put down outside the door, with goods.
                new SaveBuilder(store).TutorialDone().Tutorial(20)
                    .Unit(ShelfType.Fruit, StoreLayout.StartingUnits[0].position).Unit(ShelfType.Shelf, StoreLayout.StartingUnits[1].position)
                    .Unit(ShelfType.Fruit, new Vector3(-5f, 0f, -6.4f), 0f, new SeedRow(1, 1, 5, 180));
                // The harness is declared inside the store's block, so it is disposed before the
                // database closes and the second block opens the file again.
                using var h = new GameHarness(store).Start().PlayWithMouse();
                h.Advance(1.5f);
                // Of the two fruit stands saved, the one at z -6.4 lies outside and comes back as
                // a box; one stays standing.
                var box = h.ActiveBoxes().Single(b => b.attributeFurniture != null);
                Assert.Single(h.Units(ShelfType.Fruit));

                Stand(h, box.Transform.Position + new Vector3(0f, 0f, 1.5f), box.Transform.Position);
                var unit = h.Unbox(box);
                Stand(h, new Vector3(2.5f, 0f, -4f), FreeSpot);
                h.SteerTo(FreeSpot);
                h.TapKey(Key.Enter);
                Assert.Equal(PlayerStatus.EmptyHand, h.Player.status);
                // Index 1 and the five products from its seeded row return with the unit, although
                // it was boxed in between.
                Assert.Equal(1, unit.sameIndex);
                Assert.Equal(5, unit.shelfSpaces[1].products.Count);
                Assert.Contains(unit, h.Market.shelfHasItem);
                Assert.Equal(5, PrefData.Get_ProductAmount_ByShelfType_Index_Row(1, 1, 1));

                // A new stand takes the next index: the restored one kept its own.
                h.Unbox(h.DeliverUnit(ShelfType.Fruit));
                h.SteerTo(new Vector3(-1.0f, 0f, -1.2f));
                h.TapKey(Key.Enter);
                Assert.Equal(PlayerStatus.EmptyHand, h.Player.status);
                Assert.Equal(new[] { 0, 1, 2 }, h.Units(ShelfType.Fruit).Select(u => u.sameIndex).Order());
            }

            using (var store = SqliteKeyValueStore.Open(path))
            using (var h = new GameHarness(store).Start())
            {
                var unit = h.Units(ShelfType.Fruit).Single(u => u.sameIndex == 1);
                Assert.True(Vector2.Distance(Xz(FreeSpot), Xz(unit.GetTransform().Position)) < 0.05f, $"it came back at {unit.GetTransform().Position}");
                Assert.Equal(5, unit.shelfSpaces[1].products.Count);
                // The stand delivered later is empty, so the goods did not pass to the wrong
                // index.
                Assert.Empty(h.Units(ShelfType.Fruit).Single(u => u.sameIndex == 2).shelfSpaces.SelectMany(r => r.products));
                h.Advance(1f);
                Assert.DoesNotContain(h.ActiveBoxes(), b => b.attributeFurniture != null);
            }
        }
        finally
        {
            // A file still held open makes the delete fail with IOException, which is ignored so
            // that it does not decide the test result.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void Floor_dirt_a_unit_is_put_down_over_counts_as_cleaned_without_costing_energy()
    {
        using var h = Playing();
        var dirt = h.SpawnDirt(Dirty.TypeDirty.OnFloor);
        // Both numbers are read before the placement: the dirt count must drop by one and the
        // energy must stay the same.
        int count = h.Dirt.AmountDirty(0), energy = DataController.EnergyUser;
        var spot = dirt.Transform.Position with { Y = 0f };
        var unit = h.Unbox(h.DeliverUnit(ShelfType.Fruit));
        h.Steer(spot, spot + Vector3.Normalize(-spot with { Y = 0f }) * 1.6f + new Vector3(0f, 2.2f, 0f), 2f);
        h.TapKey(Key.Enter);
        Assert.Equal(PlayerStatus.EmptyHand, h.Player.status);

        Assert.False(dirt.GameObject.ActiveSelf);
        Assert.Equal(count - 1, h.Dirt.AmountDirty(0));
        Assert.Equal(energy, DataController.EnergyUser);
    }

    [Fact]
    public void A_standing_point_the_staff_took_is_not_given_to_a_customer()
    {
        using var h = Playing();
        var unit = h.Units(ShelfType.Shelf).Single();
        // The staff takes one standing point and the first customer the other, so the third
        // request finds none free and gets null.
        var staff = unit.GetPositionBuy();
        var first = unit.GetPosTakeProduct();
        var second = unit.GetPosTakeProduct();

        Assert.NotNull(staff);
        Assert.NotSame(staff, first);
        Assert.Null(second);
    }
}
