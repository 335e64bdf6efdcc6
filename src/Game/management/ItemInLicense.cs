using Supermarket.Engine;
using Supermarket.Engine.UI;

namespace Supermarket.Game;

/// <summary>One product line of a licence entry: the product's picture and its brand (in green) and name.</summary>
public sealed class ItemInLicense : Behaviour
{
    public Image? icon;
    public Label? txtDescription;
    AttributeProduct? _attributeProduct;

    public AttributeProduct? AttributeProduct => _attributeProduct;

    public void Init(AttributeProduct attribute, ProductIcons? icons)
    {
        _attributeProduct = attribute;
        if (icon != null) icon.Sprite = icons?.Of(attribute);
        Localize();
    }

    public void Localize()
    {
        if (txtDescription == null || _attributeProduct == null) return;
        txtDescription.Text = "<color=#00FF00FF>" + _attributeProduct.brand + "</color> " + _attributeProduct.GetName();
    }
}
