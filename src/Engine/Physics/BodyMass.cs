/*
 * Turns a rigidbody's non-trigger colliders into inverse mass, centre of mass, inverse inertia and
 * smallest extent, all written back to the body. A first pass over the colliders finds the total
 * volume and the centre; the second needs both to give each shape its share of the mass and its
 * offset. Sums are kept in world axes and brought into the body's frame only at the end.
 */
using System.Numerics;

namespace Supermarket.Engine.Physics;

/// <summary>Mass properties of a body from its solid colliders: the mass is spread by volume, the centre of mass
/// is the volume-weighted centre and the inertia sums each shape's own inertia and its offset.</summary>
internal static class BodyMass
{
    public static void Compute(Rigidbody rb)
    {
        rb.MassDirty = false;
        float mass = rb.Mass;
        rb.InvMass = 1f / mass;
        float total = 0f;
        var com = Vector3.Zero;
        float minExtent = float.PositiveInfinity;
        var cols = rb.Colliders;
        for (int i = 0; i < cols.Count; i++)
        {
            var c = cols[i];
            if (c.IsTrigger) continue;
            c.EnsureShape();
            // The floor gives even a flat shape some weight, so total is above zero whenever a
            // solid collider exists. The second pass must use the same floor for the shares to add
            // up to the full mass.
            float vol = MathF.Max(c.Shape.Volume, 1e-6f);
            total += vol;
            com += c.Shape.Center * vol;
            minExtent = MathF.Min(minExtent, SmallestExtent(c.Shape));
        }
        Mat3 inertia;
        if (total <= 0f)
        {
            // With no solid collider, the body gets the inertia of a solid sphere of radius 0.5
            // (0.4 · mass · 0.5²) about its own position.
            com = rb.Position;
            inertia = Mat3.Diagonal(new Vector3(0.4f * mass * 0.25f));
            minExtent = 0.1f;
        }
        else
        {
            com /= total;
            inertia = Mat3.Zero;
            for (int i = 0; i < cols.Count; i++)
            {
                var c = cols[i];
                if (c.IsTrigger) continue;
                float m = mass * MathF.Max(c.Shape.Volume, 1e-6f) / total;
                inertia = inertia + ShapeInertia(c.Shape, m) + Mat3.PointMass(c.Shape.Center - com, m);
            }
        }
        rb.MinExtent = MathF.Max(minExtent, 0.01f);
        rb.LocalCenterOfMass = Vector3.Transform(com - rb.Position, Quaternion.Inverse(rb.Rotation));
        var r = Mat3.FromQuaternion(rb.Rotation);
        // Rᵀ · I · R re-expresses the world-axis tensor in body axes, so the stored inverse does
        // not depend on the body's current rotation.
        rb.InvInertiaLocal = (r.Transposed() * inertia * r).Inverse();
    }

    static float SmallestExtent(in WorldShape s) => s.Kind == ShapeKind.Box
        ? MathF.Min(s.HalfExtents.X, MathF.Min(s.HalfExtents.Y, s.HalfExtents.Z))
        : s.Radius;

    static Mat3 Outer(Vector3 a) => new(a * a.X, a * a.Y, a * a.Z);

    /// <summary>Inertia of one shape about its own centre, in world axes.</summary>
    static Mat3 ShapeInertia(in WorldShape s, float m)
    {
        switch (s.Kind)
        {
            case ShapeKind.Box:
                var h = s.HalfExtents * s.HalfExtents;
                // Half extents turn the usual m/12 over full sizes into m/3: a unit cube has h =
                // 0.25 on each axis, giving m/6.
                return Outer(s.AxisX) * (m / 3f * (h.Y + h.Z)) + Outer(s.AxisY) * (m / 3f * (h.X + h.Z)) + Outer(s.AxisZ) * (m / 3f * (h.X + h.Y));
            case ShapeKind.Sphere:
                return Mat3.Diagonal(new Vector3(0.4f * m * s.Radius * s.Radius));
            default:
                // A cylinder as long as the whole capsule: close enough for tumbling.
                var axis = s.P1 - s.P0;
                float seg = axis.Length();
                axis = seg > 1e-6f ? axis / seg : Vector3.UnitY;
                float r2 = s.Radius * s.Radius;
                float l = seg + 2f * s.Radius;
                float along = 0.5f * m * r2;
                float across = m / 12f * (3f * r2 + l * l);
                // For a unit axis, this yields along about the axis and across about lines
                // perpendicular to it.
                return Mat3.Diagonal(new Vector3(across)) + Outer(axis) * (along - across);
        }
    }
}
