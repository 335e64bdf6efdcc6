/*
 * Checks the static PrefData accessors against an in-memory store: what an empty store reads, how
 * keys and booleans are saved, how damaged values are read, and what setters change beyond the
 * store. The constructor binds PrefData to _store through a GameSession and Dispose ends it, so a
 * test can plant raw values beneath the accessors and inspect what they wrote. DataController is
 * shared static state that several setters also update. The later tests build scene objects with a
 * SceneFixture, because some setters also act on MarketManager and UiRecruiment.
 */
using Supermarket.Engine;
using Supermarket.Engine.Storage;

namespace Supermarket.Game.Tests.Core;

public sealed class PrefDataTests : IDisposable
{
    readonly MemoryKeyValueStore _store = new();
    readonly GameSession _session;

    /// <summary>
    /// xUnit builds the class anew for each test case, so each one starts with an empty store of
    /// its own.
    /// </summary>
    public PrefDataTests() => _session = GameSession.Begin(_store);

    public void Dispose() => _session.Dispose();

    // The rows are read from a store of their own: theory data can be built long after another test bound a store.
    public static TheoryData<string, object, object> EmptyStoreDefaults => EmptyStoreRows(new MemoryKeyValueStore());

    /// <summary>
    /// The accessors run here, while the session is open, and the rows keep their boxed results.
    /// The theory later compares finished values and needs no binding to this store.
    /// </summary>
    static TheoryData<string, object, object> EmptyStoreRows(MemoryKeyValueStore empty)
    {
        using var session = GameSession.Begin(empty);
        // A collection initializer adds its rows in order, so empty.Count in the last row is read
        // after the accessors above it. A new row belongs above that one, or its read escapes the
        // check that reading writes no keys.
        return new()
        {
            { "MoneyUser", PrefData.MoneyUser, 4000 },
            { "EnergyUser", PrefData.EnergyUser, 100 },
            { "LanguageIndex", PrefData.LanguageIndex, -1 },
            { "SensitivityRotate", PrefData.SensitivityRotate, 0.45f },
            { "TimeInGame", PrefData.TimeInGame, 360f },
            { "NameSupermarket", PrefData.NameSupermarket, "SUPERMARKET" },
            { "FirstOpenGame", PrefData.FirstOpenGame, true },
            { "NotComTutorial", PrefData.NotComTutorial, true },
            { "Music", PrefData.Music, true },
            { "Sound", PrefData.Sound, true },
            { "IsLowResolution", PrefData.IsLowResolution, false },
            { "DualControl", PrefData.DualControl, false },
            { "ShowedAge", PrefData.ShowedAge, false },
            { "ShowRate", PrefData.ShowRate, false },
            { "AdsBuffUnlocked", PrefData.AdsBuffUnlocked, false },
            { "StepTutorial", PrefData.StepTutorial, 0 },
            { "MarketExp", PrefData.MarketExp, 0 },
            { "MarketLevel", PrefData.MarketLevel, 0 },
            { "MarketGrowthLevel", PrefData.MarketGrowthLevel, 0 },
            { "DayInGame", PrefData.DayInGame, 0 },
            { "DayInReal", PrefData.DayInReal, 0 },
            { "TimePlayGame", PrefData.TimePlayGame, 0 },
            { "GetMarketLicenseLevel(0)", PrefData.GetMarketLicenseLevel(0), false },
            { "GetEmployee(1)", PrefData.GetEmployee(1), false },
            { "GetDayLeftEmployee(1)", PrefData.GetDayLeftEmployee(1), 2 },
            { "GetCleaningTool(0)", PrefData.GetCleaningTool(0), false },
            { "GetCard(0)", PrefData.GetCard(0), false },
            { "Get_AmountShelfByType(2)", PrefData.Get_AmountShelfByType(2), 0 },
            { "Get_ShelfInfo_ByTypeAndIndex(1, 0)", PrefData.Get_ShelfInfo_ByTypeAndIndex(1, 0), "" },
            { "Get_ProductAmount(3, 0, 2)", PrefData.Get_ProductAmount_ByShelfType_Index_Row(3, 0, 2), 0 },
            { "Get_ProductType(3, 0, 2)", PrefData.Get_ProductType_ByShelfType_Index_Row(3, 0, 2), "" },
            { "Get_ProductPrice(3, 0, 2)", PrefData.Get_ProductPrice_ByShelfType_Index_Row(3, 0, 2), 0 },
            { "ProductBoxOrderAmount", PrefData.ProductBoxOrderAmount, 0 },
            { "BoxInStocksIndex", PrefData.BoxInStocksIndex, "" },
            { "Get_BoxItemAmount_ByIndex(4)", PrefData.Get_BoxItemAmount_ByIndex(4), 0 },
            { "loading_screen_duration", PrefData.loading_screen_duration, 10 },
            { "level_show_rate", PrefData.level_show_rate, 1 },
            { "open_ad_capping_time", PrefData.open_ad_capping_time, 15 },
            { "inter_ad_capping_time", PrefData.inter_ad_capping_time, 7 },
            { "age_on_off", PrefData.age_on_off, true },
            { "inter_ad_on_off", PrefData.inter_ad_on_off, true },
            { "open_ad_on_off", PrefData.open_ad_on_off, true },
            { "banner_ad_on_off", PrefData.banner_ad_on_off, true },
            { "native_ad_on_off", PrefData.native_ad_on_off, true },
            { "open_ad_id", PrefData.open_ad_id, BuildSettings.open_ad_id },
            { "native_ad_id1", PrefData.native_ad_id1, BuildSettings.native_ad_id1 },
            { "native_ad_id4", PrefData.native_ad_id4, BuildSettings.native_ad_id4 },
            { "GetDayLeftEmployee(0)", PrefData.GetDayLeftEmployee(0), 2 },
            { "Get_BoxId_ByIndex(4)", PrefData.Get_BoxId_ByIndex(4), 0 },
            { "keys written by reading", empty.Count, 0 },
        };
    }

    /// <summary>
    /// Equals on boxed values compares the type as well, so an expected value must have the
    /// accessor's own type: 360 would not match 360f.
    /// </summary>
    [Theory]
    [MemberData(nameof(EmptyStoreDefaults))]
    public void An_empty_store_reads_the_defaults(string accessor, object actual, object expected) =>
        Assert.True(expected.Equals(actual), $"{accessor}: expected {expected}, got {actual}");

    /// <summary>
    /// Going round the getters to the raw keys pins the save format. A setter and getter that
    /// changed their key together would still agree with each other, yet would no longer find
    /// values in existing saves.
    /// </summary>
    [Fact]
    public void Keys_are_built_from_decimal_pieces_and_booleans_are_1_or_0()
    {
        // Type 3, index 0 and row 2 go into the key, and 7 is the amount stored under it.
        PrefData.Set_ProductAmount_ByShelfType_Index_Row(3, 0, 2, 7);
        PrefData.SetMarketLicenseLevel(12, true);
        PrefData.Music = false;
        // The fallback of -1 differs from the 7, 1 and 0 expected here, so a key that was never
        // written cannot pass. For music it shows that false is stored as 0 and not by leaving the
        // key out.
        Assert.Equal(7, _store.GetInt("product_amount_shelf_type_3_index_0_row_2", -1));
        Assert.Equal(1, _store.GetInt("market_license_level_12", -1));
        Assert.Equal(0, _store.GetInt("music", -1));
    }

    /// <summary>
    /// 2 and -1 would read true under a plain non-zero test. The two accessors have opposite
    /// defaults on an empty store (NotComTutorial true, GetCard false), so getting the same answer
    /// from both shows that the stored number decides and not the default.
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void A_stored_boolean_reads_true_only_for_1(int stored, bool expected)
    {
        _store.SetInt("not_complete_tutorial", stored);
        _store.SetInt("is_card_0", stored);
        Assert.Equal(expected, PrefData.NotComTutorial);
        Assert.Equal(expected, PrefData.GetCard(0));
    }

    /// <summary>
    /// Two kinds of repair are pinned: a value that makes no sense reads as the default, while a
    /// shelf count out of range is pulled to the nearest limit.
    /// </summary>
    [Fact]
    public void Garbage_values_read_safe_defaults()
    {
        // NaN fails every ordered comparison, so a check for "too small or too large" alone would
        // let it through.
        _store.SetFloat("sensitivity_rotate", float.NaN);
        _store.SetFloat("time_in_game", float.PositiveInfinity);
        _store.SetString("money_user", "lots");
        // An index outside the languages reads as -1, the same answer as when none was ever
        // stored.
        _store.SetInt("language", 40);
        _store.SetInt("step_tutorial", -3);
        _store.SetInt("amount_shelf_store_type_1", int.MaxValue);
        _store.SetInt("amount_shelf_store_type_2", -5);

        Assert.Equal(0.45f, PrefData.SensitivityRotate);
        Assert.Equal(360f, PrefData.TimeInGame);
        Assert.Equal(4000, PrefData.MoneyUser);
        Assert.Equal(-1, PrefData.LanguageIndex);
        Assert.Equal(0, PrefData.StepTutorial);
        Assert.Equal(PrefData.MaxShelvesPerFamily, PrefData.Get_AmountShelfByType(1));
        Assert.Equal(0, PrefData.Get_AmountShelfByType(2));
    }

    /// <summary>
    /// The last argument picks the mode: true adds to the present count (1 + 2 = 3), false replaces
    /// it (2).
    /// </summary>
    [Fact]
    public void Set_AmountShelfByType_adds_or_replaces()
    {
        _store.SetInt("amount_shelf_store_type_3", 1);
        PrefData.Set_AmountShelfByType(3, 2, true);
        Assert.Equal(3, PrefData.Get_AmountShelfByType(3));
        PrefData.Set_AmountShelfByType(3, 2, false);
        Assert.Equal(2, PrefData.Get_AmountShelfByType(3));

        // A garbage count adds to what the getter shows, and never wraps round.
        _store.SetInt("amount_shelf_store_type_4", int.MaxValue);
        PrefData.Set_AmountShelfByType(4, 1, true);
        // The sum is built on the clamped count, so the raw value may stand one above the limit;
        // int.MaxValue + 1 would have become negative. The getter clamps again when it reads.
        Assert.Equal(PrefData.MaxShelvesPerFamily + 1, _store.GetInt("amount_shelf_store_type_4", 0));
        _store.SetInt("amount_shelf_store_type_1", -7);
        // -7 counts as 0, so adding 2 gives 2. Adding to the raw number would store -5, which
        // reads as 0.
        PrefData.Set_AmountShelfByType(1, 2, true);
        Assert.Equal(2, PrefData.Get_AmountShelfByType(1));
    }

    /// <summary>
    /// The numbers all differ, so a setter that copies into the wrong field is caught. Each boolean
    /// is set to the opposite of its empty-store default.
    /// </summary>
    [Fact]
    public void Cached_setters_copy_into_the_data_controller()
    {
        PrefData.MoneyUser = 123;
        PrefData.EnergyUser = 45;
        PrefData.MarketLevel = 6;
        PrefData.DayInGame = 9;
        PrefData.StepTutorial = 4;
        PrefData.NotComTutorial = false;
        PrefData.Sound = false;
        PrefData.DualControl = true;
        PrefData.IsLowResolution = true;
        PrefData.ShowedAge = true;
        Assert.Equal((123, 45, 6, 9, 4), (DataController.MoneyUser, DataController.EnergyUser, DataController.MarketLevel,
            DataController.DayInGame, DataController.StepTutorial));
        Assert.Equal((false, false, true, true, true), (DataController.NotComTutorial, DataController.Sound,
            DataController.DualControl, DataController.IsLowResolution, DataController.ShowedAge));
        // The copy does not replace the save: the value must reach the store as well.
        Assert.Equal(123, _store.GetInt("money_user", 0));
    }

    [Fact]
    public void SetCard_sets_the_warehouse_flag_whatever_the_index()
    {
        // Cleared first, since this is static state and the assertion below must see the setter's
        // own effect.
        DataController.IsCard0 = false;
        PrefData.SetCard(1, true);
        Assert.True(DataController.IsCard0);
        Assert.True(PrefData.GetCard(1));
        // Only the in-memory flag ignores the index. The saved keys stay separate, so card 0 still
        // reads as not owned.
        Assert.False(PrefData.GetCard(0));
    }

    [Fact]
    public void SetDayLeftEmployee_at_zero_dismisses_even_without_a_store()
    {
        // Precondition: with no store and no staff page in the scene, the dismissal can only act
        // on the saved keys and DataController.
        Assert.Null(MarketManager.Instance);
        Assert.Null(UiRecruiment.Instance);
        // Two entries, so that the test can tell dismissing employee 0 from clearing the whole
        // list.
        DataController.IsEmployees.AddRange(new[] { true, true });
        PrefData.SetEmployee(0, true);

        PrefData.SetDayLeftEmployee(0, 0);

        // The zero is really stored; a missing key would read 2.
        Assert.Equal(0, PrefData.GetDayLeftEmployee(0));
        Assert.False(PrefData.GetEmployee(0));
        Assert.False(DataController.IsEmployees[0]);
        Assert.True(DataController.IsEmployees[1]);
    }

    [Fact]
    public void Setters_reaching_other_objects_are_safe_while_those_are_half_built()
    {
        // The staff page exists but has not made its items; the store exists without its staff or blockers.
        using var _ = new SceneFixture(scene =>
        {
            scene.Create("market").AddComponent<MarketManager>();
            scene.Create("staff").AddComponent<UiRecruiment>();
        });
        // With the list empty, each employee index used below lies outside it, so the setters must
        // check the length before they touch an entry.
        Assert.Empty(DataController.IsEmployees);

        // Two days left takes the path that updates the staff page, zero takes the dismissal path,
        // and index 7 fits no list here. The growth level meets a market without blockers.
        PrefData.SetDayLeftEmployee(1, 2);
        PrefData.SetDayLeftEmployee(0, 0);
        PrefData.SetEmployee(7, true);
        PrefData.MarketGrowthLevel = 3;

        Assert.Equal(2, PrefData.GetDayLeftEmployee(1));
        Assert.False(PrefData.GetEmployee(0));
        Assert.True(PrefData.GetEmployee(7));
        Assert.Equal(3, PrefData.MarketGrowthLevel);
    }

    /// <summary>
    /// The same dismissal with a complete scene. The objects are captured from the builder so that
    /// the assertions can look at them after the fixture has set the scene up.
    /// </summary>
    [Fact]
    public void SetDayLeftEmployee_at_zero_locks_the_panel_item_and_sends_the_employee_home()
    {
        MarketManager? market = null;
        GameObject? housekeeper = null, locked = null, unlocked = null;
        ItemRecruitment? item1 = null;
        using var _ = new SceneFixture(scene =>
        {
            housekeeper = scene.Create("housekeeper");
            market = scene.Create("market").AddComponent<MarketManager>();
            market.housekeeping = housekeeper;
            var panel = scene.Create("staff").AddComponent<UiRecruiment>();
            var item0 = scene.Create("item0").AddComponent<ItemRecruitment>();
            item0._attributeMarket = new AttributeMarketManage { id = 0 };
            locked = item0.objLock = scene.Create("lock");
            unlocked = item0.objUnlock = scene.Create("unlock");
            // Starts hidden, so finding it active later proves that the dismissal showed it.
            locked.SetActive(false);
            item1 = scene.Create("item1").AddComponent<ItemRecruitment>();
            item1._attributeMarket = new AttributeMarketManage { id = 1 };
            // Ties this item to employee 1; item0 keeps the default index 0.
            item1._indexEmployee = 1;
            panel.itemRecruitments.AddRange(new[] { item0, item1 });
            panel.loadedData = true;
        });
        Assert.Same(market, MarketManager.Instance);
        DataController.IsEmployees.AddRange(new[] { true, true });
        PrefData.SetEmployee(0, true);

        // A count above zero only refreshes the text of its own item and leaves item 0 unlocked.
        PrefData.SetDayLeftEmployee(1, 1);
        Assert.Equal("day_left", item1!.TimeLeftText);
        Assert.True(unlocked!.ActiveSelf);

        PrefData.SetDayLeftEmployee(0, 0);
        Assert.True(locked!.ActiveSelf);
        Assert.False(unlocked.ActiveSelf);
        // Employee 0 is the housekeeper, so its scene object is switched off along with the saved
        // flag and the cached one.
        Assert.False(housekeeper!.ActiveSelf);
        Assert.False(PrefData.GetEmployee(0));
        Assert.False(DataController.IsEmployees[0]);
    }

    /// <summary>
    /// Level n switches off the first n blockers: level 2 of 3 leaves only the last one standing.
    /// Level 9 exceeds the list and must open everything without running past its end.
    /// </summary>
    [Fact]
    public void Growth_level_opens_the_bought_expansions()
    {
        var blockers = new List<GameObject>();
        using var _ = new SceneFixture(scene =>
        {
            var market = scene.Create("market").AddComponent<MarketManager>();
            for (int i = 0; i < 3; i++) blockers.Add(scene.Create("block" + i));
            market.blockExtend.AddRange(blockers);
        });

        PrefData.MarketGrowthLevel = 2;
        Assert.Equal(new[] { false, false, true }, blockers.Select(b => b.ActiveSelf));
        PrefData.MarketGrowthLevel = 9;
        Assert.All(blockers, b => Assert.False(b.ActiveSelf));
    }
}
