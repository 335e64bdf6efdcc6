using System.Numerics;
using Supermarket.Engine.Storage;
using Supermarket.Game.Tests.Harness;

namespace Supermarket.Game.Tests.Prices;

/// <summary>A price the player set outlives a restart, also for a product that had no row stocked when the game
/// stopped.</summary>
public sealed class PriceRestartTests
{
    [Fact]
    public void A_set_price_comes_back_for_a_product_sold_out_at_quitting_and_a_broken_one_falls_back_to_cost()
    {
        var store = new MemoryKeyValueStore();
        using (var h = new SaveBuilder(store).TutorialDone().Energy(100)
                   .Unit(ShelfType.Fruit, new Vector3(-3.2f, 0, 1.2f), 0f, new SeedRow(0, 0, 2, 60), new SeedRow(1, 1, 2, 50))
                   .Start().Play())
        {
            var row = h.Units(ShelfType.Fruit).Single().shelfSpaces[0];
            row.cost!.EditCost();
            h.Step();
            var editor = UIGamePlay.Get!.uiEditCost!;
            editor.sliderPrice!.Value = 150;
            editor.btnSetPrice!.Click();
            h.Step();
            Assert.Equal(150, row.cost.curCost);
            Assert.Equal(150, PrefData.Get_ProductPrice(0));
        }
        // Both rows were sold out when the game stopped, and product 1's saved price is garbage.
        PrefData.Set_ProductAmount_ByShelfType_Index_Row(1, 0, 0, 0);
        PrefData.Set_ProductAmount_ByShelfType_Index_Row(1, 0, 1, 0);
        PrefData.Set_ProductPrice(1, -5);

        using var g = new GameHarness(store).Start().Play();
        var rows = g.Units(ShelfType.Fruit).Single().shelfSpaces;
        foreach (var (id, at) in new[] { (0, 0), (1, 1) })
        {
            var box = g.SpawnBox(id);
            box.OpenBox();
            box.PushToShelf(rows[at]);
        }
        Assert.Equal(150, rows[0].cost!.curCost);
        Assert.All(rows[0].products, p => Assert.Equal(150, p.outPrice));
        Assert.Equal(g.Product(1).inputPrice, rows[1].cost!.curCost);
    }
}
