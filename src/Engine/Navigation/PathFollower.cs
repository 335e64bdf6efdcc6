using System.Numerics;

namespace Supermarket.Engine.Navigation;

/// <summary>Moves its object along fixed world waypoints at a constant speed, round a closed loop or once along an
/// open path, turning to face the way it goes. <see cref="Pause"/> stops it where it is and <see cref="Resume"/>
/// carries on from there. Street cars use it.</summary>
public sealed class PathFollower : Behaviour
{
    readonly List<Vector3> _points = new();
    readonly List<float> _startOf = new();
    float _length;
    int _segment;
    float _speed = 5f, _turnSpeed = 180f;

    /// <summary>Units per second along the path.</summary>
    public float Speed { get => _speed; set { if (float.IsFinite(value) && value >= 0f) _speed = value; else Log.Debug($"PathFollower {GameObject?.Name}: rejected speed {value}"); } }
    /// <summary>Turn to face the direction of travel.</summary>
    public bool OrientToPath { get; set; } = true;
    /// <summary>Degrees per second when turning at a waypoint; 0 turns at once.</summary>
    public float TurnSpeed { get => _turnSpeed; set { if (float.IsFinite(value) && value >= 0f) _turnSpeed = value; else Log.Debug($"PathFollower {GameObject?.Name}: rejected turn speed {value}"); } }
    /// <summary>Start moving when enabled (from the start if it never ran or had finished).</summary>
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>True for a closed path (set by <see cref="SetPath"/>).</summary>
    public bool Loop { get; private set; }
    /// <summary>True from <see cref="Play"/> on, also while paused and after an open path ended.</summary>
    public bool IsPlaying { get; private set; }
    public bool IsPaused { get; private set; }
    /// <summary>An open path has reached its last waypoint.</summary>
    public bool IsComplete { get; private set; }
    /// <summary>Distance travelled from the first waypoint (within one lap for a loop).</summary>
    public float Distance { get; private set; }
    /// <summary>Length of the path (a closed path includes the way back to the first waypoint).</summary>
    public float Length => _length;
    public IReadOnlyList<Vector3> Waypoints => _points;

    /// <summary>Called when an open path reaches its end.</summary>
    public event Action? Completed;

    /// <summary>Sets the waypoints (copied); a closed path returns from the last to the first. Non-finite points are dropped.</summary>
    public void SetPath(IReadOnlyList<Vector3> waypoints, bool loop)
    {
        _points.Clear();
        for (int i = 0; i < waypoints.Count; i++)
            if (MathUtil.IsFinite(waypoints[i])) _points.Add(waypoints[i]);
            else Log.Debug($"PathFollower {Name}: dropped a non-finite waypoint");
        Loop = loop && _points.Count > 1;
        if (Loop) _points.Add(_points[0]);
        _startOf.Clear();
        _length = 0f;
        for (int i = 0; i < _points.Count; i++)
        {
            _startOf.Add(_length);
            if (i + 1 < _points.Count) _length += Vector3.Distance(_points[i], _points[i + 1]);
        }
        Distance = 0f;
        _segment = 0;
        IsComplete = false;
    }

    /// <summary>Sets the waypoints from the current positions of <paramref name="waypoints"/> (markers in the scene).</summary>
    public void SetPath(IReadOnlyList<Transform> waypoints, bool loop)
    {
        var points = new Vector3[waypoints.Count];
        for (int i = 0; i < points.Length; i++) points[i] = waypoints[i].Position;
        SetPath(points, loop);
    }

    /// <summary>Starts from the first waypoint.</summary>
    public void Play()
    {
        Distance = 0f;
        _segment = 0;
        IsComplete = false;
        IsPaused = false;
        IsPlaying = _points.Count > 0;
        if (IsPlaying) Apply(0f, snapRotation: true);
    }

    /// <summary>Stops where it is.</summary>
    public void Pause() { if (IsPlaying) IsPaused = true; }
    /// <summary>Carries on from where <see cref="Pause"/> stopped it.</summary>
    public void Resume() { if (IsPlaying) IsPaused = false; }

    protected override void OnEnable()
    {
        if (PlayOnEnable && (!IsPlaying || IsComplete)) Play();
    }

    protected override void Update()
    {
        if (!IsPlaying || IsPaused || IsComplete || _points.Count == 0) return;
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        float d = Distance + _speed * dt;
        if (Loop && _length > 0f)
        {
            if (d >= _length) { d %= _length; _segment = 0; }
        }
        else if (d >= _length)
        {
            d = _length;
            IsComplete = true;
        }
        Distance = d;
        Apply(dt, snapRotation: false);
        if (IsComplete) Completed?.Invoke();
    }

    void Apply(float dt, bool snapRotation)
    {
        if (_points.Count == 1) { Transform.Position = _points[0]; return; }
        while (_segment < _points.Count - 2 && Distance > _startOf[_segment + 1]) _segment++;
        var a = _points[_segment];
        var b = _points[_segment + 1];
        float seg = _startOf[_segment + 1] - _startOf[_segment];
        float t = seg > 1e-6f ? (Distance - _startOf[_segment]) / seg : 1f;
        Transform.Position = Vector3.Lerp(a, b, Math.Clamp(t, 0f, 1f));
        if (!OrientToPath) return;
        var dir = b - a;
        dir.Y = 0f;
        if (dir.LengthSquared() < 1e-10f) return;
        var want = MathUtil.LookRotation(dir, Vector3.UnitY);
        if (snapRotation || TurnSpeed <= 0f) { Transform.Rotation = want; return; }
        var cur = Transform.Rotation;
        float angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(cur, want)), 0f, 1f)) * MathUtil.Rad2Deg;
        float step = TurnSpeed * dt;
        Transform.Rotation = angle <= step ? want : Quaternion.Slerp(cur, want, step / angle);
    }
}
