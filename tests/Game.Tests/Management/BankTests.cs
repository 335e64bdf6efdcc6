/*
 * Starts a game with 1000 cents and 100 energy, opens the laptop's bank, taps a gift and compares
 * the balances with those starting amounts. The device date is set by hand for the free gift, and
 * a fake ad service, or none, stands behind the ad gifts.
 */
using Supermarket.Game.Tests.Harness;

namespace Supermarket.Game.Tests.Management;

/// <summary>The laptop's bank: the free energy gift once a day (by the device's day of the month) and the gifts for
/// a rewarded ad, which give nothing when the ad fails.</summary>
public sealed class BankTests
{
    // The bank's gifts: 0 free 30 energy, 1 ad 50 energy, 2 ad $20, 3 ad $50.
    const int FreeEnergy = 30;

    static GameHarness Game(Action<SaveBuilder>? seed = null)
    {
        // The SaveBuilder constructor binds PrefData to its store, so a seed may write PrefData
        // directly and ignore its argument. It runs after the defaults and can therefore override
        // them.
        var save = new SaveBuilder().TutorialDone().Money(1000).Energy(100);
        seed?.Invoke(save);
        return save.Start().Play();
    }

    /// <summary>
    /// Only equality of the two day numbers blocks the gift. A stored 0 matches no day of the
    /// month, so the gift is then available on any date.
    /// </summary>
    [Theory]
    [InlineData(0, 1, true)]
    [InlineData(5, 6, true)]
    [InlineData(5, 28, true)]
    [InlineData(5, 5, false)]
    [InlineData(31, 31, false)]
    public void The_free_gift_is_there_on_any_day_of_the_month_but_the_one_it_was_last_taken(int taken, int today, bool available)
    {
        using var h = Game(s => PrefData.DayInReal = taken);
        // Another month: only the day of the month counts.
        h.SetDate(new DateTime(2027, 3, today));
        h.OpenCategory(UIMarket.BankCategory);
        var gift = h.BankGifts()[0];
        Assert.Equal(!available, gift.Received);

        h.Tap(gift);
        Assert.True(gift.Received);
        Assert.Equal(100 + (available ? FreeEnergy : 0), DataController.EnergyUser);
        // A refused tap must leave the stored day alone; a granted one replaces it with today,
        // which is what blocks the second tap below.
        Assert.Equal(available ? today : taken, PrefData.DayInReal);
        h.Tap(gift);
        Assert.Equal(100 + (available ? FreeEnergy : 0), DataController.EnergyUser);
    }

    [Fact]
    public void A_gift_taken_today_comes_back_when_the_bank_is_opened_on_the_next_day()
    {
        using var h = Game();
        h.SetDate(new DateTime(2027, 1, 5, 23, 59, 0));
        h.OpenCategory(UIMarket.BankCategory);
        var gift = h.BankGifts()[0];
        h.Tap(gift);
        Assert.Equal(100 + FreeEnergy, DataController.EnergyUser);

        h.Tap(h.Laptop.btnClose!);
        h.Advance(Consts.show_time + 0.1f);
        // Only two minutes later, but past midnight: the day number decides, not the hours
        // elapsed.
        h.SetDate(new DateTime(2027, 1, 6, 0, 1, 0));
        // Goes through another category first, so the bank is opened afresh and works out again
        // whether the gift was received.
        h.OpenCategory(0);
        h.OpenCategory(UIMarket.BankCategory);
        Assert.False(gift.Received);
        h.Tap(gift);
        Assert.Equal(100 + 2 * FreeEnergy, DataController.EnergyUser);
        Assert.Equal(6, PrefData.DayInReal);
    }

    [Theory]
    [InlineData(1, 0, 50, where.game_bank_energy, "buy_item_bank_ads_energy_50")]
    [InlineData(2, 2000, 0, where.game_bank_coin, "buy_item_bank_ads_coin_2000")]
    [InlineData(3, 5000, 0, where.game_bank_coin, "buy_item_bank_ads_coin_5000")]
    public void An_ad_gift_gives_its_coins_or_energy_only_when_the_ad_was_watched(int index, int coins, int energy, where placement, string eventName)
    {
        // Null stands for no ad service at all, false for an ad that fails and true for one
        // watched to the end.
        foreach (bool? watched in new bool?[] { null, false, true })
        {
            // A new game for each case, disposed before the next, so the balances start from 1000
            // and 100 again.
            using var h = Game();
            var ads = watched is { } w ? new GameHarness.FakeRewarded(w) : null;
            AdsAdapter.instance.Rewarded = ads;
            h.OpenCategory(UIMarket.BankCategory);
            h.Tap(h.BankGifts()[index]);

            bool granted = watched == true;
            Assert.Equal(1000 + (granted ? coins : 0), DataController.MoneyUser);
            Assert.Equal(100 + (granted ? energy : 0), DataController.EnergyUser);
            Assert.Equal(!granted, h.Notified(Consts.ad_fail));
            if (ads != null) Assert.Equal(new[] { placement }, ads.Asked);
            // The event is expected exactly once whatever the ad's outcome, so it records the tap
            // and not the reward.
            Assert.Single(GameHarness.Events, e => e.Name == eventName);
        }
    }
}
