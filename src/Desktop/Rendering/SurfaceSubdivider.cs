/*
 * Turns a mesh into world-space vertex and index lists, adding vertices inside large quads so that
 * per-vertex light has enough places to be stored. Build walks the index list and asks QuadCorners
 * whether the next six indices form a flat quad; if so AddGrid lays a grid over it, otherwise
 * AddVertex copies one triangle's corners. The results stay in the public lists, which the next
 * Build clears, so a caller has to finish with them before reusing the instance.
 */
using System.Numerics;
using Supermarket.Engine;
using EMesh = Supermarket.Engine.Rendering.Mesh;

namespace Supermarket.Desktop.Rendering;

/// <summary>A mesh in world space, cut into cells no larger than a given size, so light baked at its vertices
/// follows the lamps' falloff smoothly. Flat quads (two triangles over four corners in order, as the mesh builder
/// makes them) become grids; any other triangle is kept whole.</summary>
internal sealed class SurfaceSubdivider
{
    /// <summary>
    /// Bounds one quad to 257 × 257 vertices; on a side longer than 256 cells the cells grow beyond
    /// the requested size.
    /// </summary>
    const int MaxCellsPerSide = 256;

    /// <summary>
    /// Positions, Normals, Uvs and Colors run in parallel: one vertex has the same index in all
    /// four, so anything that adds to one must add to the others. Indices refers to those places,
    /// three per triangle.
    /// </summary>
    public readonly List<Vector3> Positions = new(), Normals = new();
    public readonly List<Vector2> Uvs = new();
    public readonly List<Color> Colors = new();
    public readonly List<int> Indices = new();

    /// <summary>
    /// The cell size is in world units and must be above zero, since edge lengths are divided by
    /// it. One or two indices left over at the end are ignored.
    /// </summary>
    public void Build(EMesh mesh, in Matrix4x4 world, float cell)
    {
        Positions.Clear(); Normals.Clear(); Uvs.Clear(); Colors.Clear(); Indices.Clear();
        Matrix4x4.Invert(world, out var inv);
        // The inverse transpose keeps normals perpendicular to their surface when the world matrix
        // scales the axes unequally; the plain matrix would tilt them.
        var normalMatrix = Matrix4x4.Transpose(inv);
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        int t = 0;
        while (t + 2 < idx.Length)
        {
            // The length test comes first so that QuadCorners can read six indices. When it fails
            // only one triangle is consumed, so a quad starting at the following triangle is still
            // found.
            if (t + 5 < idx.Length && QuadCorners(idx, t, v, out int a, out int b, out int c, out int d))
            {
                AddGrid(mesh, world, normalMatrix, a, b, c, d, idx[t], idx[t + 1], idx[t + 2], cell);
                t += 6;
                continue;
            }
            // The triangle gets three vertices of its own, shared with no neighbour, and the index
            // order keeps its winding.
            for (int k = 0; k < 3; k++) AddVertex(mesh, world, normalMatrix, idx[t + k]);
            int n = Positions.Count;
            Indices.Add(n - 3); Indices.Add(n - 2); Indices.Add(n - 1);
            t += 3;
        }
    }

    /// <summary>True when triangles t and t + 1 are one flat parallelogram over four consecutive vertices.</summary>
    static bool QuadCorners(int[] idx, int t, Vector3[] v, out int a, out int b, out int c, out int d)
    {
        int lo = int.MaxValue, hi = int.MinValue;
        for (int k = 0; k < 6; k++) { lo = Math.Min(lo, idx[t + k]); hi = Math.Max(hi, idx[t + k]); }
        a = lo; b = lo + 1; c = lo + 2; d = lo + 3;
        if (hi != lo + 3) return false;
        // Both triangles must share the a–c diagonal and together use all four corners.
        int mask = 0;
        // One bit per corner used: indices 4 5 6, 4 6 7 have lo = 4 and set bits 0, 1, 2 and 3.
        // The range check above keeps the shift within 0 to 3. As both triangles hold a and c, a
        // full mask means one has b and the other d.
        for (int k = 0; k < 6; k++) mask |= 1 << (idx[t + k] - lo);
        if (mask != 0b1111 || !HasEdge(idx, t, a, c) || !HasEdge(idx, t + 3, a, c)) return false;
        // In a parallelogram the diagonals share their midpoint, so a + c equals b + d. The
        // tolerance grows with the diagonal but does not drop below 1e-4 for small quads.
        var gap = v[a] + v[c] - v[b] - v[d];
        float size = (v[c] - v[a]).Length();
        return gap.Length() <= 1e-4f * MathF.Max(size, 1f);
    }

    /// <summary>
    /// The order of p and q within the triangle does not matter.
    /// </summary>
    static bool HasEdge(int[] idx, int t, int p, int q)
    {
        bool hp = false, hq = false;
        for (int k = 0; k < 3; k++) { hp |= idx[t + k] == p; hq |= idx[t + k] == q; }
        return hp && hq;
    }

    void AddGrid(EMesh mesh, in Matrix4x4 world, in Matrix4x4 normalMatrix, int a, int b, int c, int d, int first, int second, int third, float cell)
    {
        var wa = Vector3.Transform(mesh.Vertices[a], world);
        var wb = Vector3.Transform(mesh.Vertices[b], world);
        var wd = Vector3.Transform(mesh.Vertices[d], world);
        // Measured after the transform, so a scaled mesh is cut by its real size. Two sides are
        // enough, because opposite sides of a parallelogram are equal.
        int nu = Cells((wb - wa).Length(), cell), nv = Cells((wd - wa).Length(), cell);
        // Keep the winding the source gave: its first triangle's turn against the a→b, a→d frame.
        var v = mesh.Vertices;
        // Order a, b, c turns the same way as a→b, a→d and is not flipped; order a, c, b turns the
        // other way and is.
        bool flip = Vector3.Dot(Vector3.Cross(v[second] - v[first], v[third] - v[first]), Vector3.Cross(v[b] - v[a], v[d] - v[a])) < 0f;
        // The quad is flat, so corner a's normal serves the whole grid. A zero normal stays zero,
        // as normalizing it would give NaN.
        var n = Vector3.TransformNormal(mesh.Normals[a], normalMatrix);
        n = n.LengthSquared() > 0f ? Vector3.Normalize(n) : n;
        int start = Positions.Count;
        // Both loops include their end, since 3 × 2 cells need 4 × 3 vertices. They are laid down
        // row by row, which the stride below relies on.
        for (int j = 0; j <= nv; j++)
            for (int i = 0; i <= nu; i++)
            {
                float u = (float)i / nu, w = (float)j / nv;
                var p = Bilinear(mesh.Vertices[a], mesh.Vertices[b], mesh.Vertices[c], mesh.Vertices[d], u, w);
                Positions.Add(Vector3.Transform(p, world));
                Normals.Add(n);
                Uvs.Add(Bilinear(mesh.Uvs[a], mesh.Uvs[b], mesh.Uvs[c], mesh.Uvs[d], u, w));
                Colors.Add(mesh.Colors == null ? Color.White : Lerp(Lerp(mesh.Colors[a], mesh.Colors[b], u), Lerp(mesh.Colors[d], mesh.Colors[c], u), w));
            }
        int stride = nu + 1;
        for (int j = 0; j < nv; j++)
            for (int i = 0; i < nu; i++)
            {
                // With nu = 3 the stride is 4, so cell i = 1, j = 1 has corners start + 5, 6, 9
                // and 10.
                int p00 = start + j * stride + i, p10 = p00 + 1, p01 = p00 + stride, p11 = p01 + 1;
                if (flip) { Tri(p00, p11, p10); Tri(p00, p01, p11); }
                else { Tri(p00, p10, p11); Tri(p00, p11, p01); }
            }
    }

    void Tri(int p, int q, int r) { Indices.Add(p); Indices.Add(q); Indices.Add(r); }

    /// <summary>
    /// The small subtraction stops rounding noise from adding a cell: length 4.0001 with cell 2
    /// gives 2 cells, not 3. The lower bound of 1 keeps a side of zero length from causing a
    /// division by zero in AddGrid.
    /// </summary>
    static int Cells(float length, float cell) => Math.Clamp((int)MathF.Ceiling(length / cell - 1e-3f), 1, MaxCellsPerSide);

    void AddVertex(EMesh mesh, in Matrix4x4 world, in Matrix4x4 normalMatrix, int i)
    {
        Positions.Add(Vector3.Transform(mesh.Vertices[i], world));
        var n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
        Normals.Add(n.LengthSquared() > 0f ? Vector3.Normalize(n) : n);
        Uvs.Add(mesh.Uvs[i]);
        Colors.Add(mesh.Colors?[i] ?? Color.White);
    }

    /// <summary>
    /// Corners go round the quad, so u runs a→b on one side and d→c on the other: u = v = 1 gives
    /// c.
    /// </summary>
    static Vector3 Bilinear(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float u, float v) => Vector3.Lerp(Vector3.Lerp(a, b, u), Vector3.Lerp(d, c, u), v);
    static Vector2 Bilinear(Vector2 a, Vector2 b, Vector2 c, Vector2 d, float u, float v) => Vector2.Lerp(Vector2.Lerp(a, b, u), Vector2.Lerp(d, c, u), v);
    static Color Lerp(Color x, Color y, float t) => new(x.R + (y.R - x.R) * t, x.G + (y.G - x.G) * t, x.B + (y.B - x.B) * t, x.A + (y.A - x.A) * t);
}
