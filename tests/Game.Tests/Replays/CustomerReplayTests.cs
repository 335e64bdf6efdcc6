/*
 * Plays the customers script and checks the dumps in the order of a shopping trip: nobody at
 * opening, then customers inside, products leaving the shelves, and one customer paying. The
 * Customers helper pulls the customer list out of a named dump. Checks on the crowd ask that some
 * customer fits, since several may be at different stages at the same moment.
 */
using System.Text.Json;

namespace Supermarket.Game.Tests.Replays;

/// <summary>tests/replays/customers.script: a stocked store is opened and its first customers shop.</summary>
public sealed class CustomerReplayTests : IDisposable
{
    readonly string _out = Directory.CreateTempSubdirectory("replay").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_out, true); } catch (IOException) { }
    }

    static List<JsonElement> Customers(Dictionary<string, JsonElement> dumps, string name) =>
        dumps[name].GetProperty("customers").EnumerateArray().ToList();

    [Fact]
    public void Customers_enter_the_opened_store_pick_into_their_bags_and_queue_at_the_counter()
    {
        var script = InputScript.Load(Path.Combine(AppContext.BaseDirectory, "replays", "customers.script"));
        var player = ScriptRun.Headless(script, _out, maxFrames: 6000);
        Assert.True(player.Finished);
        var d = player.Written.Where(f => f.EndsWith(".json", StringComparison.Ordinal))
            .ToDictionary(Path.GetFileName, f => JsonDocument.Parse(File.ReadAllBytes(f)).RootElement)!;

        Assert.Empty(Customers(d, "opened.json"));
        var entered = Customers(d, "entered.json");
        Assert.NotEmpty(entered);
        // Any of the three early states will do, because the dump can catch a customer walking in,
        // searching or already taking.
        Assert.Contains(entered, c => c.GetProperty("state").GetString() is "MoveMarket" or "FindShelf" or "Take");

        var picking = Customers(d, "picking.json");
        Assert.Contains(picking, c => c.GetProperty("picked").GetInt32() > 0 || c.GetProperty("state").GetString() == "Take");
        // The amounts of all rows on all shelves are summed; a total below 12 shows that goods
        // really left them.
        Assert.True(d["picking.json"].GetProperty("shelves").EnumerateArray().Sum(s => s.GetProperty("rows").EnumerateArray().Sum(r => r.GetProperty("amount").GetInt32())) < 12,
            "nothing left the fruit row");

        var queued = Customers(d, "queued.json");
        // Single fails on none as well as on two, so exactly one customer holds place 0.
        var atCounter = Assert.Single(queued, c => c.GetProperty("checkoutPlace").GetInt32() == 0);
        Assert.Equal("Payment", atCounter.GetProperty("state").GetString());
        Assert.True(atCounter.GetProperty("products").GetInt32() >= 1);
    }
}
