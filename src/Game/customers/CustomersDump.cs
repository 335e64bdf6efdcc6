/*
 * Writes the shop's customers and its checkout as named JSON properties, so the caller must
 * already have an object open on the writer. Customers and Checkout are independent entry points;
 * Checkout hands the same writer on to Hand and Panel, which add nested objects to the one it has
 * open. The writer only moves forward, so every start needs its matching end on each path,
 * including when managers, counter or panel are absent. Nothing here changes game state.
 */
using System.Text.Json;
using static Supermarket.Game.GameDump;

namespace Supermarket.Game;

/// <summary>The customers' sections of the dump: every shopper in the store and the checkout in use.</summary>
static class CustomersDump
{
    public static void Customers(Utf8JsonWriter w)
    {
        w.WriteStartArray("customers");
        var slots = CustomerManager.Instance?.customerSpawn?.Slots;
        if (slots != null)
            for (int i = 0; i < slots.Count; i++)
            {
                var c = slots[i].GetComponent<Customer>();
                // Skipping comes before the object is started, so an empty or inactive slot leaves
                // no trace in the array.
                if (c == null || !c.GameObject.ActiveInHierarchy) continue;
                w.WriteStartObject();
                w.WriteString("name", c.GameObject.Name);
                w.WriteString("state", c.state.ToString());
                w.WriteString("animation", c.Animator?.CurrentState ?? "");
                Vec(w, "position", c.Transform.Position);
                w.WriteNumber("products", c.Products.Count);
                w.WriteNumber("picked", c.IndexPosShelf);
                // The place is reported only for customers in the manager's list; the rest get -1,
                // whatever IndexMovePayment holds.
                int place = CustomerManager.Instance!.customers.Contains(c) ? c.IndexMovePayment : -1;
                w.WriteNumber("checkoutPlace", place);
                w.WriteEndObject();
            }
        w.WriteEndArray();
    }

    /// <summary>The counter in use: the bill so far, what still lies on it, what the customer handed over, the sales
    /// since the last ad break, and the payment panel's face and figures.</summary>
    public static void Checkout(Utf8JsonWriter w)
    {
        w.WriteStartObject("checkout");
        var market = MarketManager.Instance;
        var counter = market != null && market.payments.Count > 0 ? market.payments[0] : null;
        if (counter != null)
        {
            w.WriteNumber("bill", counter.SumMoney);
            w.WriteBoolean("billOpen", counter.BillOpen);
            // ShowBill sets this and CompletePay does not reset it, so between sales it still
            // shows the last bill's figure.
            w.WriteNumber("changeDue", counter.MoneyGiving);
            w.WriteNumber("sales", counter.AmountCusPaid);
            w.WriteBoolean("cashier", MarketManager.IsEmployeeHired(1));
            w.WriteBoolean("autoPay", DataController.WatchAdAutoPaid);
            // With nobody at the counter this writes a JSON null, so the key stays present.
            w.WriteString("current", market!.currentCus?.GameObject.Name);
            w.WriteStartArray("products");
            // TakeProduct does not remove the product it scans; it clears the whole list when the
            // last scan closes the bill.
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
            Hand(w, market.currentCus?.paymentCustomer);
        }
        // Written even when there is no counter, so "panel" is present in every checkout object.
        Panel(w, UIGamePlay.Get?.uiPayment);
        w.WriteEndObject();
    }

    static void Hand(Utf8JsonWriter w, PaymentCustomer? hand)
    {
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

    static void Panel(Utf8JsonWriter w, UIPayment? panel)
    {
        w.WriteStartObject("panel");
        bool open = panel != null && panel.GameObject.ActiveInHierarchy;
        w.WriteBoolean("open", open);
        if (open)
        {
            w.WriteString("face", panel!.IsCash ? "cash" : "card");
            w.WriteNumber("handedOver", panel.PriceIn);
            // Amount handed over minus the bill, in cents: for a bill of 1250, a card hands over
            // 2500 and this is 1250, the amount to key in.
            w.WriteNumber("toReturn", panel.PriceOut);
            w.WriteNumber("counted", panel.CurPrice);
            w.WriteString("keyed", panel.StringAtm);
        }
        w.WriteEndObject();
    }
}
