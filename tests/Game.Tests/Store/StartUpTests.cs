/*
 * Starts the game from an empty, a sound or a damaged save and compares the world that results
 * with what was saved. Saves are written beforehand through SaveBuilder or through PrefData inside
 * a GameSession on a memory store, which the harness then loads. Units with a placement should
 * stand in the store at once, while units without one arrive later as boxes, so those tests step
 * the game for some seconds before counting.
 */
using System.Numerics;
using Supermarket.Game.Tests.Harness;

namespace Supermarket.Game.Tests.Store;

public sealed class StartUpTests
{
    [Fact]
    public void First_run_places_the_two_starting_units_and_saves_their_placements()
    {
        using var h = new GameHarness().Start();

        Assert.False(PrefData.FirstOpenGame);
        // k is the unit's place in allShelves: the fruit unit comes first and the shelf second.
        foreach (var (type, k) in new[] { (ShelfType.Fruit, 0), (ShelfType.Shelf, 1) })
        {
            Assert.Equal(1, PrefData.Get_AmountShelfByType((int)type));
            var unit = h.Market.allShelves[k];
            Assert.Equal(type, unit.GetTypeShelf());
            Assert.True(unit.GameObject.ActiveInHierarchy);
            // A placement is saved as numbers joined by underscores, and the first three are the
            // position.
            var parts = PrefData.Get_ShelfInfo_ByTypeAndIndex((int)type, 0).Split('_');
            Assert.True(Vector3.Distance(unit.GetTransform().Position, ShelfPlacement.ReadTriple(parts, 0)) < 1e-4f);
        }
        Assert.Equal(PrefData.NameSupermarket, h.Game.txtNameMarket!.Text);
    }

    [Fact]
    public void A_family_count_above_its_placements_restores_the_rest_as_shelf_boxes()
    {
        // Two units have a placement and a third is owned without one, so two must stand and one
        // must come as a box.
        using var h = new SaveBuilder()
            .Unit(ShelfType.Shelf, new Vector3(0.4f, 0, 1.2f))
            .Unit(ShelfType.Shelf, new Vector3(3f, 0, 1.2f), yaw: 90f)
            .UnitsInBoxes(ShelfType.Shelf, 1)
            .Start();
        h.StepSeconds(1.5f);

        var units = h.Units(ShelfType.Shelf).Where(s => s.GameObject.ActiveInHierarchy).ToList();
        Assert.Equal(2, units.Count);
        // Finds the second unit by position and yaw together, which shows that the saved turn of
        // 90 degrees came back too.
        Assert.Contains(units, u => Vector3.Distance(u.GetTransform().Position, new Vector3(3f, 0, 1.2f)) < 1e-3f && MathF.Abs(u.GetTransform().EulerAngles.Y - 90) < 0.01f);
        var shelfBoxes = h.ActiveBoxes().Where(b => b.attributeFurniture != null).ToList();
        Assert.Single(shelfBoxes);
        Assert.Equal(ShelfType.Shelf, shelfBoxes[0].attributeFurniture!.productType);
    }

    [Fact]
    public void Saved_state_that_does_not_fit_the_world_restores_what_fits()
    {
        var store = new Supermarket.Engine.Storage.MemoryKeyValueStore();
        // PrefData is static; the session points it at this store, so the calls below fill the
        // save that the harness loads.
        using var session = GameSession.Begin(store);
        PrefData.FirstOpenGame = false;
        PrefData.Set_AmountShelfByType(1, 1, false);
        PrefData.Set_ShelfInfo_ByTypeAndIndex(1, 0, ShelfPlacement.Format(new Vector3(-3.2f, 0, 1.2f), Vector3.Zero));
        PrefData.Set_ProductType_ByShelfType_Index_Row(1, 0, 0, "1_0");
        PrefData.Set_ProductAmount_ByShelfType_Index_Row(1, 0, 0, 500);   // more than the row holds
        PrefData.Set_ProductType_ByShelfType_Index_Row(1, 0, 7, "1_0");   // a row the unit does not have
        PrefData.Set_ProductAmount_ByShelfType_Index_Row(1, 0, 7, 3);
        PrefData.Set_AmountShelfByType(4, 5000, false);                   // a damaged family count
        // The middle part is no number and index 0 names an unknown product, so index 1 alone can
        // give a box: product 0 with 6 items.
        PrefData.BoxInStocksIndex = "0_x_1";
        PrefData.Set_BoxId_ByIndex(0, 999);                               // not in the catalogue
        PrefData.Set_BoxId_ByIndex(1, 0);
        PrefData.Set_BoxItemAmount_ByIndex(1, 6);

        using var h = new GameHarness(store).Start();
        h.StepSeconds(1f);

        var fruit = h.Market.allShelves[0];
        // The saved 500 is cut to what the row can hold, and the row is still filled.
        Assert.Equal(fruit.shelfSpaces[0].Capacity, fruit.shelfSpaces[0].products.Count);
        var productBoxes = h.ActiveBoxes().Where(b => b.attributeProduct != null).ToList();
        Assert.Single(productBoxes);
        Assert.Equal(0, productBoxes[0].attributeProduct!.idProduct);
        // One shelf box a second: after the cap's worth of seconds no more appear.
        h.StepSeconds(MarketManager.MaxUnitsPerFamily + 3);
        // The damaged count of 5000 in family 4, the frozen units, is cut to the cap. The extra 3
        // seconds leave room for a box too many to show up.
        Assert.Equal(MarketManager.MaxUnitsPerFamily, h.ActiveBoxes().Count(b => b.attributeFurniture?.productType == ShelfType.Frozen));
    }
}
