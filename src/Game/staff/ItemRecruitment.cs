using System.Globalization;
using Supermarket.Engine;
using Supermarket.Engine.UI;

namespace Supermarket.Game;

/// <summary>One employee on the staff page: who it is, how long a rent lasts, and either the rent button (for money
/// or a rewarded ad) or the days left of the current rent.</summary>
public sealed class ItemRecruitment : Behaviour
{
    /// <summary>Days a rent lasts: paid for money, or watched for with an ad.</summary>
    public const int DaysForMoney = 2, DaysForAd = 1;

    public Label? txtName;
    public Label? txtDes;
    public Label? txtInforTimeRent;
    public Label? txtTimeLeft;
    public Label? txtPrice;
    public Image? icon;
    /// <summary>The view shown while the employee is not rented (with the rent button).</summary>
    public GameObject? objLock;
    /// <summary>The view shown while the employee is rented (with the days left).</summary>
    public GameObject? objUnlock;
    public GameObject? objNormal;
    public GameObject? objAds;
    public Button? btnPurchase;
    internal AttributeMarketManage? _attributeMarket;
    internal int _indexEmployee;
    internal int _price;

    /// <summary>The days-left line, in the current language.</summary>
    public string TimeLeftText { get; private set; } = "";
    public bool Rented => objUnlock is { ActiveSelf: true };

    protected override void Awake() => ItemButtons.Bind(btnPurchase, BuyStaff);

    public void Init(int index, AttributeMarketManage attribute)
    {
        if (attribute.ads)
        {
            objNormal?.SetActive(false);
            objAds?.SetActive(true);
        }
        _attributeMarket = attribute;
        _indexEmployee = index;
        string id = index.ToString(CultureInfo.InvariantCulture);
        GameObject.Name = "itemRecruitment" + id;
        if (btnPurchase != null) btnPurchase.GameObject.Name = "btnRent" + id;
        if (MarketManager.IsEmployeeHired(index)) ShowRented(true);
        SetPrice();
        Localize();
        if (icon != null) icon.Sprite = GameObject.GetComponentInParent<UiRecruiment>()?.Portrait(attribute.avatar);
        SetTimeLeft();
    }

    /// <summary>The rent grows with the store level.</summary>
    public void SetPrice()
    {
        if (_attributeMarket == null) return;
        _price = _attributeMarket.price * (DataController.MarketLevel + 1);
        // Free for an ad-rented employee, else in dollars.
        if (txtPrice != null) txtPrice.Text = _attributeMarket.ads ? GameText.Translate(Consts.free) : UtilsQuom.FormatDollars(_price);
    }

    public void Localize()
    {
        if (_attributeMarket == null) return;
        string id = _indexEmployee.ToString(CultureInfo.InvariantCulture);
        if (txtName != null) txtName.Text = GameText.Translate(Consts.employee + id);
        if (txtDes != null) txtDes.Text = GameText.Translate(Consts.des_employee + id);
        bool ads = _attributeMarket.ads;
        if (txtInforTimeRent != null)
            txtInforTimeRent.Text = GameText.Translate(Consts.rent_fordays, (ads ? DaysForAd : DaysForMoney).ToString(CultureInfo.InvariantCulture));
        if (ads) SetPrice();
        SetTimeLeft();
    }

    public void SetTimeLeft()
    {
        TimeLeftText = GameText.Translate(Consts.day_left, PrefData.GetDayLeftEmployee(_indexEmployee).ToString(CultureInfo.InvariantCulture));
        if (txtTimeLeft != null) txtTimeLeft.Text = TimeLeftText;
    }

    public void Locked() => ShowRented(false);

    void ShowRented(bool rented)
    {
        objLock?.SetActive(!rented);
        objUnlock?.SetActive(rented);
    }

    /// <summary>Rents the employee: for an ad when the record says so, else for the price.</summary>
    public void BuyStaff()
    {
        if (_attributeMarket == null || MarketManager.IsEmployeeHired(_indexEmployee)) return;
        if (_attributeMarket.ads)
        {
            AdsAdapter.instance.ShowRewardedVideo(() => Rent(DaysForAd, Consts.event_rent_staff_ads),
                () => UIController.Instance?.ShowNotify(Consts.ad_fail, true), DataController.MarketLevel, where.game_rent_staff);
            return;
        }
        // The payment, the hire and its days are one change of the save.
        if (!UIManagerInMarket.TryPay(_price, () => Rent(DaysForMoney, Consts.event_rent_staff))) UIManagerInMarket.NotEnoughMoney();
    }

    void Rent(int days, string analyticsEvent)
    {
        // The hire and its days are one change of the save.
        PrefData.Store.Batch(() =>
        {
            MarketManager.Instance?.ActiveEmployee(_indexEmployee, true);
            PrefData.SetDayLeftEmployee(_indexEmployee, days);
        });
        AdsAdapter.LogAnalytics(analyticsEvent + _indexEmployee.ToString(CultureInfo.InvariantCulture),
            AnalyticsParameter.Int(Consts.level, DataController.MarketLevel));
        ShowRented(true);
    }
}
