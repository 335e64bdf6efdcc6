using System.Numerics;
using Supermarket.Engine;

namespace Supermarket.Game.Tests.Harness;

/// <summary>The store's customers, as the sign and the checkout would drive them.</summary>
sealed partial class GameHarness
{
    public CustomerManager Customers => CustomerManager.Instance!;
    public CustomerSpawn Spawner => Customers.customerSpawn!;

    /// <summary>Opens the store the way the sign does: customers may come in and shop.</summary>
    public void OpenStore()
    {
        Market.statusMarket!.marketOpened = true;
        Spawner.SetSpawnCus(true);
    }

    public void CloseStore()
    {
        Market.statusMarket!.marketOpened = false;
        Spawner.SetSpawnCus(false);
    }

    /// <summary>The customers about in the store now.</summary>
    public List<Customer> ActiveCustomers() =>
        Spawner.Slots.Where(s => s.ActiveSelf).Select(s => s.GetComponent<Customer>()!).ToList();

    /// <summary>Steps until <paramref name="condition"/> holds; false when <paramref name="maxSeconds"/> of game time
    /// passed first.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        double end = Runtime.Time.ScaledTime + maxSeconds;
        while (Runtime.Time.ScaledTime < end)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>Opens the store and lets exactly one customer in (the first spawn tick after opening).</summary>
    public Customer FirstCustomer()
    {
        OpenStore();
        Assert.True(RunUntil(() => Spawner.Slots.Count > 0, 10f), "no customer came in");
        Spawner.SetSpawnCus(false);
        return Spawner.Slots[0].GetComponent<Customer>()!;
    }

    /// <summary>Ends the sale of the customer at the counter once its products lie there, as the checkout will.</summary>
    public Customer PayCurrent()
    {
        var c = Market.currentCus!;
        Assert.True(RunUntil(() => Market.payments[0].AmountProduct == c.Products.Count, 10f), "the products were not laid down");
        c.Paid();
        return c;
    }

    /// <summary>A random source whose draws start the way <paramref name="wanted"/> asks (the first seed that does).</summary>
    public static GameRandom RandomWhere(Func<GameRandom, bool> wanted)
    {
        for (int seed = 0; ; seed++)
            if (wanted(new GameRandom(seed))) return new GameRandom(seed);
    }

    /// <summary>A store with the fruit stand and the shelf from the first run, each row holding
    /// <paramref name="perRow"/> items.</summary>
    public static SaveBuilder StockedStore(int perRow = 6) => new SaveBuilder()
        .TutorialDone()
        .Unit(ShelfType.Fruit, new Vector3(-3.2f, 0, 1.2f), 0f, new SeedRow(0, 0, perRow, 100), new SeedRow(1, 1, perRow, 100))
        .Unit(ShelfType.Shelf, new Vector3(0.4f, 0, 1.2f), 0f,
            new SeedRow(0, 3, perRow, 150), new SeedRow(1, 4, perRow, 150), new SeedRow(2, 5, perRow, 150), new SeedRow(3, 6, perRow, 150));
}
