using Supermarket.Engine;
using Supermarket.Engine.Localization;
using Supermarket.Engine.UI;

namespace Supermarket.Game;

/// <summary>The staff page of the laptop: one item per catalogue employee, made when the page first wakes.</summary>
public sealed class UiRecruiment : Singleton<UiRecruiment>
{
    /// <summary>The items have been created; until then item updates are ignored.</summary>
    public bool loadedData;
    public List<ItemRecruitment> itemRecruitments = new();
    public Transform? parentRecruitment;
    public ItemRecruitment? itemRecruitment;
    /// <summary>How the rents follow the store level, with the factor that holds now.</summary>
    public Label? txtPriceRule;
    readonly Dictionary<string, Sprite> _portraits = new();
    Action<string>? _onLanguage;
    StoreResources? _resources;

    protected override void Awake()
    {
        base.Awake();
        InitItems();
        // The rents grow with the store level.
        _resources = StoreResources.Current;
        if (_resources != null) _resources.LevelChanged += SetPrice;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_resources != null) _resources.LevelChanged -= SetPrice;
    }

    protected override void OnEnable()
    {
        _onLanguage ??= _ => Localize();
        Runtime.Localization.LanguageChanged += _onLanguage;
        // The language may have changed while the page was hidden.
        Localize();
    }

    protected override void OnDisable()
    {
        if (_onLanguage != null) Runtime.Localization.LanguageChanged -= _onLanguage;
    }

    /// <summary>The employee's picture, made once for this page.</summary>
    public Sprite Portrait(string avatar)
    {
        if (_portraits.TryGetValue(avatar, out var sprite)) return sprite;
        var tex = StaffArt.Portrait(avatar);
        sprite = Sprite.FromPixels("portrait_" + avatar, tex.Width, tex.Height, tex.Pixels!);
        _portraits[avatar] = sprite;
        return sprite;
    }

    /// <summary>One item from the template per catalogue employee, in catalogue order.</summary>
    public void InitItems()
    {
        var employees = DataController.Instance?.soMarketManager?.employees;
        if (loadedData || employees == null || itemRecruitment == null || parentRecruitment == null) return;
        foreach (var record in employees)
        {
            var clone = GameObject.Clone(itemRecruitment.GameObject, parentRecruitment);
            clone.SetActive(true);
            var item = clone.GetComponent<ItemRecruitment>()!;
            item.Init(record.id, record);
            itemRecruitments.Add(item);
        }
        loadedData = true;
    }

    /// <summary>Re-prices every item (the store level went up).</summary>
    public void SetPrice()
    {
        ShowPriceRule();
        if (!loadedData) return;
        foreach (var item in itemRecruitments) item.SetPrice();
    }

    /// <summary>Rewrites every item's texts in the current language.</summary>
    public void Localize()
    {
        ShowPriceRule();
        if (!loadedData) return;
        foreach (var item in itemRecruitments) item.Localize();
    }

    // A level-up multiplies every rent: the page says by how much, so a doubled price is no surprise.
    void ShowPriceRule()
    {
        if (txtPriceRule == null) return;
        int factor = (int)Math.Min((long)DataController.MarketLevel + 1, int.MaxValue);
        txtPriceRule.Text = GameText.Translate(Consts.staff_price_rule, factor.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Shows the not-rented view of the item of employee <paramref name="id"/>.</summary>
    public void Locked(int id) => Find(id)?.Locked();

    /// <summary>Refreshes the days-left line of the item of employee <paramref name="id"/>.</summary>
    public void SetTimeLeft(int id) => Find(id)?.SetTimeLeft();

    ItemRecruitment? Find(int id)
    {
        if (!loadedData) return null;
        foreach (var item in itemRecruitments)
            if (item._attributeMarket != null && item._attributeMarket.id == id) return item;
        return null;
    }
}
