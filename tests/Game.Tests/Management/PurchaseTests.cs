/*
 * Follows purchases from the click on a buy button to the money, the store and the save file. Most
 * tests build a game with a chosen level and money through Game, open the right tab with Tab, find
 * the button with BuyButton and ask Owned for the result. Tests that restart or kill the game keep
 * the save in an SQLite file in a temporary folder, and must close one store before the next opens
 * the same file. The kill test repeats a purchase, stopping it one write later each round, and
 * compares the rows left in the file with those before and after a whole purchase. Prices and
 * money are in cents.
 */
using System.Numerics;
using Microsoft.Data.Sqlite;
using Supermarket.Engine.Navigation;
using Supermarket.Engine.Storage;
using Supermarket.Game.Tests.Harness;

namespace Supermarket.Game.Tests.Management;

/// <summary>Buying licences, expansions, tools and cards on the management page: the refusals, the effects in the
/// store and the ordering page, and what the save keeps across a restart or a kill in the middle of any purchase
/// (these, orders and the bank's gifts).</summary>
public sealed class PurchaseTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("sm-manage").FullName;

    /// <summary>
    /// Pooled connections can keep a database file open, which would stop the folder from being
    /// deleted, so the pools are emptied first. A folder that still cannot be deleted for an
    /// IOException is left behind without failing the test.
    /// </summary>
    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Level and money are written into the save before the game starts, so the game meets them as
    /// saved values. A test passes a store when it needs to reopen it or to interrupt its writes.
    /// </summary>
    static GameHarness Game(int level, int money, IKeyValueStore? store = null) =>
        new SaveBuilder(store).TutorialDone().Level(level).Money(money).Start().Play();

    /// <summary>
    /// Licences, tools and cards have a flag each, but sections are a count: section 0 is owned
    /// from a growth level of 1, section 1 from 2. A kind not named here is read as a card.
    /// </summary>
    static bool Owned(string kind, int index) => kind switch
    {
        "licence" => PrefData.GetMarketLicenseLevel(index),
        "growth" => PrefData.MarketGrowthLevel > index,
        "tool" => PrefData.GetCleaningTool(index),
        _ => PrefData.GetCard(index),
    };

    static Supermarket.Engine.UI.Button BuyButton(GameHarness h, string kind, int index)
    {
        var page = h.ManagementPage;
        return kind switch
        {
            "licence" => page.Licenses[index].btnPurchase!,
            "growth" => page.Growths[index].btnPurchase!,
            "tool" => page.Tools[index].btnPurchase!,
            _ => page.Cards[index].btnPurchase!,
        };
    }

    /// <summary>
    /// These numbers must match the page's tab order: cards, licences, sections, tools.
    /// </summary>
    static int Tab(string kind) => kind switch { "card" => 0, "licence" => 1, "growth" => 2, _ => 3 };

    /// <summary>
    /// The money rows hold one cent less than the price, 14,999 against 15,000 for example, and the
    /// level rows one level less with plenty of money, so each refusal has a single cause. The row
    /// for section 1 expects no message, as its reason is the order of the sections.
    /// </summary>
    [Theory]
    // Licence 2 needs level 4 and $150; section 0 level 3 and $200; section 1 comes only after section 0.
    [InlineData("licence", 2, 3, 1_000_000, "level 4", false)]
    [InlineData("licence", 2, 4, 14_999, "money", true)]
    [InlineData("growth", 0, 2, 1_000_000, "level 3", false)]
    [InlineData("growth", 0, 3, 19_999, "money", true)]
    [InlineData("growth", 1, 9, 1_000_000, "", false)]
    [InlineData("tool", 0, 0, 1_499, "money", true)]
    [InlineData("card", 0, 0, 9_999, "money", true)]
    public void A_refused_purchase_changes_nothing_and_says_why(string kind, int index, int level, int money, string why, bool toBank)
    {
        using var h = Game(level, money);
        h.OpenManagementTab(Tab(kind));
        h.Tap(BuyButton(h, kind, index));

        Assert.False(Owned(kind, index));
        Assert.Equal(money, DataController.MoneyUser);
        Assert.Equal(0, PrefData.MarketGrowthLevel);
        Assert.True(h.Market.blockExtend.All(b => b.ActiveSelf));
        // The level is cut out of the reason given in the row: "level 4"[6..] is "4".
        string? told = why switch
        {
            "money" => GameText.Translate(Consts.not_enough_money),
            "" => null,
            _ => GameText.Translate(Consts.required_store, why[6..]),
        };
        Assert.Equal(told == null ? Array.Empty<string>() : new[] { told }, h.Notifications());
        // Lack of money takes the player to the bank's page; the other refusals stay on category
        // 1, the management page.
        Assert.Equal(toBank ? UIMarket.BankCategory : 1, h.Laptop.CurrentCategory);
        Assert.DoesNotContain(GameHarness.Events, e => e.Name.StartsWith("buy_", StringComparison.Ordinal));
    }

    [Theory]
    // Licence 2 needs level 4 and costs $150; section 0 needs level 3 and costs $200.
    [InlineData("licence", 2, 3, "Level 4 · $150")]
    [InlineData("licence", 2, 4, "$150")]
    [InlineData("growth", 0, 2, "Level 3 · $200")]
    [InlineData("growth", 0, 3, "$200")]
    public void An_entry_shows_locked_with_the_level_it_needs_until_the_store_has_it(string kind, int index, int level, string shown)
    {
        using var h = Game(level, 1_000_000);
        h.OpenManagementTab(Tab(kind));
        var buy = BuyButton(h, kind, index);
        // The expected text decides the case: one that starts with "Level" is a locked entry, and
        // its button must not have the accent colour.
        bool locked = shown.StartsWith("Level", StringComparison.Ordinal);
        Assert.Equal(shown, buy.GameObject.GetComponentInChildren<Supermarket.Engine.UI.Label>()!.Text);
        Assert.Equal(locked, buy.GameObject.GetComponent<Supermarket.Engine.UI.Image>()!.Color != UiColors.Accent);
        if (!locked) return;

        // Reached, the next look at the tab offers it to buy.
        h.Hud.IncreaseLevelMarket(1);
        // Another tab is opened in between, since it is the return to a tab that refreshes its
        // entries: licences go by way of tab 2, sections by way of tab 1.
        h.OpenManagementTab(Tab(kind) == 1 ? 2 : 1);
        h.OpenManagementTab(Tab(kind));
        // Once unlocked, the text keeps just its price: "Level 4 · $150" becomes "$150".
        Assert.Equal(shown[(shown.IndexOf('$'))..], buy.GameObject.GetComponentInChildren<Supermarket.Engine.UI.Label>()!.Text);
        Assert.Equal(UiColors.Accent, buy.GameObject.GetComponent<Supermarket.Engine.UI.Image>()!.Color);
    }

    [Fact]
    public void Each_kind_bought_with_just_enough_money_takes_effect_at_once_and_survives_a_restart()
    {
        string path = Path.Combine(_dir, "save.db");
        // The sum of the four prices, 46,500. Starting with exactly this, a price charged twice or
        // too high would make a later purchase fail, and one too low would leave money over.
        const int Price = 15_000 + 20_000 + 1_500 + 10_000;
        var file = SqliteKeyValueStore.Open(path);
        using (var h = Game(4, Price, file))
        {
            Assert.True(h.OrderPage.Products.Where(e => e.AttributeProduct!.license == 2).All(e => e.Locked));
            foreach (var (kind, index) in new[] { ("licence", 2), ("growth", 0), ("tool", 0), ("card", 0) })
            {
                h.OpenManagementTab(Tab(kind));
                h.Tap(BuyButton(h, kind, index));
                Assert.True(Owned(kind, index), kind);
                // An owned entry hides its buy button, so it cannot be bought again from the page.
                Assert.False(BuyButton(h, kind, index).GameObject.ActiveInHierarchy, kind);
            }
            Assert.Equal(0, DataController.MoneyUser);
            // The section's event carries the growth level reached, 1 for section 0, while the
            // other three carry the index of the thing bought. The order is that of the purchases.
            Assert.Equal(new[] { "buy_license_2", "buy_growth_1", "buy_tool_0", "buy_card_0" },
                GameHarness.Events.Where(e => e.Name.StartsWith("buy_", StringComparison.Ordinal)).Select(e => e.Name));
            Assert.All(GameHarness.Events.Where(e => e.Name.StartsWith("buy_", StringComparison.Ordinal)), e => Assert.Equal(4, e.IntOf(Consts.level)));
            Assert.True(h.Hud.parLevelUp!.ActiveSelf, "the expansion plays the level-up burst");
            AssertBought(h);
        }
        // The first store is closed before the file is opened again, so the second game depends on
        // what reached the disk.
        file.Dispose();

        var again = SqliteKeyValueStore.Open(path);
        // No SaveBuilder here: it would write its own level and money over the save under test.
        using (var h = new GameHarness(again).Start().Play())
        {
            Assert.Equal(0, DataController.MoneyUser);
            AssertBought(h);
            h.OpenManagementTab(1);
            var page = h.ManagementPage;
            Assert.True(page.Licenses[2].owned!.ActiveSelf);
            Assert.False(page.Licenses[3].owned!.ActiveSelf);
            Assert.True(page.Growths[0].objOwned!.ActiveSelf);
            Assert.False(page.Growths[1].objOwned!.ActiveSelf);
            Assert.True(page.Tools[0].objOwned!.ActiveSelf);
            Assert.False(page.Tools[1].objOwned!.ActiveSelf);
            Assert.True(page.Cards[0].objUnlock!.ActiveSelf);
        }
        again.Dispose();
    }

    [Theory]
    [InlineData("licence", 15_000)]
    [InlineData("growth", 20_000)]
    [InlineData("tool", 1_500)]
    [InlineData("card", 10_000)]
    [InlineData("staff", 10_000)]
    public void A_purchase_costs_its_price_with_no_HUD_in_the_scene(string kind, int price)
    {
        using var h = Game(4, 1_000_000);
        // The click is bound to its button while the HUD is still there. The reference is then
        // cleared, so the purchase alone runs without it.
        Action buy;
        if (kind == "staff")
        {
            h.OpenCategory(2);
            buy = h.StaffItem(0).btnPurchase!.Click;
        }
        else
        {
            h.OpenManagementTab(Tab(kind));
            buy = BuyButton(h, kind, kind == "licence" ? 2 : 0).Click;
        }
        UIController.Instance!.uiGP = null;

        buy();

        Assert.True(kind == "staff" ? PrefData.GetEmployee(0) : Owned(kind, kind == "licence" ? 2 : 0));
        Assert.Equal(1_000_000 - price, DataController.MoneyUser);
        Assert.Equal(1_000_000 - price, PrefData.MoneyUser);
    }

    [Fact]
    public void An_order_with_no_delivery_queue_to_take_it_keeps_the_money()
    {
        using var h = Game(4, 1_000_000);
        h.OpenCategory(0);
        h.OrderPage.AddProductToBasket(h.Product(3), 2);
        UIController.Instance!.uiGP = null;

        // With no HUD there is no queue to take the delivery, so the order must neither charge nor
        // empty the basket: the money stays at 1,000,000 and the one line stays in the cart.
        h.OrderPage.btnOrderCart!.Click();

        Assert.Equal(1_000_000, PrefData.MoneyUser);
        Assert.Single(h.OrderPage.Cart);
    }

    // Licence 2 unlocks exactly its own products; section 0's wall is gone and only it; the warehouse door is
    // open; the mop hangs on its hook.
    static void AssertBought(GameHarness h)
    {
        // Products of licence 0 are open from the start, so after buying licence 2 those two
        // groups are unlocked and the rest stay locked.
        Assert.All(h.OrderPage.Products, e => Assert.Equal(e.AttributeProduct!.license is not (0 or 2), e.Locked));
        Assert.Equal(new[] { false, true, true }, h.Market.blockExtend.Select(b => b.ActiveSelf));
        Assert.True(DataController.IsCard0);
        Assert.False(h.Market.objWareHouse!.doorBlock!.ActiveSelf);
        Assert.Equal(new[] { true, false }, h.Market.tools.Select(t => t.ActiveSelf));
    }

    /// <summary>
    /// The second value lists the save keys a finished purchase may change, parted by spaces. A key
    /// missing from the list or one too many fails the test, so a purchase that comes to save
    /// something more needs its row extended.
    /// </summary>
    [Theory]
    [InlineData("card", "money_user is_card_0")]
    [InlineData("licence", "money_user market_license_level_2")]
    [InlineData("growth", "money_user market_growth_level")]
    [InlineData("tool", "money_user has_cleaning_tool_0")]
    [InlineData("free gift", "day_in_real energy_user")]
    [InlineData("ad gift", "money_user energy_user")]
    [InlineData("order", "money_user delivery_queue amount_shelf_store_type_2")]
    public void A_kill_at_any_write_of_a_purchase_leaves_the_save_as_before_it_or_with_all_of_it(string kind, string changes)
    {
        string path = Path.Combine(_dir, "kill.db");
        Dictionary<string, object>? before = null, after = null;
        var killed = new List<(int at, Dictionary<string, object> save)>();
        // Round 1 dies at the first write, round 2 at the second, and so on until a purchase gets
        // through and sets after. This covers every write of the purchase without the test knowing
        // how many there are.
        for (int dieAt = 1; after == null; dieAt++)
        {
            // A limit for a purchase that fails in each round, which would otherwise loop for
            // ever.
            Assert.True(dieAt < 20, $"the {kind} never got through");
            var file = SqliteKeyValueStore.Open(path);
            var dying = new DyingStore(file);
            using (var h = Game(4, 1_000_000, dying))
            {
                var buy = ReadyToBuy(h, kind);
                // The rows are read once the page is open and the basket filled, so what that
                // writes is not counted as part of the purchase. Later rounds must start from the
                // same rows as the first, or comparing their saves with its would mean nothing.
                var ready = SavedRows(path);
                if (before == null) before = ready;
                else Assert.Equal(before, ready);
                // The countdown to the kill starts here, after the setup, so that write 1 is the
                // first write of the purchase.
                dying.DieAt(dieAt);
                try
                {
                    buy();
                    // The purchase took fewer writes than that: this is the whole of it.
                    after = SavedRows(path);
                }
                // A write from inside a task comes out wrapped by the engine.
                catch (Exception e) when (e is DyingStore.Killed || e.InnerException is DyingStore.Killed) { }
            }
            file.Dispose();
            // Read after the game and the store are closed, so these are the rows a restart would
            // find.
            if (after == null) killed.Add((dieAt, SavedRows(path)));
            SqliteConnection.ClearAllPools();
            // The next round needs a new file, and the pools are emptied first so that no open
            // connection holds the old one.
            foreach (var f in Directory.GetFiles(_dir)) File.Delete(f);
        }

        Assert.Equal(changes.Split(' ').Order(), Changed(before!, after).Order());
        // Each interrupted save must equal the state before or the state after. For a card, money
        // taken without is_card_0 set differs from both and is reported with the write that caused
        // it.
        Assert.All(killed, k => Assert.True(Changed(before!, k.save).Count == 0 || Changed(k.save, after).Count == 0,
            $"killed at write {k.at} of the {kind}: kept only {string.Join(", ", Changed(before!, k.save))}"));
    }

    /// <summary>Opens the page of a purchase of <paramref name="kind"/> and answers the click that makes it.</summary>
    static Action ReadyToBuy(GameHarness h, string kind)
    {
        // The setup happens here and the click is returned unpressed, so the caller can arm the
        // kill between the two.
        switch (kind)
        {
            case "free gift":
                h.SetDate(new DateTime(2027, 3, 6));
                h.OpenCategory(UIMarket.BankCategory);
                return h.BankGifts()[0].Tap;
            case "ad gift":
                AdsAdapter.instance.Rewarded = new GameHarness.FakeRewarded(true);
                h.OpenCategory(UIMarket.BankCategory);
                var gift = h.BankGifts()[2];
                // A gift of both coins and energy.
                gift.amountEnergy = 10;
                return gift.Tap;
            case "order":
                h.OpenCategory(0);
                h.OrderPage.AddProductToBasket(h.Product(3), 2);
                // A furniture line beside the product line makes the order touch the shelf stock
                // as well as the queue, which is why the row for orders expects three keys.
                h.OrderPage.AddProductToBasket(h.Catalogue.Product.furniture.Single(f => f.productType == ShelfType.Shelf), 1);
                return h.OrderPage.btnOrderCart!.Click;
            default:
                h.OpenManagementTab(Tab(kind));
                return BuyButton(h, kind, kind == "licence" ? 2 : 0).Click;
        }
    }

    // Every key and value in the save file, read beside the game's own connection.
    static Dictionary<string, object> SavedRows(string path)
    {
        // Read-only, so that looking at the save cannot change it, and not pooled, so that the
        // connection is really closed on return and does not keep the file from being deleted.
        using var connection = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, value FROM prefs";
        using var reader = command.ExecuteReader();
        var rows = new Dictionary<string, object>();
        while (reader.Read()) rows[reader.GetString(0)] = reader.GetValue(1);
        return rows;
    }

    /// <summary>
    /// Lists the keys whose value differs or which are on one side only. From {a: 1, b: 2} to {a:
    /// 1, c: 3} gives b and c. With null for the second save, every key of the first counts as
    /// changed.
    /// </summary>
    static List<string> Changed(Dictionary<string, object> from, Dictionary<string, object>? to) =>
        from.Keys.Union(to?.Keys ?? Enumerable.Empty<string>())
            .Where(k => !(from.TryGetValue(k, out var a) && to != null && to.TryGetValue(k, out var b) && Equals(a, b)))
            .ToList();

    [Fact]
    public void Sections_are_bought_in_order()
    {
        using var h = Game(9, 1_000_000);
        h.OpenManagementTab(2);
        var growths = h.ManagementPage.Growths;
        // Money and level are more than enough, so the refusal can come from the order alone.
        h.Tap(growths[1].btnPurchase!);
        Assert.Equal(0, PrefData.MarketGrowthLevel);
        h.Tap(growths[0].btnPurchase!);
        Assert.Equal(1, PrefData.MarketGrowthLevel);
        Assert.True(growths[1].btnPurchase!.GameObject.ActiveInHierarchy);
        // This store's hanger keeps its wall as it grows; a spot elsewhere for the second section shows it moving.
        var dirt = h.Market.dirties!;
        var spot = dirt.hanger!.LocalPosition + new Vector3(0f, 0f, 2f);
        dirt.hangerPos[0].Position = spot;
        h.Tap(growths[1].btnPurchase!);
        Assert.Equal(2, PrefData.MarketGrowthLevel);
        Assert.Equal(spot, dirt.hanger.LocalPosition);
        // The sections cost 20,000 and 45,000, so 935,000 is left; the refused first tap took
        // nothing.
        Assert.Equal(1_000_000 - 20_000 - 45_000, DataController.MoneyUser);
        Assert.Equal(new[] { false, false, true }, h.Market.blockExtend.Select(b => b.ActiveSelf));
        // Walkers reach the new floor at once, and not past the wall still standing.
        h.Step(5);
        var nav = h.Scene.GetSystem<NavigationWorld>();
        var entrance = StoreLevel.Instance!.startPoints[0].Position;
        // Answers whether a walker can get from the entrance to the given x. 11.5 must be reached
        // in full now that two walls are gone, while 14.5 lies beyond the third.
        NavPathStatus Route(float x)
        {
            var path = new NavPath();
            nav.CalculatePath(entrance, new Vector3(x, 0f, 0f), path);
            return path.Status;
        }
        Assert.Equal(NavPathStatus.Complete, Route(11.5f));
        Assert.NotEqual(NavPathStatus.Complete, Route(14.5f));
    }
}
