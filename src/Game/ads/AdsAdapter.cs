using Supermarket.Engine;

namespace Supermarket.Game;

/// <summary>The one door game code uses for ads and analytics. No ad network is wired in yet: every rewarded
/// request fails (its caller shows "ads_fail" and grants nothing) and interstitials show nothing. Analytics
/// and attribution events go to the session's <see cref="Analytics"/>.</summary>
public sealed class AdsAdapter
{
    /// <summary>The current game session's adapter.</summary>
    public static AdsAdapter instance => GameSession.Current.Ads;

    /// <summary>Where rewarded requests go; none (no ad network) fails every request.</summary>
    public IRewardedAds? Rewarded { get; set; }

    /// <summary>The latest analytics events sent, oldest first.</summary>
    public IReadOnlyCollection<AnalyticsEvent> RecentEvents => GameSession.Current.Analytics.Recent;

    /// <summary>Forgets what was recorded (a new game in the same session).</summary>
    public static void Reset() => GameSession.Current.ResetAds();

    /// <summary>Sends an analytics event; dropped until the app services are ready. A failing service is
    /// logged and never reaches the caller.</summary>
    public static void LogAnalytics(string eventName, params AnalyticsParameter[] listKeyAndValue)
    {
        try
        {
            if (GameSession.Current.Analytics.Send(eventName, listKeyAndValue)) Log.Info("analytics " + eventName);
        }
        catch (Exception e) { Log.Error(e.ToString()); }
    }

    /// <summary>Sends an attribution event with one text parameter; dropped while the attribution service is
    /// stopped. A failing service is logged and never reaches the caller.</summary>
    public static void LogAF(string eventName, string key, string value)
    {
        try
        {
            if (GameSession.Current.Analytics.SendAttribution(eventName, [AnalyticsParameter.Text(key, value)])) Log.Info("attribution " + eventName);
        }
        catch (Exception e) { Log.Error(e.ToString()); }
    }

    /// <summary>Asks for a rewarded ad. Exactly one of the actions runs: with no ad network, the failure.</summary>
    public void ShowRewardedVideo(Action? onComplete, Action? onFail, int level, where where)
    {
        if (Rewarded == null) onFail?.Invoke();
        else Rewarded.Show(onComplete, onFail, where);
        LogAnalytics("ads_reward_click", AnalyticsParameter.Text("placement", where.ToString()), AnalyticsParameter.Int(Consts.level, level));
        LogAF("af_rewarded_call_show", "placement", where.ToString());
    }

    /// <summary>Asks for an interstitial unless they are switched off; with no ad network nothing is shown, but
    /// the request's events go out all the same.</summary>
    public void ShowInterstitial(int level, where where)
    {
        if (!PrefData.inter_ad_on_off) return;
        string placement = where.ToString();
        LogAF("af_inters_passed_capping_time", "placement", placement);
        LogAnalytics("ad_inter_click", AnalyticsParameter.Text("placement", placement), AnalyticsParameter.Int(Consts.level, DataController.MarketLevel));
        LogAF("af_inters_call_show", "placement", placement);
    }
    /// <summary>Banner requests made so far, shown or not.</summary>
    public int BannerRequests { get; private set; }

    /// <summary>Asks for the banner; with no ad network nothing is shown, the request is only counted.</summary>
    public void ShowBanner() => BannerRequests++;
}
