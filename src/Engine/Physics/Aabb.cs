/*
 * Stores a world-space box as two corners and derives the rest from them, without checking that
 * Min lies below Max. BroadPhase grows its world bounds with Union and uses ClipRay to cut a ray
 * to the stretch inside them before walking cells.
 */
using System.Numerics;

namespace Supermarket.Engine.Physics;

/// <summary>An axis-aligned box in world space.</summary>
public readonly record struct Aabb(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;
    public Vector3 Size => Max - Min;

    /// <summary>
    /// Comparisons are inclusive, so boxes that only share a face, edge or corner overlap.
    /// </summary>
    public bool Overlaps(in Aabb o) =>
        Min.X <= o.Max.X && Max.X >= o.Min.X &&
        Min.Y <= o.Max.Y && Max.Y >= o.Min.Y &&
        Min.Z <= o.Max.Z && Max.Z >= o.Min.Z;

    public bool Contains(Vector3 p) =>
        p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;

    public Aabb Expanded(float margin) => new(Min - new Vector3(margin), Max + new Vector3(margin));

    public Aabb Union(in Aabb o) => new(Vector3.Min(Min, o.Min), Vector3.Max(Max, o.Max));

    public static Aabb FromCenter(Vector3 center, Vector3 halfExtents) => new(center - halfExtents, center + halfExtents);

    /// <summary>Entry and exit distances of a ray (unit direction) through the box; false when it misses.</summary>
    public bool ClipRay(Vector3 origin, Vector3 dir, out float tEnter, out float tExit)
    {
        // Each axis can only narrow this interval; tEnter ends up negative when the origin is
        // strictly inside the box.
        tEnter = float.NegativeInfinity;
        tExit = float.PositiveInfinity;
        for (int a = 0; a < 3; a++)
        {
            float o = a == 0 ? origin.X : a == 1 ? origin.Y : origin.Z;
            float d = a == 0 ? dir.X : a == 1 ? dir.Y : dir.Z;
            float lo = a == 0 ? Min.X : a == 1 ? Min.Y : Min.Z;
            float hi = a == 0 ? Max.X : a == 1 ? Max.Y : Max.Z;
            // A ray parallel to this slab never crosses its planes, so only the origin decides,
            // and no division by zero occurs.
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < lo || o > hi) return false;
                continue;
            }
            float inv = 1f / d;
            float t0 = (lo - o) * inv, t1 = (hi - o) * inv;
            // With d = -1, o = 5 and a slab from 1 to 3, t0 is 4 and t1 is 2; swapping makes 2 the
            // entry.
            if (t0 > t1) (t0, t1) = (t1, t0);
            if (t0 > tEnter) tEnter = t0;
            if (t1 < tExit) tExit = t1;
            if (tEnter > tExit) return false;
        }
        return true;
    }
}
