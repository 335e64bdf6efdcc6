using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.Physics;

namespace Supermarket.Game;

/// <summary>The player's controls while moving a shelf unit: it follows the aimed point on the floor, turns in
/// steps and is put down where it overlaps nothing.</summary>
public sealed partial class Player
{
    const float DefaultReach = 5f;

    /// <summary>Surfaces a moved unit follows.</summary>
    public int layerMove = GameLayers.MoveMask;
    /// <summary>The store floor a unit may stand on.</summary>
    public int layerGroundShop = GameLayers.GroundShopMask;
    public float speedMoveShelf = 8f;
    int _checkLayerMove;

    /// <summary>Layer mask of the surface the moved unit last followed.</summary>
    public int CheckLayerMove => _checkLayerMove;

    /// <summary>Called every frame the player walks: a unit looked at stops being the target (and its hold ends).</summary>
    public void OnMove()
    {
        if (currentShelf != null) Clear_CurrentInteractObject();
    }

    /// <summary>One frame of moving: the unit glides toward the aimed point, on the floor, green or red.</summary>
    public void ControlMoveShelf()
    {
        var shelf = currentShelf;
        if (shelf == null) return;
        SteerShelf(shelf);
        shelf.furnitureMoveAble?.CheckPlacement(shelf, now: false);
    }

    void SteerShelf(Shelf shelf)
    {
        var cam = camTrans ?? Transform;
        if (!Scene.GetSystem<PhysicsWorld>().Raycast(cam.Position, cam.Forward, out var hit, raycastDis, layerMove)) return;
        // Through the door or a window the view meets the street: the unit stays in the building, where the save
        // can keep it.
        if (!StoreLayout.InsideBuilding(hit.Point)) return;
        var root = shelf.GetTransform();
        var pos = MathUtil.MoveTowards(root.Position, hit.Point, speedMoveShelf * Time.DeltaTime);
        root.Position = new Vector3(pos.X, 0f, pos.Z);
        _checkLayerMove = PhysicsLayers.MaskOf(hit.Collider.GameObject.Layer);
        var moveable = shelf.furnitureMoveAble;
        if (moveable == null) return;
        bool onFloor = (_checkLayerMove & layerGroundShop) != 0;
        if (!onFloor) moveable.ChangeMatWithIndex(0);
        else if (moveable.GetCanPlace()) moveable.ChangeMatWithIndex(1);
    }

    /// <summary>The turn buttons: −90° and +90° over a quarter of a second.</summary>
    public void ControlRotateShelf(float angleRotate, float timeRotate)
    {
        if (status == PlayerStatus.MovingShelf) currentShelf?.RotateShelf(angleRotate, timeRotate);
    }

    /// <summary>The place button: puts the unit down unless it overlaps something, stands off the store floor or
    /// would shut someone out of where they need to go (the hint line says which).</summary>
    public void ControlPlaceShelf()
    {
        var shelf = currentShelf;
        if (status != PlayerStatus.MovingShelf || shelf == null) return;
        shelf.furnitureMoveAble?.CheckPlacement(shelf, now: true);
        if (shelf.furnitureMoveAble is { } m && !m.GetCanPlace()) return;
        shelf.Place();
        EndMoveShelf();
        SoundManager.Instance?.PlayShot(SoundManager.Instance.placeShelf, 1f);
    }

    /// <summary>Esc while moving a unit gives the move up (see <see cref="Shelf.CancelMove"/>); false when no unit is
    /// being moved.</summary>
    public bool CancelMoveShelf()
    {
        var shelf = currentShelf;
        if (status != PlayerStatus.MovingShelf || shelf == null) return false;
        shelf.CancelMove();
        EndMoveShelf();
        return true;
    }

    void EndMoveShelf()
    {
        raycastDis = DefaultReach;
        currentShelf = null;
        // The unit under the crosshair is offered afresh by the next look.
        _curInteractObj = null;
        status = PlayerStatus.EmptyHand;
        UIGamePlay.Get?.ActiveEditShelf(false);
    }

    /// <summary>While a unit is carried the player's body passes through it, so it never shoves the player about;
    /// its overlap volume still notices the player, so it is not put down over them.</summary>
    public void IgnoreBody(Shelf shelf, bool ignore)
    {
        if (bodyCollider == null) return;
        var physics = Scene.GetSystem<PhysicsWorld>();
        var overlap = shelf.furnitureMoveAble?.overlap;
        var cols = shelf.GetTransform().GameObject.GetComponentsInChildren<Collider>(true);
        foreach (var c in cols)
            if (c != overlap) physics.IgnoreCollision(bodyCollider, c, ignore);
    }
}
