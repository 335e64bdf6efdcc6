/*
 * Runs scripts against the headless game and checks both what the game did and how the script
 * runner itself behaves. The play-through tests go through Run, which returns the dumps by file
 * name, and Row, which picks out one shelf row. Other tests call ScriptRun.Headless directly,
 * either on short inline scripts that pin down how a run ends or fails, or on the tutorial twice
 * to show that runs are deterministic. Output goes to a temporary folder that Dispose removes.
 */
using System.Text.Json;

namespace Supermarket.Game.Tests.Replays;

/// <summary>The play-throughs under tests/replays, run headless as a player would play them; each checks the
/// dumps its script writes.</summary>
public sealed class ReplayTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so tests don't see one another's
    /// dumps.
    /// </summary>
    readonly string _out = Directory.CreateTempSubdirectory("replay").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_out, true); } catch (IOException) { }
    }

    static InputScript Script(string name) => InputScript.Load(Path.Combine(AppContext.BaseDirectory, "replays", name));

    /// <summary>
    /// Finished is checked first, so a script cut off by the frame limit fails there and not later
    /// on a missing dump.
    /// </summary>
    Dictionary<string, JsonElement> Run(string name, string outputDir)
    {
        var player = ScriptRun.Headless(Script(name), outputDir, maxFrames: 5000);
        Assert.True(player.Finished);
        return player.Written.ToDictionary(Path.GetFileName, f => JsonDocument.Parse(File.ReadAllBytes(f)).RootElement)!;
    }

    /// <summary>
    /// Looks only at the first shelf of the given type; row counts from 0, and First throws if the
    /// dump has no such shelf.
    /// </summary>
    static JsonElement Row(JsonElement dump, string type, int row) =>
        dump.GetProperty("shelves").EnumerateArray().First(s => s.GetProperty("type").GetString() == type).GetProperty("rows")[row];

    [Fact]
    public void The_tutorial_from_the_welcome_panel_to_opening_the_store()
    {
        var d = Run("tutorial.script", _out);

        var held = d["picked-up.json"];
        Assert.Equal(4, held.GetProperty("tutorial").GetProperty("step").GetInt32());
        Assert.Equal("HoldProduct", held.GetProperty("player").GetProperty("status").GetString());
        Assert.Equal(12, held.GetProperty("player").GetProperty("hand").GetProperty("amount").GetInt32());

        var thrown = d["thrown.json"];
        // Thrown into the bin, not left to the step's timer: the box is gone before its five seconds.
        Assert.Equal(6, thrown.GetProperty("tutorial").GetProperty("step").GetInt32());
        Assert.Empty(thrown.GetProperty("boxes").GetProperty("world").EnumerateArray());
        Assert.Equal("EmptyHand", thrown.GetProperty("player").GetProperty("status").GetString());

        var end = d["end.json"];
        Assert.Equal(7, end.GetProperty("tutorial").GetProperty("step").GetInt32());
        Assert.True(end.GetProperty("tutorial").GetProperty("active").GetBoolean());
        var row = Row(end, "Fruit", 0);
        Assert.Equal(0, row.GetProperty("product").GetInt32());
        Assert.Equal(12, row.GetProperty("amount").GetInt32());
        Assert.True(row.GetProperty("price").GetInt32() > 60, "the price was dragged up from the cost");
        // Still the purse of a new game: nothing in the tutorial up to this point may cost or earn
        // money.
        Assert.Equal(4000, end.GetProperty("money").GetInt32());
        Assert.True(end.GetProperty("cursorCaptured").GetBoolean(), "the cursor is captured again once the price editor closes");
    }

    [Fact]
    public void A_box_thrown_into_the_bin_comes_back_with_a_delivery_and_can_be_picked_up()
    {
        var d = Run("bin-reuse.script", _out);
        // The name is taken while the box is in hand, to be matched later with the one picked up;
        // equal names show that the delivery reused the binned box.
        string thrownBox = d["held.json"].GetProperty("player").GetProperty("hand").GetProperty("name").GetString()!;
        Assert.Empty(d["thrown.json"].GetProperty("boxes").GetProperty("world").EnumerateArray());

        var player = d["picked.json"].GetProperty("player");
        Assert.Equal("HoldProduct", player.GetProperty("status").GetString());
        var hand = player.GetProperty("hand");
        Assert.Equal(thrownBox, hand.GetProperty("name").GetString());
        Assert.Equal(12, hand.GetProperty("amount").GetInt32());
    }

    [Fact]
    public void A_script_ending_with_the_button_held_still_ends()
    {
        // No key-up or button release follows, so the run must end on its commands alone. The last
        // one is on frame 6, which puts the final Frame at 7.
        var player = ScriptRun.Headless(InputScript.Parse("at 5 mouse 100 100 down\nat 6 key-down W"), _out, maxFrames: 1000);
        Assert.True(player.Finished);
        Assert.Equal(7, player.Frame);
    }

    [Fact]
    public void A_widget_that_is_not_on_screen_stops_the_script_at_its_line_and_ends_the_game()
    {
        // The run plays in a session of its own and leaves none of its game in this one.
        using var session = GameSession.Begin();
        var script = InputScript.Parse("seed 3\nat 10 click-ui btnStart\nat 20 click-ui btnNowhere\n", "lost.txt");
        var e = Assert.Throws<ScriptException>(() => ScriptRun.Headless(script, _out));
        Assert.Equal("lost.txt:3: no widget called 'btnNowhere' is on screen at frame 20", e.Message);
        // The exception must not leave the game running, or it would still be live for whatever
        // runs next.
        Assert.False(GameSetup.IsGameLive);
    }

    [Fact]
    public void A_dump_that_cannot_be_written_stops_the_script_at_its_line()
    {
        // The run plays in a session of its own and leaves none of its game in this one.
        using var session = GameSession.Begin();
        // A plain file now holds the name the dump needs as its folder, so writing
        // taken/state.json must fail.
        File.WriteAllText(Path.Combine(_out, "taken"), "a file, not a folder");
        var script = InputScript.Parse("at 5 dump taken/state.json\n", "out.txt");
        var e = Assert.Throws<ScriptException>(() => ScriptRun.Headless(script, _out));
        // Only the script name and line are compared, as the rest of the message is left open.
        Assert.StartsWith("out.txt:1: ", e.Message);
        Assert.False(GameSetup.IsGameLive);
    }

    [Fact]
    public void The_same_script_twice_gives_byte_identical_dumps()
    {
        // The script is loaded afresh for each run, and the folders differ so the second run can't
        // overwrite the first one's dumps.
        var first = ScriptRun.Headless(Script("tutorial.script"), Path.Combine(_out, "a"), maxFrames: 5000);
        var second = ScriptRun.Headless(Script("tutorial.script"), Path.Combine(_out, "b"), maxFrames: 5000);
        // Comparing the name lists first also proves the counts equal, so indexing second.Written
        // by first's count stays in range.
        Assert.Equal(first.Written.Select(Path.GetFileName), second.Written.Select(Path.GetFileName));
        for (int i = 0; i < first.Written.Count; i++)
            Assert.Equal(File.ReadAllBytes(first.Written[i]), File.ReadAllBytes(second.Written[i]));
    }
}
