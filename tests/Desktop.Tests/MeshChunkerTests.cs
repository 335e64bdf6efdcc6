/*
 * Splits seeded random index lists with MeshChunker and joins the pieces again. Each piece pairs
 * local indices with the source vertices they stand for, so looking one up through the other must
 * give back the input list.
 */
using Supermarket.Desktop.Rendering;

namespace Supermarket.Desktop.Tests;

public sealed class MeshChunkerTests
{
    [Theory]
    [InlineData(7, 3)]
    [InlineData(7, 5)]
    [InlineData(200, 16)]
    public void Pieces_fit_the_vertex_limit_and_keep_every_triangle_in_order(int triangles, int maxVertices)
    {
        // Seeded from the case's own numbers, so a failing case fails again with the same indices.
        var random = new Random(triangles * 31 + maxVertices);
        var indices = new int[triangles * 3];
        for (int i = 0; i < indices.Length; i++) indices[i] = random.Next(0, 40);

        var pieces = MeshChunker.Split(indices, maxVertices);

        var rebuilt = new List<int>();
        foreach (var (local, source) in pieces)
        {
            Assert.InRange(source.Length, 1, maxVertices);
            Assert.Equal(source.Length, source.Distinct().Count());
            Assert.All(local, li => Assert.InRange(li, 0, source.Length - 1));
            rebuilt.AddRange(local.Select(li => source[li]));
        }
        Assert.Equal(indices, rebuilt);
        // Three vertices hold one triangle's corners, so the (7, 3) case must give 7 pieces.
        if (maxVertices == 3) Assert.Equal(triangles, pieces.Count);
    }
}
