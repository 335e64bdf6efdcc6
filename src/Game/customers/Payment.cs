using Supermarket.Engine;

namespace Supermarket.Game;

/// <summary>A checkout counter: products are laid down, scanned into a bill and paid for.</summary>
public sealed class Payment : Behaviour
{
    /// <summary>The scanner; a product being scanned moves here first.</summary>
    public Transform? centerPos;
    public List<Transform> payPos = new();
    public List<GameProduct> gProducts = new();
    int _sumMoney;
    int _amountProduct;

    /// <summary>Bill total so far, in cents.</summary>
    public int SumMoney => _sumMoney;

    /// <summary>A product reached the scanner: its price joins the bill.</summary>
    public void TakeProduct(GameProduct product)
    {
        _sumMoney += product.outPrice;
        if (_amountProduct > 0) _amountProduct--;
    }
}
