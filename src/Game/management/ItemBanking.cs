using System.Globalization;
using Supermarket.Engine;
using Supermarket.Engine.UI;

namespace Supermarket.Game;

/// <summary>A gift of the laptop's bank: the free daily energy, or coins or energy for watching a rewarded ad.</summary>
public sealed class ItemBanking : Behaviour
{
    public int index;
    public int amountCoin;
    public int amountEnergy;
    public bool isFree;
    public bool isAds;
    public GameObject? objFree;
    public GameObject? objReceived;
    int _dayInReal;

    /// <summary>The free gift was taken today.</summary>
    public bool Received => objReceived is { ActiveSelf: true };

    protected override void Awake() => ItemButtons.Bind(GameObject.GetComponent<Button>(), Tap);

    // Read again each time the bank shows, so a gift taken yesterday is back without a restart.
    protected override void OnEnable()
    {
        if (!isFree) return;
        _dayInReal = PrefData.DayInReal;
        ShowReceived(Today == _dayInReal);
    }

    int Today => Runtime.Platform.LocalNow.Day;

    void ShowReceived(bool received)
    {
        objReceived?.SetActive(received);
        objFree?.SetActive(!received);
    }

    public void Tap()
    {
        if (isFree) TakeFree();
        else if (isAds) WatchAd();
    }

    void TakeFree()
    {
        int today = Today;
        if (today == _dayInReal) return;
        ShowReceived(true);
        _dayInReal = today;
        // The day taken and the energy are one change of the save.
        PrefData.Store.Batch(() =>
        {
            PrefData.DayInReal = today;
            StoreResources.Current?.AddEnergy(amountEnergy);
        });
    }

    void WatchAd()
    {
        int level = DataController.MarketLevel;
        string name = amountCoin > 0
            ? Consts.event_buy_item_bank_ad_coin + amountCoin.ToString(CultureInfo.InvariantCulture)
            : Consts.event_buy_item_bank_ads_energy + amountEnergy.ToString(CultureInfo.InvariantCulture);
        AdsAdapter.LogAnalytics(name, AnalyticsParameter.Int(Consts.level, level));
        AdsAdapter.instance.ShowRewardedVideo(Reward, () => UIController.Instance?.ShowNotify(Consts.ad_fail, true), level,
            amountCoin != 0 ? where.game_bank_coin : where.game_bank_energy);
    }

    // A gift of coins and energy is one change of the save.
    void Reward() => PrefData.Store.Batch(() =>
    {
        var resources = StoreResources.Current;
        resources?.AddMoney(amountCoin);
        resources?.AddEnergy(amountEnergy);
    });
}
