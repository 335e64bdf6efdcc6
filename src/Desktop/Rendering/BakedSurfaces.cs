using System.Numerics;
using Raylib_cs;
using Supermarket.Engine.Rendering;
using EMesh = Supermarket.Engine.Rendering.Mesh;
using RMesh = Raylib_cs.Mesh;

namespace Supermarket.Desktop.Rendering;

/// <summary>GPU copies of static renderers in world space, finely divided, with the baked lamps' light at every
/// vertex: its colour in the tangent slot (which no surface here uses otherwise) with, in w, how much of it comes
/// from one way, and that way in the second texture coordinates (octahedral, two numbers for a unit vector), for
/// the highlights. Redone when the renderer moves, its mesh changes or the lamps do; dropped when not drawn for a
/// while.</summary>
internal sealed class BakedSurfaces : IDisposable
{
    /// <summary>Vertex spacing in metres: the lamps fade over several metres, and light between vertices is
    /// interpolated, so this is smooth to the eye while keeping the triangle count down.</summary>
    public const float CellSize = 1f;
    const int SweepEvery = 300, KeepUnused = 900;

    internal sealed class Surface
    {
        public RMesh[] Chunks = Array.Empty<RMesh>();
        public int TransformVersion = -1, MeshVersion = -1, LampsVersion = -1;
        public EMesh? Source;
        public long LastUsed;
        public int Triangles;
    }

    readonly Dictionary<MeshRenderer, Surface> _surfaces = new(ReferenceEqualityComparer.Instance);
    readonly SurfaceSubdivider _subdivider = new();
    readonly List<MeshRenderer> _stale = new();
    long _frame;

    public void BeginFrame()
    {
        _frame++;
        if (_frame % SweepEvery != 0) return;
        foreach (var (r, s) in _surfaces)
            if (_frame - s.LastUsed > KeepUnused) { Unload(s); _stale.Add(r); }
        foreach (var r in _stale) _surfaces.Remove(r);
        _stale.Clear();
    }

    /// <summary>The baked copy of <paramref name="r"/>, made or redone as needed.</summary>
    public Surface Get(MeshRenderer r, BakedLamps lamps)
    {
        if (!_surfaces.TryGetValue(r, out var s))
        {
            s = new Surface();
            _surfaces[r] = s;
        }
        var mesh = r.Mesh!;
        var t = r.Transform;
        if (s.Source != mesh || s.MeshVersion != mesh.Version || s.TransformVersion != t.Version || s.LampsVersion != lamps.Version)
        {
            Unload(s);
            Bake(s, mesh, t.LocalToWorld, lamps);
            s.Source = mesh;
            s.MeshVersion = mesh.Version;
            s.TransformVersion = t.Version;
            s.LampsVersion = lamps.Version;
        }
        s.LastUsed = _frame;
        return s;
    }

    void Bake(Surface s, EMesh mesh, in Matrix4x4 world, BakedLamps lamps)
    {
        var d = _subdivider;
        d.Build(mesh, world, CellSize);
        int count = d.Positions.Count;
        if (count == 0 || d.Indices.Count == 0) return;
        var indices = d.Indices.ToArray();
        s.Triangles = indices.Length / 3;
        if (count <= MeshChunker.MaxVerticesPerChunk) s.Chunks = new[] { Upload(indices, null, lamps) };
        else
        {
            var pieces = MeshChunker.Split(indices);
            s.Chunks = new RMesh[pieces.Count];
            for (int i = 0; i < pieces.Count; i++) s.Chunks[i] = Upload(pieces[i].Indices, pieces[i].SourceVertices, lamps);
        }
    }

    unsafe RMesh Upload(int[] indices, int[]? sourceVertices, BakedLamps lamps)
    {
        var d = _subdivider;
        int count = sourceVertices?.Length ?? d.Positions.Count;
        var m = new RMesh(count, indices.Length / 3);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocColors();
        m.AllocTangents();
        m.AllocTexCoords2();
        m.AllocIndices();
        var pos = m.VerticesAs<Vector3>();
        var nrm = m.NormalsAs<Vector3>();
        var uv = m.TexCoordsAs<Vector2>();
        var col = m.ColorsAs<Raylib_cs.Color>();
        var light = m.TangentsAs<Vector4>();
        var toward = m.TexCoords2As<Vector2>();
        var idx = m.IndicesAs<ushort>();
        for (int i = 0; i < count; i++)
        {
            int v = sourceVertices?[i] ?? i;
            pos[i] = d.Positions[v];
            nrm[i] = d.Normals[v];
            uv[i] = d.Uvs[v];
            col[i] = d.Colors[v].ToRl();
            var l = lamps.At(d.Positions[v], d.Normals[v], out var dir);
            float lean = dir.Length();
            light[i] = new Vector4(l, lean);
            toward[i] = Octahedral(lean > 1e-6f ? dir / lean : Vector3.UnitY);
        }
        for (int i = 0; i < indices.Length; i++) idx[i] = (ushort)indices[i];
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    /// <summary>A unit vector folded onto the square [−1, 1]²; the vertex shader unfolds it.</summary>
    internal static Vector2 Octahedral(Vector3 n)
    {
        n /= MathF.Abs(n.X) + MathF.Abs(n.Y) + MathF.Abs(n.Z);
        if (n.Z >= 0f) return new Vector2(n.X, n.Y);
        return new Vector2((1f - MathF.Abs(n.Y)) * (n.X >= 0f ? 1f : -1f), (1f - MathF.Abs(n.X)) * (n.Y >= 0f ? 1f : -1f));
    }

    static void Unload(Surface s)
    {
        foreach (var c in s.Chunks) Raylib.UnloadMesh(c);
        s.Chunks = Array.Empty<RMesh>();
        s.Triangles = 0;
    }

    public void Dispose()
    {
        foreach (var s in _surfaces.Values) Unload(s);
        _surfaces.Clear();
    }
}
