using Supermarket.Engine;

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
        GameSetup.Register(runtime, script.NewSave());
        runtime.Scenes.LoadScene((int)GameSetup.FirstScene);
        return runtime;
    }

    /// <summary>Plays <paramref name="script"/> on a new game to its end (or <paramref name="maxFrames"/>), then ends
    /// the game; outputs are written relative to <paramref name="outputDir"/>. Returns the player, whose
    /// <see cref="ScriptPlayer.Written"/> lists them.</summary>
    public static ScriptPlayer Headless(InputScript script, string outputDir, int maxFrames = int.MaxValue)
    {
        var runtime = NewGame(script);
        try
        {
            var player = new ScriptPlayer(script, runtime, outputDir);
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
