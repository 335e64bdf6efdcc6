using System.Globalization;

namespace Supermarket.Game;

/// <summary>The saved product of a shelf row: family number "_" product id, for example 3_17.</summary>
public static class RowProduct
{
    public static string Format(GameProductType family, int idProduct) =>
        ((int)family).ToString(CultureInfo.InvariantCulture) + "_" + idProduct.ToString(CultureInfo.InvariantCulture);

    /// <summary>False when the value has no "_" or either of its first two parts is not an integer.</summary>
    public static bool TryParse(string? value, out int family, out int idProduct)
    {
        family = idProduct = 0;
        var parts = (value ?? "").Split('_');
        return parts.Length >= 2
            && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out family)
            && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out idProduct);
    }
}

/// <summary>A shelf row as saved: how many products, which product and its tag price in cents.</summary>
public readonly record struct SavedRow(int Amount, int Family, int IdProduct, int Price);
