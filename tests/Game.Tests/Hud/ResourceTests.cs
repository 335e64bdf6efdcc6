/*
 * Checks the rules for money, energy, experience and store level, and that the HUD keeps up with
 * them. A test brings up a game through GameHarness, changes an amount through the HUD,
 * StoreResources or play itself, then reads back the saved number in PrefData and often the text
 * shown for it. The saved number changes at once while the money text counts towards it, so tests
 * let 0.6 seconds pass before reading that text. Two tests make their changes with no HUD, and the
 * last follows the throw and place buttons as the player's hands fill and empty.
 */
using System.Numerics;
using Supermarket.Engine.Localization;
using Supermarket.Game.Tests.Harness;

namespace Supermarket.Game.Tests.Hud;

public sealed class ResourceTests
{
    /// <summary>
    /// The HUD has to be shown and stepped once before UIGamePlay.Get is read. The caller owns the
    /// returned harness and must dispose it.
    /// </summary>
    static (GameHarness h, UIGamePlay hud) Playing()
    {
        var h = new GameHarness().Start();
        h.ShowHud();
        h.Step();
        return (h, UIGamePlay.Get!);
    }

    [Fact]
    public void A_new_game_shows_40_money_and_100_energy_and_counts_money_up_to_a_change()
    {
        var (h, hud) = Playing();
        using var _ = h;
        Assert.Equal("$40", hud.txtMoney!.Text);
        Assert.Equal("100", hud.txtEnergy!.Text);

        // Money is held in cents: the 4000 shown as $40 less 2766 leaves 1234. The saved value is
        // checked before any time passes, the text after the count has had time to finish.
        hud.IncreaseMoney(-2766);
        Assert.Equal(1234, PrefData.MoneyUser);
        h.StepSeconds(0.6f);
        Assert.Equal("$12.34", hud.txtMoney.Text);
    }

    /// <summary>
    /// The first row has room for 647 more below int.MaxValue (2,147,483,647) and adds 1,000, so a
    /// plain int sum would wrap to a negative number. The third row does the same at the lower end,
    /// and the last shows that an ordinary sum may cross zero.
    /// </summary>
    [Theory]
    [InlineData(2_147_483_000, 1_000, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(-2_147_483_000, -1_000, int.MinValue)]
    [InlineData(5, -7, -2)]
    public void Money_stops_at_the_limits_of_its_type_instead_of_wrapping_round(int held, int add, int expected)
    {
        var (h, hud) = Playing();
        using var _ = h;
        PrefData.MoneyUser = held;

        hud.IncreaseMoney(add);
        h.StepSeconds(0.6f);

        Assert.Equal(expected, PrefData.MoneyUser);
        Assert.Equal(UtilsQuom.FormatDollars(expected), hud.txtMoney!.Text);
    }

    [Fact]
    public void Energy_experience_and_level_stop_at_the_limits_of_their_type()
    {
        var (h, hud) = Playing();
        using var _ = h;
        PrefData.EnergyUser = int.MaxValue - 5;
        hud.IncreaseEnergy(100);
        Assert.Equal(int.MaxValue, PrefData.EnergyUser);

        // With both numbers at the top, 10 more experience must neither wrap nor raise the level,
        // and the bar's fraction must stay within 0 to 1.
        PrefData.MarketLevel = int.MaxValue;
        PrefData.MarketExp = int.MaxValue - 1;
        hud.IncreaseExperience(10);
        Assert.Equal(int.MaxValue, PrefData.MarketExp);
        Assert.Equal(int.MaxValue, PrefData.MarketLevel);
        Assert.InRange(hud.fillLevel!.FillAmount, 0f, 1f);
    }

    [Fact]
    public void A_spend_of_more_energy_than_held_changes_nothing()
    {
        var (h, hud) = Playing();
        using var _ = h;
        PrefData.EnergyUser = 20;

        // 20 - 30 would be -10. The spend is refused whole, not cut down to the 20 held.
        hud.IncreaseEnergy(-30);

        Assert.Equal(20, PrefData.EnergyUser);
        Assert.Equal("20", hud.txtEnergy!.Text);
    }

    [Fact]
    public void Ten_sales_raise_the_store_to_level_1_and_empty_the_bar_then_it_needs_20()
    {
        var (h, hud) = Playing();
        using var _ = h;

        // The tenth point fills the bar of level 0, which raises the level and sets experience
        // back to 0. Level 1 needs 20, so 19 more points give 19 / 20 = 0.95 and no rise.
        for (int i = 0; i < 10; i++) hud.IncreaseExperience(1);
        Assert.Equal(1, PrefData.MarketLevel);
        Assert.Equal(0, PrefData.MarketExp);
        Assert.Equal(0f, hud.fillLevel!.FillAmount);
        Assert.Equal(h.Runtime.Localization.Translate(Consts.store_level).Replace("{0}", "1"), hud.txtMarketLevel!.Text);

        for (int i = 0; i < 19; i++) hud.IncreaseExperience(1);
        Assert.Equal(1, PrefData.MarketLevel);
        Assert.Equal(0.95f, hud.fillLevel.FillAmount, 3);
    }

    /// <summary>
    /// Asking for exactly what is held succeeds, and one too many of either refuses both. Negative
    /// amounts are refused, so a spend cannot add to what is held. A store in debt can still pay
    /// energy as long as the money asked is 0.
    /// </summary>
    [Theory]
    // money held, energy held, money asked, energy asked, taken
    [InlineData(500, 10, 500, 10, true)]
    [InlineData(500, 10, 501, 0, false)]
    [InlineData(500, 10, 100, 11, false)]
    [InlineData(500, 10, -100, 0, false)]
    [InlineData(500, 10, 0, -5, false)]
    [InlineData(-50, 10, 0, 5, true)]
    [InlineData(-50, 10, 1, 5, false)]
    public void A_spend_takes_every_amount_asked_or_none(int money, int energy, int askMoney, int askEnergy, bool taken)
    {
        var (h, hud) = GameHarness.Playing(() =>
        {
            PrefData.MoneyUser = money;
            PrefData.EnergyUser = energy;
        });
        using var _ = h;
        var resources = StoreResources.Current!;

        Assert.Equal(taken, resources.TrySpend(askMoney, askEnergy));

        // A refusal expects nothing spent of either kind, so a half-taken spend fails here: 500
        // and 10 asked for 100 and 11 must still read 500 and 10.
        int spentMoney = taken ? askMoney : 0, spentEnergy = taken ? askEnergy : 0;
        Assert.Equal((money - spentMoney, energy - spentEnergy), (PrefData.MoneyUser, PrefData.EnergyUser));
        h.StepSeconds(0.6f);
        Assert.Equal(UtilsQuom.FormatDollars(money - spentMoney), hud.txtMoney!.Text);
        Assert.Equal((energy - spentEnergy).ToString(System.Globalization.CultureInfo.InvariantCulture), hud.txtEnergy!.Text);
    }

    [Theory]
    [InlineData("clean")]
    [InlineData("rent")]
    public void An_energy_cost_is_taken_with_no_HUD_in_the_scene(string kind)
    {
        var (h, _) = GameHarness.Playing(() =>
        {
            PrefData.NotComTutorial = false;
            PrefData.EnergyUser = 30;
            PrefData.SetCleaningTool(0, true);
            PrefData.SetCard(0, true);
        });
        using var _h = h;
        if (kind == "clean")
        {
            h.TakeTool(0);
            var dirt = h.SpawnDirt(Dirty.TypeDirty.OnFloor);
            h.LookAtDirt(dirt);
            // The HUD reference is dropped once the tool is in hand and the dirt in view, so what
            // runs without it is the cleaning and its cost: 1 energy, leaving 29 of 30. The
            // warehouse check below costs 20 and leaves 10.
            UIController.Instance!.uiGP = null;
            h.HoldFinger(2.2f);
            Assert.False(dirt.GameObject.ActiveSelf);
        }
        else
        {
            UIController.Instance!.uiGP = null;
            h.Market.CheckWareHouse();
        }

        Assert.Equal(kind == "clean" ? 29 : 10, PrefData.EnergyUser);
    }

    [Fact]
    public void A_sale_that_fills_the_bar_raises_the_level_with_no_HUD_and_the_HUD_shows_it_when_it_wakes()
    {
        using var h = new GameHarness().Start();
        var resources = StoreResources.Current!;

        // The points go straight to StoreResources before any HUD is shown, so the rise, the reset
        // and the event must come about without one. The HUD shown later has to take its text and
        // bar from the state already reached.
        for (int i = 0; i < 10; i++) resources.AddExperience(1);
        Assert.Equal((1, 0), (PrefData.MarketLevel, PrefData.MarketExp));
        Assert.Contains(GameHarness.Events, e => e.Name == Consts.event_store_lv + "1");

        h.ShowHud();
        h.Step();
        var hud = UIGamePlay.Get!;
        Assert.Equal(h.Runtime.Localization.Translate(Consts.store_level).Replace("{0}", "1"), hud.txtMarketLevel!.Text);
        Assert.Equal(0f, hud.fillLevel!.FillAmount);
    }

    [Fact]
    public void The_context_buttons_follow_what_the_hands_hold()
    {
        var (h, hud) = Playing();
        using var _ = h;
        var unit = h.Market.allShelves[1];
        var row = unit.shelfSpaces[1];
        h.Game.InstantiateBox(h.Product(4), 1, -1, false, false);
        h.Step(3);
        var box = h.ActiveBoxes().Single(b => b.attributeProduct?.idProduct == 4);
        Assert.False(hud.btnThrow!.GameObject.ActiveSelf || hud.btnPlaceProduct!.GameObject.ActiveSelf);

        // A tap on the box puts it in the hand: it can be thrown, and placed only where a row takes it.
        h.Aim(box.Transform.Position + new Vector3(0, 0.2f, 0), eye: box.Transform.Position + new Vector3(0, 1.5f, -1.3f));
        h.TapCentre();
        h.Advance(0.3f);
        Assert.Equal(PlayerStatus.HoldProduct, h.Player.status);
        Assert.True(hud.btnThrow.GameObject.ActiveSelf);
        Assert.False(hud.btnPlaceProduct!.GameObject.ActiveSelf);

        var front = unit.GetTransform().Position + new Vector3(0, 1.2f, -1.4f);
        h.Aim(row.Transform.Position + new Vector3(0, 0.15f, -0.3f), eye: front);
        // The press and the release get a step each so that the game sees both. Afterwards the row
        // aimed at is the player's current space, and the place button is up.
        h.Runtime.Input.SetPointer(h.ScreenCentre, true);
        h.Step();
        h.Runtime.Input.SetPointer(h.ScreenCentre, false);
        h.Step();
        Assert.Same(row, h.Player.currentSpace);
        Assert.True(hud.btnPlaceProduct.GameObject.ActiveSelf);

        hud.btnThrow.Click();
        h.Advance(1f);
        Assert.Equal(PlayerStatus.EmptyHand, h.Player.status);
        Assert.False(hud.btnThrow.GameObject.ActiveSelf);
        Assert.False(hud.btnPlaceProduct.GameObject.ActiveSelf);
    }
}
