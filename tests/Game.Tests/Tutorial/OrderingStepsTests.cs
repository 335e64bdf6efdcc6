/*
 * Plays the laptop part of the tutorial, steps 10 to 15, by tapping the same buttons a player
 * would, and checks the step number, the pointers and the deliveries after each action. The step
 * number in DataController changes at once, while the pointer for it may come later, after the
 * laptop has slid or a pause has passed; hence the short advances between checks. Some tests
 * restart on the same save to see how a step is taken up again. The running game is kept in a
 * field so that Dispose ends it.
 */
using Supermarket.Game.Tests.Harness;

namespace Supermarket.Game.Tests.Tutorial;

/// <summary>The tutorial's laptop steps: open the laptop, add to the cart, open it, order, wait, pick up the box.</summary>
public sealed class OrderingStepsTests : IDisposable
{
    GameHarness? _game;

    public void Dispose() => _game?.Dispose();

    /// <summary>
    /// Looked up at each use, so after a restart it is the tutorial of the new game and not of the
    /// disposed one.
    /// </summary>
    static UITutorial Tutor => UIController.Instance!.uiTutorial!;
    /// <summary>
    /// A step with no pointer object has a null entry; the pattern answers false for it instead of
    /// failing.
    /// </summary>
    static bool PointerShown(int step) => Tutor.objsTutorial[step] is { ActiveSelf: true };

    /// <summary>
    /// Begins past the home screen with the save at the given step. The two frames let the tutorial
    /// take up that step before a test looks at it.
    /// </summary>
    GameHarness Play(int step)
    {
        _game = new SaveBuilder().Tutorial(step).Start().Play();
        _game.Step(2);
        return _game;
    }

    [Fact]
    public void From_the_laptop_to_the_delivered_box_each_step_follows_the_players_action()
    {
        var game = Play(10);
        Assert.True(PointerShown(10));
        // Opening the laptop completes step 10, so the number is 11 before the laptop has come to
        // rest.
        game.TapLaptop();
        Assert.Equal(11, DataController.StepTutorial);
        // The add-to-cart pointer waits for the laptop to stop sliding.
        game.Advance(0.25f);
        Assert.False(PointerShown(11));
        Assert.True(Tutor.StepRunning);
        // 0.6 seconds in all, by which time the laptop stands still and the pointer may show.
        game.Advance(0.35f);
        Assert.True(PointerShown(11));
        Assert.Equal(GameText.Translate("Tutor8"), UIGamePlay.Get!.txtTutorial!.Text);

        var page = game.OrderPage;
        game.Tap(game.Entry(0).btnAdd!);
        Assert.Equal(12, DataController.StepTutorial);
        Assert.True(PointerShown(12));
        // Opening the cart list is a step of its own, 12 to 13; ordering from the list then gives
        // 14.
        game.Tap(page.btnBasket!);
        Assert.Equal(13, DataController.StepTutorial);
        game.Tap(page.btnOrderCart!);
        Assert.Equal(14, DataController.StepTutorial);
        Assert.Equal(1, page.amountOrder);
        Assert.True(PointerShown(14));

        game.Tap(game.Laptop.btnClose!);
        // The wait is read from the countdown rather than assumed, because it may lie anywhere
        // from 3 to 5 seconds.
        int wait = game.Deliveries.TimeLeft;
        Assert.InRange(wait, 3, 5);
        game.Advance(wait + 0.2f);
        Assert.Equal(15, DataController.StepTutorial);
        var box = game.ActiveBoxes().Single(b => b.attributeProduct == game.Entry(0).AttributeProduct);
        // The step changes on delivery, but its pointer comes after the pause; it must then be
        // above this box.
        game.Advance(Consts.show_time + 0.1f);
        Assert.True(PointerShown(15));
        Assert.Equal(box.Transform.Position.X, Tutor.pointerProduct!.Position.X, 2);

        game.PickUp(box);
        Assert.False(DataController.NotComTutorial);
        Assert.False(Tutor.objective!.ActiveSelf);
        Assert.False(PointerShown(15));
    }

    [Fact]
    public void The_laptop_opened_from_the_hud_button_counts_and_an_order_from_the_cart_bar_counts_without_opening_the_list()
    {
        var game = Play(10);
        game.Tap(UIGamePlay.Get!.btnMarket!);
        game.Advance(Consts.show_time + 0.1f);
        Assert.Equal(11, DataController.StepTutorial);
        Assert.True(PointerShown(11));

        var page = game.OrderPage;
        game.Tap(game.Entry(0).btnAdd!);
        Assert.Equal(12, DataController.StepTutorial);
        // Both are read before the tap, since ordering spends the money.
        int money = DataController.MoneyUser, price = page.Price;
        game.Tap(page.btnOrderCart!);
        // Ordering from the bar leaves the list closed, so step 13 is jumped over: 12 goes
        // straight to 14, and neither skipped pointer may stay behind.
        Assert.False(page.ShowingOrder);
        Assert.Equal(1, page.amountOrder);
        Assert.Equal(money - price, DataController.MoneyUser);
        Assert.Equal(14, DataController.StepTutorial);
        Assert.True(PointerShown(14));
        Assert.False(PointerShown(12) || PointerShown(13));
    }

    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    public void Resumed_at_a_step_inside_the_laptop_the_pointer_shows_the_laptop_while_it_is_closed(int step)
    {
        var game = Play(step);
        // The saved step points at something inside the laptop, which cannot be seen while it is
        // closed, so the pointer of step 10 stands in for it.
        Assert.True(PointerShown(10));
        Assert.False(PointerShown(step));

        game.OpenLaptop();
        game.Step();
        Assert.False(PointerShown(10));
        Assert.True(PointerShown(step));
        Assert.Equal(step, DataController.StepTutorial);

        game.Tap(game.Laptop.btnClose!);
        game.Advance(Consts.show_time + 0.1f);
        Assert.True(PointerShown(10));
        Assert.False(PointerShown(step));
    }

    /// <summary>At step 13 with what <paramref name="addToCart"/> puts in the cart ordered from the laptop, then quit and started again.</summary>
    GameHarness OrderAndRestart(Action<GameHarness> addToCart)
    {
        // The builder's store outlives both games and carries the order from one to the other.
        var save = new SaveBuilder().Tutorial(13);
        using (var first = save.Start().Play())
        {
            first.OpenLaptop();
            addToCart(first);
            first.OrderPage.Order();
            Assert.Equal(14, DataController.StepTutorial);
            // One second is less than the shortest delivery, so an ordered product is still on its
            // way when the game quits.
            first.Advance(1f);
        }
        _game = new GameHarness(save.Store).Start().Play();
        return _game;
    }

    [Fact]
    public void Resumed_while_the_ordered_box_is_on_its_way_the_wait_goes_on_to_the_delivered_box()
    {
        var game = OrderAndRestart(h => h.OrderPage.AddProductToBasket(h.Product(0), 1));
        game.Step(2);
        Assert.Equal(14, DataController.StepTutorial);
        Assert.True(game.Deliveries.Counting);
        Assert.True(PointerShown(14));
        // What was left of the countdown, a small margin, then the pause before the pointer of the
        // next step.
        game.Advance(game.Deliveries.TimeLeft + 0.2f + Consts.show_time);
        Assert.Equal(15, DataController.StepTutorial);
        var box = Assert.Single(game.ActiveBoxes(), b => b.attributeProduct?.idProduct == 0);
        Assert.True(PointerShown(15));
        game.PickUp(box);
        Assert.False(DataController.NotComTutorial);
    }

    [Fact]
    public void Resumed_at_the_wait_with_nothing_left_on_its_way_the_wait_is_over()
    {
        // A shelf unit is kept as a unit owned, not as a delivery: nothing counts down after the restart.
        var game = OrderAndRestart(h => h.OrderPage.AddProductToBasket(h.Catalogue.Product.furniture[0], 1));
        // Checked without a single further step: the start alone finds nothing to wait for and
        // moves from 14 to 15.
        Assert.False(game.Deliveries.Counting);
        Assert.Equal(15, DataController.StepTutorial);
        game.Advance(Consts.show_time + 0.1f);
        Assert.True(PointerShown(15));
    }

    [Fact]
    public void A_player_who_has_ordered_twice_finishes_the_tutorial_on_the_second_paid_customer()
    {
        var game = Play(9);
        game.OpenLaptop();
        var page = game.OrderPage;
        for (int i = 0; i < 2; i++)
        {
            page.AddProductToBasket(game.Entry(1).AttributeProduct!, 1);
            page.Order();
        }
        Assert.Equal(2, page.amountOrder);
        // Orders made during step 9 are counted but do not move the step.
        Assert.Equal(9, DataController.StepTutorial);
        // Two customers complete step 9. Since two orders show that the player knows the laptop,
        // the second customer ends the tutorial instead of leading on to step 10.
        Tutor.CountCheckOut();
        Assert.True(DataController.NotComTutorial);
        Tutor.CountCheckOut();
        Assert.False(DataController.NotComTutorial);
        Assert.Contains(AdsAdapter.instance.RecentEvents, e => e.Name == Consts.event_know_tutor_laptop);
    }
}
