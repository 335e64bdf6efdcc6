/*
 * Measures how long a saved store takes to come back. Run seeds one save file through FullStore,
 * closes it, then restores it seven times, each time with a newly opened store and a new runtime.
 * RestoreOnce does the timing and counts what was restored, so the printed totals show whether the
 * whole save came back. The first sample includes JIT compilation and is reported by itself before
 * the samples are sorted together.
 */
using System.Diagnostics;
using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.Hosting;
using Supermarket.Engine.Storage;
using Supermarket.Game;

namespace Supermarket.Bench;

/// <summary>Restoring a full store from the SQLite save: 8 shelf units of 4 rows of 12 products and 20 boxes
/// in stock, from loading the Home scene until the shelves and boxes are back.</summary>
public sealed class StoreRestoreBench : IBench
{
    const double BudgetMs = 150;

    public string Name => "store restore";

    public void Run()
    {
        string dir = Path.Combine(Path.GetTempPath(), "supermarket-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        try
        {
            string path = Path.Combine(dir, "save.db");
            // The block closes the seeding store before the first restore opens the same file.
            using (var seed = SqliteKeyValueStore.Open(path))
            {
                PrefData.Bind(seed);
                FullStore.Seed();
            }
            var samples = new double[7];
            for (int i = 0; i < samples.Length; i++)
            {
                // These counters cover the whole process, so the first restore's share is the
                // difference between two readings. They are read before the store is opened, so
                // they include the opening, while the measured time does not.
                long methods = System.Runtime.JitInfo.GetCompiledMethodCount();
                var jit = System.Runtime.JitInfo.GetCompilationTime();
                using var store = SqliteKeyValueStore.Open(path);
                samples[i] = RestoreOnce(store, out int products, out int boxes);
                // The store is a using declaration inside the loop body, so continue still
                // disposes it before the next pass opens the file.
                if (i > 0) continue;
                Console.WriteLine($"restored {products} products on the shelves and {boxes} boxes");
                Console.WriteLine($"cold start (first restore in this process): {samples[0]:F1} ms, budget {BudgetMs} ms, ratio {samples[0] / BudgetMs:F2}; " +
                    $"{System.Runtime.JitInfo.GetCompiledMethodCount() - methods} methods compiled in {(System.Runtime.JitInfo.GetCompilationTime() - jit).TotalMilliseconds:F0} ms");
            }
            // Sorting moves the cold sample away from index 0, so the cold-start line has to be
            // printed earlier, inside the loop.
            Array.Sort(samples);
            Measure.Report("restore until the scene is ready, all samples", samples, BudgetMs);
        }
        finally
        {
            // A file still in use must not turn a finished benchmark into a failure, so the folder
            // may stay behind.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// The clock covers registering the game, loading Home and stepping until shelves and boxes are
    /// back; creating the host is left out.
    /// </summary>
    static double RestoreOnce(IKeyValueStore store, out int products, out int boxes)
    {
        var host = new HeadlessHost(new Runtime(seed: 7));
        var sw = Stopwatch.StartNew();
        GameSetup.Register(host.Runtime, store);
        host.Runtime.Scenes.LoadScene((int)SceneEnum.Home);
        host.StepUntil(() => MarketManager.Instance is { IsRestored: true } && GameController.Instance is { IsRestored: true }, 5f);
        // Restored boxes appear from the frame after the restore; step until all of them are there.
        host.StepUntil(() => MarketManager.Instance!.boxInStockList.Count >= FullStore.Boxes, 5f);
        // Read before the counting and the scene change below, so neither adds to the result.
        double ms = sw.Elapsed.TotalMilliseconds;
        products = MarketManager.Instance!.allShelves.Sum(s => s.shelfSpaces.Sum(r => r.products.Count));
        boxes = MarketManager.Instance.boxInStockList.Count;
        host.Runtime.Scenes.Register(99, "empty", _ => { });
        host.Runtime.Scenes.LoadScene(99);
        return ms;
    }
}

/// <summary>Writes the save of a fully stocked store.</summary>
public static class FullStore
{
    public const int Units = 8, Rows = 4, PerRow = 12, Boxes = 20;

    /// <summary>
    /// PrefData must already be bound to the target store, since every value goes through it. The
    /// keys written here have to agree with each other: the unit count with the placements, and the
    /// box order amount with the index list.
    /// </summary>
    public static void Seed()
    {
        PrefData.FirstOpenGame = false;
        PrefData.StepTutorial = 20;
        PrefData.Set_AmountShelfByType(2, Units, false);
        int[] shelfProducts = { 3, 4, 5, 6, 11, 16, 20, 21, 25 };
        for (int i = 0; i < Units; i++)
        {
            // Two lines of four units, 2.6 apart: unit 5 lands at x = -4.5 + 1 × 2.6 = -1.9, z =
            // 3.2.
            var pos = new Vector3(-4.5f + (i % 4) * 2.6f, 0, i < 4 ? 0.2f : 3.2f);
            PrefData.Set_ShelfInfo_ByTypeAndIndex(2, i, ShelfPlacement.Format(pos, Vector3.Zero));
            for (int r = 0; r < Rows; r++)
            {
                // Products are dealt out in turn across units and wrap after nine: unit 2, row 1
                // gives 9 % 9 = 0, so product 3 again.
                int id = shelfProducts[(i * Rows + r) % shelfProducts.Length];
                PrefData.Set_ProductType_ByShelfType_Index_Row(2, i, r, "2_" + id);
                PrefData.Set_ProductAmount_ByShelfType_Index_Row(2, i, r, PerRow);
                PrefData.Set_ProductPrice_ByShelfType_Index_Row(2, i, r, 250);
            }
        }
        var list = new System.Text.StringBuilder();
        for (int b = 0; b < Boxes; b++)
        {
            PrefData.Set_BoxId_ByIndex(b, b % 29);
            PrefData.Set_BoxItemAmount_ByIndex(b, 6);
            // Each index is followed by an underscore, the last one too: "0_1_ … 19_".
            list.Append(b).Append('_');
        }
        PrefData.BoxInStocksIndex = list.ToString();
        PrefData.ProductBoxOrderAmount = Boxes;
    }
}
