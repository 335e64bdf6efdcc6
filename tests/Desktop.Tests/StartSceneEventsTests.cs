/*
 * Registers the start scene on a temporary data folder, sends one event through each of the two
 * logging calls, and reads back the files they left. Registration comes first because the context
 * passed to it is what carries the data folder.
 */
using System.Text.Json;
using Supermarket.Engine;
using Supermarket.Game;

namespace Supermarket.Desktop.Tests;

/// <summary>A game on the player's save keeps its events beside the save.</summary>
public sealed class StartSceneEventsTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("startscene").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Fact]
    public void The_window_games_events_are_appended_to_the_logs_in_the_data_folder()
    {
        var context = new HostContext(_dir, new List<IOverlayPass>());
        using var session = GameSession.Begin();
        try
        {
            StartScene.Register(new Runtime(seed: 1), context);
            AdsAdapter.LogAnalytics("start_day_1", AnalyticsParameter.Int(Consts.level, 0));
            AdsAdapter.LogAF("af_aoa_call_show", "placement", "first_open_app");
        }
        finally
        {
            // What the scene handed to the context is disposed before the files are read below,
            // and also when logging throws.
            foreach (var owned in context.Owned) owned.Dispose();
        }

        // Single demands just one line per file, so an event written twice or to both logs fails
        // here.
        var analytics = JsonDocument.Parse(Assert.Single(File.ReadAllLines(Path.Combine(_dir, Analytics.EventLogFile)))).RootElement;
        Assert.Equal(("analytics", "start_day_1"), (analytics.GetProperty("service").GetString(), analytics.GetProperty("name").GetString()));
        var attribution = JsonDocument.Parse(Assert.Single(File.ReadAllLines(Path.Combine(_dir, Analytics.AttributionLogFile)))).RootElement;
        Assert.Equal("first_open_app", attribution.GetProperty("parameters").GetProperty("placement").GetString());
    }
}
