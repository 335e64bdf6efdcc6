/*
 * Checks the jump-point search against a plain cell-by-cell search on the same grid. Each seed
 * builds a random layout, and both finders then answer the same 300 random queries, half of them
 * after the layout has changed. They must agree on whether a path exists, on its status and on its
 * cost; the corners themselves may differ, so those are tested for walkability instead.
 */
using System.Numerics;
using Supermarket.Engine.Navigation;

namespace Supermarket.Engine.Tests.Navigation;

public class PathFinderTests
{
    /// <summary>
    /// Density times the floor's 400 square units gives the crate count: 0.25 makes 100 and 0.1
    /// makes 40. Keep it at 0.1 or above, because the layout change looks up crate0 to crate39 and
    /// dereferences each.
    /// </summary>
    [Theory]
    [InlineData(1, 0.25f)]
    [InlineData(2, 0.4f)]
    [InlineData(3, 0.1f)]
    public void Jump_points_find_paths_exactly_as_short_as_cell_by_cell_search(int seed, float density)
    {
        var f = new NavFixture(agentRadius: 0.05f);
        var rng = new Random(seed);
        // Scattered crates and a few long shelves on the 20 × 20 floor.
        for (int i = 0; i < (int)(density * 400); i++)
            f.Obstacle("crate" + i, rng.Next(-95, 95) / 10f, rng.Next(-95, 95) / 10f, new Vector2(rng.Next(2, 9) / 10f, rng.Next(2, 9) / 10f));
        for (int i = 0; i < 6; i++)
            f.Obstacle("shelf" + i, rng.Next(-8, 8), rng.Next(-8, 8), i % 2 == 0 ? new Vector2(6f, 0.4f) : new Vector2(0.4f, 6f));
        f.Host.Step();
        var grid = f.World.Grid!;
        var jump = new PathFinder(grid);
        var cells = new PathFinder(grid) { UseJumpPoints = false };
        var a = new NavPath();
        var b = new NavPath();
        int searched = 0;
        for (int k = 0; k < 300; k++)
        {
            if (k == 150)
            {
                // Change the layout under the same finders: their cached tables must follow.
                for (int i = 0; i < 40; i++) f.Scene.Find("crate" + i)!.SetActive(false);
                f.Obstacle("wall", 0f, 0f, new Vector2(0.3f, 15f));
                f.Host.Step();
            }
            var from = new Vector3(rng.Next(-99, 99) / 10f, 0f, rng.Next(-99, 99) / 10f);
            var to = new Vector3(rng.Next(-99, 99) / 10f, 0f, rng.Next(-99, 99) / 10f);
            bool foundA = jump.Find(from, to, a), foundB = cells.Find(from, to, b);
            Assert.Equal(foundB, foundA);
            if (!foundA) continue;
            Assert.Equal(b.Status, a.Status);
            Assert.Equal(cells.LastSearchCost, jump.LastSearchCost, 0.01f);
            // Pairs with zero search cost are not counted, and the final assertion demands over
            // 100 counted ones, so the comparison cannot pass on trivial queries alone.
            if (cells.LastSearchCost > 0f) searched++;
            for (int c = 1; c < a.Corners.Count; c++) Assert.True(grid.LineWalkable(a.Corners[c - 1], a.Corners[c]));
        }
        Assert.True(searched > 100, $"only {searched} pairs needed a search");
    }
}
