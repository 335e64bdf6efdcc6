using System.Collections;
using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.Animation;
using Supermarket.Engine.Navigation;

namespace Supermarket.Game;

/// <summary>The hired service staff (employee 2): fetches a product box lying in the store whose product has an
/// empty row, opens it, fills that row one product a second, then bins the emptied box or walks back to its spot
/// holding what is left.</summary>
public sealed class ServiceStaff : Behaviour
{
    public enum StaffAction { Idle = 0, FindBox = 1, FindShelf = 2, Place = 3, BackIdle = 4, ThrowTrash = 5 }

    const float ArriveDistance = 0.1f;
    const float TurnSeconds = 0.5f;
    const float FaceSeconds = 0.5f, PushSeconds = 1f;
    /// <summary>How often an idle staff member looks for work.</summary>
    const float ScanSeconds = 1f;
    /// <summary>It stands this far on the box's -z side to lift it.</summary>
    const float BoxApproach = 0.5f;
    /// <summary>Long enough for a thrown box to land in the bin and shrink away.</summary>
    const float MissSeconds = 3f;

    StaffAction _staffState;
    public Animator? animator;
    public NavAgent? navAgent;
    public Transform? idlePos;
    public Transform? handPos;
    public Transform? trashPos;
    public Transform? trash;
    List<Box> _productBox = new();
    List<ShelfSpace> _shelfSpaces = new();
    Box? _currentBox;
    Transform? _standPoint;
    // An emptied box thrown past the bin, to fetch and carry in when no housekeeper clears it.
    Box? _missed;
    bool _carryIn;
    // Boxes and units it could not walk up to (other units close them off): passed over until the way opens.
    readonly List<Box> _boxesOutOfReach = new();
    readonly List<Shelf> _shelvesOutOfReach = new();
    Vector3 _initPosition;
    Quaternion _initRotate = Quaternion.Identity;
    StateMachine<StaffAction> _machine = null!;
    WalkingBody _body = null!;
    Func<bool> _boxGone = null!;

    public StaffAction State => _staffState;
    public Box? CurrentBox => _currentBox;
    /// <summary>The box is in the staff member's hands (lifted, not just walked to).</summary>
    public bool Carrying => _currentBox != null && _currentBox.Transform.Parent == Transform;
    public IReadOnlyList<Box> ProductBoxes => _productBox;
    public IReadOnlyList<ShelfSpace> ShelfSpaces => _shelfSpaces;
    /// <summary>Boxes passed over for now: the walk to them could not be finished.</summary>
    public IReadOnlyList<Box> BoxesOutOfReach => _boxesOutOfReach;

    protected override void Awake()
    {
        _initPosition = Transform.Position;
        _initRotate = Transform.Rotation;
        _machine = new StateMachine<StaffAction>(this, RoutineFor);
        _body = new WalkingBody(Transform, navAgent, animator, ArriveDistance, TurnSeconds)
            { RetrySeconds = StaffCarry.RetrySeconds, GiveUpSeconds = StaffCarry.GiveUpSeconds };
        _boxGone = BoxGone;
    }

    protected override void OnEnable() => SetState(StaffAction.Idle);

    protected override void Update() => _body.KeepStride();

    /// <summary>The hire ended: a box in hand is set down where it stands, so no goods are lost.</summary>
    protected override void OnDisable()
    {
        _machine.Stop();
        ReleaseStandPoint();
        if (Carrying) StaffCarry.SetDown(_currentBox!, Transform);
        _currentBox = null;
        _productBox.Clear();
        _shelfSpaces.Clear();
        _staffState = StaffAction.Idle;
        _body.PutBack(_initPosition, _initRotate);
    }

    /// <summary>Queues <paramref name="box"/> to be shelved; an idle staff member sets off at its next look.</summary>
    public void AddBox(Box box)
    {
        if (box != _currentBox && !_productBox.Contains(box)) _productBox.Add(box);
    }

    public void SetState(StaffAction state)
    {
        if (state == StaffAction.FindBox && !TakeNextBox()) state = StaffAction.Idle;
        _staffState = state;
        _machine.SetState(state, restart: true);
    }

    bool TakeNextBox()
    {
        var box = StaffCarry.TakeNext(_productBox, HasGoods);
        if (box == null) return false;
        // Whatever is still in the hands is set down before the next box is fetched.
        if (Carrying) StaffCarry.SetDown(_currentBox!, Transform);
        _currentBox = box;
        _shelfSpaces.Clear();
        return true;
    }

    IEnumerator? RoutineFor(StaffAction state)
    {
        switch (state)
        {
            case StaffAction.Idle:
                _body.Stand(Carrying ? "HoldBox" : "Idle");
                return IdleTask();
            case StaffAction.FindBox:
                _body.WalkTo(BoxSide(_currentBox!), "Walk", abandon: _boxGone);
                return FindBoxTask(_currentBox!);
            case StaffAction.FindShelf:
                if (_shelfSpaces.Count == 0) { SetState(StaffAction.BackIdle); return null; }
                var shelf = _shelfSpaces[0].GetShelf();
                ReleaseStandPoint();
                _standPoint = shelf?.GetPositionBuy();
                _body.WalkTo(StandingSpot(shelf), "WalkBox");
                return FindShelfTask(shelf);
            case StaffAction.Place:
                _body.Stand("HoldBox");
                if (_currentBox == null || !HasGoods(_currentBox)) { SetState(StaffAction.ThrowTrash); return null; }
                if (_shelfSpaces.Count == 0) { SetState(StaffAction.BackIdle); return null; }
                return PushTask(_shelfSpaces[0]);
            case StaffAction.BackIdle:
                StaffCarry.WalkOn(_body, Carrying ? "WalkBox" : "Walk", idlePos?.Position ?? _initPosition);
                return BackIdleTask();
            default:
                StaffCarry.WalkOn(_body, "WalkBox", StaffCarry.ThrowSpot(Transform, trash, trashPos, _carryIn));
                return ThrowTrashTask();
        }
    }

    // The player took the box on the way, or it went to the bin.
    bool BoxGone() => _currentBox == null || StaffCarry.IsGone(_currentBox);

    /// <summary>Waits for work: first for the box in hand, then for a box lying in the store.</summary>
    IEnumerator IdleTask()
    {
        var wait = WaitCache.Get(ScanSeconds);
        while (true)
        {
            yield return wait;
            // Shelving is saved only while the game is being played, not behind the home screen.
            if (!UIGamePlay.IsShowing) continue;
            if (Carrying && HasGoods(_currentBox!))
            {
                CollectRows(_currentBox!.GetProductType());
                if (_shelfSpaces.Count > 0) { SetState(StaffAction.FindShelf); yield break; }
            }
            if (_missed != null && !Carrying) { FetchMissed(); yield break; }
            if (_productBox.Count == 0) FindWaitingBox();
            if (_productBox.Count > 0) { SetState(StaffAction.FindBox); yield break; }
        }
    }

    /// <summary>Queues the first box in stock lying in the store whose product has an empty row somewhere. During the
    /// tutorial the boxes are left to the player, who is being taught to shelve them.</summary>
    void FindWaitingBox()
    {
        var market = MarketManager.Instance;
        if (market == null || DataController.NotComTutorial) return;
        foreach (var box in market.boxInStockList)
        {
            if (box == _currentBox || StaffCarry.IsGone(box) || !HasGoods(box)) continue;
            if (StillOutOfReach(box) || !HasEmptyRow(market, box.GetProductType())) continue;
            AddBox(box);
            return;
        }
    }

    bool HasEmptyRow(MarketManager market, GameProductType type)
    {
        foreach (var shelf in market.allShelves)
        {
            if (!Usable(shelf)) continue;
            foreach (var row in shelf.shelfSpaces)
                if (!row.HasProduct && (int)row.shelfType == (int)type && row.GetBlankSize() > 0) return true;
        }
        return false;
    }

    static bool HasGoods(Box box) => box.HasItems || !box.IsFilled;

    bool Usable(Shelf shelf) => shelf.GameObject.ActiveInHierarchy && !StillOutOfReach(shelf);

    // Passed over and still out of reach; once it can be reached again it is passed over no more.
    bool StillOutOfReach(Box box)
    {
        if (!_boxesOutOfReach.Contains(box)) return false;
        if (!BoxInReach(box)) return true;
        _boxesOutOfReach.Remove(box);
        return false;
    }

    bool StillOutOfReach(Shelf shelf)
    {
        if (!_shelvesOutOfReach.Contains(shelf)) return false;
        if (!ShelfInReach(shelf)) return true;
        _shelvesOutOfReach.Remove(shelf);
        return false;
    }

    bool BoxInReach(Box box) => StaffCarry.CanReach(Scene, Transform.Position, BoxSide(box));

    bool ShelfInReach(Shelf shelf)
    {
        if (shelf.shelfPosN.Count == 0) return StaffCarry.CanReach(Scene, Transform.Position, shelf.GetShelfPos().Position);
        foreach (var point in shelf.shelfPosN)
            if (StaffCarry.CanReach(Scene, Transform.Position, point.Position)) return true;
        return false;
    }

    static Vector3 BoxSide(Box box) => box.Transform.Position - new Vector3(0f, 0f, BoxApproach);

    IEnumerator FindBoxTask(Box box)
    {
        yield return StaffCarry.StandAndFace(_body, "Idle", box.Transform, FaceSeconds);
        if (_body.WalkFailed || StaffCarry.IsGone(box))
        {
            // Closed off rather than taken: passed over until the way opens, so other boxes get shelved meanwhile.
            if (!StaffCarry.IsGone(box) && !_carryIn) _boxesOutOfReach.Add(box);
            LoseBox();
            yield break;
        }
        StaffCarry.Grab(box, Transform);
        if (box.productInteract?.rigid is { } body) body.UseGravity = false;
        animator?.Play("HoldBox");
        if (handPos == null) { Lifted(box); yield break; }
        StaffCarry.JumpToHand(box, handPos, () => Lifted(box));
    }

    // The player took the box on the way (or it went to the bin), or it cannot be reached: back to waiting for work.
    void LoseBox()
    {
        _currentBox = null;
        _carryIn = false;
        SetState(StaffAction.BackIdle);
    }

    void Lifted(Box box)
    {
        if (_currentBox != box || !IsActiveAndEnabled) return;
        if (_carryIn) { SetState(StaffAction.ThrowTrash); return; }
        InitShelf();
        box.OpenBox();
        if (_shelfSpaces.Count > 0) SetState(StaffAction.FindShelf);
    }

    /// <summary>The empty rows that take the current box's product, shelf by shelf; none sends the staff back.</summary>
    public void InitShelf()
    {
        if (_currentBox != null) CollectRows(_currentBox.GetProductType());
        if (_shelfSpaces.Count == 0) SetState(StaffAction.BackIdle);
    }

    void CollectRows(GameProductType type)
    {
        _shelfSpaces.Clear();
        var market = MarketManager.Instance;
        if (market == null) return;
        foreach (var shelf in market.allShelves)
        {
            if (!Usable(shelf)) continue;
            _shelfSpaces.AddRange(shelf.GetSpaceNoItem((ShelfType)(int)type));
        }
    }

    Vector3 StandingSpot(Shelf? shelf)
    {
        if (_standPoint != null) return _standPoint.Position;
        if (shelf == null) return Transform.Position;
        return shelf.shelfPosN.Count > 0 ? shelf.shelfPosN[0].Position : shelf.GetShelfPos().Position;
    }

    void ReleaseStandPoint()
    {
        _standPoint?.GameObject.SetActive(true);
        _standPoint = null;
    }

    IEnumerator FindShelfTask(Shelf? shelf)
    {
        yield return StaffCarry.StandAndFace(_body, "HoldBox", shelf?.GetShelfPos(), FaceSeconds);
        if (_body.WalkFailed && shelf != null) { PassOver(shelf); yield break; }
        SetState(StaffAction.Place);
    }

    /// <summary>The unit is closed off: its rows are left for now, and the box goes to the next unit or back.</summary>
    void PassOver(Shelf shelf)
    {
        ReleaseStandPoint();
        _shelvesOutOfReach.Add(shelf);
        _shelfSpaces.RemoveAll(row => row.GetShelf() == shelf);
        SetState(_shelfSpaces.Count > 0 ? StaffAction.FindShelf : StaffAction.BackIdle);
    }

    /// <summary>Fills the first target row from the box, one product a second.</summary>
    IEnumerator PushTask(ShelfSpace row)
    {
        var box = _currentBox!;
        var wait = WaitCache.Get(PushSeconds);
        int n = Math.Min(row.GetPosCount(), row.GetBlankSize());
        int c = box.GetProductList().Count;
        for (int i = 0; i < n && c > 0; i++)
        {
            // The player may have filled the row with something else in the meantime.
            if (!Accepts(row, box)) break;
            box.PushToShelf(row);
            c--;
            yield return wait;
        }
        _shelfSpaces.Remove(row);
        ReleaseStandPoint();
        SetState(box.HasItems ? StaffAction.BackIdle : StaffAction.ThrowTrash);
    }

    static bool Accepts(ShelfSpace row, Box box)
    {
        var record = box.attributeProduct;
        if (record == null || box.GetProductList().Count == 0 || row.GetBlankSize() == 0) return false;
        // A unit put back in its box or being moved is not filled.
        if (!row.GameObject.ActiveInHierarchy || row.GetShelf() is { IsNewShelf: true }) return false;
        if ((int)row.shelfType != (int)record.gameProductType) return false;
        return !row.HasProduct || row.products[0].attribute?.idProduct == record.idProduct;
    }

    IEnumerator ThrowTrashTask()
    {
        yield return StaffCarry.StandAndFace(_body, "HoldBox", trash, FaceSeconds);
        // The bin closed off: the box is put down here rather than thrown from afar.
        if (_body.WalkFailed && _currentBox != null) StaffCarry.SetDown(_currentBox, Transform);
        else if (_currentBox != null && StaffCarry.LetGo(_currentBox, Transform, trash, _carryIn)) StartTask(WatchThrow(_currentBox));
        _currentBox = null;
        _carryIn = false;
        SetState(StaffAction.BackIdle);
    }

    /// <summary>A throw that missed the bin (a unit in the way) leaves the box on the floor: the housekeeper clears it
    /// like any empty box, or without one the staff fetches it and carries it in.</summary>
    IEnumerator WatchThrow(Box box)
    {
        yield return WaitCache.Get(MissSeconds);
        if (!box.GameObject.ActiveInHierarchy || box.productInteract is not { typeInteract: InteractType.EmptyBox, isOnGround: true }
            || box.Transform.Parent != null)
            yield break;
        // Closed like any emptied box: that hands it to a hired housekeeper.
        if (box.openBox) box.CloseBox();
        if (!MarketManager.IsEmployeeHired(0)) _missed = box;
    }

    void FetchMissed()
    {
        var box = _missed!;
        _missed = null;
        if (StaffCarry.IsGone(box) || box.productInteract is not { typeInteract: InteractType.EmptyBox }) { SetState(StaffAction.Idle); return; }
        _currentBox = box;
        _carryIn = true;
        _staffState = StaffAction.FindBox;
        _machine.SetState(StaffAction.FindBox, restart: true);
    }

    IEnumerator BackIdleTask()
    {
        yield return _body.Walking;
        SetState(StaffAction.Idle);
    }

    /// <summary>Turns about the vertical axis to face <paramref name="target"/>.</summary>
    public void LockTarget(Transform? target) => _body.Face(target);
}
