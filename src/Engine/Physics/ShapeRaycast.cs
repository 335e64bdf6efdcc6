/*
 * Intersects one ray with one WorldShape and reports the entry distance and outward surface
 * normal. Cast picks a slab test for boxes and a swept-sphere test for spheres and capsules, which
 * share the segment P0 to P1 and a radius. The direction must be unit length, since SphereHit
 * leaves its squared length out of the quadratic. A miss returns false with t 0 and a default
 * normal.
 */
using System.Numerics;

namespace Supermarket.Engine.Physics;

/// <summary>Ray against one world shape. A ray that starts inside a shape does not hit it, so a camera inside the
/// player's own capsule still sees the world.</summary>
internal static class ShapeRaycast
{
    public static bool Cast(in WorldShape s, Vector3 o, Vector3 d, float maxDist, out float t, out Vector3 normal) =>
        s.Kind == ShapeKind.Box ? Box(s, o, d, maxDist, out t, out normal) : Rounded(s, o, d, maxDist, out t, out normal);

    static bool Box(in WorldShape s, Vector3 o, Vector3 d, float maxDist, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        var rel = o - s.Center;
        float tIn = float.NegativeInfinity, tOut = float.PositiveInfinity;
        int inAxis = -1;
        float inSign = 1f;
        // Clips the ray against the box's three pairs of parallel faces, keeping the latest entry
        // and earliest exit. With half size 1 at the origin, a ray from z = -5 along +Z enters at
        // 4 and leaves at 6, with normal -Z.
        for (int a = 0; a < 3; a++)
        {
            var axis = s.Axis(a);
            float h = s.Half(a);
            float lo = Vector3.Dot(rel, axis);
            float ld = Vector3.Dot(d, axis);
            if (MathF.Abs(ld) < 1e-12f)
            {
                // A ray parallel to this pair of faces can't cross them, so it either misses
                // outright or is unconstrained by this axis.
                if (lo < -h || lo > h) return false;
                continue;
            }
            float t0 = (-h - lo) / ld, t1 = (h - lo) / ld;
            float sign = -1f;
            // Travelling against the axis meets the positive face first, so the distances swap and
            // the normal flips.
            if (t0 > t1) { (t0, t1) = (t1, t0); sign = 1f; }
            if (t0 > tIn) { tIn = t0; inAxis = a; inSign = sign; }
            if (t1 < tOut) tOut = t1;
            if (tIn > tOut) return false;
        }
        // A negative entry means the start is inside or the box lies behind.
        if (inAxis < 0 || tIn < 0f || tIn > maxDist) return false;
        t = tIn;
        normal = s.Axis(inAxis) * inSign;
        return true;
    }

    static bool Rounded(in WorldShape s, Vector3 o, Vector3 d, float maxDist, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        float r = s.Radius;
        if (Vector3.DistanceSquared(Geometry.ClosestOnSegment(s.P0, s.P1, o), o) <= r * r) return false;
        float best = float.PositiveInfinity;
        Vector3 bestN = default;
        SphereHit(s.P0, r, o, d, ref best, ref bestN);
        var axis = s.P1 - s.P0;
        float len = axis.Length();
        if (len > 1e-6f)
        {
            SphereHit(s.P1, r, o, d, ref best, ref bestN);
            axis /= len;
            var m = o - s.P0;
            // Dropping the parts along the axis reduces the cylinder to a circle in 2D; a ray
            // parallel to the axis can only hit the end spheres.
            var dp = d - axis * Vector3.Dot(d, axis);
            var mp = m - axis * Vector3.Dot(m, axis);
            float a = dp.LengthSquared();
            if (a > 1e-12f)
            {
                float b = Vector3.Dot(mp, dp);
                float c = mp.LengthSquared() - r * r;
                float disc = b * b - a * c;
                if (disc >= 0f)
                {
                    float tc = (-b - MathF.Sqrt(disc)) / a;
                    if (tc >= 0f && tc < best)
                    {
                        float along = Vector3.Dot(m + d * tc, axis);
                        // The cylinder is endless in the quadratic, so hits past either end are
                        // left to the spheres.
                        if (along >= 0f && along <= len)
                        {
                            best = tc;
                            bestN = Vector3.Normalize(o + d * tc - (s.P0 + axis * along));
                        }
                    }
                }
            }
        }
        if (best > maxDist) return false;
        t = best;
        normal = bestN;
        return true;
    }

    static void SphereHit(Vector3 c, float r, Vector3 o, Vector3 d, ref float best, ref Vector3 bestN)
    {
        var m = o - c;
        float b = Vector3.Dot(m, d);
        float cc = m.LengthSquared() - r * r;
        // Starting outside and heading away cannot hit.
        if (cc > 0f && b > 0f) return;
        float disc = b * b - cc;
        if (disc < 0f) return;
        float t = -b - MathF.Sqrt(disc);
        if (t < 0f || t >= best) return;
        best = t;
        bestN = Vector3.Normalize(o + d * t - c);
    }
}
