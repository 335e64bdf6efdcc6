using System.Text.Json;

namespace Supermarket.Game.Tests.Replays;

/// <summary>The script command <c>restart</c>, and play-throughs that quit and come back in the middle.</summary>
public sealed class RestartReplayTests : IDisposable
{
    readonly string _out = Directory.CreateTempSubdirectory("replay").FullName;

    public void Dispose()
    {
        GameText.Translator = null!;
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
        // The clock comes back at its last saved time, 10:00, and runs on from there.
        Assert.True(before.GetProperty("clock").GetDouble() > 600);
        Assert.Equal(600, home.GetProperty("clock").GetDouble());
        Assert.InRange(after.GetProperty("clock").GetDouble(), 600, 602);
        // The key held when the game quit is let go: the player stands where a new start puts him.
        Assert.Equal(Raw(home.GetProperty("player"), "position"), Raw(after.GetProperty("player"), "position"));
        Assert.Equal(960, after.GetProperty("frame").GetInt32());
    }
}
