/*
 * Drives the ad façade against the local ad network through a headless harness and checks which
 * callback a request ends in. Started switches the network on, sets its fill rate, initialises the
 * façade and steps a second, so a test begins with its first loads already answered. From there a
 * test asks for an ad through Outcome, steps game time past or short of the ad's length, closes it
 * through Adapter and reads the counts. The façade, its adapter and PrefData are static, so a test
 * that needs a loaded ad has to go through Started first.
 */
using Supermarket.Game.Tests.Harness;

namespace Supermarket.Game.Tests.Ads;

/// <summary>Rewarded and interstitial ads from the local network, through the façade the game's offers use.</summary>
public sealed class AdNetworkTests
{
    /// <summary>
    /// Counts the callbacks of its own requests, so a test that makes several Outcomes can tell
    /// which request was answered, and how often.
    /// </summary>
    sealed class Outcome
    {
        public int Completed, Failed;
        public void Ask(where where) => AdsAdapter.instance.ShowRewardedVideo(() => Completed++, () => Failed++, 1, where);
    }

    /// <summary>
    /// The fill rate is set before Init because Init starts the first loads. The second stepped
    /// afterwards is enough for them to succeed at fill 1 or to fail once at fill 0.
    /// </summary>
    static GameHarness Started(float fill = 1f)
    {
        var h = new GameHarness().Start();
        h.Session.Services.AdNetwork.Serving = true;
        h.Session.Services.AdNetwork.FillRate = fill;
        AdsAdapter.instance.Init(h.Runtime.Scenes.PersistentScene);
        h.StepSeconds(1f);
        return h;
    }

    static QuomMediation_MAX_Adapter Adapter => AdsAdapter.instance.adapter!;

    [Fact]
    public void Requests_before_Init_fail_at_once()
    {
        // The harness runs but Init is not called, so the failure callback has to run inside Ask
        // itself; no time is stepped before the check.
        using var h = new GameHarness().Start();
        var o = new Outcome();
        o.Ask(where.game_move_speed);
        Assert.Equal((0, 1), (o.Completed, o.Failed));
        Assert.Equal(1, AdsAdapter.instance.Failed[where.game_move_speed]);
    }

    [Fact]
    public void A_rewarded_ad_watched_to_the_end_grants_once_and_one_closed_early_grants_nothing()
    {
        using var h = Started();
        Assert.Equal(ads_status.loaded, AdsAdapter.reward_status);
        var o = new Outcome();
        o.Ask(where.game_auto_paid);
        Assert.Equal(AdKind.rewarded, Adapter.Showing!.Kind);
        Assert.Equal(ads_status.showing, AdsAdapter.reward_status);
        h.StepSeconds(2f);
        // Two seconds in, the rewarded ad agrees to close but has not earned its reward, so
        // neither callback runs: the request ends as neither completed nor failed.
        Assert.True(Adapter.Close(), "a rewarded ad may be closed early");
        Assert.Equal((0, 0), (o.Completed, o.Failed));
        // A later ad break does not run the abandoned request's callbacks.
        AdsAdapter.instance.ShowInterstitial(0, where.game_cus_paid);
        h.StepSeconds(3.5f);
        Assert.True(Adapter.Close());
        Assert.Equal((0, 0), (o.Completed, o.Failed));

        // Gives the next rewarded ad time to load; asked for sooner, the request could be served
        // by something else.
        h.StepSeconds(1f);
        var watched = new Outcome();
        watched.Ask(where.game_auto_paid);
        // 5.5 s is past the point where the reward is earned, while the 2 s watched above was not.
        h.StepSeconds(5.5f);
        Assert.True(Adapter.Close());
        Assert.False(Adapter.Close(), "nothing left to close");
        Assert.Equal((1, 0), (watched.Completed, watched.Failed));
        Assert.Equal(1, AdsAdapter.instance.Granted[where.game_auto_paid]);
    }

    [Fact]
    public void With_no_rewarded_ad_ready_an_interstitial_shows_in_its_place_and_its_close_completes()
    {
        using var h = Started();
        new Outcome().Ask(where.game_board_buff);
        h.StepSeconds(5.5f);
        // Closing uses up the loaded rewarded ad. With the fill rate at 0 before the replacement
        // load is answered, that load fails, while the interstitial loaded in Started is still
        // there to stand in.
        Adapter.Close();
        h.Session.Services.AdNetwork.FillRate = 0f;
        h.StepSeconds(1f);
        Assert.Equal(ads_status.load_failed, AdsAdapter.reward_status);

        var o = new Outcome();
        o.Ask(where.game_board_buff);
        Assert.Equal(AdKind.interstitial, Adapter.Showing!.Kind);
        Assert.Equal((ads_status.not_ready, ads_status.showing), (AdsAdapter.reward_status, AdsAdapter.inter_status));
        // Unlike a rewarded ad, an interstitial refuses to close until its countdown has run; 3.5
        // s later the same call succeeds and completes the rewarded request.
        Assert.False(Adapter.Close(), "an interstitial closes after its countdown");
        h.StepSeconds(3.5f);
        Assert.True(Adapter.Close());
        Assert.Equal((1, 0), (o.Completed, o.Failed));

        // Nothing of either kind ready now: the request fails.
        h.StepSeconds(1f);
        var none = new Outcome();
        none.Ask(where.game_board_buff);
        Assert.Null(Adapter.Showing);
        Assert.Equal((0, 1), (none.Completed, none.Failed));
    }

    [Fact]
    public void An_ad_break_with_interstitials_switched_off_shows_nothing_and_sends_no_event()
    {
        using var h = Started();
        PrefData.inter_ad_on_off = false;
        // Starting up may already have sent events, so the counts are compared with this baseline
        // and not with zero.
        int events = h.Session.Analytics.Count, attribution = h.Session.Analytics.AttributionCount;
        AdsAdapter.instance.ShowInterstitial(0, where.game_cus_paid);
        Assert.Null(Adapter.Showing);
        Assert.Equal((events, attribution), (h.Session.Analytics.Count, h.Session.Analytics.AttributionCount));

        PrefData.inter_ad_on_off = true;
        AdsAdapter.instance.ShowInterstitial(0, where.game_cus_paid);
        Assert.Equal((AdKind.interstitial, where.game_cus_paid), (Adapter.Showing!.Kind, Adapter.Showing.Where));
        // Four attribution events come from a request that really shows an ad; without an
        // initialised adapter the request sends two.
        Assert.Equal(attribution + 4, h.Session.Analytics.AttributionCount);
    }

    [Fact]
    public void Failed_loads_retry_backing_off_to_a_minute()
    {
        // The wait doubles with the attempt number and stops growing at the sixth: attempt 3 waits
        // 8 s, attempts 6, 7 and 8 wait 64 s.
        Assert.Equal(new float[] { 2, 4, 8, 16, 32, 64, 64, 64 }, Enumerable.Range(1, 8).Select(QuomMediation_MAX_Adapter.BackOffSeconds));
        using var h = Started(fill: 0f);
        Assert.Equal(1, Adapter.interstitialRetryAttempt);
        // The first failure waits 2 s, so 2.2 s covers one retry, which fails too. The next wait
        // is 4 s, so the 5 s below cover the retry that succeeds and sets the attempt count back
        // to 0.
        h.StepSeconds(2.2f);
        Assert.Equal(2, Adapter.interstitialRetryAttempt);
        h.Session.Services.AdNetwork.FillRate = 1f;
        h.StepSeconds(5f);
        Assert.Equal(0, Adapter.interstitialRetryAttempt);
        Assert.Equal(ads_status.loaded, AdsAdapter.inter_status);
    }
}
