using System.Text.Json;

namespace Supermarket.Game.Tests.Replays;

/// <summary>A new player's first sale (first-sale.script), run headless from a new game with no save.</summary>
public sealed class FirstSaleReplayTests : IDisposable
{
    readonly string _out = Directory.CreateTempSubdirectory("replay").FullName;

    public void Dispose()
    {
        GameText.Translator = null!;
        try { Directory.Delete(_out, true); } catch (IOException) { }
    }

    Dictionary<string, JsonElement> Run(string name, int maxFrames)
    {
        var script = InputScript.Load(Path.Combine(AppContext.BaseDirectory, "replays", name));
        var player = ScriptRun.Headless(script, _out, maxFrames);
        Assert.True(player.Finished);
        return player.Written.ToDictionary(Path.GetFileName, f => JsonDocument.Parse(File.ReadAllBytes(f)).RootElement)!;
    }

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
        Assert.Equal(bill + change, hand.GetProperty("handedOver").GetInt32());
        Assert.Equal(0, Customer(billed, customer).GetProperty("checkoutPlace").GetInt32());

        Assert.Equal(change, d["counted.json"].GetProperty("checkout").GetProperty("panel").GetProperty("counted").GetInt32());

        var paid = d["paid.json"];
        Assert.Equal(billed.GetProperty("money").GetInt32() + bill, paid.GetProperty("money").GetInt32());
        Assert.Equal(1, paid.GetProperty("experience").GetInt32());
        Assert.Equal(1, paid.GetProperty("checkout").GetProperty("sales").GetInt32());
        Assert.False(paid.GetProperty("checkout").GetProperty("billOpen").GetBoolean());
        var left = Customer(paid, customer);
        Assert.Equal("Exit", left.GetProperty("state").GetString());
        Assert.Equal(-1, left.GetProperty("checkoutPlace").GetInt32());
    }
}
