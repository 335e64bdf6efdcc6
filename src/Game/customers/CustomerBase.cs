using System.Collections;
using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.Animation;
using Supermarket.Engine.Navigation;
using Supermarket.Engine.Tweening;

namespace Supermarket.Game;

/// <summary>A pedestrian: walks its route along the street each time it is activated; one kind stops at the second
/// waypoint to make a phone call.</summary>
public sealed class CustomerBase : Behaviour, IAnimationEventHandler
{
    public enum Action { AlwaysWalk = 0, CallPhone = 1 }

    const float ArriveDistance = 0.2f;
    const int CallWaypoint = 1;
    static readonly WaitSeconds s_beforeCall = new(0.5f);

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
    WaitUntil _arrived = null!;

    public int IndexGoto => _indexGoto;
    /// <summary>False while the pedestrian is on the phone.</summary>
    public bool CanGoto => _canGoto;
    public Animator? Animator => _animator;
    public NavAgent? Agent => _agent;

    protected override void Awake() => _arrived = new WaitUntil(Arrived);

    protected override void OnEnable() => StartTask(Route());

    protected override void Update()
    {
        if (_agent != null) _animator?.SetFloat("Speed", _agent.Velocity.Length());
    }

    bool Arrived() => _agent == null || (!_agent.PathPending && _agent.RemainingDistance < ArriveDistance);

    IEnumerator Route()
    {
        if (_agent != null) _agent.IsStopped = false;
        _animator?.Play("Walk");
        for (int k = 0; k < _waypoints.Count; k++)
        {
            _indexGoto++;
            _agent?.SetDestination(_waypoints[k].Position);
            yield return _arrived;
            if (_indexGoto != CallWaypoint || action != Action.CallPhone) continue;
            _waypoints[k].GameObject.SetActive(false);
            Face(_lookPoints);
            yield return s_beforeCall;
            StartTask(Call());
        }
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

    IEnumerator Call()
    {
        _canGoto = false;
        if (_agent != null) _agent.IsStopped = true;
        _animator?.Play("CallPhone");
        while (!_canGoto) yield return null;
        if (_agent != null) _agent.IsStopped = false;
        _animator?.Play("Walk");
    }

    void Face(Transform? target)
    {
        if (target == null) return;
        var to = target.Position - Transform.Position;
        if (to.X * to.X + to.Z * to.Z < 1e-6f) return;
        Transform.DORotate(new Vector3(0f, MathF.Atan2(to.X, to.Z) * MathUtil.Rad2Deg, 0f), 0.5f);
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
