/*
 * Ends days by pressing the HUD's button, or through the harness's shortcuts, and checks what the
 * night does to the calendar, the store, the customers, the boosts and the hires. Most tests seed
 * PrefData through AtClosing, which starts a game and runs it to closing time, since the button
 * belongs to a day that has ended. The new day begins partway through the sleep timeline, so a
 * test must advance simulated time after the press before reading the new day. DayInGame counts
 * from 0, while the numbers in event names count from 1 at each load.
 */
using Supermarket.Game.Tests.Harness;

namespace Supermarket.Game.Tests.Day;

/// <summary>Ending the day with the HUD's button: the refusals, the sleep timeline, the night's count-downs and the
/// new day's unlocks.</summary>
public sealed class EndOfDayTests : IDisposable
{
    GameHarness? _game;

    public void Dispose() => _game?.Dispose();

    /// <summary>
    /// ShowedAge is set before the seed runs, so the age question stays away by default and a seed
    /// can still turn it back on.
    /// </summary>
    GameHarness AtClosing(Action? seed = null)
    {
        var save = new SaveBuilder().TutorialDone();
        PrefData.ShowedAge = true;
        seed?.Invoke();
        _game = save.Start().Play();
        _game.AdvanceToClosing();
        return _game;
    }

    void PressEndDay() => _game!.Press(_game.Hud.btnEndDay!.RectTransform);

    [Fact]
    public void The_sleep_overlay_darkens_the_new_day_begins_under_it_and_the_store_wakes_up_closed()
    {
        var h = AtClosing(() => PrefData.DayInGame = 3);
        var clock = h.Clock;
        var sleep = clock.bgSleep!;
        // Opened on purpose, so that the closed store at the end is the work of the night.
        h.Market.statusMarket!.ChangeStatusMarket();
        Assert.True(h.Market.statusMarket.marketOpened);

        PressEndDay();
        Assert.True(sleep.GameObject.ActiveSelf);
        Assert.InRange(sleep.Color.A, 0.6f, 0.7f);
        Assert.False(h.Hud.BtnEndDayShown);
        Assert.Contains(GameHarness.Events, e => e.Name == "end_day_1");
        // The day is still 3 at 0.7 s and already 4 at 0.8 s, so the change falls between the two,
        // when the overlay is almost opaque and hides it.
        h.Advance(0.7f);
        Assert.Equal(3, DataController.DayInGame);
        Assert.InRange(sleep.Color.A, 0.95f, 1f);

        h.Advance(0.1f);
        Assert.Equal(4, DataController.DayInGame);
        Assert.Equal(4, PrefData.DayInGame);
        Assert.False(clock.HasEnd());
        Assert.Equal("06:01", h.ClockLabel);
        Assert.Equal(360f, PrefData.TimeInGame);
        Assert.Equal(h.Text("Friday"), h.Hud.txtDayInGame!.Text);
        // The sleep text shows the day counted from 1, so day 4 reads as 5.
        Assert.Equal(h.Text("Day_number{0}").Replace("{0}", "5") + "\n" + h.Text("Friday"), clock.txtSleepDay!.Text);
        Assert.Contains(GameHarness.Events, e => e.Name == "start_day_2");

        // 0.8 s have passed already; this brings the total to 3 s after the press, when the
        // overlay is about half faded.
        h.Advance(2.25f - 0.8f + 0.75f);
        Assert.InRange(sleep.Color.A, 0.4f, 0.6f);
        Assert.True(h.Market.statusMarket.marketOpened, "the store closes only when the player is awake");
        h.Advance(1f);
        Assert.False(sleep.GameObject.ActiveSelf);
        Assert.False(h.Market.statusMarket.marketOpened);
        Assert.False(clock.cusSpawn!._canSpawnCus);
        var sound = SoundManager.Instance!;
        // The music follows the day number and wraps round when the days outnumber the clips.
        Assert.Same(sound.clipBgs[4 % sound.clipBgs.Count], sound.musicSource!.Clip);
    }

    [Fact]
    public void A_second_tap_during_the_night_ends_the_day_once()
    {
        var h = AtClosing();
        PressEndDay();
        PressEndDay();
        h.Advance(0.3f);
        // Calls the clock directly, past the button, at 0.3 s and again at 0.65 s, both before the
        // day changes. Neither may add a second day or a second end event.
        h.Clock.ResetTime();
        h.Advance(0.35f);
        h.Clock.ResetTime();
        h.Advance(4f);
        Assert.Equal(1, DataController.DayInGame);
        Assert.Single(GameHarness.Events, e => e.Name.StartsWith(Consts.event_end_day));
        // One beginning for the load and one for the single night.
        Assert.Equal(2, h.Clock.CountBeginDay);
    }

    [Theory]
    // One customer joins an empty line; with four, one is at the counter and three stand behind it.
    [InlineData(1)]
    [InlineData(4)]
    public void Customers_in_the_checkout_line_keep_the_day_from_ending_until_the_last_has_paid(int shoppers)
    {
        // Builds its own game instead of using AtClosing, because the shoppers have to enter a
        // stocked, open store before closing time.
        var save = GameHarness.StockedStore();
        PrefData.ShowedAge = true;
        var h = _game = save.Start().Play();
        var line = h.Customers;
        h.OpenStore();
        // Allows 8 s for each shopper and 1 s over. Spawning is then switched off so that no
        // further customers join.
        Assert.True(h.RunUntil(() => h.Spawner.Slots.Count >= shoppers, shoppers * 8f + 1f));
        h.Spawner.SetSpawnCus(false);
        h.AdvanceToClosing();
        Assert.Equal(shoppers, line.customers.Count);

        PressEndDay();
        h.Advance(1f);
        Assert.Equal(0, DataController.DayInGame);
        Assert.True(h.Clock.HasEnd());
        Assert.Equal(Consts.wrong_endday, h.Hud.NotifyTerm);
        Assert.Equal(Supermarket.Engine.Color.White, h.Hud.NotifyColor);
        Assert.False(h.Clock.bgSleep!.GameObject.ActiveSelf);

        while (line.customers.Count > 0)
        {
            // Read afresh on each pass, because paying brings the next customer to the counter.
            var current = h.Market.currentCus!;
            Assert.True(h.RunUntil(() => current.Products.Count > 0 && current.Products.All(h.Counter.gProducts.Contains), 30f),
                "the customer at the counter did not lay its products down");
            current.Paid();
            // Leaves before the press below, which expects a refusal and so needs someone still in
            // line.
            if (line.customers.Count == 0) break;
            PressEndDay();
            h.Advance(1f);
            Assert.Equal(0, DataController.DayInGame);
        }
        PressEndDay();
        h.Advance(1f);
        Assert.Equal(1, DataController.DayInGame);
    }

    [Theory]
    // The day that begins, whether the speed button shows, whether the ads board shows, whether a speed boost ends,
    // whether the board's customer boost ends.
    [InlineData(1, true, false, false, false)]
    [InlineData(2, true, true, true, false)]
    [InlineData(3, true, false, true, true)]
    [InlineData(8, true, false, true, true)]
    public void Each_new_day_unlocks_its_offers_and_ends_the_last_days_boosts(int newDay, bool speedButton, bool board, bool boostEnds, bool buffEnds)
    {
        var h = AtClosing(() => PrefData.DayInGame = newDay - 1);
        var move = h.Player.playerMove!;
        // The boosts are all switched on before the night, so whatever is off afterwards was ended
        // by the new day.
        move.SpeedUp();
        var customers = CustomerManager.Instance!;
        customers.SetAddBuff(true, 3);
        DataController.WatchAdAutoPaid = true;
        // Counted after the buff is added, so it is the number to expect when the buff survives
        // the night.
        int places = customers.paymentPoints.Count;
        h.AdvanceDayFromClosing();
        Assert.Equal(newDay, DataController.DayInGame);
        Assert.Equal(speedButton, h.Hud.BtnSpeedShown);
        Assert.Equal(board, h.Clock.adsBoard!.ActiveSelf);
        Assert.Equal(board, PrefData.AdsBuffUnlocked);
        Assert.Equal(!boostEnds, DataController.WatchAdSpeed);
        Assert.Equal(!boostEnds, DataController.WatchAdAutoPaid);
        Assert.True(h.Market.payments[0].btnAutoPay!.GameObject.ActiveSelf, "the auto-pay offer is up from the first day");
        Assert.Equal(buffEnds ? 0 : 3, customers.cusAdsBuff);
        Assert.Equal(buffEnds ? CustomerManager.BasePlaces : places, customers.paymentPoints.Count);
    }

    [Fact]
    public void Day_zero_offers_no_speed_boost_and_the_board_stays_after_a_reload()
    {
        var h = AtClosing();
        Assert.False(h.Hud.BtnSpeedShown);
        Assert.False(h.Clock.adsBoard!.ActiveSelf);
        h.Dispose();

        // The same store is changed between the two games, which puts the second on day 4 without
        // playing the days before it.
        var store = PrefData.Store;
        PrefData.DayInGame = 4;
        PrefData.AdsBuffUnlocked = true;
        _game = new GameHarness(store).Start().Play();
        Assert.True(_game.Clock.adsBoard!.ActiveSelf);
        Assert.True(_game.Hud.BtnSpeedShown);
    }

    [Fact]
    public void The_age_question_comes_once_on_the_first_later_day()
    {
        var h = AtClosing(() => PrefData.ShowedAge = false);
        Assert.False(UIController.Instance!.uiAge!.GameObject.ActiveSelf);
        h.AdvanceDayFromClosing();
        Assert.True(UIController.Instance.uiAge.GameObject.ActiveSelf);
        Assert.True(PrefData.ShowedAge);
    }

    [Fact]
    public void Each_night_takes_a_day_off_every_hire_and_lets_go_at_the_last()
    {
        var h = AtClosing(() =>
        {
            // Employee 0 is hired with two days left; employee 1 has a day left but is not hired,
            // so its count must stay at 1 through both nights.
            PrefData.SetEmployee(0, true);
            PrefData.SetDayLeftEmployee(0, 2);
            PrefData.SetDayLeftEmployee(1, 1);
        });
        h.AdvanceDayFromClosing();
        Assert.Equal((1, true), (PrefData.GetDayLeftEmployee(0), PrefData.GetEmployee(0)));
        Assert.Equal(1, PrefData.GetDayLeftEmployee(1));
        h.AdvanceDay();
        // The second night takes the count from 1 to 0, which also clears the hire, in the save
        // and in DataController.
        Assert.Equal((0, false), (PrefData.GetDayLeftEmployee(0), PrefData.GetEmployee(0)));
        Assert.False(DataController.IsEmployees[0]);
        Assert.Equal(1, PrefData.GetDayLeftEmployee(1));
    }
}
