using System.Collections;
using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.Animation;
using Supermarket.Engine.Navigation;
using Supermarket.Engine.Tweening;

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
    StateMachine<StaffAction> _machine = null!;
    WaitUntil _arrived = null!;

    public StaffAction State => _staffState;
    public Box? CurrentBox => _currentBox;
    /// <summary>Empty boxes waiting to be carried off, oldest first.</summary>
    public IReadOnlyList<Box> TrashBoxes => _trashBox;

    protected override void Awake()
    {
        base.Awake();
        _initPosition = Transform.Position;
        _initRotate = Transform.Rotation;
        _machine = new StateMachine<StaffAction>(this, RoutineFor);
        _arrived = new WaitUntil(AtSpot);
    }

    protected override void OnEnable()
    {
        // Hired again with boxes still queued from before: back to work.
        _staffState = StaffAction.Idle;
        SetState(StaffAction.Idle);
    }

    protected override void Update()
    {
        if (navAgent != null) animator?.SetFloat("Speed", navAgent.Velocity.Length());
    }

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
        Transform.DOKill();
        navAgent?.Warp(_initPosition);
        Transform.Position = _initPosition;
        Transform.Rotation = _initRotate;
    }

    /// <summary>Queues an emptied, closed box; an idle housekeeper sets off for it two seconds later.</summary>
    public void InitBoxTrash(Box box)
    {
        if (_trashBox.Contains(box) || box == _currentBox) return;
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
        while (_trashBox.Count > 0)
        {
            var box = _trashBox[0];
            _trashBox.RemoveAt(0);
            // Only an empty box goes to the bin: a box that was filled again since it was queued stays.
            if (StaffCarry.IsGone(box) || box.productInteract is not { typeInteract: InteractType.EmptyBox }) continue;
            _currentBox = box;
            return true;
        }
        return false;
    }

    IEnumerator? RoutineFor(StaffAction state)
    {
        switch (state)
        {
            case StaffAction.Idle:
                animator?.Play("Idle");
                if (navAgent != null) navAgent.IsStopped = true;
                return null;
            case StaffAction.FindBox:
                Walk("Walk", _currentBox!.Transform.Position);
                return FindBoxTask(_currentBox);
            case StaffAction.BackIdle:
                if (animator != null) animator.Enabled = true;
                Walk("Walk", idlePos?.Position ?? _initPosition);
                return BackIdleTask();
            default:
                if (animator != null) animator.Enabled = true;
                Walk("WalkBox", CarryingIn ? StaffCarry.BinSide(trash, trashPos) : trashPos?.Position ?? Transform.Position);
                return ThrowTrashTask();
        }
    }

    void Walk(string animation, Vector3 destination) => StaffCarry.Walk(animator, navAgent, animation, destination);

    bool Within(float distance) => navAgent == null || (!navAgent.PathPending && navAgent.RemainingDistance < distance);
    bool AtSpot() => Within(SpotReach);

    IEnumerator FindBoxTask(Box box)
    {
        // Taken by the player or binned on the way: on to the next one.
        while (!Within(BoxReach))
        {
            if (StaffCarry.IsGone(box)) { GiveUpCurrent(); yield break; }
            yield return null;
        }
        animator?.Play("Idle");
        if (navAgent != null) navAgent.IsStopped = true;
        StaffCarry.Face(Transform, box.Transform, TurnSeconds);
        yield return WaitCache.Get(SettleSeconds);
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
        yield return _arrived;
        if (navAgent != null) navAgent.IsStopped = true;
        animator?.Play("Idle");
        LookTarget(trash);
        yield return WaitCache.Get(AimSeconds);
        if (_currentBox != null)
        {
            if (CarryingIn)
            {
                _misses.Remove(_currentBox);
                StaffCarry.DropInto(_currentBox, trash);
            }
            else
            {
                StaffCarry.Throw(_currentBox, Transform);
                StartTask(WatchThrow(_currentBox));
            }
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

    IEnumerator BackIdleTask()
    {
        yield return _arrived;
        LookTarget(lookIdle);
        SetState(StaffAction.Idle);
    }

    /// <summary>Turns about the vertical axis to face <paramref name="target"/>.</summary>
    public void LookTarget(Transform? target) => StaffCarry.Face(Transform, target, TurnSeconds);
}
