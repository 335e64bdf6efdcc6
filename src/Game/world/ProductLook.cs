/*
 * Gives the form, size and colours of a product from its picture name. Of returns the table's row
 * when there is one and otherwise derives a carton from a hash of the name, so an unlisted product
 * can still be drawn. ProductArt builds both the mesh and the picture from this one value, which
 * keeps the two alike. The table is filled once, when the type is first used, and the struct is
 * read-only, so a caller cannot change a look for others.
 */
using System.Numerics;
using Supermarket.Engine;

namespace Supermarket.Game;

/// <summary>Basic forms a product item is built from.</summary>
public enum ProductShape { Round, Egg, Cluster, Bunch, Carton, Can, Tub, Bottle, Flat, Pineapple }

/// <summary>How one product looks: its form, outer size in metres (x across, y up, z deep) and two colours.</summary>
public readonly record struct ProductLook(ProductShape Shape, Vector3 Size, Color Main, Color Accent)
{
    static Color C(string hex) => Color.FromHex(hex);

    /// <summary>
    /// Names match exactly, case included. With index initialisers a name listed twice compiles and
    /// the later row wins. ProductArt gives Main to the bulk of an item and Accent to stems, lids,
    /// leaves and bands; a can is the other way round, with Accent for the tin and Main for the
    /// wrap over its middle 70%.
    /// </summary>
    static readonly Dictionary<string, ProductLook> s_looks = new()
    {
        ["product_apples"] = new(ProductShape.Round, new(0.09f, 0.09f, 0.09f), C("#C62828"), C("#4CAF50")),
        ["product_bananas"] = new(ProductShape.Bunch, new(0.15f, 0.06f, 0.1f), C("#FBC02D"), C("#6D4C41")),
        ["product_oranges"] = new(ProductShape.Round, new(0.1f, 0.1f, 0.1f), C("#FB8C00"), C("#558B2F")),
        ["product_bread"] = new(ProductShape.Egg, new(0.13f, 0.09f, 0.2f), C("#C8893E"), C("#F3D9A4")),
        ["product_pasta"] = new(ProductShape.Carton, new(0.1f, 0.2f, 0.06f), C("#1565C0"), C("#FFD54F")),
        ["product_canned_beans"] = new(ProductShape.Can, new(0.08f, 0.11f, 0.08f), C("#D84315"), C("#ECEFF1")),
        ["product_cereal"] = new(ProductShape.Carton, new(0.15f, 0.26f, 0.07f), C("#F9A825"), C("#C62828")),
        ["product_milk"] = new(ProductShape.Carton, new(0.09f, 0.22f, 0.09f), C("#FAFAFA"), C("#1E88E5")),
        ["product_yogurt"] = new(ProductShape.Tub, new(0.08f, 0.09f, 0.08f), C("#FFFFFF"), C("#EC407A")),
        ["product_cheese"] = new(ProductShape.Flat, new(0.14f, 0.07f, 0.1f), C("#FFCA28"), C("#FFF8E1")),
        ["product_grapes"] = new(ProductShape.Cluster, new(0.1f, 0.12f, 0.1f), C("#6A1B9A"), C("#7CB342")),
        ["product_rice"] = new(ProductShape.Carton, new(0.14f, 0.22f, 0.08f), C("#F5F5F5"), C("#2E7D32")),
        ["product_ice_cream"] = new(ProductShape.Tub, new(0.13f, 0.1f, 0.13f), C("#F8BBD0"), C("#5D4037")),
        ["product_frozen_pizza"] = new(ProductShape.Flat, new(0.2f, 0.04f, 0.2f), C("#E53935"), C("#FFFFFF")),
        ["product_frozen_peas"] = new(ProductShape.Carton, new(0.12f, 0.18f, 0.04f), C("#43A047"), C("#E3F2FD")),
        ["product_orange_juice"] = new(ProductShape.Carton, new(0.09f, 0.24f, 0.09f), C("#FF9800"), C("#FFFFFF")),
        ["product_coffee"] = new(ProductShape.Carton, new(0.1f, 0.16f, 0.1f), C("#4E342E"), C("#FFC107")),
        ["product_strawberries"] = new(ProductShape.Flat, new(0.12f, 0.07f, 0.12f), C("#E53935"), C("#C8E6C9")),
        ["product_fish_fingers"] = new(ProductShape.Flat, new(0.14f, 0.05f, 0.2f), C("#1976D2"), C("#FF7043")),
        ["product_butter"] = new(ProductShape.Flat, new(0.11f, 0.05f, 0.07f), C("#FFE082"), C("#F57F17")),
        ["product_chocolate"] = new(ProductShape.Flat, new(0.14f, 0.025f, 0.07f), C("#5D4037"), C("#8E24AA")),
        ["product_olive_oil"] = new(ProductShape.Bottle, new(0.08f, 0.28f, 0.08f), C("#827717"), C("#FFD54F")),
        ["product_pineapple"] = new(ProductShape.Pineapple, new(0.14f, 0.26f, 0.14f), C("#F9A825"), C("#2E7D32")),
        ["product_frozen_shrimp"] = new(ProductShape.Flat, new(0.14f, 0.05f, 0.2f), C("#F48FB1"), C("#0D47A1")),
        ["product_salmon"] = new(ProductShape.Flat, new(0.2f, 0.04f, 0.12f), C("#FF8A65"), C("#ECEFF1")),
        ["product_honey"] = new(ProductShape.Can, new(0.08f, 0.11f, 0.08f), C("#FFA000"), C("#5D4037")),
        ["product_avocados"] = new(ProductShape.Egg, new(0.08f, 0.11f, 0.08f), C("#33691E"), C("#AED581")),
        ["product_frozen_berries"] = new(ProductShape.Carton, new(0.12f, 0.17f, 0.04f), C("#7B1FA2"), C("#E1F5FE")),
        ["product_sparkling_water"] = new(ProductShape.Bottle, new(0.065f, 0.26f, 0.065f), C("#81D4FA"), C("#0277BD")),
    };

    /// <summary>The look of a product by its picture name; unknown names get a plain carton in a colour of their own.</summary>
    public static ProductLook Of(string avatar)
    {
        // A null name throws here, since a Dictionary takes no null key.
        if (s_looks.TryGetValue(avatar, out var look)) return look;
        // This is the FNV-1a hash taken over the characters, with the uint product wrapping in
        // C#'s default unchecked context. It gives a name the same colour in every run, which
        // string.GetHashCode would not, as modern .NET seeds that per process.
        uint h = 2166136261;
        foreach (char ch in avatar) h = (h ^ ch) * 16777619;
        // The low three bytes become red, green and blue. A byte of 0 gives 0.3, 128 gives 0.62
        // and 255 gives about 0.94, so the carton is neither near black nor as bright as its white
        // band.
        var main = new Color(0.3f + (h & 0xFF) / 400f, 0.3f + ((h >> 8) & 0xFF) / 400f, 0.3f + ((h >> 16) & 0xFF) / 400f);
        return new(ProductShape.Carton, new(0.1f, 0.18f, 0.07f), main, Color.White);
    }
}
