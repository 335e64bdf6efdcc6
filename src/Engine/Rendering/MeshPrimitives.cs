/*
 * Builds each shape around the origin with a fresh MeshBuilder and returns it as a named mesh. Box
 * and flat shapes hand corners and a normal to AddQuad or AddBox, which choose the winding. Sphere
 * and Capsule only prepare two parallel arrays, polar angle and height offset per ring, and
 * AddRings turns them into vertices and triangles. Cylinder lays out its own side and caps. Round
 * shapes pass triangles through AddTriangleAlongNormals, so vertex normals must point outward or
 * faces turn inside out.
 */
using System.Numerics;

namespace Supermarket.Engine.Rendering;

/// <summary>Generates the shared unit primitives.</summary>
internal static class MeshPrimitives
{
    const float R = 0.5f;

    public static Mesh Cube()
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, Vector3.One, Color.White);
        return b.ToMesh("Cube");
    }

    /// <summary>
    /// Lies in the XZ plane facing +Y; the image's bottom edge runs along −Z.
    /// </summary>
    public static Mesh Plane()
    {
        var b = new MeshBuilder();
        b.AddQuad(new Vector3(-R, 0, -R), new Vector3(R, 0, -R), new Vector3(R, 0, R), new Vector3(-R, 0, R), Vector3.UnitY, Color.White);
        return b.ToMesh("Plane");
    }

    /// <summary>
    /// Stands in the XY plane facing −Z, so it is seen by looking along +Z.
    /// </summary>
    public static Mesh Quad()
    {
        var b = new MeshBuilder();
        b.AddQuad(new Vector3(-R, -R, 0), new Vector3(R, -R, 0), new Vector3(R, R, 0), new Vector3(-R, R, 0), -Vector3.UnitZ, Color.White);
        return b.ToMesh("Quad");
    }

    public static Mesh Sphere(int segments, int rings)
    {
        var b = new MeshBuilder();
        var ringAngles = new float[rings + 1];
        var ringOffsets = new float[rings + 1];
        for (int i = 0; i <= rings; i++) ringAngles[i] = MathF.PI * i / rings;
        AddRings(b, segments, ringAngles, ringOffsets);
        return b.ToMesh("Sphere");
    }

    /// <summary>Hemispheres of radius 0.5 on a body 1 high: total height 2.</summary>
    public static Mesh Capsule(int segments, int hemiRings)
    {
        var b = new MeshBuilder();
        // Both hemispheres keep their own equator ring, and the quads joining those two form the
        // straight body. With hemiRings = 2 the angles are 0, 45, 90, 90, 135, 180 degrees, and
        // the offsets 0.5 three times, then −0.5 three times.
        int n = 2 * (hemiRings + 1);
        var angles = new float[n];
        var offsets = new float[n];
        for (int i = 0; i <= hemiRings; i++)
        {
            angles[i] = MathF.PI * 0.5f * i / hemiRings;
            offsets[i] = 0.5f;
            angles[hemiRings + 1 + i] = MathF.PI * 0.5f + MathF.PI * 0.5f * i / hemiRings;
            offsets[hemiRings + 1 + i] = -0.5f;
        }
        AddRings(b, segments, angles, offsets);
        return b.ToMesh("Capsule");
    }

    public static Mesh Cylinder(int segments)
    {
        var b = new MeshBuilder();
        int side = b.VertexCount;
        // The extra step at j = segments repeats the first position with u = 1, so the texture
        // does not run backwards across the seam.
        for (int j = 0; j <= segments; j++)
        {
            float phi = 2f * MathF.PI * j / segments;
            var n = new Vector3(MathF.Cos(phi), 0, MathF.Sin(phi));
            float u = (float)j / segments;
            b.AddVertex(n * R + new Vector3(0, R, 0), n, new Vector2(u, 0));
            b.AddVertex(n * R - new Vector3(0, R, 0), n, new Vector2(u, 1));
        }
        for (int j = 0; j < segments; j++)
        {
            // Top and bottom vertices alternate, so a is top, a + 1 bottom, and a + 2 and a + 3
            // the next pair.
            int a = side + 2 * j;
            b.AddTriangleAlongNormals(a, a + 1, a + 3);
            b.AddTriangleAlongNormals(a, a + 3, a + 2);
        }
        // Caps need their own rim vertices because their normals point along Y, not outward like
        // the side's.
        for (int cap = -1; cap <= 1; cap += 2)
        {
            var up = new Vector3(0, cap, 0);
            int centre = b.AddVertex(up * R, up, new Vector2(0.5f, 0.5f));
            int first = b.VertexCount;
            for (int j = 0; j <= segments; j++)
            {
                float phi = 2f * MathF.PI * j / segments;
                var p = new Vector3(MathF.Cos(phi) * R, cap * R, MathF.Sin(phi) * R);
                b.AddVertex(p, up, new Vector2(0.5f + p.X, 0.5f + p.Z));
            }
            for (int j = 0; j < segments; j++) b.AddTriangleAlongNormals(centre, first + j, first + j + 1);
        }
        return b.ToMesh("Cylinder");
    }

    /// <summary>Rings of latitude at the given polar angles (0 = top), each lifted by its offset; consecutive
    /// rings are joined by quads.</summary>
    static void AddRings(MeshBuilder b, int segments, float[] angles, float[] offsets)
    {
        int start = b.VertexCount;
        for (int i = 0; i < angles.Length; i++)
        {
            float theta = angles[i];
            for (int j = 0; j <= segments; j++)
            {
                float phi = 2f * MathF.PI * j / segments;
                var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                // v follows the ring's index, not its height, so unevenly spaced rings still get
                // equal shares of the image.
                b.AddVertex(n * R + new Vector3(0, offsets[i], 0), n, new Vector2((float)j / segments, (float)i / (angles.Length - 1)));
            }
        }
        int stride = segments + 1;
        for (int i = 0; i < angles.Length - 1; i++)
            for (int j = 0; j < segments; j++)
            {
                // c lies directly below a on the next ring. With 4 segments the stride is 5, so i
                // = 1, j = 2 gives a = start + 7 and c = start + 12.
                int a = start + i * stride + j, c = a + stride;
                b.AddTriangleAlongNormals(a, a + 1, c + 1);
                b.AddTriangleAlongNormals(a, c + 1, c);
            }
    }
}
