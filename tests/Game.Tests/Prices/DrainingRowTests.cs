/*
 * Checks rows that customers have emptied by reservation while the goods still stand there.
 * TakeOut moves products from a row's stock to its sold list, and the tag's product id becomes -1.
 * The first test prices such a row and looks at which other rows follow; the second refills one
 * with another product, ends the game and starts a new one on the same store to see what was
 * saved.
 */
using System.Numerics;
using Supermarket.Engine.Storage;
using Supermarket.Game.Tests.Harness;

namespace Supermarket.Game.Tests.Prices;

/// <summary>Rows whose last products are reserved by customers: their tag stays up, labelled for no product.</summary>
public sealed class DrainingRowTests
{
    /// <summary>Two fruit units whose first rows hold product 0 (2 items each, sold at 200); the second unit's
    /// second row holds product 1 at 300. The tutorial is done.</summary>
    static SaveBuilder Seed() => new SaveBuilder().Tutorial(16).TutorialDone().Energy(100)
        .Unit(ShelfType.Fruit, new Vector3(-3.2f, 0, 1.2f), 0f, new SeedRow(0, 0, 2, 200))
        .Unit(ShelfType.Fruit, new Vector3(-3.2f, 0, 3.4f), 0f, new SeedRow(0, 0, 2, 200), new SeedRow(1, 1, 2, 300));

    /// <summary>Starts the game on <paramref name="store"/> and leaves the home screen.</summary>
    static GameHarness Play(IKeyValueStore store)
    {
        var h = new GameHarness(store).Start();
        UIController.Instance!.uiHome!.StartGame();
        h.Step(2);
        return h;
    }

    /// <summary>
    /// Units are found by their saved index, not by their place in the scene's list.
    /// </summary>
    static ShelfSpace Row(GameHarness h, int unit, int row) => h.Units(ShelfType.Fruit).Single(u => u.sameIndex == unit).shelfSpaces[row];

    [Fact]
    public void A_price_set_on_a_draining_row_prices_the_product_standing_in_it()
    {
        using var h = Play(Seed().Store);
        var draining = Row(h, 0, 0);
        var other = Row(h, 1, 0);
        // Takes both seeded products, which leaves the row without stock and the tag without a
        // product.
        var reserved = draining.TakeOut(2);
        var alsoDraining = Row(h, 1, 1);
        alsoDraining.TakeOut(2);
        Assert.Equal(-1, draining.cost!.productId);
        Assert.Equal(-1, alsoDraining.cost!.productId);

        draining.cost.EditCost();
        h.Step();
        var editor = UIGamePlay.Get!.uiEditCost!;
        editor.sliderPrice!.Value = 150;
        editor.btnSetPrice!.Click();
        h.Advance(0.6f);

        Assert.Equal(150, draining.cost.curCost);
        Assert.All(reserved, p => Assert.Equal(150, p.outPrice));
        Assert.Equal(150, other.cost!.curCost);
        Assert.All(other.products, p => Assert.Equal(150, p.outPrice));
        Assert.Equal(150, h.Market.GetPriceNewProduct(0, 1));
        // This row's tag also reads -1, but product 1 stands in it. Matching rows by the tag's id
        // would have changed its price as well.
        Assert.Equal(300, alsoDraining.cost.curCost);
        Assert.All(alsoDraining.productsSold, p => Assert.Equal(300, p.outPrice));
        // The second argument comes back when no price is known, so a 7 here means nothing was
        // stored under -1.
        Assert.Equal(7, h.Market.GetPriceNewProduct(-1, 7));
    }

    [Fact]
    public void A_restart_while_a_relabelled_row_drains_brings_back_only_the_new_product()
    {
        var store = Seed().Store;
        using (var h = Play(store))
        {
            var row = Row(h, 0, 0);
            var reserved = row.TakeOut(2);
            var bananas = h.SpawnBox(1, amount: 3, lines: 3);
            bananas.OpenBox();
            bananas.PushToShelf(row);
            Assert.Equal(1, row.cost!.productId);
            Assert.Equal("1_1", PrefData.Get_ProductType_ByShelfType_Index_Row(1, 0, 0));
            // Only the one banana counts; the two reserved products still standing in the row are
            // left out of the saved amount.
            Assert.Equal(1, PrefData.Get_ProductAmount_ByShelfType_Index_Row(1, 0, 0));
            // Bagging a product of the old kind must not lower the count saved for the new one.
            row.ProductToBag(reserved[0]);
            Assert.Equal(1, PrefData.Get_ProductAmount_ByShelfType_Index_Row(1, 0, 0));
        }

        // The first game is disposed by the end of its block before this one starts on the same
        // store.
        using var again = Play(store);
        var restored = Row(again, 0, 0);
        Assert.Single(restored.products);
        Assert.All(restored.products, p => Assert.Equal(1, p.attribute!.idProduct));
        Assert.Empty(restored.productsSold);
    }
}
