/*
 * Plays two input scripts through a headless game and checks the JSON state dumps they write on
 * the way. Run loads a script, plays it to its end and returns the dumps keyed by file name; each
 * test then walks through them in order of play. Bills and change due are read from the dumps
 * instead of being written into the test, so many checks relate one moment to a later one, such as
 * the money before and after a sale. Both tests start from a new game and share nothing.
 */
using System.Text.Json;

namespace Supermarket.Game.Tests.Replays;

/// <summary>A new player's first sale (first-sale.script) and whole tutorial (whole-tutorial.script), run headless
/// from a new game with no save.</summary>
public sealed class FirstSaleReplayTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so each run gets its own directory. Both scripts
    /// write an opened.json and a paid.json, which would overwrite each other in a shared one.
    /// </summary>
    readonly string _out = Directory.CreateTempSubdirectory("replay").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_out, true); } catch (IOException) { }
    }

    /// <summary>
    /// The Finished check comes before any dump is read, so a run that did not reach its end within
    /// maxFrames fails here and not later as a missing key.
    /// </summary>
    Dictionary<string, JsonElement> Run(string name, int maxFrames)
    {
        var script = InputScript.Load(Path.Combine(AppContext.BaseDirectory, "replays", name));
        var player = ScriptRun.Headless(script, _out, maxFrames);
        Assert.True(player.Finished);
        // Keys are bare file names, so two outputs with the same name in different folders would
        // throw. Each written path is parsed, so a script played through here may write only JSON.
        return player.Written.ToDictionary(Path.GetFileName, f => JsonDocument.Parse(File.ReadAllBytes(f)).RootElement)!;
    }

    /// <summary>
    /// Single throws unless exactly one customer in the dump bears the name.
    /// </summary>
    static JsonElement Customer(JsonElement dump, string name) =>
        dump.GetProperty("customers").EnumerateArray().Single(c => c.GetProperty("name").GetString() == name);

    [Fact]
    public void A_new_player_orders_shelves_opens_the_store_and_is_paid_in_cash_by_the_first_customer()
    {
        var d = Run("first-sale.script", 5000);

        var ordered = d["ordered.json"];
        Assert.Equal(1, ordered.GetProperty("laptop").GetProperty("orders").GetInt32());
        Assert.Equal(0, ordered.GetProperty("deliveries").EnumerateArray().Single().GetProperty("id").GetInt32());

        var fruit = d["shelved.json"].GetProperty("shelves").EnumerateArray()
            .First(s => s.GetProperty("type").GetString() == "Fruit").GetProperty("rows");
        Assert.Equal(12, fruit[1].GetProperty("amount").GetInt32());
        // Kept to compare with the bill further down; the amount itself is not fixed here, only
        // that it is above zero.
        int price = fruit[1].GetProperty("price").GetInt32();
        Assert.True(price > 0);

        var opened = d["opened.json"];
        Assert.True(opened.GetProperty("storeOpen").GetBoolean());
        Assert.Equal(0, opened.GetProperty("experience").GetInt32());

        var billed = d["billed.json"];
        var checkout = billed.GetProperty("checkout");
        Assert.True(checkout.GetProperty("billOpen").GetBoolean());
        string customer = checkout.GetProperty("current").GetString()!;
        int bill = checkout.GetProperty("bill").GetInt32(), change = checkout.GetProperty("changeDue").GetInt32();
        // The customer took one apple at the shelf's price.
        Assert.Equal(price, bill);
        var hand = checkout.GetProperty("hand");
        Assert.Equal("cash", hand.GetProperty("holds").GetString());
        // The cash handed over covers bill and change together: with a bill of 120 and 380 due
        // back, handedOver must be 500.
        Assert.Equal(bill + change, hand.GetProperty("handedOver").GetInt32());
        Assert.Equal(0, Customer(billed, customer).GetProperty("checkoutPlace").GetInt32());

        Assert.Equal(change, d["counted.json"].GetProperty("checkout").GetProperty("panel").GetProperty("counted").GetInt32());

        var paid = d["paid.json"];
        // Money grows by the bill alone, not by the cash handed over, because the change goes back
        // to the customer.
        Assert.Equal(billed.GetProperty("money").GetInt32() + bill, paid.GetProperty("money").GetInt32());
        Assert.Equal(1, paid.GetProperty("experience").GetInt32());
        Assert.Equal(1, paid.GetProperty("checkout").GetProperty("sales").GetInt32());
        Assert.False(paid.GetProperty("checkout").GetProperty("billOpen").GetBoolean());
        var left = Customer(paid, customer);
        Assert.Equal("Exit", left.GetProperty("state").GetString());
        // The place was 0 while the bill was open; -1 marks a customer who no longer has one.
        Assert.Equal(-1, left.GetProperty("checkoutPlace").GetInt32());
    }

    static int Step(JsonElement dump) => dump.GetProperty("tutorial").GetProperty("step").GetInt32();

    static bool Active(JsonElement dump) => dump.GetProperty("tutorial").GetProperty("active").GetBoolean();

    [Fact]
    public void A_new_player_goes_through_the_whole_tutorial_from_the_welcome_panel_to_its_end()
    {
        var d = Run("whole-tutorial.script", 6000);

        var welcome = d["welcome.json"];
        Assert.True(Active(welcome));
        Assert.Equal(0, Step(welcome));

        // The sign opened the store; the tutorial waits for the player at the counter.
        Assert.True(d["opened.json"].GetProperty("storeOpen").GetBoolean());
        Assert.Equal(8, Step(d["opened.json"]));

        // One customer paid: the serving step still asks for a second.
        var paid = d["paid.json"];
        Assert.Equal(9, Step(paid));
        Assert.Equal(1, paid.GetProperty("checkout").GetProperty("sales").GetInt32());

        var billed2 = d["billed2.json"];
        Assert.Equal("card", billed2.GetProperty("checkout").GetProperty("hand").GetProperty("holds").GetString());
        int bill2 = billed2.GetProperty("checkout").GetProperty("bill").GetInt32();
        var paid2 = d["paid2.json"];
        // A card sale adds the whole bill, just as the cash sale does.
        Assert.Equal(billed2.GetProperty("money").GetInt32() + bill2, paid2.GetProperty("money").GetInt32());
        Assert.Equal(2, paid2.GetProperty("experience").GetInt32());
        // Two served with only one order placed so far: the tutorial goes on to the laptop.
        Assert.Equal(1, paid2.GetProperty("laptop").GetProperty("orders").GetInt32());
        Assert.Equal(10, Step(paid2));
        Assert.True(Active(paid2));

        var ordered2 = d["ordered2.json"];
        Assert.Equal(2, ordered2.GetProperty("laptop").GetProperty("orders").GetInt32());
        Assert.Equal(14, Step(ordered2));
        // The dumps show step 10 after the second sale, 14 after the second order and 15 after its
        // delivery; the steps between 10 and 14 are not checked.
        Assert.Equal(15, Step(d["delivered2.json"]));

        var end = d["end.json"];
        Assert.False(Active(end));
        // The step stays at 16 once the tutorial is over, so the active flag, not the step, tells
        // that it has ended.
        Assert.Equal(16, Step(end));
        Assert.Equal(0, end.GetProperty("player").GetProperty("hand").GetProperty("product").GetInt32());
        Assert.False(end.GetProperty("hint").GetProperty("shown").GetBoolean());
    }
}
