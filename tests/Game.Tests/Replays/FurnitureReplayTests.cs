using System.Text.Json;

namespace Supermarket.Game.Tests.Replays;

/// <summary>The furniture play-through under tests/replays, run headless and checked by its dumps.</summary>
public sealed class FurnitureReplayTests : IDisposable
{
    readonly string _out = Directory.CreateTempSubdirectory("replay").FullName;

    public void Dispose()
    {
        GameText.Translator = null!;
        try { Directory.Delete(_out, true); } catch (IOException) { }
    }

    static JsonElement Moving(JsonElement dump) => dump.GetProperty("player").GetProperty("moving");
    static string Status(JsonElement dump) => dump.GetProperty("player").GetProperty("status").GetString()!;
    static double[] Xz(JsonElement v) => new[] { v[0].GetDouble(), v[2].GetDouble() };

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
        Assert.Null(unboxed.GetProperty("player").GetProperty("hand").GetString());
        Assert.DoesNotContain(unboxed.GetProperty("boxes").GetProperty("world").EnumerateArray(), b => b.GetProperty("kind").GetString() == "furniture");
        Assert.Empty(Fridges(unboxed));

        var moving = Moving(d["moving.json"]);
        Assert.Equal(new[] { 2.5, -1.5 }, Xz(moving.GetProperty("position")));
        Assert.Equal("green", moving.GetProperty("look").GetString());

        foreach (var name in new[] { "overlapping.json", "refused.json" })
        {
            var m = Moving(d[name]);
            Assert.Equal("red", m.GetProperty("look").GetString());
            Assert.False(m.GetProperty("canPlace").GetBoolean());
            Assert.Equal("MovingShelf", Status(d[name]));
            Assert.Empty(Fridges(d[name]));
        }

        double yaw = moving.GetProperty("yaw").GetDouble();
        Assert.Equal((yaw + 90) % 360, Moving(d["turned.json"]).GetProperty("yaw").GetDouble(), 2);

        var placed = d["placed.json"];
        Assert.Equal("EmptyHand", Status(placed));
        var fridge = Fridges(placed).Single();
        Assert.Equal(0, fridge.GetProperty("index").GetInt32());
        Assert.Equal(new[] { 2.5, -1.5 }, Xz(fridge.GetProperty("position")));
        Assert.Equal((yaw + 90) % 360, fridge.GetProperty("yaw").GetDouble(), 2);

        var holding = d["holding.json"];
        Assert.Equal("EmptyHand", Status(holding));
        Assert.Equal("hold_furniture", holding.GetProperty("hint").GetProperty("term").GetString());
        Assert.InRange(holding.GetProperty("hint").GetProperty("hold").GetDouble(), 0.45, 0.55);

        var held = Moving(d["held.json"]);
        Assert.False(held.GetProperty("new").GetBoolean());
        var moved = Fridges(d["moved.json"]).Single();
        Assert.Equal("EmptyHand", Status(d["moved.json"]));
        Assert.Equal(0, moved.GetProperty("index").GetInt32());
        Assert.NotEqual(Xz(fridge.GetProperty("position")), Xz(moved.GetProperty("position")));
    }

    static double[] Xyz(JsonElement v) => new[] { v[0].GetDouble(), v[1].GetDouble(), v[2].GetDouble() };

    [Fact]
    public void A_fridge_unboxed_on_the_sidewalk_is_refused_there_and_across_the_doorway_placed_inside_and_a_restart_brings_everything_back()
    {
        var script = InputScript.Load(Path.Combine(AppContext.BaseDirectory, "replays", "furniture-sidewalk.script"));
        // Played as the headless run plays it, keeping the save for the restart.
        var store = script.NewSave();
        var runtime = new Engine.Runtime(script.Seed);
        GameSetup.Register(runtime, store);
        runtime.Scenes.LoadScene((int)GameSetup.FirstScene);
        var player = new ScriptPlayer(script, runtime, _out);
        while (!player.Finished && player.Frame < 2000)
        {
            player.BeforeFrame();
            runtime.Tick(script.FrameTime);
            player.AfterFrame();
        }
        ScriptRun.EndGame(runtime);
        Assert.True(player.Finished);
        var d = player.Written.Where(f => f.EndsWith(".json")).ToDictionary(f => Path.GetFileName(f)!, f => JsonDocument.Parse(File.ReadAllBytes(f)).RootElement);

        foreach (var (name, refusal) in new[] { ("sidewalk.json", "furniture_off_floor"), ("refused-sidewalk.json", "furniture_off_floor"),
                     ("doorway.json", "furniture_blocks_entrance"), ("refused-doorway.json", "furniture_blocks_entrance") })
        {
            var m = Moving(d[name]);
            Assert.Equal("MovingShelf", Status(d[name]));
            Assert.Equal(refusal, m.GetProperty("refusal").GetString());
            Assert.Equal("red", m.GetProperty("look").GetString());
            Assert.Equal(refusal, d[name].GetProperty("hint").GetProperty("term").GetString());
        }
        Assert.True(Moving(d["sidewalk.json"]).GetProperty("position")[2].GetDouble() < StoreLayout.FrontZ);

        var placed = d["placed.json"];
        Assert.Equal("EmptyHand", Status(placed));
        var fridge = Fridges(placed).Single();
        Assert.Equal(new[] { 2.5, -1.5 }, Xz(fridge.GetProperty("position")));
        // The boxes the unit was unboxed over and steered off still lie on the sidewalk, where they landed.
        var boxes = placed.GetProperty("boxes").GetProperty("world").EnumerateArray().Select(b => Xyz(b.GetProperty("position"))).ToList();
        var landed = d["sidewalk.json"].GetProperty("boxes").GetProperty("world").EnumerateArray().Select(b => Xyz(b.GetProperty("position"))).ToList();
        Assert.Equal(3, boxes.Count);
        Assert.Equal(landed, boxes);
        Assert.All(boxes, b => Assert.InRange(b[1], -0.02, 0.05));

        using var h = new Harness.GameHarness(store).Start();
        h.Advance(3f);
        var unit = h.Units(ShelfType.Cold).Single();
        Assert.Equal(0, unit.sameIndex);
        Assert.Equal(new[] { 2.5, -1.5 }, new[] { Math.Round(unit.GetTransform().Position.X, 3), Math.Round(unit.GetTransform().Position.Z, 3) });
        Assert.Equal(new[] { 12, 12, 12 }, h.Market.boxInStockList.Select(b => b.GetProductList().Count + (b.IsFilled ? 0 : b.attributeProduct!.amount)));
        Assert.DoesNotContain(h.ActiveBoxes(), b => b.attributeFurniture != null);
        Assert.All(h.ActiveBoxes(), b => Assert.True(b.Transform.Position.Y > -0.05f, $"a box fell to {b.Transform.Position}"));
    }
}
