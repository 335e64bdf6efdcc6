using Supermarket.Engine;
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

    internal static void Register(Runtime runtime, HostContext host, DesktopOptions options)
    {
        var store = SaveFile.Open(host.DataDir);
        host.Owned.Add(store);
        GameSetup.Register(runtime, store);
        string? url = ConfigUrl(options.ConfigUrl, Environment.GetEnvironmentVariable(ConfigUrlVariable));
        if (url.Length > 0 && !runtime.Platform.RemoteConfig.TrySetUrl(url))
            Log.Warn($"The configuration address '{url}' is not an http or https address; the game stays offline");
    }

    /// <summary>The configuration address in force: the command line's, else the environment's, else the build's.</summary>
    public static string ConfigUrl(string? option, string? environment) =>
        !string.IsNullOrWhiteSpace(option) ? option.Trim()
        : !string.IsNullOrWhiteSpace(environment) ? environment.Trim()
        : BuildSettings.remote_config_url;

    /// <summary>A player's launch boots through the loading screen; a run of a fixed number of frames starts at Home.</summary>
    internal static int FirstIndexFor(DesktopOptions options) => options.Frames == null ? (int)SceneEnum.Splash : FirstIndex;
}
