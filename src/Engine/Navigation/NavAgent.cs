using System.Numerics;

namespace Supermarket.Engine.Navigation;

/// <summary>Walks its object to a destination over the walkable surface. A new destination is planned on a later
/// frame: until then <see cref="PathPending"/> is true. The agent accelerates, turns toward where it walks, brakes
/// to stop at the end (or <see cref="StoppingDistance"/> before it) and keeps a little apart from other agents.
/// A destination off the surface is replaced by the nearest walkable point. Without a baked surface agents walk
/// straight lines.</summary>
public sealed class NavAgent : Behaviour
{
    internal NavPath PathData = new();
    internal NavigationWorld? World;
    internal long RequestFrame;
    internal int Corner;
    internal float CurrentSpeed;
    // Set on reaching the end of the path: a push from another agent afterwards does not send it walking back.
    internal bool Arrived;
    internal float ArrivedRemaining;
    float _speed = 3.5f, _acceleration = 8f, _angularSpeed = 120f, _stoppingDistance, _radius = 0.35f, _baseOffset;

    /// <summary>Top walking speed, units per second.</summary>
    public float Speed { get => _speed; set { if (float.IsFinite(value) && value >= 0f) _speed = value; else Rejected("speed", value); } }
    /// <summary>Units per second squared, for speeding up and for braking.</summary>
    public float Acceleration { get => _acceleration; set { if (float.IsFinite(value) && value > 0f) _acceleration = value; else Rejected("acceleration", value); } }
    /// <summary>Turning rate toward the walking direction, degrees per second.</summary>
    public float AngularSpeed { get => _angularSpeed; set { if (float.IsFinite(value) && value >= 0f) _angularSpeed = value; else Rejected("angular speed", value); } }
    /// <summary>The agent stops this far before the end of its path.</summary>
    public float StoppingDistance { get => _stoppingDistance; set { if (float.IsFinite(value) && value >= 0f) _stoppingDistance = value; else Rejected("stopping distance", value); } }
    /// <summary>Used to keep agents apart.</summary>
    public float Radius { get => _radius; set { if (float.IsFinite(value) && value >= 0f) _radius = value; else Rejected("radius", value); } }
    /// <summary>Height of the transform above the floor.</summary>
    public float BaseOffset { get => _baseOffset; set { if (float.IsFinite(value)) _baseOffset = value; else Rejected("base offset", value); } }
    /// <summary>Turn the transform toward the walking direction.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>A stopped agent keeps its path but does not move.</summary>
    public bool IsStopped { get; set; }
    /// <summary>True from <see cref="SetDestination"/> until the path exists (at least until the next frame).</summary>
    public bool PathPending { get; internal set; }
    /// <summary>True while the agent has a planned path (also after walking it), until <see cref="ResetPath"/>.</summary>
    public bool HasPath => PathData.Status != NavPathStatus.Invalid;
    /// <summary>The destination asked for.</summary>
    public Vector3 Destination { get; private set; }
    /// <summary>Actual movement of the last frame, per second.</summary>
    public Vector3 Velocity { get; internal set; }
    /// <summary>True once the agent has stopped at the end of its path (until a new destination).</summary>
    public bool HasArrived => Arrived;
    /// <summary>True once the planned path ends short of the destination, which lies where the agent cannot walk to
    /// (walled or blocked off); the agent walks as near as it can, but has not arrived there.</summary>
    public bool PathPartial => !PathPending && PathData.Status == NavPathStatus.Partial;
    /// <summary>The planned path; its corners are empty while <see cref="PathPending"/>.</summary>
    public NavPath Path => PathData;

    /// <summary>Distance left along the path (0 without a path). While a path is pending it is the straight-line
    /// distance to the new destination, so a check that forgets <see cref="PathPending"/> does not see an early arrival.
    /// Once the agent has stopped at the end of its path it keeps the value it had on arriving (at most
    /// <see cref="StoppingDistance"/>), even when another agent nudges it aside. A partial path adds the gap from
    /// its end to the destination, so a wait for a small remaining distance does not take its end for arrival.</summary>
    public float RemainingDistance
    {
        get
        {
            var p = Transform.Position;
            if (PathPending) return Flat(Destination - p).Length();
            if (!HasPath) return 0f;
            var corners = PathData.Corners;
            // The end of a partial path is not the destination: the gap left to it still counts.
            float gap = PathData.Status == NavPathStatus.Partial && corners.Count > 0 ? Flat(Destination - corners[^1]).Length() : 0f;
            return PathRemaining + gap;
        }
    }

    /// <summary>Distance left along the planned path, to its end (what the agent walks).</summary>
    internal float PathRemaining
    {
        get
        {
            if (PathPending || !HasPath) return 0f;
            if (Arrived) return ArrivedRemaining;
            var corners = PathData.Corners;
            int c = Math.Min(Corner, corners.Count - 1);
            return Flat(corners[c] - Transform.Position).Length() + PathData.LengthAfter(c);
        }
    }

    internal static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    void Rejected(string what, float value) => Log.Debug($"NavAgent {GameObject?.Name}: rejected {what} {value}");

    /// <summary>Asks for a path to <paramref name="target"/>; false for a non-finite point or a disabled agent.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!MathUtil.IsFinite(target)) { Log.Debug($"NavAgent {Name}: rejected non-finite destination"); return false; }
        if (World == null) { Log.Debug($"NavAgent {Name}: SetDestination on an inactive agent"); return false; }
        Destination = target;
        PathPending = true;
        Arrived = false;
        RequestFrame = Time.FrameCount;
        return true;
    }

    /// <summary>Forgets the destination and the path; the agent stands.</summary>
    public void ResetPath()
    {
        PathPending = false;
        Arrived = false;
        PathData.Clear();
        CurrentSpeed = 0f;
        Velocity = Vector3.Zero;
    }

    /// <summary>Moves the agent at once to the walkable point nearest <paramref name="position"/> and drops its path.</summary>
    public bool Warp(Vector3 position)
    {
        if (!MathUtil.IsFinite(position)) { Log.Debug($"NavAgent {Name}: rejected non-finite warp"); return false; }
        ResetPath();
        var world = World ?? Scene.FindSystem<NavigationWorld>();
        if (world != null && world.SamplePosition(position, float.PositiveInfinity, out var hit)) position = hit + new Vector3(0f, BaseOffset, 0f);
        Transform.Position = position;
        return true;
    }

    protected override void OnEnable()
    {
        ResetPath();
        Scene.GetSystem<NavigationWorld>().Register(this);
    }

    protected override void OnDisable()
    {
        World?.Unregister(this);
        ResetPath();
    }

    protected override void OnCloned(CloneMap map)
    {
        World = null;
        // The copy was made field by field: without its own path it would walk the original's.
        PathData = new NavPath();
    }
}
