/*
 * Cuts meshes with SurfaceSubdivider and measures the triangles it leaves in Positions, Normals
 * and Indices. A scaled, turned or mirrored cube must keep its total area and its facing in cells
 * no larger than asked, while a lone triangle must pass through uncut.
 */
using System.Numerics;
using Supermarket.Desktop.Rendering;
using Supermarket.Engine.Rendering;

namespace Supermarket.Desktop.Tests;

public sealed class SurfaceSubdividerTests
{
    [Theory]
    [InlineData(4f, 0.1f, 2f, false)]
    [InlineData(0.3f, 3f, 7f, false)]
    [InlineData(-2f, 1f, 3f, true)] // mirrored
    public void A_box_is_cut_into_small_cells_that_cover_it_and_face_the_same_way(float sx, float sy, float sz, bool yawed)
    {
        var world = Matrix4x4.CreateScale(sx, sy, sz) * (yawed ? Matrix4x4.CreateRotationY(0.7f) : Matrix4x4.Identity) * Matrix4x4.CreateTranslation(1f, 2f, 3f);
        var d = new SurfaceSubdivider();
        d.Build(Mesh.Cube, world, 0.5f);

        // Two faces for each pair of sides: 4 × 0.1 × 2 gives 2 × (0.4 + 0.2 + 8) = 17.2. Abs is
        // needed because a mirrored side is negative.
        float area = 0f, expected = 2f * (MathF.Abs(sx * sy) + MathF.Abs(sy * sz) + MathF.Abs(sx * sz));
        for (int t = 0; t < d.Indices.Count; t += 3)
        {
            Vector3 a = d.Positions[d.Indices[t]], b = d.Positions[d.Indices[t + 1]], c = d.Positions[d.Indices[t + 2]];
            var cross = Vector3.Cross(b - a, c - a);
            // Half the cross product's length is the triangle's area; the sum comes out right only
            // if no cell is missing or doubled.
            area += cross.Length() / 2f;
            // Every edge at most one cell (its diagonal at most √2 cells), and the triangle turned the way it was.
            Assert.True((b - a).Length() <= 0.5f * 1.42f && (c - a).Length() <= 0.5f * 1.42f, $"triangle {t / 3} is too large");
            // Mirroring reverses the winding but not the side the normal points to, so there the
            // cross product must oppose the normal.
            bool mirrored = world.GetDeterminant() < 0f;
            float facing = Vector3.Dot(cross, d.Normals[d.Indices[t]]);
            Assert.True(mirrored ? facing < 0f : facing > 0f, $"triangle {t / 3} turned round");
        }
        Assert.Equal(expected, area, expected * 1e-3f);
        Assert.All(d.Normals, n => Assert.InRange(n.Length(), 0.999f, 1.001f));
    }

    [Fact]
    public void Triangles_that_are_not_quads_are_kept_whole()
    {
        var mesh = new Mesh("tri", [Vector3.Zero, new(5f, 0f, 0f), new(0f, 0f, 5f)], [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY], null, null, [0, 2, 1]);
        var d = new SurfaceSubdivider();
        d.Build(mesh, Matrix4x4.Identity, 0.5f);
        // The corners are written out in the order the triangle uses them, so source vertex 2
        // becomes position 1.
        Assert.Equal([0, 1, 2], d.Indices);
        Assert.Equal(new Vector3(0f, 0f, 5f), d.Positions[1]);
    }
}
