using System.Collections;
using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.Rendering;

namespace Supermarket.Game;

/// <summary>The game scene's entry object: names the store sign, restores the boxes in stock and the deliveries
/// still to come, and creates every delivery box and product item, keeping one pool per template.</summary>
public sealed class GameController : Singleton<GameController>
{
    public Material? mateGreen;
    public Material? mateRed;
    public bool isPayment;
    public WorldText? txtNameMarket;
    public List<Transform> positionIns = new();
    public Transform? posTutorBox;
    int _amountPos;

    /// <summary>Frame rate the game asks the platform for.</summary>
    public const int TargetFrameRate = 60;

    /// <summary>True once the boxes in stock have been restored.</summary>
    public bool IsRestored { get; private set; }
    /// <summary>Boxes the save held in stock; they appear from the frame after the restore.</summary>
    public int RestoredBoxes { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        SetName();
        Runtime.Platform.TargetFrameRate = TargetFrameRate;
    }

    protected override void Start() => StartTask(StartUp());

    IEnumerator StartUp()
    {
        yield return null;
        Read_BoxInStock_SaveData();
        if (DataController.Instance?.soProduct is { } catalogue) UIGamePlay.Get?.uiNextDelivery?.ReadSaveData(catalogue);
        IsRestored = true;
    }

    public void SetName()
    {
        if (txtNameMarket != null) txtNameMarket.Text = PrefData.NameSupermarket;
    }

    public void Read_BoxInStock_SaveData()
    {
        var catalogue = DataController.Instance?.soProduct;
        if (catalogue == null) return;
        var boxes = new List<SavedBox>();
        PrefData.ReadBoxesInStock(catalogue, boxes);
        // A box with nothing left is no longer in stock: it comes back only to be thrown away.
        foreach (var box in boxes) InstantiateBox(box.Product, 1, box.SaveIndex, box.Product.amount > 0, true);
        RestoredBoxes = boxes.Count;
    }

    /// <summary>Spawns <paramref name="amount"/> product boxes one second apart (the first on the next frame);
    /// <paramref name="spawned"/> runs after each box, in the batch that registers it.</summary>
    public void InstantiateBox(AttributeProduct attribute, int amount, int index, bool isNewOrder, bool readPrefData, Action? spawned = null)
    {
        if (amount > 0)
            StartTask(SpawnEverySecond(amount, () => PrefData.Store.Batch(() =>
            {
                SpawnProductBox(attribute, index, isNewOrder, readPrefData);
                spawned?.Invoke();
            })));
    }

    /// <summary>Spawns <paramref name="amount"/> shelf boxes one second apart. A unit restored into its box keeps
    /// its saved <paramref name="unitIndex"/> (its rows' goods are saved under it); a new one has none (−1).</summary>
    public void InstantiateBox(AttributeFurniture attribute, int amount, bool readPrefData, int unitIndex = -1)
    {
        if (amount > 0) StartTask(SpawnEverySecond(amount, () => SpawnShelfBox(attribute, readPrefData, unitIndex)));
    }

    // One task for the whole order, box i at i seconds: a task per box would make every frame until the last box
    // pay for all the boxes still to come.
    IEnumerator SpawnEverySecond(int amount, Action spawn)
    {
        for (int i = 0; i < amount; i++) yield return WaitInstantiate(i == 0 ? 0f : 1f, spawn);
    }

    public IEnumerator WaitInstantiate(float delayTime, Action action)
    {
        yield return new WaitSeconds(delayTime);
        action();
    }

    void SpawnProductBox(AttributeProduct attribute, int index, bool isNewOrder, bool readPrefData)
    {
        var pools = ObjectPool.Instance;
        if (pools?.cargoBox == null) return;
        var obj = pools.Get(pools.cargoBox, true);
        bool pastStep3 = DataController.StepTutorial > 3;
        // A restored box lies where it last came to rest, when it can be put back there.
        var lay = Vector3.Zero;
        var turn = Quaternion.Identity;
        bool rested = readPrefData && index >= 0 && BoxRestingSpot.TryRead(index, out lay, out turn);
        Vector3 position;
        var warehouse = MarketManager.Instance?.objWareHouse;
        var half = new Vector3(ItemTemplates.ProductBoxSize.X, 0f, ItemTemplates.ProductBoxSize.Z) * 0.5f;
        if (rested) position = lay;
        else if (readPrefData && DataController.IsCard0 && pastStep3 && warehouse != null) position = WarehouseSpot(warehouse, half);
        else if (pastStep3 && positionIns.Count > 0) position = DeliverySpot(_amountPos, half);
        else position = FreeOrAbove(posTutorBox?.Position ?? Transform.Position, half);
        if (positionIns.Count > 0) _amountPos = (_amountPos + 1) % positionIns.Count;
        PlaceBox(obj, position);
        if (rested)
        {
            obj.Transform.Rotation = turn;
            // Whatever it lay on may not be back: it settles afresh.
            obj.GetComponent<Engine.Physics.Rigidbody>()?.WakeUp();
        }
        if (DataController.StepTutorial == 15) UITutorial.Get?.SetPositionProduct(obj.Transform);
        obj.GetComponent<Box>()?.Init(attribute, attribute.amount, index, isNewOrder);
    }

    void SpawnShelfBox(AttributeFurniture attribute, bool readPrefData, int unitIndex)
    {
        var pools = ObjectPool.Instance;
        if (pools?.furnitureBox == null) return;
        var obj = pools.Get(pools.furnitureBox, true);
        Vector3 position;
        var warehouse = MarketManager.Instance?.objWareHouse;
        var half = new Vector3(ItemTemplates.ShelfBoxSize.X, 0f, ItemTemplates.ShelfBoxSize.Z) * 0.5f;
        if (readPrefData && DataController.IsCard0 && warehouse != null) position = WarehouseSpot(warehouse, half);
        else if (positionIns.Count > 0) position = DeliverySpot(Runtime.Random.Range(0, positionIns.Count), half);
        else position = FreeOrAbove(posTutorBox?.Position ?? Transform.Position, half);
        PlaceShelfBox(obj, attribute, position, Quaternion.Identity, unitIndex);
    }

    /// <summary>A shelf box of <paramref name="attribute"/> lying at <paramref name="position"/>: where a unit whose
    /// move was given up goes back into its box.</summary>
    public void ShelfBoxAt(AttributeFurniture attribute, Vector3 position, Quaternion rotation, int unitIndex)
    {
        var pools = ObjectPool.Instance;
        if (pools?.furnitureBox != null) PlaceShelfBox(pools.Get(pools.furnitureBox, true), attribute, position, rotation, unitIndex);
    }

    static void PlaceShelfBox(GameObject obj, AttributeFurniture attribute, Vector3 position, Quaternion rotation, int unitIndex)
    {
        PlaceBox(obj, position);
        obj.Transform.Rotation = rotation;
        if (obj.GetComponent<Box>() is not { } box) return;
        box.Init(attribute, 1);
        box.unitIndex = unitIndex;
    }

    /// <summary>The next warehouse spot no standing unit covers (a box put inside a unit falls out of the world).</summary>
    Vector3 WarehouseSpot(WareHouse warehouse, Vector3 half)
    {
        var first = warehouse.GetPoint();
        var spot = first;
        for (int k = 1; k < warehouse.positionIns.Count && MarketManager.Instance?.UnitCovering(spot, half) != null; k++)
            spot = warehouse.GetPoint();
        return MarketManager.Instance?.UnitCovering(spot, half) == null ? spot : FreeOrAbove(first, half);
    }

    /// <summary>Delivery spot <paramref name="start"/>, or the next one in turn that no standing unit covers.</summary>
    Vector3 DeliverySpot(int start, Vector3 half)
    {
        int n = positionIns.Count;
        for (int k = 0; k < n; k++)
        {
            var spot = positionIns[(start + k) % n].Position;
            if (MarketManager.Instance?.UnitCovering(spot, half) == null) return spot;
        }
        return FreeOrAbove(positionIns[start % n].Position, half);
    }

    /// <summary><paramref name="spot"/> when it is free, else on top of the unit standing over it, where the box
    /// rests safely and stays in stock; the player is told why it is up there.</summary>
    Vector3 FreeOrAbove(Vector3 spot, Vector3 half)
    {
        var unit = MarketManager.Instance?.UnitCovering(spot, half);
        if (unit?.Body == null) return spot;
        Log.Warn($"no free spot for a box near {spot}: it is set on top of a unit");
        if (UIGamePlay.IsShowing) UIController.Instance?.ShowNotify(Consts.box_on_unit, true);
        return new Vector3(spot.X, unit.Body.Bounds.Max.Y + AboveUnit, spot.Z);
    }

    /// <summary>How far above a unit's top a box that found no free spot appears.</summary>
    const float AboveUnit = 0.05f;

    static void PlaceBox(GameObject obj, Vector3 position)
    {
        obj.Transform.SetParent(null);
        obj.Transform.Position = position;
        obj.Transform.Rotation = Quaternion.Identity;
    }

    /// <summary>A product item of (<paramref name="type"/>, <paramref name="id"/>) at a world position; none when
    /// the catalogue has no such product.</summary>
    public GameProduct? InstantiateProduct(GameProductType type, int id, Vector3 position)
    {
        var products = DataController.Instance?.soProduct?.products;
        var pools = ObjectPool.Instance;
        if (products == null || pools == null) return null;
        GameProduct? made = null;
        foreach (var record in products)
        {
            if (record.gameProductType != type || record.idProduct != id || record.pool == null) continue;
            var obj = pools.Get(CheckAddPool(record.pool), true);
            obj.Transform.Position = position;
            var product = obj.GetComponent<GameProduct>();
            if (product == null) continue;
            product.attribute = record;
            made = product;
        }
        return made;
    }

    public Pool CheckAddPool(GameObject obj)
    {
        var pools = ObjectPool.Instance!;
        foreach (var p in pools.pools)
            if (p.go == obj) return p;
        return pools.TryAddPoolByScript(new Pool(obj.Name, obj, 0));
    }
}
