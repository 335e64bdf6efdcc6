/*
 * Follows one order from the laptop to the shelf through the dumps of a single headless run. Run
 * loads a script by name, requires it to finish and returns its dumps keyed by file name. The test
 * then reads them in story order, so the money, the delivery, the box and the shelf row are
 * checked as successive states of one game.
 */
using System.Text.Json;

namespace Supermarket.Game.Tests.Replays;

/// <summary>The ordering play-throughs under tests/replays, run headless; each checks the dumps its script writes.</summary>
public sealed class OrderingReplayTests : IDisposable
{
    readonly string _out = Directory.CreateTempSubdirectory("replay").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_out, true); } catch (IOException) { }
    }

    /// <summary>
    /// Keys are bare file names, so two dumps with the same name in different folders would make
    /// ToDictionary throw. A script still running at frame 5000 should fail on Finished before its
    /// dumps are read.
    /// </summary>
    Dictionary<string, JsonElement> Run(string name)
    {
        var script = InputScript.Load(Path.Combine(AppContext.BaseDirectory, "replays", name));
        var player = ScriptRun.Headless(script, _out, maxFrames: 5000);
        Assert.True(player.Finished);
        return player.Written.ToDictionary(Path.GetFileName, f => JsonDocument.Parse(File.ReadAllBytes(f)).RootElement)!;
    }

    [Fact]
    public void A_new_player_orders_a_box_of_apples_from_the_laptop_receives_it_and_fills_a_row_with_it()
    {
        var d = Run("first-order.script");

        var laptop = d["laptop.json"];
        Assert.True(laptop.GetProperty("laptop").GetProperty("open").GetBoolean());
        Assert.Equal(0, laptop.GetProperty("laptop").GetProperty("category").GetInt32());
        Assert.False(laptop.GetProperty("cursorCaptured").GetBoolean(), "the open laptop frees the cursor");

        var ordered = d["ordered.json"];
        // One box of 12 apples at 60 cents each left the purse of a new game.
        Assert.Equal(4000 - 12 * 60, ordered.GetProperty("money").GetInt32());
        Assert.Equal(1, ordered.GetProperty("laptop").GetProperty("orders").GetInt32());
        Assert.Empty(ordered.GetProperty("laptop").GetProperty("cart").EnumerateArray());
        // Single also fails when the order made no delivery or more than one.
        var delivery = ordered.GetProperty("deliveries").EnumerateArray().Single();
        Assert.Equal(0, delivery.GetProperty("id").GetInt32());
        // The remaining time is a whole number that may already have ticked down once by the dump,
        // so 4 and 5 both pass.
        Assert.InRange(delivery.GetProperty("time").GetInt32(), 4, 5);

        var delivered = d["delivered.json"];
        Assert.Empty(delivered.GetProperty("deliveries").EnumerateArray());
        var box = delivered.GetProperty("boxes").GetProperty("world").EnumerateArray().Single();
        Assert.Equal(0, box.GetProperty("product").GetInt32());
        Assert.True(box.GetProperty("position")[2].GetDouble() < StoreLayout.FrontZ, "the box waits outside the storefront");

        Assert.Equal("HoldProduct", d["picked.json"].GetProperty("player").GetProperty("status").GetString());

        var shelved = d["shelved.json"];
        // Takes the first shelf of type Fruit, then its second row (index 1), which must hold all
        // 12 apples from the box.
        var rows = shelved.GetProperty("shelves").EnumerateArray().First(s => s.GetProperty("type").GetString() == "Fruit").GetProperty("rows");
        Assert.Equal(0, rows[1].GetProperty("product").GetInt32());
        Assert.Equal(12, rows[1].GetProperty("amount").GetInt32());
        Assert.Equal(4000 - 12 * 60, shelved.GetProperty("money").GetInt32());
    }
}
