/*
 * Checks the counter's side of a sale: scanning adds prices to SumMoney, the last product opens
 * the bill, the customer holds out cash or a card, and CompletePay ends the sale and readies the
 * register for the next. Products are scanned by taps through the harness, which need the player
 * behind the counter, or directly with TakeProduct, which does not. Amounts are whole cents,
 * formatted only for display. Tests that depend on how the customer pays must call NextBillPaysBy
 * before the bill opens.
 */
using System.Globalization;
using Supermarket.Game.Tests.Harness;

namespace Supermarket.Game.Tests.Checkout;

public class CounterTests
{
    /// <summary>
    /// Both parameters matter to the amount a customer hands over, which depends on the money held
    /// and the seconds played; other tests keep the defaults.
    /// </summary>
    static (GameHarness h, UIGamePlay hud) Playing(int money = 10000, int playSeconds = 0) => GameHarness.Playing(() =>
    {
        PrefData.NotComTutorial = false;
        PrefData.MoneyUser = money;
        PrefData.TimePlayGame = playSeconds;
    });

    [Theory]
    [InlineData("en-US", "5.24")]
    [InlineData("de-DE", "5,24")]
    public void Products_tapped_at_the_counter_add_up_to_the_bill_in_the_device_number_format(string culture, string shown)
    {
        // The culture outlives the test body, so it is put back in the finally block; otherwise a
        // failed assertion would leave later code formatting with the wrong separator.
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo(culture);
        try
        {
            var (h, _) = Playing();
            using var _h = h;
            h.GoToCounter();
            var laid = h.LayOnCounter(150, 275, 99);
            Assert.Equal(3, h.Counter.AmountProduct);
            Assert.All(laid, p => Assert.InRange(p.Transform.Position.Y, StoreLayout.CounterSize.Y - 0.05f, StoreLayout.CounterSize.Y + 0.3f));

            // Two of three products make 150 + 275 = 425 and leave the bill closed; the third, 99,
            // brings it to 524 and opens it.
            h.ScanByTap(laid.Take(2));
            Assert.Equal(425, h.Counter.SumMoney);
            Assert.False(h.Counter.BillOpen);
            h.ScanByTap(laid.Skip(2));

            Assert.Equal(524, h.Counter.SumMoney);
            Assert.Equal(shown, h.Counter.txtTotalMoney!.Text);
            Assert.True(h.Counter.BillOpen);
            Assert.Empty(h.Counter.gProducts);
            Assert.All(laid, p => Assert.False(p.GameObject.ActiveSelf));
        }
        finally { CultureInfo.CurrentCulture = before; }
    }

    [Fact]
    public void Products_are_not_scanned_by_a_player_who_is_not_behind_the_counter()
    {
        var (h, _) = Playing();
        using var _h = h;
        var laid = h.LayOnCounter(150);
        // The player stands close to the payment position but has not taken up the counter, so the
        // taps must leave both the sum and the product where they are.
        h.StandAtEyeLevel(h.Counter.paymentPos!.Position + new System.Numerics.Vector3(0f, 0f, -0.2f));
        h.ScanByTap(laid);
        Assert.Equal(0, h.Counter.SumMoney);
        Assert.Equal(1, h.Counter.AmountProduct);
    }

    /// <summary>
    /// MoneyGiving is the part above the bill. With 10000 held it is at most min(9476, 5000) - 1 =
    /// 4999, and with 5000 held min(4476, 5000) - 1 = 4475.
    /// </summary>
    [Theory]
    // Before 600 s of play a customer hands over the bill plus 1 to min(money - bill, 5000) - 1.
    [InlineData(10000, 0, 1, 4999)]
    [InlineData(5000, 0, 1, 4475)]
    // Money at or below the bill: exactly the bill.
    [InlineData(524, 0, 0, 0)]
    [InlineData(300, 0, 0, 0)]
    // Seasoned players get anything from 1 to 9999 over.
    [InlineData(0, 600, 1, 9999)]
    [InlineData(10000, 610, 1, 9999)]
    public void Amount_handed_over_for_a_bill_of_524(int money, int playSeconds, int minOver, int maxOver)
    {
        var (h, _) = Playing(money, playSeconds);
        using var _h = h;
        // The amount varies from sale to sale, so 150 sales are sampled and only the extremes are
        // kept; if both lie in the range, all do.
        int lo = int.MaxValue, hi = int.MinValue;
        for (int sale = 0; sale < 150; sale++)
        {
            h.Bill(524);
            Assert.True(h.Counter.BillOpen);
            lo = Math.Min(lo, h.Counter.MoneyGiving);
            hi = Math.Max(hi, h.Counter.MoneyGiving);
            Assert.Equal(h.Counter.FormatMoney(524 + h.Counter.MoneyGiving), h.Counter.txtReceivedMoney!.Text);
            // Closes the sale so that the next Bill starts from an empty register.
            h.Counter.CompletePay();
        }
        Assert.InRange(lo, minOver, maxOver);
        Assert.InRange(hi, minOver, maxOver);
        // Many draws spread over the range; with none allowed they all give the bill.
        Assert.True(maxOver == minOver ? hi == lo : hi - lo > (maxOver - minOver) / 2, $"over the bill: {lo} to {hi}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_customer_holds_out_cash_for_the_change_or_its_card_for_the_bill(bool cash)
    {
        var (h, hud) = Playing(money: 10000);
        using var _h = h;
        var customer = h.IdleCustomerAtCounter();
        h.LayOnCounter(150, 275, 99).ForEach(_ => { });
        // Has to come before the scans, because the last TakeProduct opens the bill and with it
        // settles how the customer pays.
        h.NextBillPaysBy(cash, topUp: true);
        // Loops over a copy, since TakeProduct removes products from gProducts and changing a list
        // while enumerating it throws.
        foreach (var p in h.Counter.gProducts.ToList()) h.Counter.TakeProduct(p);

        var hand = customer.paymentCustomer!;
        Assert.True(hand.GameObject.ActiveSelf);
        Assert.Equal(cash, hand.money!.ActiveSelf);
        Assert.Equal(!cash, hand.atm!.ActiveSelf);
        // The change and giving rows belong to cash only; a card is charged the exact bill, so
        // there is nothing to count back.
        Assert.Equal(cash, h.Counter.txtChangeMoney!.Transform.Parent!.GameObject.ActiveSelf);
        Assert.Equal(cash, h.Counter.txtGivingMoney!.Transform.Parent!.GameObject.ActiveSelf);

        // The hand opens the panel only for a player serving at the counter.
        hand.TakePayment();
        Assert.False(h.PaymentPanel.GameObject.ActiveSelf);
        h.GoToCounter();
        hand.TakePayment();
        Assert.True(h.PaymentPanel.GameObject.ActiveSelf);
        Assert.Equal(cash, h.PaymentPanel.IsCash);
        Assert.False(hud.BtnLeavePayShown);
        // PriceOut is what the player has to enter: the change for cash, the full bill of 524 for
        // a card.
        Assert.Equal(cash ? h.Counter.MoneyGiving : 524, h.PaymentPanel.PriceOut);
    }

    [Theory]
    [InlineData(3, new[] { 3, 6, 9 })]
    [InlineData(1, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 })]
    [InlineData(0, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 })]
    [InlineData(-1, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 })]
    public void An_ad_break_follows_every_nth_sale(int capping, int[] breaks)
    {
        // A capping of 3 gives breaks after sales 3, 6 and 9. Zero and negative values behave like
        // 1, a break after each sale.
        var (h, _) = GameHarness.Playing(() => PrefData.inter_ad_capping_time = capping);
        using var _h = h;
        var adBreak = UIController.Instance!.uiAdBreak!;
        var seen = new List<int>();
        for (int sale = 1; sale <= 9; sale++)
        {
            h.Bill(100);
            h.Counter.CompletePay();
            if (adBreak.GameObject.ActiveSelf) seen.Add(sale);
            // Hidden after each sale, so an active ad break in the next round can only come from
            // that round's sale.
            adBreak.HideImmediately(true, null);
        }
        Assert.Equal(breaks, seen);
    }

    [Fact]
    public void A_bill_of_absurd_prices_stops_short_of_wrapping_round_and_pays_a_positive_sum()
    {
        var (h, _) = Playing();
        using var _h = h;
        h.GoToCounter();
        h.IdleCustomerAtCounter();
        int before = PrefData.MoneyUser;
        h.NextBillPaysBy(cash: true, topUp: false);
        // Three prices of int.MaxValue would overflow an int sum; the bill must stay positive and
        // at most a quarter of int.MaxValue.
        h.Bill(int.MaxValue, int.MaxValue, int.MaxValue);
        int bill = h.Counter.SumMoney;
        Assert.InRange(bill, 1, int.MaxValue / 4);
        h.TakeExactPayment();
        h.Step();
        // The expected balance is summed as long, so the check itself cannot wrap round and hide
        // an overflow.
        Assert.Equal((long)before + bill, PrefData.MoneyUser);
    }

    [Fact]
    public void A_sale_completes_once_and_the_register_goes_back_to_idle()
    {
        var (h, _) = Playing();
        using var _h = h;
        h.Bill(150, 275);
        h.Counter.CompletePay();
        // A repeated call must change nothing: the customer count below stays at 1.
        h.Counter.CompletePay();
        Assert.Equal(1, h.Counter.AmountCusPaid);
        Assert.Equal(0, h.Counter.SumMoney);
        Assert.False(h.Counter.txtTotalMoney!.Transform.Parent!.GameObject.ActiveSelf);
        // The next-customer panel needs a moment to reach full opacity, so time passes before its
        // alpha is read.
        h.Advance(0.6f);
        Assert.True(h.Counter.nextPanel!.GameObject.ActiveSelf);
        Assert.Equal(1f, h.Counter.nextPanel.Color.A, 3);
    }

    [Fact]
    public void The_auto_pay_offer_fails_without_an_ad_and_ends_with_the_day()
    {
        var (h, _) = Playing();
        using var _h = h;
        var c = h.Counter;
        Assert.False(c.btnAutoPay!.GameObject.ActiveInHierarchy);
        c.ActiveBtnAuto(true);
        Assert.True(c.btnAutoPay.GameObject.ActiveInHierarchy);
        Assert.True(c.objEnd!.ActiveSelf);

        // No ad can be shown here, so the click must end in the failure notice, grant no boost and
        // leave the offer standing.
        c.btnAutoPay.onClick.Invoke();
        Assert.Contains(h.Text(Consts.ad_fail), GameHarness.Notices());
        Assert.False(DataController.WatchAdAutoPaid);
        Assert.False(c.objSphere!.ActiveSelf);
        Assert.True(c.btnAutoPay.GameObject.ActiveSelf);

        // A boost bought earlier in the day is over at the next one.
        DataController.WatchAdAutoPaid = true;
        // The running boost is set up by hand, flag and both objects, as the ad that would grant
        // it is not available.
        c.objSphere.SetActive(true);
        c.objA!.SetActive(true);
        c.ActiveBtnAuto(false);
        c.StopAutoPay();
        Assert.False(DataController.WatchAdAutoPaid);
        Assert.False(c.objSphere.ActiveSelf);
        Assert.False(c.objA.ActiveSelf);
        // ActiveSelf reads the button's own flag, not whether it is visible; ending the offer
        // leaves that flag on.
        Assert.True(c.btnAutoPay.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_product_scanned_before_the_rest_are_down_does_not_close_the_bill()
    {
        var (h, _) = Playing();
        using var _h = h;
        var customer = h.IdleCustomerAtCounter();
        var first = h.LayOnCounter(150);
        // The customer carries two products and has put down one.
        GameHarness.Carries(customer, first[0], 2);
        // Empties the counter while the customer still carries a product, so an empty counter
        // alone must not count as the end of scanning.
        h.Counter.TakeProduct(first[0]);
        Assert.False(h.Counter.BillOpen);
        Assert.False(customer.paymentCustomer!.GameObject.ActiveSelf);

        var second = h.LayOnCounter(275);
        h.Counter.TakeProduct(second[0]);
        Assert.True(h.Counter.BillOpen);
        Assert.Equal(425, h.Counter.SumMoney);
        Assert.True(customer.paymentCustomer.GameObject.ActiveSelf);
    }
}
