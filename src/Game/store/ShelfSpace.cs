using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.Tweening;

namespace Supermarket.Game;

/// <summary>One row of a shelf unit: a fixed set of slots holding products of one id, with a price tag.</summary>
public sealed class ShelfSpace : Behaviour, IInteractObj
{
    public int index_row;
    public ShelfType shelfType = ShelfType.Shelf;
    public Cost? cost;
    public List<Transform> pos = new();
    public List<Transform> pos_used = new();
    public List<GameProduct> products = new();
    public List<GameProduct> productsSold = new();
    Shelf? _shelf;
    // Product the row is saved as; a restart brings back only items of this product.
    int _savedProductId = -1;

    public bool HasProduct => products.Count > 0;
    public bool HasSold => productsSold.Count > 0;

    /// <summary>The record of the first standing product, else of the first reserved one.</summary>
    public AttributeProduct? AttributeProduct =>
        products.Count > 0 ? products[0].attribute : productsSold.Count > 0 ? productsSold[0].attribute : null;

    /// <summary>Slots of the row, free and occupied.</summary>
    public int Capacity => pos.Count + pos_used.Count;

    public void SetShelf(Shelf shelf) => _shelf = shelf;
    public Shelf? GetShelf() => _shelf;

    protected override void Start()
    {
        if (cost == null) return;
        cost.shelfSpace = this;
        if (!HasProduct && !HasSold) ActiveCost(false);
    }

    int T => (int)shelfType;
    int I => _shelf?.sameIndex ?? 0;

    /// <summary>Restores the row from the save (no writes: the home screen is still up).</summary>
    public void ReadData()
    {
        if (!PrefData.TryReadRow(T, I, index_row, out var saved)) return;
        var record = DataController.Instance?.soProduct?.Find(saved.Family, saved.IdProduct);
        if (record == null || saved.Family != T)
        {
            Log.Warn($"Row {T}/{I}/{index_row}: saved product {saved.Family}_{saved.IdProduct} does not fit the row; left empty");
            return;
        }
        // A row saved without a price would sell for nothing; start it at cost like a new product.
        int proposed = saved.Price > 0 ? saved.Price : record.inputPrice;
        int price = MarketManager.Instance?.GetPriceNewProduct(record.idProduct, proposed) ?? proposed;
        cost?.LoadSaveCost(price);
        int fits = Math.Min(saved.Amount, pos.Count);
        for (int i = 0; i < fits; i++)
        {
            var product = GameController.Instance?.InstantiateProduct(record.gameProductType, record.idProduct, Vector3.Zero);
            if (product == null) break;
            product.outPrice = price;
            PushIn(product, 0.02f);
        }
        SetProductIdForCost(record.idProduct);
        _savedProductId = record.idProduct;
        if (_shelf != null) MarketManager.Instance?.IncreaseShelfProduct(_shelf, true);
    }

    public int GetBlankSize() => pos.Count;

    /// <summary>Puts one product into the first free slot.</summary>
    public void PushIn(GameProduct product, float move_time)
    {
        if (pos.Count == 0) return;
        var slot = pos[0];
        var t = product.Transform;
        t.SetParent(slot);
        SoundManager.Instance?.PlayShot(SoundManager.Instance.placeProduct, 1f);
        products.Add(product);
        t.LocalRotation = Quaternion.Identity;
        pos_used.Add(slot);
        pos.RemoveAt(0);
        if (UIGamePlay.IsShowing)
        {
            Runtime.Tweens.To(() => 0f, a => t.LocalRotation = MathUtil.FromEuler(0f, a, 0f), 360f, move_time)
                .SetEase(Ease.Linear).SetTarget(t);
            t.DOLocalJump(Vector3.Zero, 1.2f, 1, move_time);
            SaveAmount();
        }
        else t.LocalPosition = Vector3.Zero;
    }

    /// <summary>Reserves up to <paramref name="amount"/> standing products for a customer, last pushed first.</summary>
    public List<GameProduct> TakeOut(int amount)
    {
        int n = Math.Min(Math.Max(0, amount), products.Count);
        var taken = new List<GameProduct>(n);
        int price = cost?.curCost ?? 0;
        for (int i = 0; i < n; i++)
        {
            var p = products[products.Count - 1];
            products.RemoveAt(products.Count - 1);
            p.outPrice = price;
            taken.Add(p);
        }
        if (products.Count == 0 && _shelf != null)
        {
            if (_shelf.GetSpaceHasItem().Count == 0) MarketManager.Instance?.IncreaseShelfProduct(_shelf, false);
            SetProductIdForCost(-1);
        }
        productsSold.AddRange(taken);
        return taken;
    }

    /// <summary>A customer who gave up shopping puts a reserved product back: it stands for sale again, at the row's
    /// price (it never left its slot, and the saved amount already counts it).</summary>
    public void ReturnReserved(GameProduct product)
    {
        if (!productsSold.Remove(product)) return;
        product.outPrice = cost?.curCost ?? product.outPrice;
        products.Add(product);
        if (products.Count == 1) SetProductIdForCost(product.attribute?.idProduct ?? -1);
        if (_shelf != null) MarketManager.Instance?.IncreaseShelfProduct(_shelf, true);
    }

    /// <summary>A reserved product leaves its slot into a customer's bag.</summary>
    public void ProductToBag(GameProduct product)
    {
        if (productsSold.Remove(product))
        {
            var slot = product.Transform.Parent;
            if (slot != null && pos_used.Remove(slot)) pos.Add(slot);
            SaveAmount();
        }
        if (!HasProduct && !HasSold) ActiveCost(false);
    }

    /// <summary>Saves what physically stands in the row (reserved products stand until picked), so a push
    /// during pending reservations can never leave the saved amount below the row's contents. Reservations of a
    /// product the row was relabelled from are not counted: a restart would bring them back as the new product.</summary>
    void SaveAmount()
    {
        if (!UIGamePlay.IsShowing) return;
        int amount = products.Count;
        foreach (var p in productsSold)
            if (_savedProductId < 0 || p.attribute?.idProduct == _savedProductId) amount++;
        PrefData.Set_ProductAmount_ByShelfType_Index_Row(T, I, index_row, amount);
    }

    public void ActiveCost(bool active) => cost?.Holder.SetActive(active);
    public bool HasEditPrice => cost != null && cost.Holder.ActiveSelf;
    public void SetProductIdForCost(int id) { if (cost != null) cost.productId = id; }

    /// <summary>Free slots minus occupied ones; the capacity of an empty row.</summary>
    public int GetPosCount() => pos.Count - pos_used.Count;

    public void ChangePrice(int newPrice)
    {
        foreach (var p in products) p.outPrice = newPrice;
        // Reservations still draining from a row that was relabelled for another product keep their own price.
        int id = cost?.productId ?? -1;
        foreach (var p in productsSold)
            if (id < 0 || p.attribute?.idProduct == id) p.outPrice = newPrice;
    }

    /// <summary>Writes the row's product string (family_id).</summary>
    internal void SaveProductType(AttributeProduct record)
    {
        _savedProductId = record.idProduct;
        PrefData.Set_ProductType_ByShelfType_Index_Row(T, I, index_row, RowProduct.Format(record.gameProductType, record.idProduct));
    }

    internal void SavePrice(int price) => PrefData.Set_ProductPrice_ByShelfType_Index_Row(T, I, index_row, price);

    public bool OnRaycastEnter(PlayerStatus status, Player player)
    {
        // An empty box has nothing to place: no button to offer.
        if (status != PlayerStatus.HoldProduct || player.currentBox is not { HasItems: true }) return false;
        _shelf?.EnableOutLine(true);
        UIGamePlay.Get?.ActiveBtnPlaceProduct(true);
        player.currentSpace = this;
        return true;
    }

    public void OnRaycastExit(PlayerStatus status, Player player)
    {
        _shelf?.EnableOutLine(false);
        if (status != PlayerStatus.HoldProduct) return;
        var hud = UIGamePlay.Get;
        hud?.ActiveBtnPlaceProduct(false);
        // A refused push said why on the hint line; the reason goes with the row.
        hud?.ActiveNotify(false, "", Color.White);
        player.currentSpace = null;
    }
}
