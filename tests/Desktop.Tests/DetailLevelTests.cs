using Supermarket.Desktop.Rendering;
using Supermarket.Engine.Rendering;

namespace Supermarket.Desktop.Tests;

public sealed class DetailLevelTests
{
    // Distances just inside or just past the n-th threshold, which lies n steps beyond the reach.
    [Theory]
    [InlineData(0, -1, 0)]   // nearer than the first threshold: full detail
    [InlineData(0, +1, 1)]
    [InlineData(1, -1, 1)]
    [InlineData(1, +1, 2)]
    [InlineData(8, +1, 2)]   // the chain ends at its coarsest mesh
    public void Steps_down_the_chain_each_time_the_mesh_shrinks_by_a_step(int threshold, int side, int expected)
    {
        var full = Copy("full");
        full.Lod = Copy("coarse");
        full.Lod.Lod = Copy("coarsest");
        float distance = MathF.Pow(SceneRenderer.LodStep, threshold) * (1f + side * 0.01f);

        Assert.Equal(expected, SceneRenderer.DetailLevel(full, reach: 1f, distance * distance, maxLevels: 4));
    }

    [Fact]
    public void Stops_at_the_level_limit_and_keeps_meshes_without_a_chain()
    {
        var chain = Copy("a");
        chain.Lod = Copy("b");
        chain.Lod.Lod = Copy("c");
        Assert.Equal(1, SceneRenderer.DetailLevel(chain, 1f, 100f * 100f, maxLevels: 1));
        Assert.Equal(2, SceneRenderer.DetailLevel(chain, 1f, 100f * 100f, maxLevels: 4));
        Assert.Equal(0, SceneRenderer.DetailLevel(Mesh.Cube, 1f, 100f * 100f, maxLevels: 4));
    }

    static Mesh Copy(string name) => new(name, Mesh.Cube.Vertices, Mesh.Cube.Normals, null, null, Mesh.Cube.Indices);
}
