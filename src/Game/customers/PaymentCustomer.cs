using Supermarket.Engine;
using Supermarket.Engine.Physics;

namespace Supermarket.Game;

/// <summary>The customer's hand at the counter, holding out cash or a card for the bill. Tapping it opens the
/// payment panel.</summary>
public sealed class PaymentCustomer : Behaviour, IPointerHandler
{
    /// <summary>The cash in the hand.</summary>
    public GameObject? money;
    /// <summary>The card in the hand.</summary>
    public GameObject? atm;
    int _receivedMoney;
    int _sumMoney;
    bool _isMoney;

    public int ReceivedMoney => _receivedMoney;
    public int SumMoney => _sumMoney;
    public bool IsMoney => _isMoney;

    /// <summary>Holds out cash (<paramref name="isMoney"/>) or the card, for a bill of <paramref name="sumPrice"/>.</summary>
    public void Active(bool isMoney, int received, int sumPrice)
    {
        money?.SetActive(isMoney);
        atm?.SetActive(!isMoney);
        _receivedMoney = received;
        _sumMoney = sumPrice;
        _isMoney = isMoney;
        GameObject.SetActive(true);
    }

    public void OnPointerClick(PointerEvent e) => TakePayment();

    /// <summary>The player takes what the customer holds out: the panel opens on the cash or card face.</summary>
    public void TakePayment()
    {
        if (MarketManager.IsEmployeeHired(1) || Player.Instance is not { status: PlayerStatus.Paying }) return;
        var hud = UIGamePlay.Get;
        var panel = hud?.uiPayment;
        if (hud == null || panel == null) return;
        panel.SetPriceMoney(_receivedMoney, _sumMoney, _isMoney);
        hud.ActiveBtnLeavePay(false);
        if (DataController.WatchAdAutoPaid) panel.AutoSet(_isMoney);
    }
}
