/*
 * Plays the checkout counter through a running game: stepping behind it, leaving it, being refused
 * with full hands, and completing a card sale. Each test gets a harness and its HUD from
 * GameHarness.Playing, with saved preferences set in the callback, and then acts through looks,
 * taps and button presses or calls the game directly. Entering and leaving take time, so tests
 * advance the clock before checking where the player stands. PrefData and DataController are
 * static and shared between tests.
 */
using System.Numerics;
using Supermarket.Game.Tests.Harness;

namespace Supermarket.Game.Tests.Checkout;

public class AtCounterTests
{
    [Fact]
    public void Tapping_the_counter_puts_the_player_behind_it_and_the_leave_button_takes_them_out()
    {
        var (h, hud) = GameHarness.Playing(() => PrefData.NotComTutorial = false);
        // A deconstructed variable cannot be declared with using, so this second name is what
        // disposes the harness at the end of the test.
        using var _h = h;
        h.HideHome();
        h.StandAtEyeLevel(h.Counter.paymentPos!.Position + new Vector3(0.4f, 0f, -0.05f));
        h.Aim(h.Counter.Transform.Position + new Vector3(-0.3f, StoreLayout.CounterSize.Y - 0.1f, 0f));
        // The press is still held here: looking only highlights the counter and shows its hint,
        // and the player has not moved yet.
        h.PressAndLook();
        Assert.True(h.Counter.OutlineOn);
        Assert.Equal(Consts.tap_check_out, hud.NotifyTerm);
        Assert.Same(h.Counter, h.Player.GetPay());
        // The day is over: the end-of-day button shows (its action is the day clock's).
        hud.AddListenerEndDay(() => { });
        hud.ActiveBtnEndDay(true);
        Assert.True(hud.btnEndDay!.GameObject.ActiveSelf);

        // Letting go over the counter is the tap.
        h.Step();
        h.Advance(0.6f);
        var body = h.Player.playerMove!.charControl!.Transform;
        Assert.Equal(PlayerStatus.Paying, h.Player.status);
        Assert.True(Vector3.Distance(body.Position, h.Counter.paymentPos.Position) < 0.05f);
        Assert.False(h.Player.playerMove.canMove);
        Assert.True(h.Game.isPayment);
        Assert.True(hud.BtnLeavePayShown);
        // The end-of-day button was showing before and is hidden while the player serves.
        Assert.False(hud.btnEndDay.GameObject.ActiveSelf);
        Assert.Equal(Consts.tutor_payment, hud.NotifyTerm);
        Assert.False(h.Counter.OutlineOn);
        // No look ray at the counter: turning away keeps it the counter served.
        h.Aim(body.Position + new Vector3(0f, 1.6f, -3f));
        h.PressAndLook();
        h.Step();
        Assert.Same(h.Counter, h.Player.GetPay());

        h.Press(hud.btnLeavePayment!.RectTransform);
        // The status changes at once, but the player cannot walk and the end-of-day button stays
        // hidden until the move out has finished.
        Assert.Equal(PlayerStatus.EmptyHand, h.Player.status);
        Assert.False(hud.BtnLeavePayShown);
        Assert.False(h.Game.isPayment);
        Assert.Null(h.Player.GetPay());
        Assert.False(hud.btnEndDay.GameObject.ActiveSelf);
        h.Advance(0.6f);
        Assert.True(h.Player.playerMove.canMove);
        Assert.True(Vector3.Distance(body.Position, h.Counter.leavePayPos!.Position) < 0.3f);
        Assert.True(hud.btnEndDay.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_day_that_ends_while_the_player_serves_offers_its_end_once_they_leave()
    {
        var (h, hud) = GameHarness.Playing(() => PrefData.NotComTutorial = false);
        using var _h = h;
        hud.AddListenerEndDay(() => { });
        h.GoToCounter();
        // The request made during serving must be remembered, since nothing asks for the button
        // again after the player leaves.
        hud.ActiveBtnEndDay(true);
        Assert.False(hud.btnEndDay!.GameObject.ActiveSelf);
        h.Player.LeavePay(0.5f);
        // Runs a little past the 0.5 s given to LeavePay so that the move is complete.
        h.Advance(0.6f);
        Assert.True(hud.btnEndDay.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_player_holding_a_box_is_not_offered_the_counter()
    {
        var (h, hud) = GameHarness.Playing(() => PrefData.NotComTutorial = false);
        using var _h = h;
        // Calls the look handler directly with the holding status; a refusal must leave no outline
        // and no counter set on the player.
        Assert.False(h.Counter.OnRaycastEnter(PlayerStatus.HoldProduct, h.Player));
        Assert.False(h.Counter.OutlineOn);
        Assert.Null(h.Player.GetPay());
    }

    [Fact]
    public void A_whole_sale_credits_the_bill_and_a_point_of_experience()
    {
        var (h, hud) = GameHarness.Playing(() =>
        {
            PrefData.NotComTutorial = false;
            PrefData.MoneyUser = 300;
        });
        using var _h = h;
        h.HideHome();
        var customer = h.IdleCustomerAtCounter();
        h.GoToCounter();
        int exp = PrefData.MarketExp;
        // The way of paying is chosen before scanning, because the customer already holds out the
        // card once the items are scanned.
        h.NextBillPaysBy(cash: false, topUp: false);
        h.ScanByTap(h.LayOnCounter(150, 275, 99));
        Assert.True(customer.paymentCustomer!.atm!.ActiveSelf);

        h.Aim(customer.paymentCustomer.Transform.Position);
        h.TapCentre();
        Assert.True(h.PaymentPanel.GameObject.ActiveSelf);
        // Prices are whole cents, 150 + 275 + 99 = 524, while the terminal takes the amount with a
        // decimal point.
        h.KeyIn("5.24");
        h.PressPanel("btnOkAtm");

        // The balance must be raised both in DataController and in the saved preferences: 300 +
        // 524 = 824.
        Assert.Equal(300 + 524, DataController.MoneyUser);
        Assert.Equal(300 + 524, PrefData.MoneyUser);
        Assert.Equal(exp + 1, PrefData.MarketExp);
        Assert.Equal(StateCustomer.Exit, customer.state);
        Assert.False(customer.paymentCustomer.GameObject.ActiveSelf);
        // The sale ends for the customer only; the player stays behind the counter and can still
        // leave.
        Assert.True(hud.BtnLeavePayShown);
    }
}
