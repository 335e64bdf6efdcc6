using System.Numerics;
using Supermarket.Engine;

namespace Supermarket.Game.Tests.Harness;

/// <summary>The checkout as the player works it: stand behind the counter, scan what lies on it, take the payment.</summary>
sealed partial class GameHarness
{
    public Payment Counter => Market.payments[0];
    public UIPayment PaymentPanel => UIGamePlay.Get!.uiPayment!;

    /// <summary>Takes the home screen away, as Start does, so the panels over the HUD can be pressed.</summary>
    public void HideHome() => UIController.Instance!.uiHome!.GameObject.SetActive(false);

    /// <summary>Puts the player on <paramref name="feet"/> with the eye back on its pivot.</summary>
    public void StandAtEyeLevel(Vector3 feet)
    {
        Player.playerMove!.charControl!.Teleport(feet);
        Player.camTrans!.LocalPosition = Vector3.Zero;
        Step();
    }

    /// <summary>Walks up behind the counter, aims at it and taps: the player goes to serve.</summary>
    public void GoToCounter()
    {
        StandAtEyeLevel(Counter.paymentPos!.Position + new Vector3(0.4f, 0f, -0.05f));
        Aim(Counter.Transform.Position + new Vector3(-0.3f, StoreLayout.CounterSize.Y - 0.1f, 0f));
        TapCentre();
        Advance(0.6f);
        Assert.Equal(PlayerStatus.Paying, Player.status);
    }

    /// <summary>Product items priced <paramref name="prices"/>, laid on the counter the way the customer does, 0.2 s
    /// apart, then left to land.</summary>
    public List<GameProduct> LayOnCounter(params int[] prices)
    {
        var laid = new List<GameProduct>();
        foreach (int price in prices)
        {
            var p = Game.InstantiateProduct(GameProductType.Fruit, 0, Counter.Transform.Position + new Vector3(0f, 1.5f, 0.8f))!;
            p.outPrice = price;
            Counter.AddProduct(p);
            laid.Add(p);
            Advance(0.2f);
        }
        Advance(1f);
        return laid;
    }

    /// <summary>Aims at each product and taps it, waiting for it to pass the scanner.</summary>
    public void ScanByTap(IEnumerable<GameProduct> products)
    {
        foreach (var p in products.ToList())
        {
            Aim(p.Transform.Position + new Vector3(0f, 0.03f, 0f));
            TapCentre();
            Advance(0.8f);
        }
    }

    /// <summary>Lays products down and registers each one at the scanner at once, as a finished scan does.</summary>
    public void Bill(params int[] prices)
    {
        foreach (var p in LayOnCounter(prices)) Counter.TakeProduct(p);
    }

    /// <summary>A pooled customer standing still at the counter as the current one.</summary>
    public Customer IdleCustomerAtCounter()
    {
        var slot = GameObject.Clone(Spawner.templateCustomer[0], Spawner.parentCustomer);
        slot.Transform.Position = Counter.Transform.Position + new Vector3(0f, 0f, 0.9f);
        slot.SetActive(true);
        var c = slot.GetComponent<Customer>()!;
        c.SetState(StateCustomer.Idle);
        c.PlayAnim(TypeAnim.Idle);
        Market.currentCus = c;
        Step();
        return c;
    }

    /// <summary>Gives <paramref name="customer"/> <paramref name="count"/> products to carry, so the counter knows how
    /// many are still to come down (the products themselves are laid with <see cref="LayOnCounter"/>).</summary>
    public static void Carries(Customer customer, GameProduct product, int count)
    {
        var bag = (List<GameProduct>)typeof(Customer).GetField("_gProducts", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(customer)!;
        for (int i = 0; i < count; i++) bag.Add(product);
    }

    /// <summary>Reseeds the game's random source so the next bill is paid in cash or by card; a top-up draw
    /// comes first when the customer hands over more than the bill.</summary>
    public void NextBillPaysBy(bool cash, bool topUp)
    {
        for (int seed = 0; ; seed++)
        {
            var r = new GameRandom(seed);
            if (topUp) r.Range(1, 2);
            if (r.Range(0, 3) < 2 != cash) continue;
            Runtime.Random = new GameRandom(seed);
            return;
        }
    }

    /// <summary>Presses a named widget of the payment panel.</summary>
    public void PressPanel(string name) =>
        Press(PaymentPanel.GameObject.GetComponentsInChildren<Supermarket.Engine.UI.RectTransform>(true).Single(r => r.GameObject.Name == name));

    /// <summary>Counts out <paramref name="cents"/> with the note and coin buttons, largest first.</summary>
    public void CountOut(int cents)
    {
        var items = PaymentPanel.itemMoneys;
        for (int k = 0; k < items.Count; k++)
            while (cents >= items[k].valueMoney)
            {
                PressPanel("btnMoney" + k);
                cents -= items[k].valueMoney;
            }
    }

    /// <summary>Taps what the customer at the counter holds out and pays exactly: the change due in cash, or the
    /// bill keyed on the terminal.</summary>
    public void TakeExactPayment()
    {
        Market.currentCus!.paymentCustomer!.TakePayment();
        Assert.True(PaymentPanel.GameObject.ActiveSelf, "the panel did not open");
        if (PaymentPanel.IsCash)
        {
            CountOut(PaymentPanel.PriceOut);
            PressPanel("btnOk");
        }
        else
        {
            KeyIn((PaymentPanel.PriceOut / 100m).ToString(System.Globalization.CultureInfo.InvariantCulture));
            PressPanel("btnOkAtm");
        }
    }

    /// <summary>Keys <paramref name="text"/> on the terminal, one key per character.</summary>
    public void KeyIn(string text)
    {
        foreach (char c in text) PressPanel(c == '.' ? "btnKeyDot" : "btnKey" + c);
    }
}
