using Supermarket.Engine;
using Supermarket.Engine.Physics;

namespace Supermarket.Game;

/// <summary>What the player looks at: a ray along the camera while the primary touch is held, and the look-at
/// protocol that lets the target highlight itself and offer its buttons.</summary>
public sealed partial class Player
{
    /// <summary>Look-ray mask in use.</summary>
    public int interactLayer;
    public int interactEmptyHand = GameLayers.EmptyHandMask;
    public int interactHoldProduct = GameLayers.LookMask;
    public int interactPaying = GameLayers.LookMask;
    public int interactMovingShelf = GameLayers.LookMask;

    protected override void Update()
    {
        // The look target only follows the view while the player's finger (or mouse button) is down, or while the
        // captured mouse steers the view.
        if (!Runtime.Input.PointerHeld && !Runtime.Input.CursorCaptured) return;
        if (status == PlayerStatus.MovingShelf) ControlMoveShelf();
        else CheckRaycast(status);
    }

    public void CheckRaycast(PlayerStatus pStatus)
    {
        switch (pStatus)
        {
            case PlayerStatus.Paying:
                interactLayer = interactPaying;
                return;
            case PlayerStatus.HoldProduct:
                interactLayer = interactHoldProduct;
                break;
            case PlayerStatus.MovingShelf:
                interactLayer = interactMovingShelf;
                break;
            default:
                interactLayer = interactEmptyHand;
                break;
        }
        var cam = camTrans ?? Transform;
        var physics = Scene.GetSystem<PhysicsWorld>();
        if (!physics.Raycast(cam.Position, cam.Forward, out var hit, raycastDis, interactLayer))
        {
            Clear_CurrentInteractObject();
            return;
        }
        var obj = hit.Collider.GameObject;
        if (obj == _curInteractObj) return;
        Clear_CurrentInteractObject();
        if (obj.GetComponent<IInteractObj>() is { } target && target.OnRaycastEnter(pStatus, this)) _curInteractObj = obj;
    }

    /// <summary>Sends the exit to the current target and forgets it.</summary>
    public void Clear_CurrentInteractObject()
    {
        var current = _curInteractObj;
        _curInteractObj = null;
        current?.GetComponent<IInteractObj>()?.OnRaycastExit(status, this);
    }
}
