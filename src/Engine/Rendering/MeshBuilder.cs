using System.Numerics;

namespace Supermarket.Engine.Rendering;

/// <summary>Collects triangles and turns them into a <see cref="Mesh"/>. Used for the primitives and for merged
/// static geometry (many boxes in one mesh draw as one call).</summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> _positions = new();
    readonly List<Vector3> _normals = new();
    readonly List<Vector2> _uvs = new();
    readonly List<Color> _colors = new();
    readonly List<int> _indices = new();
    bool _anyColor;

    public int VertexCount => _positions.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        _positions.Add(position);
        _normals.Add(normal);
        _uvs.Add(uv);
        _colors.Add(color);
        if (color != Color.White) _anyColor = true;
        return _positions.Count - 1;
    }

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv) => AddVertex(position, normal, uv, Color.White);

    /// <summary>Adds a triangle; it faces the side <c>Cross(b - a, c - a)</c> points to.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>Adds a triangle turned so that it faces the way its vertex normals point; slivers with no area
    /// (the poles of a sphere) are left out.</summary>
    public void AddTriangleAlongNormals(int a, int b, int c)
    {
        var cross = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        if (cross.LengthSquared() < 1e-14f) return;
        var n = _normals[a] + _normals[b] + _normals[c];
        if (Vector3.Dot(cross, n) >= 0f) AddTriangle(a, b, c);
        else AddTriangle(a, c, b);
    }

    /// <summary>Adds a flat quad with corners in order around it; it faces the side <paramref name="normal"/>
    /// points to, whichever way the corners run. The corners take the image's bottom-left, bottom-right,
    /// top-right and top-left.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Color color)
    {
        int i = AddVertex(a, normal, new Vector2(0, 1), color);
        AddVertex(b, normal, new Vector2(1, 1), color);
        AddVertex(c, normal, new Vector2(1, 0), color);
        AddVertex(d, normal, new Vector2(0, 0), color);
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), normal) >= 0f)
        {
            AddTriangle(i, i + 1, i + 2);
            AddTriangle(i, i + 2, i + 3);
        }
        else
        {
            AddTriangle(i, i + 2, i + 1);
            AddTriangle(i, i + 3, i + 2);
        }
    }

    /// <summary>Adds an axis-aligned box (before <paramref name="rotation"/>) with a colour per box. Each face's
    /// texture reads upright from outside: sides with the image's top up, top and bottom with it towards +Z.</summary>
    public void AddBox(Vector3 center, Vector3 size, Color color, Quaternion? rotation = null)
    {
        var q = rotation ?? Quaternion.Identity;
        var h = size * 0.5f;
        Span<Vector3> normals = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var normal in normals)
        {
            var up = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
            var right = Vector3.Cross(up, -normal); // as seen by a viewer looking at the face
            var c = normal * h;
            var du = right * h;
            var dv = up * h;
            // Corners: bottom-left, bottom-right, top-right, top-left (the uv layout of AddQuad).
            AddQuad(P(c - du - dv), P(c + du - dv), P(c + du + dv), P(c - du + dv), Vector3.Transform(normal, q), color);
        }

        Vector3 P(Vector3 local) => center + Vector3.Transform(local, q);
    }

    /// <summary>Adds a copy of <paramref name="mesh"/> moved by <paramref name="transform"/> and tinted.</summary>
    public void AddMesh(Mesh mesh, Matrix4x4 transform, Color color)
    {
        int start = _positions.Count;
        Matrix4x4.Invert(transform, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        bool mirrored = transform.GetDeterminant() < 0f;
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            var tint = mesh.Colors == null ? color : mesh.Colors[i] * color;
            var n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
            AddVertex(Vector3.Transform(mesh.Vertices[i], transform), n.LengthSquared() > 0 ? Vector3.Normalize(n) : n, mesh.Uvs[i], tint);
        }
        var idx = mesh.Indices;
        for (int i = 0; i < idx.Length; i += 3)
        {
            if (mirrored) AddTriangle(start + idx[i], start + idx[i + 2], start + idx[i + 1]);
            else AddTriangle(start + idx[i], start + idx[i + 1], start + idx[i + 2]);
        }
    }

    public Mesh ToMesh(string name) =>
        new(name, _positions.ToArray(), _normals.ToArray(), _uvs.ToArray(), _anyColor ? _colors.ToArray() : null, _indices.ToArray());

    public void Clear()
    {
        _positions.Clear();
        _normals.Clear();
        _uvs.Clear();
        _colors.Clear();
        _indices.Clear();
        _anyColor = false;
    }

}
