using System.Text.Json;

namespace Supermarket.Game.Tests.Replays;

/// <summary>A new player's first ten minutes at the keyboard and mouse (first-ten-minutes.script), run headless: clicks
/// on a price tag that leave the view alone, change counted short and then right, a shelf move given up with Esc,
/// and the store's name typed in while a walking key is held.</summary>
public sealed class FirstTenMinutesReplayTests : IDisposable
{
    readonly string _out = Directory.CreateTempSubdirectory("replay").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_out, true); } catch (IOException) { }
    }

    Dictionary<string, JsonElement> Dumps()
    {
        var script = InputScript.Load(Path.Combine(AppContext.BaseDirectory, "replays", "first-ten-minutes.script"));
        var player = ScriptRun.Headless(script, _out, 8000);
        Assert.True(player.Finished);
        return player.Written.Where(f => f.EndsWith(".json")).ToDictionary(Path.GetFileName, f => JsonDocument.Parse(File.ReadAllBytes(f)).RootElement)!;
    }

    static JsonElement P(JsonElement dump) => dump.GetProperty("player");
    static string Pose(JsonElement dump) =>
        $"{P(dump).GetProperty("position")} {P(dump).GetProperty("yaw")} {P(dump).GetProperty("pitch")}";
    static int Step(JsonElement dump) => dump.GetProperty("tutorial").GetProperty("step").GetInt32();
    static string Hint(JsonElement dump) => dump.GetProperty("hint").GetProperty("shown").GetBoolean() ? dump.GetProperty("hint").GetProperty("term").GetString()! : "";
    static JsonElement Panel(JsonElement dump) => dump.GetProperty("checkout").GetProperty("panel");
    static JsonElement Shelf(JsonElement dump, string type = "Shelf") =>
        dump.GetProperty("shelves").EnumerateArray().Single(s => s.GetProperty("type").GetString() == type);
    static int LowFruitPrice(JsonElement dump) => Shelf(dump, "Fruit").GetProperty("rows")[0].GetProperty("price").GetInt32();

    [Fact]
    public void A_new_players_first_ten_minutes_play_through_with_clicks_typing_a_short_count_and_a_move_given_up()
    {
        var d = Dumps();

        Assert.True(d["welcome.json"].GetProperty("tutorial").GetProperty("active").GetBoolean());
        Assert.Equal(0, Step(d["welcome.json"]));

        // The tag's editor opens and closes on clicks and Esc; the view never turns and Esc captures the cursor again.
        var aimed = d["tag-aimed.json"];
        Assert.Equal("tag", P(aimed).GetProperty("target").GetString());
        Assert.Equal(6, Step(aimed));
        foreach (var (name, captured) in new[] { ("tag-aimed.json", true), ("tag-open.json", false), ("tag-closed.json", true), ("priced.json", false) })
        {
            Assert.Equal(Pose(aimed), Pose(d[name]));
            Assert.Equal(captured, d[name].GetProperty("cursorCaptured").GetBoolean());
        }
        int price = LowFruitPrice(d["priced.json"]);
        Assert.True(price > LowFruitPrice(aimed), "the slider raised no price");
        Assert.Equal(7, Step(d["priced.json"]));
        Assert.True(d["opened.json"].GetProperty("storeOpen").GetBoolean());

        // Too little change: OK leaves the panel open and says what is still due; the rest of the change pays.
        var billed = d["billed.json"];
        int bill = billed.GetProperty("checkout").GetProperty("bill").GetInt32(), due = billed.GetProperty("checkout").GetProperty("changeDue").GetInt32();
        Assert.Equal(price, bill);
        Assert.Equal("cash", billed.GetProperty("checkout").GetProperty("hand").GetProperty("holds").GetString());
        Assert.Equal(300, Panel(d["short-counted.json"]).GetProperty("counted").GetInt32());
        Assert.True(due > 300, "the short count is not short");
        var shortOk = d["short.json"];
        Assert.True(Panel(shortOk).GetProperty("open").GetBoolean());
        Assert.Equal("Change_short", Hint(shortOk));
        Assert.True(shortOk.GetProperty("checkout").GetProperty("billOpen").GetBoolean());
        Assert.Equal(billed.GetProperty("money").GetInt32(), shortOk.GetProperty("money").GetInt32());
        // Counting on clears the notice that no longer holds.
        Assert.Equal(due, Panel(d["counted.json"]).GetProperty("counted").GetInt32());
        Assert.NotEqual("Change_short", Hint(d["counted.json"]));
        var paid = d["paid.json"];
        Assert.Equal(billed.GetProperty("money").GetInt32() + bill, paid.GetProperty("money").GetInt32());
        Assert.Equal(1, paid.GetProperty("checkout").GetProperty("sales").GetInt32());
        Assert.False(paid.GetProperty("checkout").GetProperty("billOpen").GetBoolean());

        // The starting shelf, held on, moves; steered off and given up with Esc, it stands where it stood, and that
        // Esc opened no pause menu.
        var standing = Shelf(d["billed.json"]);
        Assert.Equal("hold_furniture", Hint(d["shelf-holding.json"]));
        var moving = d["shelf-moving.json"];
        Assert.Equal("MovingShelf", P(moving).GetProperty("status").GetString());
        Assert.NotEqual(standing.GetProperty("position").ToString(), Shelf(moving).GetProperty("position").ToString());
        var back = d["shelf-back.json"];
        Assert.Equal("EmptyHand", P(back).GetProperty("status").GetString());
        Assert.Equal(standing.GetProperty("position").ToString(), Shelf(back).GetProperty("position").ToString());
        Assert.Equal(standing.GetProperty("yaw").GetDouble(), Shelf(back).GetProperty("yaw").GetDouble());
        Assert.False(back.GetProperty("paused").GetBoolean());

        Assert.True(d["asleep.json"].GetProperty("sleeping").GetBoolean());

        // The next morning asks for the store's name. Typing with W held (and E and Q pressed) goes into the field
        // only: the player stands where it stood, as it stood, with empty hands.
        var morning = d["morning.json"];
        Assert.Equal(1, morning.GetProperty("day").GetInt32());
        Assert.True(morning.GetProperty("namePopup").GetProperty("open").GetBoolean());
        var typed = d["name-typed.json"];
        Assert.True(typed.GetProperty("namePopup").GetProperty("focused").GetBoolean());
        Assert.Equal("Willow Mart", typed.GetProperty("namePopup").GetProperty("text").GetString());
        Assert.Equal(Pose(morning), Pose(typed));
        Assert.Equal("EmptyHand", P(typed).GetProperty("status").GetString());
        Assert.NotEqual("Willow Mart", typed.GetProperty("storeName").GetString());

        var named = d["named.json"];
        Assert.False(named.GetProperty("namePopup").GetProperty("open").GetBoolean());
        Assert.Equal("Willow Mart", named.GetProperty("storeName").GetString());
        var laptop = d["laptop.json"].GetProperty("laptop");
        Assert.True(laptop.GetProperty("open").GetBoolean());
        Assert.Equal("Willow Mart", laptop.GetProperty("name").GetString());
        // Saved: after a restart the home screen's game has it.
        var home = d["home.json"];
        Assert.False(home.GetProperty("playing").GetBoolean());
        Assert.Equal("Willow Mart", home.GetProperty("storeName").GetString());
        Assert.Equal(1, home.GetProperty("day").GetInt32());
    }
}
