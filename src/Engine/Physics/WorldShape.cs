/*
 * Holds a box, sphere or capsule in world space along with its bounding box, and answers
 * nearest-point and volume queries. Build it through the static factories, which make sizes
 * non-negative and fill Bounds to match; changing a field afterwards leaves Bounds stale. Boxes
 * use the axes and HalfExtents, while round shapes use P0, P1 and Radius, and the unused group
 * stays zero.
 */
using System.Numerics;

namespace Supermarket.Engine.Physics;

/// <summary>
/// Queries branch on Box and often treat the rest as a segment with a radius, so a new kind needs
/// its own branches.
/// </summary>
internal enum ShapeKind : byte { Box, Sphere, Capsule }

/// <summary>A collider's shape in world space, cached until its transform or parameters change.</summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    /// <summary>Box or sphere centre; capsule mid-point.</summary>
    public Vector3 Center;
    /// <summary>Box axes (unit vectors).</summary>
    public Vector3 AxisX, AxisY, AxisZ;
    public Vector3 HalfExtents;
    /// <summary>Sphere or capsule radius.</summary>
    public float Radius;
    /// <summary>Capsule segment ends (equal for a sphere).</summary>
    public Vector3 P0, P1;
    public Aabb Bounds;

    public readonly Vector3 Axis(int i) => i == 0 ? AxisX : i == 1 ? AxisY : AxisZ;
    public readonly float Half(int i) => i == 0 ? HalfExtents.X : i == 1 ? HalfExtents.Y : HalfExtents.Z;

    /// <summary>
    /// The rotation must be a unit quaternion, or the axes lose unit length and the projections
    /// onto them go wrong.
    /// </summary>
    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 half)
    {
        var s = new WorldShape
        {
            Kind = ShapeKind.Box,
            Center = center,
            AxisX = Vector3.Transform(Vector3.UnitX, rotation),
            AxisY = Vector3.Transform(Vector3.UnitY, rotation),
            AxisZ = Vector3.Transform(Vector3.UnitZ, rotation),
            HalfExtents = Vector3.Abs(half),
        };
        var h = s.HalfExtents;
        // Each world axis sums the reach of all three box axes. A cube of half size 1 turned 45
        // degrees about Y reaches about 1.414 along X and Z, and 1 along Y.
        var ext = Vector3.Abs(s.AxisX) * h.X + Vector3.Abs(s.AxisY) * h.Y + Vector3.Abs(s.AxisZ) * h.Z;
        s.Bounds = Aabb.FromCenter(center, ext);
        return s;
    }

    public static WorldShape Sphere(Vector3 center, float radius)
    {
        radius = MathF.Abs(radius);
        return new WorldShape
        {
            Kind = ShapeKind.Sphere, Center = center, Radius = radius, P0 = center, P1 = center,
            Bounds = Aabb.FromCenter(center, new Vector3(radius)),
        };
    }

    public static WorldShape Capsule(Vector3 p0, Vector3 p1, float radius)
    {
        radius = MathF.Abs(radius);
        var r = new Vector3(radius);
        return new WorldShape
        {
            Kind = ShapeKind.Capsule, Center = (p0 + p1) * 0.5f, Radius = radius, P0 = p0, P1 = p1,
            Bounds = new Aabb(Vector3.Min(p0, p1) - r, Vector3.Max(p0, p1) + r),
        };
    }

    /// <summary>Point of the box nearest to <paramref name="p"/> (p itself when inside).</summary>
    public readonly Vector3 ClosestOnBox(Vector3 p)
    {
        var d = p - Center;
        // Projects the offset onto each box axis and clamps it to the half size, so a coordinate
        // already within range is kept.
        float x = Math.Clamp(Vector3.Dot(d, AxisX), -HalfExtents.X, HalfExtents.X);
        float y = Math.Clamp(Vector3.Dot(d, AxisY), -HalfExtents.Y, HalfExtents.Y);
        float z = Math.Clamp(Vector3.Dot(d, AxisZ), -HalfExtents.Z, HalfExtents.Z);
        return Center + AxisX * x + AxisY * y + AxisZ * z;
    }

    /// <summary>Nearest point of the shape's surface or interior to <paramref name="p"/>.</summary>
    public readonly Vector3 ClosestPoint(Vector3 p)
    {
        switch (Kind)
        {
            case ShapeKind.Box: return ClosestOnBox(p);
            // A sphere's segment has no length, so its nearest segment point is the centre and one
            // path serves both round kinds.
            default:
                var c = Geometry.ClosestOnSegment(P0, P1, p);
                var d = p - c;
                float len = d.Length();
                // Returning p when within the radius also keeps a zero length out of the division.
                // With radius 1 and p 4 away from the segment, the result lies a quarter of the
                // way to p.
                return len <= Radius ? p : c + d * (Radius / len);
        }
    }

    /// <summary>Volume, for splitting a body's mass between its colliders.</summary>
    public readonly float Volume => Kind switch
    {
        ShapeKind.Box => 8f * HalfExtents.X * HalfExtents.Y * HalfExtents.Z,
        ShapeKind.Sphere => 4f / 3f * MathF.PI * Radius * Radius * Radius,
        _ => 4f / 3f * MathF.PI * Radius * Radius * Radius + MathF.PI * Radius * Radius * Vector3.Distance(P0, P1),
    };
}
