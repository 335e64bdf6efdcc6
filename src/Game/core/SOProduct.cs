namespace Supermarket.Game;

/// <summary>The product and shelf-unit catalogue.</summary>
public sealed class SOProduct
{
    /// <summary>Every product; a product's id is its position, and the list is sorted by licence.</summary>
    public List<AttributeProduct> products = new();
    /// <summary>One unit per shelf family: index 0 fruit, 1 shelf, 2 cold, 3 frozen.</summary>
    public List<AttributeFurniture> furniture = new();

    /// <summary>The first product of the given family and id, or null.</summary>
    public AttributeProduct? Find(int family, int id)
    {
        foreach (var p in products)
            if ((int)p.gameProductType == family && p.idProduct == id) return p;
        return null;
    }

    /// <summary>The shelf unit of a family, or null for a number that names no family.</summary>
    public AttributeFurniture? FurnitureOf(ShelfType type)
    {
        int k = (int)type - 1;
        return k >= 0 && k < furniture.Count ? furniture[k] : null;
    }
}
