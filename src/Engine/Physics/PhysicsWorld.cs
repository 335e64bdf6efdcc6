/*
 * Runs rigid-body simulation on top of a broad phase, a contact solver and two pair trackers.
 * FixedStep drives one step in a fixed order: sync shapes, load awake bodies into the solver, find
 * contacts, solve, write poses back, update triggers, then deliver the queued events. Solver index
 * 0 stands for whatever is not simulated, so static, kinematic and sleeping bodies share it.
 * Scratch lists and contact buffers are fields reused between calls, so these methods are not
 * reentrant while a list is being walked. Raycast goes through the same broad phase after its own
 * shape sync.
 */
using System.Numerics;

namespace Supermarket.Engine.Physics;

/// <summary>The scene's physics: colliders and bodies register here when enabled. Each fixed step moves the bodies,
/// resolves their contacts, updates trigger overlaps and then tells the behaviours what happened. Ray casts may be
/// made at any time. Get it with <c>scene.GetSystem&lt;PhysicsWorld&gt;()</c>.</summary>
public sealed class PhysicsWorld : SceneSystem
{
    /// <summary>
    /// Bounds are grown by this before contact queries, so pairs with a small gap already reach the
    /// solver before they overlap.
    /// </summary>
    internal const float ContactMargin = 0.02f;
    /// <summary>
    /// Contacts with a gap up to this still count as touching for events. A contact of depth -0.01
    /// is solved but reports no collision; one of -0.001 does.
    /// </summary>
    const float TouchTolerance = 0.002f;

    enum EventKind : byte { TriggerEnter, TriggerExit, CollisionEnter }

    /// <summary>
    /// Events are queued during the step and delivered by Dispatch, so handlers run when poses and
    /// pair lists are already settled.
    /// </summary>
    struct PendingEvent
    {
        public EventKind Kind;
        public Collider A, B;
        public Vector3 Point, Normal, RelativeVelocity;
    }

    static readonly Action<ITriggerHandler, Collider> s_triggerEnter = static (h, c) => h.OnTriggerEnter(c);
    static readonly Action<ITriggerHandler, Collider> s_triggerExit = static (h, c) => h.OnTriggerExit(c);
    static readonly Action<ICollisionHandler, Collision> s_collisionEnter = static (h, c) => h.OnCollisionEnter(c);
    /// <summary>
    /// The world arrives as the state argument, which lets the delegate be static and allocate
    /// nothing per step.
    /// </summary>
    static readonly Action<PhysicsWorld, Collider, Collider> s_queueTriggerExit =
        static (w, a, b) => w._events.Add(new PendingEvent { Kind = EventKind.TriggerExit, A = a, B = b });
    /// <summary>
    /// Keeps a collision pair that went untested because neither side is moving. Without it, a box
    /// falling asleep on a shelf would lose its pair and report a second CollisionEnter on waking.
    /// </summary>
    static readonly Func<Collider, Collider, bool> s_restingPair =
        static (a, b) => a.World != null && b.World != null && !IsMoving(a.Body) && !IsMoving(b.Body);

    readonly List<Collider> _colliders = new();
    readonly List<Rigidbody> _bodies = new();
    readonly List<CharacterBody> _characters = new();
    /// <summary>
    /// Bodies in the solver this step. BuildContacts appends to it while walking it, when a contact
    /// wakes a sleeping body.
    /// </summary>
    readonly List<Rigidbody> _active = new();
    readonly List<Collider> _candidates = new();
    /// <summary>
    /// Separate from _candidates, so a wake query cannot overwrite a candidate list that is being
    /// walked.
    /// </summary>
    readonly List<Collider> _wakeCandidates = new();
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
    /// Bit b of entry a is set when layers a and b collide. Both directions are written together,
    /// so testing one is enough.
    /// </summary>
    readonly int[] _layerMasks = new int[32];
    /// <summary>
    /// Union-find parents indexed by solver index; an entry that holds its own index is the root of
    /// an island of touching bodies.
    /// </summary>
    int[] _island = new int[64];
    /// <summary>
    /// Indexed like _island; after the second pass of SleepIslands a root's entry holds the
    /// smallest sleep timer in its island.
    /// </summary>
    float[] _islandTimer = new float[64];
    int _stepStamp;

    /// <summary>
    /// All bits set: each layer collides with each other layer until told otherwise.
    /// </summary>
    public PhysicsWorld() => Array.Fill(_layerMasks, -1);

    public override int Order => -100;

    /// <summary>
    /// The result is dropped on purpose: asking for the pointer system is what brings it up
    /// together with the physics.
    /// </summary>
    protected internal override void Initialize() => Scene.GetSystem<PointerEventSystem>();

    Vector3 _gravity = new(0f, -9.81f, 0f);

    public Vector3 Gravity
    {
        get => _gravity;
        // A rejected value leaves the old gravity in force, since one NaN here would reach the
        // velocity of each falling body.
        set { if (Geometry.IsFinite(value)) _gravity = value; else Log.Debug("PhysicsWorld: rejected non-finite gravity"); }
    }
    public int VelocityIterations { get; set; } = 10;
    public int PositionIterations { get; set; } = 4;
    /// <summary>Bodies slower than this (units/s) for <see cref="SleepDelay"/> seconds fall asleep.</summary>
    public float SleepSpeed { get; set; } = 0.1f;
    public float SleepAngularSpeed { get; set; } = 0.25f;
    public float SleepDelay { get; set; } = 0.5f;
    /// <summary>
    /// Applied to linear speed before the solve by scaling the whole vector, so direction is kept:
    /// 80 units/s is multiplied by 60/80.
    /// </summary>
    public float MaxSpeed { get; set; } = 60f;

    public int ColliderCount => _colliders.Count;
    public int BodyCount => _bodies.Count;
    /// <summary>Bodies simulated in the last step (not asleep, not kinematic).</summary>
    public int AwakeBodyCount => _active.Count;

    // ---------------------------------------------------------------- registration

    internal void Register(Collider c)
    {
        // A second registration is a no-op, which keeps the collider from being listed twice. The
        // shape must be built before the insert at the end, because the broad phase files
        // colliders by their bounds.
        if (c.World == this) return;
        c.World = this;
        c.Body = FindBody(c);
        c.EnsureShape();
        _colliders.Add(c);
        if (c.Body != null) AttachToBody(c, c.Body);
        if (c is CharacterBody ch) _characters.Add(ch);
        _broad.Insert(c);
    }

    internal void Unregister(Collider c)
    {
        // Pairs of this collider stay in the trackers; the next step finds them untouched, drops
        // them and queues the trigger exits.
        if (c.World != this) return;
        _broad.Remove(c);
        _colliders.Remove(c);
        if (c.Body != null) { c.Body.Colliders.Remove(c); c.Body.MassDirty = true; c.Body.WakeUp(); }
        if (c is CharacterBody ch) _characters.Remove(ch);
        // Whatever slept against this collider has to wake and fall. This needs the shape's last
        // bounds, and runs after the removal so the query no longer returns the collider itself.
        WakeAround(c.Shape.Bounds);
        c.World = null;
        c.Body = null;
    }

    internal void RegisterBody(Rigidbody rb)
    {
        if (rb.World == this) return;
        rb.World = this;
        _bodies.Add(rb);
        // Ownership is rebuilt from the hierarchy, so leftovers are cleared first to avoid
        // duplicates.
        rb.Colliders.Clear();
        _claim.Clear();
        rb.GameObject.CollectInChildren(_claim, false);
        for (int i = 0; i < _claim.Count; i++)
        {
            var c = _claim[i];
            // A collider under a nearer active body stays with that body; the rest move here from
            // whichever body held them.
            if (c.World != this || FindBody(c) != rb) continue;
            c.Body?.Colliders.Remove(c);
            AttachToBody(c, rb);
        }
        rb.MassDirty = true;
    }

    internal void UnregisterBody(Rigidbody rb)
    {
        // Call this once the body no longer counts as active and enabled: FindBody must pass over
        // it, so that its colliders go to the next body up, or to none and become static.
        if (rb.World != this) return;
        _bodies.Remove(rb);
        for (int i = 0; i < rb.Colliders.Count; i++)
        {
            var c = rb.Colliders[i];
            c.Body = FindBody(c);
            if (c.Body != null) AttachToBody(c, c.Body);
        }
        rb.Colliders.Clear();
        rb.World = null;
    }

    /// <summary>
    /// Both directions of the link are set here. The caller must already have taken the collider
    /// out of its former body's list.
    /// </summary>
    void AttachToBody(Collider c, Rigidbody rb)
    {
        c.Body = rb;
        rb.Colliders.Add(c);
        rb.MassDirty = true;
        rb.WakeUp();
    }

    /// <summary>
    /// Walks from the collider's own object towards the root, so the nearest active body wins and
    /// colliders on child objects form one compound body. Null means the collider is static.
    /// </summary>
    static Rigidbody? FindBody(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody rb && rb.IsActiveAndEnabled) return rb;
        }
        return null;
    }

    /// <summary>
    /// Contacts may appear or vanish with the change, so the owner and any sleepers nearby wake to
    /// be tested again.
    /// </summary>
    internal void OnColliderKindChanged(Collider c)
    {
        if (c.Body != null) { c.Body.MassDirty = true; c.Body.WakeUp(); }
        WakeAround(c.Shape.Bounds);
    }

    internal void OnShapeParamsChanged(Collider c)
    {
        // Marks the mass only; SyncShapes refreshes the grid and wakes neighbours once EnsureShape
        // reports a change.
        if (c.Body != null) c.Body.MassDirty = true;
    }

    // ---------------------------------------------------------------- pair filters

    /// <summary>Switches collisions (and trigger reports) between two colliders off or back on.</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        if (a == null || b == null || a == b) return;
        long key = PairTracker.Key(a, b);
        if (ignore) _ignored.Add(key); else _ignored.Remove(key);
        // A sleeping body is not tested for contacts, so without waking it the new rule would go
        // unnoticed, for example by a box resting on the other collider.
        a.Body?.WakeUp();
        b.Body?.WakeUp();
    }

    public bool GetIgnoreCollision(Collider a, Collider b) => _ignored.Contains(PairTracker.Key(a, b));

    /// <summary>Switches collisions between every collider of layer <paramref name="a"/> and of layer <paramref name="b"/>.</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        if (a is < 0 or > 31 || b is < 0 or > 31) return;
        // For layers 2 and 5 this clears bit 5 in entry 2 and bit 2 in entry 5, keeping the table
        // symmetric.
        if (ignore) { _layerMasks[a] &= ~(1 << b); _layerMasks[b] &= ~(1 << a); }
        else { _layerMasks[a] |= 1 << b; _layerMasks[b] |= 1 << a; }
    }

    public bool GetIgnoreLayerCollision(int a, int b) =>
        a is >= 0 and <= 31 && b is >= 0 and <= 31 && (_layerMasks[a] & (1 << b)) == 0;

    internal bool ShouldCollide(Collider a, Collider b)
    {
        int la = a.GameObject.Layer, lb = b.GameObject.Layer;
        // The cast to uint turns negative layers into large numbers, so one comparison covers both
        // ends. A layer outside 0–31 skips the layer rule and collides.
        if ((uint)la < 32 && (uint)lb < 32 && (_layerMasks[la] & (1 << lb)) == 0) return false;
        return _ignored.Count == 0 || !_ignored.Contains(PairTracker.Key(a, b));
    }

    /// <summary>
    /// Null means static, so static, kinematic and sleeping all count as not moving.
    /// </summary>
    static bool IsMoving(Rigidbody? rb) => rb != null && !rb.IsKinematic && !rb.Sleeping;

    // ---------------------------------------------------------------- queries

    /// <summary>The nearest collider hit by a ray within <paramref name="maxDistance"/> on the layers of
    /// <paramref name="layerMask"/>. Triggers are skipped unless <paramref name="hitTriggers"/>. A ray that starts
    /// inside a collider does not hit that collider; a zero or non-finite direction hits nothing.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = PhysicsLayers.AllLayers, bool hitTriggers = false)
    {
        hit = default;
        if (!Geometry.IsFinite(origin) || !Geometry.IsFinite(direction) || float.IsNaN(maxDistance))
        {
            Log.Debug("PhysicsWorld.Raycast: rejected non-finite ray");
            return false;
        }
        float len = direction.Length();
        // A zero direction has no ray; an overflowing length (finite but huge components) is still a direction.
        if (len < 1e-9f || maxDistance <= 0f) return false;
        // Squaring huge components overflows: (1e30, 0, 0) has infinite length. Dividing by the
        // largest component first gives (1, 0, 0), whose length is between 1 and √3 for any such
        // input.
        if (!float.IsFinite(len)) { direction /= Collider.MaxAbs(direction); len = direction.Length(); }
        // Transforms may have changed since the last step, so the ray must not test stale shapes.
        SyncShapes();
        var v = new RayVisitor { Origin = origin, Dir = direction / len, Max = maxDistance, Mask = layerMask, Triggers = hitTriggers, Best = float.PositiveInfinity };
        // The cap gives the broad phase a finite range when maxDistance is infinite.
        _broad.Raycast(ref v, origin, v.Dir, MathF.Min(maxDistance, 1e5f));
        if (v.Hit.Collider == null) return false;
        hit = v.Hit;
        return true;
    }

    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = PhysicsLayers.AllLayers, bool hitTriggers = false) =>
        Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, hitTriggers);

    /// <summary>
    /// Passed by reference, because the struct itself carries the nearest hit back to the caller.
    /// </summary>
    struct RayVisitor : IRayVisitor
    {
        public Vector3 Origin, Dir;
        public float Max, Best;
        public int Mask;
        public bool Triggers;
        public Rigidbody? SkipBody;
        public bool StaticOnly;
        public RaycastHit Hit;

        /// <summary>
        /// Returns the nearest distance so far, whether or not this collider was hit. Of two hits
        /// at the same distance the first one visited stays.
        /// </summary>
        public float Visit(Collider c)
        {
            if ((c.IsTrigger && !Triggers) || !PhysicsLayers.Contains(Mask, c.GameObject.Layer)) return Best;
            if (SkipBody != null && c.Body == SkipBody) return Best;
            // Sleeping and kinematic bodies still block here; only awake dynamic ones are passed
            // through.
            if (StaticOnly && IsMoving(c.Body)) return Best;
            if (ShapeRaycast.Cast(c.Shape, Origin, Dir, MathF.Min(Max, Best), out float t, out var n) && t < Best)
            {
                Best = t;
                Hit = new RaycastHit(c, Origin + Dir * t, n, t);
            }
            return Best;
        }
    }

    /// <summary>Colliders whose bounds overlap <paramref name="box"/> (shapes current), appended to results.</summary>
    internal void QueryBounds(in Aabb box, List<Collider> results) => _broad.Query(box, results);

    /// <summary>Brings every cached shape and grid entry up to date with the transforms; wakes bodies near
    /// anything that moved behind the simulation's back.</summary>
    internal void SyncShapes()
    {
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            // Taken before EnsureShape replaces it. Waking over the union of old and new bounds
            // reaches both the bodies left without support and those the collider moved into.
            var old = c.Shape.Bounds;
            if (!c.EnsureShape()) continue;
            _broad.Update(c);
            WakeAround(old.Union(c.Shape.Bounds));
        }
    }

    /// <summary>
    /// Used for moves of the simulation and of bodies. It wakes no neighbours, and as the shape is
    /// then current, the next SyncShapes does not wake them either.
    /// </summary>
    internal void ColliderMoved(Collider c)
    {
        if (c.EnsureShape()) _broad.Update(c);
    }

    void WakeAround(in Aabb box)
    {
        _wakeCandidates.Clear();
        // The margin catches bodies that rest against the box without overlapping it.
        _broad.Query(box.Expanded(ContactMargin), _wakeCandidates);
        for (int i = 0; i < _wakeCandidates.Count; i++)
        {
            var b = _wakeCandidates[i].Body;
            if (b != null && b.Sleeping) b.WakeUp();
        }
    }

    // ---------------------------------------------------------------- stepping

    protected internal override void FixedStep(float dt)
    {
        if (dt <= 0f) return;
        SyncShapes();
        BeginBodies(dt);
        BuildContacts(dt);
        _solver.Solve(VelocityIterations, PositionIterations);
        Integrate(dt);
        // Runs after Integrate, which may put bodies to sleep, so the resting test sees their
        // final state. No exit callback is given, as collisions report only their start.
        _collisionPairs.EndStep<PhysicsWorld>(this, s_restingPair, null);
        UpdateTriggers();
        Dispatch();
    }

    void BeginBodies(float dt)
    {
        _active.Clear();
        _solver.Begin();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            // Comes before the sleep test, because a pose changed from outside wakes the body and
            // it must then join this step.
            RefreshBody(rb);
            // Indices from the last step are invalid once the solver restarts; 0 stays for bodies
            // that are not activated.
            rb.SolverIndex = 0;
            if (!rb.IsKinematic && !rb.Sleeping) Activate(rb, dt);
        }
    }

    /// <summary>Reads the pose when something else moved the body and recomputes its mass when its colliders changed.</summary>
    internal void RefreshBody(Rigidbody rb)
    {
        var t = rb.Transform;
        // Integrate records the version after its own write, so a difference means that other code
        // moved the transform.
        if (t.Version != rb.WrittenVersion)
        {
            rb.Position = t.Position;
            rb.Rotation = t.Rotation;
            rb.WrittenVersion = t.Version;
            if (!rb.IsKinematic) rb.WakeUp();
            for (int k = 0; k < rb.Colliders.Count; k++) ColliderMoved(rb.Colliders[k]);
        }
        if (rb.MassDirty) BodyMass.Compute(rb);
        var r = Mat3.FromQuaternion(rb.Rotation);
        // R · I⁻¹ · Rᵀ turns the local inverse inertia to world axes. A zero matrix means no
        // impulse can spin the body.
        rb.InvInertiaWorld = rb.FreezeRotation ? Mat3.Zero : r * rb.InvInertiaLocal * r.Transposed();
    }

    void Activate(Rigidbody rb, float dt)
    {
        var v = rb.Velocity + rb.PendingDeltaV;
        var w = rb.AngularVelocity + rb.PendingDeltaW;
        // Queued velocity changes are used once, then cleared so they do not apply again next
        // step.
        rb.PendingDeltaV = rb.PendingDeltaW = Vector3.Zero;
        if (rb.UseGravity) v += Gravity * dt;
        // Dividing by 1 + dt·drag slows without ever reversing: dt 0.02 and drag 5 give a factor
        // of 1/1.1, about 0.91. Negative drag counts as zero.
        v *= 1f / (1f + dt * MathF.Max(0f, rb.Drag));
        w *= 1f / (1f + dt * MathF.Max(0f, rb.AngularDrag));
        if (rb.FreezeRotation) w = Vector3.Zero;
        float speed = v.Length();
        if (speed > MaxSpeed) v *= MaxSpeed / speed;
        var com = rb.Position + Vector3.Transform(rb.LocalCenterOfMass, rb.Rotation);
        rb.SolverIndex = _solver.AddBody(v, w, rb.InvMass, rb.InvInertiaWorld, com);
        if (rb.SolverIndex >= _island.Length)
        {
            Array.Resize(ref _island, _island.Length * 2);
            Array.Resize(ref _islandTimer, _islandTimer.Length * 2);
        }
        _island[rb.SolverIndex] = rb.SolverIndex;
        // Step stamps start at 1, so 0 marks the body as not yet processed, also when it is woken
        // in the middle of BuildContacts.
        rb.ProcessedStamp = 0;
        _active.Add(rb);
    }

    void BuildContacts(float dt)
    {
        _collisionPairs.BeginStep();
        int stamp = ++_stepStamp;
        // Count is read again on each pass, so bodies woken below get their own contacts in this
        // same step.
        for (int i = 0; i < _active.Count; i++)
        {
            var rb = _active[i];
            rb.ProcessedStamp = stamp;
            for (int k = 0; k < rb.Colliders.Count; k++)
            {
                var ca = rb.Colliders[k];
                if (ca.IsTrigger) continue;
                _candidates.Clear();
                _broad.Query(ca.Shape.Bounds.Expanded(ContactMargin), _candidates);
                for (int j = 0; j < _candidates.Count; j++)
                {
                    var cb = _candidates[j];
                    if (cb == ca || cb.IsTrigger || cb.Body == rb || !ShouldCollide(ca, cb)) continue;
                    var ob = cb.Body;
                    bool dynamicOther = ob != null && !ob.IsKinematic;
                    // Two awake bodies find each other; the one processed first has already added
                    // the pair, and adding it again would double its contacts.
                    if (dynamicOther && ob!.ProcessedStamp == stamp) continue;
                    _contacts.Clear();
                    if (Narrowphase.Collide(ca.Shape, cb.Shape, ContactMargin, _contacts) == 0) continue;
                    // Wakes on an actual contact, not on overlapping bounds, so a near miss leaves
                    // the sleeper alone.
                    if (dynamicOther && ob!.Sleeping) { ob.WakeUp(); Activate(ob, dt); }
                    if (dynamicOther && ob!.SolverIndex == 0) continue;
                    // Static and kinematic partners are not joined, otherwise two separate stacks
                    // on one floor would have to fall asleep together.
                    if (dynamicOther) Union(rb.SolverIndex, ob!.SolverIndex);
                    AddPairContacts(rb, ca, cb, dynamicOther ? ob!.SolverIndex : 0, dt);
                }
            }
        }
    }

    void AddPairContacts(Rigidbody rb, Collider ca, Collider cb, int other, float dt)
    {
        float friction = PhysicsMaterial.CombineFriction(ca.EffectiveMaterial, cb.EffectiveMaterial);
        float bounce = PhysicsMaterial.CombineBounce(ca.EffectiveMaterial, cb.EffectiveMaterial);
        int deepest = -1;
        for (int m = 0; m < _contacts.Count; m++)
        {
            ref var c = ref _contacts.Items[m];
            _solver.AddContact(rb.SolverIndex, other, c, friction, bounce, dt);
            // All contacts go to the solver, but just the deepest touching one describes the
            // event. Depths -0.01, 0.001 and 0.004 pick the third; -0.01 alone picks none.
            if (c.Depth >= -TouchTolerance && (deepest < 0 || c.Depth > _contacts.Items[deepest].Depth)) deepest = m;
        }
        // Touch also stamps the pair as current, so it must run on each touching step, not just
        // the first.
        if (deepest < 0 || !_collisionPairs.Touch(ca, cb)) return;
        ref var d = ref _contacts.Items[deepest];
        ref var A = ref _solver.Bodies[rb.SolverIndex];
        ref var B = ref _solver.Bodies[other];
        // Velocity of B minus that of A at the contact point, spin included, read before Solve so
        // it shows the impact speed. If A falls at 5 onto a B at rest, this is 5 upwards.
        var rel = B.V + Vector3.Cross(B.W, d.Point - B.Com) - A.V - Vector3.Cross(A.W, d.Point - A.Com);
        _events.Add(new PendingEvent { Kind = EventKind.CollisionEnter, A = ca, B = cb, Point = d.Point, Normal = d.Normal, RelativeVelocity = rel });
    }

    void Integrate(float dt)
    {
        var bodies = _solver.Bodies;
        for (int i = 0; i < _active.Count; i++)
        {
            var rb = _active[i];
            ref var sb = ref bodies[rb.SolverIndex];
            var v = sb.V;
            var w = rb.FreezeRotation ? Vector3.Zero : sb.W;
            // A failed solve stops the body instead of writing NaN into its transform, from where
            // it would spread to shapes and the grid.
            if (!Geometry.IsFinite(v) || !Geometry.IsFinite(w)) { v = w = Vector3.Zero; }
            rb.SetVelocities(v, w);

            // Only v and w were stored back as velocity; the terms added here and to the spin
            // shift this step's pose without becoming speed.
            var move = (v + sb.VP) * dt;
            float len = move.Length();
            // Short moves cannot carry the centre through a surface unnoticed, so the cast is kept
            // for long ones. With MinExtent 0.2 the limit is 0.1; 60 units/s over 0.02 s moves 1.2
            // and is cast.
            if (len > rb.MinExtent * 0.5f) move = LimitByStatics(rb, sb.Com, move, len);
            var com = sb.Com + move;
            var spin = rb.FreezeRotation ? Vector3.Zero : w + sb.WP;
            var q = rb.Rotation;
            if (spin.LengthSquared() > 1e-12f)
            {
                // First-order step q + ½·dt·ω·q, with the world-space spin on the left. The sum is
                // no longer of unit length, hence the normalisation.
                var dq = new Quaternion(spin * (0.5f * dt), 0f) * q;
                q = Quaternion.Normalize(new Quaternion(q.X + dq.X, q.Y + dq.Y, q.Z + dq.Z, q.W + dq.W));
            }
            rb.Rotation = q;
            // The body turns about its centre of mass, so the origin is worked back from the moved
            // centre and the new rotation.
            rb.Position = com - Vector3.Transform(rb.LocalCenterOfMass, q);
            rb.Transform.SetPositionAndRotation(rb.Position, rb.Rotation);
            rb.WrittenVersion = rb.Transform.Version;
            for (int k = 0; k < rb.Colliders.Count; k++) ColliderMoved(rb.Colliders[k]);

            bool slow = rb.CanSleep && v.LengthSquared() < SleepSpeed * SleepSpeed && w.LengthSquared() < SleepAngularSpeed * SleepAngularSpeed;
            // One fast step restarts the wait from zero.
            rb.SleepTimer = slow ? rb.SleepTimer + dt : 0f;
        }
        SleepIslands();
    }

    // Bodies touching each other sleep together; one at a time they would keep waking each other.
    int Find(int i)
    {
        // Each visited entry is pointed at its grandparent, which keeps later searches short.
        while (_island[i] != i) { _island[i] = _island[_island[i]]; i = _island[i]; }
        return i;
    }

    void Union(int a, int b)
    {
        a = Find(a);
        b = Find(b);
        // The smaller root wins, so parents never have a larger index and no cycle can form.
        // Joining 3 with 5 and then 5 with 2 leaves 2 as the root of all three.
        if (a != b) _island[Math.Max(a, b)] = Math.Min(a, b);
    }

    void SleepIslands()
    {
        // The array still holds the previous step's values, and infinity lets the first minimum
        // through.
        for (int i = 0; i < _active.Count; i++) _islandTimer[_active[i].SolverIndex] = float.PositiveInfinity;
        for (int i = 0; i < _active.Count; i++)
        {
            var rb = _active[i];
            int root = Find(rb.SolverIndex);
            _islandTimer[root] = MathF.Min(_islandTimer[root], rb.SleepTimer);
        }
        for (int i = 0; i < _active.Count; i++)
        {
            var rb = _active[i];
            // The island waits for its most restless member: timers of 0.6 and 0.1 give 0.1, below
            // the default delay of 0.5, so both stay awake.
            if (_islandTimer[Find(rb.SolverIndex)] >= SleepDelay) rb.Sleep();
        }
    }

    /// <summary>A fast body's centre may not cross a static surface in one step: cast its path and stop short.</summary>
    Vector3 LimitByStatics(Rigidbody rb, Vector3 from, Vector3 move, float len)
    {
        var dir = move / len;
        // The first collider's layer speaks for the whole body; a body without colliders is tested
        // against all layers.
        int mask = rb.Colliders.Count > 0 ? _layerMasks[Math.Clamp(rb.Colliders[0].GameObject.Layer, 0, 31)] : -1;
        var v = new RayVisitor { Origin = from, Dir = dir, Max = len, Mask = mask, SkipBody = rb, StaticOnly = true, Best = float.PositiveInfinity };
        _broad.Raycast(ref v, from, dir, len);
        if (v.Hit.Collider == null || (rb.Colliders.Count > 0 && !ShouldCollide(rb.Colliders[0], v.Hit.Collider))) return move;
        // Stops half the smallest extent before the surface: a hit at 0.5 with MinExtent 0.2
        // allows 0.4. The clamp keeps a very close hit from pushing the body backwards.
        return dir * MathF.Max(0f, v.Hit.Distance - rb.MinExtent * 0.5f);
    }

    void UpdateTriggers()
    {
        _triggerPairs.BeginStep();
        // Sleeping and kinematic bodies are queried too, so their overlaps are stamped each step
        // and no keep test is needed in EndStep.
        for (int i = 0; i < _bodies.Count; i++)
        {
            var cols = _bodies[i].Colliders;
            for (int k = 0; k < cols.Count; k++) TriggerQuery(cols[k]);
        }
        for (int i = 0; i < _characters.Count; i++) TriggerQuery(_characters[i]);
        _triggerPairs.EndStep(this, null, s_queueTriggerExit);
    }

    void TriggerQuery(Collider c)
    {
        _candidates.Clear();
        // No margin here, unlike for contacts: a trigger needs a real overlap.
        _broad.Query(c.Shape.Bounds, _candidates);
        for (int j = 0; j < _candidates.Count; j++)
        {
            var o = _candidates[j];
            if (o == c || (!c.IsTrigger && !o.IsTrigger)) continue;
            // Parts of one body do not trigger each other. Two colliders without a body are not
            // treated as belonging together.
            if (o.Body != null && o.Body == c.Body) continue;
            if (!ShouldCollide(c, o) || !Narrowphase.Overlap(c.Shape, o.Shape, _scratch)) continue;
            // A pair may be found from both sides in one step; the key ignores order, so the
            // second find queues nothing.
            if (_triggerPairs.Touch(c, o)) _events.Add(new PendingEvent { Kind = EventKind.TriggerEnter, A = c, B = o });
        }
    }

    void Dispatch()
    {
        // Handlers may enable, disable or move things; the queue is walked by index and cleared afterwards.
        for (int i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            switch (e.Kind)
            {
                case EventKind.TriggerEnter:
                    HandlerDispatch.Deliver(e.A, e.B, s_triggerEnter);
                    HandlerDispatch.Deliver(e.B, e.A, s_triggerEnter);
                    break;
                case EventKind.TriggerExit:
                    HandlerDispatch.Deliver(e.A, e.B, s_triggerExit);
                    HandlerDispatch.Deliver(e.B, e.A, s_triggerExit);
                    break;
                case EventKind.CollisionEnter:
                    // Each side gets the data from its own view, so the normal and the relative
                    // velocity are negated between the two deliveries.
                    HandlerDispatch.Deliver(e.A, new Collision(e.B, e.Point, -e.Normal, e.RelativeVelocity), s_collisionEnter);
                    HandlerDispatch.Deliver(e.B, new Collision(e.A, e.Point, e.Normal, -e.RelativeVelocity), s_collisionEnter);
                    break;
            }
        }
        _events.Clear();
    }

    /// <summary>
    /// Pairs are dropped without exit events; handlers hear nothing more once the world shuts down.
    /// </summary>
    protected internal override void Shutdown()
    {
        _events.Clear();
        _triggerPairs.Clear();
        _collisionPairs.Clear();
    }
}
