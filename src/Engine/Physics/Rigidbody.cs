using System.Numerics;

namespace Supermarket.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> changes the velocity.</summary>
public enum ForceMode
{
    /// <summary>A force applied over the next physics step: Δv = F·dt / mass.</summary>
    Force,
    /// <summary>An acceleration applied over the next step, ignoring mass: Δv = a·dt.</summary>
    Acceleration,
    /// <summary>A one-off impulse: Δv = J / mass.</summary>
    Impulse,
    /// <summary>A one-off change of velocity, ignoring mass.</summary>
    VelocityChange,
}

/// <summary>Makes its object move under physics: gravity, impulses and contacts with static colliders and other
/// bodies. It owns the colliders on its object and on children that have no body of their own. A kinematic body
/// is moved by its transform and pushes others without being pushed. Disabling the body leaves its colliders
/// behind as static colliders.</summary>
public sealed class Rigidbody : Behaviour
{
    float _mass = 1f;
    bool _kinematic;
    bool _useGravity = true;
    Vector3 _velocity, _angularVelocity;

    internal PhysicsWorld? World;
    internal readonly List<Collider> Colliders = new();
    internal bool MassDirty = true;
    internal float InvMass;
    internal Mat3 InvInertiaLocal, InvInertiaWorld;
    /// <summary>Centre of mass in the body's rotated frame, relative to its position.</summary>
    internal Vector3 LocalCenterOfMass;
    internal Vector3 PendingDeltaV, PendingDeltaW;
    internal int WrittenVersion = -1;
    internal Vector3 Position;
    internal Quaternion Rotation = Quaternion.Identity;
    internal float SleepTimer;
    internal bool Sleeping;
    internal int SolverIndex;
    internal int ProcessedStamp;
    internal float MinExtent = 0.1f;

    public float Mass
    {
        get => _mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f) { Log.Debug($"Rigidbody {Name}: rejected mass {value}"); return; }
            _mass = value;
            MassDirty = true;
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; WakeUp(); }
    }

    /// <summary>Moved only through its transform; not affected by gravity, forces or contacts.</summary>
    public bool IsKinematic
    {
        get => _kinematic;
        set
        {
            if (_kinematic == value) return;
            _kinematic = value;
            if (value) { _velocity = Vector3.Zero; _angularVelocity = Vector3.Zero; PendingDeltaV = PendingDeltaW = Vector3.Zero; }
            WrittenVersion = -1;
            WakeUp();
        }
    }

    /// <summary>Linear velocity in units per second; non-finite values are ignored.</summary>
    public Vector3 Velocity
    {
        get => _velocity;
        set
        {
            if (!Geometry.IsFinite(value)) { Log.Debug($"Rigidbody {Name}: rejected velocity"); return; }
            _velocity = value;
            WakeUp();
        }
    }

    /// <summary>Angular velocity in radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => _angularVelocity;
        set
        {
            if (!Geometry.IsFinite(value)) { Log.Debug($"Rigidbody {Name}: rejected angular velocity"); return; }
            _angularVelocity = value;
            WakeUp();
        }
    }

    float _drag, _angularDrag = 0.05f;

    /// <summary>Linear damping per second (0 or more).</summary>
    public float Drag
    {
        get => _drag;
        set { if (float.IsFinite(value) && value >= 0f) _drag = value; else Log.Debug($"Rigidbody {Name}: rejected drag {value}"); }
    }

    /// <summary>Angular damping per second; a little keeps spheres from rolling forever.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set { if (float.IsFinite(value) && value >= 0f) _angularDrag = value; else Log.Debug($"Rigidbody {Name}: rejected angular drag {value}"); }
    }
    /// <summary>Keeps the body from turning (boxes that must stay upright).</summary>
    public bool FreezeRotation { get; set; }
    /// <summary>Bodies may fall asleep when resting; set false to keep this one simulated.</summary>
    public bool CanSleep { get; set; } = true;

    public bool IsSleeping => Sleeping;

    /// <summary>World position of the centre of mass.</summary>
    public Vector3 WorldCenterOfMass => Transform.Position + Vector3.Transform(LocalCenterOfMass, Transform.Rotation);

    /// <summary>Pushes the body. <see cref="ForceMode.Force"/> (the default) spreads the force over the next
    /// physics step, so 350 on a 1 kg body at 50 steps per second adds 7 units per second.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!Geometry.IsFinite(force)) { Log.Debug($"Rigidbody {Name}: rejected force"); return; }
        if (_kinematic) return;
        float dt = GameObject.Scene.Runtime.Time.FixedDeltaTime;
        PendingDeltaV += mode switch
        {
            ForceMode.Force => force * (dt / _mass),
            ForceMode.Acceleration => force * dt,
            ForceMode.Impulse => force / _mass,
            _ => force,
        };
        WakeUp();
    }

    /// <summary>Turns the body: a torque over the next step, or an angular impulse (world axes).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!Geometry.IsFinite(torque)) { Log.Debug($"Rigidbody {Name}: rejected torque"); return; }
        if (_kinematic) return;
        float dt = GameObject.Scene.Runtime.Time.FixedDeltaTime;
        var scaled = mode is ForceMode.Force or ForceMode.Acceleration ? torque * dt : torque;
        World?.RefreshBody(this);
        PendingDeltaW += mode is ForceMode.Force or ForceMode.Impulse ? InvInertiaWorld.Mul(scaled) : scaled;
        WakeUp();
    }

    public void WakeUp()
    {
        Sleeping = false;
        SleepTimer = 0f;
    }

    public void Sleep()
    {
        if (_kinematic) return;
        Sleeping = true;
        _velocity = _angularVelocity = Vector3.Zero;
    }

    internal void SetVelocities(Vector3 v, Vector3 w)
    {
        _velocity = v;
        _angularVelocity = w;
    }

    protected override void OnEnable()
    {
        WrittenVersion = -1;
        MassDirty = true;
        WakeUp();
        Scene.GetSystem<PhysicsWorld>().RegisterBody(this);
    }

    protected override void OnDisable() => World?.UnregisterBody(this);

    protected override void OnCloned(CloneMap map)
    {
        World = null;
        Colliders.Clear();
        MassDirty = true;
        WrittenVersion = -1;
        PendingDeltaV = PendingDeltaW = Vector3.Zero;
    }
}
