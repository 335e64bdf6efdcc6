using System.Collections;
using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.Animation;
using Supermarket.Engine.Navigation;

namespace Supermarket.Game;

/// <summary>The hired housekeeper (employee 0): empty boxes the player closes are queued; it walks to each in
/// turn, lifts it, carries it to the trash and throws it in, then walks back to its idle spot.</summary>
public sealed class Housekeeping : Singleton<Housekeeping>
{
    public enum StaffAction { Idle = 0, FindBox = 1, BackIdle = 2, ThrowTrash = 3 }

    /// <summary>Near enough to a box to lift it; its own spots (home, the throwing place) it walks right up to.</summary>
    const float BoxReach = 1f, SpotReach = 0.1f;
    const float TurnSeconds = 0.7f;
    const float StartDelay = 2f, SettleSeconds = 0.2f, GrabSeconds = 0.5f, AimSeconds = 1f;
    /// <summary>Long enough for a thrown box to land in the bin and shrink away.</summary>
    const float MissSeconds = 3f;
    /// <summary>How often an idle housekeeper looks whether a box left out of reach can be reached again.</summary>
    const float RecheckSeconds = 2f;
    /// <summary>Throws at the bin one box gets; after that many misses (something stands in the way) it is carried
    /// to the bin and dropped in.</summary>
    public const int MaxThrows = 2;

    public Animator? animator;
    public NavAgent? navAgent;
    public Transform? idlePos;
    public Transform? lookIdle;
    public Transform? handPos;
    public Transform? trashPos;
    public Transform? trash;
    List<Box> _trashBox = new();
    StaffAction _staffState;
    Box? _currentBox;
    Vector3 _initPosition;
    Quaternion _initRotate = Quaternion.Identity;
    TaskHandle? _startTask;
    // Missed throws per box still about.
    readonly Dictionary<Box, int> _misses = new();
    // Boxes given up on because units close them (or the bin) off: fetched again once the way is open, not before.
    readonly List<Box> _outOfReach = new();
    StateMachine<StaffAction> _machine = null!;
    WalkingBody _body = null!;
    Func<bool> _boxGone = null!;

    public StaffAction State => _staffState;
    public Box? CurrentBox => _currentBox;
    /// <summary>Empty boxes waiting to be carried off, oldest first.</summary>
    public IReadOnlyList<Box> TrashBoxes => _trashBox;
    /// <summary>Boxes left for now: the walk to them, or with them to the bin, could not be finished.</summary>
    public IReadOnlyList<Box> OutOfReach => _outOfReach;

    protected override void Awake()
    {
        base.Awake();
        _initPosition = Transform.Position;
        _initRotate = Transform.Rotation;
        _machine = new StateMachine<StaffAction>(this, RoutineFor);
        _body = new WalkingBody(Transform, navAgent, animator, SpotReach, TurnSeconds)
            { RetrySeconds = StaffCarry.RetrySeconds, GiveUpSeconds = StaffCarry.GiveUpSeconds };
        _boxGone = BoxGone;
    }

    protected override void OnEnable()
    {
        // Hired again with boxes still queued from before: back to work.
        _staffState = StaffAction.Idle;
        SetState(StaffAction.Idle);
    }

    protected override void Update() => _body.KeepStride();

    /// <summary>The hire ended: a box in hand goes with the housekeeper, who is back on its spot when hired again.</summary>
    protected override void OnDisable()
    {
        _machine.Stop();
        _startTask = null;
        if (_currentBox != null)
        {
            var box = _currentBox;
            _currentBox = null;
            if (box.Transform.Parent == Transform) StaffCarry.Release(box);
            if (ObjectPool.Instance != null) ObjectPool.Instance.Return(box.GameObject, true);
            else box.GameObject.SetActive(false);
        }
        _staffState = StaffAction.Idle;
        _body.PutBack(_initPosition, _initRotate);
    }

    /// <summary>Queues an emptied, closed box; an idle housekeeper sets off for it two seconds later.</summary>
    public void InitBoxTrash(Box box)
    {
        if (_trashBox.Contains(box) || box == _currentBox) return;
        // Closed again by the player: worth another try wherever it lies.
        _outOfReach.Remove(box);
        _trashBox.Add(box);
        if (_staffState == StaffAction.Idle && IsActiveAndEnabled && _startTask is not { IsRunning: true })
            _startTask = StartTask(StartAfterDelay());
    }

    IEnumerator StartAfterDelay()
    {
        yield return WaitCache.Get(StartDelay);
        _startTask = null;
        if (_staffState == StaffAction.Idle) SetState(StaffAction.FindBox);
    }

    /// <summary>The player opened the box again: it is no longer to be carried off.</summary>
    public void RemoveBox(Box box)
    {
        _trashBox.Remove(box);
        _outOfReach.Remove(box);
        if (box != _currentBox) return;
        GiveUpCurrent();
    }

    void GiveUpCurrent()
    {
        _currentBox = null;
        // The state's task is the walk to the box: stopping it ends the walk.
        _machine.Stop();
        if (IsActiveAndEnabled) SetState(StaffAction.FindBox);
    }

    public void SetState(StaffAction state)
    {
        if (state == StaffAction.Idle && _trashBox.Count > 0) state = StaffAction.FindBox;
        if (state == StaffAction.FindBox && !TakeNextBox()) state = StaffAction.BackIdle;
        _staffState = state;
        _machine.SetState(state, restart: true);
    }

    /// <summary>The oldest queued box still lying where it was closed becomes the current one.</summary>
    bool TakeNextBox()
    {
        TakeBackReachable();
        if (StaffCarry.TakeNext(_trashBox, IsEmpty) is not { } box) return false;
        _currentBox = box;
        return true;
    }

    // Only an empty box goes to the bin: a box that was filled again since it was queued stays.
    static bool IsEmpty(Box box) => box.productInteract is { typeInteract: InteractType.EmptyBox };

    /// <summary>Boxes left out of reach that can be walked to, and taken on to the bin, go back in the queue; true
    /// when one did. Boxes pooled or filled again meanwhile are forgotten.</summary>
    bool TakeBackReachable()
    {
        bool any = false;
        for (int i = _outOfReach.Count - 1; i >= 0; i--)
        {
            var box = _outOfReach[i];
            if (!box.GameObject.ActiveInHierarchy || !IsEmpty(box)) { _outOfReach.RemoveAt(i); continue; }
            if (StaffCarry.IsGone(box) || !InReach(box)) continue;
            _outOfReach.RemoveAt(i);
            if (!_trashBox.Contains(box)) _trashBox.Add(box);
            any = true;
        }
        return any;
    }

    bool InReach(Box box) =>
        StaffCarry.CanReach(Scene, Transform.Position, box.Transform.Position)
        && StaffCarry.CanReach(Scene, Transform.Position, StaffCarry.ThrowSpot(Transform, trash, trashPos, false));

    IEnumerator? RoutineFor(StaffAction state)
    {
        switch (state)
        {
            case StaffAction.Idle:
                _body.Stand("Idle");
                return _outOfReach.Count > 0 ? WatchOutOfReach() : null;
            case StaffAction.FindBox:
                _body.WalkTo(_currentBox!.Transform.Position, "Walk", BoxReach, _boxGone);
                return FindBoxTask(_currentBox);
            case StaffAction.BackIdle:
                StaffCarry.WalkOn(_body, "Walk", idlePos?.Position ?? _initPosition);
                return BackIdleTask();
            default:
                StaffCarry.WalkOn(_body, "WalkBox", StaffCarry.ThrowSpot(Transform, trash, trashPos, CarryingIn));
                return ThrowTrashTask();
        }
    }

    // Taken by the player or binned on the way: on to the next one.
    bool BoxGone() => _currentBox == null || StaffCarry.IsGone(_currentBox);

    IEnumerator FindBoxTask(Box box)
    {
        yield return StaffCarry.StandAndFace(_body, "Idle", box.Transform, SettleSeconds);
        if (_body.WalkFailed)
        {
            // Not taken away but closed off: left until the way opens, so the next box is not kept waiting.
            if (_currentBox == box && !StaffCarry.IsGone(box)) _outOfReach.Add(box);
            GiveUpCurrent();
            yield break;
        }
        if (_currentBox != box) yield break;
        if (StaffCarry.IsGone(box)) { GiveUpCurrent(); yield break; }
        StaffCarry.Grab(box, Transform);
        yield return WaitCache.Get(GrabSeconds);
        if (handPos == null) { SetState(StaffAction.ThrowTrash); yield break; }
        StaffCarry.JumpToHand(box, handPos, () =>
        {
            if (_currentBox == box && IsActiveAndEnabled) SetState(StaffAction.ThrowTrash);
        });
    }

    IEnumerator ThrowTrashTask()
    {
        yield return StaffCarry.StandAndFace(_body, "Idle", trash, AimSeconds);
        if (_body.WalkFailed && _currentBox != null)
        {
            // The bin is closed off: the box is put down here, to be taken there once it can be.
            StaffCarry.SetDown(_currentBox, Transform);
            _outOfReach.Add(_currentBox);
        }
        else if (_currentBox != null)
        {
            bool carriedIn = CarryingIn;
            if (carriedIn) _misses.Remove(_currentBox);
            if (StaffCarry.LetGo(_currentBox, Transform, trash, carriedIn)) StartTask(WatchThrow(_currentBox));
        }
        _currentBox = null;
        SetState(_trashBox.Count > 0 ? StaffAction.FindBox : StaffAction.BackIdle);
    }

    /// <summary>A throw that missed the bin (a unit moved into the way) leaves the box on the floor: it is queued again.</summary>
    IEnumerator WatchThrow(Box box)
    {
        yield return WaitCache.Get(MissSeconds);
        if (box.GameObject.ActiveInHierarchy && box.productInteract is { typeInteract: InteractType.EmptyBox } && !StaffCarry.IsGone(box))
        {
            _misses[box] = _misses.GetValueOrDefault(box) + 1;
            InitBoxTrash(box);
        }
        else _misses.Remove(box);
    }

    // The current box has missed the bin too often: walked up to it and dropped in instead.
    bool CarryingIn => _currentBox != null && _misses.GetValueOrDefault(_currentBox) >= MaxThrows;

    IEnumerator WatchOutOfReach()
    {
        var wait = WaitCache.Get(RecheckSeconds);
        while (true)
        {
            yield return wait;
            if (TakeBackReachable()) { SetState(StaffAction.FindBox); yield break; }
            if (_outOfReach.Count == 0) yield break;
        }
    }

    IEnumerator BackIdleTask()
    {
        yield return _body.Walking;
        LookTarget(lookIdle);
        SetState(StaffAction.Idle);
    }

    /// <summary>Turns about the vertical axis to face <paramref name="target"/>.</summary>
    public void LookTarget(Transform? target) => _body.Face(target);
}
