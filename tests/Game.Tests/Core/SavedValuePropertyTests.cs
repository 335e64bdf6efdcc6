/*
 * Feeds damaged and oddly typed saves to a headless game and checks that it restores them. The
 * first test draws saves from the generators, plays each through Restore and compares every
 * written key with a copy taken beforehand; MayChange lists the repairs allowed. The second writes
 * one stocked store to SQLite with its numbers held as integers, reals or texts, and expects the
 * same restored store and an untouched file. WriteLog sits between game and store in both and
 * records the keys written. Static fields initialise in textual order, so Keys must stay above
 * Hostile and s_stocked above Storages.
 */
using System.Diagnostics;
using System.Numerics;
using System.Reflection;
using CsCheck;
using Supermarket.Engine.Storage;
using Supermarket.Game.Tests.Harness;
using Xunit.Abstractions;

namespace Supermarket.Game.Tests.Core;

/// <summary>Random hostile saves: any key of any family may hold a value of any type and any size. The store must
/// restore headless without an exception, quickly, and write back only the keys it has to repair.</summary>
public sealed class SavedValuePropertyTests(ITestOutputHelper output)
{
    // A few members of every key family the store reads at start-up.
    static readonly string[] Keys = BuildKeys();

    static string[] BuildKeys()
    {
        var keys = new List<string>
        {
            "first_open_game", "step_tutorial", "not_complete_tutorial", "music", "sound", "low_resolution",
            "dual_control", "language", "sensitivity_rotate", "name_market", "showed_age", "show_rate",
            "money_user", "energy_user", "market_exp", "market_level", "market_growth_level", "day_in_game",
            "time_in_game", "ads_buff_unlocked", "time_play_game", "day_in_real", "ProductBoxOrderAmount", "BoxInStocksIndex",
            "loading_screen_duration", "level_show_rate", "open_ad_capping_time", "inter_ad_capping_time", "age_on_off",
            "open_ad_on_off", "banner_ad_on_off", "native_ad_on_off", "inter_ad_on_off", "open_ad_id", "native_ad_id1",
            "delivery_queue",
        };
        for (int n = 0; n < 3; n++)
        {
            keys.Add($"market_license_level_{n}");
            keys.Add($"is_employee_{n}");
            keys.Add($"day_left_employee_{n}");
            keys.Add($"has_cleaning_tool_{n}");
            keys.Add($"is_card_{n}");
            keys.Add($"box_id_index_{n}");
            keys.Add($"box_item_amount_index_{n}");
            keys.Add($"box_pose_index_{n}");
            keys.Add($"product_price_{n}");
        }
        // Each type adds 21 keys: one count and, for each of two units, a position and three rows
        // of three values. Five types make 105 keys.
        for (int t = 0; t < 5; t++)
        {
            keys.Add($"amount_shelf_store_type_{t}");
            for (int i = 0; i < 2; i++)
            {
                keys.Add($"pos_shelf_type_{t}_index_{i}");
                for (int r = 0; r < 3; r++)
                {
                    keys.Add($"product_amount_shelf_type_{t}_index_{i}_row_{r}");
                    keys.Add($"product_type_shelf_type_{t}_index_{i}_row_{r}");
                    keys.Add($"product_price_shelf_type_{t}_index_{i}_row_{r}");
                }
            }
        }
        return keys.ToArray();
    }

    /// <summary>
    /// Boxing keeps the type, which Restore later uses to choose the setter. About a third of the
    /// draws come from the listed edge values, which a plain random int would hardly ever hit.
    /// </summary>
    static readonly Gen<object> Ints = Gen.OneOf(
        Gen.OneOf(0, 1, -1, 2, 3, int.MinValue, int.MaxValue, 1_000_000), Gen.Int[-5, 300], Gen.Int).Select(i => (object)i);

    /// <summary>
    /// Non-finite and huge values matter because they slip through arithmetic and can end up in
    /// positions or timers.
    /// </summary>
    static readonly Gen<object> Floats = Gen.OneOf(
        Gen.OneOf(float.NaN, float.PositiveInfinity, float.NegativeInfinity, float.MaxValue, -0f, 1e10f, 360f),
        Gen.Float[-1e6f, 1e6f]).Select(f => (object)f);

    /// <summary>
    /// Mixes near misses of the saved formats: missing or extra fields, non-finite numbers, control
    /// and right-to-left characters, full-width digits and decimal commas. The joined lists give
    /// shapes such as "1_7_", or "_" when empty. The repeated x runs from 100 to 100,000
    /// characters, to expose slow parsing.
    /// </summary>
    static readonly Gen<object> Strings = Gen.OneOf(
        Gen.OneOf("", "_", "__", "0_", "5_", "1e10_0_0_0_0_0", "NaN_0_0_1_2_3", "-3_x_", "1_2_3_4", "2_4", "1_0", "3_17",
            "\0\u0001\n\t_\u0007", "3_2_45_12;0_1_9_9;", "3_2_45_99;x;", "28_512_86400_0;", "\u202Eמרכול\u200F_1", "３_１７", "1,5_0_2,5_0_90_0", "Infinity_-Infinity_0_0_0_0"),
        Gen.Int[-3, 40].Array[0, 8].Select(parts => string.Join("_", parts) + "_"),
        Gen.Float[-20f, 20f].Array[0, 7].Select(parts => string.Join("_", parts)),
        Gen.Int[1, 4].Select(n => new string('x', (int)Math.Pow(10, n + 1))),
        Gen.String).Select(s => (object)s);

    /// <summary>
    /// Both bounds are inclusive, hence Length - 1. A key may be drawn more than once; Restore
    /// writes the pairs in order, so the last one wins.
    /// </summary>
    static readonly Gen<(string key, object value)[]> Hostile =
        Gen.Select(Gen.Int[0, Keys.Length - 1], Gen.OneOf(Ints, Floats, Strings), (k, v) => (Keys[k], v)).Array[0, 30];

    // Half the saves start from a stocked store (placed units, filled rows, boxes in stock) that the hostile
    // values then damage; the others are hostile values alone.
    static readonly Gen<(string key, object value)[]> Saves =
        Gen.Select(Gen.Bool, Hostile, (stocked, hostile) => stocked ? [.. s_stocked, .. hostile] : hostile);

    static readonly (string key, object value)[] s_stocked = StockedStore();

    /// <summary>
    /// Builds a plausible save with five units of four types and two boxes. Its keys must also be
    /// listed in Keys: Restore copies just those into its reference store, so a key missing there
    /// would look newly created if the game rewrote it.
    /// </summary>
    static (string key, object value)[] StockedStore()
    {
        var catalogue = CatalogueLoader.Load(GameAssets.CataloguePath).Product;
        var save = new List<(string, object)> { ("first_open_game", 0), ("money_user", 123456), ("step_tutorial", 30) };
        var units = new (int type, int index, float x, float z)[] { (1, 0, -3.2f, 1.2f), (2, 0, 0.4f, 1.2f), (2, 1, 3f, 3f), (3, 0, 5f, -2f), (4, 0, -5f, 3f) };
        foreach (var (type, index, x, z) in units)
        {
            // Type 2 has two units and so writes this key twice with the same count. Code that
            // inserts the pairs must accept duplicates.
            save.Add(($"amount_shelf_store_type_{type}", type == 2 ? 2 : 1));
            save.Add(($"pos_shelf_type_{type}_index_{index}", ShelfPlacement.Format(new(x, 0, z), new(0, 90 * index, 0))));
            // First throws if the catalogue has no product for the type, so a changed catalogue
            // fails here and not as a half-filled store.
            var product = catalogue.products.First(p => (int)p.gameProductType == type);
            for (int r = 0; r < 3; r++)
            {
                // Amounts 1, 2, 3 and prices 150, 151, 152 differ by row, so rows that are swapped
                // on restoring show up.
                save.Add(($"product_amount_shelf_type_{type}_index_{index}_row_{r}", r + 1));
                save.Add(($"product_type_shelf_type_{type}_index_{index}_row_{r}", RowProduct.Format(product.gameProductType, product.idProduct)));
                save.Add(($"product_price_shelf_type_{type}_index_{index}_row_{r}", 150 + r));
            }
        }
        save.AddRange(new (string, object)[] { ("BoxInStocksIndex", "0_1_"), ("ProductBoxOrderAmount", 2), ("box_id_index_0", 0),
            ("box_item_amount_index_0", 5), ("box_id_index_1", 1), ("box_item_amount_index_1", 2),
            // Box 0 came to rest inside the store, box 1 on the sidewalk (it goes to the usual spots).
            ("box_pose_index_0", ShelfPlacement.Format(new(2.5f, 0f, -1.5f), new(0f, 30f, 0f))), ("box_pose_index_1", ShelfPlacement.Format(new(-6f, 0f, -7f), Vector3.Zero)) });
        return save.ToArray();
    }

    /// <summary>A store that notes which keys were written.</summary>
    sealed class WriteLog(IKeyValueStore inner, HashSet<string>? written = null) : IKeyValueStore
    {
        /// <summary>
        /// A caller may pass its own set and read it after the game and the store are disposed. A
        /// key is noted even when the value written equals the old one.
        /// </summary>
        public readonly HashSet<string> Written = written ?? new();
        public int GetInt(string key, int d) => inner.GetInt(key, d);
        public float GetFloat(string key, float d) => inner.GetFloat(key, d);
        public string GetString(string key, string d) => inner.GetString(key, d);
        public void SetInt(string key, int value) { Written.Add(key); inner.SetInt(key, value); }
        public void SetFloat(string key, float value) { Written.Add(key); inner.SetFloat(key, value); }
        public void SetString(string key, string value) { Written.Add(key); inner.SetString(key, value); }
        public bool HasKey(string key) => inner.HasKey(key);
        public void DeleteKey(string key) { Written.Add(key); inner.DeleteKey(key); }
    }

    /// <summary>
    /// Finds the type a key reads as by asking with unlikely fallbacks: if the fallback comes back,
    /// the value is not of that type and the next type is tried. Null means that the key is absent,
    /// which differs from an empty text.
    /// </summary>
    static object? Raw(IKeyValueStore s, string key)
    {
        if (!s.HasKey(key)) return null;
        const int noInt = int.MinValue + 7;
        int i = s.GetInt(key, noInt);
        if (i != noInt) return i;
        float f = s.GetFloat(key, float.Epsilon);
        if (!f.Equals(float.Epsilon)) return f;
        return s.GetString(key, "");
    }

    /// <summary>Keys a start-up may rewrite: repairs of damaged values, the seeding of a save without a store, the
    /// licence every store owns, and a box saved with nothing left, which leaves the stock (its keys go, the list
    /// loses it and nothing else).</summary>
    static bool MayChange(string key, bool heldStore, IKeyValueStore before, IKeyValueStore after)
    {
        // These may take any new value.
        if (key is "first_open_game" or "ProductBoxOrderAmount" or "market_license_level_0") return true;
        // Until a language is chosen the first start stores the one it took; a chosen one stays.
        if (key == "language") return before.GetInt(key, -1) is < 0 or >= 13;
        // The or-patterns bind tighter than &&, so the condition on heldStore covers all four
        // keys. A save that already holds a store must keep its units.
        if (!heldStore && key is "amount_shelf_store_type_1" or "amount_shelf_store_type_2" or "pos_shelf_type_1_index_0" or "pos_shelf_type_2_index_0")
            return true;
        // A box's keys may vanish but not take another value, and only if the box had nothing
        // left. For box_pose_index_2 the slice yields "2", so box_item_amount_index_2 decides; a
        // missing amount counts as 0.
        foreach (var prefix in new[] { "box_id_index_", "box_item_amount_index_", "box_pose_index_" })
            if (key.StartsWith(prefix, StringComparison.Ordinal))
                return !after.HasKey(key) && before.GetInt("box_item_amount_index_" + key[prefix.Length..], 0) <= 0;
        if (key == "BoxInStocksIndex")
        {
            var was = new List<int>();
            var now = new List<int>();
            BoxStockList.Parse(before.GetString(key, ""), was);
            BoxStockList.Parse(after.GetString(key, ""), now);
            // The new list must be a strictly smaller selection of the old: 0, 1, 2 may become 0,
            // 1, but not 0, 3 or a rewrite of the same length.
            return now.All(was.Contains) && now.Count < was.Count;
        }
        return false;
    }

    [Fact]
    public void Hostile_saves_restore_quickly_without_an_exception_and_change_only_what_needs_repair()
    {
        // A fixed seed: CI sees the same 200 saves every run, and a failure names the save that broke it.
        var pcg = new PCG(7, 20261224);
        for (int n = 0; n < 200; n++)
        {
            var save = Saves.Generate(pcg, null!, out _);
            try { Restore(save); }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                throw new Xunit.Sdk.XunitException($"save {n}: {string.Join(", ", save.Select(p => $"{p.key}={Show(p.value)}"))}\n{e}");
            }
        }
        output.WriteLine("200 hostile saves restored");
    }

    static void Restore((string key, object value)[] save)
    {
        {
            var seeded = new MemoryKeyValueStore();
            foreach (var (key, value) in save)
                switch (value)
                {
                    case int i: seeded.SetInt(key, i); break;
                    case float f: seeded.SetFloat(key, f); break;
                    default: seeded.SetString(key, (string)value); break;
                }
            // The reference copy goes through Raw, as the later comparison does, so both sides see
            // a value in the same way. The game runs on seeded and leaves this copy as it was.
            var before = new MemoryKeyValueStore();
            foreach (var key in Keys)
                switch (Raw(seeded, key))
                {
                    case int i: before.SetInt(key, i); break;
                    case float f: before.SetFloat(key, f); break;
                    case string s: before.SetString(key, s); break;
                }
            using var session = GameSession.Begin(before);
            // Asked of the copy before the game starts, because start-up may seed a store and
            // change the answer.
            bool heldStore = PrefData.HoldsStore();
            var log = new WriteLog(seeded);

            var watch = Stopwatch.StartNew();
            using (var h = new GameHarness(log).Start())
            {
                h.StepSeconds(1.5f);
                // Readers the store's start-up does not reach (remote configuration, settings) take the same values.
                foreach (var p in typeof(PrefData).GetProperties(BindingFlags.Public | BindingFlags.Static)) p.GetValue(null);
            }
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(10), $"restoring took {watch.Elapsed}");

            // Rewriting a key with its old value is allowed. Equals on the boxed values treats NaN
            // as equal to NaN, but int 1 and float 1 as different.
            foreach (var key in log.Written)
            {
                object? was = Raw(before, key), now = Raw(seeded, key);
                if (Equals(was, now) || MayChange(key, heldStore, before, seeded)) continue;
                Assert.Fail($"start-up changed {key} from {was ?? "(none)"} to {now ?? "(none)"}");
            }
        }
    }

    /// <summary>How a hand-edited file may hold a number: as the integer the game wrote, a real or a text.</summary>
    enum Storage { Integer, Real, Text }

    // A box emptied by a run killed before it left the stock, and a box counter behind the saved boxes: both are
    // repaired, but only once play starts.
    static readonly (string key, object value)[] s_needsRepair =
        [("BoxInStocksIndex", "0_1_2_"), ("box_id_index_2", 0), ("box_item_amount_index_2", 0), ("ProductBoxOrderAmount", 1)];

    static readonly Gen<Storage[]> Storages = Gen.Enum<Storage>().Array[s_stocked.Length];

    [Fact]
    public void A_saved_number_stored_as_another_type_restores_the_same_store_and_the_home_screen_writes_nothing()
    {
        var dir = Directory.CreateTempSubdirectory("home-no-write").FullName;
        try
        {
            string path = Path.Combine(dir, "save.db");
            // A new enum array is all Integer, the form the game writes, so this run gives the
            // reference. Its unchanged flag is dropped, but a write would still show, since the
            // dump then lists the written keys.
            string expected = RestoreOnHomeScreen(path, new Storage[s_stocked.Length], out _);
            var pcg = new PCG(11, 20270101);
            for (int n = 0; n < 12; n++)
            {
                var storages = Storages.Generate(pcg, null!, out _);
                string dump = RestoreOnHomeScreen(path, storages, out bool unchanged);
                // Names only the numbers not stored as integers; texts keep their form whatever
                // storage was drawn for them.
                string how = string.Join(", ", s_stocked.Select((p, k) => storages[k] == Storage.Integer || p.value is not int ? null : $"{p.key} as {storages[k]}").OfType<string>());
                Assert.True(unchanged, $"save {n} ({how}): the home screen changed the file");
                Assert.True(expected == dump, $"save {n} ({how}) restored another store:\n{dump}\nnot\n{expected}");
            }
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(dir, true);
        }
    }

    /// <summary>Writes the stocked store to a fresh file with each value in the given storage, restores it on the home
    /// screen, closes it, and answers the store it restored (money, units, rows, boxes) and whether the file is
    /// byte for byte what it was.</summary>
    static string RestoreOnHomeScreen(string path, Storage[] storages, out bool unchanged)
    {
        // Pooled connections can keep the old file open, so they are dropped before it is deleted.
        // Emptying the folder also removes SQLite's side files from the run before.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        foreach (var f in Directory.GetFiles(Path.GetDirectoryName(path)!)) File.Delete(f);
        using (var store = SqliteKeyValueStore.Open(path))
        {
            // Opening the store creates the table. The licence and the language are set in advance
            // because start-up would otherwise write them, and this test accepts no write.
            store.SetInt("market_license_level_0", 1);
            store.SetInt("language", 0);
        }
        using (var c = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path};Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            // REPLACE is needed: the count for type 2 occurs twice, and the repair rows override
            // the stocked box list and counter.
            cmd.CommandText = "INSERT OR REPLACE INTO prefs (key, value) VALUES ($k, $v)";
            var k = cmd.Parameters.Add("$k", Microsoft.Data.Sqlite.SqliteType.Text);
            var v = cmd.Parameters.AddWithValue("$v", DBNull.Value);
            for (int n = 0; n < s_stocked.Length + s_needsRepair.Length; n++)
            {
                var (key, value) = n < s_stocked.Length ? s_stocked[n] : s_needsRepair[n - s_stocked.Length];
                k.Value = key;
                // The index wraps round for the repair rows, which lie beyond the array, so they
                // reuse its first storages. Texts are written as they are.
                v.Value = value is int i
                    ? storages[n % storages.Length] switch
                    {
                        Storage.Real => (object)(double)i,
                        Storage.Text => i.ToString(System.Globalization.CultureInfo.InvariantCulture),
                        _ => (long)i,
                    }
                    : value;
                cmd.ExecuteNonQuery();
            }
        }
        // Taken after the writing connection has closed, so the file is complete.
        byte[] before = File.ReadAllBytes(path);
        string dump;
        var written = new HashSet<string>();
        // The harness is disposed before the store, since it is declared second, so anything
        // written during shutdown is recorded as well.
        using (var store = SqliteKeyValueStore.Open(path))
        using (var h = new GameHarness(new WriteLog(store, written)).Start())
        {
            h.StepSeconds(1.5f);
            dump = StoreOf(h);
        }
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        // Three checks, since each can miss something: a rewrite of the same value leaves the
        // bytes alone, SQLite can alter the file without a setter being called, and a remaining
        // -wal file could hold changes not yet in the main file.
        unchanged = written.Count == 0 && before.AsSpan().SequenceEqual(File.ReadAllBytes(path)) && !File.Exists(path + "-wal");
        if (written.Count > 0) dump += "\nwrote " + string.Join(", ", written);
        return dump;
    }

    static string StoreOf(GameHarness h)
    {
        var lines = new List<string> { $"money {DataController.MoneyUser}" };
        // Units and boxes are sorted, so two runs that restore them in a different order still
        // give equal text.
        foreach (var unit in h.Market.allShelves.OrderBy(u => (u.GetTypeShelf(), u.sameIndex)))
            lines.Add($"unit {unit.GetTypeShelf()} {unit.sameIndex}: " +
                string.Join(" ", unit.shelfSpaces.Select(r => $"{r.products.Count}@{r.cost?.curCost}")));
        foreach (var box in h.ActiveBoxes().Where(b => b.attributeProduct != null).OrderBy(b => b.box_receive_index))
            lines.Add($"box {box.box_receive_index}: {box.attributeProduct!.idProduct} x {box.attributeProduct!.amount} at {Xz(box.Transform.Position)}");
        return string.Join("\n", lines);
    }

    /// <summary>
    /// Height is left out and two decimals are kept, so tiny drift makes no difference: (2.5, 0,
    /// -1.5) gives "2.50 -1.50".
    /// </summary>
    static string Xz(System.Numerics.Vector3 p) => FormattableString.Invariant($"{p.X:0.00} {p.Z:0.00}");

    /// <summary>
    /// Cuts a text to 40 characters and adds its length, so that a value of 100,000 characters does
    /// not bury the failure message.
    /// </summary>
    static string Show(object value) => value is string s
        ? (s.Length > 40 ? $"\"{s[..40]}...\" ({s.Length} chars)" : $"\"{s}\"")
        : Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)!;
}
