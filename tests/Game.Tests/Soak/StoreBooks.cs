using System.Text;
using Supermarket.Engine;
using Supermarket.Game.Tests.Harness;

namespace Supermarket.Game.Tests.Soak;

/// <summary>The store's books, kept beside the game from what the player did and what the game was seen doing:
/// money (start, sales at the prices in force, orders, rents, purchases, gifts) and, per product, every piece
/// ordered (in boxes, on the way, on rows, with customers, sold, or lost at a restart). A watcher in the scene looks
/// at the customers every frame and checks the books every game second; the first thing out of balance fails with
/// the day, the clock and the figures.</summary>
sealed class StoreBooks
{
    /// <summary>Boxes of a delivered order must all be standing in the store this long after it was delivered.</summary>
    const double SpawnSeconds = 15;

    sealed class Item(GameProduct product, int id, int price)
    {
        public readonly GameProduct Product = product;
        public readonly int Id = id, Price = price;
        // Picked into the bag: it no longer stands in its row; from then on it is the customer's until paid for.
        public bool Picked;
    }

    /// <summary>One customer's time in the store, from walking in to leaving.</summary>
    sealed class Visit(StateCustomer state)
    {
        public readonly List<Item> Items = new();
        public StateCustomer LastState = state;
        public bool Paid;
    }

    /// <summary>What became of the pieces of one product.</summary>
    sealed class Goods
    {
        public int Ordered, Sold, Lost;
        // Carried out by customers who never paid; not part of the balance, only told when it fails.
        public int WalkedOut;
        // Delivered boxes not yet seen standing in the store, and since when.
        public int Spawning;
        public double SpawningSince;
    }

    readonly int _start;
    int _sales, _orders, _rents, _purchases, _gifts, _salesCount;
    readonly Dictionary<int, int> _prices = new();
    readonly SortedDictionary<int, Goods> _goods = new();
    readonly Dictionary<Customer, Visit> _visits = new();
    readonly HashSet<GameProduct> _reserved = new();
    readonly HashSet<int> _seenBoxes = new();
    readonly HashSet<UINextDelivery.DataOrder> _onTheWay = new(), _onTheWayNow = new();
    readonly Dictionary<int, int> _counted = new();
    GameHarness _h = null!;
    int _acting;
    int _lastMoney;
    double _nextCheck;

    public StoreBooks(int startMoney) => _start = startMoney;

    public int Sales => _salesCount;
    public int Restarts { get; private set; }

    /// <summary>Starts keeping the books on a freshly started game (the first one or one after a restart).</summary>
    public void Watch(GameHarness h)
    {
        _h = h;
        _lastMoney = DataController.MoneyUser;
        _nextCheck = 0;
        _onTheWay.Clear();
        h.Scene.Create("books").AddComponent<Watcher>().Books = this;
        // Whatever stands in the store now was restored from the save; only boxes that turn up later are deliveries.
        foreach (var box in ProductBoxes()) _seenBoxes.Add(box.box_receive_index);
        Check();
    }

    /// <summary>The game is about to be shut down. The customers go with the scene: what they picked into their bags
    /// or laid on the counter is the game's documented loss at a restart; products they only reserved still stand in
    /// the rows, saved, and come back. Boxes delivered but not yet standing are not kept by anything, so they are not
    /// written off here: they show up as missing.</summary>
    public void Restarting()
    {
        Check();
        foreach (var v in _visits.Values)
            if (!v.Paid)
                foreach (var it in v.Items)
                    if (it.Picked) Of(it.Id).Lost++;
        _visits.Clear();
        foreach (var g in _goods.Values) g.Spawning = 0;
        Restarts++;
    }

    public int PriceOf(int id) => _prices.TryGetValue(id, out int p) ? p : _h.Product(id).inputPrice;

    /// <summary>Whether a customer in the store has reserved or carries product <paramref name="id"/>.</summary>
    public bool HeldByCustomers(int id)
    {
        foreach (var v in _visits.Values)
            if (!v.Paid)
                foreach (var it in v.Items)
                    if (it.Id == id) return true;
        return false;
    }

    // ------------------------------------------------------------------ what the player does

    /// <summary>Orders <paramref name="lines"/> (product id, boxes) with <paramref name="order"/>: the boxes' price
    /// leaves the till and their pieces are on their way.</summary>
    public void Order(IReadOnlyList<(int id, int boxes)> lines, Action order)
    {
        int cost = 0;
        foreach (var (id, boxes) in lines) cost += boxes * _h.Product(id).amount * _h.Product(id).inputPrice;
        Act(order);
        _orders += cost;
        foreach (var (id, boxes) in lines) Of(id).Ordered += boxes * _h.Product(id).amount;
        Check();
    }

    public void Rent(int price, Action rent) { Act(rent); _rents += price; Check(); }
    public void Purchase(int price, Action buy) { Act(buy); _purchases += price; Check(); }
    public void Gift(int coins, Action take) { Act(take); _gifts += coins; Check(); }

    /// <summary>Sets the price of product <paramref name="id"/> with <paramref name="set"/>. Prices change only while
    /// no customer holds the product, so the price in force when a product was reserved is never in doubt.</summary>
    public void SetPrice(int id, int price, Action set)
    {
        if (HeldByCustomers(id)) throw new InvalidOperationException($"product {id} is held by a customer; set prices in an empty store");
        Act(set);
        _prices[id] = price;
        Check();
    }

    void Act(Action action)
    {
        _acting++;
        try { action(); }
        finally
        {
            _acting--;
            _lastMoney = DataController.MoneyUser;
        }
    }

    // ------------------------------------------------------------------ every frame

    void Frame()
    {
        WatchCustomers();
        if (_acting == 0 && _h.Runtime.Time.ScaledTime >= _nextCheck) Check();
    }

    void WatchCustomers()
    {
        _reserved.Clear();
        foreach (var row in Rows())
            foreach (var p in row.productsSold) _reserved.Add(p);
        int money = DataController.MoneyUser;
        foreach (var slot in _h.Spawner.Slots)
        {
            var c = slot.GetComponent<Customer>()!;
            _visits.TryGetValue(c, out var v);
            if (!slot.ActiveSelf)
            {
                if (v != null) Leave(c, v);
                continue;
            }
            var products = c.Products;
            // The same customer object back in the store for another visit.
            if (v != null && (products.Count < v.Items.Count || (products.Count > 0 && v.Items.Count > 0 && products[0] != v.Items[0].Product)))
            {
                Leave(c, v);
                v = null;
            }
            if (v == null) _visits[c] = v = new Visit(c.state);
            for (int i = v.Items.Count; i < products.Count; i++)
            {
                int id = products[i].attribute!.idProduct;
                v.Items.Add(new Item(products[i], id, PriceOf(id)));
            }
            foreach (var it in v.Items)
                if (!it.Picked && !_reserved.Contains(it.Product)) it.Picked = true;
            var state = c.state;
            if (!v.Paid && v.LastState == StateCustomer.Payment && state == StateCustomer.Exit) Sold(v, money - _lastMoney);
            v.LastState = state;
        }
        _lastMoney = money;
    }

    void Sold(Visit v, int credited)
    {
        v.Paid = true;
        _salesCount++;
        int bill = 0;
        foreach (var it in v.Items)
        {
            bill += it.Price;
            Of(it.Id).Sold++;
        }
        _sales += bill;
        if (_acting == 0 && credited != bill)
            Fail($"a sale of {Describe(v)} credited {credited}; the prices in force when it was reserved make {bill}");
    }

    void Leave(Customer c, Visit v)
    {
        _visits.Remove(c);
        if (v.Paid) return;
        foreach (var it in v.Items)
            if (it.Picked) Of(it.Id).WalkedOut++;
    }

    // ------------------------------------------------------------------ every game second

    /// <summary>Money, prices and goods against the books.</summary>
    public void Check()
    {
        _nextCheck = Math.Floor(_h.Runtime.Time.ScaledTime) + 1;
        int money = DataController.MoneyUser;
        int books = _start + _sales - _orders - _rents - _purchases + _gifts;
        if (money != books)
            Fail($"money is {money}; the books make {books} = start {_start} + sales {_sales} ({_salesCount}) - orders {_orders} - rents {_rents} - purchases {_purchases} + gifts {_gifts}");
        CheckPrices();
        CheckGoods();
    }

    void CheckPrices()
    {
        foreach (var tag in _h.Market.allCosts)
            if (tag.productId >= 0 && tag.Holder.ActiveInHierarchy && tag.curCost != PriceOf(tag.productId))
                Fail($"product {tag.productId}: its tag shows {tag.curCost}, the price set is {PriceOf(tag.productId)}");
        foreach (var row in Rows())
            foreach (var p in row.products)
                if (p.outPrice != PriceOf(p.attribute!.idProduct))
                    Fail($"product {p.attribute.idProduct} stands on a row to sell at {p.outPrice}, the price set is {PriceOf(p.attribute.idProduct)}");
    }

    void CheckGoods()
    {
        double now = _h.Runtime.Time.ScaledTime;
        // Deliveries that left the queue since the last look are being unloaded, one box a second.
        var deliveries = _h.Deliveries;
        _onTheWayNow.Clear();
        foreach (var o in deliveries.Queue) _onTheWayNow.Add(o);
        if (deliveries.Counting && deliveries.CurOrder != null) _onTheWayNow.Add(deliveries.CurOrder);
        foreach (var o in _onTheWay)
            if (!_onTheWayNow.Contains(o) && o.AttributeProduct is { } p)
            {
                var g = Of(p.idProduct);
                if (g.Spawning == 0) g.SpawningSince = now;
                g.Spawning += o.Amount;
            }
        _onTheWay.Clear();
        _onTheWay.UnionWith(_onTheWayNow);

        Count(out var inBoxes, () =>
        {
            foreach (var box in ProductBoxes())
            {
                var record = box.attributeProduct!;
                Add(record.idProduct, box.IsFilled ? box.GetProductList().Count : record.amount);
                if (!_seenBoxes.Add(box.box_receive_index)) continue;
                var g = Of(record.idProduct);
                if (g.Spawning > 0) g.Spawning--;
            }
        });
        Count(out var onTheWay, () =>
        {
            foreach (var o in _onTheWayNow)
                if (o.AttributeProduct is { } p) Add(p.idProduct, o.Amount * p.amount);
            foreach (var (id, g) in _goods) Add(id, g.Spawning * _h.Product(id).amount);
        });
        Count(out var onRows, () =>
        {
            foreach (var row in Rows())
            {
                foreach (var p in row.products) Add(p.attribute!.idProduct, 1);
                foreach (var p in row.productsSold) Add(p.attribute!.idProduct, 1);
            }
        });
        Count(out var withCustomers, () =>
        {
            foreach (var v in _visits.Values)
                if (!v.Paid)
                    foreach (var it in v.Items)
                        if (it.Picked) Add(it.Id, 1);
        });

        var ids = new SortedSet<int>(_goods.Keys);
        ids.UnionWith(inBoxes.Keys);
        ids.UnionWith(onRows.Keys);
        foreach (int id in ids)
        {
            var g = Of(id);
            int b = inBoxes.GetValueOrDefault(id), t = onTheWay.GetValueOrDefault(id), r = onRows.GetValueOrDefault(id), c = withCustomers.GetValueOrDefault(id);
            int total = b + t + r + c + g.Sold + g.Lost;
            if (total != g.Ordered)
                Fail($"product {id}: ordered {g.Ordered}, found {total} = in boxes {b} + on the way {t} + on rows {r} + with customers {c} + sold {g.Sold} + lost with customers at restarts {g.Lost}"
                    + (g.WalkedOut > 0 ? $"; {g.WalkedOut} left the store unpaid" : ""));
            if (g.Spawning > 0 && now - g.SpawningSince > SpawnSeconds)
                Fail($"product {id}: {g.Spawning} delivered boxes are not in the store {now - g.SpawningSince:0} s after their delivery");
        }
    }

    /// <summary>Counts by product id into <paramref name="into"/> what <paramref name="count"/> adds.</summary>
    void Count(out Dictionary<int, int> into, Action count)
    {
        _counted.Clear();
        count();
        into = new Dictionary<int, int>(_counted);
    }

    void Add(int id, int n) => _counted[id] = _counted.GetValueOrDefault(id) + n;

    Goods Of(int id)
    {
        if (!_goods.TryGetValue(id, out var g)) _goods[id] = g = new Goods();
        return g;
    }

    IEnumerable<ShelfSpace> Rows()
    {
        foreach (var shelf in _h.Market.allShelves)
            foreach (var row in shelf.shelfSpaces) yield return row;
    }

    IEnumerable<Box> ProductBoxes()
    {
        foreach (var box in _h.Scene.FindAll<Box>())
            if (box.GameObject.ActiveInHierarchy && box.attributeProduct != null) yield return box;
    }

    string Describe(Visit v)
    {
        var sb = new StringBuilder();
        foreach (var it in v.Items) sb.Append(sb.Length > 0 ? ", " : "").Append($"product {it.Id} at {it.Price}");
        return sb.ToString();
    }

    void Fail(string what)
    {
        string clock = _h.ClockLabel.Length > 0 ? _h.ClockLabel : "at start-up";
        Assert.Fail($"day {DataController.DayInGame} {clock} (after {Restarts} restarts, {_salesCount} sales): {what}");
    }

    /// <summary>Looks at the store at the end of every frame, after the game's own updates, tasks and tweens.</summary>
    sealed class Watcher : Behaviour
    {
        public StoreBooks? Books;
        protected override void LateUpdate() => Books?.Frame();
    }
}
