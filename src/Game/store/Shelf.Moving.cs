using System.Collections;
using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.Navigation;
using Supermarket.Engine.Physics;
using Supermarket.Engine.Tweening;

namespace Supermarket.Game;

/// <summary>Moving a unit: looked at with an empty hand it offers the move; holding on it for
/// <see cref="holdTime"/> seconds or the move button starts moving; the player then steers, turns and places it.
/// A unit fresh out of its box starts out moving and joins the store on its first placement.</summary>
public sealed partial class Shelf
{
    const float UnboxDistance = 2f;
    const float MovingReach = 8f;

    public bool OnRaycastEnter(PlayerStatus status, Player player)
    {
        if (status != PlayerStatus.EmptyHand || _newShelf) return false;
        player.currentShelf = this;
        var hud = UIGamePlay.Get;
        hud?.ActiveObjHand(true, Consts.hold_furniture);
        hud?.ActiveBtnEdit(true);
        hud?.SetProcessHold(0f);
        _isLookAt = true;
        return true;
    }

    public void OnRaycastExit(PlayerStatus status, Player player)
    {
        if (status != PlayerStatus.EmptyHand || _newShelf) return;
        if (player.currentShelf == this) player.currentShelf = null;
        var hud = UIGamePlay.Get;
        hud?.ActiveBtnEdit(false);
        hud?.ActiveObjHand(false, "");
        _isStartMoving = false;
        ResetProcess();
        _isLookAt = false;
    }

    public void ResetProcess()
    {
        _currentHold = 0f;
        UIGamePlay.Get?.SetProcessHold(0f);
    }

    /// <summary>The hold: a press that lands on the looked-at unit starts it; it grows while the press stays on the
    /// unit and stops, cleared, when the press ends.</summary>
    protected override void Update()
    {
        if (!_isLookAt && !_isStartMoving) return;
        var input = Runtime.Input;
        var player = Player.Instance;
        if (player == null) return;
        if (input.PointerDown)
        {
            _isStartMoving = _isLookAt && !UtilsQuom.IsPointerOverUIElement(Runtime) && PointerOnUnit(player);
            return;
        }
        if (!_isStartMoving) return;
        if (!input.PointerHeld)
        {
            _isStartMoving = false;
            ResetProcess();
            return;
        }
        if (player.status == PlayerStatus.MovingShelf || !_isLookAt || !PointerOnUnit(player)) return;
        _currentHold += Time.DeltaTime;
        UIGamePlay.Get?.SetProcessHold(HoldProgress);
        if (_currentHold >= holdTime) CanMove();
    }

    // Whether the pressing pointer is on this unit, as the player's look ray would find it.
    bool PointerOnUnit(Player player)
    {
        var cam = Scene.MainCamera;
        if (cam == null) return false;
        var ray = cam.ScreenPointToRay(Runtime.Input.PointerPosition, Runtime.Screen);
        return Scene.GetSystem<PhysicsWorld>().Raycast(ray, out var hit, player.raycastDis, player.interactEmptyHand)
            && hit.Collider.GameObject.GetComponentInParent<Shelf>() == this;
    }

    /// <summary>Starts moving: from a completed hold, the move button, or a unit just unboxed.</summary>
    public void CanMove()
    {
        var player = Player.Instance;
        if (player == null) return;
        if (player.status == PlayerStatus.MovingShelf) return;
        if (!_newShelf && player.status != PlayerStatus.EmptyHand) return;
        if (!_newShelf)
        {
            var root = GetTransform();
            _stoodAt = root.Position;
            _stoodAngles = root.EulerAngles;
        }
        player.raycastDis = MovingReach;
        player.status = PlayerStatus.MovingShelf;
        player.currentShelf = this;
        var hud = UIGamePlay.Get;
        hud?.ActiveObjHand(false, "");
        hud?.ActiveEditShelf(true);
        _isStartMoving = false;
        _isLookAt = false;
        ResetProcess();
        furnitureMoveAble?.CanMove();
        SetMovingLayers(true);
        player.IgnoreBody(this, true);
        SoundManager.Instance?.PlayShot(SoundManager.Instance.moveShelf, 1f);
    }

    /// <summary>While moving, every part of the unit but its overlap volume is on the moving layer: the view ray
    /// that steers it passes through it, and it passes through the boxes and items it is steered over instead of
    /// shoving them through the floor. Placed, each part gets its own layer back.</summary>
    void SetMovingLayers(bool moving)
    {
        if (moving)
        {
            if (_ownLayers.Count > 0) return;
            var overlap = furnitureMoveAble?.overlap;
            foreach (var c in GetTransform().GameObject.GetComponentsInChildren<Collider>(true))
                if (c != overlap && c.GameObject.Layer != GameLayers.MovingFurniture) _ownLayers.Add((c.GameObject, c.GameObject.Layer));
            foreach (var (go, _) in _ownLayers) go.Layer = GameLayers.MovingFurniture;
            return;
        }
        foreach (var (go, layer) in _ownLayers) go.Layer = layer;
        _ownLayers.Clear();
    }

    readonly List<(GameObject go, int layer)> _ownLayers = new();
    // The saved index of a unit that came out of the box it was restored in; −1 for a new unit.
    int _restoredIndex = -1;
    // Where a standing unit stood when its move began, to go back to if the move is given up.
    Vector3 _stoodAt, _stoodAngles;
    // The box a new unit came out of: what it held and where it lay, to go back into if the move is given up.
    AttributeFurniture? _boxContent;
    Vector3 _boxAt;
    Quaternion _boxTurn = Quaternion.Identity;

    /// <summary>True while no turn is running.</summary>
    public bool CanRotate => _canRotate;

    /// <summary>Turns the unit about the vertical axis by <paramref name="angle"/> degrees over
    /// <paramref name="time"/> seconds; a turn asked for while one runs is ignored.</summary>
    public void RotateShelf(float angle, float time)
    {
        if (!_canRotate) return;
        _canRotate = false;
        var root = GetTransform();
        float yaw = root.EulerAngles.Y + angle;
        root.DORotate(new Vector3(0f, yaw, 0f), time).OnComplete(() => _canRotate = true);
    }

    /// <summary>Puts the unit down where it is and saves its placement; a unit new from its box joins the store.</summary>
    public void Place()
    {
        var root = GetTransform();
        // A turn still running ends first, so the saved angle is the one the unit comes to rest at.
        if (!_canRotate) root.DOKill(complete: true);
        _canRotate = true;
        if (_newShelf)
        {
            _newShelf = false;
            if (_restoredIndex >= 0)
            {
                // Out of the box it was restored in: under its own index, with the goods saved on its rows.
                sameIndex = _restoredIndex;
                _restoredIndex = -1;
                MarketManager.Instance?.RegisterShelf(this);
                ReadDataProductInShelf();
            }
            else MarketManager.Instance?.IncreaseShelf(this);
        }
        furnitureMoveAble?.Place();
        SetMovingLayers(false);
        if (Body != null) MarketManager.Instance?.dirties?.CoverUnder(Body.Bounds);
        Player.Instance?.IgnoreBody(this, false);
        PrefData.Set_ShelfInfo_ByTypeAndIndex((int)GetTypeShelf(), sameIndex, ShelfPlacement.Format(root.Position, root.EulerAngles));
    }

    /// <summary>Gives the move up: a standing unit goes back where it stood, turned as it was, its goods with it,
    /// and its saved placement stays; a unit new from its box goes back into a box where that box was opened (it is
    /// still owned and unplaced, so the save already holds it as a boxed unit).</summary>
    public void CancelMove()
    {
        var root = GetTransform();
        root.DOKill();
        _canRotate = true;
        furnitureMoveAble?.Place();
        SetMovingLayers(false);
        Player.Instance?.IgnoreBody(this, false);
        if (_newShelf)
        {
            BackIntoBox();
            return;
        }
        root.Position = _stoodAt;
        root.EulerAngles = _stoodAngles;
        // The walkable floor was cut out where the unit was steered; it is cut where it stands again.
        root.GameObject.GetComponent<NavObstacle>()?.CarveNow();
    }

    void BackIntoBox()
    {
        _newShelf = false;
        int index = _restoredIndex;
        _restoredIndex = -1;
        if (_boxContent != null) GameController.Instance?.ShelfBoxAt(_boxContent, _boxAt, _boxTurn, index);
        _boxContent = null;
        // The box takes a unit from the pool when it is opened again.
        ObjectPool.Instance?.Return(GetTransform().GameObject, true);
    }

    /// <summary>A unit taken out of <paramref name="box"/>: it stands in front of the player, facing them, and moves
    /// with the view once the box has left the hand.</summary>
    public void ShelfNew(Box box)
    {
        var player = Player.Instance;
        if (player == null) return;
        _newShelf = true;
        _restoredIndex = box.unitIndex;
        _boxContent = box.attributeFurniture;
        _boxAt = box.Transform.Position;
        _boxTurn = box.Transform.Rotation;
        player.currentShelf = this;
        var root = GetTransform();
        root.SetParent(MarketManager.Instance?.shelfParent);
        root.GameObject.SetActive(true);
        var body = player.playerMove?.charControl?.Transform ?? player.Transform;
        var p = body.Position;
        var f = body.Forward;
        root.Position = new Vector3(p.X + UnboxDistance * f.X, 0f, p.Z + UnboxDistance * f.Z);
        // Its front toward the player, square to the store's walls.
        float yaw = MathF.Round(MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg / 90f) * 90f;
        root.EulerAngles = new Vector3(0f, yaw, 0f);
        StartTask(Unbox(box));
    }

    IEnumerator Unbox(Box box)
    {
        yield return new WaitSeconds(Time.DeltaTime + Consts.pick_up_time);
        var player = Player.Instance;
        var carried = box.productInteract;
        carried?.ResetInformation();
        if (player != null && carried != null && player.productInteract == carried)
        {
            player.productInteract = null;
            player.currentBox = null;
        }
        yield return new WaitSeconds(Time.DeltaTime);
        CanMove();
    }
}
