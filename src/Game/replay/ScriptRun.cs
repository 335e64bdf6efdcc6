using Supermarket.Engine;
using Supermarket.Engine.Storage;

namespace Supermarket.Game;

/// <summary>Runs an input script on a new game without a window, as fast as the machine allows, with the
/// script's seed and fixed frame time. The save is a fresh one in memory (seeded by the script's start lines): a
/// script never touches a player's save.</summary>
public static class ScriptRun
{
    /// <summary>A new game on a runtime seeded for <paramref name="script"/>, its first scene loading.</summary>
    public static Runtime NewGame(InputScript script)
    {
        var runtime = new Runtime(script.Seed);
        Launch(runtime, script);
        return runtime;
    }

    /// <summary>Starts <paramref name="script"/>'s new game on <paramref name="runtime"/>: at Home, or at the Splash
    /// scene when it asks for the boot; pointed at its configuration server, if it names one, else offline.</summary>
    public static void Launch(Runtime runtime, InputScript script)
    {
        runtime.Platform.RemoteConfig.Url = script.ConfigUrl;
        var ads = GameSession.Current.Services.AdNetwork;
        ads.Serving = script.StartAds;
        if (script.AdsFill is { } fill) ads.FillRate = fill;
        if (script.AdsLatency is { } latency) ads.LatencySeconds = latency;
        var save = script.NewSave();
        if (script.StartBoot)
        {
            GameSetup.Register(runtime, save);
            runtime.Scenes.LoadScene((int)SceneEnum.Splash);
            return;
        }
        StartGame(runtime, save);
        if (script.ConfigUrl != null) LoadingLayout.Services(runtime.Scenes.PersistentScene);
    }

    /// <summary>Starts the game on <paramref name="save"/> at its first scene, as the program does when it starts.</summary>
    public static void StartGame(Runtime runtime, IKeyValueStore save)
    {
        GameSetup.Register(runtime, save);
        runtime.Scenes.LoadScene((int)GameSetup.FirstScene);
    }

    /// <summary>Quits the game and starts it again on the same save, as a player closing the program and opening
    /// it again: on the way out only what closing the program writes is written (the clock), keys and buttons are
    /// let go, time runs at its normal pace.</summary>
    public static void Restart(Runtime runtime)
    {
        var save = PrefData.Store;
        runtime.Platform.Suspend();
        EndGame(runtime);
        runtime.Input.ReleaseAll();
        runtime.Time.TimeScale = 1f;
        StartGame(runtime, save);
    }

    /// <summary>Plays <paramref name="script"/> on a new game to its end (or <paramref name="maxFrames"/>), then ends
    /// the game; outputs are written relative to <paramref name="outputDir"/>. Returns the player, whose
    /// <see cref="ScriptPlayer.Written"/> lists them. <paramref name="screenshot"/>, when given, is called at each
    /// screenshot line in place of a picture (a test reads there where the widgets are). The game runs in a
    /// session of its own, so runs on other threads do not meet it.</summary>
    public static ScriptPlayer Headless(InputScript script, string outputDir, int maxFrames = int.MaxValue, Action<Runtime, string>? screenshot = null)
    {
        using var session = GameSession.Begin();
        var runtime = NewGame(script);
        try
        {
            var player = new ScriptPlayer(script, runtime, outputDir);
            if (screenshot != null) player.TakeScreenshot = path => screenshot(runtime, path);
            while (!player.Finished && player.Frame < maxFrames)
            {
                player.BeforeFrame();
                runtime.Tick(script.FrameTime);
                player.AfterFrame();
            }
            return player;
        }
        finally { EndGame(runtime); }
    }

    const int EndScene = 99;

    /// <summary>Unloads the game scene, so another game can start in this process.</summary>
    public static void EndGame(Runtime runtime)
    {
        runtime.Scenes.Register(EndScene, "end", static _ => { });
        runtime.Scenes.LoadScene(EndScene);
    }
}
