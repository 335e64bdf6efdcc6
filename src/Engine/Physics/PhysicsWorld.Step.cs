/*
 * Carries a step through one shared list and one index: dynamic, awake bodies enter _active and
 * receive a SolverIndex, and contacts, integration and sleeping all reach them through it. Index 0
 * stands for whatever contacts cannot push, so static and kinematic partners share it. Contacts
 * are gathered at the old poses, the solver works on velocities, and only then are new poses
 * written to the transforms. FixedStep sets that order, and each stage relies on what the one
 * before it left behind.
 */
using System.Numerics;

namespace Supermarket.Engine.Physics;

// One fixed step: wake and integrate the bodies, build and solve their contacts, put resting islands to sleep.
public sealed partial class PhysicsWorld
{
    protected internal override void FixedStep(float dt)
    {
        if (dt <= 0f) return;
        SyncShapes();
        BeginBodies(dt);
        BuildContacts(dt);
        _solver.Solve(VelocityIterations, PositionIterations);
        Integrate(dt);
        // Pairs in which neither body moves get no narrowphase test, so s_restingPair lets the
        // tracker tell an untested pair from one that has parted.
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
            RefreshBody(rb);
            // Clearing the old index first makes a body that stays out of the solver read as 0 in
            // BuildContacts.
            rb.SolverIndex = 0;
            if (!rb.IsKinematic && !rb.Sleeping) Activate(rb, dt);
        }
    }

    /// <summary>Reads the pose when something else moved the body and recomputes its mass when its colliders changed.</summary>
    internal void RefreshBody(Rigidbody rb)
    {
        var t = rb.Transform;
        if (t.Version != rb.WrittenVersion)
        {
            rb.Position = t.Position;
            rb.Rotation = t.Rotation;
            rb.WrittenVersion = t.Version;
            // BeginBodies refreshes before it tests Sleeping, so a sleeper moved from outside is
            // simulated in this same step.
            if (!rb.IsKinematic) rb.WakeUp();
            for (int k = 0; k < rb.Colliders.Count; k++) ColliderMoved(rb.Colliders[k]);
        }
        if (rb.MassDirty) BodyMass.Compute(rb);
        var r = Mat3.FromQuaternion(rb.Rotation);
        // R · I⁻¹ · Rᵀ turns the local inverse inertia into world axes; a zero matrix means no
        // impulse can turn the body.
        rb.InvInertiaWorld = rb.FreezeRotation ? Mat3.Zero : r * rb.InvInertiaLocal * r.Transposed();
    }

    void Activate(Rigidbody rb, float dt)
    {
        var v = rb.Velocity + rb.PendingDeltaV;
        var w = rb.AngularVelocity + rb.PendingDeltaW;
        rb.PendingDeltaV = rb.PendingDeltaW = Vector3.Zero;
        if (rb.UseGravity) v += Gravity * dt;
        // Dividing keeps the factor between 0 and 1 for any drag: at drag 100 and dt 0.02 it is
        // 1/3, where 1 - drag * dt would give -1 and reverse the motion.
        v *= 1f / (1f + dt * MathF.Max(0f, rb.Drag));
        w *= 1f / (1f + dt * MathF.Max(0f, rb.AngularDrag));
        if (rb.FreezeRotation) w = Vector3.Zero;
        float speed = v.Length();
        if (speed > MaxSpeed) v *= MaxSpeed / speed;
        var com = rb.Position + Vector3.Transform(rb.LocalCenterOfMass, rb.Rotation);
        rb.SolverIndex = _solver.AddBody(v, w, rb.InvMass, rb.InvInertiaWorld, com);
        // Both arrays are indexed by SolverIndex and grow together, so one length check serves for
        // the two.
        if (rb.SolverIndex >= _island.Length)
        {
            Array.Resize(ref _island, _island.Length * 2);
            Array.Resize(ref _islandTimer, _islandTimer.Length * 2);
        }
        _island[rb.SolverIndex] = rb.SolverIndex;
        // Stamps start at 1, so 0 marks the body as not yet processed, also when it is woken
        // halfway through BuildContacts.
        rb.ProcessedStamp = 0;
        _active.Add(rb);
    }

    void BuildContacts(float dt)
    {
        _collisionPairs.BeginStep();
        int stamp = ++_stepStamp;
        // Count is read afresh on each pass because Activate appends woken bodies; they get their
        // own turn and can wake their neighbours in the same step.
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
                    // Two active bodies find each other from both sides; the one processed first
                    // has already added the contacts, and adding them again would double the pair.
                    if (dynamicOther && ob!.ProcessedStamp == stamp) continue;
                    _contacts.Clear();
                    if (Narrowphase.Collide(ca.Shape, cb.Shape, ContactMargin, _contacts) == 0) continue;
                    if (dynamicOther && ob!.Sleeping) { ob.WakeUp(); Activate(ob, dt); }
                    // An awake body that was not activated this step still has index 0 and would
                    // be solved as if it were static.
                    if (dynamicOther && ob!.SolverIndex == 0) continue;
                    // Only dynamic pairs are joined, so two stacks on the same floor remain
                    // separate islands and sleep independently.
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
            // The solver gets every point within ContactMargin, but only near contact counts as
            // touching: a depth of -0.001 does, -0.01 does not.
            if (c.Depth >= -TouchTolerance && (deepest < 0 || c.Depth > _contacts.Items[deepest].Depth)) deepest = m;
        }
        if (deepest < 0 || !_collisionPairs.Touch(ca, cb)) return;
        ref var d = ref _contacts.Items[deepest];
        ref var A = ref _solver.Bodies[rb.SolverIndex];
        ref var B = ref _solver.Bodies[other];
        // Velocity of B relative to A at the deepest point, spin included. Solve has not run yet,
        // so this is the speed of the approach, not of the rebound.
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
            if (!Geometry.IsFinite(v) || !Geometry.IsFinite(w)) { v = w = Vector3.Zero; }
            rb.SetVelocities(v, w);

            // The second term shifts the pose only; SetVelocities was given v without it, so it
            // adds no speed to the next step.
            var move = (v + sb.VP) * dt;
            float len = move.Length();
            // Shorter moves skip the ray cast. With a MinExtent of 0.1 and dt 0.02, the cast
            // begins above 2.5 units per second.
            if (len > rb.MinExtent * 0.5f) move = LimitByStatics(rb, sb.Com, move, len);
            var com = sb.Com + move;
            var spin = rb.FreezeRotation ? Vector3.Zero : w + sb.WP;
            var q = rb.Rotation;
            if (spin.LengthSquared() > 1e-12f)
            {
                // Adds half of spin * dt times q, then normalizes because the sum is longer than
                // 1. From identity, 2 rad/s about Y for 0.02 s gives Y = 0.02, a turn of about
                // 0.04 rad.
                var dq = new Quaternion(spin * (0.5f * dt), 0f) * q;
                q = Quaternion.Normalize(new Quaternion(q.X + dq.X, q.Y + dq.Y, q.Z + dq.Z, q.W + dq.W));
            }
            rb.Rotation = q;
            // The body turns about its centre of mass, so its position is worked back from the
            // moved centre and the new rotation.
            rb.Position = com - Vector3.Transform(rb.LocalCenterOfMass, q);
            rb.Transform.SetPositionAndRotation(rb.Position, rb.Rotation);
            // Without this, RefreshBody would take our own write for an outside move and wake the
            // body each step, so it could never sleep.
            rb.WrittenVersion = rb.Transform.Version;
            for (int k = 0; k < rb.Colliders.Count; k++) ColliderMoved(rb.Colliders[k]);

            bool slow = rb.CanSleep && v.LengthSquared() < SleepSpeed * SleepSpeed && w.LengthSquared() < SleepAngularSpeed * SleepAngularSpeed;
            rb.SleepTimer = slow ? rb.SleepTimer + dt : 0f;
        }
        SleepIslands();
    }

    // Bodies touching each other sleep together; one at a time they would keep waking each other.
    int Find(int i)
    {
        // Each visited node is re-linked to its grandparent, which shortens the path for later
        // searches.
        while (_island[i] != i) { _island[i] = _island[_island[i]]; i = _island[i]; }
        return i;
    }

    void Union(int a, int b)
    {
        a = Find(a);
        b = Find(b);
        // The lower root wins, so links always point to smaller indices and cannot form a loop.
        if (a != b) _island[Math.Max(a, b)] = Math.Min(a, b);
    }

    void SleepIslands()
    {
        for (int i = 0; i < _active.Count; i++) _islandTimer[_active[i].SolverIndex] = float.PositiveInfinity;
        for (int i = 0; i < _active.Count; i++)
        {
            var rb = _active[i];
            int root = Find(rb.SolverIndex);
            // The root keeps the shortest rest time of its island: timers of 0.6 and 0.1 give 0.1,
            // below a SleepDelay of 0.5, so both stay awake. A body with CanSleep off has timer 0
            // and holds up its whole island.
            _islandTimer[root] = MathF.Min(_islandTimer[root], rb.SleepTimer);
        }
        for (int i = 0; i < _active.Count; i++)
        {
            var rb = _active[i];
            if (_islandTimer[Find(rb.SolverIndex)] >= SleepDelay) rb.Sleep();
        }
    }

    /// <summary>A fast body's centre may not cross a static surface in one step: cast its path and stop short.</summary>
    Vector3 LimitByStatics(Rigidbody rb, Vector3 from, Vector3 move, float len)
    {
        var dir = move / len;
        int mask = rb.Colliders.Count > 0 ? _layerMasks[Math.Clamp(rb.Colliders[0].GameObject.Layer, 0, 31)] : -1;
        var v = new RayVisitor { Origin = from, Dir = dir, Max = len, Mask = mask, SkipBody = rb, StaticOnly = true, Best = float.PositiveInfinity };
        _broad.Raycast(ref v, from, dir, len);
        if (v.Hit.Collider == null || (rb.Colliders.Count > 0 && !ShouldCollide(rb.Colliders[0], v.Hit.Collider))) return move;
        // Stops half of MinExtent before the hit: a hit at 0.3 with MinExtent 0.2 allows 0.2. The
        // floor of 0 prevents a backward move when the surface is already closer than that.
        return dir * MathF.Max(0f, v.Hit.Distance - rb.MinExtent * 0.5f);
    }
}
