using Supermarket.Engine;
using Supermarket.Game;

namespace Supermarket.Bench;

/// <summary>Stands in for the checkout while there is none: once the customer at the counter has laid all its
/// products down, the sale ends a couple of seconds later, so the line keeps moving.</summary>
internal sealed class BenchCashier : Behaviour
{
    Customer? _serving;
    float _wait;

    public int Served { get; private set; }
    /// <summary>Seconds a sale takes once the products lie on the counter.</summary>
    public float ServeSeconds { get; set; } = 2f;

    /// <summary>Opens the store of the running scene the way the sign does and puts a cashier behind the counter.</summary>
    public static BenchCashier Open(Scene scene)
    {
        MarketManager.Instance!.statusMarket!.marketOpened = true;
        CustomerManager.Instance!.customerSpawn!.SetSpawnCus(true);
        return scene.Create("bench cashier").AddComponent<BenchCashier>();
    }

    protected override void Update()
    {
        var market = MarketManager.Instance;
        var c = market?.currentCus;
        if (market == null || c == null || c.state != StateCustomer.Payment || c.IndexMovePayment != 0) { _serving = null; return; }
        var laid = market.payments[0].gProducts;
        for (int i = 0; i < c.Products.Count; i++) if (!laid.Contains(c.Products[i])) return;
        if (_serving != c) { _serving = c; _wait = ServeSeconds; }
        _wait -= Time.DeltaTime;
        if (_wait > 0f) return;
        // Products served go back to their pool, as scanning will return them.
        foreach (var p in laid) ObjectPool.Instance?.Return(p.GameObject, true);
        laid.Clear();
        _serving = null;
        Served++;
        c.Paid();
    }
}
