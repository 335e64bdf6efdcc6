using System.Numerics;
using System.Text.Json;
using Supermarket.Engine;

namespace Supermarket.Game;

/// <summary>The game's state as one JSON document, for scripts, tests and bug reports. Field names are stable
/// (README, Development); numbers of the world are rounded to millimetres and thousandths of a degree so a dump
/// reads well and compares byte for byte between runs.</summary>
public static partial class GameDump
{
    public static byte[] Write(Runtime runtime, int frame)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("frame", frame);
            w.WriteNumber("money", DataController.MoneyUser);
            w.WriteNumber("energy", DataController.EnergyUser);
            w.WriteNumber("experience", PrefData.MarketExp);
            w.WriteNumber("level", DataController.MarketLevel);
            w.WriteString("storeName", PrefData.NameSupermarket);
            w.WriteNumber("day", PrefData.DayInGame);
            Day(w);
            w.WriteNumber("timeScale", Round(runtime.Time.TimeScale));
            w.WriteBoolean("playing", UIGamePlay.IsShowing);
            w.WriteBoolean("paused", UIController.Instance?.uiPause is { IsOpen: true });
            w.WriteBoolean("cursorCaptured", runtime.Input.CursorCaptured);
            w.WriteStartObject("tutorial");
            w.WriteBoolean("active", DataController.NotComTutorial);
            w.WriteNumber("step", DataController.StepTutorial);
            w.WriteNumber("pointer", UITutorial.Get?.GuideShown ?? -1);
            w.WriteEndObject();
            Player(w);
            Shelves(w);
            Boxes(w, runtime);
            Deliveries(w);
            Laptop(w);
            Management(w);
            Customers(w);
            Checkout(w);
            Dirt(w);
            Staff(w);
            var hud = UIGamePlay.Get;
            w.WriteStartObject("hint");
            w.WriteBoolean("shown", hud?.NotifyShown ?? false);
            w.WriteString("term", hud?.NotifyTerm ?? "");
            w.WriteNumber("hold", Round(hud?.HoldProgress ?? 0f));
            w.WriteEndObject();
            Settings(w, runtime);
            NamePopup(w);
            w.WriteEndObject();
        }
        stream.WriteByte((byte)'\n');
        return stream.ToArray();
    }

    // The live clock once play has started (the saved time lags behind it by up to five hours), else the saved one.
    static void Day(Utf8JsonWriter w)
    {
        var clock = TimeController.Get;
        bool running = clock is { IsActiveAndEnabled: true };
        w.WriteNumber("clock", Round(running ? clock!.CurTimeInGame : PrefData.TimeInGame));
        w.WriteString("weekday", TimeController.WeekdayTerm(PrefData.DayInGame));
        w.WriteBoolean("dayEnded", running && clock!.HasEnd());
        w.WriteBoolean("rain", running && clock!.Rain);
        w.WriteBoolean("sleeping", clock?.bgSleep is { GameObject.ActiveSelf: true });
        w.WriteBoolean("storeOpen", MarketManager.Instance?.statusMarket is { marketOpened: true });
        w.WriteBoolean("customersComing", MarketManager.Instance?.statusMarket?.cusSpawn is { _canSpawnCus: true });
    }

    static void Player(Utf8JsonWriter w)
    {
        w.WriteStartObject("player");
        var p = Game.Player.Instance;
        if (p != null)
        {
            Vec(w, "position", p.playerMove?.charControl?.Transform.Position ?? p.Transform.Position);
            w.WriteNumber("yaw", Round(p.playerMove?.LookRotationY ?? 0f));
            w.WriteNumber("pitch", Round(p.playerMove?.LookRotationX ?? 0f));
            w.WriteString("status", p.status.ToString());
            w.WriteString("target", p.CurrentTarget?.Name);
            if (p.currentBox != null) Box(w, "hand", p.currentBox);
            else w.WriteNull("hand");
            w.WriteString("tool", p.currentTool?.typeTool.ToString());
            Moving(w, p);
        }
        w.WriteEndObject();
    }

    // The unit being moved: where it is, whether it may be put down there and the colour it shows.
    static void Moving(Utf8JsonWriter w, Game.Player p)
    {
        var shelf = p.status == PlayerStatus.MovingShelf ? p.currentShelf : null;
        if (shelf == null)
        {
            w.WriteNull("moving");
            return;
        }
        w.WriteStartObject("moving");
        w.WriteString("type", shelf.GetTypeShelf().ToString());
        var unit = shelf.GetTransform();
        Vec(w, "position", unit.Position);
        w.WriteNumber("yaw", Round(unit.EulerAngles.Y));
        w.WriteBoolean("new", shelf.IsNewShelf);
        var m = shelf.furnitureMoveAble;
        w.WriteBoolean("canPlace", m?.GetCanPlace() ?? true);
        if (m?.Refusal is { } refusal) w.WriteString("refusal", refusal);
        else w.WriteNull("refusal");
        w.WriteString("look", m?.CurrentMaterial switch { 0 => "red", 1 => "green", _ => "own" });
        w.WriteEndObject();
    }

    static void Dirt(Utf8JsonWriter w)
    {
        var market = MarketManager.Instance;
        w.WriteStartObject("dirt");
        w.WriteNumber("floor", market?.dirties?.AmountDirty(0) ?? 0);
        w.WriteNumber("window", market?.dirties?.AmountDirty(1) ?? 0);
        w.WriteBoolean("marketDirty", market?.marketDirty ?? false);
        w.WriteEndObject();
    }

    static void Shelves(Utf8JsonWriter w)
    {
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

    static void Boxes(Utf8JsonWriter w, Runtime runtime)
    {
        w.WriteStartObject("boxes");
        w.WriteStartArray("world");
        var scene = runtime.Scenes.ActiveScene;
        var held = Game.Player.Instance?.currentBox;
        if (scene != null)
            foreach (var box in scene.FindAll<Box>())
            {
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
            w.WriteNumber("index", i);
            w.WriteNumber("product", PrefData.Get_BoxId_ByIndex(i));
            w.WriteNumber("amount", PrefData.Get_BoxItemAmount_ByIndex(i));
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }

    static void Box(Utf8JsonWriter w, string name, Box box)
    {
        w.WriteStartObject(name);
        BoxFields(w, box);
        w.WriteEndObject();
    }

    static void BoxFields(Utf8JsonWriter w, Box box)
    {
        w.WriteString("name", box.GameObject.Name);
        w.WriteString("kind", box.attributeFurniture != null ? "furniture" : "product");
        w.WriteNumber("product", box.attributeProduct?.idProduct ?? -1);
        w.WriteNumber("amount", box.GetProductList().Count);
    }

    /// <summary>The delivery being counted down, then the ones waiting behind it (restored ones wait there until
    /// play starts); the first with its seconds left.</summary>
    static void Deliveries(Utf8JsonWriter w)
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
    static void Laptop(Utf8JsonWriter w)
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
    static void Management(Utf8JsonWriter w)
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

    static void Customers(Utf8JsonWriter w)
    {
        w.WriteStartArray("customers");
        var slots = CustomerManager.Instance?.customerSpawn?.Slots;
        if (slots != null)
            for (int i = 0; i < slots.Count; i++)
            {
                var c = slots[i].GetComponent<Customer>();
                if (c == null || !c.GameObject.ActiveInHierarchy) continue;
                w.WriteStartObject();
                w.WriteString("name", c.GameObject.Name);
                w.WriteString("state", c.state.ToString());
                w.WriteString("animation", c.Animator?.CurrentState ?? "");
                Vec(w, "position", c.Transform.Position);
                w.WriteNumber("products", c.Products.Count);
                w.WriteNumber("picked", c.IndexPosShelf);
                int place = CustomerManager.Instance!.customers.Contains(c) ? c.IndexMovePayment : -1;
                w.WriteNumber("checkoutPlace", place);
                w.WriteEndObject();
            }
        w.WriteEndArray();
    }

    /// <summary>The counter in use: the bill so far, what still lies on it, what the customer handed over, the sales
    /// since the last ad break, and the payment panel's face and figures.</summary>
    static void Checkout(Utf8JsonWriter w)
    {
        w.WriteStartObject("checkout");
        var market = MarketManager.Instance;
        var counter = market != null && market.payments.Count > 0 ? market.payments[0] : null;
        if (counter != null)
        {
            w.WriteNumber("bill", counter.SumMoney);
            w.WriteBoolean("billOpen", counter.BillOpen);
            w.WriteNumber("changeDue", counter.MoneyGiving);
            w.WriteNumber("sales", counter.AmountCusPaid);
            w.WriteBoolean("cashier", MarketManager.IsEmployeeHired(1));
            w.WriteBoolean("autoPay", DataController.WatchAdAutoPaid);
            w.WriteString("current", market!.currentCus?.GameObject.Name);
            w.WriteStartArray("products");
            foreach (var p in counter.gProducts)
            {
                w.WriteStartObject();
                w.WriteNumber("product", p.attribute?.idProduct ?? -1);
                w.WriteNumber("price", p.outPrice);
                w.WriteBoolean("scanning", p.IsBeingScanned);
                Vec(w, "position", p.Transform.Position);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            var hand = market.currentCus?.paymentCustomer;
            w.WriteStartObject("hand");
            bool held = hand != null && hand.GameObject.ActiveInHierarchy;
            w.WriteBoolean("shown", held);
            if (held)
            {
                w.WriteString("holds", hand!.IsMoney ? "cash" : "card");
                w.WriteNumber("handedOver", hand.ReceivedMoney);
                Vec(w, "position", hand.Transform.Position);
            }
            w.WriteEndObject();
        }
        var panel = UIGamePlay.Get?.uiPayment;
        w.WriteStartObject("panel");
        bool open = panel != null && panel.GameObject.ActiveInHierarchy;
        w.WriteBoolean("open", open);
        if (open)
        {
            w.WriteString("face", panel!.IsCash ? "cash" : "card");
            w.WriteNumber("handedOver", panel.PriceIn);
            w.WriteNumber("toReturn", panel.PriceOut);
            w.WriteNumber("counted", panel.CurPrice);
            w.WriteString("keyed", panel.StringAtm);
        }
        w.WriteEndObject();
        w.WriteEndObject();
    }

    static void Vec(Utf8JsonWriter w, string name, Vector3 v)
    {
        w.WriteStartArray(name);
        w.WriteNumberValue(Round(v.X));
        w.WriteNumberValue(Round(v.Y));
        w.WriteNumberValue(Round(v.Z));
        w.WriteEndArray();
    }

    // Rounded in double so the printed form is short and the same on every run; -0 prints as 0.
    static double Round(float v) => float.IsFinite(v) ? Math.Round(v, 3) + 0.0 : 0.0;
}
