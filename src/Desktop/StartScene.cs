using Supermarket.Engine;
using Supermarket.Engine.Storage;
using Supermarket.Game;

namespace Supermarket.Desktop;

/// <summary>The one place that decides what the window shows first: it opens the save, registers the game's
/// scenes with the engine's scene manager; the host then loads <see cref="FirstIndex"/>.</summary>
public static class StartScene
{
    public const int FirstIndex = (int)GameSetup.FirstScene;

    public static void Register(Runtime runtime, HostContext host)
    {
        var store = SaveFile.Open(host.DataDir);
        host.Owned.Add(store);
        GameSetup.Register(runtime, store);
        // The events of a game on the player's save are kept beside it.
        var collector = EventCollector.Create(BuildSettings.analytics_collector_url);
        if (collector != null) host.Owned.Add(collector);
        GameSession.Current.Analytics.Attach(DataFolder.Resolve(host.DataDir, SaveFile.FolderName), collector);
    }

    /// <summary>Sets up the services beside the game from the command line; the reminder schedule is kept in
    /// <paramref name="dataDir"/> when the game owns it.</summary>
    internal static void Services(DesktopOptions options, string? dataDir)
    {
        var services = GameSession.Current.Services;
        services.Consent.Setting = options.Consent;
        // Scripted runs stay offline unless told otherwise.
        services.UpdateFeedUrl = options.UpdateFeedUrl ?? (options.UsesSave && BuildSettings.update_feed_url.Length > 0 ? BuildSettings.update_feed_url : null);
        if (dataDir != null) services.Notifications = new LocalNotifications(Path.Combine(dataDir, LocalNotifications.FileName));
    }
}
