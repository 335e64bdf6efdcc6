using System.Numerics;

namespace Supermarket.Engine.Rendering;

/// <summary>Triangle geometry in object space. A triangle (a, b, c) faces the side that
/// <c>Vector3.Cross(b - a, c - a)</c> points to; only that side is drawn. Shared primitives are unit-sized and
/// centred on the origin. Build custom shapes with <see cref="MeshBuilder"/> or from arrays.</summary>
public sealed class Mesh
{
    static Mesh? s_cube, s_plane, s_quad;
    static readonly Mesh?[] s_spheres = new Mesh?[LodLevels + 1], s_cylinders = new Mesh?[LodLevels + 1], s_capsules = new Mesh?[LodLevels + 1];

    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[]? uvs, Color[]? colors, int[] indices)
    {
        Name = name;
        SetData(vertices, normals, uvs, colors, indices);
    }

    public string Name { get; set; }
    public Vector3[] Vertices { get; private set; } = Array.Empty<Vector3>();
    public Vector3[] Normals { get; private set; } = Array.Empty<Vector3>();
    /// <summary>Texture coordinates, one per vertex (zeros when none were given).</summary>
    public Vector2[] Uvs { get; private set; } = Array.Empty<Vector2>();
    /// <summary>Per-vertex colours multiplied with the material colour; null means white.</summary>
    public Color[]? Colors { get; private set; }
    public int[] Indices { get; private set; } = Array.Empty<int>();

    /// <summary>Bumped whenever the data changes, so a drawing backend knows to upload it again.</summary>
    public int Version { get; private set; }

    /// <summary>Centre of the axis-aligned bounding box.</summary>
    public Vector3 BoundsCenter { get; private set; }
    /// <summary>Half-size of the axis-aligned bounding box.</summary>
    public Vector3 BoundsExtents { get; private set; }
    /// <summary>Radius of the sphere around <see cref="BoundsCenter"/> that holds every vertex.</summary>
    public float BoundsRadius { get; private set; }

    public int TriangleCount => Indices.Length / 3;

    /// <summary>A simpler stand-in of the same size and colours, drawn instead of this mesh where it covers only a
    /// few pixels on screen (small items across the room); it may have a simpler one of its own. Null: always
    /// drawn in full.</summary>
    public Mesh? Lod { get; set; }

    /// <summary>How many simpler levels <see cref="SphereLod"/> and its kin offer below the full primitive.</summary>
    public const int LodLevels = 2;

    /// <summary>Replaces the geometry. Arrays must agree in length; indices must be whole triangles in range.</summary>
    public void SetData(Vector3[] vertices, Vector3[] normals, Vector2[]? uvs, Color[]? colors, int[] indices)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(indices);
        if (normals.Length != vertices.Length) throw new ArgumentException("One normal per vertex is needed.", nameof(normals));
        if (uvs != null && uvs.Length != vertices.Length) throw new ArgumentException("One uv per vertex is needed.", nameof(uvs));
        if (colors != null && colors.Length != vertices.Length) throw new ArgumentException("One colour per vertex is needed.", nameof(colors));
        if (indices.Length % 3 != 0) throw new ArgumentException("Indices must come in whole triangles.", nameof(indices));
        foreach (int i in indices)
            if ((uint)i >= (uint)vertices.Length) throw new ArgumentException($"Index {i} is out of range.", nameof(indices));
        Vertices = vertices;
        Normals = normals;
        Uvs = uvs ?? new Vector2[vertices.Length];
        Colors = colors;
        Indices = indices;
        ComputeBounds();
        Version++;
    }

    void ComputeBounds()
    {
        if (Vertices.Length == 0)
        {
            BoundsCenter = BoundsExtents = Vector3.Zero;
            BoundsRadius = 0f;
            return;
        }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        BoundsCenter = (min + max) * 0.5f;
        BoundsExtents = (max - min) * 0.5f;
        float r2 = 0f;
        foreach (var v in Vertices) r2 = MathF.Max(r2, Vector3.DistanceSquared(v, BoundsCenter));
        BoundsRadius = MathF.Sqrt(r2);
    }

    /// <summary>Unit cube (1 × 1 × 1).</summary>
    public static Mesh Cube => s_cube ??= MeshPrimitives.Cube();
    // Facets: enough for a head or a fruit filling a good part of the screen (smooth normals hide the rest); each
    // primitive carries its simpler levels as its Lod chain, so people and round goods lose facets with distance.
    /// <summary>Sphere of diameter 1.</summary>
    public static Mesh Sphere => SphereLod(0);
    /// <summary>Cylinder of diameter 1 and height 1 along Y, capped.</summary>
    public static Mesh Cylinder => CylinderLod(0);
    /// <summary>Capsule of diameter 1 and total height 2 along Y.</summary>
    public static Mesh Capsule => CapsuleLod(0);
    /// <summary>The sphere, cylinder and capsule at a level of detail: 0 is the full primitive, 1 to
    /// <see cref="LodLevels"/> ever fewer facets; each level's <see cref="Lod"/> is the next.</summary>
    public static Mesh SphereLod(int level) => Level(s_spheres, level, static l => l switch
    {
        0 => MeshPrimitives.Sphere(16, 10),
        1 => MeshPrimitives.Sphere(10, 6),
        _ => MeshPrimitives.Sphere(6, 4),
    });
    public static Mesh CylinderLod(int level) => Level(s_cylinders, level, static l => MeshPrimitives.Cylinder(l switch { 0 => 16, 1 => 10, _ => 6 }));
    public static Mesh CapsuleLod(int level) => Level(s_capsules, level, static l => l switch
    {
        0 => MeshPrimitives.Capsule(16, 4),
        1 => MeshPrimitives.Capsule(10, 2),
        _ => MeshPrimitives.Capsule(6, 1),
    });

    static Mesh Level(Mesh?[] levels, int level, Func<int, Mesh> build)
    {
        level = Math.Clamp(level, 0, LodLevels);
        if (Volatile.Read(ref levels[level]) is { } built) return built;
        // Games in other threads may ask at the same time: each level is built once, its coarser one linked first.
        lock (levels)
        {
            // Coarsest first, so each level can point at the next.
            for (int l = LodLevels; l >= 0; l--)
                if (levels[l] == null)
                {
                    var mesh = build(l);
                    if (l < LodLevels) mesh.Lod = levels[l + 1];
                    Volatile.Write(ref levels[l], mesh);
                }
        }
        return levels[level]!;
    }

    /// <summary>1 × 1 square in the XZ plane facing +Y.</summary>
    public static Mesh Plane => s_plane ??= MeshPrimitives.Plane();
    /// <summary>1 × 1 square in the XY plane facing −Z, i.e. towards a camera looking along +Z.</summary>
    public static Mesh Quad => s_quad ??= MeshPrimitives.Quad();
}
