using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Supermarket.Game.Tests.Harness;
using Xunit.Abstractions;

namespace Supermarket.Game.Tests.Soak;

/// <summary>Twenty days of a store run as a player runs it, on the real save file: each morning the cashier and the
/// stock clerk are rented on the staff page, prices are set in the editor and boxes ordered on the laptop; the staff
/// serve and restock all day; the game is shut down and started again now and then, in the middle of trading and
/// right after an order whose deliveries are still on their way. The books are checked every game second.</summary>
public sealed class StoreBooksSoakTests : IDisposable
{
    const int Days = 20;
    const int StartMoney = 2_000_000;
    /// <summary>Headless frames as long as the other whole-day runs use; the clock and physics keep their rhythm.</summary>
    const float FrameSeconds = 0.1f;
    /// <summary>Game seconds per real second, as the fast-forward benchmark runs a day; more gains nothing (physics
    /// steps dominate) and changes how customers move.</summary>
    const float Scale = 4f;
    const int Cashier = 1, StockClerk = 2;
    const int Mop = 0, Wiper = 1, FirstLicence = 1;
    /// <summary>A product of the first licence: its deliveries take a minute or two, not seconds.</summary>
    const int LicensedFruit = 10;
    /// <summary>Boxes in stock below which the morning order is placed.</summary>
    const int RestockBelow = 5;
    /// <summary>Longest a day may take in game seconds, a restart's replayed hours included.</summary>
    const float LongestDay = 1500f;

    static readonly int[] RestartMidDay = { 2, 6, 11, 15, 18 };
    static readonly int[] RestartAfterOrder = { 3, 9, 14 };
    static readonly int[] GiftDays = { 1, 8, 15 };
    static readonly int[] LateCashier = { 4, 12 };
    /// <summary>Game seconds into trading after which a late cashier is rented, with customers waiting by then.</summary>
    const float LateCashierAfter = 90f;
    static readonly float[] Markups = { 1.5f, 2f, 1.8f, 2.2f, 1.6f, 2.4f };

    readonly string _dir = Directory.CreateTempSubdirectory("sm-soak").FullName;
    readonly ITestOutputHelper _out;
    readonly StoreBooks _books = new(StartMoney);
    GameHarness? _h;

    public StoreBooksSoakTests(ITestOutputHelper output) => _out = output;

    GameHarness H => _h!;

    public void Dispose()
    {
        _h?.Dispose();
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Fact]
    public void Twenty_days_with_staff_orders_prices_and_restarts_keep_money_prices_and_goods_in_balance()
    {
        var took = Stopwatch.StartNew();
        var save = new SaveBuilder(SaveFile.Open(_dir)).Tutorial(16).TutorialDone().Money(StartMoney).Energy(100);
        Begin(save.Store);
        for (int day = 0; day < Days; day++)
        {
            Morning(day);
            Trade(day);
            Close(day);
        }

        Assert.Equal(Days, DataController.DayInGame);
        Assert.Equal(RestartMidDay.Length + RestartAfterOrder.Length, _books.Restarts);
        Assert.True(_books.Sales >= Days * 20, $"only {_books.Sales} sales in {Days} days: the store hardly traded");
        _out.WriteLine($"{Days} days, {_books.Sales} sales, {_books.Restarts} restarts, {took.Elapsed.TotalSeconds:0.0} s");
    }

    void Begin(Supermarket.Engine.Storage.IKeyValueStore store)
    {
        _h = new GameHarness(store).Start();
        H.Host.FrameDelta = FrameSeconds;
        H.Runtime.Time.TimeScale = Scale;
        AdsAdapter.instance.Rewarded = new GameHarness.FakeRewarded(true);
        _books.Watch(H);
        H.Play();
        H.CloseMessages();
    }

    void Restart()
    {
        _books.Restarting();
        H.Dispose();
        _h = null;
        SaveFile.Close();
        Begin(SaveFile.Open(_dir));
    }

    void Morning(int day)
    {
        var market = DataController.Instance!.soMarketManager!;
        H.CloseMessages();
        // On some days the cashier comes only once customers are waiting at the counter (see Trade). Whoever is still
        // in the store from last night is served before the day's prices are set.
        if (!LateCashier.Contains(day) || H.ActiveCustomers().Count > 0)
        {
            if (!MarketManager.IsEmployeeHired(Cashier)) RentCashier();
            RunUntil(() => H.ActiveCustomers().Count == 0, 400f, $"day {day}: last night's customers never left");
        }
        if (!MarketManager.IsEmployeeHired(StockClerk))
            _books.Rent(market.employees[StockClerk].price * (DataController.MarketLevel + 1), Quick(() => H.RentOnStaffPage(StockClerk)));
        if (day == 0) _books.Purchase(market.tools[Mop].price, Quick(() => H.BuyTool(Mop)));
        if (day == 5) _books.Purchase(market.tools[Wiper].price, Quick(() => H.BuyTool(Wiper)));
        if (!PrefData.GetMarketLicenseLevel(FirstLicence) && DataController.MarketLevel >= market.licenses[FirstLicence].requiredStoreLv)
            _books.Purchase(market.licenses[FirstLicence].price, Quick(() => H.BuyLicence(FirstLicence)));
        if (GiftDays.Contains(day))
        {
            var gift = H.BankGifts().First(g => g.isAds && g.amountCoin > 0);
            _books.Gift(gift.amountCoin, Quick(() =>
            {
                H.OpenCategory(UIMarket.BankCategory);
                H.Tap(gift);
            }));
        }
        CloseLaptop();
        SetPrices(day);
        bool restart = RestartAfterOrder.Contains(day);
        if (restart || H.Market.boxInStockList.Count < RestockBelow) Order(day);
        if (restart)
        {
            Assert.True(H.Deliveries.Counting, $"day {day}: the order was delivered before the restart");
            Restart();
        }
        OpenStore();
    }

    /// <summary>Each product on a shelf gets the day's price, set on one of its tags.</summary>
    void SetPrices(int day)
    {
        var tags = H.Market.allCosts.Where(t => t.productId >= 0 && t.Holder.ActiveInHierarchy).GroupBy(t => t.productId).Select(g => g.First()).ToList();
        foreach (var tag in tags)
        {
            int id = tag.productId;
            if (_books.HeldByCustomers(id)) continue;
            int price = (int)MathF.Round(H.Product(id).inputPrice * Markups[(day + id) % Markups.Length]);
            if (price != _books.PriceOf(id)) _books.SetPrice(id, price, Quick(() => H.SetPriceInEditor(tag, price)));
        }
    }

    void Order(int day)
    {
        int[] fruit = PrefData.GetMarketLicenseLevel(FirstLicence) ? new[] { LicensedFruit, 0, 1, 2 } : new[] { 0, 1, 2 };
        int[] shelf = { 3, 4, 5, 6 };
        var lines = new List<(int id, int boxes)>
        {
            (fruit[day % fruit.Length], 2), (fruit[(day + 1) % fruit.Length], 1), (shelf[day % 4], 2), (shelf[(day + 1) % 4], 1),
        };
        _books.Order(lines, Quick(() => H.OrderOnLaptop(lines)));
        CloseLaptop();
    }

    void OpenStore()
    {
        var sign = H.Market.statusMarket!;
        if (!sign.marketOpened) sign.ChangeStatusMarket();
    }

    void Trade(int day)
    {
        float restartAt = RestartMidDay.Contains(day) ? 120f + 40f * (day % 5) : float.MaxValue;
        for (float t = 0f; !H.Clock.HasEnd(); t += Scale)
        {
            Assert.True(t < LongestDay, $"day {day}: the clock has not reached closing time after {LongestDay} s");
            Second();
            // A late cashier takes over the sale waiting at the counter.
            if (t >= LateCashierAfter && !MarketManager.IsEmployeeHired(Cashier)) RentCashier();
            if (t < restartAt) continue;
            restartAt = float.MaxValue;
            Restart();
            OpenStore();
        }
    }

    /// <summary>At closing time the end-day button is pressed, and pressed again while the game refuses because
    /// customers are still in line; then the night is slept through.</summary>
    void Close(int day)
    {
        int next = DataController.DayInGame + 1;
        RunUntil(() =>
        {
            if (DataController.DayInGame == next) return true;
            var end = H.Hud.btnEndDay!;
            if (end.GameObject.ActiveInHierarchy) Quick(() => H.Press(end.RectTransform))();
            return DataController.DayInGame == next;
        }, 300f, $"day {day}: the day could not be ended ({H.Customers.customers.Count} in the checkout line)");
        RunUntil(() => !H.Clock.bgSleep!.GameObject.ActiveInHierarchy, 30f, $"day {day}: the night does not end");
    }

    /// <summary>The cashier is rented for a watched ad: no money changes hands.</summary>
    void RentCashier()
    {
        _books.Rent(0, Quick(() => H.RentOnStaffPage(Cashier)));
        CloseLaptop();
    }

    void CloseLaptop() => Quick(() => H.CloseLaptop())();

    void RunUntil(Func<bool> done, float seconds, string because)
    {
        for (float t = 0f; !done(); t += Scale)
        {
            Assert.True(t < seconds, because);
            Second();
        }
    }

    /// <summary>The player's taps run at a display's frame rate; only the waiting in between is fast-forwarded.</summary>
    Action Quick(Action act) => () =>
    {
        H.Host.FrameDelta = 1f / 60f;
        try { act(); }
        finally { H.Host.FrameDelta = FrameSeconds; }
    };

    void Second()
    {
        H.Advance(1f);
        H.CloseMessages();
    }
}
