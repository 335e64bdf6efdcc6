using System.Globalization;
using Supermarket.Engine;

namespace Supermarket.Game;

/// <summary>One employee on the staff page.</summary>
public sealed class ItemRecruitment : Behaviour
{
    /// <summary>The view shown while the employee is not rented (with the rent button).</summary>
    public GameObject? objLock;
    /// <summary>The view shown while the employee is rented (with the days left).</summary>
    public GameObject? objUnlock;

    internal AttributeMarketManage? _attributeMarket;
    internal int _indexEmployee;
    internal int _price;

    /// <summary>The days-left line, in the current language; the item's text widget shows it.</summary>
    public string TimeLeftText { get; private set; } = "";
    /// <summary>The rent price as shown: free for an ad-rented employee, else in dollars.</summary>
    public string PriceText { get; private set; } = "";

    /// <summary>The rent grows with the store level.</summary>
    public void SetPrice()
    {
        if (_attributeMarket == null) return;
        _price = _attributeMarket.price * (DataController.MarketLevel + 1);
        PriceText = _attributeMarket.ads ? GameText.Translate(Consts.free) : UtilsQuom.FormatDollars(_price);
    }

    public void Locked()
    {
        objLock?.SetActive(true);
        objUnlock?.SetActive(false);
    }

    public void SetTimeLeft() =>
        TimeLeftText = GameText.Translate(Consts.day_left, PrefData.GetDayLeftEmployee(_indexEmployee).ToString(CultureInfo.InvariantCulture));
}
