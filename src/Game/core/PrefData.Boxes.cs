using Supermarket.Engine;

namespace Supermarket.Game;

// Product boxes in stock: a counter of save indexes, the list of boxes, and three keys per box: its product, the
// products left in it, and where it last came to rest.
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

    /// <summary>Where box <paramref name="index"/> last came to rest during play: "box_pose_index_" + B holds its
    /// position x, y, z and Euler angles x, y, z in degrees joined by "_" (the grammar of a unit's placement,
    /// <see cref="ShelfPlacement"/>), for example 2.5_0_-1.5_0_90_0. Missing, or not six finite numbers, it is not
    /// known; see <see cref="BoxRestingSpot"/> for which spots a restart puts the box back at.</summary>
    public static string Get_BoxPose_ByIndex(int index) => GetString(Key("box_pose_index_", index), "");
    public static void Set_BoxPose_ByIndex(int index, string pose) => SetString(Key("box_pose_index_", index), pose);

    /// <summary>Forgets box <paramref name="index"/> once its last product has left.</summary>
    public static void Delete_Box_ByIndex(int index)
    {
        Store.DeleteKey(Key("box_id_index_", index));
        Store.DeleteKey(Key("box_item_amount_index_", index));
        Store.DeleteKey(Key("box_pose_index_", index));
    }

    /// <summary>The boxes in stock for restoring, in stock order; nothing is written here (see
    /// <see cref="DeferRepair"/>). A box whose product id is not in the catalogue is dropped. Its amount is kept
    /// within a full box. A box with nothing left (a stored 0, or no amount at all: the game stopped between its last
    /// push and its removal) is still answered, so it can be thrown away, and leaves the saved stock when play
    /// starts. An amount that is not a count (not a 32-bit whole number, or below 0) keeps the box, full. When a
    /// saved index is not below the counter the counter is moved past it, so a new box can never take the keys of a
    /// restored one.</summary>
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
            int full = catalogue.products[id].amount;
            string amountKey = Key("box_item_amount_index_", b);
            int stored = GetInt(amountKey, NotACount);
            if (stored == NotACount && !Store.HasKey(amountKey)) stored = 0;
            if (stored < 0)
            {
                int index = b;
                DeferRepair($"saved box {b} has no readable amount; it is kept as a full box",
                    () => Set_BoxItemAmount_ByIndex(index, full));
                stored = full;
            }
            product.amount = Math.Min(stored, full);
            into.Add(new SavedBox(b, product));
            if (product.amount == 0) emptied.Add(b);
        }
        if (highest >= ProductBoxOrderAmount && highest < int.MaxValue)
        {
            int next = highest + 1;
            DeferRepair($"box counter is behind saved box {highest}; moved to {next}", () =>
            {
                if (ProductBoxOrderAmount < next) ProductBoxOrderAmount = next;
            });
        }
        if (emptied.Count == 0) return;
        DeferRepair($"saved boxes {string.Join(", ", emptied)} have nothing left; they leave the stock", () =>
        {
            var now = new List<int>();
            BoxStockList.Parse(BoxInStocksIndex, now);
            foreach (int b in emptied)
            {
                Delete_Box_ByIndex(b);
                now.Remove(b);
            }
            BoxInStocksIndex = BoxStockList.Format(now);
        });
    }

    // Below any count: marks an amount that cannot be read as one.
    const int NotACount = int.MinValue;
}
