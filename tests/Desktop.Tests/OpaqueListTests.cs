/*
 * Adds runs to an OpaqueList, each with a mesh, a material, an instance start and count, and a
 * size, then reads them back by index. The checks cover which runs are kept, their order after
 * SortSmallFirst, and refilling the list after Clear.
 */
using Supermarket.Desktop.Rendering;
using Supermarket.Engine;
using Supermarket.Engine.Rendering;

namespace Supermarket.Desktop.Tests;

public sealed class OpaqueListTests
{
    [Fact]
    public void Runs_keep_their_instance_ranges_and_sort_small_first_with_ties_in_order()
    {
        var list = new OpaqueList();
        var floor = new Material(Color.White, "floor");
        var item = new Material(Color.White, "item");
        var shelf = new Material(Color.White, "shelf");

        list.AddRun(Mesh.Cube, floor, 0, 1, 20f);
        list.AddRun(Mesh.Sphere, floor, 1, 0, 5f); // nothing in it: no draw
        list.AddRun(Mesh.Sphere, item, 1, 3, 0.12f);
        list.AddRun(Mesh.Cube, shelf, 4, 2, 1.2f);
        list.AddRun(Mesh.Cylinder, item, 6, 1, 0.12f);

        Assert.Equal(4, list.Count);
        list.SortSmallFirst();

        // By size the order is 0.12, 0.12, 1.2, 20: the floor, added first, is drawn last.
        Assert.Equal(["item", "item", "shelf", "floor"], Enumerable.Range(0, list.Count).Select(i => list[i].Material.Name));
        // Both item runs are 0.12: the one added first stays first.
        Assert.Same(Mesh.Sphere, list[0].Mesh);
        Assert.Same(Mesh.Cylinder, list[1].Mesh);
        // A run's start and count must move with it: the shelf went in with (4, 2).
        Assert.Equal((1, 3), (list[0].Start, list[0].Count));
        Assert.Equal((4, 2), (list[2].Start, list[2].Count));

        list.Clear();
        Assert.Equal(0, list.Count);
        list.AddRun(Mesh.Cube, shelf, 0, 1, 1f);
        Assert.Equal(1, list.Count);
    }

    [Fact]
    public void Grows_past_its_first_capacity_and_keeps_the_order_of_equal_runs()
    {
        var list = new OpaqueList();
        var m = new Material(Color.White, "m");
        // Run k starts at instance k * 10, so after sorting equal sizes a start out of place
        // betrays a swapped pair.
        for (int run = 0; run < 100; run++) list.AddRun(Mesh.Cube, m, run * 10, 10, 1f);
        Assert.Equal(100, list.Count);
        list.SortSmallFirst();
        for (int run = 0; run < 100; run++) Assert.Equal(run * 10, list[run].Start);
    }
}
