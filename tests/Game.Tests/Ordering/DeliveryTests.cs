/*
 * Orders products and furniture through the page and lets game time run to see when their boxes
 * appear. Order fills the basket, places the order and closes the laptop; LineOf stops at the
 * basket, for tests of a single line's waiting time. Once ordered, one line becomes CurOrder and
 * counts down in TimeLeft while the rest stay in Queue. When its time ends or is sped up, its
 * boxes start to spawn and the next line takes its place.
 */
using System.Numerics;
using Supermarket.Game.Tests.Harness;

namespace Supermarket.Game.Tests.Ordering;

/// <summary>The delivery queue: waiting times, the countdown, the speed-ups and the boxes at the delivery spots.</summary>
public sealed class DeliveryTests : IDisposable
{
    /// <summary>
    /// Energy starts at 100, the figure the speed-up tests subtract from. The ample purse keeps
    /// money from refusing an order.
    /// </summary>
    readonly GameHarness _game = new SaveBuilder().Tutorial(16).TutorialDone().Money(1_000_000).Energy(100).Start().Play();

    public void Dispose() => _game.Dispose();

    UIStore Page => _game.OrderPage;
    UINextDelivery Queue => _game.Deliveries;

    AttributeProduct Product(int id) => _game.Catalogue.Product.products.Single(p => p.idProduct == id);
    AttributeFurniture Furniture(ShelfType type) => _game.Catalogue.Product.furniture.Single(f => f.productType == type);

    /// <summary>Orders the lines through the page, without its widgets (the cart rules are tested elsewhere).</summary>
    void Order(params (object record, int amount)[] lines)
    {
        _game.OpenLaptop();
        foreach (var (record, amount) in lines)
            if (record is AttributeProduct p) Page.AddProductToBasket(p, amount);
            else Page.AddProductToBasket((AttributeFurniture)record, amount);
        Page.Order();
        _game.Tap(_game.Laptop.btnClose!);
        // The countdown already runs during this wait, so a caller finds show_time + 0.1 s of it
        // gone.
        _game.Advance(Consts.show_time + 0.1f);
    }

    /// <summary>
    /// The bounds follow licence × (60 to 119) + boxes × (4 or 5): licence 1 with 3 boxes gives 60
    /// + 12 = 72 up to 119 + 15 = 134, and licence 2 with 1 box gives 124 up to 243.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 20, 25)]
    [InlineData(1, 3, 72, 134)]
    [InlineData(2, 1, 124, 243)]
    public void A_product_line_waits_its_licence_times_a_minute_or_two_plus_four_or_five_seconds_a_box(int licence, int boxes, int min, int max)
    {
        var line = LineOf(_game.Catalogue.Product.products.First(p => p.license == licence), boxes);
        var seen = new HashSet<int>();
        // GetTime draws afresh when called again. If the draws are even, 3000 of them make it all
        // but certain that both ends turn up.
        for (int i = 0; i < 3000; i++) seen.Add(line.GetTime());
        Assert.All(seen, t => Assert.InRange(t, min, max));
        Assert.Contains(min, seen);
        Assert.Contains(max, seen);
        // With no licence wait, 5 boxes take 20 or 25 and nothing between, so the seconds are
        // drawn once for the line and not box by box.
        if (licence == 0) Assert.Equal(new HashSet<int> { 20, 25 }, seen);
    }

    [Theory]
    [InlineData(ShelfType.Fruit, 60)]
    [InlineData(ShelfType.Shelf, 120)]
    [InlineData(ShelfType.Cold, 180)]
    [InlineData(ShelfType.Frozen, 240)]
    public void Furniture_waits_a_minute_per_step_of_its_family_whatever_the_count(ShelfType type, int seconds)
    {
        Assert.Equal(seconds, LineOf(Furniture(type), 1).GetTime());
        Assert.Equal(seconds, LineOf(Furniture(type), 3).GetTime());
    }

    /// <summary>
    /// Returns the last line of the cart, which belongs to the record as long as no other line was
    /// added after it. Nothing is ordered, so no countdown starts.
    /// </summary>
    ItemOrder LineOf(object record, int amount)
    {
        _game.OpenLaptop();
        if (record is AttributeProduct p) Page.AddProductToBasket(p, amount);
        else Page.AddProductToBasket((AttributeFurniture)record, amount);
        return Page.Cart[^1];
    }

    [Theory]
    [InlineData(0, "00:00:00")]
    [InlineData(65, "00:01:05")]
    [InlineData(3725, "01:02:05")]
    public void The_countdown_reads_hours_minutes_and_seconds(int seconds, string text) => Assert.Equal(text, UINextDelivery.Clock(seconds));

    /// <summary>
    /// The price is the number of whole 25s in the time plus one, so an exact multiple already pays
    /// for the next step: 24 gives 0 + 1, 25 gives 1 + 1 and 100 gives 4 + 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(24, 1)]
    [InlineData(25, 2)]
    [InlineData(60, 3)]
    [InlineData(100, 5)]
    public void Speeding_up_costs_one_energy_for_every_started_25_seconds(int seconds, int energy)
    {
        Queue.CheckEnergy(seconds);
        Assert.Equal(energy, Queue.EnergyNeed);
        Assert.Equal(energy.ToString(), Queue.txtEnergy!.Text);
    }

    [Fact]
    public void After_closing_time_a_speed_up_costs_double()
    {
        // 60 seconds cost 3 before closing, so 6 here; the minimum of 1 becomes 2.
        _game.AdvanceToClosing();
        Queue.CheckEnergy(60);
        Assert.Equal(6, Queue.EnergyNeed);
        Queue.CheckEnergy(0);
        Assert.Equal(2, Queue.EnergyNeed);
    }

    [Fact]
    public void Three_lines_arrive_in_cart_order_one_after_the_other_their_boxes_a_second_apart_on_the_spots_in_turn()
    {
        var apples = Product(0);
        var bread = Product(3);
        var fruitStand = Furniture(ShelfType.Fruit);
        Order((apples, 2), (bread, 1), (fruitStand, 1));
        Assert.True(Queue.Counting);
        Assert.True(Queue.objPanel!.ActiveSelf);
        Assert.Same(apples, Queue.CurOrder!.AttributeProduct);
        Assert.Equal(2, Queue.Queue.Count);
        int first = Queue.CurOrder.Time;
        // Two boxes at 4 or 5 seconds each, with no licence wait.
        Assert.InRange(first, 8, 10);
        Assert.Equal(GameText.Translate(Consts.next_delivery).Replace("{0}", UINextDelivery.Clock(Queue.TimeLeft)), Queue.txtNextTime!.Text);

        // Boxes already in the store are set aside, so that the checks below see just the
        // delivered ones.
        var before = _game.ActiveBoxes().ToHashSet();
        // The countdown started when the order was placed, a little over a slide ago.
        _game.Advance(first - (Consts.show_time + 0.1f) - 0.5f);
        Assert.DoesNotContain(_game.ActiveBoxes(), b => !before.Contains(b));
        // The wait above ended half a second early; this one crosses the end by 0.1 s. The first
        // box is there, the second follows a second later, and the bread is already counting down.
        _game.Advance(0.6f);
        var firstBox = _game.ActiveBoxes().Where(b => !before.Contains(b)).ToList();
        Assert.Single(firstBox);
        Assert.Same(bread, Queue.CurOrder!.AttributeProduct);
        _game.Advance(1f);
        var apples2 = _game.ActiveBoxes().Where(b => !before.Contains(b) && b.attributeProduct == apples).ToList();
        Assert.Equal(2, apples2.Count);
        var spots = StoreLayout.DeliverySpots.Select(s => new Vector2(s.X, s.Z)).ToList();
        // Compares positions on the floor plan and ignores height; -1 means that no spot lies
        // within half a unit of the box.
        int SpotOf(Box b) => spots.FindIndex(s => Vector2.Distance(s, new Vector2(b.Transform.Position.X, b.Transform.Position.Z)) < 0.5f);
        var spotIndexes = apples2.Select(SpotOf).ToList();
        Assert.DoesNotContain(-1, spotIndexes);
        Assert.NotEqual(spotIndexes[0], spotIndexes[1]);

        _game.Advance(Queue.TimeLeft + 0.5f);
        Assert.Single(_game.ActiveBoxes(), b => b.attributeProduct == bread);
        Assert.Same(fruitStand, Queue.CurOrder!.AttributeFurniture);
        _game.Advance(Queue.TimeLeft + 0.5f);
        Assert.Single(_game.ActiveBoxes(), b => b.attributeFurniture == fruitStand);
        Assert.False(Queue.Counting);
        Assert.False(Queue.objPanel.ActiveSelf);
    }

    [Fact]
    public void An_order_placed_while_a_countdown_runs_waits_behind_it()
    {
        Order((Product(12), 1));
        int left = Queue.TimeLeft;
        Order((Product(0), 1));
        Assert.Same(Product(12), Queue.CurOrder!.AttributeProduct);
        Assert.Single(Queue.Queue);
        // Placing the second order takes a moment, so up to 2 seconds may have passed, but the
        // wait has not started afresh.
        Assert.InRange(Queue.TimeLeft, left - 2, left);
    }

    [Fact]
    public void Two_energy_speed_ups_within_a_second_the_second_is_refused_while_more_deliveries_wait()
    {
        Order((Product(12), 1), (Product(13), 1), (Product(0), 1));
        int price = Queue.EnergyNeed;
        Assert.True(price > 1);
        _game.Tap(Queue.btnSpeedByEnergy!);
        Assert.Equal(100 - price, DataController.EnergyUser);
        Assert.Single(_game.ActiveBoxes(), b => b.attributeProduct == Product(12));
        Assert.Same(Product(13), Queue.CurOrder!.AttributeProduct);
        Assert.False(Queue.CanSpeedUp);

        // This tap falls within the one-second block, so it must spend nothing and leave the same
        // line counting.
        _game.Tap(Queue.btnSpeedByEnergy!);
        Assert.True(_game.Notified(Consts.click_quickly));
        Assert.Equal(100 - price, DataController.EnergyUser);
        Assert.Same(Product(13), Queue.CurOrder!.AttributeProduct);

        _game.Advance(1f);
        Assert.True(Queue.CanSpeedUp);
        // The price is read again, because it belongs to the line now counting down.
        int second = Queue.EnergyNeed;
        _game.Tap(Queue.btnSpeedByEnergy!);
        Assert.Equal(100 - price - second, DataController.EnergyUser);
        Assert.Same(Product(0), Queue.CurOrder!.AttributeProduct);
    }

    [Fact]
    public void Too_little_energy_or_a_failed_ad_delivers_nothing_and_spends_nothing()
    {
        PrefData.EnergyUser = 0;
        UIGamePlay.Get!.IncreaseEnergy(0);
        Order((Product(12), 1));
        _game.Tap(Queue.btnSpeedByEnergy!);
        Assert.True(_game.Notified(Consts.not_enough_energy));
        _game.Tap(Queue.btnSpeedByAd!);
        Assert.True(_game.Notified(Consts.ad_fail));
        Assert.Same(Product(12), Queue.CurOrder!.AttributeProduct);
        Assert.DoesNotContain(_game.ActiveBoxes(), b => b.attributeProduct == Product(12));
        Assert.Equal(0, DataController.EnergyUser);
    }

    [Fact]
    public void Speeding_up_the_last_delivery_spawns_it_hides_the_panel_and_a_later_order_counts_down_again()
    {
        Order((Product(12), 1));
        _game.Tap(Queue.btnSpeedByEnergy!);
        _game.Step(2);
        Assert.Single(_game.ActiveBoxes(), b => b.attributeProduct == Product(12));
        Assert.False(Queue.Counting);
        Assert.False(Queue.objPanel!.ActiveSelf);
        // With nothing left to deliver, speeding up is open again after two steps, without the
        // one-second wait.
        Assert.True(Queue.CanSpeedUp);

        Order((Product(0), 1));
        Assert.True(Queue.Counting);
        Assert.True(Queue.objPanel.ActiveSelf);
        Assert.Same(Product(0), Queue.CurOrder!.AttributeProduct);
    }

    [Fact]
    public void Ordered_furniture_counts_as_the_stores_at_once()
    {
        int before = PrefData.Get_AmountShelfByType((int)ShelfType.Cold);
        Order((Furniture(ShelfType.Cold), 2));
        Assert.Equal(before + 2, PrefData.Get_AmountShelfByType((int)ShelfType.Cold));
        // The count rises on ordering: both units are counted while no furniture box has arrived
        // yet.
        Assert.DoesNotContain(_game.ActiveBoxes(), b => b.attributeFurniture != null);
    }
}
