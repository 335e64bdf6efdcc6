using Supermarket.Engine;
using Supermarket.Engine.Storage;
using Supermarket.Game;

namespace Supermarket.Desktop;

/// <summary>The one place that decides what the window shows first: it opens the save, registers the game's
/// scenes with the engine's scene manager and points the game at its configuration server; the host then loads
/// <see cref="FirstIndexFor"/>.</summary>
public static class StartScene
{
    /// <summary>The scene of runs that skip the boot (scripts, recordings, a fixed number of frames).</summary>
    public const int FirstIndex = (int)GameSetup.FirstScene;

    /// <summary>Names the configuration server when the command line does not.</summary>
    public const string ConfigUrlVariable = "SUPERMARKET_CONFIG_URL";

    public static void Register(Runtime runtime, HostContext host) => Register(runtime, host, null);

    internal static void Register(Runtime runtime, HostContext host, DesktopOptions? options)
    {
        var store = SaveFile.Open(host.DataDir);
        host.Owned.Add(store);
        GameSetup.Register(runtime, store);
        // The events of a game on the player's save are kept beside it.
        var collector = EventCollector.Create(BuildSettings.analytics_collector_url);
        if (collector != null) host.Owned.Add(collector);
        GameSession.Current.Analytics.Attach(DataFolder.Resolve(host.DataDir, SaveFile.FolderName), collector);
        string? url = ConfigUrl(options?.ConfigUrl, Environment.GetEnvironmentVariable(ConfigUrlVariable));
        if (url.Length > 0 && !runtime.Platform.RemoteConfig.TrySetUrl(url))
            Log.Warn($"The configuration address '{url}' is not an http or https address; the game stays offline");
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

    /// <summary>The configuration address in force: the command line's, else the environment's, else the build's.</summary>
    public static string ConfigUrl(string? option, string? environment) =>
        !string.IsNullOrWhiteSpace(option) ? option.Trim()
        : !string.IsNullOrWhiteSpace(environment) ? environment.Trim()
        : BuildSettings.remote_config_url;

    /// <summary>A player's launch boots through the loading screen; a run of a fixed number of frames starts at Home.</summary>
    internal static int FirstIndexFor(DesktopOptions options) => options.Frames == null ? (int)SceneEnum.Splash : FirstIndex;
}
