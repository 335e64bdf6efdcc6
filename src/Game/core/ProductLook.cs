using System.Numerics;
using Supermarket.Engine;

namespace Supermarket.Game;

/// <summary>Basic forms a product item is built from.</summary>
public enum ProductShape { Round, Egg, Cluster, Bunch, Carton, Can, Tub, Bottle, Flat, Pineapple }

/// <summary>How one product looks, as the catalogue gives it: its form, outer size in metres (x across, y up,
/// z deep) and two colours as #RRGGBB. A value, so that two products that look alike share their model.</summary>
public readonly record struct ProductLook(ProductShape Shape, Vector3 Size, string MainHex, string AccentHex)
{
    public Color Main => Color.FromHex(MainHex);
    public Color Accent => Color.FromHex(AccentHex);

    /// <summary>The shape of this name (any case), or false.</summary>
    public static bool TryShape(string name, out ProductShape shape)
    {
        // By hand: the generic enum parser costs milliseconds of start-up.
        for (var s = ProductShape.Round; s <= ProductShape.Pineapple; s++)
            if (string.Equals(Name(s), name, StringComparison.OrdinalIgnoreCase))
            {
                shape = s;
                return true;
            }
        shape = default;
        return false;
    }

    public static bool IsShape(ProductShape shape) => shape is >= ProductShape.Round and <= ProductShape.Pineapple;

    public static string Name(ProductShape shape) => shape switch
    {
        ProductShape.Round => "Round",
        ProductShape.Egg => "Egg",
        ProductShape.Cluster => "Cluster",
        ProductShape.Bunch => "Bunch",
        ProductShape.Carton => "Carton",
        ProductShape.Can => "Can",
        ProductShape.Tub => "Tub",
        ProductShape.Bottle => "Bottle",
        ProductShape.Flat => "Flat",
        ProductShape.Pineapple => "Pineapple",
        _ => "",
    };
}
