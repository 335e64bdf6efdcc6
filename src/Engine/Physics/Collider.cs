using System.Numerics;

namespace Supermarket.Engine.Physics;

/// <summary>A collision shape on a <see cref="GameObject"/>. It takes its pose from the transform, its layer
/// and tag from the object, and belongs to the nearest enabled <see cref="Rigidbody"/> on the object or above it;
/// without one it is static. Triggers report overlaps instead of colliding.</summary>
public abstract class Collider : Behaviour
{
    static int s_nextId;
    bool _isTrigger;
    bool _shapeDirty = true;
    int _shapeVersion;

    internal int Id = Interlocked.Increment(ref s_nextId);
    internal PhysicsWorld? World;
    internal Rigidbody? Body;
    internal WorldShape Shape;
    // Broad-phase bookkeeping, owned by BroadPhase.
    internal int CellX0, CellZ0, CellX1, CellZ1;
    internal bool InGrid, InBigList;
    // Set once the broad phase has logged that this collider lies outside the grid.
    internal bool ReportedFar;
    internal int QueryStamp;

    /// <summary>Reports overlaps (trigger enter/exit) instead of colliding.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            World?.OnColliderKindChanged(this);
        }
    }

    /// <summary>Surface friction and bounce; null uses <see cref="PhysicsMaterial.Default"/>.</summary>
    public PhysicsMaterial? Material { get; set; }

    internal PhysicsMaterial EffectiveMaterial => Material ?? PhysicsMaterial.Default;

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => Body;

    /// <summary>World-space bounds of the shape.</summary>
    public Aabb Bounds
    {
        get { EnsureShape(); return Shape.Bounds; }
    }

    /// <summary>The point of the collider nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        EnsureShape();
        return Shape.ClosestPoint(point);
    }

    protected override void OnEnable() => Scene.GetSystem<PhysicsWorld>().Register(this);

    protected override void OnDisable() => World?.Unregister(this);

    protected override void OnCloned(CloneMap map)
    {
        Id = Interlocked.Increment(ref s_nextId);
        World = null;
        Body = null;
        InGrid = InBigList = false;
        _shapeDirty = true;
    }

    /// <summary>Call when a shape parameter changes.</summary>
    protected void ShapeChanged()
    {
        _shapeDirty = true;
        World?.OnShapeParamsChanged(this);
    }

    /// <summary>Rebuilds the cached world shape when the transform or a parameter changed; true when it did.</summary>
    internal bool EnsureShape()
    {
        int v = Transform.Version;
        if (!_shapeDirty && v == _shapeVersion) return false;
        Shape = BuildShape();
        _shapeVersion = v;
        _shapeDirty = false;
        return true;
    }

    internal abstract WorldShape BuildShape();

    internal static bool Finite(Vector3 v) => Geometry.IsFinite(v);

    /// <summary>Logs a rejected non-finite setting; callers return without changing anything.</summary>
    internal void Rejected(string what) => Log.Debug($"{GetType().Name} {GameObject?.Name}: rejected non-finite {what}");

    internal static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
