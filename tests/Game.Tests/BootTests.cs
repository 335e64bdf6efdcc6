/*
 * Boots the game from the Splash scene with simulated frames and checks when the loading screen
 * moves on, what it starts on the way and what it stores. Without a configuration the bar waits
 * ten seconds and then fills up in three more. A ConfigServer can hold its answer back, so a test
 * decides at what game time the configuration lands: release Hold, then call LandFetch.
 * PanelLoading is a singleton that moves to the persistent scene, and its static flags are read
 * along with PrefData to see the result. The last tests reach the same state through a script and
 * its dumps.
 */
using Supermarket.Engine;
using Supermarket.Engine.Storage;
using Supermarket.Game.Tests.Harness;

namespace Supermarket.Game.Tests;

/// <summary>The boot from the Splash scene: loading bar timings, the scene behind the screen, the start-up flags and
/// the remote configuration arriving early, late or not at all.</summary>
public sealed class BootTests
{
    /// <summary>
    /// One simulated frame. The time checks allow one frame early and two late, as an event can
    /// only be seen at the end of a step.
    /// </summary>
    const float Frame = 1f / 60f;
    /// <summary>
    /// Holds every key that is read back in the test of a 4 s duration, which compares them all
    /// with PrefData.
    /// </summary>
    const string FullConfig = """
        {"inter_ad_capping_time": 3, "level_show_rate": 4, "open_ad_capping_time": 20, "loading_screen_duration": 4,
         "open_ad_id": "hs-app-pub-1111111111111111/2222222222", "open_ad_on_off": false, "banner_ad_on_off": true,
         "native_ad_on_off": false, "inter_ad_on_off": false, "age_on_off": false,
         "native_ad_id1": "n1", "native_ad_id2": "n2", "native_ad_id3": "n3", "native_ad_id4": "n4"}
        """;

    static PanelLoading Loading => PanelLoading.Instance!;
    /// <summary>
    /// Judged by the canvas, not the panel: the panel lives on after its screen is hidden.
    /// </summary>
    static bool ScreenShown => Loading.loadingCanvas!.ActiveSelf;

    [Fact]
    public void A_first_offline_launch_fills_over_ten_then_three_seconds_and_asks_for_the_banner_at_15_and_45()
    {
        using var game = new GameHarness().StartBoot();
        game.Step();
        Assert.Equal(SceneEnum.Splash, (SceneEnum)game.Runtime.Scenes.ActiveScene!.Index);
        Assert.True(ScreenShown);

        // The store is built behind the screen after a second.
        double home = game.StepUntilTime(() => game.Runtime.Scenes.ActiveScene?.Index == (int)SceneEnum.Home, 3f);
        Assert.InRange(home, 1.0, 1.1);
        Assert.True(ScreenShown);

        // Offline, ads may initialise at 7 seconds.
        double ads = game.StepUntilTime(() => Loading.initAds, 8f);
        Assert.InRange(ads, 7.0 - Frame, 7.0 + 2 * Frame);
        Assert.False(ServicesRemote.initialized);

        // Steps to three frames before the ten-second mark, where the bar has all but reached the
        // 0.95 at which it waits.
        game.StepSeconds(10f - 3 * Frame - (float)game.Now);
        Assert.True(ScreenShown);
        Assert.InRange(Loading.process!.FillAmount, 0.94f, 0.95f);

        double hidden = game.StepUntilTime(() => !ScreenShown, 5f);
        // Ten seconds of waiting plus the three-second last fill.
        Assert.InRange(hidden, 13.0 - Frame, 13.0 + 2 * Frame);
        Assert.True(PanelLoading.loadComplete);
        Assert.Equal(1f, Loading.process.FillAmount, 3);
        Assert.True(Loading.bannerManager!.ActiveSelf);

        var ads2 = game.Session.Ads;
        double first = game.StepUntilTime(() => ads2.BannerRequests == 1, 4f);
        Assert.InRange(first, 15.0 - Frame, 15.0 + 2 * Frame);
        // The first banner request comes two seconds after the screen hides, the second thirty
        // seconds later. Another thirty seconds bring no third.
        double second = game.StepUntilTime(() => ads2.BannerRequests == 2, 32f);
        Assert.InRange(second, 45.0 - Frame, 45.0 + 2 * Frame);
        game.StepSeconds(30f);
        Assert.Equal(2, ads2.BannerRequests);
        Assert.False(PanelLoading.config_loaded);
    }

    [Fact]
    public void A_duration_of_4_arriving_at_one_second_ends_the_wait_at_4_below_the_bars_mark_and_is_stored()
    {
        using var server = ConfigServer.Serving(FullConfig);
        // A semaphore that starts at zero keeps the server from answering until the test releases
        // it.
        server.Hold = new SemaphoreSlim(0);
        using var game = new GameHarness().StartBoot(server.Url);
        // The request has to be under way before time is moved to the one-second mark, so that the
        // release below answers it at that moment.
        game.StepUntilTime(() => game.Remote.Pending != null, 1f);
        game.StepSeconds(1f - (float)game.Now);
        server.Hold.Release();
        game.LandFetch();
        Assert.True(PanelLoading.config_loaded);
        // The arriving configuration lets ads initialise at once, at one second, without waiting
        // for the seven seconds of an offline start.
        Assert.True(Loading.initAds);
        Assert.True(ServicesRemote.initialized);

        // The bar started over the stored 10 s, so at 4 s it stands well below 0.95 when the last fill starts.
        game.StepSeconds(4f - (float)game.Now - Frame);
        float atEnd = Loading.process!.FillAmount;
        // An even fill would stand at 0.38 here, four tenths of 0.95, so this range also requires
        // the bar to move faster at the start than near its end.
        Assert.InRange(atEnd, 0.5f, 0.8f);
        double hidden = game.StepUntilTime(() => !ScreenShown, 5f);
        // The shortened wait of 4 s plus the same three-second fill.
        Assert.InRange(hidden, 7.0 - Frame, 7.0 + 2 * Frame);

        Assert.Equal(
            (3, 4, 20, 4, "hs-app-pub-1111111111111111/2222222222", false, true, false, false, false, "n1", "n2", "n3", "n4"),
            (PrefData.inter_ad_capping_time, PrefData.level_show_rate, PrefData.open_ad_capping_time, PrefData.loading_screen_duration,
             PrefData.open_ad_id, PrefData.open_ad_on_off, PrefData.banner_ad_on_off, PrefData.native_ad_on_off, PrefData.inter_ad_on_off,
             PrefData.age_on_off, PrefData.native_ad_id1, PrefData.native_ad_id2, PrefData.native_ad_id3, PrefData.native_ad_id4));
    }

    [Fact]
    public void A_duration_of_20_arriving_after_12_seconds_is_stored_for_the_next_launch_only()
    {
        using var server = ConfigServer.Serving("""{"inter_ad_capping_time": 5, "loading_screen_duration": 20}""");
        server.Hold = new SemaphoreSlim(0);
        using var game = new GameHarness().StartBoot(server.Url);
        // At 12 s the ten-second wait is over and the last fill is running, so a new duration has
        // nothing left to change; the screen still hides at 13 s.
        game.StepSeconds(12f);
        Assert.False(PanelLoading.config_loaded);
        Assert.True(Loading.initAds);
        server.Hold.Release();
        game.LandFetch();
        Assert.Equal(20, PrefData.loading_screen_duration);
        double hidden = game.StepUntilTime(() => !ScreenShown, 3f);
        Assert.InRange(hidden, 13.0 - Frame, 13.0 + 2 * Frame);
        // A key missing beside "inter_ad_capping_time" reads its type's default.
        Assert.Equal((5, 0, false, ""), (PrefData.inter_ad_capping_time, PrefData.level_show_rate, PrefData.banner_ad_on_off, PrefData.native_ad_id1));
    }

    [Fact]
    public void A_configuration_without_the_capping_key_stores_nothing_yet_counts_as_loaded()
    {
        // Without "inter_ad_capping_time" the whole answer is left unstored, even the keys it does
        // have. The loaded and ads flags are set all the same, and the wait stays at ten seconds.
        using var server = ConfigServer.Serving("""{"loading_screen_duration": 4, "level_show_rate": 9}""");
        using var game = new GameHarness().StartBoot(server.Url);
        game.StepUntilTime(() => game.Remote.Pending != null, 1f);
        game.LandFetch();
        Assert.True(PanelLoading.config_loaded);
        Assert.True(Loading.initAds);
        Assert.False(game.Store.HasKey("loading_screen_duration"));
        Assert.False(game.Store.HasKey("level_show_rate"));
        double hidden = game.StepUntilTime(() => !ScreenShown, 15f);
        Assert.InRange(hidden, 13.0 - Frame, 13.0 + 2 * Frame);
    }

    [Fact]
    public void A_second_loading_panel_from_a_reloaded_splash_destroys_itself()
    {
        using var game = new GameHarness().StartBoot();
        // The first panel needs a few frames to register itself and move to the persistent scene
        // before Splash is loaded again.
        game.Step(3);
        var first = Loading;
        game.Runtime.Scenes.LoadScene((int)SceneEnum.Splash);
        game.Step(2);
        Assert.Same(first, PanelLoading.Instance);
        // Both scenes are searched: the first panel must be alone in the persistent scene, and the
        // newcomer gone from the reloaded one.
        Assert.Single(game.Runtime.Scenes.PersistentScene.FindAll<PanelLoading>());
        Assert.Empty(game.Runtime.Scenes.ActiveScene!.FindAll<PanelLoading>());
    }

    [Fact]
    public void A_script_that_asks_for_the_boot_dumps_the_loading_screen_and_then_the_home_screen()
    {
        string dir = Path.Combine(Path.GetTempPath(), "boot-script-" + Guid.NewGuid().ToString("N"));
        try
        {
            // At 60 frames a second, frame 120 is 2 s, early in the wait, and frame 800 is about
            // 13.3 s, just after the screen hides at 13 s.
            var script = InputScript.Parse("start boot\nat 120 dump early.json\nat 800 dump late.json\n");
            ScriptRun.Headless(script, dir);
            using var early = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(Path.Combine(dir, "early.json")));
            using var late = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(Path.Combine(dir, "late.json")));
            var (b1, b2) = (early.RootElement.GetProperty("boot"), late.RootElement.GetProperty("boot"));
            Assert.False(b1.GetProperty("loadComplete").GetBoolean());
            Assert.InRange(b1.GetProperty("fill").GetDouble(), 0.2, 0.4);
            Assert.True(b2.GetProperty("loadComplete").GetBoolean());
            Assert.True(b2.GetProperty("initAds").GetBoolean());
            Assert.Equal(1.0, b2.GetProperty("fill").GetDouble());
            // No configuration server is given to this run, so 7 is the value the game uses when
            // nothing has been fetched.
            Assert.Equal(7, late.RootElement.GetProperty("config").GetProperty("inter_ad_capping_time").GetInt32());
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_run_that_never_boots_has_no_boot_flags_and_its_dump_no_boot_sections()
    {
        // Start enters the game without the Splash scene, unlike StartBoot, so no boot state is
        // created.
        using var game = new GameHarness().Start();
        Assert.Null(BootFlags.Current);
        string dump = System.Text.Encoding.UTF8.GetString(GameDump.Write(game.Runtime, 0));
        // The quotes belong to the search, so it looks for the JSON names and not for the words
        // inside longer text.
        Assert.DoesNotContain("\"boot\"", dump);
        Assert.DoesNotContain("\"config\"", dump);
    }
}
