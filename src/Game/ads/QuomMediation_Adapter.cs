using Supermarket.Engine;

namespace Supermarket.Game;

/// <summary>Sits between <see cref="AdsAdapter"/> and the ad network: keeps ads loaded, shows them and turns the
/// network's callbacks into the caller's completion or failure, each at most once.</summary>
public abstract class QuomMediation_Adapter : Behaviour
{
    public ads_status banner_status = ads_status.hide;
    public ads_status inter_status = ads_status.not_ready;
    public ads_status reward_status = ads_status.not_ready;
    public ads_status mrec_status = ads_status.not_ready;
    public Action? onVideoComplete;
    public Action? onVideoFail;
    public bool isInterBackupForReward;

    public abstract void Setup(bool isInterBackupForReward);
    public abstract void ShowInterstitial(where where, string gameid);
    public abstract void ShowRewardedAd(where where, string gameid, Action? onVideoComplete, Action? onVideoFail);
    public abstract void ShowBanner();
    public abstract void HideBanner();

    /// <summary>Runs the pending completion once and forgets the pair.</summary>
    protected void Complete()
    {
        var done = onVideoComplete;
        ClearPair();
        done?.Invoke();
    }

    /// <summary>Runs the pending failure once and forgets the pair.</summary>
    protected void Fail()
    {
        var fail = onVideoFail;
        ClearPair();
        fail?.Invoke();
    }

    protected void ClearPair()
    {
        onVideoComplete = null;
        onVideoFail = null;
    }

    protected bool HasPair => onVideoComplete != null || onVideoFail != null;
}
