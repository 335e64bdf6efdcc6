/*
 * Fills one card entry from its catalogue record, shows it as locked or owned, and sells it. Init
 * must run first: until it stores the record, PurchaseCard does nothing. A purchase goes through
 * UIManagerInMarket.TryPay, and the view, analytics and notice follow only when that returns true.
 * Ownership is not kept in the entry; Owned looks it up in PrefData by card index each time.
 */
using System.Globalization;
using Supermarket.Engine;
using Supermarket.Engine.UI;

namespace Supermarket.Game;

/// <summary>A card on the management page; card 0 is the warehouse key, which opens the back room for good.</summary>
public sealed class ItemCard : Behaviour
{
    public Label? txtName;
    public Label? txtDescription;
    public Label? txtPrice;
    public Image? icon;
    public GameObject? objLock;
    public GameObject? objUnlock;
    public Button? btnPurchase;
    AttributeMarketManage? _attributeMarket;
    int _indexCard;

    public int IndexCard => _indexCard;
    public bool Owned => PrefData.GetCard(_indexCard);

    protected override void Awake() => ItemButtons.Bind(btnPurchase, PurchaseCard);

    public void Init(int index, AttributeMarketManage attribute, ProductIcons? icons)
    {
        _attributeMarket = attribute;
        // Set before ShowOwned and Localize below, since both the ownership lookup and the text
        // keys depend on it.
        _indexCard = index;
        string id = index.ToString(CultureInfo.InvariantCulture);
        GameObject.Name = "itemCard" + id;
        if (btnPurchase != null) btnPurchase.GameObject.Name = "btnBuyCard" + id;
        if (icon != null) icon.Sprite = icons?.OfManaged(attribute.avatar);
        if (txtPrice != null) txtPrice.Text = UtilsQuom.FormatDollars(attribute.price);
        ShowOwned(Owned);
        Localize();
    }

    void ShowOwned(bool own)
    {
        objLock?.SetActive(!own);
        objUnlock?.SetActive(own);
    }

    public void PurchaseCard()
    {
        if (_attributeMarket == null || Owned) return;
        // The unlock travels with the payment as a callback, so a refused payment ends in the
        // notice without reaching the owned view.
        if (!UIManagerInMarket.TryPay(_attributeMarket.price, () => MarketManager.Instance?.ActiveDoorWareHouse(_indexCard, true)))
        {
            UIManagerInMarket.NotEnoughMoney();
            return;
        }
        ShowOwned(true);
        AdsAdapter.LogAnalytics(Consts.event_buy_card + _indexCard.ToString(CultureInfo.InvariantCulture), AnalyticsParameter.Int(Consts.level, DataController.MarketLevel));
        UIController.Instance?.ShowNotify(Consts.buy_success, true);
    }

    public void Localize()
    {
        // Text keys end in the index, so card 0 uses Consts.card followed by "0".
        string id = _indexCard.ToString(CultureInfo.InvariantCulture);
        if (txtName != null) txtName.Text = GameText.Translate(Consts.card + id);
        if (txtDescription != null) txtDescription.Text = GameText.Translate(Consts.des_card + id);
    }
}
