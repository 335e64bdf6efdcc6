/*
 * Runs checkouts in which employee 1, the cashier, does the player's work at the counter. A test
 * hires with ActiveEmployee, lays products down, lets StaffAutoPay or the hiring itself begin the
 * work, and then advances simulated time. Watch turns that time into scan and credit moments,
 * which fix the rhythm: a scan each 4 s, the money 3 s after the last one. The later tests change
 * hands in mid-sale and check that the bill of 524 is credited exactly once.
 */
using Supermarket.Game.Tests.Harness;

namespace Supermarket.Game.Tests.Checkout;

public class CashierTests
{
    /// <summary>
    /// Starting money of 10000 is what the tests add the bill to, so changing it here breaks their
    /// expected balances.
    /// </summary>
    static (GameHarness h, UIGamePlay hud) Playing() => GameHarness.Playing(() =>
    {
        PrefData.NotComTutorial = false;
        PrefData.MoneyUser = 10000;
    });

    // Scan starts seen at 0.1 s steps after the cashier begins, and when the bill was credited.
    static (List<float> scans, float credited) Watch(GameHarness h, List<GameProduct> products, float seconds)
    {
        // Times are rounded to 0.1 because t gathers float error over the loop, while the callers
        // compare with exact values such as 4f. The credit time stays -1 if the money never
        // changes.
        var scans = new List<float>();
        float credited = -1f;
        int money = DataController.MoneyUser;
        var started = new HashSet<GameProduct>();
        for (float t = 0f; t < seconds; t += 0.1f)
        {
            h.Advance(0.1f);
            // An inactive product counts as scanned too, so a scan that begins and ends within one
            // step is not missed. The set's Add returns false the second time, which keeps one
            // entry per product.
            foreach (var p in products)
                if ((p.IsBeingScanned || !p.GameObject.ActiveSelf) && started.Add(p)) scans.Add(MathF.Round(t + 0.1f, 1));
            if (credited < 0f && DataController.MoneyUser != money) credited = MathF.Round(t + 0.1f, 1);
        }
        return (scans, credited);
    }

    [Fact]
    public void The_cashier_scans_a_product_every_4_s_and_is_paid_3_s_after_the_last_scan()
    {
        var (h, hud) = Playing();
        // A tuple deconstruction cannot carry a using, so the harness is bound again here to be
        // disposed when the test ends.
        using var _h = h;
        h.Market.ActiveEmployee(1, true);
        Assert.True(h.Market.cashier!.ActiveSelf);
        var customer = h.IdleCustomerAtCounter();
        var laid = h.LayOnCounter(150, 275, 99);
        int exp = PrefData.MarketExp;
        h.Counter.StaffAutoPay();

        // Three products give scans at 4, 8 and 12 s and the credit at 12 + 3 = 15 s, so 16 s of
        // watching covers the whole sale of 150 + 275 + 99 = 524.
        var (scans, credited) = Watch(h, laid, 16f);
        Assert.Equal(new[] { 4f, 8f, 12f }, scans);
        Assert.Equal(15f, credited);
        Assert.Equal(10000 + 524, DataController.MoneyUser);
        Assert.Equal(exp + 1, PrefData.MarketExp);
        Assert.False(h.Counter.BillOpen);
        Assert.Equal(1, h.Counter.AmountCusPaid);
        Assert.Equal(StateCustomer.Exit, customer.state);
    }

    [Fact]
    public void Hiring_the_cashier_while_products_lie_on_the_counter_starts_the_checkout_at_once()
    {
        var (h, _) = Playing();
        using var _h = h;
        h.IdleCustomerAtCounter();
        var laid = h.LayOnCounter(150, 275);
        // With nobody hired, 10 s pass and both products still lie there. The clock for the first
        // scan therefore starts at the hiring below, which needs no StaffAutoPay call.
        h.Advance(10f);
        Assert.Equal(2, h.Counter.AmountProduct);

        h.Market.ActiveEmployee(1, true);
        var (scans, credited) = Watch(h, laid, 12f);
        Assert.Equal(new[] { 4f, 8f }, scans);
        Assert.Equal(11f, credited);
        Assert.Equal(10000 + 425, DataController.MoneyUser);
    }

    [Fact]
    public void Hired_while_the_products_are_coming_down_the_cashier_starts_with_the_last_one()
    {
        var (h, _) = Playing();
        using var _h = h;
        var customer = h.IdleCustomerAtCounter();
        // The customer holds two products but has laid only one so far.
        var first = h.LayOnCounter(150);
        GameHarness.Carries(customer, first[0], 2);
        h.Market.ActiveEmployee(1, true);
        // One of two products is down, so hiring alone must not start the checkout; it starts on
        // the StaffAutoPay call after the second is laid.
        Assert.False(h.Counter.StaffPaying);

        var second = h.LayOnCounter(275);
        h.Counter.StaffAutoPay();
        Assert.True(h.Counter.StaffPaying);
        var (scans, credited) = Watch(h, first.Concat(second).ToList(), 12f);
        Assert.Equal(new[] { 4f, 8f }, scans);
        Assert.Equal(11f, credited);
        Assert.Equal(10000 + 425, DataController.MoneyUser);
    }

    [Fact]
    public void With_the_cashier_hired_the_player_cannot_work_the_counter()
    {
        var (h, hud) = Playing();
        using var _h = h;
        h.Market.ActiveEmployee(1, true);
        var customer = h.IdleCustomerAtCounter();
        var laid = h.LayOnCounter(150);

        Assert.False(h.Counter.OnRaycastEnter(PlayerStatus.EmptyHand, h.Player));
        Assert.False(h.Counter.OutlineOn);
        h.ScanByTap(laid);
        Assert.False(laid[0].IsBeingScanned);
        Assert.Equal(1, h.Counter.AmountProduct);

        h.Counter.StaffAutoPay();
        // At 4.5 s the only scan has begun (4 s) and the credit is still to come (7 s), so the
        // customer's hand is tried while the cashier's sale is open.
        h.Advance(4.5f);
        customer.paymentCustomer!.TakePayment();
        Assert.False(h.PaymentPanel.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_cashier_hired_while_the_bill_is_out_takes_the_payment(bool panelOpen)
    {
        var (h, _) = Playing();
        using var _h = h;
        h.HideHome();
        h.GoToCounter();
        var customer = h.IdleCustomerAtCounter();
        h.ScanByTap(h.LayOnCounter(150, 275, 99));
        Assert.True(h.Counter.BillOpen);
        // The second case has the panel open with money already thrown on the counter, which the
        // cashier's takeover must close and clear as well.
        if (panelOpen)
        {
            customer.paymentCustomer!.TakePayment();
            h.PressPanel("btnMoney9");
        }
        int exp = PrefData.MarketExp;

        h.Market.ActiveEmployee(1, true);
        h.Advance(3.5f);
        Assert.Equal(10000 + 524, DataController.MoneyUser);
        Assert.Equal(exp + 1, PrefData.MarketExp);
        Assert.False(h.Counter.BillOpen);
        Assert.Equal(StateCustomer.Exit, customer.state);
        Assert.False(h.PaymentPanel.GameObject.ActiveSelf);
        Assert.Equal(0, h.PaymentPanel.MoneyOnCounter);
        // Further time shows that the finished sale is not credited a second time.
        h.Advance(5f);
        Assert.Equal(10000 + 524, DataController.MoneyUser);
    }

    [Theory]
    // Let go after the first of three scans, and with the bill out just before the cashier took the payment.
    [InlineData(5f)]
    [InlineData(13.5f)]
    public void A_cashier_let_go_mid_checkout_leaves_the_sale_to_the_player_who_is_credited_once(float letGoAfter)
    {
        var (h, _) = Playing();
        using var _h = h;
        h.HideHome();
        h.Market.ActiveEmployee(1, true);
        var customer = h.IdleCustomerAtCounter();
        var laid = h.LayOnCounter(150, 275, 99);
        int exp = PrefData.MarketExp;
        h.Counter.StaffAutoPay();
        // 5 s falls between the scans at 4 and 8 s; 13.5 s falls between the last scan at 12 s and
        // the credit at 15 s.
        h.Advance(letGoAfter);

        // The rent's last day is over.
        PrefData.SetDayLeftEmployee(1, 0);
        Assert.False(h.Market.cashier!.ActiveSelf);
        // After a stop at 5 s the cashier would have needed 10 s more to be paid, so 12 s is
        // enough to reveal work that carried on after the dismissal.
        h.Advance(12f);
        Assert.Equal(10000, DataController.MoneyUser);
        Assert.Equal(exp, PrefData.MarketExp);
        Assert.NotEqual(StateCustomer.Exit, customer.state);

        h.GoToCounter();
        // Only products the cashier has not begun are tapped. In the 13.5 s case none are left and
        // the bill is already out.
        h.ScanByTap(laid.Where(p => p.GameObject.ActiveSelf && !p.IsBeingScanned));
        Assert.True(h.Counter.BillOpen);
        // The sum holds the cashier's scans as well as the player's, so the handover loses nothing
        // and counts nothing twice.
        Assert.Equal(524, h.Counter.SumMoney);
        h.TakeExactPayment();
        Assert.Equal(10000 + 524, DataController.MoneyUser);
        Assert.Equal(exp + 1, PrefData.MarketExp);
        Assert.Equal(StateCustomer.Exit, customer.state);
    }
}
