/*
 * Checks the geometry of the built-in primitives, their simplified levels, merged meshes and the
 * validation in SetData. Most tests walk the index array three at a time and compare the cross
 * product of two triangle edges with a direction known to point outwards, which catches reversed
 * winding. Primitives supplies the expected shapes and Get turns their names into meshes, so the
 * test data stays plain strings and numbers.
 */
using System.Numerics;
using Supermarket.Engine.Rendering;

namespace Supermarket.Engine.Tests.Rendering;

public class MeshTests
{
    /// <summary>
    /// The volumes follow from a radius of 0.5: a cylinder of height 1 holds pi * 0.25 = pi / 4 and
    /// a sphere pi / 6. The capsule is that cylinder with half a sphere at either end, hence the
    /// sum.
    /// </summary>
    public static TheoryData<string, float, bool> Primitives => new()
    {
        // name, enclosed volume (0 for open surfaces), closed
        { "Cube", 1f, true },
        { "Sphere", MathF.PI / 6f, true },
        { "Cylinder", MathF.PI / 4f, true },
        { "Capsule", MathF.PI / 4f + MathF.PI / 6f, true },
        { "Plane", 0f, false },
        { "Quad", 0f, false },
    };

    /// <summary>
    /// An unknown name throws, so a typing error in the test data fails loudly instead of testing
    /// the wrong mesh.
    /// </summary>
    static Mesh Get(string name) => name switch
    {
        "Cube" => Mesh.Cube,
        "Sphere" => Mesh.Sphere,
        "Cylinder" => Mesh.Cylinder,
        "Capsule" => Mesh.Capsule,
        "Plane" => Mesh.Plane,
        "Quad" => Mesh.Quad,
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Primitives_have_unit_normals_and_triangles_facing_the_way_their_normals_point(string name, float volume, bool closed)
    {
        var m = Get(name);
        Assert.True(m.TriangleCount > 0);
        foreach (var n in m.Normals) Assert.InRange(n.Length(), 0.999f, 1.001f);

        float signedVolume = 0f;
        for (int i = 0; i < m.Indices.Length; i += 3)
        {
            Vector3 a = m.Vertices[m.Indices[i]], b = m.Vertices[m.Indices[i + 1]], c = m.Vertices[m.Indices[i + 2]];
            // The direction of this cross product depends on the order of the three indices, and
            // its length is twice the triangle's area, so zero means a degenerate triangle.
            var face = Vector3.Cross(b - a, c - a);
            Assert.True(face.LengthSquared() > 0f, $"{name}: degenerate triangle {i / 3}");
            // The sum is used because vertex normals on round shapes differ from the flat face
            // normal; it is enough that they point to the same side.
            var vertexNormals = m.Normals[m.Indices[i]] + m.Normals[m.Indices[i + 1]] + m.Normals[m.Indices[i + 2]];
            Assert.True(Vector3.Dot(face, vertexNormals) > 0f, $"{name}: triangle {i / 3} faces against its normals");
            // For a closed shape around its centre, the way from the centre to the middle of a
            // triangle points outwards. Planes and quads have no inside and skip this.
            if (closed) Assert.True(Vector3.Dot(face, (a + b + c) / 3f - m.BoundsCenter) > 0f, $"{name}: triangle {i / 3} faces inwards");
            // Signed volume of the tetrahedron between the origin and this triangle. Over a closed
            // surface the parts outside the shape cancel out, and the sum is the enclosed volume;
            // a triangle wound the wrong way would subtract its share.
            signedVolume += Vector3.Dot(a, Vector3.Cross(b, c)) / 6f;
        }
        // A closed, outward-wound surface encloses its volume (the flat facets cut a little off round shapes); a hole
        // or a flipped patch changes the sum.
        if (closed) Assert.InRange(signedVolume, volume * 0.93f, volume * 1.001f);
    }

    [Theory]
    [InlineData("Cube", 0.5f, 0.5f, 0.5f)]
    [InlineData("Sphere", 0.5f, 0.5f, 0.5f)]
    [InlineData("Cylinder", 0.5f, 0.5f, 0.5f)]
    [InlineData("Capsule", 0.5f, 1f, 0.5f)]
    [InlineData("Plane", 0.5f, 0f, 0.5f)]
    [InlineData("Quad", 0.5f, 0.5f, 0f)]
    public void Primitives_are_unit_sized_and_centred(string name, float x, float y, float z)
    {
        var m = Get(name);
        Assert.True(m.BoundsCenter.Length() < 1e-4f);
        // Extents are half sizes, so 0.5 means one unit across, and the capsule with 1 in y is two
        // units tall.
        Assert.True(Vector3.Distance(new Vector3(x, y, z), m.BoundsExtents) < 1e-3f, $"{name}: extents {m.BoundsExtents}");
    }

    [Theory]
    [InlineData("Sphere")]
    [InlineData("Cylinder")]
    [InlineData("Capsule")]
    public void Each_level_of_detail_keeps_the_shape_with_fewer_triangles(string name)
    {
        Func<int, Mesh> at = name switch { "Sphere" => Mesh.SphereLod, "Cylinder" => Mesh.CylinderLod, _ => Mesh.CapsuleLod };
        // Level 0 must be the very same instance as the plain primitive, not an equal copy.
        Assert.Same(Get(name), at(0));
        // Levels past the last one are clamped to it, so a caller may ask for too high a level.
        Assert.Same(at(Mesh.LodLevels), at(Mesh.LodLevels + 3));
        for (int level = 1; level <= Mesh.LodLevels; level++)
        {
            Mesh finer = at(level - 1), coarse = at(level);
            // Written without division: a level may have at most two thirds of the triangles of
            // the one before it, so 300 allows 200.
            Assert.True(coarse.TriangleCount * 3 <= finer.TriangleCount * 2, $"{name} {level}: {coarse.TriangleCount} vs {finer.TriangleCount} triangles");
            // Compared with the full primitive and not with the previous level, so small losses
            // cannot add up unnoticed along the chain.
            Assert.True(Vector3.Distance(coarse.BoundsExtents, Get(name).BoundsExtents) < 0.1f, $"{name} {level}: extents {coarse.BoundsExtents}");
            foreach (var n in coarse.Normals) Assert.InRange(n.Length(), 0.999f, 1.001f);
            for (int i = 0; i < coarse.Indices.Length; i += 3)
            {
                Vector3 a = coarse.Vertices[coarse.Indices[i]], b = coarse.Vertices[coarse.Indices[i + 1]], c = coarse.Vertices[coarse.Indices[i + 2]];
                // The middle of the triangle serves directly as the outward direction because
                // these shapes are centred on the origin.
                Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), (a + b + c) / 3f) > 0f, $"{name} {level}: triangle {i / 3} faces inwards");
            }
        }
    }

    /// <summary>A person is a capsule and a sphere: within 1,500 triangles up close and 300 at the coarsest level,
    /// which the primitives reach by themselves through their Lod chains.</summary>
    [Fact]
    public void Round_primitives_carry_their_simpler_levels_and_a_person_fits_its_triangle_budget()
    {
        foreach (var at in new Func<int, Mesh>[] { Mesh.SphereLod, Mesh.CylinderLod, Mesh.CapsuleLod })
        {
            Assert.Same(at(1), at(0).Lod);
            Assert.Same(at(2), at(1).Lod);
            // The null ends the chain, so code that follows Lod from mesh to mesh stops at the
            // coarsest level.
            Assert.Null(at(Mesh.LodLevels).Lod);
        }
        Assert.InRange(Mesh.Capsule.TriangleCount + Mesh.Sphere.TriangleCount, 1, 1500);
        Assert.InRange(Mesh.CapsuleLod(Mesh.LodLevels).TriangleCount + Mesh.SphereLod(Mesh.LodLevels).TriangleCount, 1, 300);
    }

    [Fact]
    public void Plane_faces_up_and_quad_faces_minus_z()
    {
        Assert.All(Mesh.Plane.Normals, n => Assert.Equal(Vector3.UnitY, n));
        Assert.All(Mesh.Quad.Normals, n => Assert.Equal(-Vector3.UnitZ, n));
    }

    [Fact]
    public void Merged_mesh_keeps_faces_outward_even_through_a_mirroring_transform()
    {
        var b = new MeshBuilder();
        // A negative scale on one axis mirrors the cube and reverses the winding of its triangles,
        // so AddMesh has to swap the index order to keep them facing outwards.
        b.AddMesh(Mesh.Cube, Matrix4x4.CreateScale(-2f, 1f, 1f) * Matrix4x4.CreateTranslation(3f, 0f, 0f), Color.Red);
        b.AddBox(new Vector3(-3f, 0f, 0f), new Vector3(1f, 2f, 3f), Color.Green, Quaternion.CreateFromYawPitchRoll(0.7f, 0.2f, 0f));
        var m = b.ToMesh("merged");
        // Both shapes bring 24 vertices, four for each of six faces, because corners are not
        // shared between faces with different normals.
        Assert.Equal(48, m.Vertices.Length);
        Assert.NotNull(m.Colors);
        for (int i = 0; i < m.Indices.Length; i += 3)
        {
            Vector3 a = m.Vertices[m.Indices[i]], p = m.Vertices[m.Indices[i + 1]], c = m.Vertices[m.Indices[i + 2]];
            // The mirrored cube spans x from 2 to 4 and the box lies around x = -3, so the sign of
            // x tells which shape a triangle belongs to.
            var centre = a.X > 0 ? new Vector3(3f, 0f, 0f) : new Vector3(-3f, 0f, 0f);
            var face = Vector3.Cross(p - a, c - a);
            Assert.True(Vector3.Dot(face, (a + p + c) / 3f - centre) > 0f, $"triangle {i / 3} faces inwards");
            Assert.True(Vector3.Dot(face, m.Normals[m.Indices[i]]) > 0f, $"triangle {i / 3} disagrees with its normal");
        }
    }

    [Fact]
    public void SetData_rejects_inconsistent_arrays_and_bumps_the_version()
    {
        var v = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY };
        var n = new[] { -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ };
        var m = new Mesh("tri", v, n, null, null, [0, 1, 2]);
        int version = m.Version;
        // Three ways to be inconsistent: index 3 with three vertices, two indices that form no
        // triangle, and two normals for three vertices.
        Assert.Throws<ArgumentException>(() => m.SetData(v, n, null, null, [0, 1, 3]));
        Assert.Throws<ArgumentException>(() => m.SetData(v, n, null, null, [0, 1]));
        Assert.Throws<ArgumentException>(() => m.SetData(v, n[..2], null, null, [0, 1, 2]));
        // A rejected call must leave the version alone, as it counts accepted data changes.
        Assert.Equal(version, m.Version);
        m.SetData(v, n, null, null, [0, 2, 1]);
        Assert.Equal(version + 1, m.Version);
    }

    [Fact]
    public void Cube_faces_show_their_texture_upright_from_outside()
    {
        var m = Mesh.Cube;
        for (int face = 0; face < 6; face++)
        {
            // The cube stores four consecutive vertices per face, all with the same normal; this
            // test depends on that layout.
            int first = face * 4;
            var n = m.Normals[first];
            // On the top and bottom faces Y is parallel to the normal and would make the cross
            // product below zero, so Z stands in as up.
            var up = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
            // For the face with normal -Z this is Y x Z = +X, which is on the right of a viewer
            // looking along +Z.
            var right = Vector3.Cross(up, -n); // the viewer's right, looking at the face
            var centre = Vector3.Zero;
            for (int k = 0; k < 4; k++) centre += m.Vertices[first + k] / 4f;
            for (int k = 0; k < 4; k++)
            {
                var offset = m.Vertices[first + k] - centre;
                var uv = m.Uvs[first + k];
                // u grows to the right, v grows downwards (image rows from the top).
                Assert.True(uv.X > 0.5f == Vector3.Dot(offset, right) > 0f, $"face {n}: corner {k} is mirrored");
                Assert.True(uv.Y < 0.5f == Vector3.Dot(offset, up) > 0f, $"face {n}: corner {k} is upside down");
            }
        }
    }
}
