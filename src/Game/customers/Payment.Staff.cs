using System.Collections;
using Supermarket.Engine;

namespace Supermarket.Game;

/// <summary>The hired cashier's checkout and the rewarded automatic-payment boost.</summary>
public sealed partial class Payment
{
    const float StaffScanSeconds = 4f;
    const float StaffPaySeconds = 3f;

    readonly List<GameProduct> _staffProducts = new();
    TaskHandle? _staffTask;

    /// <summary>The cashier's checkout is running.</summary>
    public bool StaffPaying => _staffTask is { IsRunning: true };

    /// <summary>Called when the last product is down, and when the cashier is hired while a customer is at the
    /// counter: the cashier serves, or the player at the counter is told what to do. A bill already out is one the
    /// player can no longer take once the cashier is hired, so the cashier takes its payment.</summary>
    public void StaffAutoPay()
    {
        if (MarketManager.IsEmployeeHired(1) && (_amountProduct != 0 || _billOpen))
        {
            // A cashier hired while the products are still coming down starts when the last one is down.
            if (StaffPaying || !AllLaidDown()) return;
            _staffProducts.Clear();
            _staffProducts.AddRange(gProducts);
            _staffTask = StartTask(StaffCheckout());
        }
        else if (Player.Instance is { status: PlayerStatus.Paying })
            UIGamePlay.Get?.ActiveNotify(true, Consts.tutor_payment, Color.White);
    }

    /// <summary>The cashier has gone: what it has not scanned, or the bill it has not taken, is the player's.</summary>
    public void StaffLeft()
    {
        _staffTask?.Stop();
        _staffTask = null;
        _staffProducts.Clear();
    }

    IEnumerator StaffCheckout()
    {
        var wait = WaitCache.Get(StaffScanSeconds);
        for (int k = 0; k < _staffProducts.Count; k++)
        {
            yield return wait;
            _staffProducts[k].DoPayment();
        }
        _staffProducts.Clear();
        yield return WaitCache.Get(StaffPaySeconds);
        UIGamePlay.Get?.uiPayment?.Success(_sumMoney);
        CompletePay();
    }

    bool AllLaidDown()
    {
        var customer = MarketManager.Instance?.currentCus;
        return customer == null || _laidDown >= customer.Products.Count;
    }

    /// <summary>Offers a rewarded ad for the automatic-payment boost, which lasts until the next day.</summary>
    public void AutoPay()
    {
        AdsAdapter.instance.ShowRewardedVideo(OnAutoPayReward, () => UIController.Instance?.ShowNotify(Consts.ad_fail, true),
            DataController.MarketLevel, where.game_auto_paid);
    }

    void OnAutoPayReward()
    {
        btnAutoPay?.GameObject.SetActive(false);
        objSphere?.SetActive(true);
        objEnd?.SetActive(true);
        objA?.SetActive(true);
        DataController.WatchAdAutoPaid = true;
        AdsAdapter.LogAnalytics(Consts.event_auto_pay, AnalyticsParameter.Int(Consts.level, DataController.MarketLevel));
    }

    /// <summary>The boost ends (a new day): the offer is back.</summary>
    public void StopAutoPay()
    {
        ActiveBtnAuto(true);
        objSphere?.SetActive(false);
        objA?.SetActive(false);
        DataController.WatchAdAutoPaid = false;
    }

    public void ActiveBtnAuto(bool isActive)
    {
        btnAutoPay?.GameObject.SetActive(isActive);
        if (isActive) objEnd?.SetActive(true);
    }
}
