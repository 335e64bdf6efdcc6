/*
 * Shows one catalogue record and keeps the number of boxes to order. UIStore clones the entry,
 * sets store and then calls one of the two Init methods; whichever attribute field that leaves
 * non-null decides how the price, the name and the lock are worked out. The plus and minus buttons
 * go through IncreaseAmount, which redraws the count and price, and AddBasket passes the record
 * and count to the store. The store calls CheckLockItem and Localize again later to refresh
 * entries already built.
 */
using System.Globalization;
using Supermarket.Engine;
using Supermarket.Engine.UI;

namespace Supermarket.Game;

/// <summary>One catalogue entry of the ordering page: a product or a furniture unit with its prices and a box
/// count to add to the cart. A product whose licence is not owned is locked and waits at the end of the page.</summary>
public sealed class UiItemProduct : Behaviour
{
    public Label? txtName;
    public Label? txtBrand;
    public Label? txtStorage;
    public Label? txtUnitPrice;
    public Label? txtAmountInBox;
    public Image? icon;
    public Button? btnIncrease;
    public Button? btnDecrease;
    public Label? txtAmount;
    public GameObject? lockProduct;
    public GameObject? unlockProduct;
    public Label? txtRequired;
    public Label? txtPrice;
    public Button? btnAdd;
    /// <summary>
    /// Boxes, not single items. Starts at 1 with Init and is left unchanged by AddBasket, so a
    /// second press adds the same number again.
    /// </summary>
    int _amount;
    AttributeProduct? _attributeProduct;
    AttributeFurniture? _attributeFurniture;

    /// <summary>The page that owns the cart.</summary>
    public UIStore? store;

    public int Amount => _amount;
    public AttributeProduct? AttributeProduct => _attributeProduct;
    public AttributeFurniture? AttributeFurniture => _attributeFurniture;
    /// <summary>
    /// Reads the lock object's own switch, so the answer also holds while the page is hidden. False
    /// when there is no lock object.
    /// </summary>
    public bool Locked => lockProduct is { ActiveSelf: true };

    protected override void Awake()
    {
        btnIncrease?.OnClick.AddListener(() => IncreaseAmount(1));
        btnDecrease?.OnClick.AddListener(() => IncreaseAmount(-1));
        btnAdd?.OnClick.AddListener(AddBasket);
        // A copied entry's buttons come without their press effect.
        Press(btnIncrease);
        Press(btnDecrease);
        Press(btnAdd);
    }

    static void Press(Button? button)
    {
        // Plain or missing buttons are passed over. An existing onDown listener is taken to mean
        // the effect is already wired, which avoids adding it twice.
        if (button is not ButtonEffectLogic effect || effect.onDown.ListenerCount > 0) return;
        effect.onDown.AddListener(effect.ScaleUp);
        effect.onUp.AddListener(effect.ScaleBack);
    }

    public void Init(AttributeProduct attribute)
    {
        // Both fields are set before anything is drawn, because Localize, ShowAmount and
        // CheckLockItem choose by them.
        _attributeProduct = attribute;
        _attributeFurniture = null;
        _amount = 1;
        Localize();
        if (txtBrand != null) txtBrand.Text = attribute.brand;
        if (icon != null) icon.Sprite = store?.icons.Of(attribute);
        if (txtAmountInBox != null) txtAmountInBox.Text = "x" + attribute.amount.ToString(CultureInfo.InvariantCulture);
        if (txtUnitPrice != null) txtUnitPrice.Text = UtilsQuom.FormatDollars(attribute.inputPrice);
        ShowAmount();
        NameWidgets("p" + attribute.idProduct.ToString(CultureInfo.InvariantCulture));
        CheckLockItem();
    }

    public void Init(AttributeFurniture attribute)
    {
        _attributeFurniture = attribute;
        _attributeProduct = null;
        _amount = 1;
        Localize();
        if (icon != null) icon.Sprite = store?.icons.Of(attribute);
        if (txtUnitPrice != null) txtUnitPrice.Text = UtilsQuom.FormatDollars(attribute.inputPrice);
        // Furniture has no brand, storage or box size to show. For storage the label's parent is
        // hidden, and the label goes with it. The product Init doesn't turn these back on, so it
        // expects a fresh entry.
        txtBrand?.GameObject.SetActive(false);
        txtStorage?.Transform.Parent?.GameObject.SetActive(false);
        txtAmountInBox?.GameObject.SetActive(false);
        ShowAmount();
        // Set directly, since CheckLockItem returns early for furniture.
        lockProduct?.SetActive(false);
        unlockProduct?.SetActive(true);
        NameWidgets("f" + attribute.idFurniture.ToString(CultureInfo.InvariantCulture));
    }

    // Each entry's controls get names of their own, so a script can press the ones of one product.
    void NameWidgets(string id)
    {
        // The caller's letter keeps equal numbers apart: product 3 gives btnAdd_p3, furniture 3
        // gives btnAdd_f3.
        GameObject.Name = "itemProduct_" + id;
        if (btnAdd != null) btnAdd.GameObject.Name = "btnAdd_" + id;
        if (btnIncrease != null) btnIncrease.GameObject.Name = "btnIncrease_" + id;
        if (btnDecrease != null) btnDecrease.GameObject.Name = "btnDecrease_" + id;
    }

    /// <summary>One more or one fewer box; never below none, with no upper limit.</summary>
    public void IncreaseAmount(int increase)
    {
        // Zero can be reached here; the store answers an attempt to add it with a notice.
        _amount = Math.Max(0, _amount + increase);
        ShowAmount();
    }

    void ShowAmount()
    {
        if (txtAmount != null) txtAmount.Text = _amount.ToString(CultureInfo.InvariantCulture);
        if (txtPrice == null) return;
        // A product's inputPrice is for one item, so it is multiplied by the boxes and the items
        // in a box: 250 with 3 boxes of 12 gives 9000. Furniture is priced per unit, 250 × 3 =
        // 750. The cast comes first so the multiplication runs in 64 bits, and the result is
        // capped before going back to int.
        long price = _attributeProduct != null
            ? (long)_attributeProduct.inputPrice * _amount * _attributeProduct.amount
            : (long)(_attributeFurniture?.inputPrice ?? 0) * _amount;
        txtPrice.Text = UtilsQuom.FormatDollars((int)Math.Clamp(price, 0, int.MaxValue));
    }

    public void AddBasket()
    {
        if (store == null) return;
        if (DataController.NotComTutorial) UITutorial.Get?.SetStepCooldown(11, false, false);
        if (_attributeProduct != null) store.AddProductToBasket(_attributeProduct, _amount);
        else if (_attributeFurniture != null) store.AddProductToBasket(_attributeFurniture, _amount);
    }

    public void CheckLockItem()
    {
        // Furniture needs no licence.
        if (_attributeProduct == null) return;
        if (PrefData.GetMarketLicenseLevel(_attributeProduct.license))
        {
            lockProduct?.SetActive(false);
            unlockProduct?.SetActive(true);
            return;
        }
        // Moves a locked entry behind its siblings. Unlocking doesn't move it back; it keeps the
        // place it has.
        Transform.SetAsLastSibling();
        lockProduct?.SetActive(true);
        unlockProduct?.SetActive(false);
        if (txtRequired != null) txtRequired.Text = "Required Product License " + _attributeProduct.license.ToString(CultureInfo.InvariantCulture);
    }

    public void Localize()
    {
        // One of the two records is null after Init, so the chain finds the name of the other.
        // Before Init the name is empty.
        if (txtName != null) txtName.Text = _attributeProduct?.GetName() ?? _attributeFurniture?.GetName() ?? "";
        // The type's enum name serves as the translation key.
        if (txtStorage != null && _attributeProduct != null) txtStorage.Text = GameText.Translate(_attributeProduct.gameProductType.ToString());
    }
}
