/*
 * Builds the laptop's management page from the catalogue, switches between its four panels and
 * offers the payment step for purchases. Awake hides the panels, clones one entry per catalogue
 * item through InitItems and New, and follows language changes until OnDestroy. InitTab records
 * the selected button in _curTab and the visible panel in _curPanel, which its next call reads to
 * undo the earlier choice. TryPay and NotEnoughMoney are static and use no page state, so a
 * purchase can call them without holding this object.
 */
using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.Tweening;
using Supermarket.Engine.Localization;
using Supermarket.Engine.UI;

namespace Supermarket.Game;

/// <summary>The laptop's management page: four tabs selling the store's permanent upgrades (cards, product
/// licences, expansions and cleaning tools) from the management catalogue.</summary>
public sealed class UIManagerInMarket : Behaviour
{
    public ItemInLicense? itemInLicense;
    public RectTransform? panelCard;
    public RectTransform? panelLicense;
    public RectTransform? panelGrowth;
    public RectTransform? panelTool;
    public RectTransform? parentCard;
    public RectTransform? parentLicense;
    public RectTransform? parentGrowth;
    public RectTransform? parentTool;
    /// <summary>
    /// Templates for the entries: New clones them, and a missing template or parent leaves that
    /// tab's list empty.
    /// </summary>
    public ItemCard? itemCard;
    public ItemLicense? itemLicense;
    public ItemGrowth? itemGrowth;
    public ItemTool? itemTool;
    readonly List<ItemCard> _cards = new();
    readonly List<ItemLicense> _licenses = new();
    readonly List<ItemGrowth> _growths = new();
    readonly List<ItemTool> _tools = new();
    BtnTab? _curTab;
    RectTransform? _curPanel;
    /// <summary>
    /// Held in a field because OnDestroy must remove the very delegate Awake added; a fresh lambda
    /// would not match, and the event would keep this page alive.
    /// </summary>
    Action<string>? _onLanguage;

    /// <summary>Pictures of the entries, drawn once for this scene.</summary>
    public readonly ProductIcons icons = new();

    public IReadOnlyList<ItemCard> Cards => _cards;
    public IReadOnlyList<ItemLicense> Licenses => _licenses;
    public IReadOnlyList<ItemGrowth> Growths => _growths;
    public IReadOnlyList<ItemTool> Tools => _tools;
    public BtnTab? CurrentTab => _curTab;
    public RectTransform? CurrentPanel => _curPanel;

    protected override void Awake()
    {
        // InitTab hides only _curPanel, which is null at first, so a panel left on here could stay
        // visible beside the first one chosen.
        foreach (var panel in Panels()) panel?.GameObject.SetActive(false);
        InitItems();
        _onLanguage = _ => Localize();
        Runtime.Localization.LanguageChanged += _onLanguage;
    }

    protected override void OnDestroy()
    {
        if (_onLanguage != null) Runtime.Localization.LanguageChanged -= _onLanguage;
    }

    RectTransform?[] Panels() => new[] { panelCard, panelLicense, panelGrowth, panelTool };

    /// <summary>
    /// Appends without clearing the lists, so a second call would double the entries. The index
    /// given to Init is the entry's place in its catalogue list, counted from 0.
    /// </summary>
    public void InitItems()
    {
        var catalogue = DataController.Instance?.soMarketManager;
        if (catalogue == null) return;
        for (int i = 0; i < catalogue.cards.Count; i++)
            if (New(itemCard, parentCard) is { } card)
            {
                card.Init(i, catalogue.cards[i], icons);
                _cards.Add(card);
            }
        for (int i = 0; i < catalogue.licenses.Count; i++)
            if (New(itemLicense, parentLicense) is { } licence)
            {
                // Set before Init, so the entry already has its page while it initialises.
                licence.manager = this;
                licence.Init(i, catalogue.licenses[i]);
                _licenses.Add(licence);
            }
        for (int i = 0; i < catalogue.growths.Count; i++)
            if (New(itemGrowth, parentGrowth) is { } growth)
            {
                growth.Init(i, catalogue.growths[i]);
                _growths.Add(growth);
            }
        for (int i = 0; i < catalogue.tools.Count; i++)
            if (New(itemTool, parentTool) is { } tool)
            {
                tool.Init(i, catalogue.tools[i], icons);
                _tools.Add(tool);
            }
    }

    static T? New<T>(T? template, RectTransform? parent) where T : Behaviour
    {
        if (template == null || parent == null) return null;
        var obj = GameObject.Clone(template.GameObject, parent.Transform);
        obj.SetActive(true);
        return obj.GetComponent<T>();
    }

    public void InitTab(BtnTab tab, bool hasSlide)
    {
        if (tab == _curTab) return;
        _curTab?.Select(false);
        _curTab = tab;
        // A tween still running on a panel could move it again after its Y is set to 0 below.
        foreach (var panel in Panels()) panel?.DOKill();
        tab.Select(true);
        var shown = tab.id switch { 0 => panelCard, 1 => panelLicense, 2 => panelGrowth, 3 => panelTool, _ => null };
        if (shown == null) return;
        // Hiding comes before showing: if both are the same panel, it still ends up visible.
        _curPanel?.GameObject.SetActive(false);
        shown.GameObject.SetActive(true);
        shown.AnchoredPosition = shown.AnchoredPosition with { Y = 0f };
        _curPanel = shown;
    }

    /// <summary>The tool tab is the one shown.</summary>
    public bool GetActiveTool() => _curPanel != null && _curPanel == panelTool && _curPanel.GameObject.ActiveInHierarchy;

    /// <summary>Screen point of the first tool's buy button, for the cleaning hint's hand.</summary>
    public Vector2 GetPosTool() => _tools.Count > 0 ? _tools[0].GetPosBuy() : Vector2.Zero;

    /// <summary>Takes <paramref name="price"/> and saves what it buys as one change of the save: a game killed
    /// half-way keeps both or neither. False, with nothing taken or bought, when the money does not cover it.</summary>
    public static bool TryPay(int price, Action buys)
    {
        var resources = StoreResources.Current;
        // Checked before the batch because TrySpend's result is not read there and buys runs
        // regardless. With a price of 300 and only 250 in hand, this returns false and buys is not
        // called.
        if (resources == null || !resources.CanAfford(price)) return false;
        PrefData.Store.Batch(() =>
        {
            resources.TrySpend(money: price);
            buys();
        });
        return true;
    }

    /// <summary>Too little money for a purchase: say so and turn the laptop to its bank.</summary>
    public static void NotEnoughMoney()
    {
        var ui = UIController.Instance;
        ui?.ShowNotify(Consts.not_enough_money, true);
        // InitCategory ignores this when the bank is already the current page or a page slide is
        // running; then only the notice is new.
        ui?.uiMarket?.InitCategory(UIMarket.BankCategory, true);
    }

    public void Localize()
    {
        foreach (var card in _cards) card.Localize();
        foreach (var licence in _licenses) licence.Localize();
        foreach (var growth in _growths) growth.Localize();
        foreach (var tool in _tools) tool.Localize();
    }
}
