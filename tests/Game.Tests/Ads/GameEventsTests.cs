/*
 * Plays the game headless and checks the events it sends by itself, both in the event log on disk
 * and in the analytics section of the JSON dump. One test plays a day with the log attached and
 * compares the two outputs, one floods the session to see how much the dump shows, and one replays
 * a recorded script of a new player's start. The dump holds a total count and a short list of the
 * latest events, so the two are checked separately.
 */
using System.Text.Json;
using Supermarket.Game.Tests.Harness;

namespace Supermarket.Game.Tests.Ads;

/// <summary>The game's own events from headless play: what reaches the event log and what the dump shows.</summary>
public sealed class GameEventsTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("events").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Fact]
    public void A_played_day_is_written_to_the_event_log_and_shown_in_the_dump()
    {
        var save = new SaveBuilder().TutorialDone();
        PrefData.ShowedAge = true;
        using var h = save.Start();
        // Attached before Play, because events sent earlier would be counted but not written, and
        // the comparison of the log's length with the dump's count would fail.
        h.Session.Analytics.Attach(_dir, null);
        h.Play();
        h.AdvanceDay();

        var logged = File.ReadAllLines(Path.Combine(_dir, Analytics.EventLogFile)).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        var names = logged.Select(e => e.GetProperty("name").GetString()).ToList();
        // Other events may lie between these, so the names are filtered first and then compared in
        // order: ending day 1 leads straight to the start of day 2.
        Assert.Equal(["start_day_1", "end_day_1", "start_day_2"], names.Where(n => n!.StartsWith("start_day_") || n.StartsWith("end_day_")));
        Assert.All(logged, e => Assert.Equal(JsonValueKind.Number, e.GetProperty("parameters").GetProperty(Consts.level).ValueKind));

        var dump = JsonDocument.Parse(GameDump.Write(h.Runtime, 0)).RootElement.GetProperty("analytics");
        Assert.Equal(logged.Count, dump.GetProperty("count").GetInt32());
        // The dump lists at most AnalyticsDump.Shown events, so it is compared with the tail of
        // the log.
        Assert.Equal(names.TakeLast(AnalyticsDump.Shown), dump.GetProperty("last").EnumerateArray().Select(e => e.GetProperty("name").GetString()));
    }

    [Fact]
    public void The_dump_shows_the_count_and_only_the_last_twenty()
    {
        using var h = new GameHarness().Start();
        // Numbers 0 to 24 are sent. The last twenty are 5 to 24, so the list must open with
        // buy_tool_5 and end at level 24.
        for (int i = 0; i < 25; i++) AdsAdapter.LogAnalytics("buy_tool_" + i, AnalyticsParameter.Int(Consts.level, i), AnalyticsParameter.Text("placement", "x"));

        var a = JsonDocument.Parse(GameDump.Write(h.Runtime, 0)).RootElement.GetProperty("analytics");
        // Starting the harness may send events of its own; taking off the 25 leaves their number,
        // which is only required not to be negative.
        int before = a.GetProperty("count").GetInt32() - 25;
        var last = a.GetProperty("last").EnumerateArray().ToList();
        Assert.Equal(20, last.Count);
        Assert.Equal("buy_tool_5", last[0].GetProperty("name").GetString());
        Assert.Equal(24, last[^1].GetProperty("parameters").GetProperty(Consts.level).GetInt32());
        Assert.Equal("x", last[^1].GetProperty("parameters").GetProperty("placement").GetString());
        Assert.True(before >= 0);
    }

    [Fact]
    public void A_new_players_first_steps_send_the_first_day_and_each_tutorial_step()
    {
        string outDir = Path.Combine(_dir, "replay");
        var script = InputScript.Load(Path.Combine(AppContext.BaseDirectory, "replays", "first-sale.script"));
        var player = ScriptRun.Headless(script, outDir, 5000);
        // Reads the dump the script itself wrote during the replay, picked by the end of its name.
        var a = JsonDocument.Parse(File.ReadAllBytes(player.Written.Single(f => f.EndsWith("paid.json")))).RootElement.GetProperty("analytics");

        // One day start and nine tutorial steps, 0 to 8, make ten events. That is under the dump's
        // limit of twenty, so its list holds them all and can be compared in full.
        string[] expected = ["start_day_1", .. Enumerable.Range(0, 9).Select(i => "end_tutorial_" + i)];
        Assert.Equal(expected.Length, a.GetProperty("count").GetInt32());
        Assert.Equal(expected, a.GetProperty("last").EnumerateArray().Select(e => e.GetProperty("name").GetString()));
        Assert.All(a.GetProperty("last").EnumerateArray(), e => Assert.Equal(0, e.GetProperty("parameters").GetProperty(Consts.level).GetInt32()));
    }
}
