/*
 * Plays furniture.script headless and follows one fridge from its box to its second place in the
 * store. While it is being steered the fridge appears only in the player's moving data, and once
 * placed it appears only among the shelves. The small helpers read those two sides of a dump, so
 * each check can tell whether the piece is in hand or standing.
 */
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
    /// <summary>
    /// Keeps the x and z of a three-part vector and drops the height at index 1.
    /// </summary>
    static double[] Xz(JsonElement v) => new[] { v[0].GetDouble(), v[2].GetDouble() };

    /// <summary>
    /// A fridge is a shelf of type Cold, and the list is empty until one has been placed.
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
        // GetString returns null for a JSON null and throws on an object, so a box still in the
        // hand fails here either way.
        Assert.Null(unboxed.GetProperty("player").GetProperty("hand").GetString());
        Assert.DoesNotContain(unboxed.GetProperty("boxes").GetProperty("world").EnumerateArray(), b => b.GetProperty("kind").GetString() == "furniture");
        Assert.Empty(Fridges(unboxed));

        var moving = Moving(d["moving.json"]);
        Assert.Equal(new[] { 2.5, -1.5 }, Xz(moving.GetProperty("position")));
        Assert.Equal("green", moving.GetProperty("look").GetString());

        // The second dump has to look like the first: a refused placement leaves the fridge red,
        // still being moved, and not among the shelves.
        foreach (var name in new[] { "overlapping.json", "refused.json" })
        {
            var m = Moving(d[name]);
            Assert.Equal("red", m.GetProperty("look").GetString());
            Assert.False(m.GetProperty("canPlace").GetBoolean());
            Assert.Equal("MovingShelf", Status(d[name]));
            Assert.Empty(Fridges(d[name]));
        }

        double yaw = moving.GetProperty("yaw").GetDouble();
        // The turn is a quarter circle and wraps at 360: a yaw of 270 becomes (270 + 90) % 360 =
        // 0. It is compared to two decimals.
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
        // About half of the hold has passed, and the status is still EmptyHand because the fridge
        // is not picked up until the hold is complete.
        Assert.InRange(holding.GetProperty("hint").GetProperty("hold").GetDouble(), 0.45, 0.55);

        var held = Moving(d["held.json"]);
        // A piece picked up from the floor is not new, unlike the one from the box.
        Assert.False(held.GetProperty("new").GetBoolean());
        var moved = Fridges(d["moved.json"]).Single();
        Assert.Equal("EmptyHand", Status(d["moved.json"]));
        Assert.Equal(0, moved.GetProperty("index").GetInt32());
        // The arrays are compared by their values. Index 0 and Single show that the same fridge
        // moved and no second one appeared.
        Assert.NotEqual(Xz(fridge.GetProperty("position")), Xz(moved.GetProperty("position")));
    }
}
