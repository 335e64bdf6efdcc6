using System.Numerics;
using Supermarket.Desktop.Rendering;
using Supermarket.Engine;
using Supermarket.Engine.Rendering;

namespace Supermarket.Desktop.Tests;

public sealed class OpaqueListTests
{
    static Matrix4x4 At(float x) => Matrix4x4.CreateTranslation(x, 0, 0);

    [Fact]
    public void Runs_keep_their_matrices_together_and_sort_small_first_with_ties_in_order()
    {
        var list = new OpaqueList();
        var floor = new Material(Color.White, "floor");
        var item = new Material(Color.White, "item");
        var shelf = new Material(Color.White, "shelf");

        list.Add(At(1), 20f);
        list.EndRun(Mesh.Cube, floor);
        list.EndRun(Mesh.Sphere, floor); // nothing added: no draw
        list.Add(At(10), 0.1f);
        list.Add(At(11), 0.12f);
        list.Add(At(12), 0.11f);
        list.EndRun(Mesh.Sphere, item);
        list.Add(At(30), 1.2f);
        list.Add(At(31), 1.2f);
        list.EndRun(Mesh.Cube, shelf);
        list.Add(At(40), 0.12f);
        list.EndRun(Mesh.Cylinder, item);

        Assert.Equal(4, list.Count);
        list.SortSmallFirst();

        Assert.Equal(["item", "item", "shelf", "floor"], Enumerable.Range(0, list.Count).Select(i => list[i].Material.Name));
        // Both item runs are 0.12 at most: the one added first stays first.
        var first = list[0];
        Assert.Same(Mesh.Sphere, first.Mesh);
        Assert.Same(Mesh.Cylinder, list[1].Mesh);
        Assert.Equal(0.12f, first.Radius);
        Assert.Equal([10f, 11f, 12f], Enumerable.Range(first.Start, first.Count).Select(i => list.Matrices[i].M41));
        var s = list[2];
        Assert.Equal([30f, 31f], Enumerable.Range(s.Start, s.Count).Select(i => list.Matrices[i].M41));

        list.Clear();
        Assert.Equal(0, list.Count);
        list.Add(At(5), 1f);
        list.EndRun(Mesh.Cube, shelf);
        Assert.Equal(0, list[0].Start);
        Assert.Equal(1, list[0].Count);
    }

    [Fact]
    public void Grows_past_its_first_capacity()
    {
        var list = new OpaqueList();
        var m = new Material(Color.White, "m");
        for (int run = 0; run < 100; run++)
        {
            for (int i = 0; i < 10; i++) list.Add(At(run * 10 + i), 1f);
            list.EndRun(Mesh.Cube, m);
        }
        Assert.Equal(100, list.Count);
        Assert.Equal(1000, list.MatrixCount);
        list.SortSmallFirst();
        for (int run = 0; run < 100; run++)
        {
            Assert.Equal(run * 10, list[run].Start);
            Assert.Equal(run * 10 + 9, list.Matrices[list[run].Start + 9].M41);
        }
    }
}
