/*
 * Writes events to real files in a temporary folder and reads them back as JSON lines. The log is
 * tested alone for its line format and its rotation, then attached to a session to see that a
 * failing write leaves the in-memory record intact. A fixed clock makes the written time
 * predictable. xUnit builds a new instance for each test, so the tests don't share a folder.
 */
using System.Text.Json;

namespace Supermarket.Game.Tests.Ads;

public sealed class EventLogTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("eventlog").FullName;

    public void Dispose()
    {
        // An IOException during clean-up is swallowed so that a file still in use does not fail a
        // test that has passed.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// The two-hour offset shows that times are converted to UTC: 12:00:05.250 here must be written
    /// as 10:00:05.250Z.
    /// </summary>
    static readonly DateTimeOffset Noon = new(2026, 3, 4, 12, 0, 5, 250, TimeSpan.FromHours(2));

    [Fact]
    public void Each_event_is_one_json_line_with_its_time_service_name_and_typed_parameters()
    {
        // The folder "sub" does not exist yet, so the log has to create it.
        var log = new EventLog(Path.Combine(_dir, "sub", "a.jsonl"), "analytics", clock: () => Noon);
        log.Append("user_age_25", [AnalyticsParameter.Int("level", 3)]);
        log.Append("odd \"name\"\n", [AnalyticsParameter.Text("placement", "game_bank_coin"), AnalyticsParameter.Float("f", 0.5), AnalyticsParameter.Float("nan", double.NaN)]);

        var lines = File.ReadAllLines(log.Path);
        Assert.Equal(2, lines.Length);
        var first = JsonDocument.Parse(lines[0]).RootElement;
        Assert.Equal("2026-03-04T10:00:05.250Z", first.GetProperty("time").GetString());
        Assert.Equal("analytics", first.GetProperty("service").GetString());
        Assert.Equal("user_age_25", first.GetProperty("name").GetString());
        Assert.Equal(3, first.GetProperty("parameters").GetProperty("level").GetInt32());
        // A name with quotes and a newline stays on its line; a value JSON has no number for is written as text.
        var second = JsonDocument.Parse(lines[1]).RootElement;
        Assert.Equal("odd \"name\"\n", second.GetProperty("name").GetString());
        var p = second.GetProperty("parameters");
        Assert.Equal("game_bank_coin", p.GetProperty("placement").GetString());
        Assert.Equal(0.5, p.GetProperty("f").GetDouble());
        Assert.Equal("NaN", p.GetProperty("nan").GetString());
    }

    [Fact]
    public void A_full_file_is_rotated_keeping_the_newest_lines_in_order_within_the_bound()
    {
        // The bound of 1000 bytes applies to each file, and two rotated files are kept beside the
        // current one. Rotated(0) is the current file and Rotated(2) the oldest, so a Rotated(3)
        // must not exist.
        var log = new EventLog(Path.Combine(_dir, "a.jsonl"), "analytics", maxBytes: 1000, keptFiles: 2, clock: () => Noon);
        for (int i = 0; i < 200; i++) log.Append("e", [AnalyticsParameter.Int("i", i)]);

        Assert.False(File.Exists(log.Rotated(3)));
        // Listed from oldest to newest, so that joining their lines gives the events in the order
        // they were logged.
        var files = new[] { log.Rotated(2), log.Rotated(1), log.Rotated(0) };
        Assert.All(files, f => Assert.InRange(new FileInfo(f).Length, 1, 1000));
        var kept = files.SelectMany(File.ReadAllLines)
            .Select(l => JsonDocument.Parse(l).RootElement.GetProperty("parameters").GetProperty("i").GetInt32()).ToList();
        // The oldest went; what is kept runs without a gap up to the last event.
        Assert.Equal(199, kept[^1]);
        // Starting from the oldest surviving number, the sequence must have no gap or repeat,
        // which shows that no line is lost at a rotation. The check after it makes sure that
        // something was in fact discarded.
        Assert.Equal(Enumerable.Range(kept[0], kept.Count), kept);
        Assert.True(kept[0] > 0);
    }

    [Fact]
    public void A_log_that_cannot_be_written_loses_nothing_else()
    {
        // A plain file stands where the log needs a folder, so the write fails whatever the user's
        // rights are.
        string blocked = Path.Combine(_dir, "file");
        File.WriteAllText(blocked, "not a folder");
        using var session = GameSession.Begin();
        var analytics = session.Analytics;
        analytics.MarkServicesReady();
        analytics.EventLog = new EventLog(Path.Combine(blocked, "a.jsonl"), "analytics");

        // The failed write must not throw out of the log call, and the event must still be counted
        // and kept in memory.
        AdsAdapter.LogAnalytics("start_day_1", AnalyticsParameter.Int("level", 0));

        Assert.Equal(1, analytics.Count);
        Assert.Equal("start_day_1", Assert.Single(analytics.Recent).Name);
    }
}
