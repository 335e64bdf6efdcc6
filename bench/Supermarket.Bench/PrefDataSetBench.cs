/*
 * Times single PrefData writes and reads against a SQLite file in a temp folder of its own.
 * PrefData is bound to the store first, then 4 × 6 × 5 = 120 shelf rows are filled, so the samples
 * run against existing data. The int, composite-key and string setters are sampled in turn, then
 * one checkpoint, then a getter. The counter n runs on through the sampled lambdas, so each one
 * starts from where the last left it.
 */
using Microsoft.Data.Sqlite;
using Supermarket.Engine.Storage;
using Supermarket.Game;

namespace Supermarket.Bench;

/// <summary>One saved-state set on the SQLite save in a temp folder: each set is committed before it returns.</summary>
public sealed class PrefDataSetBench : IBench
{
    public string Name => "prefdata-set";

    public void Run()
    {
        string dir = Path.Combine(Path.GetTempPath(), "supermarket-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var store = SqliteKeyValueStore.Open(Path.Combine(dir, "save.db"));
            PrefData.Bind(store);
            Console.WriteLine($"save file {store.Path} ({store.Outcome})");
            // A store of realistic size: four families of shelves with their rows.
            for (int t = 1; t <= 4; t++)
                for (int i = 0; i < 6; i++)
                    for (int r = 0; r < 5; r++)
                    {
                        PrefData.Set_ProductAmount_ByShelfType_Index_Row(t, i, r, r + 1);
                        PrefData.Set_ProductType_ByShelfType_Index_Row(t, i, r, RowProduct.Format((GameProductType)t, r));
                    }

            int n = 0;
            // The mask keeps the value between 4000 and 5023, and two calls in a row never set the
            // same number.
            var money = Measure.Samples(200, 5000, () => PrefData.MoneyUser = 4000 + (n++ & 1023));
            Measure.Report("MoneyUser set (int, cached)", money, 0.3);
            Tail(money);

            // Arguments are evaluated left to right, so the amount sees n after the increment: n =
            // 7 writes unit 1, row 2, amount 8. As 6 and 5 share no factor, 30 calls in a row
            // touch 30 different rows.
            var row = Measure.Samples(200, 5000, () => PrefData.Set_ProductAmount_ByShelfType_Index_Row(2, n % 6, n++ % 5, n & 15));
            Measure.Report("row amount set (composite key)", row, 0.3);
            Tail(row);

            var place = Measure.Samples(200, 5000, () =>
                PrefData.Set_ShelfInfo_ByTypeAndIndex(1, n % 6, ShelfPlacement.Format(new(n++ * 0.37f, 0, -2.5f), new(0, 90, 0))));
            Measure.Report("placement set (string)", place, 0.3);
            Tail(place);

            // Untimed writes that give the checkpoint something to fold; the stopwatch starts only
            // after them.
            for (int i = 0; i < 500; i++) PrefData.MoneyUser = i;
            var sw = System.Diagnostics.Stopwatch.StartNew();
            store.Checkpoint();
            Console.WriteLine($"checkpoint after 500 sets (the end-of-day fold): {sw.Elapsed.TotalMilliseconds:F2} ms");

            // Adding the result to n uses the value read and also picks the next unit; a row that
            // holds 0 leaves n as it is, so the same row is read again.
            var read = Measure.Samples(200, 5000, () => n += PrefData.Get_ProductAmount_ByShelfType_Index_Row(2, n % 6, 1));
            Measure.Report("row amount get", read, 0.3);
        }
        finally
        {
            // Pooled connections can hold the database file open after the store is disposed,
            // which would make the folder delete fail on Windows.
            SqliteConnection.ClearAllPools();
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    // The rare slow sets are the log being folded back into the file (a disk flush) every thousand or so pages.
    static void Tail(double[] sorted)
    {
        // Expects ascending, non-empty samples, since the last element is printed as the maximum.
        int over = 0;
        foreach (double s in sorted) if (s > 1) over++;
        Console.WriteLine($"  p99 {Measure.Percentile(sorted, 0.99):F4} ms (budget 2 ms), max {sorted[^1]:F4} ms, {over} of {sorted.Length} over 1 ms");
    }
}
