using System.Globalization;
using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.Animation;
using Supermarket.Engine.Rendering;

namespace Supermarket.Game;

/// <summary>A delivery box: the items of one product laid out in lines, or one shelf unit.</summary>
public sealed class Box : Behaviour, IPoolable
{
    public bool openBox;
    public Animator? animator;
    public SpriteRenderer? icon;
    public AttributeProduct? attributeProduct;
    public AttributeFurniture? attributeFurniture;
    public Shelf? furnitureInBox;
    public ProductInteract? productInteract;
    public bool isIgnoreColliderPlayer;
    List<GameProduct> _productInBox = new();
    int _amountToLay;
    bool _waitInstantiate;
    Action? _actionOpen;
    int _pushToShelfIndex;
    public int box_receive_index = -1;
    /// <summary>The saved index of the unit in a shelf box when it was restored into it; −1 for a new unit.</summary>
    public int unitIndex = -1;
    // The box lay still at the last frame.
    bool _resting;

    public List<GameProduct> GetProductList() => _productInBox;
    public GameProductType GetProductType() => attributeProduct?.gameProductType ?? GameProductType.None;
    public bool IsFilled => !_waitInstantiate;
    /// <summary>Items are left in the box to place.</summary>
    public bool HasItems => _productInBox.Count > 0;

    /// <summary>Items in the box, also before its first opening lays them out.</summary>
    public int ItemCount => _waitInstantiate && attributeProduct != null ? _amountToLay : _productInBox.Count;

    /// <summary>What the box holds as the aim hint names it: "Apples × 12", or the shelf unit it brings.</summary>
    public string? Contents()
    {
        if (attributeProduct != null) return attributeProduct.GetName() + " × " + ItemCount.ToString(CultureInfo.InvariantCulture);
        return attributeFurniture?.GetName();
    }

    /// <summary>Sets up a product box of <paramref name="amount"/> items.</summary>
    public void Init(AttributeProduct attributeP, int amount, int index, bool needSaveData)
    {
        openBox = false;
        _waitInstantiate = true;
        _productInBox = new List<GameProduct>();
        box_receive_index = -1;
        if (productInteract != null) productInteract.typeInteract = InteractType.Product;
        animator?.Play(BoxLid.Start, true);
        var pool = attributeP.pool != null ? GameController.Instance?.CheckAddPool(attributeP.pool) : null;
        _amountToLay = Math.Max(0, amount);
        attributeProduct = attributeP;
        attributeFurniture = null;
        furnitureInBox = null;
        ShowIcon(attributeP.avatar, attributeP.gameProductType);
        var size = attributeP.pool?.GetComponent<GameProduct>()?.GetSize() ?? Vector3.One * 0.2f;
        _actionOpen = () => { if (pool != null) CheckRow(size, pool, attributeP.row, amount); };
        if (needSaveData) OnBoxReceiveSuccess(amount, index);
        // A box restored with nothing left in it is an empty box to throw away.
        if (amount <= 0) BecomeEmpty();
        IgnorePlayerCollision();
    }

    /// <summary>Sets up a shelf box holding one unit of <paramref name="attributeF"/>.</summary>
    public void Init(AttributeFurniture attributeF, int amount)
    {
        openBox = false;
        _waitInstantiate = true;
        _productInBox = new List<GameProduct>();
        box_receive_index = -1;
        var pool = attributeF.pool != null ? GameController.Instance?.CheckAddPool(attributeF.pool) : null;
        attributeProduct = null;
        attributeFurniture = attributeF;
        furnitureInBox = null;
        ShowIcon(attributeF.avatar, GameProductType.None);
        _actionOpen = () => { if (pool != null) TakeFurniture(pool); };
        IgnorePlayerCollision();
    }

    void ShowIcon(string avatar, GameProductType family)
    {
        if (icon == null) return;
        icon.Texture = ProductArt.Icon(avatar, family);
        icon.GameObject.SetActive(true);
    }

    /// <summary>
    /// Done once per box object, as the flag survives the return to the pool. If the player or the
    /// collider is missing it stays false and the next Init tries again.
    /// </summary>
    void IgnorePlayerCollision()
    {
        if (isIgnoreColliderPlayer) return;
        var body = Player.Instance?.bodyCollider;
        var col = productInteract?.col;
        if (body == null || col == null) return;
        col.Scene.GetSystem<Engine.Physics.PhysicsWorld>().IgnoreCollision(body, col, true);
        isIgnoreColliderPlayer = true;
    }

    void TakeFurniture(Pool pool)
    {
        var unit = ObjectPool.Instance?.Get(pool, false);
        if (unit == null) return;
        unit.SetActive(false);
        furnitureInBox = unit.GetComponentInChildren<Shelf>(true);
    }

    /// <summary>A box coming to rest (delivered, thrown or put down, set down by staff, knocked about) has its spot
    /// saved, once, so a restart puts it back there; restoring on the home screen writes nothing.</summary>
    protected override void Update()
    {
        bool resting = productInteract?.rigid is { IsKinematic: false, IsSleeping: true };
        if (resting == _resting) return;
        _resting = resting;
        if (resting && box_receive_index >= 0 && UIGamePlay.IsShowing && MarketManager.Instance?.boxInStockList.Contains(this) == true)
            PrefData.Set_BoxPose_ByIndex(box_receive_index, ShelfPlacement.Format(Transform.Position, Transform.EulerAngles));
    }

    /// <summary>Registers the box in stock; its save index, keys and the stock list are written as one batch.</summary>
    public void OnBoxReceiveSuccess(int amount_item, int save_index) =>
        PrefData.Store.Batch(() => Register(amount_item, save_index));

    void Register(int amount_item, int save_index)
    {
        int b = save_index;
        // An index of -1 asks for a new key: with the counter at 7 the box gets 7 and the counter
        // becomes 8. Any other value is kept as given.
        if (b == -1)
        {
            b = PrefData.ProductBoxOrderAmount;
            PrefData.ProductBoxOrderAmount = b + 1;
        }
        // Set before ReceiveNewProductBox, which writes the keys of the listed boxes, this one
        // included, when save is true.
        box_receive_index = b;
        bool save = UIGamePlay.IsShowing;
        if (save && attributeProduct != null)
        {
            PrefData.Set_BoxId_ByIndex(b, attributeProduct.idProduct);
            PrefData.Set_BoxItemAmount_ByIndex(b, amount_item);
        }
        MarketManager.Instance?.ReceiveNewProductBox(this, save);
    }

    /// <summary>Lays the items out in <paramref name="row"/> lines (the first opening fills the box). An even
    /// number of lines fills each line in turn and the last ones hold the rest, so a part-used box holds exactly
    /// what it was saved with.</summary>
    public void CheckRow(Vector3 sizeProduce, Pool pool, int row, int amount)
    {
        if (row <= 0 || row > 6) return;
        if (row == 1) { TakeFurniture(pool); return; }
        bool even = row % 2 == 0;
        int n = even ? (amount + row - 1) / row : amount / row;
        float addX = Offset(n);
        int left = amount;
        for (int i = 0; i < row; i++)
        {
            float f = 2.2f * i - 1.1f * (row - 1);
            int k = even ? Math.Min(n, Math.Max(0, left)) : n;
            left -= k;
            // A short line is centred like a full one of its own count.
            InsProduct(k, pool, sizeProduce, k == n ? addX : Offset(k), f, false);
        }
        int r = even ? 0 : amount % row;
        if (r > 0) InsDu(r, pool, sizeProduce, addX, 0f);
    }

    static float Offset(int itemsInLine) => itemsInLine % 2 == 1 ? 0f : -0.5f;

    public void InsProduct(int amountOnRow, Pool pool, Vector3 sizeProduce, float addX, float forward, bool hasFurniture) =>
        LayLine(amountOnRow, pool, sizeProduce, addX, sizeProduce.Z * forward * 0.5f);

    /// <summary>One line at depth 0 (the extra line of odd line counts).</summary>
    public void InsDu(int amountOnRow, Pool pool, Vector3 sizeProduce, float addX, float forward) =>
        LayLine(amountOnRow, pool, sizeProduce, addX, 0f);

    void LayLine(int k, Pool pool, Vector3 size, float addX, float depth)
    {
        if (k <= 0 || ObjectPool.Instance == null) return;
        // Half the distance between the first and last item centres. Four items with addX -0.5
        // give 1.5 widths and five with 0 give 2, so neighbours sit one width apart plus a small
        // gap that comes from the 0.002 per item.
        float h = 0.002f * k + size.X * (k / 2 + addX);
        // A line of one would divide by zero below.
        float d = k == 1 ? 1 : k - 1;
        for (int j = 0; j < k; j++)
        {
            var item = ObjectPool.Instance.Get(pool, true);
            var t = item.Transform;
            t.SetParent(Transform, false);
            var product = item.GetComponent<GameProduct>();
            if (product == null) { ObjectPool.Instance.Return(item, true); continue; }
            product.attribute = attributeProduct;
            float s = t.ChildCount > 0 ? t.GetChild(0).LocalScale.X : 1f;
            // Runs from -h to h as j goes from 0 to k - 1; with four items the fractions are 0,
            // 1/3, 2/3 and 1.
            float x = (2f * h * MathUtil.Clamp01(j / d) - h) * s;
            t.LocalPosition = new Vector3(x, product.posYInbox, depth * s);
            t.LocalRotation = Quaternion.Identity;
            _productInBox.Add(product);
            // Items wait hidden and without collision. OpenBox shows them, and GameProduct turns
            // the collider on again when the item returns to its pool.
            product.ActiveCollider(false);
            item.SetActive(false);
        }
    }

    public void OpenBox()
    {
        // Reopening an emptied box passes it to RemoveBox. The test stands before the filling,
        // since an unopened box has an empty list too.
        if (_productInBox.Count == 0 && !_waitInstantiate) Housekeeping.Instance?.RemoveBox(this);
        if (_waitInstantiate)
        {
            var fill = _actionOpen;
            // Both fields are cleared before the call, so the filling runs once and later openings
            // only show what is left.
            _actionOpen = null;
            _waitInstantiate = false;
            fill?.Invoke();
        }
        openBox = true;
        animator?.Play(BoxLid.Open, true);
        if (attributeFurniture != null && furnitureInBox is { IsNewShelf: false } unit && !unit.GetTransform().GameObject.ActiveSelf)
            unit.ShelfNew(this);
        foreach (var p in _productInBox) p.GameObject.SetActive(true);
        SoundManager.Instance?.PlayShot(SoundManager.Instance.openBox, 1f);
    }

    public void CloseBox()
    {
        if (_productInBox.Count == 0 && attributeProduct != null && MarketManager.IsEmployeeHired(0))
            Housekeeping.Instance?.InitBoxTrash(this);
        foreach (var p in _productInBox) p.GameObject.SetActive(false);
        openBox = false;
        animator?.Play(BoxLid.Close, true);
    }

    /// <summary>Pushes the first item into <paramref name="space"/>, or shows why not.</summary>
    public void PushToShelf(ShelfSpace space)
    {
        // The front item is the one tried. The checks below return before anything changes, so a
        // refused push leaves the box and the row as they were.
        _pushToShelfIndex = 0;
        var hud = UIGamePlay.Get;
        if (_productInBox.Count == 0) { hud?.ActiveNotify(true, Consts.out_of_stock, Color.White); return; }
        var item = _productInBox[_pushToShelfIndex];
        var record = item.attribute ?? attributeProduct;
        if (record == null) return;
        if (space.GetBlankSize() == 0) { hud?.ActiveNotify(true, Consts.shelf_full, Color.White); return; }
        if (space.HasProduct && space.products[0].attribute?.idProduct != record.idProduct)
        {
            hud?.ActiveNotify(true, Consts.wrong_product_type, new Color(1, 0, 0));
            return;
        }
        // Shelf and product families are separate enums matched by their numbers.
        if ((int)space.shelfType != (int)record.gameProductType)
        {
            hud?.ActiveNotify(true, Consts.wrong_shelf_type, new Color(1, 0, 0));
            return;
        }

        // The row's product, price and amount and the box's count (and its leaving the stock) describe one move.
        PrefData.Store.Batch(() => MoveToShelf(space, item, record));
    }

    void MoveToShelf(ShelfSpace space, GameProduct item, AttributeProduct record)
    {
        var market = MarketManager.Instance;
        int price = market?.GetPriceNewProduct(record.idProduct, record.inputPrice) ?? record.inputPrice;
        // A row with no standing products takes this product's label and price, also while reservations of
        // another product drain from it, so the tag, the shared price and the saved row product stay right.
        if (!space.HasProduct && space.cost != null)
        {
            space.cost.productId = record.idProduct;
            space.ActiveCost(true);
            space.cost.SetPrice(price, false);
            space.SaveProductType(record);
        }
        item.outPrice = price;
        _productInBox.RemoveAt(_pushToShelfIndex);
        space.PushIn(item, 1f);
        // Written before BecomeEmpty deletes the entry; the other way round, the last item would
        // leave an amount behind for a box no longer in stock.
        if (box_receive_index >= 0 && UIGamePlay.IsShowing) PrefData.Set_BoxItemAmount_ByIndex(box_receive_index, _productInBox.Count);
        var unit = space.GetShelf();
        if (unit != null) market?.IncreaseShelfProduct(unit, true);

        if (_productInBox.Count > 0) return;
        if (DataController.NotComTutorial) UITutorial.Get?.SetStepCooldown(4, false, false);
        BecomeEmpty();
    }

    /// <summary>
    /// EmptyBox is the type ProductInteract demands before the bin accepts the box. The stock
    /// removal does nothing for a box that is not listed.
    /// </summary>
    void BecomeEmpty()
    {
        if (productInteract != null) productInteract.typeInteract = InteractType.EmptyBox;
        MarketManager.Instance?.ProductBoxOutOffStock(this);
    }

    /// <summary>An emptied-out, closed box without content: any items still inside go back to their own pools.</summary>
    public void OnReturnToPool()
    {
        ReturnAllProductInBox();
        openBox = false;
        _waitInstantiate = true;
        _actionOpen = null;
        attributeProduct = null;
        attributeFurniture = null;
        furnitureInBox = null;
        box_receive_index = -1;
        unitIndex = -1;
        _resting = false;
    }

    public void ReturnAllProductInBox()
    {
        // The list is cleared afterwards, so when the bin has already emptied the box, the second
        // call from OnReturnToPool returns nothing twice.
        foreach (var p in _productInBox) ObjectPool.Instance?.Return(p.GameObject, true);
        _productInBox.Clear();
    }
}
