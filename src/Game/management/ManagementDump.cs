using System.Text.Json;

namespace Supermarket.Game;

/// <summary>Management's sections of the dump: the deliveries on their way, the laptop with its cart, and what the
/// management page has sold.</summary>
static class ManagementDump
{
    /// <summary>The delivery being counted down, then the ones waiting behind it (restored ones wait there until
    /// play starts); the first with its seconds left.</summary>
    public static void Deliveries(Utf8JsonWriter w)
    {
        w.WriteStartArray("deliveries");
        var queue = UIGamePlay.Get?.uiNextDelivery;
        bool first = true;
        if (queue is { Counting: true, CurOrder: { } current })
        {
            Delivery(w, current, first);
            first = false;
        }
        if (queue != null)
            foreach (var order in queue.Queue)
            {
                Delivery(w, order, first);
                first = false;
            }
        w.WriteEndArray();
    }

    static void Delivery(Utf8JsonWriter w, UINextDelivery.DataOrder order, bool first)
    {
        w.WriteStartObject();
        w.WriteString("kind", order.AttributeFurniture != null ? "furniture" : "product");
        w.WriteNumber("id", order.AttributeProduct?.idProduct ?? order.AttributeFurniture?.idFurniture ?? -1);
        w.WriteNumber("amount", order.Amount);
        w.WriteNumber("time", order.Time);
        if (first) w.WriteNumber("timeLeft", order.Left);
        w.WriteEndObject();
    }

    /// <summary>Whether the laptop is open and on which page, the cart's lines and its total.</summary>
    public static void Laptop(Utf8JsonWriter w)
    {
        w.WriteStartObject("laptop");
        var market = UIController.Instance?.uiMarket;
        w.WriteBoolean("open", market is { showing: true });
        w.WriteString("name", market?.txtName?.Text ?? "");
        w.WriteNumber("category", market?.CurrentCategory ?? 0);
        var store = market?.uiStore;
        w.WriteNumber("orders", store?.amountOrder ?? 0);
        w.WriteNumber("cartTotal", store?.Price ?? 0);
        w.WriteStartArray("cart");
        if (store != null)
            foreach (var line in store.Cart)
            {
                w.WriteStartObject();
                w.WriteString("kind", line.GetAttributeFurniture() != null ? "furniture" : "product");
                w.WriteNumber("id", line.GetAttributeProduct()?.idProduct ?? line.GetAttributeFurniture()?.idFurniture ?? -1);
                w.WriteNumber("amount", line.GetAmount());
                w.WriteNumber("price", line.GetTotalPrice());
                w.WriteEndObject();
            }
        w.WriteEndArray();
        w.WriteStartArray("locked");
        if (store != null)
            foreach (var entry in store.Products)
                if (entry.Locked) w.WriteNumberValue(entry.AttributeProduct?.idProduct ?? -1);
        w.WriteEndArray();
        w.WriteEndObject();
    }

    // What the management page has sold, as the save holds it.
    public static void Management(Utf8JsonWriter w)
    {
        w.WriteStartObject("management");
        var catalogue = DataController.Instance?.soMarketManager;
        Owned(w, "licences", catalogue?.licenses.Count ?? 0, PrefData.GetMarketLicenseLevel);
        w.WriteNumber("growth", PrefData.MarketGrowthLevel);
        Owned(w, "tools", catalogue?.tools.Count ?? 0, PrefData.GetCleaningTool);
        Owned(w, "cards", catalogue?.cards.Count ?? 0, PrefData.GetCard);
        w.WriteNumber("dayInReal", PrefData.DayInReal);
        w.WriteEndObject();
    }

    static void Owned(Utf8JsonWriter w, string name, int count, Func<int, bool> owned)
    {
        w.WriteStartArray(name);
        for (int i = 0; i < count; i++)
            if (owned(i)) w.WriteNumberValue(i);
        w.WriteEndArray();
    }
}
