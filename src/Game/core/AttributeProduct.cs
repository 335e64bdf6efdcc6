using System.Text.Json.Serialization;
using Supermarket.Engine;

namespace Supermarket.Game;

/// <summary>One product that can be ordered and sold. Money is in cents.</summary>
public sealed class AttributeProduct
{
    public int idProduct;
    /// <summary>Name of the product's icon picture.</summary>
    public string avatar = "";
    /// <summary>The 3D item cloned for each product; built by the world, not read from the catalogue file.</summary>
    [JsonIgnore] public GameObject? pool;
    public GameProductType gameProductType = GameProductType.Shelf;
    public int license;
    /// <summary>Items per delivered box.</summary>
    public int amount = 4;
    /// <summary>Lines the items are packed in inside the box.</summary>
    public int row = 3;
    public int inputPrice;
    public string brand = "";
    /// <summary>How the item and its picture are drawn; the catalogue check makes sure every product has one.</summary>
    public ProductLook? look;

    public AttributeProduct() { }

    public AttributeProduct(int idProduct, string avatar, GameObject? pool, GameProductType gameProductType, int license,
        int amount, int row, int inputPrice, string brand)
    {
        this.idProduct = idProduct;
        this.avatar = avatar;
        this.pool = pool;
        this.gameProductType = gameProductType;
        this.license = license;
        this.amount = amount;
        this.row = row;
        this.inputPrice = inputPrice;
        this.brand = brand;
    }

    /// <summary>The term key of the display name: "product" followed by the id.</summary>
    public string NameTerm => Consts.product + idProduct.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public string GetName() => GameText.Translate(NameTerm);

    /// <summary>The look to draw; a record made without one is a fault of the code that made it.</summary>
    public ProductLook Look => look ?? throw new InvalidOperationException($"product {idProduct} ({avatar}) has no look");

    /// <summary>A copy of this record; boxes restored from the save get one with their own amount.</summary>
    public AttributeProduct Copy() => new(idProduct, avatar, pool, gameProductType, license, amount, row, inputPrice, brand) { look = look };
}
