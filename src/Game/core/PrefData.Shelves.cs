namespace Supermarket.Game;

// Shelf units per family, their placements and the contents of their rows.
public static partial class PrefData
{
    /// <summary>More units of one family than any store holds: a larger saved count is garbage and is cut to this,
    /// so start-up never tries to build millions of boxes.</summary>
    public const int MaxShelvesPerFamily = 256;

    public static int Get_AmountShelfByType(int type) =>
        Math.Clamp(GetInt(Key("amount_shelf_store_type_", type), 0), 0, MaxShelvesPerFamily);

    /// <summary>Saves the number of units owned; with <paramref name="add"/> the value is added to the stored count
    /// as the getter reads it, so that a garbage negative count does not swallow the units just bought.</summary>
    public static void Set_AmountShelfByType(int type, int value, bool add)
    {
        long count = add ? (long)Get_AmountShelfByType(type) + value : value;
        SetInt(Key("amount_shelf_store_type_", type), (int)Math.Clamp(count, int.MinValue, int.MaxValue));
    }

    /// <summary>Whether the save already holds a store: a shelf count of any family, or a placement of a starting
    /// unit. Only a save without one is seeded with the starting shelves.</summary>
    public static bool HoldsStore()
    {
        for (int t = 1; t < 5; t++)
            if (Store.HasKey(Key("amount_shelf_store_type_", t))) return true;
        return Store.HasKey(ShelfKey("pos_shelf_type_", 1, 0)) || Store.HasKey(ShelfKey("pos_shelf_type_", 2, 0));
    }

    /// <summary>Placement of unit <paramref name="index"/> of a family (see <see cref="ShelfPlacement"/>);
    /// "" while the unit is still in its box.</summary>
    public static string Get_ShelfInfo_ByTypeAndIndex(int type, int index) => GetString(ShelfKey("pos_shelf_type_", type, index), "");

    public static void Set_ShelfInfo_ByTypeAndIndex(int type, int index, string positionRotate) =>
        SetString(ShelfKey("pos_shelf_type_", type, index), positionRotate);

    public static int Get_ProductAmount_ByShelfType_Index_Row(int type, int index, int row) =>
        GetInt(RowKey("product_amount_shelf_type_", type, index, row), 0);

    public static void Set_ProductAmount_ByShelfType_Index_Row(int type, int index, int row, int amountProduct) =>
        SetInt(RowKey("product_amount_shelf_type_", type, index, row), amountProduct);

    /// <summary>The row's product as "family_id" (see <see cref="RowProduct"/>).</summary>
    public static string Get_ProductType_ByShelfType_Index_Row(int type, int index, int row) =>
        GetString(RowKey("product_type_shelf_type_", type, index, row), "");

    public static void Set_ProductType_ByShelfType_Index_Row(int type, int index, int row, string type_id) =>
        SetString(RowKey("product_type_shelf_type_", type, index, row), type_id);

    public static int Get_ProductPrice_ByShelfType_Index_Row(int type, int index, int row) =>
        GetInt(RowKey("product_price_shelf_type_", type, index, row), 0);

    public static void Set_ProductPrice_ByShelfType_Index_Row(int type, int index, int row, int priceProduct) =>
        SetInt(RowKey("product_price_shelf_type_", type, index, row), priceProduct);

    /// <summary>The selling price the player last set for product <paramref name="id"/>, shared by all its rows, in
    /// cents; 0 when none was set.</summary>
    public static int Get_ProductPrice(int id) => GetInt(Key("product_price_", id), 0);
    public static void Set_ProductPrice(int id, int price) => SetInt(Key("product_price_", id), price);

    /// <summary>Reads a row for restoring. False means the row stays empty: an amount of 0 or less (nothing else is
    /// read then), or a product string that is not "family_id".</summary>
    public static bool TryReadRow(int type, int index, int row, out SavedRow saved)
    {
        saved = default;
        int amount = Get_ProductAmount_ByShelfType_Index_Row(type, index, row);
        if (amount <= 0) return false;
        if (!RowProduct.TryParse(Get_ProductType_ByShelfType_Index_Row(type, index, row), out int family, out int id))
            return false;
        saved = new SavedRow(amount, family, id, Get_ProductPrice_ByShelfType_Index_Row(type, index, row));
        return true;
    }
}
