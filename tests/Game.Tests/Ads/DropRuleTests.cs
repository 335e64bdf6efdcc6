/*
 * Checks which events Analytics accepts and which it drops, using a bare game session with no ad
 * adapter initialised. Events enter through the static AdsAdapter, either logged directly or sent
 * by an ad request, and are read back from the session's counts and recent lists. Analytics events
 * need MarkServicesReady to have been called first, while attribution events depend on
 * AttributionRunning. A session must therefore be begun before the façade is used.
 */
using Supermarket.Engine.Storage;

namespace Supermarket.Game.Tests.Ads;

public sealed class DropRuleTests
{
    [Fact]
    public void Analytics_wait_for_the_services_and_attribution_goes_out_only_while_its_service_runs()
    {
        using var session = GameSession.Begin();
        var analytics = session.Analytics;

        AdsAdapter.LogAnalytics("early", AnalyticsParameter.Int("level", 0));
        AdsAdapter.LogAF("af_early", "placement", "app_state");
        // Before the services are ready the analytics event is dropped, not queued, while the
        // attribution event already counts.
        Assert.Equal((0, 1), (analytics.Count, analytics.AttributionCount));

        // Being ready does not bring "early" back: below, only "later" is among the recent events.
        // Attribution is now off, so "af_later" is dropped in turn.
        analytics.MarkServicesReady();
        analytics.AttributionRunning = false;
        AdsAdapter.LogAnalytics("later", AnalyticsParameter.Int("level", 0));
        AdsAdapter.LogAF("af_later", "placement", "app_state");

        Assert.Equal(["later"], analytics.Recent.Select(e => e.Name));
        var af = Assert.Single(analytics.RecentAttribution);
        Assert.Equal(("af_early", new AnalyticsParameter("placement", "app_state")), (af.Name, Assert.Single(af.Parameters)));
    }

    [Fact]
    public void Only_the_latest_events_are_kept_in_memory_but_all_are_counted()
    {
        using var session = GameSession.Begin();
        session.Analytics.MarkServicesReady();
        // Five more than the limit: e0 to e4 fall out of the recent list and e5 becomes its oldest
        // entry, while Count keeps the full total.
        for (int i = 0; i < Analytics.KeptEvents + 5; i++) AdsAdapter.LogAnalytics("e" + i);

        Assert.Equal(Analytics.KeptEvents + 5, session.Analytics.Count);
        Assert.Equal("e5", session.Analytics.Recent.First().Name);
        session.ResetAds();
        Assert.Equal((0, 0), (session.Analytics.Count, session.Analytics.Recent.Count));
        Assert.True(session.Analytics.ServicesReady, "a new game does not take the services down");
    }

    [Fact]
    public void An_interstitial_request_sends_its_three_events_only_when_interstitials_are_on()
    {
        foreach (bool on in new[] { false, true })
        {
            // A new session with its own empty store for each pass, so neither events nor the
            // preference carry over from the pass with interstitials off.
            using var session = GameSession.Begin(new MemoryKeyValueStore());
            session.Analytics.MarkServicesReady();
            PrefData.inter_ad_on_off = on;

            AdsAdapter.instance.ShowInterstitial(0, where.game_cus_paid);

            Assert.Equal(on ? ["ad_inter_click"] : [], session.Analytics.Recent.Select(e => e.Name));
            Assert.Equal(on ? ["af_inters_passed_capping_time", "af_inters_call_show"] : [], session.Analytics.RecentAttribution.Select(e => e.Name));
            // With interstitials off the list is empty and this passes trivially; the two empty
            // comparisons above carry that case.
            Assert.All(session.Analytics.RecentAttribution, e => Assert.Equal(new AnalyticsParameter("placement", "game_cus_paid"), Assert.Single(e.Parameters)));
        }
    }

    [Fact]
    public void A_rewarded_request_sends_its_click_and_attribution_events_even_when_it_fails()
    {
        using var session = GameSession.Begin(new MemoryKeyValueStore());
        session.Analytics.MarkServicesReady();
        bool failed = false;

        // With no adapter initialised the request fails before the call returns, so the flag can
        // be read at once. The completion callback may be null here because it is never reached,
        // and the 4 comes back as the click event's level.
        AdsAdapter.instance.ShowRewardedVideo(null, () => failed = true, 4, where.game_move_speed);

        Assert.True(failed);
        var click = Assert.Single(session.Analytics.Recent);
        Assert.Equal("ads_reward_click", click.Name);
        Assert.Equal(4, click.IntOf("level"));
        Assert.Equal("af_rewarded_call_show", Assert.Single(session.Analytics.RecentAttribution).Name);
    }
}
