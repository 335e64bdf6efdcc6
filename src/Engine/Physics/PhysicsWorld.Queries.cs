using System.Numerics;

namespace Supermarket.Engine.Physics;

// Ray casts and bounds queries over the broad phase, and keeping its entries in step with the transforms.
public sealed partial class PhysicsWorld
{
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
        if (!float.IsFinite(len)) { direction /= Collider.MaxAbs(direction); len = direction.Length(); }
        SyncShapes();
        var v = new RayVisitor { Origin = origin, Dir = direction / len, Max = maxDistance, Mask = layerMask, Triggers = hitTriggers, Best = float.PositiveInfinity };
        _broad.Raycast(ref v, origin, v.Dir, MathF.Min(maxDistance, 1e5f));
        if (v.Hit.Collider == null) return false;
        hit = v.Hit;
        return true;
    }

    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = PhysicsLayers.AllLayers, bool hitTriggers = false) =>
        Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, hitTriggers);

    struct RayVisitor : IRayVisitor
    {
        public Vector3 Origin, Dir;
        public float Max, Best;
        public int Mask;
        public bool Triggers;
        public Rigidbody? SkipBody;
        public bool StaticOnly;
        public RaycastHit Hit;

        public float Visit(Collider c)
        {
            if ((c.IsTrigger && !Triggers) || !PhysicsLayers.Contains(Mask, c.GameObject.Layer)) return Best;
            if (SkipBody != null && c.Body == SkipBody) return Best;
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
            var old = c.Shape.Bounds;
            if (!c.EnsureShape()) continue;
            _broad.Update(c);
            WakeAround(old.Union(c.Shape.Bounds));
        }
    }

    internal void ColliderMoved(Collider c)
    {
        if (c.EnsureShape()) _broad.Update(c);
    }

    void WakeAround(in Aabb box)
    {
        _wakeCandidates.Clear();
        _broad.Query(box.Expanded(ContactMargin), _wakeCandidates);
        for (int i = 0; i < _wakeCandidates.Count; i++)
        {
            var b = _wakeCandidates[i].Body;
            if (b != null && b.Sleeping) b.WakeUp();
        }
    }
}
