/*
 * Finds where two shapes touch and appends point, normal and depth to a shared buffer. Collide
 * picks a routine by shape kind: rounded shapes reduce to sphere tests at chosen points on their
 * segments, while two boxes go through BoxBox, which yields one edge contact or a clipped face
 * patch cut down by Reduce. Depth is the negated separation, and points lie midway between the two
 * surfaces. Routines remember the buffer count on entry, so they touch only their own contacts and
 * leave those of earlier pairs alone.
 */
using System.Numerics;

namespace Supermarket.Engine.Physics;

/// <summary>Contact points between two world shapes. Spheres are capsules with a zero-length segment, so three
/// routines cover every pair: rounded–rounded, rounded–box and box–box (separating axes, then face clipping).</summary>
internal static class Narrowphase
{
    /// <summary>Appends the contacts of <paramref name="a"/> against <paramref name="b"/> (normals from a to b),
    /// including gaps up to <paramref name="margin"/>. Returns how many were added.</summary>
    public static int Collide(in WorldShape a, in WorldShape b, float margin, ContactBuffer buf)
    {
        int start = buf.Count;
        bool aBox = a.Kind == ShapeKind.Box, bBox = b.Kind == ShapeKind.Box;
        if (aBox && bBox) BoxBox(a, b, margin, buf);
        else if (aBox) { RoundBox(b, a, margin, buf); buf.FlipFrom(start); }
        else if (bBox) RoundBox(a, b, margin, buf);
        else RoundRound(a, b, margin, buf);
        return buf.Count - start;
    }

    /// <summary>True when the shapes touch or overlap.</summary>
    public static bool Overlap(in WorldShape a, in WorldShape b, ContactBuffer scratch)
    {
        if (!a.Bounds.Overlaps(b.Bounds)) return false;
        // Wipes the buffer, so never pass one whose contacts are still needed.
        scratch.Clear();
        Collide(a, b, 0f, scratch);
        for (int i = 0; i < scratch.Count; i++)
            if (scratch.Items[i].Depth >= 0f) return true;
        return false;
    }

    static void SpherePair(Vector3 ca, float ra, Vector3 cb, float rb, float margin, ContactBuffer buf)
    {
        var d = cb - ca;
        float dist = d.Length();
        float sep = dist - ra - rb;
        if (sep > margin) return;
        // Coincident centres give no direction, so up is used instead of dividing by zero.
        var n = dist > 1e-6f ? d / dist : Vector3.UnitY;
        var pa = ca + n * ra;
        var pb = cb - n * rb;
        buf.Add((pa + pb) * 0.5f, n, -sep);
    }

    static void RoundRound(in WorldShape a, in WorldShape b, float margin, ContactBuffer buf)
    {
        Geometry.ClosestSegmentSegment(a.P0, a.P1, b.P0, b.P1, out var ca, out var cb);
        int start = buf.Count;
        SpherePair(ca, a.Radius, cb, b.Radius, margin, buf);
        // The nearest points are already beyond the margin, so no endpoint can be closer.
        if (buf.Count == start) return;
        // Nearly parallel capsules lying side by side need a second point or they see-saw.
        var da = a.P1 - a.P0;
        var db = b.P1 - b.P0;
        float la = da.Length(), lb = db.Length();
        // Spheres have zero length and stop here, as do capsules more than about 11 degrees from
        // parallel.
        if (la < 1e-4f || lb < 1e-4f || MathF.Abs(Vector3.Dot(da, db)) < 0.98f * la * lb) return;
        // For equal capsules side by side, the first contact falls at the P0 ends, a.P0 repeats it
        // and is dropped, and a.P1 supplies the second; the b calls then return at once.
        AddEndpoint(a.P0, a.Radius, b.P0, b.P1, b.Radius, false, margin, buf, start);
        AddEndpoint(a.P1, a.Radius, b.P0, b.P1, b.Radius, false, margin, buf, start);
        AddEndpoint(b.P0, b.Radius, a.P0, a.P1, a.Radius, true, margin, buf, start);
        AddEndpoint(b.P1, b.Radius, a.P0, a.P1, a.Radius, true, margin, buf, start);
    }

    static void AddEndpoint(Vector3 p, float rp, Vector3 s0, Vector3 s1, float rs, bool pIsB, float margin, ContactBuffer buf, int start)
    {
        if (buf.Count - start >= 2) return;
        var q = Geometry.ClosestOnSegment(s0, s1, p);
        int before = buf.Count;
        // The order of arguments keeps the normal pointing from a to b whichever capsule owns the
        // endpoint.
        if (pIsB) SpherePair(q, rs, p, rp, margin, buf);
        else SpherePair(p, rp, q, rs, margin, buf);
        if (buf.Count == before) return;
        // A point within 0.01 of an earlier one adds no support, so it is removed by restoring the
        // count.
        for (int i = start; i < before; i++)
            if (Vector3.DistanceSquared(buf.Items[i].Point, buf.Items[before].Point) < 1e-4f) { buf.Count = before; return; }
    }

    /// <summary>Sphere (centre <paramref name="c"/>, radius r) against a box; normal from sphere to box.</summary>
    static void SphereBox(Vector3 c, float r, in WorldShape box, float margin, ContactBuffer buf)
    {
        var q = box.ClosestOnBox(c);
        var d = c - q;
        float dist2 = d.LengthSquared();
        if (dist2 > 1e-12f)
        {
            float dist = MathF.Sqrt(dist2);
            float sep = dist - r;
            if (sep > margin) return;
            // d runs from box to sphere, so it is negated to keep the sphere-to-box direction.
            var n = -d / dist;
            buf.Add(((c + n * r) + q) * 0.5f, n, -sep);
            return;
        }
        // Centre inside the box: leave through the nearest face.
        var rel = c - box.Center;
        int axis = 0;
        float pen = float.PositiveInfinity, sign = 1f;
        for (int i = 0; i < 3; i++)
        {
            float l = Vector3.Dot(rel, box.Axis(i));
            // Distance to the nearer face on this axis; the smallest is the shortest way out.
            float p = box.Half(i) - MathF.Abs(l);
            if (p < pen) { pen = p; axis = i; sign = l >= 0f ? 1f : -1f; }
        }
        var outward = box.Axis(axis) * sign;
        // The sphere must travel pen to bring its centre to the face and r more to clear it: pen
        // 0.2 and r 0.5 give depth 0.7.
        buf.Add(c + outward * ((pen - r) * 0.5f), -outward, r + pen);
    }

    static void RoundBox(in WorldShape a, in WorldShape box, float margin, ContactBuffer buf)
    {
        int start = buf.Count;
        SphereBox(a.P0, a.Radius, box, margin, buf);
        var seg = a.P1 - a.P0;
        float len2 = seg.LengthSquared();
        // A sphere's two ends coincide, so one test is enough.
        if (len2 < 1e-10f) return;
        SphereBox(a.P1, a.Radius, box, margin, buf);
        // Two end contacts already hold the capsule steady. Otherwise its middle may still touch,
        // as when it lies across a narrower box.
        if (buf.Count - start >= 2) return;
        // The segment's point nearest the box, found by alternating projections (both sets are convex).
        float t = Math.Clamp(Vector3.Dot(box.Center - a.P0, seg) / len2, 0f, 1f);
        for (int i = 0; i < 6; i++)
        {
            var q = box.ClosestOnBox(a.P0 + seg * t);
            t = Math.Clamp(Vector3.Dot(q - a.P0, seg) / len2, 0f, 1f);
        }
        // Near an end this would repeat a test already made.
        if (t < 0.02f || t > 0.98f) return;
        SphereBox(a.P0 + seg * t, a.Radius, box, margin, buf);
    }

    static float Sign(float x) => x >= 0f ? 1f : -1f;

    /// <summary>
    /// Looks for the axis with the largest separation, which is the least penetration, among 3 + 3
    /// face normals and 9 edge cross products. A single axis with a gap above the margin proves
    /// there is no contact.
    /// </summary>
    static void BoxBox(in WorldShape a, in WorldShape b, float margin, ContactBuffer buf)
    {
        var T = b.Center - a.Center;
        Span<float> absR = stackalloc float[9];
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
                absR[i * 3 + j] = MathF.Abs(Vector3.Dot(a.Axis(i), b.Axis(j))) + 1e-6f;

        float bestFace = float.NegativeInfinity;
        int faceIndex = -1;
        for (int i = 0; i < 3; i++)
        {
            float rb = b.HalfExtents.X * absR[i * 3] + b.HalfExtents.Y * absR[i * 3 + 1] + b.HalfExtents.Z * absR[i * 3 + 2];
            // Aligned cubes with half size 0.5 and centres 0.98 apart on Y give -0.02 on Y and -1
            // on X and Z, so Y wins.
            float sep = MathF.Abs(Vector3.Dot(T, a.Axis(i))) - a.Half(i) - rb;
            if (sep > margin) return;
            if (sep > bestFace) { bestFace = sep; faceIndex = i; }
        }
        for (int j = 0; j < 3; j++)
        {
            float ra = a.HalfExtents.X * absR[j] + a.HalfExtents.Y * absR[3 + j] + a.HalfExtents.Z * absR[6 + j];
            float sep = MathF.Abs(Vector3.Dot(T, b.Axis(j))) - ra - b.Half(j);
            if (sep > margin) return;
            // Prefer the first box's faces on ties so a resting box keeps a steady reference face.
            if (sep > bestFace + 1e-4f) { bestFace = sep; faceIndex = 3 + j; }
        }
        float bestEdge = float.NegativeInfinity;
        int edgeI = -1, edgeJ = -1;
        Vector3 edgeAxis = default;
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                var L = Vector3.Cross(a.Axis(i), b.Axis(j));
                float len = L.Length();
                // Nearly parallel edges have no usable cross product, and normalizing it would
                // amplify noise.
                if (len < 1e-3f) continue;
                L /= len;
                float ra = a.HalfExtents.X * MathF.Abs(Vector3.Dot(a.AxisX, L)) + a.HalfExtents.Y * MathF.Abs(Vector3.Dot(a.AxisY, L)) + a.HalfExtents.Z * MathF.Abs(Vector3.Dot(a.AxisZ, L));
                float rb = b.HalfExtents.X * MathF.Abs(Vector3.Dot(b.AxisX, L)) + b.HalfExtents.Y * MathF.Abs(Vector3.Dot(b.AxisY, L)) + b.HalfExtents.Z * MathF.Abs(Vector3.Dot(b.AxisZ, L));
                float sep = MathF.Abs(Vector3.Dot(T, L)) - ra - rb;
                if (sep > margin) return;
                if (sep > bestEdge) { bestEdge = sep; edgeI = i; edgeJ = j; edgeAxis = L; }
            }

        // Edge contacts only when clearly better than the best face: faces give stable multi-point manifolds.
        if (edgeI >= 0 && bestEdge > 0.95f * bestFace + 0.01f)
        {
            var n = edgeAxis * Sign(Vector3.Dot(T, edgeAxis));
            // Walks from each centre to the middle of the edge facing the other box: a moves along
            // n, b against it. The edge's own axis is skipped because it is perpendicular to n.
            var pa = a.Center;
            for (int k = 0; k < 3; k++)
                if (k != edgeI) pa += a.Axis(k) * (a.Half(k) * Sign(Vector3.Dot(a.Axis(k), n)));
            var pb = b.Center;
            for (int k = 0; k < 3; k++)
                if (k != edgeJ) pb -= b.Axis(k) * (b.Half(k) * Sign(Vector3.Dot(b.Axis(k), n)));
            var ea = a.Axis(edgeI) * a.Half(edgeI);
            var eb = b.Axis(edgeJ) * b.Half(edgeJ);
            Geometry.ClosestSegmentSegment(pa - ea, pa + ea, pb - eb, pb + eb, out var ca, out var cb);
            buf.Add((ca + cb) * 0.5f, n, -bestEdge);
            return;
        }

        // Indices 0 to 2 are faces of a and 3 to 5 faces of b, so 4 means axis 1 of b.
        bool refIsA = faceIndex < 3;
        int k0 = faceIndex % 3;
        ref readonly var R = ref refIsA ? ref a : ref b;
        ref readonly var I = ref refIsA ? ref b : ref a;
        var faceAxis = R.Axis(k0);
        var nAB = (refIsA ? faceAxis : faceAxis) * Sign(Vector3.Dot(T, faceAxis));
        // nAB is the reported normal, from a to b; refN points out of the reference box towards
        // the other one. They are opposite when b is the reference.
        var refN = refIsA ? nAB : -nAB;
        var fc = R.Center + refN * R.Half(k0);
        int k1 = (k0 + 1) % 3, k2 = (k0 + 2) % 3;
        var s1 = R.Axis(k1);
        var s2 = R.Axis(k2);
        float h1 = R.Half(k1), h2 = R.Half(k2);

        // The incident face is the one on the other box that most directly faces the reference
        // face.
        int m = 0;
        float bestDot = -1f;
        for (int i = 0; i < 3; i++)
        {
            float dd = MathF.Abs(Vector3.Dot(I.Axis(i), refN));
            if (dd > bestDot) { bestDot = dd; m = i; }
        }
        var incN = I.Axis(m) * -Sign(Vector3.Dot(I.Axis(m), refN));
        var ic = I.Center + incN * I.Half(m);
        var v1 = I.Axis((m + 1) % 3) * I.Half((m + 1) % 3);
        var v2 = I.Axis((m + 2) % 3) * I.Half((m + 2) % 3);

        // A convex quad can gain one corner per clip, from 4 up to 8, which fits.
        Span<Vector3> poly = stackalloc Vector3[16];
        Span<Vector3> tmp = stackalloc Vector3[16];
        // Corners must go round the face in order, since Clip treats neighbours as edges.
        poly[0] = ic + v1 + v2;
        poly[1] = ic - v1 + v2;
        poly[2] = ic - v1 - v2;
        poly[3] = ic + v1 - v2;
        int count = 4;
        // The two spans swap roles on each clip. After an even number the result is back in poly,
        // where the loop below reads it.
        count = Clip(poly, count, tmp, s1, Vector3.Dot(s1, fc) + h1);
        count = Clip(tmp, count, poly, -s1, Vector3.Dot(-s1, fc) + h1);
        count = Clip(poly, count, tmp, s2, Vector3.Dot(s2, fc) + h2);
        count = Clip(tmp, count, poly, -s2, Vector3.Dot(-s2, fc) + h2);

        float refOffset = Vector3.Dot(refN, fc);
        int start = buf.Count;
        for (int i = 0; i < count; i++)
        {
            // Positive when the corner lies behind the reference face. Corners in front by more
            // than the margin are dropped, and the rest move halfway to the face.
            float depth = refOffset - Vector3.Dot(refN, poly[i]);
            if (depth < -margin) continue;
            buf.Add(poly[i] + refN * (depth * 0.5f), nAB, depth);
        }
        Reduce(buf, start, nAB);
    }

    /// <summary>Sutherland–Hodgman step: keeps the part of the polygon with n·p ≤ d.</summary>
    static int Clip(Span<Vector3> input, int count, Span<Vector3> output, Vector3 n, float d)
    {
        int outCount = 0;
        if (count == 0) return 0;
        // Starting from the last corner closes the ring, so its edge to the first is clipped too.
        var p = input[count - 1];
        float dp = Vector3.Dot(n, p) - d;
        for (int i = 0; i < count; i++)
        {
            var q = input[i];
            float dq = Vector3.Dot(n, q) - d;
            if (dp <= 0f)
            {
                if (dq <= 0f) output[outCount++] = q;
                else output[outCount++] = p + (q - p) * (dp / (dp - dq));
            }
            else if (dq <= 0f)
            {
                output[outCount++] = p + (q - p) * (dp / (dp - dq));
                output[outCount++] = q;
            }
            p = q;
            dp = dq;
        }
        return outCount;
    }

    /// <summary>Keeps at most four contacts: the deepest and three that span the largest area.</summary>
    static void Reduce(ContactBuffer buf, int start, Vector3 n)
    {
        int count = buf.Count - start;
        if (count <= 4) return;
        var items = buf.Items;
        int i0 = buf.Deepest(start);
        int i1 = -1;
        // Starting below zero ensures a pick even when the points coincide.
        float far = -1f;
        for (int i = start; i < buf.Count; i++)
        {
            float d = Vector3.DistanceSquared(items[i].Point, items[i0].Point);
            if (d > far) { far = d; i1 = i; }
        }
        var p0 = items[i0].Point;
        var e = items[i1].Point - p0;
        int i2 = -1, i3 = -1;
        float maxA = 0f, minA = 0f;
        for (int i = start; i < buf.Count; i++)
        {
            // Signed area against the line from i0 to i1: the largest positive and most negative
            // values pick one point on each side. A side without points leaves its index at -1, so
            // fewer than four may remain.
            float area = Vector3.Dot(Vector3.Cross(e, items[i].Point - p0), n);
            if (area > maxA) { maxA = area; i2 = i; }
            if (area < minA) { minA = area; i3 = i; }
        }
        // Copied out first, because writing straight to the front could overwrite a chosen contact
        // before it is read.
        Span<Contact> keep = stackalloc Contact[4];
        int k = 0;
        keep[k++] = items[i0];
        keep[k++] = items[i1];
        if (i2 >= 0) keep[k++] = items[i2];
        if (i3 >= 0) keep[k++] = items[i3];
        for (int i = 0; i < k; i++) items[start + i] = keep[i];
        buf.Count = start + k;
    }
}
