/*
 * Checks that deliveries on their way are neither lost nor doubled when the game is closed and
 * started again. Order buys through the laptop, Restart closes the game and starts another on the
 * same store, and the tests then look at the queue, the boxes in the scene and the recorded
 * writes. After a restart the queue is loaded but stands still until Play is called. The later
 * tests check that a payment and the queue are saved in the same change, and that energy is not
 * taken when nothing is counting down.
 */
using Supermarket.Game.Tests.Harness;

namespace Supermarket.Game.Tests.Ordering;

/// <summary>Deliveries paid for and not yet arrived survive a restart: they wait on the home screen and count
/// down from where they stood once play starts.</summary>
public sealed class DeliveryRestoreTests : IDisposable
{
    /// <summary>
    /// The one store both games share. It also records the writes, so tests can count them and see
    /// which keys were saved together.
    /// </summary>
    readonly BatchRecorder _save = new();
    GameHarness _game;

    public DeliveryRestoreTests() =>
        _game = new SaveBuilder(_save).Tutorial(16).TutorialDone().Money(1_000_000).Energy(100).Start().Play();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looked up afresh at each use, because Restart replaces the game and a queue kept from before
    /// would belong to the disposed one.
    /// </summary>
    UINextDelivery Queue => _game.Deliveries;
    AttributeProduct Product(int id) => _game.Product(id);
    AttributeFurniture Furniture(ShelfType type) => _game.Catalogue.Product.furniture.Single(f => f.productType == type);

    /// <summary>
    /// A line's record must be a product or a furniture entry; anything else fails at the cast.
    /// After ordering, the laptop is closed and its show time waited out, so the countdown has
    /// already run a little when this returns.
    /// </summary>
    void Order(params (object record, int amount)[] lines)
    {
        _game.OpenLaptop();
        foreach (var (record, amount) in lines)
            if (record is AttributeProduct p) _game.OrderPage.AddProductToBasket(p, amount);
            else _game.OrderPage.AddProductToBasket((AttributeFurniture)record, amount);
        _game.OrderPage.Order();
        _game.Tap(_game.Laptop.btnClose!);
        _game.Advance(Consts.show_time + 0.1f);
    }

    /// <summary>Quits and starts the same save again, left on the home screen.</summary>
    void Restart()
    {
        _game.Dispose();
        // Clears the recorded writes and not the saved values, so the counts that follow belong to
        // the new game.
        _save.Clear();
        _game = new GameHarness(_save).Start();
    }

    int BoxesOf(int product) => _game.ActiveBoxes().Count(b => b.attributeProduct?.idProduct == product);

    [Fact]
    public void Deliveries_wait_on_the_home_screen_without_a_write_then_count_on_from_where_they_stood()
    {
        Order((Product(3), 3), (Product(12), 1));
        _game.Advance(2f);
        int money = DataController.MoneyUser;
        int left = Queue.TimeLeft;
        // During play the delivery being counted down is CurOrder and the queue holds those behind
        // it. On the home screen both are in the queue, the current one first.
        int breadTime = Queue.CurOrder!.Time, frozenTime = Queue.Queue.Single().Time;

        Restart();
        Assert.Equal(money, DataController.MoneyUser);
        Assert.False(Queue.Counting);
        var waiting = Queue.Queue.ToList();
        Assert.Equal(new[] { (3, 3, breadTime), (12, 1, frozenTime) },
            waiting.Select(o => (o.AttributeProduct!.idProduct, o.Amount, o.Time)));
        // The first delivery may have lost up to a second to rounding in the save; the second has
        // not begun and keeps its full time.
        Assert.InRange(waiting[0].Left, left - 1, left);
        Assert.Equal(frozenTime, waiting[1].Left);
        _game.Advance(5f);
        Assert.Equal(0, _save.WritesOf("delivery_queue"));
        Assert.Equal(0, BoxesOf(3));

        _game.Play();
        Assert.True(Queue.Counting);
        Assert.True(Queue.objPanel!.ActiveSelf);
        Assert.Same(Product(3), Queue.CurOrder!.AttributeProduct);
        int resumed = Queue.TimeLeft;
        Assert.InRange(resumed, left - 1, left);
        // Stops half a second short to show that the boxes do not come early. The next three
        // seconds cover the arrival and the unloading of all three.
        _game.Advance(resumed - 0.5f);
        Assert.Equal(0, BoxesOf(3));
        _game.Advance(3f);
        Assert.Equal(3, BoxesOf(3));
        Assert.Same(Product(12), Queue.CurOrder!.AttributeProduct);
        // The countdown saves once a second, not every frame.
        Assert.InRange(_save.WritesOf("delivery_queue"), resumed + 3, resumed + 10);
    }

    [Fact]
    public void A_restart_while_boxes_are_unloaded_brings_only_the_ones_not_yet_unloaded()
    {
        Order((Product(3), 3));
        // Energy ends the wait, and the one step after it unloads the first of the three boxes.
        // The save then owes 2 boxes with 0 seconds left.
        _game.Tap(Queue.btnSpeedByEnergy!);
        _game.Step();
        Assert.Equal(1, BoxesOf(3));

        Restart();
        var owed = Queue.Queue.Single();
        Assert.Equal((2, 0), (owed.Amount, owed.Left));
        _game.Play();
        _game.Advance(3f);
        // One came back from the stock, two from the queue.
        Assert.Equal(3, BoxesOf(3));
        Assert.False(Queue.Counting);
        Assert.Equal("", PrefData.DeliveryQueue);
    }

    [Fact]
    public void Shelf_units_on_their_way_come_back_once_as_boxes_and_not_again_from_the_queue()
    {
        Order((Furniture(ShelfType.Fruit), 1), (Product(3), 1));
        _game.Advance(2f);

        Restart();
        // The shelf unit was ordered first, yet the product is alone in the restored queue,
        // because the unit comes back as a box in another way. If it stayed in the queue too, it
        // would arrive twice.
        Assert.Same(Product(3), Queue.Queue.Single().AttributeProduct);
        _game.Play();
        _game.Advance(Queue.TimeLeft + 3f);
        Assert.Equal(1, BoxesOf(3));
        Assert.False(Queue.Counting);
        // Long past the stand's own waiting time.
        _game.Advance(70f);
        Assert.Single(_game.ActiveBoxes(), b => b.attributeFurniture == Furniture(ShelfType.Fruit));
    }

    [Fact]
    public void The_money_or_energy_paid_and_the_queue_are_saved_in_one_change()
    {
        Order((Product(3), 1), (Product(12), 1));
        // Were they saved in two changes, a stop between them could leave a paid order without its
        // delivery, or a delivery not paid for.
        Assert.Contains("delivery_queue", _save.LastChangeOf("money_user"));

        int energy = DataController.EnergyUser;
        _game.Tap(Queue.btnSpeedByEnergy!);
        Assert.True(DataController.EnergyUser < energy);
        Assert.Contains("delivery_queue", _save.LastChangeOf("energy_user"));
        // Each box unloaded leaves the queue in the change that puts it in the stock.
        _game.Step(2);
        Assert.Contains("delivery_queue", _save.LastChangeOf("BoxInStocksIndex"));
    }

    [Fact]
    public void A_speed_up_with_nothing_counting_down_takes_no_energy()
    {
        Order((Product(3), 1));
        // The first speed-up uses up the only delivery, so nothing is left to count down. The
        // energy is read after it, and the second click must leave that amount as it is.
        _game.Tap(Queue.btnSpeedByEnergy!);
        Assert.False(Queue.Counting);
        int energy = DataController.EnergyUser;
        Queue.btnSpeedByEnergy!.Click();
        Assert.Equal(energy, DataController.EnergyUser);
        Assert.Equal(energy, PrefData.EnergyUser);
    }
}
