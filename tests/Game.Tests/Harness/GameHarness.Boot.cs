using Supermarket.Engine.Platform;

namespace Supermarket.Game.Tests.Harness;

// Booting through the Splash scene and its loading screen.
sealed partial class GameHarness
{
    public RemoteConfigService Remote => Runtime.Platform.RemoteConfig;

    /// <summary>Starts at the Splash scene as a player's launch does, pointed at <paramref name="configUrl"/>.</summary>
    public GameHarness StartBoot(Uri? configUrl = null)
    {
        Assert.True(SoundBank.Shared.Ready.Wait(TimeSpan.FromSeconds(60)), "the sounds were not made within a minute");
        Remote.Url = configUrl;
        Catalogue = GameSetup.Register(Runtime, Store);
        Runtime.Scenes.Register(EmptyScene, "empty", _ => { });
        Runtime.Scenes.LoadScene((int)SceneEnum.Splash);
        return this;
    }

    public double Now => Runtime.Time.ScaledTime;

    /// <summary>Steps frame by frame until <paramref name="condition"/> holds (at most <paramref name="maxSeconds"/>
    /// of game time) and returns the game time it first held at.</summary>
    public double StepUntilTime(Func<bool> condition, float maxSeconds)
    {
        double end = Now + maxSeconds;
        while (!condition())
        {
            Assert.True(Now < end, $"not reached within {maxSeconds} s");
            Step();
        }
        return Now;
    }

    /// <summary>Waits (in real time, no frames) for the fetch under way to finish, then steps one frame so the game
    /// thread takes it in.</summary>
    public void LandFetch()
    {
        var pending = Remote.Pending;
        Assert.NotNull(pending);
        Assert.True(pending.Wait(TimeSpan.FromSeconds(20)), "the fetch did not finish");
        Step();
    }
}
