/*
 * Clones one template entry per catalogue record onto the product and furniture lists, and keeps
 * the cart those entries fill. An entry's add button calls AddProductToBasket, which leads to
 * AddToBasket: it raises a line's amount or puts a line into the cart, then has CalculatorPrice
 * renew the total. Order checks the connection, the cart and the money, pays that stored total,
 * passes the lines to the delivery queue and empties the cart. SetupTab switches between the two
 * lists, while ShowOrder and ResetOrder set the height of the cart list.
 */
using System.Globalization;
using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.Tweening;
using Supermarket.Engine.UI;

namespace Supermarket.Game;

/// <summary>The ordering page of the laptop: every product and furniture unit of the catalogue on two tabs, and
/// the cart. Ordering takes the money at once and hands the cart's lines to the delivery queue.</summary>
public sealed class UIStore : Behaviour
{
    public const float OrderClosedHeight = 85f;
    public const float OrderOpenHeight = 555f;
    static readonly Color Affordable = new(1f, 1f, 1f, 1f);
    static readonly Color TooDear = new(1f, 0f, 0f, 1f);

    public int amountOrder;
    public Label? txtAmountCart;
    public Label? txtPrice;
    public Button? btnBasket;
    public Button? btnDeleteCart;
    public Button? btnOrderCart;
    public Transform? viewArrow;
    public RectTransform? viewOrder;
    public RectTransform? panelProduct;
    public RectTransform? panelFurniture;
    public RectTransform? parentProduct;
    public RectTransform? parentFurniture;
    public RectTransform? parentOrder;
    public UiItemProduct? product;
    public ItemOrder? itemOrder;
    /// <summary>
    /// Cart total as of the last CalculatorPrice. Order pays this stored value, so a change to a
    /// cart line's amount must be followed by CalculatorPrice.
    /// </summary>
    int _price;
    /// <summary>
    /// Null until the first SetupTab.
    /// </summary>
    BtnTab? _currentTab;
    bool _showingOrder;
    readonly List<UiItemProduct> _products = new();
    readonly List<UiItemProduct> _furniture = new();
    /// <summary>
    /// Lines made so far, shown or hidden, kept for reuse. The cart is the front part of this list:
    /// _cart[i] is _orders[i], because lines join the cart in this order and leave it all together.
    /// </summary>
    readonly List<ItemOrder> _orders = new();
    readonly List<ItemOrder> _cart = new();

    /// <summary>Pictures of the entries, drawn once for this scene.</summary>
    public readonly ProductIcons icons = new();

    public int Price => _price;
    public bool ShowingOrder => _showingOrder;
    public BtnTab? CurrentTab => _currentTab;
    public IReadOnlyList<UiItemProduct> Products => _products;
    public IReadOnlyList<UiItemProduct> Furniture => _furniture;
    public IReadOnlyList<ItemOrder> Orders => _orders;
    public IReadOnlyList<ItemOrder> Cart => _cart;

    protected override void Awake()
    {
        if (txtAmountCart != null) txtAmountCart.Text = "0";
        btnBasket?.OnClick.AddListener(ShowOrder);
        btnDeleteCart?.OnClick.AddListener(DeleteCart);
        btnOrderCart?.OnClick.AddListener(Order);
        InitProduct();
    }

    protected override void OnEnable()
    {
        // Closes the list without a tween, since OnDisable may have stopped one halfway. The price
        // is then worked out again because the player's money can have changed while the page was
        // hidden, and with it the label's colour.
        ResetOrder();
        CalculatorPrice();
    }

    protected override void OnDisable()
    {
        panelProduct?.DOKill();
        panelFurniture?.DOKill();
        viewOrder?.DOKill();
    }

    public void InitProduct()
    {
        // Without a catalogue or a template the lists stay empty. A second call would append every
        // entry again, as nothing is cleared first.
        var catalogue = DataController.Instance?.soProduct;
        if (catalogue == null || product == null) return;
        foreach (var record in catalogue.products)
            if (NewEntry(parentProduct) is { } entry)
            {
                entry.Init(record);
                _products.Add(entry);
            }
        foreach (var record in catalogue.furniture)
            if (NewEntry(parentFurniture) is { } entry)
            {
                entry.Init(record);
                _furniture.Add(entry);
            }
    }

    UiItemProduct? NewEntry(RectTransform? parent)
    {
        if (product == null || parent == null) return null;
        var obj = GameObject.Clone(product.GameObject, parent.Transform);
        obj.SetActive(true);
        var entry = obj.GetComponent<UiItemProduct>()!;
        // Must be set before Init, which takes the entry's picture from the store's icons.
        entry.store = this;
        return entry;
    }

    public void AddProductToBasket(AttributeProduct attributeProduct, int amount) =>
        AddToBasket(attributeProduct, null, amount);

    public void AddProductToBasket(AttributeFurniture attributeFurniture, int amount) =>
        AddToBasket(null, attributeFurniture, amount);

    /// <summary>
    /// Exactly one of p and f is given; the f! below relies on it.
    /// </summary>
    void AddToBasket(AttributeProduct? p, AttributeFurniture? f, int amount)
    {
        if (amount == 0)
        {
            UIController.Instance?.ShowNotify(Consts.order_quantity, true);
            return;
        }
        // Counted before the new boxes go in, so the label can add amount once at the end: with 2
        // and 3 boxes in the cart, adding 4 shows 9.
        int boxes = 0;
        foreach (var line in _cart) boxes += line.GetAmount();
        ItemOrder? existing = null;
        foreach (var line in _orders)
            if (p != null ? line.Contains(p) : line.Contains(f!))
            {
                existing = line;
                break;
            }
        if (existing != null) existing.IncreaseAmount(amount);
        else
        {
            // The index _cart.Count is the first line outside the cart. With 3 lines made and 1 in
            // the cart this takes _orders[1]; with all 3 in use NewLine appends a fourth.
            var line = _orders.Count > _cart.Count ? _orders[_cart.Count] : NewLine();
            if (line == null) return;
            if (p != null) line.Init(p, amount);
            else line.Init(f!, amount);
            line.ActiveIt(true);
            // Runs before the line joins the cart, so the count is still the line's coming index
            // and the list shows the cart's order.
            line.Transform.SetSiblingIndex(_cart.Count);
            _cart.Add(line);
        }
        if (txtAmountCart != null) txtAmountCart.Text = (boxes + amount).ToString(CultureInfo.InvariantCulture);
        CalculatorPrice();
    }

    /// <summary>
    /// Adds the line to _orders but not to _cart; the caller does that. Null when the template or
    /// its parent is missing, and then the cart stays as it was.
    /// </summary>
    ItemOrder? NewLine()
    {
        if (itemOrder == null || parentOrder == null) return null;
        var obj = GameObject.Clone(itemOrder.GameObject, parentOrder.Transform);
        obj.Name = "itemOrder" + _orders.Count.ToString(CultureInfo.InvariantCulture);
        var line = obj.GetComponent<ItemOrder>()!;
        _orders.Add(line);
        return line;
    }

    public void DeleteCart()
    {
        // Lines are hidden, not destroyed, and stay in _orders for reuse. The price is summed
        // after the clearing, so it comes to 0.
        foreach (var line in _cart) line.ActiveIt(false);
        _cart.Clear();
        CalculatorPrice();
        if (txtAmountCart != null) txtAmountCart.Text = "0";
    }

    public void Order()
    {
        var ui = UIController.Instance;
        if (!Runtime.Platform.IsNetworkReachable)
        {
            // Ordering needs a connection.
            if (ui?.uiNoInternet is { showing: false } popup) popup.ShowImmediately(false);
            return;
        }
        SoundManager.Instance?.PlayShot(SoundManager.Instance.order, 1f);
        // An empty cart costs 0, so it is caught here with its own notice instead of being left to
        // the money check.
        if (_cart.Count == 0)
        {
            ui?.ShowNotify(Consts.order_no_product, true);
            return;
        }
        if (!CheckCoinPlayer())
        {
            ui?.ShowNotify(Consts.order_not_enough_money, true);
            return;
        }
        // Without the delivery queue the goods could never come: keep the money.
        if (UIGamePlay.Get?.uiNextDelivery is not { } delivery) return;
        amountOrder++;
        // The order button shows on the cart bar with the list closed too: an order also does the two steps
        // before it, adding to the cart and opening the list.
        if (DataController.NotComTutorial)
            for (int step = 11; step <= 13; step++) UITutorial.Get?.SetStepCooldown(step, false, false);
        // The queue gets the cart list itself, not a copy, and DeleteCart empties it as soon as
        // TryPay returns true. The queue must therefore take what it needs from the lines before
        // that. If TryPay returns false the cart is kept.
        if (UIManagerInMarket.TryPay(_price, () => delivery.WaitProduct(_cart))) DeleteCart();
    }

    public void ShowOrder()
    {
        if (DataController.NotComTutorial) UITutorial.Get?.SetStepCooldown(12, false, false);
        _showingOrder = !_showingOrder;
        if (viewArrow != null) viewArrow.LocalScale = _showingOrder ? new Vector3(1f, -1f, 1f) : Vector3.One;
        if (viewOrder == null) return;
        // Stops the tween of an earlier press, so two quick presses don't leave two tweens pulling
        // the height in opposite directions.
        viewOrder.DOKill();
        viewOrder.DOSizeDelta(viewOrder.SizeDelta with { Y = _showingOrder ? OrderOpenHeight : OrderClosedHeight }, Consts.show_time);
    }

    /// <summary>The cart list closed at once.</summary>
    public void ResetOrder()
    {
        _showingOrder = false;
        if (viewArrow != null) viewArrow.LocalScale = Vector3.One;
        if (viewOrder == null) return;
        // A tween still running would overwrite the height set next.
        viewOrder.DOKill();
        viewOrder.SizeDelta = viewOrder.SizeDelta with { Y = OrderClosedHeight };
    }

    public void CalculatorPrice()
    {
        // Summed as a long and capped at int.MaxValue, so a huge cart can't wrap round to a
        // negative price.
        long sum = 0;
        foreach (var line in _cart) sum += line.GetTotalPrice();
        _price = (int)Math.Min(sum, int.MaxValue);
        if (txtPrice == null) return;
        // Needs _price already set, as CheckCoinPlayer compares that field. The colour holds until
        // the next CalculatorPrice.
        txtPrice.Color = CheckCoinPlayer() ? Affordable : TooDear;
        txtPrice.Text = UtilsQuom.FormatDollars(_price);
    }

    public bool CheckCoinPlayer() => StoreResources.Affords(_price);

    /// <summary>Refreshes the locks after a licence is bought.</summary>
    public void CheckLockItem()
    {
        // Each locked entry moves itself to the end, so walking in catalogue order keeps the
        // locked ones in that order: 1, 2, 3 with 1 and 3 locked becomes 2, 1, 3.
        foreach (var entry in _products) entry.CheckLockItem();
    }

    public void SetupTab(BtnTab tab, bool hasSlide)
    {
        // Choosing the current tab again changes nothing, so its list keeps its scroll position.
        if (tab == _currentTab) return;
        _currentTab?.Select(false);
        tab.Select(true);
        _currentTab = tab;
        panelProduct?.DOKill();
        panelFurniture?.DOKill();
        // Any other id still marks its tab as selected but leaves both panels as they are.
        RectTransform? shown = tab.id switch { 0 => panelProduct, 1 => panelFurniture, _ => null };
        if (shown == null) return;
        panelProduct?.GameObject.SetActive(shown == panelProduct);
        panelFurniture?.GameObject.SetActive(shown == panelFurniture);
        shown.AnchoredPosition = shown.AnchoredPosition with { Y = 0f };
        // The list starts again from its top.
        var content = shown == panelProduct ? parentProduct : parentFurniture;
        if (content != null) content.AnchoredPosition = content.AnchoredPosition with { Y = 0f };
    }

    public void Localize()
    {
        foreach (var entry in _products) entry.Localize();
        foreach (var entry in _furniture) entry.Localize();
        // Goes through the cart, not _orders, so hidden lines are passed over.
        foreach (var line in _cart) line.Localize();
    }
}
