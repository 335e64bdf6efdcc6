/*
 * Shows one cleaning tool with its picture, price and texts, and sells it a single time. Init ties
 * the entry to a catalogue record and an index, and PurchaseTool does nothing until that has
 * happened. Paying and activating the tool go together through UIManagerInMarket.TryPay; the entry
 * turns to its owned look only after that succeeds.
 */
using System.Globalization;
using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.UI;

namespace Supermarket.Game;

/// <summary>A cleaning tool on the management page; once bought it hangs on the store's tool hanger.</summary>
public sealed class ItemTool : Behaviour
{
    public Label? txtName;
    public Label? txtDescription;
    public Label? txtPrice;
    public Image? icon;
    public GameObject? objBuy;
    public GameObject? objOwned;
    public Button? btnPurchase;
    AttributeMarketManage? _attribute;
    int _indexTool;

    public int IndexTool => _indexTool;
    public bool Owned => PrefData.GetCleaningTool(_indexTool);

    protected override void Awake() => ItemButtons.Bind(btnPurchase, PurchaseTool);

    public void Init(int index, AttributeMarketManage attribute, ProductIcons? icons)
    {
        _attribute = attribute;
        // The index is the key for the saved ownership, the object names and the texts, so
        // reordering the tools would attach an existing purchase to a different one. It must be
        // set before Owned is read below.
        _indexTool = index;
        string id = index.ToString(CultureInfo.InvariantCulture);
        GameObject.Name = "itemTool" + id;
        if (btnPurchase != null) btnPurchase.GameObject.Name = "btnBuyTool" + id;
        ShowOwned(Owned);
        if (icon != null) icon.Sprite = icons?.OfManaged(attribute.avatar);
        if (txtPrice != null) txtPrice.Text = UtilsQuom.FormatDollars(attribute.price);
        Localize();
    }

    void ShowOwned(bool own)
    {
        // The two objects are opposites, so an entry offers the purchase or shows the tool as
        // owned, not both.
        objBuy?.SetActive(!own);
        objOwned?.SetActive(own);
    }

    public void PurchaseTool()
    {
        // Leaves before any payment when the tool is already owned, so a repeated press costs
        // nothing.
        if (_attribute == null || Owned) return;
        if (!UIManagerInMarket.TryPay(_attribute.price, () => MarketManager.Instance?.ActiveTool(_indexTool, true)))
        {
            UIManagerInMarket.NotEnoughMoney();
            return;
        }
        ShowOwned(true);
        AdsAdapter.LogAnalytics(Consts.event_buy_tool + _indexTool.ToString(CultureInfo.InvariantCulture), AnalyticsParameter.Int(Consts.level, DataController.MarketLevel));
        UIController.Instance?.ShowNotify(Consts.buy_success, true);
    }

    /// <summary>Screen point of the buy button, for the cleaning hint's hand.</summary>
    public Vector2 GetPosBuy() => btnPurchase != null ? RectTransform.Of(btnPurchase.GameObject).ScreenPoint(new Vector2(0.5f)) : Vector2.Zero;

    public void Localize()
    {
        // Name and description share the index as suffix: tool 1 uses Consts.tool and
        // Consts.des_tool, each followed by "1".
        string id = _indexTool.ToString(CultureInfo.InvariantCulture);
        if (txtName != null) txtName.Text = GameText.Translate(Consts.tool + id);
        if (txtDescription != null) txtDescription.Text = GameText.Translate(Consts.des_tool + id);
    }
}
