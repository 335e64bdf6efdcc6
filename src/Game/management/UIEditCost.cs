using System.Globalization;
using Supermarket.Engine;
using Supermarket.Engine.Tweening;
using Supermarket.Engine.UI;

namespace Supermarket.Game;

/// <summary>The price editor of a tag: a slider from the cost price to five times it, with the market price,
/// the profit per piece and the energy a high new price costs.</summary>
public sealed class UIEditCost : BasePopup
{
    static readonly Color EnergyShort = new(1f, 0f, 0f, 1f);
    // Per editor, so the pictures go with their scene.
    readonly Dictionary<string, Sprite> _avatars = new();

    public Label? txtName;
    public Image? imgAvatar;
    public Label? txtCost;
    public Label? txtPrice;
    public Slider? sliderPrice;
    public Label? txtMarketPrice;
    public Label? txtEnergy;
    public Label? txtProfit;
    /// <summary>Beside the energy: up to which price a change is free, and what a higher one costs.</summary>
    public Label? txtEnergyRule;
    public Button? btnSetPrice;
    int _curPrice;
    Cost? _curCost;
    float _costPrice;
    int _useEnergy;
    // Highest price opened or set since the scene loaded, across every product: raising past it costs energy.
    float _maxPrice;
    bool _filling;
    int _shownFree = -1;

    public int CurPrice => _curPrice;
    public int UseEnergy => _useEnergy;
    public float MaxPrice => _maxPrice;
    public Cost? EditedCost => _curCost;

    protected override void Awake()
    {
        sliderPrice?.OnValueChanged.AddListener(v => { if (!_filling) ChangedPrice(v); });
        btnSetPrice?.OnClick.AddListener(SetPrice);
    }

    public void Init(int curPrice, ShelfSpace shelfSpace, Cost cost)
    {
        _curCost = cost;
        _maxPrice = MathF.Max(_maxPrice, curPrice);
        var product = shelfSpace.AttributeProduct;
        _costPrice = product?.inputPrice ?? 0;
        ChangedPrice(curPrice);
        if (sliderPrice != null)
        {
            // The new bounds clamp against the old ones; the listener stays quiet so that cannot rewrite the price.
            _filling = true;
            sliderPrice.MinValue = 0f;
            sliderPrice.MaxValue = 5f * _costPrice;
            sliderPrice.MinValue = _costPrice;
            sliderPrice.SetValueWithoutNotify(curPrice);
            _filling = false;
        }
        if (txtName != null) txtName.Text = product?.GetName() ?? "";
        if (imgAvatar != null && product != null) imgAvatar.Sprite = Avatar(product);
        if (txtCost != null) txtCost.Text = Decimal(_costPrice);
        if (txtPrice != null) txtPrice.Text = Decimal(curPrice);
        if (txtMarketPrice != null) txtMarketPrice.Text = Decimal(2.5f * _costPrice);
        if (txtProfit != null) txtProfit.Text = Decimal(curPrice - _costPrice);
    }

    public void ChangedPrice(float value)
    {
        _curPrice = (int)value;
        if (txtPrice != null) txtPrice.Text = Decimal(_curPrice);
        if (txtProfit != null) txtProfit.Text = Decimal(_curPrice - _costPrice);
        CheckEnergy();
    }

    public void CheckEnergy()
    {
        int use = 0;
        if (_curPrice > _maxPrice)
        {
            float c = _costPrice;
            use = _curPrice >= 5f * c ? 3 : _curPrice >= 4f * c ? 2 : _curPrice >= 2.5f * c ? 1 : 0;
        }
        _useEnergy = use;
        ShowEnergyRule();
        if (txtEnergy == null) return;
        txtEnergy.Text = use.ToString(CultureInfo.InvariantCulture);
        txtEnergy.Color = StoreResources.Affords(energy: use) ? Color.White : EnergyShort;
    }

    /// <summary>The highest price that costs no energy now: the highest opened or set so far, or just under 2.5
    /// times the cost price.</summary>
    public int FreeUpTo => Math.Max((int)_maxPrice, (int)MathF.Ceiling(2.5f * _costPrice) - 1);

    // Rebuilt only when the free range moves, not on every step of the slider.
    void ShowEnergyRule()
    {
        int free = FreeUpTo;
        if (txtEnergyRule == null || free == _shownFree) return;
        _shownFree = free;
        txtEnergyRule.Text = GameText.Translate(Consts.energy_rule, Decimal(free));
    }

    /// <summary>Re-reads the rule's term after a language change.</summary>
    public void Localize()
    {
        _shownFree = -1;
        ShowEnergyRule();
    }

    public override void ShowImmediately(bool showImmediately)
    {
        main?.DOKill();
        base.ShowImmediately(true);
        UIController.Instance?.MoveDownJoystick(true);
        if (main != null)
        {
            main.AnchoredPosition = main.AnchoredPosition with { Y = Consts.offset_y };
            main.DOAnchorPosY(0f, Consts.show_time);
        }
        CheckEnergy();
    }

    public override void HideImmediately(bool hideImmediately, Action? actionComplete)
    {
        UIController.Instance?.MoveDownJoystick(false);
        if (main == null)
        {
            base.HideImmediately(true, actionComplete);
            return;
        }
        main.DOKill();
        main.AnchoredPosition = main.AnchoredPosition with { Y = 0f };
        main.DOAnchorPosY(Consts.offset_y, Consts.show_time).OnComplete(() => base.HideImmediately(true, actionComplete));
    }

    /// <summary>The set-price button: silently refused while the energy is short.</summary>
    void SetPrice()
    {
        if (!StoreResources.Affords(energy: _useEnergy)) return;
        HideImmediately(false, null);
        if (DataController.NotComTutorial) UIController.Instance?.uiTutorial?.SetStepCooldown(6, false, false);
        // The price and the energy it costs are one change of the save.
        PrefData.Store.Batch(() =>
        {
            _curCost?.SetPrice(_curPrice, true);
            StoreResources.Current?.TrySpend(energy: _useEnergy);
        });
        _maxPrice = MathF.Max(_maxPrice, _curPrice);
    }

    // Money as everywhere else in the game: a "$" before the amount, the sign before both.
    static string Decimal(float hundredths) =>
        (hundredths < 0f ? "-$" : "$") + (MathF.Abs(hundredths) / 100f).ToString(CultureInfo.InvariantCulture);

    Sprite? Avatar(AttributeProduct product)
    {
        if (_avatars.TryGetValue(product.avatar, out var sprite)) return sprite;
        var tex = ProductArt.Icon(product);
        if (tex.Pixels == null) return null;
        sprite = Sprite.FromPixels("avatar_" + product.avatar, tex.Width, tex.Height, tex.Pixels);
        _avatars[product.avatar] = sprite;
        return sprite;
    }
}
