/*
 * Sells store sections one after another, with a single saved number, PrefData.MarketGrowthLevel,
 * recording how far the store has grown. Init copies the catalogue values and draws the entry;
 * OnEnable redraws what depends on the store's level and progress. Purchase checks level, money
 * and order before paying, then updates this entry and the world around it.
 */
using System.Globalization;
using Supermarket.Engine;
using Supermarket.Engine.UI;

namespace Supermarket.Game;

/// <summary>A store expansion on the management page. Sections are bought in order; buying one opens its floor.</summary>
public sealed class ItemGrowth : Behaviour
{
    public Label? txtNameGrowth;
    public Label? txtDescription;
    public Label? txtRequiredMarket;
    public Label? txtRequiredSection;
    public Label? txtPrice;
    public GameObject? objOwned;
    public Button? btnPurchase;
    int _curPrice;
    /// <summary>
    /// One more than the index passed to Init, so it compares directly with MarketGrowthLevel: the
    /// entry at index 0 is section 1, owned once the saved number is 1 or higher.
    /// </summary>
    int _indexGrowth;
    int _lvMarketRequired;
    AttributeMarketManage? _attributeMarket;

    public int IndexGrowth => _indexGrowth;
    public bool Owned => PrefData.MarketGrowthLevel >= _indexGrowth;

    protected override void Awake() => ItemButtons.Bind(btnPurchase, Purchase);

    // The level may have risen since the tab was last shown.
    protected override void OnEnable()
    {
        ItemButtons.ShowRequirement(txtRequiredMarket, _lvMarketRequired);
        CheckOwnerGrowth();
    }

    public void Init(int index, AttributeMarketManage attribute)
    {
        _attributeMarket = attribute;
        _indexGrowth = index + 1;
        _lvMarketRequired = attribute.requiredStoreLv;
        _curPrice = attribute.price;
        string id = index.ToString(CultureInfo.InvariantCulture);
        GameObject.Name = "itemGrowth" + id;
        if (btnPurchase != null) btnPurchase.GameObject.Name = "btnBuyGrowth" + id;
        // The first section needs no section before it.
        txtRequiredSection?.GameObject.SetActive(_indexGrowth > 1);
        Localize();
        CheckOwnerGrowth();
    }

    /// <summary>
    /// Swaps the owned mark and the buy button, then lets ShowLock redraw the price and button
    /// colour for the current store level.
    /// </summary>
    public void CheckOwnerGrowth()
    {
        bool own = Owned;
        objOwned?.SetActive(own);
        btnPurchase?.GameObject.SetActive(!own);
        ItemButtons.ShowLock(btnPurchase, txtPrice, _curPrice, _lvMarketRequired);
    }

    /// <summary>
    /// The level is checked first, so a press on a locked entry names the level needed even when
    /// money is short too. The order check comes last: with progress at 2 only section 3 gets
    /// through, while 4 returns without a notice.
    /// </summary>
    public void Purchase()
    {
        var ui = UIController.Instance;
        int level = DataController.MarketLevel;
        if (level < _lvMarketRequired)
        {
            ui?.ShowNotify(GameText.Translate(Consts.required_store, _lvMarketRequired.ToString(CultureInfo.InvariantCulture)), false);
            return;
        }
        if (!StoreResources.Affords(_curPrice))
        {
            UIManagerInMarket.NotEnoughMoney();
            return;
        }
        // Only the next section can be bought.
        if (_indexGrowth != PrefData.MarketGrowthLevel + 1) return;
        // Progress advances inside the payment's callback, and CheckOwnerGrowth then reads that
        // saved number to switch the entry to owned.
        if (!UIManagerInMarket.TryPay(_curPrice, () => PrefData.MarketGrowthLevel = _indexGrowth)) return;
        CheckOwnerGrowth();
        UIGamePlay.Get?.ShowParLvUp(txtNameGrowth?.Text ?? GameText.Translate(Consts.buy_success));
        // The cleaning tools' hanger moves into the grown store at once.
        MarketManager.Instance?.dirties?.RefreshPosLv(_indexGrowth);
        AdsAdapter.LogAnalytics(Consts.event_buy_growth + _indexGrowth.ToString(CultureInfo.InvariantCulture), AnalyticsParameter.Int(Consts.level, level));
        ui?.ShowNotify(Consts.buy_success, true);
    }

    public void Localize()
    {
        // Shown numbers count from 0, unlike _indexGrowth: a value of 3 is titled section 2 and
        // asks for section 1. For a value of 1 the requirement would read -1, but Init hides that
        // label.
        if (txtNameGrowth != null) txtNameGrowth.Text = GameText.Translate(Consts.section_value, (_indexGrowth - 1).ToString(CultureInfo.InvariantCulture));
        if (txtDescription != null) txtDescription.Text = GameText.Translate(Consts.expands_store, _attributeMarket?.description ?? "");
        if (txtRequiredMarket != null) txtRequiredMarket.Text = GameText.Translate(Consts.required_store, _lvMarketRequired.ToString(CultureInfo.InvariantCulture));
        if (txtRequiredSection != null) txtRequiredSection.Text = GameText.Translate(Consts.required_section, (_indexGrowth - 2).ToString(CultureInfo.InvariantCulture));
        // The price label can hold the translated level text, so it is rebuilt along with the
        // other labels.
        ItemButtons.ShowLock(btnPurchase, txtPrice, _curPrice, _lvMarketRequired);
    }
}
