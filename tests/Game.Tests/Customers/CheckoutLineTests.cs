/*
 * Runs whole-store simulations of the checkout line: filling it, selling, calling waiting
 * customers, ending a boost, paying and dumping its state. StoreWith lets a set number of
 * customers in and stops the spawner, after which tests advance time until a condition holds or a
 * limit passes. CustomerManager holds the shared state: customers in line, customers waiting at
 * shelves, and payment points whose active flag means free. A sale frees the counter, moves the
 * line up one place each and later calls in a waiting customer, so tests record the line before
 * they sell.
 */
using System.Numerics;
using Supermarket.Game.Tests.Harness;

namespace Supermarket.Game.Tests.Customers;

public class CheckoutLineTests
{
    /// <summary>Opens a stocked store and lets <paramref name="count"/> customers in, then no more.</summary>
    static GameHarness StoreWith(int count, out List<Customer> shoppers)
    {
        var h = GameHarness.StockedStore().Start();
        h.ShowHud();
        h.OpenStore();
        // The limit grows with the number of customers: five get 5 * 8 + 1 = 41 seconds to come
        // in.
        Assert.True(h.RunUntil(() => h.Spawner.Slots.Count >= count, count * 8f + 1f));
        // Spawning stops only after the count is reached; otherwise more customers would join and
        // upset the counts the tests rely on.
        h.Spawner.SetSpawnCus(false);
        shoppers = h.Spawner.Slots.Select(s => s.GetComponent<Customer>()!).ToList();
        return h;
    }

    [Fact]
    public void A_full_line_keeps_the_next_customer_idle_at_its_shelf_until_a_sale_then_calls_it_3_to_5_seconds_later()
    {
        using var h = StoreWith(5, out var shoppers);
        var cm = h.Customers;
        // Four in line and one waiting means all five customers are accounted for, so no one else
        // can take the place that a sale opens.
        Assert.True(h.RunUntil(() => cm.customers.Count == 4 && cm.waitPayment.Count == 1, 120f), "the line never filled");
        var fifth = cm.waitPayment[0];
        var standing = fifth.CurrentPoint!;
        // The last entry is the shelf of the final product, where the customer still stands while
        // it waits.
        var shelf = fifth.ShelfPositions[^1];

        h.Advance(20f);
        Assert.Equal(StateCustomer.GoPayment, fifth.state);
        Assert.Equal("Idle", fifth.Animator!.CurrentState);
        Assert.True(fifth.Agent!.IsStopped);
        // shelfPosN lists the free standing points, so a point missing from it is still held by
        // the waiting customer.
        Assert.DoesNotContain(standing, shelf.shelfPosN);
        Assert.True(Vector3.Distance(fifth.Transform.Position, standing.Position) < 0.3f);

        // Every customer at the counter has laid its products down before the sale.
        var line = cm.customers.ToList();
        // Places are recorded before the sale, in the same order as the copied line, so one index
        // finds a customer in both lists. The list order need not match the places, hence the sort
        // in the next check.
        var places = line.Select(c => c.IndexMovePayment).ToList();
        Assert.Equal(new[] { 0, 1, 2, 3 }, places.OrderBy(i => i));
        var paid = h.PayCurrent();
        Assert.Same(line[places.IndexOf(0)], paid);
        double soldAt = h.Runtime.Time.ScaledTime;

        Assert.Equal(StateCustomer.Exit, paid.state);
        Assert.DoesNotContain(paid, cm.customers);
        Assert.Same(cm.customers[0], h.Market.currentCus);
        Assert.True(h.Market.hasCustomer);
        // Those left each move up exactly one, from 1, 2, 3 to 0, 1, 2, which leaves place 3 open
        // for the customer called in below.
        foreach (var c in cm.customers) Assert.Equal(places[line.IndexOf(c)] - 1, c.IndexMovePayment);

        Assert.True(h.RunUntil(() => cm.waitPayment.Count == 0, 6f), "the waiting customer was not called");
        double calledAfter = h.Runtime.Time.ScaledTime - soldAt;
        // The upper bound leaves a little room past 5 seconds, because the call is noticed only
        // when the condition is next checked.
        Assert.InRange(calledAfter, 3.0, 5.05);
        Assert.Contains(fifth, cm.customers);
        // Once called, the customer gives its standing point back to the shelf, so others can shop
        // there again.
        Assert.Contains(standing, shelf.shelfPosN);
        Assert.Equal(3, fifth.IndexMovePayment);
        // An inactive payment point is a taken one.
        Assert.False(cm.paymentPoints[3].GameObject.ActiveSelf);

        // The one that moved up to the counter lays its products down; the paid one walks out and is gone.
        var next = h.Market.currentCus!;
        var counter = h.Market.payments[0];
        bool laid = h.RunUntil(() => next.Products.All(counter.gProducts.Contains), 15f);
        Assert.True(laid, $"{next.Name} {next.state} idx={next.IndexMovePayment} prods={next.Products.Count} counter={counter.gProducts.Count} anim={next.Animator!.CurrentState} pos={next.Transform.Position} cur={next.CurrentPoint?.Position} rem={next.Agent!.RemainingDistance} stopped={next.Agent.IsStopped} pend={next.Agent.PathPending}");
        bool gone = h.RunUntil(() => !paid.GameObject.ActiveSelf, 60f);
        Assert.True(gone, $"{paid.state} pos={paid.Transform.Position} cur={paid.CurrentPoint?.GameObject.Name} rem={paid.Agent!.RemainingDistance} stopped={paid.Agent.IsStopped} pend={paid.Agent.PathPending} has={paid.Agent.HasPath}");
    }

    /// <summary>Each customer in line holds one place of its own, no one holds a free place, and no closed place is
    /// kept once no one holds it.</summary>
    static void AssertLineSound(CustomerManager cm, string when)
    {
        var places = cm.customers.Select(c => c.IndexMovePayment).ToList();
        Assert.True(cm.customers.Distinct().Count() == cm.customers.Count, $"{when}: a customer is listed twice");
        Assert.True(places.All(i => i >= 0 && i < cm.paymentPoints.Count), $"{when}: places [{string.Join(",", places)}] of {cm.paymentPoints.Count}");
        Assert.True(places.Distinct().Count() == places.Count, $"{when}: two customers on one place [{string.Join(",", places)}]");
        // A point must be active or held, but not both and not neither. Comparing the two flags
        // for inequality catches a held place shown as free as well as a free one left switched
        // off.
        for (int i = 0; i < cm.paymentPoints.Count; i++)
            Assert.True(cm.paymentPoints[i].GameObject.ActiveSelf != places.Contains(i), $"{when}: place {i} taken or free wrongly");
        // The expected count is the larger of what the boost allows and what is still occupied.
        // With the boost over and place 5 held, six places must remain; once the highest held
        // place is 4, five must. An empty line yields -1 + 1 = 0, so the base count decides.
        int open = Math.Max(CustomerManager.BasePlaces + (cm.cusAdsBuff > 1 ? cm.cusAdsBuff : 0), places.DefaultIfEmpty(-1).Max() + 1);
        Assert.True(open == cm.paymentPoints.Count, $"{when}: {cm.paymentPoints.Count} places for [{string.Join(",", places)}]");
    }

    [Fact]
    public void When_the_board_boost_ends_the_extra_places_in_use_stay_until_their_customers_move_up()
    {
        var h = GameHarness.StockedStore().Start();
        using var _h = h;
        h.ShowHud();
        var cm = h.Customers;
        h.Spawner.BuffSpawnCus();
        Assert.Equal(6, cm.paymentPoints.Count);
        h.OpenStore();
        Assert.True(h.RunUntil(() => cm.customers.Count == 6 && cm.waitPayment.Count > 0, 240f), "the boosted line never filled");
        // With no new arrivals the line can only drain, which lets the sale loop below come to an
        // end.
        h.CloseStore();
        // The extra points are kept by reference before the boost ends, so the end of the test can
        // tell whether the same objects were freed and handed out again.
        var extra = cm.paymentPoints.Skip(CustomerManager.BasePlaces).ToList();

        var inLine = cm.customers.ToList();
        cm.SetAddBuff(false, 0);
        AssertLineSound(cm, "boost ended");
        // The places stay at six because the customer on the last one still needs it.
        Assert.Equal(6, cm.paymentPoints.Count);

        for (int sale = 1; cm.customers.Count > 0; sale++)
        {
            var current = h.Market.currentCus!;
            // The sale waits until the current customer has products and all of them lie on the
            // counter, so no one is paid off half-way through.
            Assert.True(h.RunUntil(() => current.Products.Count > 0 && current.Products.All(h.Counter.gProducts.Contains), 30f),
                $"sale {sale}: the customer at the counter did not lay its products down");
            current.Paid();
            AssertLineSound(cm, $"sale {sale}");
            // Waiting customers join the line a few seconds after a sale, into the places still open.
            h.Advance(6f);
            AssertLineSound(cm, $"after sale {sale}");
            // Only customers who joined after the boost ended are checked; those already in line
            // may still stand on an extra place.
            Assert.All(cm.customers.Except(inLine), c => Assert.True(c.IndexMovePayment < CustomerManager.BasePlaces, $"{c.Name} joined on closed place {c.IndexMovePayment}"));
        }
        Assert.Empty(cm.waitPayment);
        Assert.Equal(CustomerManager.BasePlaces, cm.paymentPoints.Count);
        Assert.All(extra, p => Assert.True(p.GameObject.ActiveSelf, "a closed place was never given back"));

        // A new boost hands the closed places out again.
        h.Spawner.BuffSpawnCus();
        // Both the objects and their order must match, so the boost reuses the closed points
        // instead of making new ones.
        Assert.Equal(extra, cm.paymentPoints.Skip(CustomerManager.BasePlaces));
    }

    [Fact]
    public void A_customer_kept_waiting_in_line_for_5_real_seconds_shows_the_angry_emoji_once()
    {
        using var h = StoreWith(2, out var shoppers);
        Assert.True(h.RunUntil(() => shoppers.All(c => c.state == StateCustomer.Payment), 120f));
        var first = shoppers.Single(c => c.IndexMovePayment == 0);
        var second = shoppers.Single(c => c.IndexMovePayment == 1);
        // Emoji slots start at 0 while their enum values are one higher, hence the subtraction.
        int angry = (int)EmotionCustomer.Angry - 1;
        // Its patience runs on real time: a sped-up game does not make it angry sooner.
        h.Runtime.Time.TimeScale = 3f;
        // At triple speed these 4.5 real seconds are 13.5 game seconds, so a patience timer on
        // game time would already have fired.
        h.Advance(4.5f);
        Assert.Equal(0, second.emojis[angry].PlayCount);
        h.Advance(1f);
        Assert.Equal(1, second.emojis[angry].PlayCount);
        Assert.True(second.emojis[angry].IsPlaying);
        // Ten more seconds of waiting pass the 5 second limit again, which shows that the emoji
        // neither repeats nor keeps playing.
        h.Advance(10f);
        Assert.Equal(1, second.emojis[angry].PlayCount);
        Assert.False(second.emojis[angry].IsPlaying);
        // The customer at the counter is being served and does not lose patience, however long it
        // stands there.
        Assert.Equal(0, first.emojis[angry].PlayCount);
    }

    [Fact]
    public void Products_are_laid_on_the_counter_once_even_when_two_walks_reach_the_counter_together()
    {
        using var h = StoreWith(2, out var shoppers);
        // Draws that give the second customer more than one product.
        h.Runtime.Random = GameHarness.RandomWhere(r => r.Range(1, 4) == 3);
        var cm = h.Customers;
        // The second customer is on its way to place 1 when the first one pays: the walk to the line and the
        // move-up both end at the counter in the same frame.
        Assert.True(h.RunUntil(() => cm.customers.Count == 2, 120f));
        var walking = cm.customers[1];
        Assert.Equal(StateCustomer.GoPayment, walking.state);
        Assert.Equal(1, walking.IndexMovePayment);
        Assert.True(walking.Products.Count >= 2, "the fixture needs a customer with more than one product");
        // Paid is called directly, without waiting for products on the counter, because the sale
        // has to fall while the second customer is still walking.
        cm.customers[0].Paid();
        var counter = h.Market.payments[0];
        // Counted after the sale, so the difference below is only what the walking customer adds.
        int before = counter.gProducts.Count;
        Assert.True(h.RunUntil(() => walking.state == StateCustomer.Payment && walking.IndexMovePayment == 0, 20f));
        // Gives a second round of laying down time to show up before the count is taken.
        h.Advance(3f);
        // The count exposes a product laid twice, which the membership check after it would miss.
        Assert.Equal(walking.Products.Count, counter.gProducts.Count - before);
        Assert.All(walking.Products, p => Assert.Contains(p, counter.gProducts));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void At_the_bill_the_customer_holds_out_cash_or_a_card_until_it_leaves(bool cash)
    {
        using var h = StoreWith(1, out var shoppers);
        var c = shoppers[0];
        Assert.True(h.RunUntil(() => c.state == StateCustomer.Payment && c.IndexMovePayment == 0, 90f));
        var hand = c.paymentCustomer!;
        Assert.False(hand.GameObject.ActiveSelf);

        // The received amount differs from the bill of 524 in both cases, so mixing the two up
        // would fail the comparison below.
        c.GiveHand(cash, cash ? 600 : 1048, 524);
        Assert.True(hand.GameObject.ActiveInHierarchy);
        Assert.Equal(cash, hand.money!.ActiveSelf);
        Assert.Equal(!cash, hand.atm!.ActiveSelf);
        Assert.Equal((cash ? 600 : 1048, 524, cash), (hand.ReceivedMoney, hand.SumMoney, hand.IsMoney));
        Assert.Equal("GiveHands", c.Animator!.CurrentState);

        h.PayCurrent();
        Assert.False(hand.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_dump_lists_the_customers_in_the_store_with_their_states_and_places_in_line()
    {
        using var h = StoreWith(3, out var shoppers);
        // Waits for a moment with someone in line and someone still shopping, so the dump has to
        // show a real place as well as the -1 of a customer outside the line.
        Assert.True(h.RunUntil(() => h.Customers.customers.Count >= 1 && shoppers.Any(c => c.state is StateCustomer.Take or StateCustomer.FindShelf or StateCustomer.MoveMarket), 90f));
        var dump = System.Text.Json.JsonDocument.Parse(GameDump.Write(h.Runtime, 0)).RootElement;
        // Building the dictionary throws on a repeated name, so each customer must be listed once
        // under a name of its own.
        var listed = dump.GetProperty("customers").EnumerateArray().ToDictionary(e => e.GetProperty("name").GetString()!);
        Assert.Equal(shoppers.Where(c => c.GameObject.ActiveSelf).Select(c => c.GameObject.Name).OrderBy(n => n), listed.Keys.OrderBy(n => n));
        foreach (var c in shoppers.Where(c => c.GameObject.ActiveSelf))
        {
            var e = listed[c.GameObject.Name];
            Assert.Equal(c.state.ToString(), e.GetProperty("state").GetString());
            Assert.Equal(c.Products.Count, e.GetProperty("products").GetInt32());
            // A place counts only while the customer is in the line's list; for anyone else the
            // dump must say -1, whatever index the customer itself holds.
            int place = h.Customers.customers.Contains(c) ? c.IndexMovePayment : -1;
            Assert.Equal(place, e.GetProperty("checkoutPlace").GetInt32());
        }
        Assert.Contains(listed.Values, e => e.GetProperty("checkoutPlace").GetInt32() == 0);
    }
}
