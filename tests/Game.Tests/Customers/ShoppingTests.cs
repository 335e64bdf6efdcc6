/*
 * Plays single customers through a shopping trip: walking in, choosing products, standing at a
 * shelf, packing and leaving, along with the cases where nothing can be bought. Most tests use
 * FruitOnly, a store with one stand of two rows, so stock and standing points can be counted
 * exactly. Choosing moves a product from a row's products to its productsSold at once, and only
 * the later pick-up frees its slot and lowers the saved amount. One test instead samples the
 * wanted count many times and checks its spread.
 */
using System.Numerics;
using Supermarket.Engine;
using Supermarket.Game.Tests.Harness;

namespace Supermarket.Game.Tests.Customers;

public class ShoppingTests
{
    static readonly Vector3 FruitStand = new(-3.2f, 0, 1.2f);

    /// <summary>Only the fruit stand, its two rows holding <paramref name="perRow"/> apples and bananas.</summary>
    static GameHarness FruitOnly(int perRow, float? savedClock = null)
    {
        var save = new SaveBuilder().TutorialDone()
            .Unit(ShelfType.Fruit, FruitStand, 0f, new SeedRow(0, 0, perRow, 100), new SeedRow(1, 1, perRow, 120));
        // The clock value is saved before Start, so the game comes up at that time of day.
        if (savedClock is { } minutes) PrefData.TimeInGame = minutes;
        return save.Start();
    }

    /// <summary>
    /// Each reason is set up at a different point: empty shelves in the save, an ended day in the
    /// saved clock, and closing only after the customer has come in.
    /// </summary>
    public enum NoSale { EmptyShelves, ClosedOnTheWay, DayEnded }

    [Theory]
    [InlineData(NoSale.EmptyShelves)]
    [InlineData(NoSale.ClosedOnTheWay)]
    [InlineData(NoSale.DayEnded)]
    public void Without_anything_to_buy_the_customer_walks_in_and_straight_out(NoSale why)
    {
        // 22:00 on a weekday: the clock's first step ends the day.
        using var h = FruitOnly(why == NoSale.EmptyShelves ? 0 : 2, why == NoSale.DayEnded ? 1320f : null);
        if (why == NoSale.DayEnded)
        {
            h.Play();
            Assert.True(h.Clock.HasEnd());
        }
        else h.ShowHud();
        var c = h.FirstCustomer();
        // The store closes after the customer has spawned, because this case needs one that is
        // already on its way.
        if (why == NoSale.ClosedOnTheWay) h.Market.statusMarket!.marketOpened = false;
        int stock = h.Market.allShelves.Sum(s => s.shelfSpaces.Sum(r => r.products.Count));

        Assert.True(h.RunUntil(() => c.state == StateCustomer.Exit, 30f));
        var entrance = h.Customers.startPoints[0].Position;
        Assert.True(Vector3.Distance(c.Transform.Position, entrance) < 0.5f, "it turned back at the entrance");
        Assert.Empty(c.Products);
        // The stock must be unchanged, which shows that nothing was reserved and then forgotten
        // when the customer turned back.
        Assert.Equal(stock, h.Market.allShelves.Sum(s => s.shelfSpaces.Sum(r => r.products.Count)));

        Assert.True(h.RunUntil(() => !c.GameObject.ActiveSelf, 60f), "it never left");
        var last = h.Customers.exitPoints[^1].Position;
        Assert.True(Vector3.Distance(c.Transform.Position, last) < 0.5f);
    }

    [Fact]
    public void Wanted_count_is_uniform_in_a_clean_store_and_leans_low_in_a_dirty_one()
    {
        const int draws = 30000;
        // A fixed seed makes the draws repeatable, so the ranges below cannot fail by chance from
        // one run to the next.
        var random = new GameRandom(7);
        var clean = new int[4];
        var dirty = new int[4];
        for (int i = 0; i < draws; i++)
        {
            clean[Customer.WantedCount(random, false)]++;
            dirty[Customer.WantedCount(random, true)]++;
        }
        // Index 0 exists only so that the counts can be indexed by the number wanted; a customer
        // never wants nothing.
        Assert.Equal(0, clean[0] + dirty[0]);
        for (int n = 1; n <= 3; n++) Assert.InRange(clean[n] / (double)draws, 0.32, 0.35);
        // One time in five a dirty store draws again from 1 and 2: 3 falls to 0.8 / 3, 1 and 2 rise to 11 / 30.
        Assert.InRange(dirty[3] / (double)draws, 0.25, 0.283);
        // Four times in five the first draw stands, giving 0.8 / 3 = 0.267, and the second draw
        // adds 0.2 / 2 = 0.1, together 0.367.
        Assert.InRange(dirty[1] / (double)draws, 0.35, 0.383);
        Assert.InRange(dirty[2] / (double)draws, 0.35, 0.383);
    }

    [Fact]
    public void Three_wanted_from_a_shelf_of_two_rows_takes_one_per_row_then_draws_again_and_stays_put_between_them()
    {
        using var h = FruitOnly(2);
        h.ShowHud();
        var c = h.FirstCustomer();
        // The customer's draws: it wants three.
        h.Runtime.Random = GameHarness.RandomWhere(r => r.Range(1, 4) == 3);
        var stand = h.Units(ShelfType.Fruit)[0];
        var rows = stand.shelfSpaces;

        Assert.True(h.RunUntil(() => c.state == StateCustomer.FindShelf, 30f));
        Assert.Equal(3, c.Products.Count);
        Assert.All(c.ShelfPositions, s => Assert.Same(stand, s));
        // Reserved at once: the rows' stock is down, the products still stand in their slots; the second draw
        // stopped once three were found.
        Assert.Equal(new[] { 0, 1 }, rows.Select(r => r.products.Count));
        Assert.Equal(new[] { 2, 1 }, rows.Select(r => r.productsSold.Count));
        Assert.Contains(c.Products[0], rows[0].productsSold);
        Assert.Contains(c.Products[1], rows[1].productsSold);
        Assert.Contains(c.Products[2], rows[0].productsSold);

        Assert.True(h.RunUntil(() => c.state == StateCustomer.Take, 30f));
        h.Advance(0.5f);
        var standing = c.CurrentPoint;
        var at = c.Transform.Position;
        // The stand has two standing points and the customer holds one, so a single free one
        // remains.
        Assert.Single(stand.shelfPosN);
        for (int next = 1; next <= 2; next++)
        {
            Assert.True(h.RunUntil(() => c.IndexPosShelf == next, 5f));
            // Two more steps give a wrongly started walk the chance to show before the position is
            // checked.
            h.Step(2);
            Assert.Equal(StateCustomer.Take, c.state);
            Assert.Same(standing, c.CurrentPoint);
            Assert.Single(stand.shelfPosN);
            Assert.True(Vector3.Distance(at, c.Transform.Position) < 0.05f, "it walked between products of one shelf");
        }
        Assert.True(h.RunUntil(() => c.state == StateCustomer.GoPayment || c.state == StateCustomer.Payment, 6f));
        // Both points are free again once the customer heads for the checkout.
        Assert.Equal(2, stand.shelfPosN.Count);
    }

    [Fact]
    public void A_picked_product_hops_into_the_bag_and_leaves_its_slot_and_the_saved_row()
    {
        using var h = FruitOnly(2);
        h.ShowHud();
        var c = h.FirstCustomer();
        Assert.True(h.RunUntil(() => c.state == StateCustomer.Take, 40f));
        var product = c.Products[0];
        // The row is found through its reserved products, because the product left the row's open
        // stock when it was chosen.
        var row = h.Units(ShelfType.Fruit)[0].shelfSpaces.Single(r => r.productsSold.Contains(product));
        int free = row.pos.Count;

        h.Advance(1.05f);
        Assert.DoesNotContain(product, row.productsSold);
        // The free slot appears only now, at the pick-up, and not at the earlier reservation.
        Assert.Equal(free + 1, row.pos.Count);
        // The saved amount counts reserved products that still stand on the shelf, so quitting
        // before the pick-up does not lose them.
        Assert.Equal(row.products.Count + row.productsSold.Count,
            PrefData.Get_ProductAmount_ByShelfType_Index_Row((int)ShelfType.Fruit, 0, row.index_row));
        float before = Across(product.Transform.Position, c.pack!.Position);
        h.Advance(0.5f);
        Assert.True(Across(product.Transform.Position, c.pack.Position) < before, "the product did not fly toward the bag");
        h.Advance(0.6f);
        // At the end of its flight the product belongs to the bag and is hidden, so it moves with
        // the customer unseen.
        Assert.Same(c.pack, product.Transform.Parent);
        Assert.False(product.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Height is left out because the product hops: on the way up the full distance could grow even
    /// while it nears the bag.
    /// </summary>
    static float Across(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    [Fact]
    public void With_no_free_standing_point_the_customer_queues_on_the_waiting_points_and_takes_the_one_freed()
    {
        using var h = FruitOnly(3);
        h.ShowHud();
        var stand = h.Units(ShelfType.Fruit)[0];
        // Two others stand at the fruit stand, and someone waits at the head of the line.
        var held = new[] { stand.GetPosTakeProduct()!, stand.GetPosTakeProduct()! };
        var line = h.Customers.startPoints;
        // Switching the point off marks it as taken, as if someone stood there.
        line[0].GameObject.SetActive(false);
        var c = h.FirstCustomer();

        // Waiting points are tried from the front, and with the first one taken the second is
        // next.
        Assert.True(h.RunUntil(() => !line[1].GameObject.ActiveSelf, 30f), "it did not take the first free waiting point");
        Assert.Equal(StateCustomer.FindShelf, c.state);
        h.Advance(3f);
        Assert.False(line[1].GameObject.ActiveSelf);
        Assert.True(Vector3.Distance(c.Transform.Position, line[1].Position) < 0.3f);

        // The head of the line frees up: it moves up and keeps asking the shelf.
        line[0].GameObject.SetActive(true);
        Assert.True(h.RunUntil(() => !line[0].GameObject.ActiveSelf, 2f));
        Assert.True(line[1].GameObject.ActiveSelf);
        h.Advance(4f);
        Assert.Equal(StateCustomer.FindShelf, c.state);

        // A standing point comes free: asked every half second, it is taken at the next ask.
        stand.ReturnPosTake(held[1]);
        // Half a second between asks plus a small margin guarantees that one ask falls within this
        // time.
        h.Advance(0.55f);
        Assert.Same(held[1], c.CurrentPoint);
        // The freed point went straight to the waiting customer, so none is left over.
        Assert.Empty(stand.shelfPosN);
        Assert.True(line[0].GameObject.ActiveSelf, "the head of the line was not given back");
        Assert.True(h.RunUntil(() => c.state == StateCustomer.Take, 10f));
        Assert.True(Vector3.Distance(c.Transform.Position, held[1].Position) < 0.2f);
    }

    [Fact]
    public void With_the_entrance_blocked_a_customer_neither_shops_through_the_wall_nor_waits_for_ever_it_gives_up_and_leaves()
    {
        using var h = GameHarness.StockedStore().Start();
        h.ShowHud();
        // Put across the doorway by an older game, before such a place was refused.
        h.Market.InstantiateShelf((int)ShelfType.Cold, new Vector3(-5f, 0f, -4.5f), Vector3.Zero, 0);
        h.Step(2);
        // Stock is counted after the blocking shelf is in place, so whatever that shelf holds is
        // part of both sums.
        int stock = h.Market.allShelves.Sum(u => u.shelfSpaces.Sum(r => r.products.Count));
        var customer = h.FirstCustomer();

        var seen = new HashSet<StateCustomer>();
        // The condition notes the state on each check, which catches a short visit to a state that
        // a look at the end would miss.
        Assert.True(h.RunUntil(() => { seen.Add(customer.state); return !customer.GameObject.ActiveSelf; }, 120f),
            $"the customer is still about at {customer.Transform.Position}, {customer.state}");
        // FindShelf is where a customer starts choosing products; reaching it would mean that it
        // shopped without getting in.
        Assert.DoesNotContain(StateCustomer.FindShelf, seen);
        Assert.Equal(stock, h.Market.allShelves.Sum(u => u.shelfSpaces.Sum(r => r.products.Count)));
    }
}
