/*
 * Plays a full day from the script and checks the dumps taken along the way: opening, late
 * evening, closing, sleep and the next morning. The clock counts minutes since midnight, so 361 is
 * 06:01 and 1320 is 22:00. Days count from 0, which is a Monday.
 */
using System.Text.Json;

namespace Supermarket.Game.Tests.Replays;

/// <summary>The whole-day play-through under tests/replays, headless.</summary>
public sealed class DayReplayTests : IDisposable
{
    readonly string _out = Directory.CreateTempSubdirectory("day-replay").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_out, true); } catch (IOException) { }
    }

    [Fact]
    public void A_whole_day_from_opening_the_store_to_waking_up_on_the_next()
    {
        var script = InputScript.Load(Path.Combine(AppContext.BaseDirectory, "replays", "whole-day.script"));
        var player = ScriptRun.Headless(script, _out, maxFrames: 7000);
        Assert.True(player.Finished);
        var d = player.Written.Where(f => f.EndsWith(".json")).ToDictionary(Path.GetFileName, f => JsonDocument.Parse(File.ReadAllBytes(f)).RootElement)!;

        var opened = d["opened.json"];
        Assert.Equal((0, "Monday"), (opened.GetProperty("day").GetInt32(), opened.GetProperty("weekday").GetString()));
        Assert.True(opened.GetProperty("storeOpen").GetBoolean());
        Assert.True(opened.GetProperty("customersComing").GetBoolean());
        // The range of 06:01 to 06:10 allows for the time that passes before the dump is taken.
        Assert.InRange(opened.GetProperty("clock").GetDouble(), 361, 370);

        var late = d["half-past-nine.json"];
        // From 21:30 up to 21:59 the store is still open, but no new customers come.
        Assert.InRange(late.GetProperty("clock").GetDouble(), 1290, 1319);
        Assert.True(late.GetProperty("storeOpen").GetBoolean());
        Assert.False(late.GetProperty("customersComing").GetBoolean());

        var closing = d["closing.json"];
        // The comparison is exact because the clock has to stand at 22:00 once the day has ended.
        Assert.Equal(1320, closing.GetProperty("clock").GetDouble());
        Assert.True(closing.GetProperty("dayEnded").GetBoolean());

        var asleep = d["asleep.json"];
        // The day number has already moved on while the player is asleep, before waking.
        Assert.Equal(1, asleep.GetProperty("day").GetInt32());
        Assert.True(asleep.GetProperty("sleeping").GetBoolean());

        var next = d["next-day.json"];
        Assert.Equal((1, "Tuesday"), (next.GetProperty("day").GetInt32(), next.GetProperty("weekday").GetString()));
        Assert.False(next.GetProperty("dayEnded").GetBoolean());
        Assert.False(next.GetProperty("sleeping").GetBoolean());
        // The new morning starts in the same range as the first, so the clock was set back and did
        // not run on from 22:00.
        Assert.InRange(next.GetProperty("clock").GetDouble(), 361, 370);
        Assert.True(next.GetProperty("rain").GetBoolean(), "Tuesday is a rainy day");
        Assert.False(next.GetProperty("storeOpen").GetBoolean(), "the store wakes up closed");
    }
}
