using Supermarket.Engine;
using Supermarket.Engine.Tweening;

namespace Supermarket.Game;

/// <summary>A checkout counter: products are laid down, scanned into a bill and paid for.</summary>
public sealed class Payment : Behaviour
{
    /// <summary>The scanner; a product being scanned moves here first.</summary>
    public Transform? centerPos;
    public List<Transform> payPos = new();
    /// <summary>Slots for the products laid down and not yet scanned, in the order they are laid down.</summary>
    public List<Transform> unPayPos = new();
    public List<GameProduct> gProducts = new();
    int _sumMoney;
    int _amountProduct;

    /// <summary>Bill total so far, in cents.</summary>
    public int SumMoney => _sumMoney;

    /// <summary>Products laid down and not yet scanned.</summary>
    public int AmountProduct => _amountProduct;

    /// <summary>The customer at the counter lays a product down: it comes out of the bag and hops onto its slot.</summary>
    public void AddProduct(GameProduct product)
    {
        var t = product.Transform;
        var bag = MarketManager.Instance?.currentCus?.pack;
        if (bag != null) t.Position = bag.Position;
        product.GameObject.SetActive(true);
        t.SetParent(null);
        product.ActiveCollider(true);
        if (payPos.Count > 0) product.SetPayment(this, payPos[0]);
        t.LocalScale *= 1.5f;
        if (unPayPos.Count > 0)
            t.DOJump(unPayPos[Math.Min(_amountProduct, unPayPos.Count - 1)].Position, 0.6f, 1, 1f);
        _amountProduct++;
        gProducts.Add(product);
    }

    /// <summary>A product reached the scanner: its price joins the bill.</summary>
    public void TakeProduct(GameProduct product)
    {
        _sumMoney += product.outPrice;
        if (_amountProduct > 0) _amountProduct--;
    }
}
