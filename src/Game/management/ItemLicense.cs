/*
 * Presents a licence with a line for each product it covers, and sells it once the store level is
 * high enough. The manager field has to be set before Init, which takes the line template and
 * pictures from it; without it the entry has no product lines. Ownership is read from PrefData by
 * licence index, so CheckOwner can redraw the entry at any time after Init. Purchase saves the
 * licence through the payment's callback, then refreshes this entry and the ordering page.
 */
using System.Globalization;
using Supermarket.Engine;
using Supermarket.Engine.UI;

namespace Supermarket.Game;

/// <summary>A product licence on the management page: its price, the store level it needs and the products it
/// unlocks in the ordering page. Bought once, kept for good.</summary>
public sealed class ItemLicense : Behaviour
{
    public Label? txtName;
    public Label? txtRequiredStore;
    public Label? txtPrice;
    public RectTransform? parentProduct;
    public GameObject? owned;
    public Button? btnPurchase;
    int _indexLicense;
    int _price;
    int _lvStoreRequired;
    readonly List<ItemInLicense> _itemInLicenses = new();

    /// <summary>The page the entry sits on: its product-line template and pictures.</summary>
    public UIManagerInMarket? manager;

    public int IndexLicense => _indexLicense;
    public IReadOnlyList<ItemInLicense> ItemInLicenses => _itemInLicenses;
    public bool Owned => PrefData.GetMarketLicenseLevel(_indexLicense);

    protected override void Awake() => ItemButtons.Bind(btnPurchase, Purchase);

    // The level may have risen since the tab was last shown.
    protected override void OnEnable()
    {
        ItemButtons.ShowRequirement(txtRequiredStore, _lvStoreRequired);
        CheckOwner();
    }

    /// <summary>
    /// Meant to run once per entry: each call clones product lines and adds them to the list
    /// without removing earlier ones.
    /// </summary>
    public void Init(int index, AttributeMarketManage attribute)
    {
        _indexLicense = index;
        _price = attribute.price;
        _lvStoreRequired = attribute.requiredStoreLv;
        string id = index.ToString(CultureInfo.InvariantCulture);
        GameObject.Name = "itemLicense" + id;
        if (btnPurchase != null) btnPurchase.GameObject.Name = "btnBuyLicense" + id;
        var products = DataController.Instance?.soProduct?.products;
        var template = manager?.itemInLicense;
        if (products != null && template != null && parentProduct != null)
            foreach (var product in products)
            {
                // The catalogue lists products by licence, so the first of a later licence ends this one's.
                if (product.license > index) break;
                // For licence 2 and products with licences 0, 1, 2, 2, 3, the first two are
                // skipped, the next two get a line and the 3 ends the loop.
                if (product.license != index) continue;
                var line = GameObject.Clone(template.GameObject, parentProduct.Transform);
                line.SetActive(true);
                var item = line.GetComponent<ItemInLicense>()!;
                // The manager cannot be null here, because the template that let the loop start
                // was read from it.
                item.Init(product, manager!.icons);
                _itemInLicenses.Add(item);
            }
        Localize();
        CheckOwner();
    }

    /// <summary>
    /// An owned licence loses its buy button; for the rest ShowLock decides between the plain price
    /// and the price with the level needed.
    /// </summary>
    public void CheckOwner()
    {
        bool own = Owned;
        owned?.SetActive(own);
        btnPurchase?.GameObject.SetActive(!own);
        ItemButtons.ShowLock(btnPurchase, txtPrice, _price, _lvStoreRequired);
    }

    public void Purchase()
    {
        if (Owned) return;
        var ui = UIController.Instance;
        int level = DataController.MarketLevel;
        // Level comes before money, so a store that lacks both is told about the level.
        if (level < _lvStoreRequired)
        {
            ui?.ShowNotify(GameText.Translate(Consts.required_store, _lvStoreRequired.ToString(CultureInfo.InvariantCulture)), false);
            return;
        }
        // The licence flag is set in the callback handed to the payment, so a refusal leaves
        // through this branch with only a notice.
        if (!UIManagerInMarket.TryPay(_price, () => PrefData.SetMarketLicenseLevel(_indexLicense, true)))
        {
            UIManagerInMarket.NotEnoughMoney();
            return;
        }
        AdsAdapter.LogAnalytics(Consts.event_buy_license + _indexLicense.ToString(CultureInfo.InvariantCulture), AnalyticsParameter.Int(Consts.level, level));
        CheckOwner();
        // Comes after the payment, so the ordering page checks its locks with this licence already
        // bought.
        UIController.Instance?.uiMarket?.uiStore?.CheckLockItem();
        ui?.ShowNotify(Consts.buy_success, true);
    }

    public void Localize()
    {
        if (txtName != null) txtName.Text = GameText.Translate(Consts.product_license, _indexLicense.ToString(CultureInfo.InvariantCulture));
        if (txtRequiredStore != null) txtRequiredStore.Text = GameText.Translate(Consts.required_store, _lvStoreRequired.ToString(CultureInfo.InvariantCulture));
        // Product lines hold their own text, so a language change has to be passed on to each of
        // them.
        foreach (var line in _itemInLicenses) line.Localize();
        ItemButtons.ShowLock(btnPurchase, txtPrice, _price, _lvStoreRequired);
    }
}
