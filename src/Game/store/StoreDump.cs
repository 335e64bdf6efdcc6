/*
 * Writes the store's state as named JSON properties, so the caller must already have an object
 * open on the writer and close it afterwards. Shelves and the world list read live objects, while
 * the stock list is read from the saved preferences, so one box can appear in both. Box and the
 * world list share BoxFields, which keeps their fields alike.
 */
using System.Text.Json;
using Supermarket.Engine;
using static Supermarket.Game.GameDump;

namespace Supermarket.Game;

/// <summary>The store's sections of the dump: every unit with its rows, the boxes lying about and the boxes in
/// stock as the save holds them.</summary>
static class StoreDump
{
    public static void Shelves(Utf8JsonWriter w)
    {
        // The array is opened before the market check, so without a market the dump still holds an
        // empty list.
        w.WriteStartArray("shelves");
        var market = MarketManager.Instance;
        if (market != null)
            foreach (var shelf in market.allShelves)
            {
                if (shelf == null) continue;
                w.WriteStartObject();
                w.WriteString("type", shelf.GetTypeShelf().ToString());
                w.WriteNumber("index", shelf.sameIndex);
                var unit = shelf.GetTransform();
                Vec(w, "position", unit.Position);
                w.WriteNumber("yaw", Round(unit.EulerAngles.Y));
                w.WriteStartArray("rows");
                foreach (var row in shelf.shelfSpaces)
                {
                    w.WriteStartObject();
                    w.WriteNumber("row", row.index_row);
                    // This id falls back to a reserved product while the amount counts standing
                    // ones only: a row whose last 3 items are all reserved shows its product with
                    // amount 0.
                    w.WriteNumber("product", row.AttributeProduct?.idProduct ?? -1);
                    w.WriteNumber("amount", row.products.Count);
                    w.WriteNumber("price", row.cost?.curCost ?? 0);
                    w.WriteEndObject();
                }
                w.WriteEndArray();
                w.WriteEndObject();
            }
        w.WriteEndArray();
    }

    public static void Boxes(Utf8JsonWriter w, Runtime runtime)
    {
        w.WriteStartObject("boxes");
        w.WriteStartArray("world");
        var scene = runtime.Scenes.ActiveScene;
        var held = Player.Instance?.currentBox;
        if (scene != null)
            foreach (var box in scene.FindAll<Box>())
            {
                // Skips inactive boxes and the one in the player's hand, which is not lying about.
                if (!box.GameObject.ActiveInHierarchy || box == held) continue;
                w.WriteStartObject();
                BoxFields(w, box);
                Vec(w, "position", box.Transform.Position);
                w.WriteEndObject();
            }
        w.WriteEndArray();
        w.WriteStartArray("stock");
        var indexes = new List<int>();
        BoxStockList.Parse(PrefData.BoxInStocksIndex, indexes);
        foreach (int i in indexes)
        {
            w.WriteStartObject();
            // The index is the key the save stores the box under, not its place in this list.
            w.WriteNumber("index", i);
            w.WriteNumber("product", PrefData.Get_BoxId_ByIndex(i));
            w.WriteNumber("amount", PrefData.Get_BoxItemAmount_ByIndex(i));
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }

    /// <summary>A box as an object of its own: what it holds (the player's hand, a member of staff's).</summary>
    public static void Box(Utf8JsonWriter w, string name, Box box)
    {
        w.WriteStartObject(name);
        BoxFields(w, box);
        w.WriteEndObject();
    }

    /// <summary>
    /// Adds fields to the object the caller has opened; -1 means the box has no product record.
    /// </summary>
    static void BoxFields(Utf8JsonWriter w, Box box)
    {
        w.WriteString("name", box.GameObject.Name);
        w.WriteString("kind", box.attributeFurniture != null ? "furniture" : "product");
        w.WriteNumber("product", box.attributeProduct?.idProduct ?? -1);
        w.WriteNumber("amount", box.GetProductList().Count);
    }
}
