/*
 * Starts the game on saves that hold impossible or unreadable values and checks what the store
 * makes of them. Tests seed a store through PrefData or SaveBuilder, spoil an entry, start a
 * harness and compare the units, boxes and saved text with what was seeded. StockedSave must run
 * before a test's own PrefData calls, because it binds PrefData to the new store. The box-amount
 * test goes through a real database file because it plants values of other SQL types.
 */
using System.Diagnostics;
using System.Numerics;
using Supermarket.Engine.Storage;
using Supermarket.Game.Tests.Harness;

namespace Supermarket.Game.Tests.Store;

/// <summary>Saves the game never writes itself (hand-edited, damaged, left by a killed run) still start a store
/// that makes sense, quickly, without losing what the player built.</summary>
public sealed class DamagedSaveTests
{
    /// <summary>A save with two units, bound in a session of the test's own for the test to go on seeding.</summary>
    static MemoryKeyValueStore StockedSave()
    {
        var store = new MemoryKeyValueStore();
        GameSession.Begin(store);
        // The counts 2 and 8 are read back by the first-run flag test to show that start-up did
        // not seed over them.
        PrefData.Set_AmountShelfByType(1, 2, false);
        PrefData.Set_AmountShelfByType(2, 8, false);
        PrefData.Set_ShelfInfo_ByTypeAndIndex(1, 0, ShelfPlacement.Format(new Vector3(4f, 0, 3f), new Vector3(0, 90, 0)));
        PrefData.Set_ShelfInfo_ByTypeAndIndex(2, 0, ShelfPlacement.Format(new Vector3(0.4f, 0, 1.2f), Vector3.Zero));
        return store;
    }

    [Theory]
    [InlineData("1e10_0_0_0_0_0")]
    [InlineData("0_0_-4.4e9_0_0_0")]
    [InlineData("3e38_0_3e38_0_0_0")]
    [InlineData("2_900_1_0_0_0")]
    public void A_placement_outside_the_store_gives_a_shelf_box_in_bounded_time(string placement)
    {
        var store = StockedSave();
        PrefData.FirstOpenGame = false;
        PrefData.Set_AmountShelfByType(4, 1, false);
        PrefData.Set_ShelfInfo_ByTypeAndIndex(4, 0, placement);
        // Real time is measured here, not game time, so a start-up stalled by a huge coordinate is
        // caught.
        var watch = Stopwatch.StartNew();

        using var h = new GameHarness(store).Start();
        h.StepSeconds(1f);

        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(20), $"start-up took {watch.Elapsed}");
        // The unit comes back as a box while its bad placement text stays in the save as it was.
        Assert.Empty(h.Units(ShelfType.Frozen));
        Assert.Single(h.ActiveBoxes(), b => b.attributeFurniture?.productType == ShelfType.Frozen);
        Assert.Equal(placement, PrefData.Get_ShelfInfo_ByTypeAndIndex(4, 0));
    }

    [Fact]
    public void An_unreadable_placement_leaves_every_other_unit_its_own_index_and_rows()
    {
        var store = new MemoryKeyValueStore();
        new SaveBuilder(store).TutorialDone()
            .Unit(ShelfType.Shelf, new(0.4f, 0, 1.2f))
            .Unit(ShelfType.Shelf, new(2.5f, 0, -1.5f), 0f, new SeedRow(1, 3, 5, 250))
            .Unit(ShelfType.Shelf, new(-1.0f, 0, -1.2f), 0f, new SeedRow(1, 3, 11, 300));
        PrefData.StepTutorial = 20;
        // Spoiling the middle unit leaves indexes 0 and 2 in use, so closing the gap would give
        // the third unit its neighbour's rows.
        PrefData.Set_ShelfInfo_ByTypeAndIndex(2, 1, "");

        using var h = new GameHarness(store).Start().PlayWithMouse();
        // Of the units at x 0.4, 2.5 and -1.0, the last one is the match left of -0.5.
        var last = h.Units(ShelfType.Shelf).Single(u => u.GetTransform().Position.X < -0.5f);
        Assert.Equal(2, last.sameIndex);
        Assert.Equal(11, last.shelfSpaces[1].products.Count);

        // The unit that came back in its box takes the free index when placed, not its neighbour's.
        var unit = h.Unbox(h.ActiveBoxes().Single(b => b.attributeFurniture?.productType == ShelfType.Shelf));
        h.SteerTo(new Vector3(2.5f, 0f, -1.5f));
        h.TapKey(Supermarket.Engine.Input.Key.Enter);
        Assert.Equal(PlayerStatus.EmptyHand, h.Player.status);
        Assert.Equal(1, unit.sameIndex);
        Assert.Equal([0, 1, 2], h.Units(ShelfType.Shelf).Select(u => u.sameIndex).Order());
        // Placing the returned unit must leave the neighbour's saved row alone: 11 items at price
        // 300, as seeded.
        Assert.Equal(11, PrefData.Get_ProductAmount_ByShelfType_Index_Row(2, 2, 1));
        Assert.Equal(300, PrefData.Get_ProductPrice_ByShelfType_Index_Row(2, 2, 1));
        Assert.True(Vector3.Distance(new(-1.0f, 0, -1.2f), GameHarness.SavedPlacement(ShelfType.Shelf, 2)!.Value.position) < 1e-3f);
    }

    /// <summary>
    /// Values are SQL literals: forms that read as 7 give 7, while a blob, NULL, one past the int
    /// maximum and a negative fall back to 12.
    /// </summary>
    [Theory]
    [InlineData("7", 7)]
    [InlineData("'7'", 7)]
    [InlineData("7.0", 7)]
    [InlineData("x'0102'", 12)]
    [InlineData("NULL", 12)]
    [InlineData("2147483648", 12)]
    [InlineData("-5", 12)]
    public void A_box_amount_stored_in_another_form_keeps_the_box_and_the_home_screen_deletes_nothing(string sql, int amount)
    {
        var dir = Directory.CreateTempSubdirectory("box-amount").FullName;
        string path = Path.Combine(dir, "save.db");
        try
        {
            using (var store = SqliteKeyValueStore.Open(path)) new SaveBuilder(store).TutorialDone().Box(0, 12);
            // Without pooling, disposing this connection closes the file before the game's store
            // opens it again.
            using (var c = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path};Pooling=False"))
            {
                c.Open();
                using var cmd = c.CreateCommand();
                cmd.CommandText = $"UPDATE prefs SET value = {sql} WHERE key = 'box_item_amount_index_0'";
                // One changed row proves the key exists; a misspelt key would update none and
                // leave the seeded 12 in place.
                Assert.Equal(1, cmd.ExecuteNonQuery());
            }
            using (var store = SqliteKeyValueStore.Open(path))
            using (var h = new GameHarness(store).Start())
            {
                h.StepSeconds(1f);
                var box = Assert.Single(h.ActiveBoxes(), b => b.attributeProduct != null);
                Assert.Equal(amount, box.attributeProduct!.amount);
                Assert.Equal("0_", PrefData.BoxInStocksIndex);
                Assert.True(store.HasKey("box_id_index_0"));
            }
        }
        finally
        {
            // Pooled connections can keep the file open, which would block deleting the folder on
            // Windows.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_starting_unit_saved_outside_the_store_stays_on_its_starting_spot()
    {
        var store = StockedSave();
        PrefData.FirstOpenGame = false;
        PrefData.Set_ShelfInfo_ByTypeAndIndex(2, 0, "1e10_0_0_0_0_0");

        using var h = new GameHarness(store).Start();

        var shelf = h.Units(ShelfType.Shelf)[0].GetTransform();
        Assert.True(shelf.GameObject.ActiveInHierarchy);
        Assert.True(Vector3.Distance(StoreLayout.StartingUnits[1].position, shelf.Position) < 1e-3f);
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("text")]
    [InlineData("2")]
    public void A_stocked_save_without_a_readable_first_run_flag_is_not_seeded_again(string flag)
    {
        var store = StockedSave();
        // The missing case matches neither branch and starts with no flag at all.
        if (flag == "text") store.SetString("first_open_game", "no");
        else if (flag == "2") store.SetInt("first_open_game", 2);

        using var h = new GameHarness(store).Start();

        Assert.Equal(2, PrefData.Get_AmountShelfByType(1));
        Assert.Equal(8, PrefData.Get_AmountShelfByType(2));
        var fruit = h.Units(ShelfType.Fruit)[0].GetTransform();
        Assert.True(Vector3.Distance(new Vector3(4f, 0, 3f), fruit.Position) < 1e-3f, $"the fruit stand moved to {fruit.Position}");
        Assert.True(ShelfPlacement.TryRead(PrefData.Get_ShelfInfo_ByTypeAndIndex(1, 0), out var saved, out _));
        Assert.Equal(new Vector3(4f, 0, 3f), saved);
        // However the flag was spoiled, it reads as false after start-up.
        Assert.False(PrefData.FirstOpenGame);
    }

    [Fact]
    public void A_store_name_longer_than_its_field_is_cut_when_read_and_when_written()
    {
        var store = new MemoryKeyValueStore();
        using var session = GameSession.Begin(store);
        // Writing the key directly goes round the cut made by the NameSupermarket setter, so the
        // reading side is tested alone.
        store.SetString("name_market", new string('N', 1_000_000));

        using var h = new GameHarness(store).Start();

        Assert.Equal(new string('N', PrefData.NameMaxLength), h.Game.txtNameMarket!.Text);
        // This name is 112 characters, 12 and then 100, and it is checked in the raw store so the
        // cut on reading cannot hide a long value.
        PrefData.NameSupermarket = "Corner shop " + new string('x', 100);
        Assert.Equal(PrefData.NameMaxLength, store.GetString("name_market", "").Length);
        Assert.StartsWith("Corner shop x", store.GetString("name_market", ""));
    }
}
