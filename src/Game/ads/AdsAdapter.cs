using Supermarket.Engine;

namespace Supermarket.Game;

/// <summary>The one door game code uses for ads and analytics. Until <see cref="Init"/> has made the mediation
/// adapter every rewarded request fails (its caller shows "ads_fail" and grants nothing) and interstitials show
/// nothing. Analytics and attribution events go to the session's <see cref="Analytics"/>.</summary>
public sealed class AdsAdapter
{
    /// <summary>The current game session's adapter.</summary>
    public static AdsAdapter instance => GameSession.Current.Ads;

    // Last written statuses; they belong to the session, games in tests run side by side.
    ads_status _appopen = ads_status.not_ready, _banner = ads_status.not_ready, _inter = ads_status.not_ready, _reward = ads_status.not_ready;
    public static ads_status appopen_status { get => instance._appopen; set => instance._appopen = value; }
    public static ads_status banner_status { get => instance._banner; set => instance._banner = value; }
    public static ads_status inter_status { get => instance._inter; set => instance._inter = value; }
    public static ads_status reward_status { get => instance._reward; set => instance._reward = value; }

    public const bool testAd = false;

    /// <summary>The mobile-ads side has initialised.</summary>
    public bool AMInitialized;

    /// <summary>The mediation adapter; absent until <see cref="Init"/>.</summary>
    public QuomMediation_MAX_Adapter? adapter;

    /// <summary>A test's own rewarded ads, used in place of the mediation adapter when set.</summary>
    public IRewardedAds? Rewarded { get; set; }

    /// <summary>Rewarded requests completed and failed, by placement.</summary>
    public Dictionary<where, int> Granted { get; } = [];
    public Dictionary<where, int> Failed { get; } = [];

    /// <summary>Starts the ad side under <paramref name="parent"/> (an object that survives scene loads). Runs once.</summary>
    public void Init(Scene parent)
    {
        if (adapter != null) return;
        InitMobileAds();
        var go = new GameObject("adapter", parent);
        adapter = go.AddComponent<QuomMediation_MAX_Adapter>();
        adapter.panel = AdLayouts.Build(parent);
        adapter.Setup(true);
    }

    public void InitMobileAds() => AMInitialized = true;

    /// <summary>Waits for consent and the boot's go-ahead (a run that never booted has nothing to wait for),
    /// then starts the ads.</summary>
    public static System.Collections.IEnumerator InitWhenAllowed(Scene parent)
    {
        var services = GameSession.Current.Services;
        if (!services.AdNetwork.Serving) yield break;
        while (!services.AdsStarted || !(BootFlags.Current?.initAds ?? true)) yield return null;
        instance.Init(parent);
    }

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
        Action complete = () => { Count(Granted, where); onComplete?.Invoke(); };
        Action fail = () => { Count(Failed, where); onFail?.Invoke(); };
        if (Rewarded != null) Rewarded.Show(complete, fail, where);
        else if (adapter == null) fail();
        else adapter.ShowRewardedAd(where, DataController.MarketLevel.ToString(System.Globalization.CultureInfo.InvariantCulture), complete, fail);
        LogAnalytics("ads_reward_click", AnalyticsParameter.Text("placement", where.ToString()), AnalyticsParameter.Int(Consts.level, level));
        LogAF("af_rewarded_call_show", "placement", where.ToString());
    }

    /// <summary>Asks for an interstitial unless they are switched off; with no ad network nothing is shown, but
    /// the request's events go out all the same.</summary>
    public void ShowInterstitial(int level, where where)
    {
        if (!PrefData.inter_ad_on_off) return;
        string placement = where.ToString();
        adapter?.ShowInterstitial(where, DataController.MarketLevel.ToString(System.Globalization.CultureInfo.InvariantCulture));
        LogAF("af_inters_passed_capping_time", "placement", placement);
        LogAnalytics("ad_inter_click", AnalyticsParameter.Text("placement", placement), AnalyticsParameter.Int(Consts.level, DataController.MarketLevel));
        LogAF("af_inters_call_show", "placement", placement);
    }
    /// <summary>Banner requests made so far, shown or not.</summary>
    public int BannerRequests { get; private set; }

    /// <summary>Asks for the banner; the bottom banner is not drawn yet, the request is only counted.</summary>
    public void ShowBanner() => BannerRequests++;

    static void Count(Dictionary<where, int> counts, where where) => counts[where] = counts.GetValueOrDefault(where) + 1;
}
