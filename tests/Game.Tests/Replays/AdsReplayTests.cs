/*
 * Plays the rewarded-ads script without a window and judges the run by the JSON dumps it wrote.
 * The dumps are keyed by file name: one from before the ads, one with an ad on screen and one from
 * the end. Each test instance writes to its own temporary directory, which Dispose removes.
 */
using System.Text.Json;

namespace Supermarket.Game.Tests.Replays;

/// <summary>The rewarded-ad play-through under tests/replays, run headless: each bank gift watched to the end is
/// granted exactly once, and an ad closed early grants nothing.</summary>
public sealed class AdsReplayTests : IDisposable
{
    readonly string _out = Directory.CreateTempSubdirectory("replay").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_out, true); } catch (IOException) { }
    }

    [Fact]
    public void Each_rewarded_ad_watched_to_the_end_grants_its_gift_once()
    {
        var script = InputScript.Load(Path.Combine(AppContext.BaseDirectory, "replays", "rewarded-ads.script"));
        var player = ScriptRun.Headless(script, _out, maxFrames: 1500);
        Assert.True(player.Finished);
        // Other files the run may have written are left out, since they would not parse as JSON.
        var d = player.Written.Where(f => f.EndsWith(".json")).ToDictionary(Path.GetFileName, f => JsonDocument.Parse(File.ReadAllBytes(f)).RootElement)!;

        var showing = d["showing.json"].GetProperty("ads");
        Assert.Equal("rewarded", showing.GetProperty("showing").GetProperty("kind").GetString());
        Assert.Equal("game_bank_coin", showing.GetProperty("showing").GetProperty("placement").GetString());
        Assert.Equal("showing", showing.GetProperty("reward_status").GetString());

        var end = d["end.json"];
        var ads = end.GetProperty("ads");
        Assert.Equal(JsonValueKind.Null, ads.GetProperty("showing").ValueKind);
        var granted = ads.GetProperty("granted").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetInt32());
        // The whole dictionary is compared, so a second grant or a grant under another placement
        // fails as well.
        Assert.Equal(new Dictionary<string, int> { ["game_bank_coin"] = 1, ["game_bank_energy"] = 1 }, granted);
        Assert.Empty(ads.GetProperty("failed").EnumerateObject());
        var before = d["before.json"];
        // The gifts are measured against the dump taken before the ads: 2000 money and 50 energy.
        Assert.Equal(before.GetProperty("money").GetInt32() + 2000, end.GetProperty("money").GetInt32());
        Assert.Equal(before.GetProperty("energy").GetInt32() + 50, end.GetProperty("energy").GetInt32());
    }
}
