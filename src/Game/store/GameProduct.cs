using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.Physics;
using Supermarket.Engine.Rendering;
using Supermarket.Engine.Tweening;

namespace Supermarket.Game;

/// <summary>One product item: on a shelf, in a box, in a bag or on the checkout counter.</summary>
public sealed class GameProduct : Behaviour, IPointerHandler, IPoolable
{
    const float ScanSpeed = 4f;

    public int outPrice;
    public float posYInbox;
    public AttributeProduct? attribute;
    public Outline? outline;
    public BoxCollider? boxCol;
    Payment? _curPay;
    Transform? _payTrans;
    bool _isPay;

    public bool IsBeingScanned => _isPay;

    public void ActiveCollider(bool active) { if (boxCol != null) boxCol.Enabled = active; }

    public void SetPayment(Payment payment, Transform payTrans)
    {
        _curPay = payment;
        _payTrans = payTrans;
        ActiveOutline(true);
    }

    public void ActiveOutline(bool active) { if (outline != null) outline.Enabled = active; }

    /// <summary>The item's size: its collision box.</summary>
    public Vector3 GetSize() => boxCol?.Size ?? Vector3.One * 0.2f;

    public void OnPointerClick(PointerEvent e)
    {
        if (UtilsQuom.IsPointerOverUIElement(Runtime)) return;
        if (!MarketManager.IsEmployeeHired(1) && !_isPay) DoPayment();
    }

    /// <summary>Carries the item over the scanner and on to the bag point.</summary>
    public void DoPayment()
    {
        if (_curPay == null) return;
        bool atCheckout = GameController.Instance?.isPayment ?? false;
        if (!MarketManager.IsEmployeeHired(1) && !atCheckout) return;
        var pay = _curPay;
        Transform.DOKill();
        _isPay = true;
        ActiveOutline(true);
        Transform.DOMove((pay.centerPos ?? pay.Transform).Position, ScanSpeed).SetSpeedBased().SetEase(Ease.Linear).OnComplete(() =>
        {
            ActiveOutline(false);
            pay.TakeProduct(this);
            var end = _payTrans?.Position ?? Transform.Position;
            Transform.DOMove(end, ScanSpeed).SetSpeedBased().SetEase(Ease.Linear)
                .OnComplete(() => ObjectPool.Instance?.Return(GameObject, true));
        });
    }

    /// <summary>Back in the pool an item is off any counter, unlit and collides again (a box's layout switched
    /// its collider off).</summary>
    public void OnReturnToPool()
    {
        _isPay = false;
        _curPay = null;
        _payTrans = null;
        ActiveOutline(false);
        ActiveCollider(true);
    }

    protected override void OnDisable()
    {
        if (!_isPay) return;
        _isPay = false;
        _curPay = null;
        ActiveOutline(false);
    }
}
