using System.Globalization;
using Supermarket.Engine;
using Supermarket.Engine.UI;

namespace Supermarket.Game;

/// <summary>One line of the cart: a catalogue record and a number of boxes (or furniture pieces).</summary>
public sealed class ItemOrder : Behaviour
{
    public Label? txtName;
    public Label? txtPrice;
    int _amount;
    int _totalPrice;
    AttributeFurniture? _attributeFurniture;
    AttributeProduct? _attributeProduct;

    public void Init(AttributeProduct attribute, int amount)
    {
        _attributeProduct = attribute;
        _attributeFurniture = null;
        _amount = amount;
        CalculatorPrice();
    }

    public void Init(AttributeFurniture attribute, int amount)
    {
        _attributeFurniture = attribute;
        _attributeProduct = null;
        _amount = amount;
        CalculatorPrice();
    }

    public void IncreaseAmount(int amount)
    {
        _amount += amount;
        CalculatorPrice();
    }

    public void CalculatorPrice()
    {
        // Long arithmetic: a huge cart saturates instead of wrapping to a negative price.
        long total = _attributeProduct != null
            ? (long)_amount * _attributeProduct.amount * _attributeProduct.inputPrice
            : (long)_amount * (_attributeFurniture?.inputPrice ?? 0);
        _totalPrice = (int)Math.Clamp(total, 0, int.MaxValue);
        Localize();
        if (txtPrice != null) txtPrice.Text = UtilsQuom.FormatDollars(_totalPrice);
    }

    public bool Contains(AttributeProduct attribute) => GameObject.ActiveSelf && ReferenceEquals(_attributeProduct, attribute);
    public bool Contains(AttributeFurniture attribute) => GameObject.ActiveSelf && ReferenceEquals(_attributeFurniture, attribute);

    public int GetAmount() => _amount;
    public AttributeProduct? GetAttributeProduct() => _attributeProduct;
    public AttributeFurniture? GetAttributeFurniture() => _attributeFurniture;
    public int GetTotalPrice() => _totalPrice;

    /// <summary>Seconds until this line is delivered, drawn anew on each call: a product waits its licence
    /// times 60–119 s plus 4–5 s a box, furniture 60 s per step of its family.</summary>
    public int GetTime()
    {
        if (_attributeProduct != null)
        {
            int perLicence = Runtime.Random.Range(60, 120);
            int perBox = Runtime.Random.Range(4, 6);
            return _attributeProduct.license * perLicence + perBox * _amount;
        }
        return _attributeFurniture != null ? (int)_attributeFurniture.productType * 60 : 0;
    }

    public void ActiveIt(bool active) => GameObject.SetActive(active);

    public void Localize()
    {
        if (txtName == null) return;
        string name = _attributeProduct?.GetName() ?? _attributeFurniture?.GetName() ?? "";
        txtName.Text = name + " x" + _amount.ToString(CultureInfo.InvariantCulture);
    }
}
