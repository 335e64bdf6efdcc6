using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.Animation;
using Supermarket.Engine.Navigation;
using Supermarket.Engine.Tweening;

namespace Supermarket.Game;

/// <summary>The body every walking person of the store moves with (shoppers, pedestrians, staff): its navigation
/// agent and animator. A walk hands back one wait that the body keeps, so setting off allocates nothing. Arrival
/// is arrival: the end of a path cut short of the goal does not count.</summary>
public sealed class WalkingBody
{
    readonly Transform _self;
    readonly float _reach, _turnSeconds;
    readonly WaitUntil _arrival, _walk;
    // The walk under way: where to, how near counts, and what makes it pointless.
    Transform? _point;
    Vector3 _destination;
    float _walkReach;
    Func<bool>? _abandon;
    bool _fresh;
    float _blocked, _sinceAsked;
    long _countedFrame;

    /// <param name="reach">Within this distance of its destination a walk has arrived.</param>
    /// <param name="turnSeconds">How long turning to face a target takes.</param>
    public WalkingBody(Transform self, NavAgent? agent, Animator? animator, float reach, float turnSeconds)
    {
        _self = self;
        Agent = agent;
        Animator = animator;
        _reach = reach;
        _turnSeconds = turnSeconds;
        _arrival = new WaitUntil(IsArrived);
        _walk = new WaitUntil(WalkIsOver);
    }

    public NavAgent? Agent { get; }
    public Animator? Animator { get; }

    /// <summary>With a time set, a walk whose destination cannot be reached asks for a way again every
    /// <see cref="RetrySeconds"/> and gives up after <see cref="GiveUpSeconds"/> (0: it waits as long as it takes).</summary>
    public float RetrySeconds { get; init; }
    public float GiveUpSeconds { get; init; }

    /// <summary>The last walk ended without arriving: it was given up or abandoned.</summary>
    public bool WalkFailed { get; private set; }

    /// <summary>No path is being planned and the destination is nearer than <paramref name="distance"/>.</summary>
    public bool Within(float distance) => Agent == null || (!Agent.PathPending && Agent.RemainingDistance < distance);

    public bool IsArrived() => Within(_reach);

    /// <summary>Resumes once the body is at its destination, however it was sent there.</summary>
    public WaitUntil Arrival => _arrival;

    /// <summary>The wait of the walk set off last.</summary>
    public WaitUntil Walking => _walk;

    /// <summary>Sets off for <paramref name="point"/> playing <paramref name="animation"/>; the wait resumes on
    /// arrival, or when the walk is given up.</summary>
    public WaitUntil WalkTo(Transform point, string animation)
    {
        _point = point;
        return SetOff(point.Position, animation, _reach, null);
    }

    /// <summary>Sets off for <paramref name="destination"/>; the wait resumes within <paramref name="reach"/> of it,
    /// or as soon as <paramref name="abandon"/> holds (then <see cref="WalkFailed"/> is set).</summary>
    public WaitUntil WalkTo(Vector3 destination, string animation, float reach = -1f, Func<bool>? abandon = null)
    {
        _point = null;
        return SetOff(destination, animation, reach < 0f ? _reach : reach, abandon);
    }

    WaitUntil SetOff(Vector3 destination, string animation, float reach, Func<bool>? abandon)
    {
        Begin(destination, reach, abandon);
        Move(animation);
        Agent?.SetDestination(destination);
        return _walk;
    }

    /// <summary>Sets off for <paramref name="destination"/> like a walk, leaving the animation and the stopped flag
    /// as they are; <see cref="WalkIsOver"/> tells when it has arrived or been given up.</summary>
    public void HeadFor(Vector3 destination)
    {
        _point = null;
        Begin(destination, _reach, null);
        Agent?.SetDestination(destination);
    }

    void Begin(Vector3 destination, float reach, Func<bool>? abandon)
    {
        _destination = destination;
        _walkReach = reach;
        _abandon = abandon;
        _fresh = true;
        _blocked = _sinceAsked = 0f;
        _countedFrame = -1;
        WalkFailed = false;
    }

    Time Time => _self.GameObject.Scene.Runtime.Time;

    /// <summary>Whether the walk set off last has arrived, or was given up or abandoned (then <see cref="WalkFailed"/>).
    /// Checked once a frame by whatever waits on the walk; the first check comes as it sets off.</summary>
    public bool WalkIsOver()
    {
        if (_fresh) _fresh = false;
        else if (GivenUp()) return WalkFailed = true;
        if (Within(_walkReach)) return true;
        if (_abandon != null && _abandon()) return WalkFailed = true;
        return false;
    }

    // A way that ends short of the goal (a unit stands in it) is asked for again now and then, and given up in time.
    // Its time counts once a frame, however many tasks wait on the walk.
    bool GivenUp()
    {
        if (GiveUpSeconds <= 0f) return false;
        var time = Time;
        if (time.FrameCount == _countedFrame) return _blocked >= GiveUpSeconds;
        _countedFrame = time.FrameCount;
        if (Agent == null || !Agent.PathPartial)
        {
            _blocked = _sinceAsked = 0f;
            return false;
        }
        _blocked += time.DeltaTime;
        _sinceAsked += time.DeltaTime;
        if (_blocked >= GiveUpSeconds) return true;
        if (_sinceAsked < RetrySeconds) return false;
        _sinceAsked = 0f;
        Agent.SetDestination(_point?.Position ?? _destination);
        return false;
    }

    /// <summary>Heads for <paramref name="destination"/> without changing the animation or the stopped flag.</summary>
    public void Head(Vector3 destination) => Agent?.SetDestination(destination);

    /// <summary>Lets the agent move and plays <paramref name="animation"/>.</summary>
    public void Move(string animation)
    {
        if (Agent != null) Agent.IsStopped = false;
        Animator?.Play(animation);
    }

    /// <summary>Stops the agent where it is and plays <paramref name="animation"/>.</summary>
    public void Stand(string animation)
    {
        Stop();
        Animator?.Play(animation);
    }

    public void Stop()
    {
        if (Agent != null) Agent.IsStopped = true;
    }

    /// <summary>Plays a state, continuing it when it already plays.</summary>
    public void Play(string state) => Animator?.Play(state);

    /// <summary>Plays a state from its beginning on the first layer.</summary>
    public void PlayFromStart(string state) => Animator?.Play(state, 0, 0f);

    /// <summary>Keeps the stride in pace with the walk; once a frame.</summary>
    public void KeepStride()
    {
        if (Agent != null) Animator?.SetFloat("Speed", Agent.Velocity.Length());
    }

    /// <summary>Turns about the vertical axis only to face <paramref name="target"/>.</summary>
    public void Face(Transform? target)
    {
        if (target == null) return;
        var to = target.Position - _self.Position;
        if (to.X * to.X + to.Z * to.Z < 1e-6f) return;
        float yaw = MathF.Atan2(to.X, to.Z) * MathUtil.Rad2Deg;
        _self.DORotate(new Vector3(0f, yaw, 0f), _turnSeconds);
    }

    /// <summary>Back on <paramref name="position"/> at once, turned to <paramref name="rotation"/>, animations and
    /// path dropped.</summary>
    public void PutBack(Vector3 position, Quaternion rotation)
    {
        _self.DOKill();
        Agent?.Warp(position);
        _self.Position = position;
        _self.Rotation = rotation;
    }
}
