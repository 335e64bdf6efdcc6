using Supermarket.Engine;

namespace Supermarket.Game;

/// <summary>The customer's hand at the counter, holding out cash or a card for the bill.</summary>
public sealed class PaymentCustomer : Behaviour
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
}
