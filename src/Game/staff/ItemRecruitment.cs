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

    /// <summary>The days-left line, in the current language; the item's text widget shows it.</summary>
    public string TimeLeftText { get; private set; } = "";

    public void Locked()
    {
        objLock?.SetActive(true);
        objUnlock?.SetActive(false);
    }

    public void SetTimeLeft() =>
        TimeLeftText = GameText.Translate(Consts.day_left, PrefData.GetDayLeftEmployee(_indexEmployee).ToString(CultureInfo.InvariantCulture));
}
