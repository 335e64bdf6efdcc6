/*
 * Holds the registries, settings and collision filters that the fixed step reads. A registered
 * collider belongs to the nearest active body at or above it in the hierarchy, or to none, which
 * makes it static; registering a collider, adding a body and removing one all settle this through
 * FindBody, so colliders and bodies may be enabled in either order. Changes made here mostly mark
 * mass as dirty and wake bodies, leaving the recomputation to RefreshBody.
 */
using System.Numerics;

namespace Supermarket.Engine.Physics;

/// <summary>The scene's physics: colliders and bodies register here when enabled. Each fixed step moves the bodies,
/// resolves their contacts, updates trigger overlaps and then tells the behaviours what happened. Ray casts may be
/// made at any time. Get it with <c>scene.GetSystem&lt;PhysicsWorld&gt;()</c>.</summary>
public sealed partial class PhysicsWorld : SceneSystem
{
    /// <summary>
    /// Shapes this close already produce contacts, so the solver can act before they overlap.
    /// </summary>
    internal const float ContactMargin = 0.02f;
    const float TouchTolerance = 0.002f;

    /// <summary>
    /// True while both colliders are registered and neither body moves; a missing body counts as
    /// still, so a sleeper on a static floor qualifies.
    /// </summary>
    static readonly Func<Collider, Collider, bool> s_restingPair =
        static (a, b) => a.World != null && b.World != null && !IsMoving(a.Body) && !IsMoving(b.Body);

    readonly List<Collider> _colliders = new();
    readonly List<Rigidbody> _bodies = new();
    readonly List<CharacterBody> _characters = new();
    readonly List<Rigidbody> _active = new();
    readonly List<Collider> _candidates = new();
    readonly List<Collider> _wakeCandidates = new();
    /// <summary>
    /// Scratch list for RegisterBody, cleared before each use and kept to avoid an allocation per
    /// call.
    /// </summary>
    readonly List<Collider> _claim = new();
    readonly List<PendingEvent> _events = new();
    readonly BroadPhase _broad = new();
    readonly ContactSolver _solver = new();
    readonly ContactBuffer _contacts = new();
    readonly ContactBuffer _scratch = new();
    readonly PairTracker _triggerPairs = new();
    readonly PairTracker _collisionPairs = new();
    readonly HashSet<long> _ignored = new();
    /// <summary>
    /// Bit b of entry a is set when layers a and b collide.
    /// </summary>
    readonly int[] _layerMasks = new int[32];
    /// <summary>
    /// Parent links of the sleep islands, indexed by SolverIndex; an entry that points to itself is
    /// a root. Activate doubles it together with _islandTimer.
    /// </summary>
    int[] _island = new int[64];
    float[] _islandTimer = new float[64];
    int _stepStamp;

    /// <summary>
    /// -1 sets all 32 bits, so every layer collides with every other until told otherwise; zeros
    /// would switch all layer collisions off.
    /// </summary>
    public PhysicsWorld() => Array.Fill(_layerMasks, -1);

    public override int Order => -100;

    /// <summary>
    /// Called for its effect, not its result: requesting the pointer system sets it up along with
    /// the physics.
    /// </summary>
    protected internal override void Initialize() => Scene.GetSystem<PointerEventSystem>();

    Vector3 _gravity = new(0f, -9.81f, 0f);

    public Vector3 Gravity
    {
        get => _gravity;
        // A NaN or infinity would spread to the velocity of each body that uses gravity, so the
        // previous value is kept.
        set { if (Geometry.IsFinite(value)) _gravity = value; else Log.Debug("PhysicsWorld: rejected non-finite gravity"); }
    }
    public int VelocityIterations { get; set; } = 10;
    public int PositionIterations { get; set; } = 4;
    /// <summary>Bodies slower than this (units/s) for <see cref="SleepDelay"/> seconds fall asleep.</summary>
    public float SleepSpeed { get; set; } = 0.1f;
    public float SleepAngularSpeed { get; set; } = 0.25f;
    public float SleepDelay { get; set; } = 0.5f;
    /// <summary>
    /// Activate applies this cap before contacts are solved, scaling the vector so its direction is
    /// kept: 90 units/s becomes 60.
    /// </summary>
    public float MaxSpeed { get; set; } = 60f;

    public int ColliderCount => _colliders.Count;
    public int BodyCount => _bodies.Count;
    /// <summary>Bodies simulated in the last step (not asleep, not kinematic).</summary>
    public int AwakeBodyCount => _active.Count;

    // ---------------------------------------------------------------- registration

    internal void Register(Collider c)
    {
        if (c.World == this) return;
        c.World = this;
        c.Body = FindBody(c);
        // The shape is made ready before the collider goes into the broad phase, where queries can
        // find it.
        c.EnsureShape();
        _colliders.Add(c);
        if (c.Body != null) AttachToBody(c, c.Body);
        if (c is CharacterBody ch) _characters.Add(ch);
        _broad.Insert(c);
    }

    internal void Unregister(Collider c)
    {
        if (c.World != this) return;
        _broad.Remove(c);
        _colliders.Remove(c);
        if (c.Body != null) { c.Body.Colliders.Remove(c); c.Body.MassDirty = true; c.Body.WakeUp(); }
        if (c is CharacterBody ch) _characters.Remove(ch);
        // Sleeping bodies that rested on this collider must wake, or they would hang in the air
        // once it is gone.
        WakeAround(c.Shape.Bounds);
        c.World = null;
        c.Body = null;
    }

    internal void RegisterBody(Rigidbody rb)
    {
        if (rb.World == this) return;
        rb.World = this;
        _bodies.Add(rb);
        rb.Colliders.Clear();
        _claim.Clear();
        rb.GameObject.CollectInChildren(_claim, false);
        for (int i = 0; i < _claim.Count; i++)
        {
            var c = _claim[i];
            // Colliders not yet registered are skipped, as Register finds their body later; those
            // under a nearer active body stay with that one.
            if (c.World != this || FindBody(c) != rb) continue;
            // The collider may belong to a body higher up, and no collider may be listed by two
            // bodies at once.
            c.Body?.Colliders.Remove(c);
            AttachToBody(c, rb);
        }
        rb.MassDirty = true;
    }

    internal void UnregisterBody(Rigidbody rb)
    {
        if (rb.World != this) return;
        _bodies.Remove(rb);
        for (int i = 0; i < rb.Colliders.Count; i++)
        {
            var c = rb.Colliders[i];
            // rb must already be inactive or disabled here, or the search would return it again.
            // The collider passes to an active body further up, or becomes static when there is
            // none.
            c.Body = FindBody(c);
            if (c.Body != null) AttachToBody(c, c.Body);
        }
        rb.Colliders.Clear();
        rb.World = null;
    }

    /// <summary>
    /// Does not check for duplicates, so callers first take the collider off its former body's list
    /// or clear that list afterwards.
    /// </summary>
    void AttachToBody(Collider c, Rigidbody rb)
    {
        c.Body = rb;
        rb.Colliders.Add(c);
        rb.MassDirty = true;
        rb.WakeUp();
    }

    static Rigidbody? FindBody(Collider c)
    {
        // Starts at the collider's own object and climbs, so the nearest body wins; a disabled one
        // is passed over in favour of one above it.
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody rb && rb.IsActiveAndEnabled) return rb;
        }
        return null;
    }

    internal void OnColliderKindChanged(Collider c)
    {
        if (c.Body != null) { c.Body.MassDirty = true; c.Body.WakeUp(); }
        // Neighbours may have been resting on this collider, so they are woken to test their
        // contacts again.
        WakeAround(c.Shape.Bounds);
    }

    internal void OnShapeParamsChanged(Collider c)
    {
        // Only marks the mass; RefreshBody recomputes it at the next step or the next AddTorque
        // call.
        if (c.Body != null) c.Body.MassDirty = true;
    }

    // ---------------------------------------------------------------- pair filters

    /// <summary>Switches collisions (and trigger reports) between two colliders off or back on.</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        if (a == null || b == null || a == b) return;
        long key = PairTracker.Key(a, b);
        if (ignore) _ignored.Add(key); else _ignored.Remove(key);
        // Sleeping pairs are not tested, so both bodies are woken for the new setting to take
        // effect.
        a.Body?.WakeUp();
        b.Body?.WakeUp();
    }

    public bool GetIgnoreCollision(Collider a, Collider b) => _ignored.Contains(PairTracker.Key(a, b));

    /// <summary>Switches collisions between every collider of layer <paramref name="a"/> and of layer <paramref name="b"/>.</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        if (a is < 0 or > 31 || b is < 0 or > 31) return;
        // Both directions are written because ShouldCollide reads only one: for layers 3 and 5,
        // entry 3 loses bit 5 and entry 5 loses bit 3.
        if (ignore) { _layerMasks[a] &= ~(1 << b); _layerMasks[b] &= ~(1 << a); }
        else { _layerMasks[a] |= 1 << b; _layerMasks[b] |= 1 << a; }
    }

    public bool GetIgnoreLayerCollision(int a, int b) =>
        a is >= 0 and <= 31 && b is >= 0 and <= 31 && (_layerMasks[a] & (1 << b)) == 0;

    internal bool ShouldCollide(Collider a, Collider b)
    {
        int la = a.GameObject.Layer, lb = b.GameObject.Layer;
        // The cast makes negative layers huge, so one comparison checks both ends of the range. A
        // layer outside 0 to 31 bypasses the masks and can be ignored only pair by pair.
        if ((uint)la < 32 && (uint)lb < 32 && (_layerMasks[la] & (1 << lb)) == 0) return false;
        return _ignored.Count == 0 || !_ignored.Contains(PairTracker.Key(a, b));
    }

    /// <summary>
    /// A kinematic body counts as not moving here, even while its transform is being changed.
    /// </summary>
    static bool IsMoving(Rigidbody? rb) => rb != null && !rb.IsKinematic && !rb.Sleeping;
}
