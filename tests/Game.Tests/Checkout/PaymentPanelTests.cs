/*
 * Exercises the payment panel in both its forms: change counted out with the btnMoney buttons and
 * a card amount keyed into the terminal. AtPanel opens it on a bill of 524 with a chosen amount
 * handed over, the test enters a sum, and OK either credits the sale and closes the panel or
 * refuses with a red notice and leaves it open. The money on the counter, the player's balance and
 * the register's texts must agree throughout. Further tests cover the limit that keeps the balance
 * from going below zero, the parsing of keyed amounts, and auto pay.
 */
using Supermarket.Engine;
using Supermarket.Game.Tests.Harness;

namespace Supermarket.Game.Tests.Checkout;

public class PaymentPanelTests
{
    /// <summary>The player behind the counter with a bill of 524 out and the panel open on the given face.</summary>
    static (GameHarness h, UIGamePlay hud) AtPanel(int money, int priceIn, bool cash)
    {
        var (h, hud) = GameHarness.Playing(() =>
        {
            PrefData.NotComTutorial = false;
            PrefData.MoneyUser = money;
        });
        // The home screen is hidden and the player placed before the bill is made, so the panel
        // opens for someone serving.
        h.HideHome();
        h.GoToCounter();
        h.Bill(524);
        // Sets the prices directly instead of through the customer's hand, whose amount varies.
        // First argument less second is the sum to enter: 1000 - 524 = 476 in change, and 1048 -
        // 524 = 524 for the card.
        h.PaymentPanel.SetPriceMoney(priceIn, 524, cash);
        h.Step();
        return (h, hud);
    }

    /// <summary>
    /// The credit is the 1000 handed over less what is counted out, so 500 earns 500 and 1475 costs
    /// the player 475. At 1475 the change is 999 over and passes; at 1476 it is 1000 over and is
    /// refused.
    /// </summary>
    [Theory]
    // Handed over 1000 for 524: change due 476.
    [InlineData(476, true, 524, null, 0)]
    [InlineData(500, true, 500, null, 0)]
    [InlineData(1475, true, -475, null, 0)]
    [InlineData(1476, false, 0, Consts.change_over, 1000)]
    [InlineData(475, false, 0, Consts.change_short, 1)]
    [InlineData(0, false, 0, Consts.change_short, 476)]
    public void Cash_is_taken_from_the_change_due_up_to_9_99_over(int counted, bool accepted, int credited, string? notice, int off)
    {
        var (h, hud) = AtPanel(10000, 1000, cash: true);
        using var _h = h;
        int exp = PrefData.MarketExp;
        h.CountOut(counted);
        Assert.Equal(counted, h.PaymentPanel.CurPrice);
        Assert.Equal(h.Counter.FormatMoney(counted), h.Counter.txtGivingMoney!.Text);
        // The panel itself tells what is counted against what is due, the register may be out of view.
        Assert.Equal(h.Counter.FormatMoney(counted) + " / " + h.Counter.FormatMoney(476), h.PaymentPanel.txtCashCounted!.Text);
        h.PressPanel("btnOk");

        Assert.Equal(!accepted, h.PaymentPanel.GameObject.ActiveSelf);
        // A refusal moves no money and, below, gives no experience; the bill stays open for
        // another try.
        Assert.Equal(10000 + credited, DataController.MoneyUser);
        Assert.Equal(exp + (accepted ? 1 : 0), PrefData.MarketExp);
        Assert.Equal(!accepted, h.Counter.BillOpen);
        if (!accepted)
        {
            // A refused OK says in red by how much the change is off; counting again takes the notice away.
            Assert.Equal(notice, hud.NotifyTerm);
            Assert.Equal(h.Text(notice!).Replace("{0}", h.Counter.FormatMoney(off)), hud.NotifyShownText);
            Assert.Equal(new Color(1f, 0f, 0f, 1f), hud.NotifyColor);
            Assert.Contains(h.Counter.FormatMoney(off), hud.txtNotify!.Text);
            // Any further count makes the old difference out of date, so the notice must go with
            // the next press.
            h.PressPanel("btnMoney9");
            Assert.False(hud.NotifyShown);
            return;
        }
        Assert.Equal(0, h.PaymentPanel.MoneyOnCounter);
        Assert.True(hud.BtnLeavePayShown);
    }

    [Fact]
    public void Change_beyond_what_is_due_needs_the_money_to_cover_it()
    {
        var (h, _) = AtPanel(300, 1000, cash: true);
        using var _h = h;
        // The change due can be counted out although 476 exceeds the 300 held, because the
        // customer's 1000 comes in with the same sale.
        h.CountOut(476);
        Assert.Equal(476, h.PaymentPanel.CurPrice);
        int thrown = h.PaymentPanel.MoneyOnCounter;

        // The refused press must leave both the sum and the pieces on the counter as they were, or
        // the two would drift apart.
        h.PressPanel("btnMoney9");
        Assert.Equal(476, h.PaymentPanel.CurPrice);
        Assert.Equal(thrown, h.PaymentPanel.MoneyOnCounter);
        Assert.Contains(h.Text(Consts.not_enough_money), GameHarness.Notices());
        // The laptop comes up on its bank, where money can be had; closed, it leaves the panel as it was.
        h.Advance(Consts.show_time + 0.1f);
        Assert.True(h.Laptop.showing);
        Assert.Equal(UIMarket.BankCategory, h.Laptop.CurrentCategory);
        Assert.True(h.Laptop.panelCategories[UIMarket.BankCategory].GameObject.ActiveInHierarchy);
        Assert.Equal(0f, h.Laptop.panelCategories[UIMarket.BankCategory].AnchoredPosition.X, 2);
        h.Tap(h.Laptop.btnClose!);
        h.Advance(Consts.show_time + 0.1f);
        Assert.False(h.Laptop.showing);
        Assert.True(h.PaymentPanel.GameObject.ActiveSelf);

        h.PressPanel("btnOk");
        // The refusal and the detour to the bank cost nothing: exact change still credits the full
        // bill.
        Assert.Equal(300 + 524, DataController.MoneyUser);
    }

    /// <summary>
    /// The ceiling is 200 + 150 = 350. From 51 that leaves room for 299, which denomination 4 fits
    /// and 3 does not; from 350 no room is left, so whatever denomination 9 is worth is refused.
    /// </summary>
    [Theory]
    // Holding 200, handed 150 for a bill of 99 (change due 51): the change may take the money down to 0, no further.
    [InlineData(51, 4, true)]
    [InlineData(51, 3, false)]
    [InlineData(300, 5, true)]
    [InlineData(350, 9, false)]
    public void Change_that_would_take_the_money_below_zero_is_refused(int counted, int denomination, bool added)
    {
        var (h, _) = GameHarness.Playing(() =>
        {
            PrefData.NotComTutorial = false;
            PrefData.MoneyUser = 200;
        });
        using var _h = h;
        h.HideHome();
        h.GoToCounter();
        h.Bill(99);
        h.PaymentPanel.SetPriceMoney(150, 99, true);
        h.Step();
        h.CountOut(counted);
        Assert.Equal(counted, h.PaymentPanel.CurPrice);

        h.PressPanel("btnMoney" + denomination);
        // The value is read from the panel's own item, so the expectation follows the denomination
        // table.
        int expected = counted + (added ? h.PaymentPanel.itemMoneys[denomination].valueMoney : 0);
        Assert.Equal(expected, h.PaymentPanel.CurPrice);
        Assert.Equal(!added, GameHarness.Notices().Contains(h.Text(Consts.not_enough_money)));
        h.Advance(Consts.show_time + 0.1f);
        Assert.Equal(!added, h.Laptop.showing);
        // A refusal brings the laptop up, and it has to be closed again before OK can be pressed
        // on the panel.
        if (!added) h.Tap(h.Laptop.btnClose!);
        h.Advance(Consts.show_time + 0.1f);

        h.PressPanel("btnOk");
        Assert.False(h.PaymentPanel.GameObject.ActiveSelf);
        // Money held plus money handed over less change given; the case that stops at 350 ends at
        // exactly 0.
        Assert.Equal(200 + 150 - expected, DataController.MoneyUser);
        Assert.True(DataController.MoneyUser >= 0);
    }

    [Fact]
    public void Reset_takes_every_note_and_coin_back()
    {
        var (h, _) = AtPanel(10000, 1000, cash: true);
        using var _h = h;
        var pool = h.PaymentPanel.poolMoney!;
        h.CountOut(476);
        Assert.True(h.PaymentPanel.MoneyOnCounter >= 5);
        // Each piece counted has one active pooled object, so the number and the pool must match
        // here and both be empty after a reset.
        Assert.Equal(h.PaymentPanel.MoneyOnCounter, pool.actives.Count);
        var landed = pool.actives[0].Transform.Position;
        // Gives the pieces time to travel to the counter before their position is compared with
        // posMoney.
        h.Advance(0.6f);
        Assert.True(System.Numerics.Vector3.Distance(pool.actives[0].Transform.Position, h.Counter.posMoney!.Position) < 0.2f, "the change lies on the counter");

        h.PressPanel("btnReset");
        Assert.Equal(0, h.PaymentPanel.CurPrice);
        Assert.Empty(pool.actives);
        Assert.Equal(h.Counter.FormatMoney(0), h.Counter.txtGivingMoney!.Text);
        // Red marks a count that does not settle the change due, as 0 does not; the auto pay test
        // below sees green for the exact amount.
        Assert.Equal(new Color(1f, 0f, 0f, 1f), h.Counter.txtGivingMoney.Color);
        Assert.True(h.PaymentPanel.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Amounts are compared by value, not by text, so 5.240 and 05.24 pass. 524 without a point
    /// means 524.00 and is refused.
    /// </summary>
    [Theory]
    [InlineData("5.24", true)]
    [InlineData("5.240", true)]
    [InlineData("05.24", true)]
    [InlineData("5.25", false)]
    [InlineData("", false)]
    [InlineData("524", false)]
    [InlineData("5..24", false)]
    public void The_card_terminal_takes_exactly_the_bill(string keyed, bool accepted)
    {
        var (h, hud) = AtPanel(10000, 2 * 524, cash: false);
        using var _h = h;
        h.KeyIn(keyed);
        Assert.Equal(keyed, h.PaymentPanel.txtShowAtm!.Text);
        Assert.Equal(keyed, h.PaymentPanel.txtAtmPayment!.Text);
        h.PressPanel("btnOkAtm");

        Assert.Equal(!accepted, h.PaymentPanel.GameObject.ActiveSelf);
        Assert.Equal(10000 + (accepted ? 524 : 0), DataController.MoneyUser);
        // An accepted payment empties the terminal, while a refused one keeps the keys so the
        // player can correct them.
        Assert.Equal(accepted ? "" : keyed, h.PaymentPanel.StringAtm);
        Assert.Equal(!accepted, hud.NotifyShown && hud.NotifyTerm == Consts.wrong_pay_value);
        if (!accepted) Assert.Equal(new Color(1f, 0f, 0f, 1f), hud.NotifyColor);
    }

    /// <summary>
    /// A half cent goes to the even neighbour: 0.125 is 12.5 cents and reads 12, 0.135 is 13.5 and
    /// reads 14. A minus sign is read, not refused. The largest amount is 21474836.47, which is
    /// int.MaxValue cents; one cent more fails.
    /// </summary>
    [Theory]
    [InlineData("5.24", 524)]
    [InlineData(" 5.24 ", 524)]
    [InlineData("0.125", 12)]
    [InlineData("0.135", 14)]
    [InlineData("5,24", null)]
    [InlineData("1,000.00", null)]
    [InlineData("", null)]
    [InlineData("1e30", null)]
    [InlineData("NaN", null)]
    [InlineData("-0.5", -50)]
    [InlineData("5368709.11", 536870911)]
    [InlineData("21474836.47", int.MaxValue)]
    [InlineData("21474836.48", null)]
    public void Keyed_amounts_are_read_as_invariant_numbers_without_group_separators(string text, int? cents)
    {
        Assert.Equal(cents != null, UIPayment.TryReadAmount(text, out int read));
        // Where no amount is expected only the false result counts; the out value is left
        // unchecked.
        if (cents != null) Assert.Equal(cents, read);
    }

    [Fact]
    public void The_terminal_deletes_the_last_key_and_holds_no_more_than_its_display()
    {
        var (h, _) = AtPanel(10000, 2 * 524, cash: false);
        using var _h = h;
        h.KeyIn("5.249");
        h.PressPanel("btnDelete");
        Assert.Equal("5.24", h.PaymentPanel.StringAtm);
        // Twenty more digits go onto the four characters already there, and the terminal must stop
        // at MaxKeyed.
        h.KeyIn(new string('9', 20));
        Assert.Equal(UIPayment.MaxKeyed, h.PaymentPanel.StringAtm.Length);
        // Two presses more than the display can hold, so deleting from an empty entry is covered
        // too.
        for (int i = 0; i < UIPayment.MaxKeyed + 2; i++) h.PressPanel("btnDelete");
        Assert.Equal("", h.PaymentPanel.txtShowAtm!.Text);
    }

    [Fact]
    public void The_terminal_takes_the_keyboard_too()
    {
        var (h, _) = AtPanel(10000, 2 * 524, cash: false);
        using var _h = h;
        // Types 5.29, rubs out the 9 and adds 4, giving 5.24, so digits, the period and Backspace
        // are all tried; Enter then acts as the terminal's OK.
        foreach (var key in new[] { Supermarket.Engine.Input.Key.Alpha5, Supermarket.Engine.Input.Key.Period, Supermarket.Engine.Input.Key.Alpha2,
            Supermarket.Engine.Input.Key.Alpha9, Supermarket.Engine.Input.Key.Backspace, Supermarket.Engine.Input.Key.Alpha4 })
            h.TapKey(key);
        Assert.Equal("5.24", h.PaymentPanel.txtShowAtm!.Text);
        h.TapKey(Supermarket.Engine.Input.Key.Enter);
        Assert.False(h.PaymentPanel.GameObject.ActiveSelf);
        Assert.Equal(10000 + 524, DataController.MoneyUser);
    }

    /// <summary>
    /// The filled-in text drops trailing zeros, 520 becoming 5.2 and 500 becoming 5, and OK must
    /// still read it as the whole bill.
    /// </summary>
    [Theory]
    [InlineData(524, "5.24")]
    [InlineData(520, "5.2")]
    [InlineData(500, "5")]
    public void Auto_pay_fills_in_the_card_amount(int bill, string shown)
    {
        var (h, _) = AtPanel(10000, 2 * 524, cash: false);
        using var _h = h;
        // Replaces the amounts AtPanel set, so the credit at the end follows this bill and not
        // 524.
        h.PaymentPanel.SetPriceMoney(2 * bill, bill, false);
        // Fills the entry only; nothing is paid until OK is pressed.
        h.PaymentPanel.AutoSet(false);
        Assert.Equal(shown, h.PaymentPanel.txtShowAtm!.Text);
        h.PressPanel("btnOkAtm");
        Assert.Equal(10000 + bill, DataController.MoneyUser);
    }

    [Fact]
    public void Auto_pay_counts_out_the_change_the_customer_is_due_and_OK_takes_it()
    {
        var (h, _) = GameHarness.Playing(() =>
        {
            PrefData.NotComTutorial = false;
            PrefData.MoneyUser = 10000;
        });
        using var _h = h;
        h.HideHome();
        var customer = h.IdleCustomerAtCounter();
        h.GoToCounter();
        h.NextBillPaysBy(cash: true, topUp: true);
        h.Bill(150, 275, 99);
        // Must be set before the hand is taken, because the change is counted out as the panel
        // opens.
        DataController.WatchAdAutoPaid = true;
        customer.paymentCustomer!.TakePayment();

        Assert.Equal(h.Counter.MoneyGiving, h.PaymentPanel.CurPrice);
        // Whatever the varying change is, auto pay lays it out as three pieces.
        Assert.Equal(3, h.PaymentPanel.MoneyOnCounter);
        Assert.Equal(new Color(0f, 1f, 0f, 1f), h.Counter.txtGivingMoney!.Color);
        h.PressPanel("btnOk");
        // The change is exact, so the gain is the bill itself, and the pieces go back to the pool.
        Assert.Equal(10000 + 524, DataController.MoneyUser);
        Assert.Empty(h.PaymentPanel.poolMoney!.actives);
    }
}
