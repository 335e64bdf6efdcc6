using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.Animation;
using Supermarket.Engine.Navigation;
using Supermarket.Engine.Tweening;

namespace Supermarket.Game;

/// <summary>A pedestrian: walks its route along the street each time it is activated; one kind stops at the second
/// waypoint to make a phone call. The route is followed frame by frame rather than in a timed task, so setting off
/// again every few seconds costs nothing.</summary>
public sealed class CustomerBase : Behaviour, IAnimationEventHandler
{
    public enum Action { AlwaysWalk = 0, CallPhone = 1 }

    const float ArriveDistance = 0.2f;
    const int CallWaypoint = 1;
    const float FaceSeconds = 0.5f;
    /// <summary>A waypoint closed off is asked for again now and then and, in the end, skipped.</summary>
    const float RetrySeconds = 2f, GiveUpSeconds = 10f;

    internal List<Transform> _waypoints = new();
    /// <summary>What a pedestrian on the phone turns to face.</summary>
    internal Transform? _lookPoints;
    internal NavAgent? _agent;
    internal Animator? _animator;
    /// <summary>The phone, shown during the call.</summary>
    public GameObject? access;
    public Action action;
    int _indexGoto = -1;
    bool _canGoto = true;
    bool _calling;
    bool _called;
    // Counts down from facing the look point to the start of the call; below zero when not waiting for it.
    float _callIn = -1f;
    WalkingBody _body = null!;

    public int IndexGoto => _indexGoto;
    /// <summary>False while the pedestrian is on the phone.</summary>
    public bool CanGoto => _canGoto;
    public Animator? Animator => _animator;
    public NavAgent? Agent => _agent;

    protected override void Awake() =>
        _body = new WalkingBody(Transform, _agent, _animator, ArriveDistance, FaceSeconds) { RetrySeconds = RetrySeconds, GiveUpSeconds = GiveUpSeconds };

    protected override void OnEnable()
    {
        _indexGoto = -1;
        _canGoto = true;
        _calling = _called = false;
        _callIn = -1f;
        _body.Move("Walk");
        NextWaypoint();
    }

    protected override void Update()
    {
        _body.KeepStride();
        if (_calling && _canGoto)
        {
            // The call is over: walk on to the waypoint the route already moved to.
            _calling = false;
            _body.Move("Walk");
        }
        if (_callIn >= 0f)
        {
            _callIn -= Time.DeltaTime;
            if (_callIn < 0f)
            {
                StartCall();
                NextWaypoint();
            }
            return;
        }
        if (_indexGoto < 0) return;
        // On the phone it stands still on purpose: that is no blocked way to give up on.
        if (!(_canGoto ? _body.WalkIsOver() : _body.IsArrived())) return;
        if (_body.WalkFailed)
        {
            // Out of reach: on to the next point, or off the street after the last.
            NextWaypoint();
            return;
        }
        if (_indexGoto == CallWaypoint && action == Action.CallPhone && !_called)
        {
            _called = true;
            _waypoints[_indexGoto].GameObject.SetActive(false);
            _body.Face(_lookPoints);
            _callIn = FaceSeconds;
            return;
        }
        NextWaypoint();
    }

    /// <summary>Plans the route's longest leg once, so the path's storage is grown before the first walk.</summary>
    internal void PlanAhead()
    {
        var nav = Scene.FindSystem<NavigationWorld>();
        if (nav == null || _agent == null || _waypoints.Count < 2) return;
        nav.CalculatePath(_waypoints[0].Position, _waypoints[^1].Position, _agent.Path);
        _agent.ResetPath();
    }

    void NextWaypoint()
    {
        if (_indexGoto + 1 >= _waypoints.Count)
        {
            EndRoute();
            return;
        }
        _indexGoto++;
        _body.HeadFor(_waypoints[_indexGoto].Position);
    }

    void StartCall()
    {
        _canGoto = false;
        _calling = true;
        _body.Stand("CallPhone");
    }

    void EndRoute()
    {
        _indexGoto = -1;
        if (Transform.ChildCount > 0)
        {
            var first = Transform.GetChild(0);
            first.LocalPosition = Vector3.Zero;
            first.LocalRotation = Quaternion.Identity;
        }
        Transform.DOKill();
        if (action == Action.CallPhone && Transform.Parent != null)
        {
            // The spawner moves the object around this one: start the next walk where it puts it.
            Transform.LocalPosition = Vector3.Zero;
            Transform.Parent.GameObject.SetActive(false);
        }
        else GameObject.SetActive(false);
    }

    /// <summary>The phone comes out (an event of the call's animation).</summary>
    public void ActiveAccess() => access?.SetActive(true);

    /// <summary>The call is over (an event of the call's animation): the phone goes away and the walk goes on.</summary>
    public void EndAction()
    {
        access?.SetActive(false);
        _canGoto = true;
    }

    public void OnAnimationEvent(Animator animator, string eventName)
    {
        if (eventName == "ActiveAccess") ActiveAccess();
        else if (eventName == "EndAction") EndAction();
    }
}
