/*
 * Covers a product box from layout to bin: how its items are laid out, what a push into a shelf
 * row changes or refuses, which save keys follow it, how the lid moves and when the bin takes it.
 * OpenedBox gives the tests a box made from a private copy of a product, already open; PushToShelf
 * then moves items one at a time into a ShelfSpace, and the checks read the row, the box, the HUD
 * and PrefData. PrefData needs a bound store, so the restore test calls GameSession.Begin before
 * it seeds anything.
 */
using System.Numerics;
using Supermarket.Engine.Storage;
using Supermarket.Game.Tests.Harness;

namespace Supermarket.Game.Tests.Store;

public sealed class BoxTests
{
    /// <summary>Orders one box of a copy of product <paramref name="id"/> and opens it.</summary>
    static Box OpenedBox(GameHarness h, int id, int? amount = null, int? lines = null, bool isNewOrder = false)
    {
        // The copy lets amount and row be changed without touching the shared product, and it also
        // identifies the new box below.
        var record = h.Product(id).Copy();
        if (amount is { } a) record.amount = a;
        if (lines is { } l) record.row = l;
        int before = h.ActiveBoxes().Count;
        h.Game.InstantiateBox(record, 1, -1, isNewOrder, false);
        h.Step(2);
        var box = h.ActiveBoxes().Single(b => b.attributeProduct == record);
        Assert.Equal(before + 1, h.ActiveBoxes().Count);
        box.OpenBox();
        return box;
    }

    [Theory]
    [InlineData(12, 4, 12)]
    [InlineData(10, 4, 10)]
    [InlineData(1, 6, 1)]
    [InlineData(7, 3, 7)]
    [InlineData(8, 7, 0)]
    public void A_box_lays_its_items_out_in_lines(int amount, int lines, int expected)
    {
        using var h = new GameHarness().Start();
        var box = OpenedBox(h, 0, amount, lines);
        Assert.Equal(expected, box.GetProductList().Count);
        Assert.All(box.GetProductList(), p => Assert.True(p.GameObject.ActiveSelf));
    }

    /// <summary>
    /// A full row that also holds another product answers shelf_full, so fullness wins over the
    /// wrong product.
    /// </summary>
    public static TheoryData<string, string, bool> Refusals => new()
    {
        // case, expected hint, shown in red
        { "empty box", Consts.out_of_stock, false },
        { "full row holding another product", Consts.shelf_full, false },
        { "row holding another product", Consts.wrong_product_type, true },
        { "row of another family", Consts.wrong_shelf_type, true },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Refused_pushes_change_nothing_and_say_why(string situation, string hint, bool red)
    {
        using var h = new GameHarness().Start();
        h.ShowHud();
        var shelfRows = h.Market.allShelves[1].shelfSpaces;
        var fruitRow = h.Market.allShelves[0].shelfSpaces[0];
        Box box;
        ShelfSpace target;
        switch (situation)
        {
            case "empty box":
                // Eight items in 7 lines lay out nothing, as the layout test's last case shows, so
                // this box opens empty.
                box = OpenedBox(h, 3, amount: 8, lines: 7);
                target = shelfRows[0];
                break;
            case "full row holding another product":
                target = shelfRows[0];
                // The filler must hold at least as many items as the row has slots, because the
                // loop stops only when no blank is left.
                var filler = OpenedBox(h, 4, amount: 24, lines: 2);
                while (target.GetBlankSize() > 0) filler.PushToShelf(target);
                box = OpenedBox(h, 3);
                break;
            case "row holding another product":
                target = shelfRows[0];
                OpenedBox(h, 4).PushToShelf(target);
                box = OpenedBox(h, 3);
                break;
            default:
                target = fruitRow;
                box = OpenedBox(h, 12);
                break;
        }
        // Counts and saved text are taken before the push, so the comparison afterwards catches a
        // partial change.
        int items = box.GetProductList().Count, standing = target.products.Count;
        string saved = PrefData.Get_ProductType_ByShelfType_Index_Row((int)target.shelfType, 0, target.index_row);

        box.PushToShelf(target);

        var hud = UIGamePlay.Get!;
        Assert.Equal(hint, hud.NotifyTerm);
        Assert.Equal(red, hud.NotifyColor.G < 0.5f);
        Assert.Equal(items, box.GetProductList().Count);
        Assert.Equal(standing, target.products.Count);
        Assert.Equal(saved, PrefData.Get_ProductType_ByShelfType_Index_Row((int)target.shelfType, 0, target.index_row));
    }

    [Fact]
    public void The_first_push_into_an_empty_row_labels_it_at_the_shared_price()
    {
        using var h = new GameHarness().Start();
        h.ShowHud();
        var row = h.Market.allShelves[1].shelfSpaces[2];
        var box = OpenedBox(h, 4);

        box.PushToShelf(row);

        Assert.True(row.HasEditPrice);
        Assert.Equal(h.Product(4).inputPrice, row.cost!.curCost);
        Assert.Equal(4, row.cost.productId);
        // The row's saved type ends in the product id: 2_4 for product 4 here, 2_3 once product 3
        // takes a row over in the next test.
        Assert.Equal("2_4", PrefData.Get_ProductType_ByShelfType_Index_Row(2, 0, 2));
        Assert.Equal(1, PrefData.Get_ProductAmount_ByShelfType_Index_Row(2, 0, 2));
        Assert.Contains(h.Market.allShelves[1], h.Market.shelfHasItem);
    }

    [Fact]
    public void A_push_into_a_draining_row_relabels_it_for_the_new_product()
    {
        using var h = new GameHarness().Start();
        h.ShowHud();
        var row = h.Market.allShelves[1].shelfSpaces[0];
        OpenedBox(h, 4).PushToShelf(row);
        // Taking out the one item leaves the row with nothing to offer while that item is still
        // not in a bag, which is the draining state under test.
        var reserved = row.TakeOut(1);

        int reservedPrice = reserved[0].outPrice;
        // The price of 777 set for product 3 must reach the new label and leave the reserved item
        // of product 4 at its old price.
        h.Market.OnChangePrice(3, 777);

        OpenedBox(h, 3).PushToShelf(row);

        Assert.Equal(3, row.cost!.productId);
        Assert.Equal(777, row.cost.curCost);
        Assert.Equal(reservedPrice, reserved[0].outPrice);
        Assert.Equal("2_3", PrefData.Get_ProductType_ByShelfType_Index_Row(2, 0, 0));
        // The reserved item of the old product is not saved as the new one.
        Assert.Equal(1, PrefData.Get_ProductAmount_ByShelfType_Index_Row(2, 0, 0));
        // Bagging the old product's item must neither lower the new product's saved amount nor
        // take the price label away.
        row.ProductToBag(reserved[0]);
        Assert.Equal(1, PrefData.Get_ProductAmount_ByShelfType_Index_Row(2, 0, 0));
        Assert.True(row.HasEditPrice);
    }

    [Fact]
    public void An_ordered_box_keeps_its_save_keys_and_its_resting_spot_until_its_last_item_is_pushed()
    {
        using var h = new GameHarness().Start();
        h.ShowHud();
        var box = OpenedBox(h, 4, amount: 3, lines: 3, isNewOrder: true);
        // A new order is given a save index of 0 or more, and its three keys end in that number.
        int b = box.box_receive_index;
        Assert.True(b >= 0);
        Assert.Equal(b + "_", PrefData.BoxInStocksIndex);
        Assert.Equal(4, PrefData.Get_BoxId_ByIndex(b));
        Assert.Equal(3, PrefData.Get_BoxItemAmount_ByIndex(b));
        // Come to rest where it was delivered, its spot is saved beside its other keys.
        h.Advance(1.5f);
        Assert.True(h.Store.HasKey("box_pose_index_" + b));

        var row = h.Market.allShelves[1].shelfSpaces[0];
        box.PushToShelf(row);
        Assert.Equal(2, PrefData.Get_BoxItemAmount_ByIndex(b));
        // Three items went in, so these two pushes after the first take the last ones and set off
        // the removal of the keys.
        box.PushToShelf(row);
        box.PushToShelf(row);

        Assert.Empty(box.GetProductList());
        Assert.False(h.Store.HasKey("box_id_index_" + b));
        Assert.False(h.Store.HasKey("box_item_amount_index_" + b));
        Assert.False(h.Store.HasKey("box_pose_index_" + b));
        Assert.Equal("", PrefData.BoxInStocksIndex);
        Assert.Equal(InteractType.EmptyBox, box.productInteract!.typeInteract);
    }

    [Theory]
    [InlineData(5, 10)]     // packed in 4 lines
    [InlineData(5, 5)]
    [InlineData(3, 3)]      // 2 lines
    [InlineData(3, 1)]
    [InlineData(28, 7)]     // 6 lines
    [InlineData(0, 7)]      // 3 lines
    public void A_restored_box_holds_exactly_what_it_was_saved_with(int product, int amount)
    {
        var store = new MemoryKeyValueStore();
        // PrefData writes to the bound store, so the session must begin before the saved box is
        // seeded.
        using var session = GameSession.Begin(store);
        // Index 6 rather than 0 shows that the box keeps its saved index, and the list is read
        // without the closing underscore the game writes.
        PrefData.BoxInStocksIndex = "6";
        PrefData.Set_BoxId_ByIndex(6, product);
        PrefData.Set_BoxItemAmount_ByIndex(6, amount);

        using var h = new GameHarness(store).Start();
        var box = h.ActiveBoxes().Single(x => x.attributeProduct != null);
        Assert.Equal(6, box.box_receive_index);
        box.OpenBox();

        Assert.Equal(amount, box.GetProductList().Count);
        // Items stand apart: no two share a spot in the box.
        Assert.Equal(amount, box.GetProductList().Select(p => p.Transform.LocalPosition).Distinct().Count());
        Assert.Equal(amount, PrefData.Get_BoxItemAmount_ByIndex(6));
    }

    [Fact]
    public void The_lid_opens_with_the_box_and_shuts_when_it_closes()
    {
        using var h = new GameHarness().Start();
        var box = OpenedBox(h, 0);
        var flap = box.Transform.Find("model")!.Find("flapL")!;
        h.StepSeconds(0.6f);
        // A negative dot product means the flap's up axis has turned more than 90 degrees from
        // upright.
        Assert.True(Vector3.Dot(Vector3.Transform(Vector3.UnitY, flap.LocalRotation), Vector3.UnitY) < 0f, "the open flap should fold over the side");
        Assert.All(box.GetProductList(), p => Assert.True(p.GameObject.ActiveSelf));

        box.CloseBox();
        h.StepSeconds(0.6f);
        Assert.True(Quaternion.Dot(flap.LocalRotation, Quaternion.Identity) > 0.999f);
        Assert.All(box.GetProductList(), p => Assert.False(p.GameObject.ActiveSelf));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_an_empty_box_dropped_on_the_trash_bin_goes_away(bool empty)
    {
        using var h = new GameHarness().Start();
        h.ShowHud();
        var box = OpenedBox(h, 4, amount: 1, lines: 3);
        // With one item in the box a single push empties it; the other case leaves that item
        // inside.
        if (empty)
            while (box.GetProductList().Count > 0) box.PushToShelf(h.Market.allShelves[1].shelfSpaces[0]);
        box.CloseBox();
        box.Transform.Position = StoreLayout.TrashBin + new Vector3(0, 1.6f, 0);

        h.StepSeconds(2.5f);

        Assert.Equal(!empty, box.GameObject.ActiveSelf);
        // A binned box is returned to the cargo pool's inactive list rather than just hidden.
        Assert.Equal(empty, ObjectPool.Instance!.cargoBox!.deactives.Contains(box.GameObject));
    }
}
