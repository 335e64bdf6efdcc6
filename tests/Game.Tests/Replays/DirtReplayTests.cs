/*
 * Plays the floor-cleaning script and compares its dumps from the dirty floor to the clean one,
 * then checks how bad start lines are refused. The replay follows the player taking the mop,
 * aiming at the dirt and cleaning it, which costs energy. The refusal test needs no game, as the
 * parser throws by itself.
 */
using System.Text.Json;

namespace Supermarket.Game.Tests.Replays;

/// <summary>The cleaning play-through: a player with a mop takes it off the rack and cleans the first day's floor dirt.</summary>
public sealed class DirtReplayTests : IDisposable
{
    readonly string _out = Directory.CreateTempSubdirectory("replay").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_out, true); } catch (IOException) { }
    }

    [Fact]
    public void A_player_with_a_mop_takes_it_from_the_rack_and_cleans_the_floor_dirt()
    {
        var script = InputScript.Load(Path.Combine(AppContext.BaseDirectory, "replays", "clean-floor.script"));
        var player = ScriptRun.Headless(script, _out, maxFrames: 2000);
        Assert.True(player.Finished);
        var d = player.Written.ToDictionary(Path.GetFileName, f => JsonDocument.Parse(File.ReadAllBytes(f)).RootElement)!;

        var dirty = d["dirty.json"];
        // 1020 minutes since midnight is 17:00.
        Assert.Equal(1020, dirty.GetProperty("clock").GetInt32());
        Assert.Equal(1, dirty.GetProperty("dirt").GetProperty("floor").GetInt32());
        Assert.True(dirty.GetProperty("dirt").GetProperty("marketDirty").GetBoolean());
        // Kept so that the cost of cleaning can be measured against it at the end.
        int energy = dirty.GetProperty("energy").GetInt32();

        var mop = d["mop.json"].GetProperty("player");
        Assert.Equal("HoldTool", mop.GetProperty("status").GetString());
        Assert.Equal("Mop", mop.GetProperty("tool").GetString());

        var aimed = d["aimed.json"];
        Assert.Equal("floorDirty0", aimed.GetProperty("player").GetProperty("target").GetString());
        Assert.Equal(Consts.hint_tool, aimed.GetProperty("hint").GetProperty("term").GetString());
        // The dirt still counts while it is being mopped; it goes only when the cleaning is done.
        Assert.Equal(1, d["cleaning.json"].GetProperty("dirt").GetProperty("floor").GetInt32());

        var clean = d["clean.json"];
        Assert.Equal(0, clean.GetProperty("dirt").GetProperty("floor").GetInt32());
        Assert.False(clean.GetProperty("dirt").GetProperty("marketDirty").GetBoolean());
        // One patch of dirt costs one energy, and the mop stays in the player's hand afterwards.
        Assert.Equal(energy - 1, clean.GetProperty("energy").GetInt32());
        Assert.Equal("Mop", clean.GetProperty("player").GetProperty("tool").GetString());
    }

    /// <summary>
    /// Each line breaks one rule: a tool number out of range, an hour past the end of the day, a
    /// time without minutes and an amount left out.
    /// </summary>
    [Theory]
    [InlineData("start tool 2", "the tool is 0 (mop) or 1 (wiper)")]
    [InlineData("start time 25:00", "is not a time of day")]
    [InlineData("start time 9", "the time is HH:MM")]
    [InlineData("start money", "the money is missing")]
    public void A_bad_start_line_is_refused_with_its_line(string line, string message)
    {
        var e = Assert.Throws<ScriptException>(() => InputScript.Parse("seed 1\n" + line, "s.script"));
        Assert.Contains("s.script:2:", e.Message);
        Assert.Contains(message, e.Message);
    }
}
