using System.Collections;
using Supermarket.Engine;

namespace Supermarket.Game;

/// <summary>The full-screen ad on screen: what it shows, for which placement, and how far its countdown is.</summary>
public sealed class ShowingAd(AdKind kind, where where, HouseAd ad, float countdown)
{
    public AdKind Kind { get; } = kind;
    public where Where { get; } = where;
    public HouseAd Ad { get; } = ad;
    public float Countdown { get; } = countdown;
    public float Elapsed { get; internal set; }
    public float Remaining => Math.Max(0f, Countdown - Elapsed);
    public bool Finished => Elapsed >= Countdown;
}

/// <summary>The mediation adapter over the local ad network: one interstitial and one rewarded ad kept loaded,
/// reloads after failures backing off 2^min(6, n) seconds, an interstitial in place of a missing rewarded ad.
/// It only runs a frame while an ad is on screen.</summary>
public sealed class QuomMediation_MAX_Adapter : QuomMediation_Adapter
{
    const int MaxBackOffPower = 6;

    public int interstitialRetryAttempt;
    public int rewardedRetryAttempt;
    public int rewardedInterstitialRetryAttempt;
    public where where = where.first_open_app;

    /// <summary>Where the ad on screen is drawn; none in a run without a screen.</summary>
    public UIFullScreenAd? panel;

    HouseAd? _inter, _reward;
    bool _ready;

    /// <summary>The ad on screen, or null.</summary>
    public ShowingAd? Showing { get; private set; }

    /// <summary>Full-screen interstitials shown so far.</summary>
    public int Interstitials { get; private set; }

    static LocalAdNetwork Network => GameSession.Current.Services.AdNetwork;

    /// <summary>Seconds before the next load after the n-th failure in a row.</summary>
    public static float BackOffSeconds(int failures) => 1 << Math.Min(MaxBackOffPower, Math.Max(0, failures));

    protected override void Awake() => Enabled = false;

    public override void Setup(bool isInterBackupForReward)
    {
        this.isInterBackupForReward = isInterBackupForReward;
        _ready = true;
        Load(AdKind.interstitial, 0f);
        Load(AdKind.rewarded, 0f);
    }

    protected override void Update()
    {
        if (Showing != null) Showing.Elapsed += Time.UnscaledDeltaTime;
    }

    public override void ShowInterstitial(where where, string gameid)
    {
        // An ad break's own interstitial carries no rewarded request.
        if (!_fromReward) ClearPair();
        this.where = where;
        if (_inter != null && Showing == null)
        {
            SetInter(ads_status.showing);
            Show(AdKind.interstitial, _inter);
            _inter = null;
            AdsAdapter.LogAnalytics("ad_inter_show", AnalyticsParameter.Text("placement", where.ToString()), AnalyticsParameter.Text("game", gameid));
            AdsAdapter.LogAF("af_inters_available", "placement", where.ToString());
            AdsAdapter.LogAF("af_inters_displayed", "placement", where.ToString());
            return;
        }
        SetInter(ads_status.not_ready);
        if (HasPair) Fail();
    }

    bool _fromReward;

    public override void ShowRewardedAd(where where, string gameid, Action? onVideoComplete, Action? onVideoFail)
    {
        this.onVideoComplete = onVideoComplete;
        this.onVideoFail = onVideoFail;
        this.where = where;
        if (_reward != null && Showing == null)
        {
            SetReward(ads_status.showing);
            Show(AdKind.rewarded, _reward);
            _reward = null;
            AdsAdapter.LogAnalytics("ads_reward_show", AnalyticsParameter.Text("placement", where.ToString()), AnalyticsParameter.Text("game", gameid));
            AdsAdapter.LogAF("af_rewarded_displayed", "placement", where.ToString());
            return;
        }
        SetReward(ads_status.not_ready);
        if (isInterBackupForReward)
        {
            _fromReward = true;
            ShowInterstitial(where, gameid);
            _fromReward = false;
        }
        else Fail();
    }

    public override void ShowBanner() { }

    public override void HideBanner() { }

    /// <summary>The close button: a rewarded ad closed before its countdown ends earns nothing; an interstitial
    /// closes only once its countdown is over. False when nothing closed.</summary>
    public bool Close()
    {
        var shown = Showing;
        if (shown == null) return false;
        if (shown.Kind == AdKind.interstitial && !shown.Finished) return false;
        Showing = null;
        Enabled = false;
        panel?.Hide();
        if (shown.Kind == AdKind.rewarded)
        {
            Load(AdKind.rewarded, 0f);
            if (!shown.Finished) return true;
            AdsAdapter.LogAnalytics("ads_reward_complete", AnalyticsParameter.Text("placement", where.ToString()), AnalyticsParameter.Int(Consts.level, PrefData.MarketLevel));
            AdsAdapter.LogAF("af_rewarded_completed", "placement", where.ToString());
            Complete();
            return true;
        }
        Load(AdKind.interstitial, 0f);
        Complete();
        return true;
    }

    void Show(AdKind kind, HouseAd ad)
    {
        Showing = new ShowingAd(kind, where, ad, Network.Countdown(kind));
        Enabled = true;
        panel?.Open(Showing, Close);
        if (kind == AdKind.interstitial) Interstitials++;
        ReportRevenue(kind);
    }

    void Load(AdKind kind, float delay)
    {
        if (_ready) StartTask(LoadAfter(kind, delay));
    }

    IEnumerator LoadAfter(AdKind kind, float delay)
    {
        if (delay > 0f) yield return WaitCache.Get(delay);
        if (kind == AdKind.interstitial) SetInter(ads_status.loading);
        else SetReward(ads_status.loading);
        float latency = Network.LatencySeconds;
        if (latency > 0f) yield return WaitCache.Get(latency);
        var ad = Network.Fill();
        if (kind == AdKind.interstitial)
        {
            if (ad != null)
            {
                _inter = ad;
                interstitialRetryAttempt = 0;
                SetInter(ads_status.loaded);
                AdsAdapter.LogAnalytics("ad_inter_load", AnalyticsParameter.Text("", ""));
                yield break;
            }
            interstitialRetryAttempt++;
            SetInter(ads_status.load_failed);
            AdsAdapter.LogAnalytics("ad_inter_fail", AnalyticsParameter.Text("errormsg", "No fill"), AnalyticsParameter.Int(Consts.level, PrefData.MarketLevel));
            AdsAdapter.LogAF("af_inters_load_fail", "placement", where.ToString());
            Load(kind, BackOffSeconds(interstitialRetryAttempt));
            yield break;
        }
        if (ad != null)
        {
            _reward = ad;
            rewardedRetryAttempt = 0;
            SetReward(ads_status.loaded);
            AdsAdapter.LogAF("af_rewarded_available", "placement", where.ToString());
            yield break;
        }
        rewardedRetryAttempt++;
        SetReward(ads_status.load_failed);
        AdsAdapter.LogAnalytics("ads_reward_fail", AnalyticsParameter.Text("errormsg", "No fill"), AnalyticsParameter.Int(Consts.level, PrefData.MarketLevel));
        AdsAdapter.LogAF("af_rewarded_load_fail", "placement", where.ToString());
        Load(kind, BackOffSeconds(rewardedRetryAttempt));
    }

    void ReportRevenue(AdKind kind)
    {
        double value = LocalAdNetwork.Revenue(kind);
        string unit = kind.ToString();
        GameSession.Current.Analytics.Send("ad_impression",
        [
            AnalyticsParameter.Text("ad_platform", "house"), AnalyticsParameter.Text("ad_source", "house"),
            AnalyticsParameter.Text("ad_unit_name", unit), AnalyticsParameter.Text("ad_format", unit),
            AnalyticsParameter.Float("value", value), AnalyticsParameter.Text("currency", "USD"),
        ]);
    }

    void SetInter(ads_status status) => AdsAdapter.inter_status = inter_status = status;

    void SetReward(ads_status status) => AdsAdapter.reward_status = reward_status = status;
}
