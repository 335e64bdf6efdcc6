using System.Collections;
using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.Tweening;

namespace Supermarket.Game;

/// <summary>The store's registry: shelf units, price tags, checkouts, expansions, boxes in stock, staff, tools.
/// At start-up it rebuilds the shelves from the save.</summary>
public sealed class MarketManager : Singleton<MarketManager>
{
    public StatusMarket? statusMarket;
    public List<Shelf> allShelves = new();
    public List<Shelf> shelfHasItem = new();
    public Transform? shelfParent;
    public List<Cost> allCosts = new();
    public List<Payment> payments = new();
    public List<GameObject> blockExtend = new();
    public List<Box> boxInStockList = new();
    public Trash? trash;
    public WareHouse? objWareHouse;
    public GameObject? cashier;
    public GameObject? housekeeping;
    public GameObject? serviceStaff;
    public Dirties? dirties;
    public bool marketDirty;
    public Customer? currentCus;
    /// <summary>A customer is being served, holds a place in the checkout line or waits for one. Read from the line
    /// itself, so it cannot miss a customer who joined an empty line.</summary>
    public bool hasCustomer => currentCus != null
        || CustomerManager.Instance is { } line && (line.customers.Count > 0 || line.waitPayment.Count > 0);
    public GameObject[] tools = Array.Empty<GameObject>();
    readonly Dictionary<int, int> _productsPriceStorage = new();

    /// <summary>True once the start-up task has rebuilt the shelves.</summary>
    public bool IsRestored { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        if (DataController.IsCard0) objWareHouse?.OpenDoor();
        if (PrefData.MarketGrowthLevel > 0) ExtendMarket();
    }

    protected override void Start() => StartTask(StartUp());

    IEnumerator StartUp()
    {
        yield return new WaitUntil(() => DataController.Instance != null);
        SeedStartingShelves();
        ReadSavedPrices();
        ReadPrefData();
        int employees = DataController.Instance?.soMarketManager?.employees.Count ?? 0;
        for (int k = 0; k < employees; k++)
            if (IsEmployeeHired(k)) ActiveEmployee(k, true);
        for (int k = 0; k < tools.Length; k++)
            if (PrefData.GetCleaningTool(k) && tools[k] != null) tools[k].SetActive(true);
        IsRestored = true;
    }

    /// <summary>The first run's store: the starting units' counts and placements, then the flag, in one batch so a
    /// run killed half-way leaves either no store or the whole one. Only a save that holds no store is seeded,
    /// whatever its first-run flag says: a lost flag must not add units on top of the player's, and a save whose
    /// first run was cut short before this was one batch gets its starting store after all.</summary>
    void SeedStartingShelves()
    {
        if (PrefData.HoldsStore())
        {
            if (PrefData.FirstOpenGame)
            {
                Log.Warn("the save holds a store but says it is new; the store is kept as it is");
                PrefData.FirstOpenGame = false;
            }
            return;
        }
        PrefData.Store.Batch(() =>
        {
            foreach (var unit in allShelves)
            {
                int family = (int)unit.GetTypeShelf();
                var root = unit.GetTransform();
                PrefData.Set_AmountShelfByType(family, 1, false);
                PrefData.Set_ShelfInfo_ByTypeAndIndex(family, 0, ShelfPlacement.Format(root.Position, root.EulerAngles));
            }
            PrefData.FirstOpenGame = false;
        });
        foreach (var unit in allShelves) unit.GetTransform().GameObject.SetActive(true);
    }

    /// <summary>Hides the blockers of every expansion bought so far.</summary>
    public void ExtendMarket()
    {
        int level = Math.Min(PrefData.MarketGrowthLevel, blockExtend.Count);
        for (int k = 0; k < level; k++) blockExtend[k].SetActive(false);
    }

    /// <summary>Rebuilds the shelf units, their rows and the boxed units from the save.</summary>
    public void ReadPrefData()
    {
        var catalogue = DataController.Instance?.soProduct;
        for (int t = 0; t < 5; t++)
        {
            int count = PrefData.Get_AmountShelfByType(t);
            var furniture = catalogue?.FurnitureOf((ShelfType)t);
            // A count far beyond what the store could hold is a damaged save; restore what fits.
            count = Math.Min(count, MaxUnitsPerFamily);
            for (int i = 0; i < count; i++)
            {
                var parts = PrefData.Get_ShelfInfo_ByTypeAndIndex(t, i).Split('_');
                // A placement outside the building is damaged: the unit is treated as not placed.
                bool placed = parts.Length > 4 && StoreLayout.InsideBuilding(CalculatorPosShelf(parts));
                if ((t == 1 || t == 2) && i == 0 && allShelves.Count > t - 1)
                {
                    var unit = allShelves[t - 1];
                    var root = unit.GetTransform();
                    // A starting unit has no box to go back to: without a usable placement it keeps the spot the
                    // scene gave it.
                    if (placed)
                    {
                        root.EulerAngles = CalculatorAngleShelf(parts);
                        root.Position = CalculatorPosShelf(parts);
                    }
                    else Log.Warn($"starting unit of family {t} has no placement inside the store; it stays on its starting spot");
                    root.GameObject.SetActive(true);
                    unit.ReadDataProductInShelf();
                }
                else if (placed)
                {
                    InstantiateShelf(t, CalculatorPosShelf(parts), CalculatorAngleShelf(parts), i);
                }
                else if (furniture != null)
                {
                    // Back in its box, it keeps its index, so its rows' goods come out with it.
                    _boxedUnits.Add((t, i));
                    GameController.Instance?.InstantiateBox(furniture, 1, true, i);
                }
            }
        }
    }

    /// <summary>Most units of one family a save may restore.</summary>
    public const int MaxUnitsPerFamily = 64;

    public Vector3 CalculatorPosShelf(string[] parts) => ShelfPlacement.ReadTriple(parts, 0);
    public Vector3 CalculatorAngleShelf(string[] parts) => ShelfPlacement.ReadTriple(parts, 3);

    public Shelf? InstantiateShelf(int type, Vector3 position, Vector3 angle, int index)
    {
        var template = DataController.Instance?.soProduct?.FurnitureOf((ShelfType)type)?.pool;
        if (template == null) return null;
        var clone = GameObject.Clone(template, shelfParent);
        clone.Transform.Position = position;
        clone.Transform.EulerAngles = angle;
        clone.SetActive(true);
        var shelf = clone.GetComponentInChildren<Shelf>(true);
        if (shelf == null) return null;
        // A restored unit keeps the index its rows are saved under, whatever is missing before it.
        shelf.sameIndex = index;
        shelf.ReadDataProductInShelf();
        RegisterShelf(shelf);
        return shelf;
    }

    public void ActiveDoorWareHouse(int index, bool active)
    {
        PrefData.SetCard(index, active);
        objWareHouse?.OpenDoor();
    }

    /// <summary>Daily warehouse rent, taken at the end of the day.</summary>
    public void CheckWareHouse()
    {
        var resources = StoreResources.Current;
        if (!DataController.IsCard0 || resources == null || resources.Money <= 100) return;
        // Energy that does not cover the rent is left as it is.
        resources.TrySpend(energy: 20);
        UIGamePlay.Get?.NotiDecRentHouse(20);
    }

    public void ActiveTool(int index, bool active)
    {
        PrefData.SetCleaningTool(index, active);
        if (index >= 0 && index < tools.Length && tools[index] != null) tools[index].SetActive(true);
    }

    public void ActiveEmployee(int index, bool active)
    {
        PrefData.SetEmployee(index, active);
        if (index == 1)
        {
            cashier?.SetActive(active);
            if (!active) foreach (var counter in payments) counter.StaffLeft();
            // Hired while a customer is at the counter: the cashier takes over that sale.
            if (currentCus != null && payments.Count > 0) payments[0].StaffAutoPay();
        }
        else if (index == 0) housekeeping?.SetActive(active);
        else if (index == 2) serviceStaff?.SetActive(active);
    }

    /// <summary>Whether employee <paramref name="index"/> is hired, from the cache.</summary>
    public static bool IsEmployeeHired(int index) =>
        index >= 0 && index < DataController.IsEmployees.Count && DataController.IsEmployees[index];

    public void SetMarketDirty(bool dirty)
    {
        marketDirty = dirty;
        if (!dirty) UIGamePlay.Get?.ActiveNotify(false, "", Color.White);
    }

    /// <summary>Registers a new unit under the next free index of its family: one no standing unit has and no unit
    /// still in its box keeps.</summary>
    public void IncreaseShelf(Shelf shelf)
    {
        int family = (int)shelf.GetTypeShelf();
        int index = 0;
        while (IndexTaken(family, index)) index++;
        shelf.sameIndex = index;
        allShelves.Add(shelf);
    }

    /// <summary>Registers a unit under the index it was saved with (restored, or out of the box it was restored in).</summary>
    public void RegisterShelf(Shelf shelf)
    {
        _boxedUnits.Remove(((int)shelf.GetTypeShelf(), shelf.sameIndex));
        if (!allShelves.Contains(shelf)) allShelves.Add(shelf);
    }

    bool IndexTaken(int family, int index)
    {
        if (_boxedUnits.Contains((family, index))) return true;
        foreach (var s in allShelves)
            if ((int)s.GetTypeShelf() == family && s.sameIndex == index) return true;
        return false;
    }

    // Units restored into their boxes, by family and saved index.
    readonly HashSet<(int family, int index)> _boxedUnits = new();

    /// <summary>A standing unit whose body covers the floor a box of half size <paramref name="half"/> (x, z) would
    /// take at <paramref name="spot"/>; none when the floor there is free. A unit being moved passes through boxes
    /// and does not count.</summary>
    public Shelf? UnitCovering(Vector3 spot, Vector3 half)
    {
        foreach (var unit in allShelves)
        {
            if (unit.Body == null || !unit.GameObject.ActiveInHierarchy || unit.furnitureMoveAble is { IsMoving: true }) continue;
            var b = unit.Body.Bounds;
            if (spot.X + half.X > b.Min.X && spot.X - half.X < b.Max.X && spot.Z + half.Z > b.Min.Z && spot.Z - half.Z < b.Max.Z)
                return unit;
        }
        return null;
    }

    public void IncreaseShelfProduct(Shelf shelf, bool increase)
    {
        bool has = shelfHasItem.Contains(shelf);
        if (increase && !has) shelfHasItem.Add(shelf);
        else if (!increase && has) shelfHasItem.Remove(shelf);
    }

    /// <summary>A customer picks a reserved product: it leaves its row and hops into the bag.</summary>
    public void ProductToBag(GameProduct product, Transform bag, ShelfSpace row)
    {
        row.ProductToBag(product);
        var t = product.Transform;
        t.DOJump(bag.Position, 1f, 1, 1f).OnComplete(() =>
        {
            t.SetParent(bag);
            t.DOKill();
            product.GameObject.SetActive(false);
        });
    }

    /// <summary>The prices the player set come back before the rows, so they hold also for products that had no
    /// row stocked; a price of 0 or less would sell for nothing and is not taken.</summary>
    void ReadSavedPrices()
    {
        var products = DataController.Instance?.soProduct?.products;
        if (products == null) return;
        foreach (var p in products)
        {
            int price = PrefData.Get_ProductPrice(p.idProduct);
            if (price > 0) _productsPriceStorage[p.idProduct] = price;
        }
    }

    public int GetPriceNewProduct(int id, int newValue)
    {
        if (_productsPriceStorage.TryGetValue(id, out int price)) return price;
        _productsPriceStorage[id] = newValue;
        return newValue;
    }

    /// <summary>The player set a price: it is saved for the product and reaches every tag showing it, in one change.</summary>
    public void OnChangePrice(int id, int price)
    {
        _productsPriceStorage[id] = price;
        PrefData.Store.Batch(() =>
        {
            PrefData.Set_ProductPrice(id, price);
            foreach (var c in allCosts)
                if (c.productId == id) c.SetPrice(price, false);
        });
    }

    public void SaveBoxInStockList()
    {
        var sb = new System.Text.StringBuilder();
        foreach (var b in boxInStockList) sb.Append(b.box_receive_index).Append('_');
        PrefData.BoxInStocksIndex = sb.ToString();
    }

    public void ReceiveNewProductBox(Box box, bool saveData)
    {
        boxInStockList.Add(box);
        if (saveData) SaveBoxInStockList();
    }

    public void ProductBoxOutOffStock(Box box)
    {
        if (!boxInStockList.Remove(box)) return;
        PrefData.Store.Batch(() =>
        {
            PrefData.Delete_Box_ByIndex(box.box_receive_index);
            SaveBoxInStockList();
        });
    }

    /// <summary>Customers may come in: the store is open and the checkout queue is not crowded.</summary>
    public bool CanInMarket()
    {
        if (statusMarket == null || !statusMarket.marketOpened) return false;
        var cm = CustomerManager.Instance;
        return cm == null || cm.customers.Count < 12;
    }
}
