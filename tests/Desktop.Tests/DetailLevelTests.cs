using Supermarket.Desktop.Rendering;
using Supermarket.Engine.Rendering;

namespace Supermarket.Desktop.Tests;

public sealed class DetailLevelTests
{
    [Theory]
    [InlineData(0.5f, 0)]   // nearer than the first threshold: full detail
    [InlineData(1.5f, 1)]
    [InlineData(2.5f, 2)]   // past twice the first threshold (step 2)
    [InlineData(50f, 2)]    // the chain ends at its coarsest mesh
    public void Steps_down_the_chain_as_the_mesh_shrinks_on_screen(float distance, int expected)
    {
        var full = Copy("full");
        full.Lod = Copy("coarse");
        full.Lod.Lod = Copy("coarsest");
        Assert.Equal(2f, SceneRenderer.LodStep);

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
