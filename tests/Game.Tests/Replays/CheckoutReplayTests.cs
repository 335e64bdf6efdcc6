/*
 * Plays the checkout script and follows three sales through the dumps it wrote at each stage:
 * billed, keyed or counted, and paid. The bills are read from the dumps and not fixed here, so
 * each money check adds the bills so far to the starting 4000. Leaving and AtCounter read the
 * customer list to show that a served customer has left the line and the next has taken the place.
 */
using System.Text.Json;

namespace Supermarket.Game.Tests.Replays;

/// <summary>The checkout play-through: three customers served at the counter from a new game, two by card and the
/// third in cash with change.</summary>
public sealed class CheckoutReplayTests : IDisposable
{
    readonly string _out = Directory.CreateTempSubdirectory("replay").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_out, true); } catch (IOException) { }
    }

    /// <summary>A served customer has left the line and is on its way out (or already gone).</summary>
    static void Leaving(JsonElement dump, string name)
    {
        // A customer missing from the dump passes without any check, since it has already gone.
        // One still listed must have place -1, meaning no place in line, and be in the Exit state.
        foreach (var c in dump.GetProperty("customers").EnumerateArray())
        {
            if (c.GetProperty("name").GetString() != name) continue;
            Assert.Equal(-1, c.GetProperty("checkoutPlace").GetInt32());
            Assert.Equal("Exit", c.GetProperty("state").GetString());
        }
    }

    /// <summary>
    /// Place 0 is the counter itself, so more than one here would mean two customers standing in
    /// the same place.
    /// </summary>
    static int AtCounter(JsonElement dump) =>
        dump.GetProperty("customers").EnumerateArray().Count(c => c.GetProperty("checkoutPlace").GetInt32() == 0);

    [Fact]
    public void Customers_are_served_by_card_and_in_cash_and_the_line_moves_up()
    {
        var script = InputScript.Load(Path.Combine(AppContext.BaseDirectory, "replays", "checkout.script"));
        var player = ScriptRun.Headless(script, _out, maxFrames: 6000);
        // A run cut off by maxFrames would lack the later dumps; this check reports that first.
        Assert.True(player.Finished);
        var d = player.Written.ToDictionary(Path.GetFileName, f => JsonDocument.Parse(File.ReadAllBytes(f)).RootElement)!;

        var card = d["billed-card.json"].GetProperty("checkout");
        Assert.True(card.GetProperty("billOpen").GetBoolean());
        Assert.Equal("card", card.GetProperty("hand").GetProperty("holds").GetString());
        int bill1 = card.GetProperty("bill").GetInt32();
        string first = card.GetProperty("current").GetString()!;
        Assert.Equal("Paying", d["billed-card.json"].GetProperty("player").GetProperty("status").GetString());

        var keyed = d["keyed.json"].GetProperty("checkout").GetProperty("panel");
        Assert.Equal("card", keyed.GetProperty("face").GetString());
        // For a card the panel's toReturn holds the amount to key in, which is the whole bill.
        Assert.Equal(bill1, keyed.GetProperty("toReturn").GetInt32());

        var paid1 = d["paid-card.json"];
        Assert.Equal(4000 + bill1, paid1.GetProperty("money").GetInt32());
        // Each sale earns one point of experience, so the value matches the number of customers
        // served.
        Assert.Equal(1, paid1.GetProperty("experience").GetInt32());
        Leaving(paid1, first);

        int bill2 = d["billed-card2.json"].GetProperty("checkout").GetProperty("bill").GetInt32();
        var paid2 = d["paid-card2.json"];
        Assert.Equal(4000 + bill1 + bill2, paid2.GetProperty("money").GetInt32());
        Assert.Equal(2, paid2.GetProperty("experience").GetInt32());
        // The next in line has moved up to the counter.
        Assert.Equal(1, AtCounter(paid2));

        var cash = d["billed-cash.json"].GetProperty("checkout");
        Assert.Equal("cash", cash.GetProperty("hand").GetProperty("holds").GetString());
        int bill3 = cash.GetProperty("bill").GetInt32(), change = cash.GetProperty("changeDue").GetInt32();
        string third = cash.GetProperty("current").GetString()!;
        Assert.NotEqual(first, third);
        // The cash handed over covers the bill and the change: a bill of 1300 with 700 due back
        // means 2000 in hand.
        Assert.Equal(bill3 + change, cash.GetProperty("hand").GetProperty("handedOver").GetInt32());
        Assert.Equal(change, d["counted.json"].GetProperty("checkout").GetProperty("panel").GetProperty("counted").GetInt32());

        var paid3 = d["paid-cash.json"];
        // The money grows by the bill alone, as the change has gone back to the customer.
        Assert.Equal(4000 + bill1 + bill2 + bill3, paid3.GetProperty("money").GetInt32());
        Assert.Equal(3, paid3.GetProperty("experience").GetInt32());
        Assert.Equal(3, paid3.GetProperty("checkout").GetProperty("sales").GetInt32());
        Leaving(paid3, third);
        Assert.Equal(1, AtCounter(paid3));

        var end = d["end.json"];
        Assert.Equal("EmptyHand", end.GetProperty("player").GetProperty("status").GetString());
        Assert.True(end.GetProperty("cursorCaptured").GetBoolean());
    }
}
