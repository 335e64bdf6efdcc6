/*
 * Plays one scripted session and checks its four JSON dumps in the order the story runs: before,
 * bought, ordered, closed. The script runs once, headless, into a temporary folder, and its dumps
 * are then read back as JSON keyed by file name. Expected lock lists come from the game's own
 * catalogue, while the money, licence and order figures are written out by hand, so a change to
 * the script or to those prices needs a change here.
 */
using System.Text.Json;

namespace Supermarket.Game.Tests.Replays;

/// <summary>The management play-through under tests/replays, run headless: a licence bought on the laptop unlocks
/// its products for ordering at once.</summary>
public sealed class ManagementReplayTests : IDisposable
{
    readonly string _out = Directory.CreateTempSubdirectory("replay").FullName;

    public void Dispose()
    {
        // A folder that can't be deleted is left behind rather than failing a test whose checks
        // passed.
        try { Directory.Delete(_out, true); } catch (IOException) { }
    }

    static int[] Ints(JsonElement array) => array.EnumerateArray().Select(e => e.GetInt32()).ToArray();

    [Fact]
    public void A_store_buys_licence_1_and_orders_the_milk_it_unlocks()
    {
        var script = InputScript.Load(Path.Combine(AppContext.BaseDirectory, "replays", "buy-licence.script"));
        var player = ScriptRun.Headless(script, _out, maxFrames: 1000);
        Assert.True(player.Finished);
        var d = player.Written.ToDictionary(Path.GetFileName, f => JsonDocument.Parse(File.ReadAllBytes(f)).RootElement)!;
        var catalogue = CatalogueLoader.Load(GameAssets.CataloguePath).Product.products;
        // Ids come out in catalogue order, and the array comparisons below check order too, so the
        // dump must list its locked products in that same order.
        int[] OfLicence(Func<int, bool> which) => catalogue.Where(p => which(p.license)).Select(p => p.idProduct).ToArray();

        var before = d["before.json"];
        Assert.Equal(10_000, before.GetProperty("money").GetInt32());
        Assert.Equal(2, before.GetProperty("level").GetInt32());
        Assert.Equal(new[] { 0 }, Ints(before.GetProperty("management").GetProperty("licences")));
        Assert.Equal(OfLicence(l => l > 0), Ints(before.GetProperty("laptop").GetProperty("locked")));

        var bought = d["bought.json"];
        Assert.Equal(10_000 - 5_000, bought.GetProperty("money").GetInt32());
        Assert.Equal(1, bought.GetProperty("laptop").GetProperty("category").GetInt32());
        Assert.Equal(new[] { 0, 1 }, Ints(bought.GetProperty("management").GetProperty("licences")));
        // Only the threshold moves from 0 to 1: licence 1's products must have left the locked
        // list, and nothing else may have.
        Assert.Equal(OfLicence(l => l > 1), Ints(bought.GetProperty("laptop").GetProperty("locked")));

        // One box of 8 cartons of milk at 90 cents each.
        var ordered = d["ordered.json"];
        // Starts from the 5,000 left after the licence: 5,000 - 720 = 4,280.
        Assert.Equal(5_000 - 8 * 90, ordered.GetProperty("money").GetInt32());
        Assert.Equal(1, ordered.GetProperty("laptop").GetProperty("orders").GetInt32());
        var delivery = ordered.GetProperty("deliveries").EnumerateArray().Single();
        Assert.Equal(("product", 7, 1), (delivery.GetProperty("kind").GetString(), delivery.GetProperty("id").GetInt32(), delivery.GetProperty("amount").GetInt32()));

        var closed = d["closed.json"];
        Assert.False(closed.GetProperty("laptop").GetProperty("open").GetBoolean());
        Assert.Equal(7, closed.GetProperty("deliveries")[0].GetProperty("id").GetInt32());
        Assert.Equal(new[] { 0, 1 }, Ints(closed.GetProperty("management").GetProperty("licences")));
    }
}
