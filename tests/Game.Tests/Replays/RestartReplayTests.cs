using System.Text.Json;

namespace Supermarket.Game.Tests.Replays;

/// <summary>The script command <c>restart</c>, and play-throughs that quit and come back in the middle.</summary>
public sealed class RestartReplayTests : IDisposable
{
    readonly string _out = Directory.CreateTempSubdirectory("replay").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_out, true); } catch (IOException) { }
    }

    static string ReplayPath(string name) => Path.Combine(AppContext.BaseDirectory, "replays", name);

    Dictionary<string, JsonElement> Run(InputScript script, int maxFrames)
    {
        var player = ScriptRun.Headless(script, _out, maxFrames);
        Assert.True(player.Finished);
        return player.Written.Where(f => f.EndsWith(".json")).ToDictionary(Path.GetFileName, f => JsonDocument.Parse(File.ReadAllBytes(f)).RootElement)!;
    }

    static int Step(JsonElement dump) => dump.GetProperty("tutorial").GetProperty("step").GetInt32();
    static string Raw(JsonElement dump, string field) => dump.GetProperty(field).GetRawText();

    [Fact]
    public void A_restart_comes_back_to_the_home_screen_with_the_store_as_saved()
    {
        // The tutorial's first steps (a row filled and priced), two boxes delivered, then a restart with W held.
        var steps = File.ReadAllLines(ReplayPath("tutorial.script")).Where(l => !l.Contains(" quit"));
        var script = InputScript.Parse("start time 09:55\n" + string.Join('\n', steps) + """

            at 805 deliver 0 2
            at 880 key-down W
            at 900 dump before.json
            at 900 restart
            at 910 dump home.json
            at 920 click-ui btnStart
            at 960 dump after.json
            """, "restart");
        var d = Run(script, 2000);
        JsonElement before = d["before.json"], home = d["home.json"], after = d["after.json"];

        Assert.True(before.GetProperty("playing").GetBoolean());
        Assert.False(home.GetProperty("playing").GetBoolean());
        Assert.True(after.GetProperty("playing").GetBoolean());
        foreach (var dump in new[] { home, after })
        {
            Assert.Equal(before.GetProperty("money").GetInt32(), dump.GetProperty("money").GetInt32());
            Assert.Equal(Raw(before, "shelves"), Raw(dump, "shelves"));
            Assert.Equal(Raw(before.GetProperty("boxes"), "stock"), Raw(dump.GetProperty("boxes"), "stock"));
            Assert.Equal(7, Step(dump));
        }
        // The filled and priced row and the two delivered boxes are part of what came back.
        var row = before.GetProperty("shelves")[0].GetProperty("rows").EnumerateArray().Select(r => r.GetProperty("amount").GetInt32());
        Assert.Contains(12, row);
        Assert.Equal(2, after.GetProperty("boxes").GetProperty("stock").GetArrayLength());
        Assert.Equal(2, after.GetProperty("boxes").GetProperty("world").GetArrayLength());
        // The clock comes back where it stood at the quit, past the 10:00 mark, and runs on from there.
        double quitAt = before.GetProperty("clock").GetDouble();
        Assert.True(quitAt > 600);
        Assert.Equal(quitAt, home.GetProperty("clock").GetDouble());
        Assert.InRange(after.GetProperty("clock").GetDouble(), quitAt, quitAt + 2);
        // The key held when the game quit is let go: the player stands where a new start puts him.
        Assert.Equal(Raw(home.GetProperty("player"), "position"), Raw(after.GetProperty("player"), "position"));
        Assert.Equal(960, after.GetProperty("frame").GetInt32());
    }

    [Fact]
    public void The_throw_step_waits_for_the_throw_and_a_quit_mid_day_comes_back_at_the_time_it_was_quit()
    {
        var d = Run(InputScript.Load(ReplayPath("throw-and-restart.script")), 2000);

        var held = d["held.json"];
        Assert.Equal((5, 5), (Step(held), Pointer(held)));
        Assert.Equal(JsonValueKind.Object, held.GetProperty("player").GetProperty("hand").ValueKind);
        var thrown = d["thrown.json"];
        Assert.Equal((6, 6), (Step(thrown), Pointer(thrown)));
        Assert.Equal(JsonValueKind.Null, thrown.GetProperty("player").GetProperty("hand").ValueKind);

        // Started at 11:30 and quit some twenty game minutes later, between the five-hour marks.
        double quitAt = d["quit.json"].GetProperty("clock").GetDouble();
        Assert.InRange(quitAt, 700, 899);
        Assert.Equal(quitAt, d["home.json"].GetProperty("clock").GetDouble());
        var back = d["back.json"];
        Assert.InRange(back.GetProperty("clock").GetDouble(), quitAt, quitAt + 2);
        Assert.Equal(6, Step(back));
    }

    static int Pointer(JsonElement dump) => dump.GetProperty("tutorial").GetProperty("pointer").GetInt32();
    static int Money(JsonElement dump) => dump.GetProperty("money").GetInt32();
    static int Count(JsonElement dump, string field) => dump.GetProperty(field).GetArrayLength();
    static JsonElement Boxes(JsonElement dump, string list) => dump.GetProperty("boxes").GetProperty(list);
    static int LowFruitRow(JsonElement dump) => dump.GetProperty("shelves")[0].GetProperty("rows")[0].GetProperty("amount").GetInt32();

    [Fact]
    public void The_whole_tutorial_survives_a_restart_in_four_of_its_steps_with_one_order_paid()
    {
        var d = Run(InputScript.Load(ReplayPath("tutorial-restarts.script")), 6000);

        // Filling the shelf: the half-emptied box, held when the game quit, comes back where it last lay (the
        // tutorial's spot inside) and the pointer shows it there.
        var shelfBack = d["shelf-back.json"];
        Assert.Equal((4, 4), (Step(d["shelf-quit.json"]), Step(shelfBack)));
        Assert.Equal(6, LowFruitRow(shelfBack));
        var box = Assert.Single(Boxes(shelfBack, "world").EnumerateArray());
        Assert.Equal(6, Assert.Single(Boxes(shelfBack, "stock").EnumerateArray()).GetProperty("amount").GetInt32());
        var lay = box.GetProperty("position");
        Assert.True(Math.Abs(lay[0].GetDouble() - StoreLayout.TutorialBoxSpot.X) < 0.05 && Math.Abs(lay[2].GetDouble() - StoreLayout.TutorialBoxSpot.Z) < 0.05,
            $"the box lies at {lay.GetRawText()}, not on the tutorial spot where it lay");
        Assert.Equal(3, Pointer(shelfBack));
        Assert.Equal((5, 12), (Step(d["shelved.json"]), LowFruitRow(d["shelved.json"])));

        // Going to the checkout: the sign comes back closed and is pointed at until it is open again.
        Assert.True(d["checkout-quit.json"].GetProperty("storeOpen").GetBoolean());
        var checkoutBack = d["checkout-back.json"];
        Assert.Equal(8, Step(checkoutBack));
        Assert.False(checkoutBack.GetProperty("storeOpen").GetBoolean());
        Assert.Equal(7, Pointer(checkoutBack));
        Assert.True(d["reopened.json"].GetProperty("storeOpen").GetBoolean());
        Assert.NotEqual(7, Pointer(d["reopened.json"]));

        // Two customers served from the tutorial box's apples.
        Assert.Equal(9, Step(d["paid.json"]));
        var paid2 = d["paid2.json"];
        Assert.Equal(10, Step(paid2));
        Assert.Equal(2, paid2.GetProperty("checkout").GetProperty("sales").GetInt32());
        int earned = Money(paid2) - 4000;
        Assert.True(earned > 0);

        // Opening the cart: the laptop comes back closed with the cart empty, and the pointer shows the laptop.
        var cartQuit = d["cart-quit.json"];
        var line = Assert.Single(cartQuit.GetProperty("laptop").GetProperty("cart").EnumerateArray());
        var cartBack = d["cart-back.json"];
        Assert.Equal((12, 12), (Step(cartQuit), Step(cartBack)));
        Assert.False(cartBack.GetProperty("laptop").GetProperty("open").GetBoolean());
        Assert.Equal(0, Count(cartBack.GetProperty("laptop"), "cart"));
        Assert.Equal(10, Pointer(cartBack));

        var ordered = d["ordered.json"];
        Assert.Equal(14, Step(ordered));
        Assert.Equal(1, ordered.GetProperty("laptop").GetProperty("orders").GetInt32());
        Assert.Equal(Money(paid2) - line.GetProperty("price").GetInt32(), Money(ordered));

        // Waiting for the delivery: the box is still on its way after the restart and arrives.
        var waitBack = d["wait-back.json"];
        Assert.Equal(14, Step(waitBack));
        Assert.Single(d["wait-quit.json"].GetProperty("deliveries").EnumerateArray());
        var onItsWay = Assert.Single(waitBack.GetProperty("deliveries").EnumerateArray());
        Assert.Equal((0, 1), (onItsWay.GetProperty("id").GetInt32(), onItsWay.GetProperty("amount").GetInt32()));
        Assert.Equal(14, Pointer(waitBack));
        var delivered = d["delivered.json"];
        Assert.Equal(15, Step(delivered));
        Assert.Equal(0, Assert.Single(Boxes(delivered, "world").EnumerateArray()).GetProperty("product").GetInt32());

        var end = d["end.json"];
        Assert.False(end.GetProperty("tutorial").GetProperty("active").GetBoolean());
        Assert.Equal(16, Step(end));
        Assert.Equal(0, end.GetProperty("player").GetProperty("hand").GetProperty("product").GetInt32());
        // The money of a new game, the two sales, less the one order.
        Assert.Equal(4000 + earned - line.GetProperty("price").GetInt32(), Money(end));
    }
}
