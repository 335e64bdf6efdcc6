using Supermarket.Engine;
using Supermarket.Engine.Rendering;
using Supermarket.Engine.UI;

namespace Supermarket.Game;

/// <summary>The advertising board in the store: from day 2 on, a rewarded ad watched here opens more checkout
/// places and lets more customers in for the rest of the day. Its icons show which places are open.</summary>
public sealed class AdsBoard : Behaviour, IInteractObj
{
    /// <summary>Boost levels a day allows.</summary>
    public const int MaxLevel = 5;

    public Button? btnWatchAd;
    public Outline? outline;
    /// <summary>One icon per checkout place that can exist.</summary>
    public SpriteRenderer[] iconCus = Array.Empty<SpriteRenderer>();
    public Texture? cusActive;
    public Texture? cusDeActive;

    /// <summary>Checkout places the icons show open.</summary>
    public int OpenShown { get; private set; }

    // The board can stay hidden (and asleep) until it is unlocked; its button lives on the HUD, hidden from the start.
    protected override void Awake() => btnWatchAd?.OnClick.AddListener(AdBuffCus);

    static CustomerSpawn? Spawner => CustomerManager.Instance?.customerSpawn;

    public bool OnRaycastEnter(PlayerStatus status, Player player)
    {
        if (!PrefData.AdsBuffUnlocked) return false;
        if (outline != null) outline.Enabled = true;
        var hud = UIGamePlay.Get;
        if ((Spawner?.adsBuff ?? 0) < MaxLevel)
        {
            btnWatchAd?.GameObject.SetActive(true);
            hud?.ActiveNotify(true, Consts.buff_reset, Color.White);
        }
        else hud?.ActiveNotify(true, Consts.max_buff, Color.White);
        return true;
    }

    public void OnRaycastExit(PlayerStatus status, Player player)
    {
        if (!PrefData.AdsBuffUnlocked) return;
        if (outline != null) outline.Enabled = false;
        btnWatchAd?.GameObject.SetActive(false);
        UIGamePlay.Get?.ActiveNotify(false, "", Color.White);
    }

    /// <summary>Offers the rewarded ad that opens more checkout places.</summary>
    public void AdBuffCus() => AdsAdapter.instance.ShowRewardedVideo(OnReward,
        () => UIController.Instance?.ShowNotify(Consts.ad_fail, true), DataController.MarketLevel, where.game_board_buff);

    void OnReward()
    {
        var spawn = Spawner;
        if (spawn == null) return;
        btnWatchAd?.GameObject.SetActive(false);
        spawn.BuffSpawnCus();
        int level = spawn.adsBuff;
        RefreshDisplayScene(level == 0 ? CustomerManager.BasePlaces : level + 5);
        AdsAdapter.LogAnalytics(Consts.event_buy_cus + (level == 0 ? 0 : level + 1),
            AnalyticsParameter.Int(Consts.level, DataController.MarketLevel));
    }

    /// <summary>Icon i shows an open place when i is below <paramref name="amount"/>.</summary>
    public void RefreshDisplayScene(int amount)
    {
        OpenShown = amount;
        for (int i = 0; i < iconCus.Length; i++)
            if (iconCus[i] != null) iconCus[i].Texture = i < amount ? cusActive : cusDeActive;
    }
}
