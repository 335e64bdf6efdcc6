/*
 * Plays three furniture scripts headless and checks the JSON dumps they leave, following a fridge
 * from its box through steering, refusal, placing, moving and giving up. A unit is looked for in
 * three places in a dump: among the world's boxes, in the player's "moving" entry, or in the list
 * of shelves, and the tests check that it leaves one as it enters the next. The first two tests
 * let ScriptRun play the script. The third drives the frames itself, because it needs the save
 * afterwards to start a second game on it.
 */
using System.Text.Json;

namespace Supermarket.Game.Tests.Replays;

/// <summary>The furniture play-through under tests/replays, run headless and checked by its dumps.</summary>
public sealed class FurnitureReplayTests : IDisposable
{
    /// <summary>
    /// One directory for each test instance: the scripts share dump names such as unboxed.json and
    /// placed.json, which must not mix.
    /// </summary>
    readonly string _out = Directory.CreateTempSubdirectory("replay").FullName;

    public void Dispose()
    {
        // A file still in use must not fail a test that has passed, so an IOException is dropped;
        // other exceptions still come through.
        try { Directory.Delete(_out, true); } catch (IOException) { }
    }

    static JsonElement Moving(JsonElement dump) => dump.GetProperty("player").GetProperty("moving");
    static string Status(JsonElement dump) => dump.GetProperty("player").GetProperty("status").GetString()!;
    /// <summary>
    /// Drops the height and keeps the floor position. The results are compared exactly, without a
    /// tolerance.
    /// </summary>
    static double[] Xz(JsonElement v) => new[] { v[0].GetDouble(), v[2].GetDouble() };

    /// <summary>
    /// Lists only units that stand placed. A new fridge still being steered is not among them,
    /// which is why the tests expect an empty list until it is put down.
    /// </summary>
    static List<JsonElement> Fridges(JsonElement dump) =>
        dump.GetProperty("shelves").EnumerateArray().Where(s => s.GetProperty("type").GetString() == "Cold").ToList();

    [Fact]
    public void A_delivered_fridge_is_unboxed_steered_refused_where_it_overlaps_turned_placed_and_later_held_on_and_moved()
    {
        var script = InputScript.Load(Path.Combine(AppContext.BaseDirectory, "replays", "furniture.script"));
        var player = ScriptRun.Headless(script, _out, maxFrames: 2000);
        Assert.True(player.Finished);
        var d = player.Written.ToDictionary(f => Path.GetFileName(f)!, f => JsonDocument.Parse(File.ReadAllBytes(f)).RootElement);

        var unboxed = d["unboxed.json"];
        Assert.Equal("MovingShelf", Status(unboxed));
        Assert.True(Moving(unboxed).GetProperty("new").GetBoolean());
        Assert.Equal("Cold", Moving(unboxed).GetProperty("type").GetString());
        // GetString gives null only for a JSON null and throws for an object, so this also proves
        // that the hand entry holds nothing while a unit is steered.
        Assert.Null(unboxed.GetProperty("player").GetProperty("hand").GetString());
        Assert.DoesNotContain(unboxed.GetProperty("boxes").GetProperty("world").EnumerateArray(), b => b.GetProperty("kind").GetString() == "furniture");
        // The box is gone and no shelf exists yet: for now the fridge lives only in the player's
        // moving entry.
        Assert.Empty(Fridges(unboxed));

        var moving = Moving(d["moving.json"]);
        Assert.Equal(new[] { 2.5, -1.5 }, Xz(moving.GetProperty("position")));
        Assert.Equal("green", moving.GetProperty("look").GetString());

        // The same checks hold before and after the attempt to place: a refusal changes nothing,
        // and the player goes on steering the unit.
        foreach (var name in new[] { "overlapping.json", "refused.json" })
        {
            var m = Moving(d[name]);
            Assert.Equal("red", m.GetProperty("look").GetString());
            Assert.False(m.GetProperty("canPlace").GetBoolean());
            Assert.Equal("MovingShelf", Status(d[name]));
            Assert.Empty(Fridges(d[name]));
        }

        double yaw = moving.GetProperty("yaw").GetDouble();
        // The remainder keeps the expected yaw below 360: from 300 a quarter turn gives 30, not
        // 390. Two decimals allow for rounding.
        Assert.Equal((yaw + 90) % 360, Moving(d["turned.json"]).GetProperty("yaw").GetDouble(), 2);

        var placed = d["placed.json"];
        Assert.Equal("EmptyHand", Status(placed));
        var fridge = Fridges(placed).Single();
        Assert.Equal(0, fridge.GetProperty("index").GetInt32());
        Assert.Equal(new[] { 2.5, -1.5 }, Xz(fridge.GetProperty("position")));
        // The placed unit must keep the yaw it was turned to while being steered.
        Assert.Equal((yaw + 90) % 360, fridge.GetProperty("yaw").GetDouble(), 2);

        var holding = d["holding.json"];
        // The hold is caught unfinished: the hint is up with its hold near 0.5, yet the status
        // shows that no move has begun.
        Assert.Equal("EmptyHand", Status(holding));
        Assert.Equal("hold_furniture", holding.GetProperty("hint").GetProperty("term").GetString());
        Assert.InRange(holding.GetProperty("hint").GetProperty("hold").GetDouble(), 0.45, 0.55);

        var held = Moving(d["held.json"]);
        // A unit picked up from the floor is not new, and it keeps its index 0 when put down
        // again.
        Assert.False(held.GetProperty("new").GetBoolean());
        var moved = Fridges(d["moved.json"]).Single();
        Assert.Equal("EmptyHand", Status(d["moved.json"]));
        Assert.Equal(0, moved.GetProperty("index").GetInt32());
        Assert.NotEqual(Xz(fridge.GetProperty("position")), Xz(moved.GetProperty("position")));
    }

    static double[] Xyz(JsonElement v) => new[] { v[0].GetDouble(), v[1].GetDouble(), v[2].GetDouble() };

    /// <summary>
    /// Selects by the box's kind; the tests ask for "furniture" and "product".
    /// </summary>
    static List<JsonElement> WorldBoxes(JsonElement dump, string kind) =>
        dump.GetProperty("boxes").GetProperty("world").EnumerateArray().Where(b => b.GetProperty("kind").GetString() == kind).ToList();

    [Fact]
    public void Moves_given_up_with_Esc_put_the_units_back_and_a_box_put_down_inside_lies_there_again_after_a_restart()
    {
        var script = InputScript.Load(Path.Combine(AppContext.BaseDirectory, "replays", "furniture-cancel.script"));
        var player = ScriptRun.Headless(script, _out, maxFrames: 2000);
        Assert.True(player.Finished);
        // Only the JSON outputs are parsed, so the script may write other files too.
        var d = player.Written.Where(f => f.EndsWith(".json")).ToDictionary(f => Path.GetFileName(f)!, f => JsonDocument.Parse(File.ReadAllBytes(f)).RootElement);

        // The fridge: out of its box on the sidewalk, steered in, given up, back in a box where its box lay.
        Assert.True(Moving(d["unboxed.json"]).GetProperty("new").GetBoolean());
        Assert.Empty(WorldBoxes(d["unboxed.json"], "furniture"));
        Assert.Equal(new[] { 2.5, -1.5 }, Xz(Moving(d["steered.json"]).GetProperty("position")));
        var boxed = d["boxed.json"];
        Assert.Equal("EmptyHand", Status(boxed));
        Assert.False(boxed.GetProperty("paused").GetBoolean());
        // Assert.Single both requires exactly one furniture box and returns it. All three
        // coordinates count, so the box must lie on the ground at height 0.
        Assert.Equal(new[] { -7.7, 0, -6.4 }, Xyz(Assert.Single(WorldBoxes(boxed, "furniture")).GetProperty("position")));
        Assert.Empty(Fridges(boxed));

        // The starting shelf: moved off and turned, given up mid-turn, back as it stood.
        var stood = d["standing.json"].GetProperty("shelves").GetRawText();
        var turning = Moving(d["turning.json"]);
        Assert.False(turning.GetProperty("new").GetBoolean());
        Assert.Equal(new[] { 2.5, -1.5 }, Xz(turning.GetProperty("position")));
        // Strictly between 0 and 90, so the dump falls inside the quarter turn and Esc is tried on
        // a unit that is still rotating.
        Assert.InRange(turning.GetProperty("yaw").GetDouble(), 1, 89);
        Assert.Equal("EmptyHand", Status(d["back.json"]));
        // Comparing the raw text covers each field of each shelf and their order, not just the
        // position of the one that was moved.
        Assert.Equal(stood, d["back.json"].GetProperty("shelves").GetRawText());
        // The Esc that gave up the move must not also open the pause menu; the next dump shows the
        // menu can still be opened.
        Assert.False(d["back.json"].GetProperty("paused").GetBoolean());
        Assert.True(d["paused.json"].GetProperty("paused").GetBoolean());

        // The apples: carried in, thrown down, and where they came to rest after the restart, on the home screen and
        // in play.
        Assert.Equal("HoldProduct", Status(d["holding.json"]));
        var lay = Xyz(Assert.Single(WorldBoxes(d["put-down.json"], "product")).GetProperty("position"));
        // Larger z lies inside the store, so the box must rest more than 0.5 past the front line.
        Assert.True(lay[2] > StoreLayout.FrontZ + 0.5, $"the apples lie at {string.Join(", ", lay)}");
        foreach (var name in new[] { "home.json", "after.json" })
        {
            var back = Xyz(Assert.Single(WorldBoxes(d[name], "product")).GetProperty("position"));
            // Only x and z are compared, within 0.02, since the box may settle slightly
            // differently after loading.
            Assert.True(Math.Abs(back[0] - lay[0]) < 0.02 && Math.Abs(back[2] - lay[2]) < 0.02, $"{name}: the apples came back at {string.Join(", ", back)}");
            Assert.Equal(12, Assert.Single(d[name].GetProperty("boxes").GetProperty("stock").EnumerateArray()).GetProperty("amount").GetInt32());
            // The fridge is still owned, in its box.
            Assert.Single(WorldBoxes(d[name], "furniture"));
            Assert.Equal(stood, d[name].GetProperty("shelves").GetRawText());
        }
        Assert.False(d["home.json"].GetProperty("playing").GetBoolean());
    }

    [Fact]
    public void A_fridge_unboxed_on_the_sidewalk_is_refused_there_and_across_the_doorway_placed_inside_and_a_restart_brings_everything_back()
    {
        var script = InputScript.Load(Path.Combine(AppContext.BaseDirectory, "replays", "furniture-sidewalk.script"));
        // Played as the headless run plays it, keeping the save for the restart.
        using var session = GameSession.Begin();
        // The same store object is handed to the harness later; that is what makes the second game
        // a restart and not a new game.
        var store = script.NewSave();
        var runtime = new Engine.Runtime(script.Seed);
        GameSetup.Register(runtime, store);
        runtime.Scenes.LoadScene((int)GameSetup.FirstScene);
        var player = new ScriptPlayer(script, runtime, _out);
        // The loop stops at the script's end or at 2000 frames; the Finished check below tells the
        // two apart.
        while (!player.Finished && player.Frame < 2000)
        {
            player.BeforeFrame();
            // The step is the script's own frame time, not the clock, so the play does not depend
            // on the machine's speed.
            runtime.Tick(script.FrameTime);
            player.AfterFrame();
        }
        // Ends the first game before the harness starts another on the same store.
        ScriptRun.EndGame(runtime);
        Assert.True(player.Finished);
        var d = player.Written.Where(f => f.EndsWith(".json")).ToDictionary(f => Path.GetFileName(f)!, f => JsonDocument.Parse(File.ReadAllBytes(f)).RootElement);

        // Each place is dumped before and after the attempt to put the unit down, and the reason
        // must appear both in the moving entry and in the player's hint.
        foreach (var (name, refusal) in new[] { ("sidewalk.json", "furniture_off_floor"), ("refused-sidewalk.json", "furniture_off_floor"),
                     ("doorway.json", "furniture_blocks_entrance"), ("refused-doorway.json", "furniture_blocks_entrance") })
        {
            var m = Moving(d[name]);
            Assert.Equal("MovingShelf", Status(d[name]));
            Assert.Equal(refusal, m.GetProperty("refusal").GetString());
            Assert.Equal("red", m.GetProperty("look").GetString());
            Assert.Equal(refusal, d[name].GetProperty("hint").GetProperty("term").GetString());
        }
        // Smaller z than the front line is outside, so the refusal is tested on the sidewalk
        // itself.
        Assert.True(Moving(d["sidewalk.json"]).GetProperty("position")[2].GetDouble() < StoreLayout.FrontZ);

        var placed = d["placed.json"];
        Assert.Equal("EmptyHand", Status(placed));
        var fridge = Fridges(placed).Single();
        Assert.Equal(new[] { 2.5, -1.5 }, Xz(fridge.GetProperty("position")));
        // The boxes the unit was unboxed over and steered off still lie on the sidewalk, where they landed.
        var boxes = placed.GetProperty("boxes").GetProperty("world").EnumerateArray().Select(b => Xyz(b.GetProperty("position"))).ToList();
        var landed = d["sidewalk.json"].GetProperty("boxes").GetProperty("world").EnumerateArray().Select(b => Xyz(b.GetProperty("position"))).ToList();
        Assert.Equal(3, boxes.Count);
        // Compares box by box in dump order, with exact coordinates: the steered unit must not
        // have pushed any of them.
        Assert.Equal(landed, boxes);
        Assert.All(boxes, b => Assert.InRange(b[1], -0.02, 0.05));

        using var h = new Harness.GameHarness(store).Start();
        // Lets the game run on first, so that a box with no ground under it has time to fall below
        // the height checked at the end.
        h.Advance(3f);
        var unit = h.Units(ShelfType.Cold).Single();
        Assert.Equal(0, unit.sameIndex);
        // These come from the live transform and not from a dump, so they are rounded to three
        // decimals before the exact comparison.
        Assert.Equal(new[] { 2.5, -1.5 }, new[] { Math.Round(unit.GetTransform().Position.X, 3), Math.Round(unit.GetTransform().Position.Z, 3) });
        // A filled box is counted by its product list alone; an unfilled one adds its recorded
        // amount. An empty list with amount 12 gives 0 + 12, a filled box with 12 products gives
        // 12 + 0.
        Assert.Equal(new[] { 12, 12, 12 }, h.Market.boxInStockList.Select(b => b.GetProductList().Count + (b.IsFilled ? 0 : b.attributeProduct!.amount)));
        // The fridge was placed, so a furniture box here would mean the restart had brought it
        // back twice.
        Assert.DoesNotContain(h.ActiveBoxes(), b => b.attributeFurniture != null);
        Assert.All(h.ActiveBoxes(), b => Assert.True(b.Transform.Position.Y > -0.05f, $"a box fell to {b.Transform.Position}"));
    }
}
