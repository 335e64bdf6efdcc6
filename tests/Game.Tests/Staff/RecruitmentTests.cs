/*
 * Rents staff through the laptop's staff page and compares the page, the saved PrefData and the
 * employee in the store. Most tests begin with Store, which seeds money and level, then open the
 * page and tap an item. Item 0 is the housekeeper, 1 the cashier paid for with an ad, and 2 the
 * service staff. The restart test uses a real save folder instead, and must close the first save
 * before opening it again for the second game.
 */
using Supermarket.Engine.Localization;
using Supermarket.Game.Tests.Harness;

namespace Supermarket.Game.Tests.Staff;

/// <summary>The laptop's staff page: renting for money or an ad, prices by store level, and the days of a rent
/// counting down night by night, across a restart of the real save.</summary>
public sealed class RecruitmentTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the random name gives every
    /// case its own folder.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "sm-staff-" + Guid.NewGuid().ToString("N"));

    public RecruitmentTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // A folder that cannot be removed because of an IOException is left behind and does not
        // fail the test.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Opens the laptop and taps its third category; the assertion stops a test here if the page
    /// did not change, before it reads staff items.
    /// </summary>
    static void OpenStaffPage(GameHarness h)
    {
        h.OpenLaptop();
        h.Tap(h.Laptop.itemCategories[2]);
        h.Advance(0.5f);
        Assert.Equal(2, h.Laptop.CurrentCategory);
    }

    /// <summary>
    /// Money is held in hundredths, so 2000 is shown as $20. The tutorial is marked as finished.
    /// </summary>
    static (GameHarness h, UIGamePlay hud) Store(int money, int level = 0) => GameHarness.Playing(() =>
    {
        PrefData.MoneyUser = money;
        PrefData.MarketLevel = level;
        PrefData.NotComTutorial = false;
    });

    /// <summary>
    /// The price is 2000 at level 0: the first case has exactly enough, the second is one short.
    /// </summary>
    [Theory]
    [InlineData(2000, true)]
    [InlineData(1999, false)]
    public void Renting_the_housekeeper_for_money_takes_the_price_and_saves_two_days(int money, bool rented)
    {
        var (h, _) = Store(money);
        using var _h = h;
        OpenStaffPage(h);
        var item = h.StaffItem(0);
        Assert.Equal("$20", item.txtPrice!.Text);
        h.Tap(item.btnPurchase!);

        Assert.Equal(rented, PrefData.GetEmployee(0));
        Assert.Equal(rented, h.Market.housekeeping!.ActiveSelf);
        Assert.Equal(rented, item.Rented);
        Assert.Equal(rented, !item.objLock!.ActiveSelf);
        if (rented)
        {
            Assert.Equal(0, DataController.MoneyUser);
            Assert.Equal(2, PrefData.GetDayLeftEmployee(0));
            Assert.Equal(h.Text(Consts.day_left).Replace("{0}", "2"), item.txtTimeLeft!.Text);
            // Looks at the last matching event and checks both the employee number in its name and
            // the store level it carries.
            var e = GameHarness.Events.Last(ev => ev.Name.StartsWith("buy_rent_staff_"));
            Assert.Equal(("buy_rent_staff_0", 0L), (e.Name, e.IntOf(Consts.level)));
        }
        else
        {
            // A refused purchase leaves the money alone, then turns the laptop to the bank page
            // with a notice.
            Assert.Equal(1999, DataController.MoneyUser);
            h.Advance(0.5f);
            Assert.Equal(UIMarket.BankCategory, h.Laptop.CurrentCategory);
            Assert.Contains(h.Text(Consts.not_enough_money), GameHarness.Notices());
        }
    }

    [Fact]
    public void The_rent_grows_with_the_store_level_and_the_page_shows_it_at_once()
    {
        var (h, hud) = Store(100_000, level: 2);
        using var _h = h;
        OpenStaffPage(h);
        // At level 2 the factor is 3, so the base prices of 2000 and 3000 become 6000 and 9000.
        // The cashier shows "free" whatever the level, as it is paid for by an ad.
        Assert.Equal((6000, "$60"), (h.StaffItem(0)._price, h.StaffItem(0).txtPrice!.Text));
        Assert.Equal((9000, "$90"), (h.StaffItem(2)._price, h.StaffItem(2).txtPrice!.Text));
        Assert.Equal(h.Text(Consts.free), h.StaffItem(1).txtPrice!.Text);
        // The page says why: base price × (store level + 1), × 3 at level 2.
        var rule = UiRecruiment.Instance!.txtPriceRule!;
        Assert.True(rule.GameObject.ActiveInHierarchy);
        Assert.Equal(h.Text(Consts.staff_price_rule).Replace("{0}", "3"), rule.Text);

        // Level 3 gives a factor of 4, so 2000 becomes 8000. The page is not reopened, so its
        // texts must follow the level change themselves.
        hud.IncreaseLevelMarket(1);
        Assert.Equal("$80", h.StaffItem(0).txtPrice!.Text);
        Assert.Equal(h.Text(Consts.staff_price_rule).Replace("{0}", "4"), rule.Text);
        h.Tap(h.StaffItem(0).btnPurchase!);
        // The charge must match the new price on the label, not the 6000 shown when the page was
        // opened.
        Assert.Equal(100_000 - 8000, DataController.MoneyUser);
    }

    /// <summary>
    /// True is an ad watched to the end, false one that failed, and null a game with no ad provider
    /// at all.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    [InlineData(null)]
    public void The_cashier_is_rented_for_one_day_by_a_watched_ad_and_not_at_all_when_the_ad_fails(bool? watched)
    {
        var (h, _) = Store(0);
        using var _h = h;
        // The pattern matches only a non-null value, so null leaves the adapter without a
        // provider.
        var ads = watched is { } w ? new GameHarness.FakeRewarded(w) : null;
        AdsAdapter.instance.Rewarded = ads;
        OpenStaffPage(h);
        var item = h.StaffItem(1);
        Assert.True(item.objAds!.ActiveSelf);
        Assert.False(item.objNormal!.ActiveSelf);
        h.Tap(item.btnPurchase!);

        // Comparing with true turns both false and null into "not rented".
        bool rented = watched == true;
        Assert.Equal(rented, PrefData.GetEmployee(1));
        Assert.Equal(rented, h.Market.cashier!.ActiveSelf);
        Assert.Equal(rented, item.Rented);
        // The ad must be asked for exactly once, under the staff rental placement.
        if (ads != null) Assert.Equal(new[] { where.game_rent_staff }, ads.Asked);
        if (rented)
        {
            Assert.Equal(1, PrefData.GetDayLeftEmployee(1));
            Assert.Contains(GameHarness.Events, e => e.Name == "buy_ads_rent_staff_1");
        }
        else
        {
            Assert.Contains(h.Text(Consts.ad_fail), GameHarness.Notices());
            Assert.DoesNotContain(GameHarness.Events, e => e.Name.StartsWith("buy_ads_rent_staff_"));
        }
        Assert.Equal(0, DataController.MoneyUser);
    }

    [Fact]
    public void A_rent_counts_down_each_night_across_a_restart_and_at_zero_the_employee_leaves_and_can_be_rented_again()
    {
        // The first game runs on the seeded save and is disposed at the end of this block, ahead
        // of the save being closed.
        using (var h = new GameHarness(Seeded(SaveFile.Open(_dir))).Start())
        {
            h.Play();
            OpenStaffPage(h);
            h.Tap(h.StaffItem(2).btnPurchase!);
            Assert.True(h.Market.serviceStaff!.ActiveSelf);
            h.Laptop.HideImmediately(true, null);
            h.Advance(1f);
            h.AdvanceDay();
            // Two days were bought and one night has passed, so one is left and the employee still
            // counts as rented.
            Assert.Equal((1, true), (PrefData.GetDayLeftEmployee(2), PrefData.GetEmployee(2)));
        }
        // Closing the save before opening the folder again means the second game has to get the
        // rent from what was stored.
        SaveFile.Close();

        using (var h = new GameHarness(SaveFile.Open(_dir)).Start())
        {
            h.Play();
            Assert.True(h.Market.serviceStaff!.ActiveSelf, "a rented employee is back at work after a restart");
            OpenStaffPage(h);
            var item = h.StaffItem(2);
            Assert.True(item.Rented);
            Assert.Equal(h.Text(Consts.day_left).Replace("{0}", "1"), item.txtTimeLeft!.Text);
            h.Laptop.HideImmediately(true, null);
            h.Advance(1f);

            h.AdvanceDay();
            // The second night takes the count from 1 to 0, and that also clears the rented flag,
            // so the employee leaves the store.
            Assert.Equal((0, false), (PrefData.GetDayLeftEmployee(2), PrefData.GetEmployee(2)));
            Assert.False(h.Market.serviceStaff.ActiveSelf);
            Assert.False(item.Rented);
            Assert.True(item.objLock!.ActiveSelf);

            // Read just before renting again, so whatever the days did to the balance does not
            // matter: only the price of 3000 may separate the two amounts.
            int money = DataController.MoneyUser;
            OpenStaffPage(h);
            h.Tap(item.btnPurchase!);
            Assert.True(PrefData.GetEmployee(2));
            Assert.Equal(2, PrefData.GetDayLeftEmployee(2));
            Assert.Equal(money - 3000, DataController.MoneyUser);
        }
    }

    [Fact]
    public void A_language_change_rewrites_the_staff_page_shown_or_hidden()
    {
        var (h, _) = Store(10_000);
        using var _h = h;
        OpenStaffPage(h);
        h.Tap(h.StaffItem(0).btnPurchase!);
        // The page is open while the language changes, so its names and the days left must be
        // rewritten in place.
        h.Runtime.Localization.CurrentLanguage = "French";
        Assert.Equal("Agent d'entretien", h.StaffItem(0).txtName!.Text);
        Assert.Equal("Jours restants : 2", h.StaffItem(0).txtTimeLeft!.Text);
        Assert.Equal("Employé de rayon", h.StaffItem(2).txtName!.Text);

        h.Laptop.HideImmediately(true, null);
        h.Advance(1f);
        // This time the page is hidden during the change, and the German texts must be there when
        // it is next opened.
        h.Runtime.Localization.CurrentLanguage = "German";
        OpenStaffPage(h);
        Assert.Equal("Regalauffüller", h.StaffItem(2).txtName!.Text);
        Assert.Equal("Mietdauer: 2 Tag(e)", h.StaffItem(2).txtInforTimeRent!.Text);
    }

    [Fact]
    public void The_open_staff_page_allocates_nothing_a_frame()
    {
        var (h, _) = Store(10_000);
        using var _h = h;
        // The customer spawner is switched off so that arriving customers do not add allocations
        // to the page's own.
        CustomerManager.Instance!.customerSpawn!.GameObject.SetActive(false);
        OpenStaffPage(h);
        h.Step(60);
        FrameAllocations.AssertNone(120, () => h.Step());
    }

    /// <summary>
    /// Writes the starting values through a session that ends on return, and hands the same store
    /// on for the harness to use. The 10,000 covers both rentals of the restart test at 3000 each.
    /// </summary>
    static Supermarket.Engine.Storage.IKeyValueStore Seeded(Supermarket.Engine.Storage.IKeyValueStore store)
    {
        using var session = GameSession.Begin(store);
        PrefData.MoneyUser = 10_000;
        PrefData.NotComTutorial = false;
        return store;
    }
}
