using Supermarket.Engine;

namespace Supermarket.Game;

/// <summary>The one door game code uses for ads and analytics. No ad network is wired in yet: every rewarded
/// request fails (its caller shows "ads_fail" and grants nothing) and interstitials show nothing. Analytics
/// events go to the log, and the last few are kept in memory.</summary>
public sealed class AdsAdapter
{
    /// <summary>Events kept for <see cref="RecentEvents"/>.</summary>
    public const int KeptEvents = 32;

    readonly Queue<AnalyticsEvent> _recent = new();

    /// <summary>The current game session's adapter.</summary>
    public static AdsAdapter instance => GameSession.Current.Ads;

    /// <summary>Where rewarded requests go; none (no ad network) fails every request.</summary>
    public IRewardedAds? Rewarded { get; set; }

    /// <summary>The latest events, oldest first.</summary>
    public IReadOnlyCollection<AnalyticsEvent> RecentEvents => _recent;

    /// <summary>Forgets what was recorded (a new game in the same session).</summary>
    public static void Reset() => GameSession.Current.ResetAds();

    public static void LogAnalytics(string eventName, params AnalyticsParameter[] listKeyAndValue)
    {
        if (string.IsNullOrEmpty(eventName)) return;
        var e = new AnalyticsEvent(eventName, listKeyAndValue);
        var recent = instance._recent;
        if (recent.Count == KeptEvents) recent.Dequeue();
        recent.Enqueue(e);
        Log.Info("analytics " + e);
    }

    /// <summary>Asks for a rewarded ad. Exactly one of the actions runs: with no ad network, the failure.</summary>
    public void ShowRewardedVideo(Action? onComplete, Action? onFail, int level, where where)
    {
        LogAnalytics("ads_reward_click", AnalyticsParameter.Text("placement", where.ToString()), AnalyticsParameter.Int(Consts.level, level));
        if (Rewarded == null) onFail?.Invoke();
        else Rewarded.Show(onComplete, onFail, where);
    }

    /// <summary>Banner requests made so far, shown or not.</summary>
    public int BannerRequests { get; private set; }

    /// <summary>Asks for the banner; with no ad network nothing is shown, the request is only counted.</summary>
    public void ShowBanner() => BannerRequests++;

    /// <summary>Asks for an interstitial; with no ad network nothing is shown.</summary>
    public void ShowInterstitial(int level, where where) =>
        LogAnalytics("ad_inter_click", AnalyticsParameter.Text("placement", where.ToString()), AnalyticsParameter.Int(Consts.level, DataController.MarketLevel));
}
