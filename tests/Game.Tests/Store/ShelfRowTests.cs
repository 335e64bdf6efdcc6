/*
 * Tests how a shelf row keeps its products, price tag, free slots and saved amount consistent.
 * Most tests seed a fruit unit with rows of product, amount and price, start the game and act on
 * the live row, then compare it with PrefData. Taking stock has two stages: TakeOut reserves
 * products, and ProductToBag later frees the slot and lowers the saved amount.
 */
using System.Numerics;
using Supermarket.Game.Tests.Harness;

namespace Supermarket.Game.Tests.Store;

public sealed class ShelfRowTests
{
    /// <summary>
    /// Each tuple becomes one seeded row; prices are in hundredths, so 150 shows as $1.5.
    /// </summary>
    static GameHarness StoreWithFruitRows(params (int row, int id, int amount, int price)[] rows) =>
        new SaveBuilder().Unit(ShelfType.Fruit, new Vector3(-3.2f, 0, 1.2f), 0f,
            rows.Select(r => new SeedRow(r.row, r.id, r.amount, r.price)).ToArray()).Start();

    [Fact]
    public void Rows_of_one_product_restore_at_the_first_rows_price()
    {
        using var h = StoreWithFruitRows((0, 0, 4, 150), (1, 0, 2, 200));
        var fruit = h.Market.allShelves[0];

        // Row 1 was saved at 200 but holds the same product as row 0, so its tag and its products
        // take 150 as well.
        Assert.Equal(new[] { 150, 150 }, fruit.shelfSpaces.Select(r => r.cost!.curCost));
        Assert.Equal(new[] { "$1.5", "$1.5" }, fruit.shelfSpaces.Select(r => r.cost!.txtDisplay!.Text));
        Assert.All(fruit.shelfSpaces.SelectMany(r => r.products), p => Assert.Equal(150, p.outPrice));
        // The first four free slots are filled, in scene order, and the amount is not rewritten.
        var row = fruit.shelfSpaces[0];
        Assert.Equal(Enumerable.Range(0, 4).Select(i => "slot" + i), row.pos_used.Select(s => s.GameObject.Name));
        Assert.Equal(4, PrefData.Get_ProductAmount_ByShelfType_Index_Row(1, 0, 0));
        Assert.True(row.cost!.Holder.ActiveSelf);
        Assert.Equal(0, row.cost.productId);
        Assert.Contains(fruit, h.Market.shelfHasItem);
    }

    [Fact]
    public void Reserving_and_picking_keep_the_row_tag_unit_list_and_saved_amount_in_step()
    {
        using var h = StoreWithFruitRows((0, 0, 3, 60));
        h.ShowHud();
        var fruit = h.Market.allShelves[0];
        var row = fruit.shelfSpaces[0];
        var pushed = row.products.ToList();
        int free = row.GetBlankSize();

        // Asking for five from a row of three hands over the three there are, last pushed first.
        var taken = row.TakeOut(5);

        Assert.Equal(Enumerable.Reverse(pushed), taken);
        Assert.Empty(row.products);
        Assert.Equal(-1, row.cost!.productId);
        Assert.True(row.HasEditPrice);
        Assert.DoesNotContain(fruit, h.Market.shelfHasItem);
        // The products have left the row and its tag is cleared to -1, but nothing is bagged yet,
        // so the save still counts all three.
        Assert.Equal(3, PrefData.Get_ProductAmount_ByShelfType_Index_Row(1, 0, 0));

        // Parents are noted before bagging, because they are the slots the products still occupy.
        var slots = taken.Select(p => p.Transform.Parent!).ToList();
        foreach (var p in taken) row.ProductToBag(p);

        Assert.False(row.HasEditPrice);
        Assert.Equal(free + 3, row.GetBlankSize());
        // Freed slots join the end of the free list in bagging order, after those that were free
        // before.
        Assert.Equal(slots, row.pos.Skip(free));
        Assert.Equal(0, PrefData.Get_ProductAmount_ByShelfType_Index_Row(1, 0, 0));
    }

    [Fact]
    public void A_push_during_pending_reservations_never_saves_less_than_stands_in_the_row()
    {
        using var h = StoreWithFruitRows((0, 0, 2, 60));
        h.ShowHud();
        var row = h.Market.allShelves[0].shelfSpaces[0];
        var reserved = row.TakeOut(2);

        var item = h.Game.InstantiateProduct(GameProductType.Fruit, 0, Vector3.Zero)!;
        row.PushIn(item, 0.1f);
        // One product stands in the row and two are reserved, so 3 is saved. Bagging one of them
        // leaves 1 + 1 = 2.
        Assert.Equal(3, PrefData.Get_ProductAmount_ByShelfType_Index_Row(1, 0, 0));

        row.ProductToBag(reserved[0]);
        Assert.Equal(2, PrefData.Get_ProductAmount_ByShelfType_Index_Row(1, 0, 0));
    }

    [Fact]
    public void Unit_queries_answer_by_family_and_run_out_of_points()
    {
        using var h = new GameHarness().Start();
        var shelf = h.Market.allShelves[1];

        // A unit answers only for its own family; asked for that one, this unstocked unit offers
        // every row.
        Assert.Empty(shelf.GetSpaceNoItem(ShelfType.Cold));
        Assert.Equal(shelf.shelfSpaces.Count, shelf.GetSpaceNoItem(ShelfType.Shelf).Count);
        // Each call uses up a buying point, and this unit has two, so the third call gets null.
        Assert.NotNull(shelf.GetPositionBuy());
        Assert.NotNull(shelf.GetPositionBuy());
        Assert.Null(shelf.GetPositionBuy());
    }

    [Fact]
    public void A_price_set_on_one_tag_reaches_every_row_of_that_product_and_is_saved()
    {
        using var h = StoreWithFruitRows((0, 0, 2, 60), (1, 0, 2, 60));
        h.ShowHud();
        var rows = h.Market.allShelves[0].shelfSpaces;
        h.Step();

        rows[0].cost!.SetPrice(95, true);

        Assert.All(rows, r => Assert.Equal(95, r.cost!.curCost));
        Assert.All(rows.SelectMany(r => r.products), p => Assert.Equal(95, p.outPrice));
        Assert.Equal(new[] { 95, 95 }, new[] { 0, 1 }.Select(r => PrefData.Get_ProductPrice_ByShelfType_Index_Row(1, 0, r)));
        // The new price also becomes the one quoted for further stock of the product, not just for
        // what is on the shelf.
        Assert.Equal(95, h.Market.GetPriceNewProduct(0, 1));
    }

    [Theory]
    [InlineData(100, 0)]
    [InlineData(101, 20)]
    public void The_warehouse_rent_is_taken_only_above_one_unit_of_money(int money, int energyTaken)
    {
        using var h = new GameHarness().Start();
        PrefData.SetCard(0, true);
        PrefData.MoneyUser = money;
        PrefData.EnergyUser = 50;

        h.Market.CheckWareHouse();

        // At 101 energy drops from 50 to 30; at exactly 100 it stays at 50, so the bound is
        // strict.
        Assert.Equal(50 - energyTaken, PrefData.EnergyUser);
    }
}
