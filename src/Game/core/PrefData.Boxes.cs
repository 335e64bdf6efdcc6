using Supermarket.Engine;

namespace Supermarket.Game;

// Product boxes in stock: a counter of save indexes, the list of boxes, and two keys per box.
public static partial class PrefData
{
    /// <summary>The next free box save index; only ever grows. A negative stored counter reads 0: a box saved under a
    /// negative index would be skipped by the stock list reader and lost at the next start.</summary>
    public static int ProductBoxOrderAmount
    {
        get => Math.Max(0, GetInt("ProductBoxOrderAmount", 0));
        set => SetInt("ProductBoxOrderAmount", value);
    }

    /// <summary>Save indexes of the boxes in stock (see <see cref="BoxStockList"/>).</summary>
    public static string BoxInStocksIndex { get => GetString("BoxInStocksIndex", ""); set => SetString("BoxInStocksIndex", value); }

    public static int Get_BoxId_ByIndex(int index) => GetInt(Key("box_id_index_", index), 0);
    public static void Set_BoxId_ByIndex(int index, int id) => SetInt(Key("box_id_index_", index), id);
    public static int Get_BoxItemAmount_ByIndex(int index) => GetInt(Key("box_item_amount_index_", index), 0);
    public static void Set_BoxItemAmount_ByIndex(int index, int itemAmount) => SetInt(Key("box_item_amount_index_", index), itemAmount);

    /// <summary>Forgets box <paramref name="index"/> once its last product has left.</summary>
    public static void Delete_Box_ByIndex(int index)
    {
        Store.DeleteKey(Key("box_id_index_", index));
        Store.DeleteKey(Key("box_item_amount_index_", index));
    }

    /// <summary>The boxes in stock for restoring, in stock order. A box whose product id is not in the catalogue is
    /// dropped, and its amount is kept within 0 and a full box. A box with nothing left (the game stopped between
    /// its last push and its removal) is still answered, so it can be thrown away, but leaves the saved stock and
    /// its keys. When a saved index is not below the counter the counter is moved past it, so a new box can never
    /// take the keys of a restored one.</summary>
    public static void ReadBoxesInStock(SOProduct catalogue, List<SavedBox> into)
    {
        into.Clear();
        var indexes = new List<int>();
        BoxStockList.Parse(BoxInStocksIndex, indexes);
        int highest = -1;
        var emptied = new List<int>();
        foreach (int b in indexes)
        {
            highest = Math.Max(highest, b);
            int id = Get_BoxId_ByIndex(b);
            if (id < 0 || id >= catalogue.products.Count)
            {
                Log.Warn($"saved box {b} holds product {id}, which the catalogue does not have; box dropped");
                continue;
            }
            var product = catalogue.products[id].Copy();
            product.amount = Math.Clamp(Get_BoxItemAmount_ByIndex(b), 0, catalogue.products[id].amount);
            into.Add(new SavedBox(b, product));
            if (product.amount == 0) emptied.Add(b);
        }
        if (highest >= ProductBoxOrderAmount && highest < int.MaxValue) ProductBoxOrderAmount = highest + 1;
        if (emptied.Count == 0) return;
        // The box keys and the list describe one stock: a kill in between must not leave half of the repair.
        Store.Batch(() =>
        {
            foreach (int b in emptied)
            {
                Delete_Box_ByIndex(b);
                indexes.Remove(b);
            }
            BoxInStocksIndex = BoxStockList.Format(indexes);
        });
    }
}
