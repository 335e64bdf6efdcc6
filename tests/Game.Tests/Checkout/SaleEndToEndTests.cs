/*
 * Runs a whole sale cycle in a stocked store, with customers who shop and queue by themselves
 * instead of being placed by the harness. Once two are in line, the first pays in cash and gets
 * change, and the second moves up and pays by card. RunUntil advances the game until a condition
 * holds or its time limit passes, so the test waits for states and not for fixed moments. Money,
 * experience and the customer list are checked along the way.
 */
using Supermarket.Game.Tests.Harness;

namespace Supermarket.Game.Tests.Checkout;

public class SaleEndToEndTests
{
    [Fact]
    public void Two_customers_shop_queue_and_pay_one_in_cash_with_change_and_one_by_card()
    {
        using var h = GameHarness.StockedStore().Money(10000).Start();
        h.ShowHud();
        h.HideHome();
        h.OpenStore();

        // Two customers in line: the first at the counter with its products down, the second behind it.
        Assert.True(h.RunUntil(() => h.Customers.customers.Count >= 2 && h.Market.currentCus is { } c
            && h.Counter.AmountProduct > 0 && h.Counter.gProducts.Count == c.Products.Count, 120f), "two customers queue");
        h.CloseStore();
        var first = h.Market.currentCus!;
        var second = h.Customers.customers[1];
        Assert.Equal(0, first.IndexMovePayment);
        Assert.Equal(1, second.IndexMovePayment);
        // The bill is added up from what the customer carries, independently of the register, so
        // the sum after scanning can be checked against it.
        int bill = first.Products.Sum(p => p.outPrice);
        Assert.True(bill > 0);

        h.GoToCounter();
        // Must precede the scan, since the last product opens the bill and settles how it is paid.
        h.NextBillPaysBy(cash: true, topUp: true);
        h.ScanByTap(h.Counter.gProducts);
        Assert.Equal(bill, h.Counter.SumMoney);
        var hand = first.paymentCustomer!;
        Assert.True(hand.money!.ActiveSelf);
        int change = h.Counter.MoneyGiving;
        Assert.Equal(bill + change, hand.ReceivedMoney);

        // Read before the change is counted out. The customer hands over bill + change and gets
        // the change back, so exactly the bill must be gained.
        int money = DataController.MoneyUser, exp = PrefData.MarketExp;
        h.Aim(hand.Transform.Position);
        h.TapCentre();
        h.CountOut(change);
        h.PressPanel("btnOk");

        Assert.Equal(money + bill, DataController.MoneyUser);
        Assert.Equal(exp + 1, PrefData.MarketExp);
        Assert.Equal(StateCustomer.Exit, first.state);
        // The next customer becomes current as soon as the first has paid, while the first is
        // still walking out.
        Assert.Same(second, h.Market.currentCus);
        Assert.True(h.RunUntil(() => !first.GameObject.ActiveSelf, 60f), "the customer walks out");
        // Reaching the front is not enough: the second customer's products must all be down, or
        // scanning those present would leave the bill closed.
        Assert.True(h.RunUntil(() => second.IndexMovePayment == 0 && h.Counter.gProducts.Count == second.Products.Count, 30f),
            "the next moves up and lays its products down");

        // The second pays by card: the player keys in the bill.
        int bill2 = second.Products.Sum(p => p.outPrice);
        h.NextBillPaysBy(cash: false, topUp: true);
        h.ScanByTap(h.Counter.gProducts);
        var hand2 = second.paymentCustomer!;
        Assert.True(hand2.atm!.ActiveSelf);
        h.Aim(hand2.Transform.Position);
        h.TapCentre();
        Assert.False(h.PaymentPanel.IsCash);
        // Decimal division keeps the cents exact, so 425 gives 4.25, and the invariant culture
        // writes the point the terminal needs on any machine.
        h.KeyIn((bill2 / 100m).ToString(System.Globalization.CultureInfo.InvariantCulture));
        h.PressPanel("btnOkAtm");

        Assert.Equal(money + bill + bill2, DataController.MoneyUser);
        Assert.Equal(exp + 2, PrefData.MarketExp);
        Assert.Equal(2, h.Counter.AmountCusPaid);
        Assert.True(h.RunUntil(() => !second.GameObject.ActiveSelf, 60f), "the second customer walks out");
        // A customer who has left must also be off the list, not just inactive.
        Assert.DoesNotContain(first, h.Customers.customers);
        Assert.DoesNotContain(second, h.Customers.customers);
    }
}
