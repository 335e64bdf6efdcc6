/*
 * Checks the key-value store behind the saves: first the behaviour shared by the memory and SQLite
 * versions, then what only the SQLite file must do, such as surviving a crash, folding in its log
 * and replacing damaged files. xUnit creates a new instance per test case, so each case works in a
 * temporary folder of its own. The recovery tests follow one pattern: prepare or spoil the file
 * while no store has it open, open it through SqliteKeyValueStore, then check Outcome and the
 * values read. Reads take a default from the caller, so a returned default is how a test sees that
 * a value is missing or unusable.
 */
using Microsoft.Data.Sqlite;
using Supermarket.Engine.Storage;

namespace Supermarket.Engine.Tests.Storage;

public sealed class KeyValueStoreTests : IDisposable
{
    /// <summary>
    /// Only the name is made here. Tests that put a file in place themselves create the folder
    /// first; the others leave that to SqliteKeyValueStore.Open.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "kv-tests-" + Guid.NewGuid().ToString("N"));
    string DbPath => Path.Combine(_dir, "save.db");

    public void Dispose()
    {
        // Pooled connections can keep the database file open after their owner is disposed, which
        // would make the folder delete fail on Windows. The memory cases never create the folder,
        // hence the existence check.
        SqliteConnection.ClearAllPools();
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    public static TheoryData<string> Kinds => new() { "memory", "sqlite" };

    /// <summary>
    /// The memory store ignores DbPath, while SQLite stores made within one test share the same
    /// file.
    /// </summary>
    IKeyValueStore Make(string kind) => kind == "memory" ? new MemoryKeyValueStore() : SqliteKeyValueStore.Open(DbPath);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Typed_values_round_trip_and_a_wrong_type_reads_the_default(string kind)
    {
        var store = Make(kind);
        store.SetInt("i", -7);
        store.SetFloat("f", 0.1f);
        // The quote and the SQL text would break or alter the statement if the value were spliced
        // into it instead of bound as a parameter.
        store.SetString("s", "a_b'; DROP TABLE prefs; --");
        // Overwrites −7, so the read below proves both replacement and that the top of the int
        // range survives; a detour through float would round it.
        store.SetInt("i", int.MaxValue);

        Assert.Equal(int.MaxValue, store.GetInt("i", 0));
        Assert.Equal(0.1f, store.GetFloat("f", 0));
        Assert.Equal("a_b'; DROP TABLE prefs; --", store.GetString("s", ""));
        // A stored value of the wrong type acts like a missing key: 0.1 is no int, the text is no
        // number, and an int is not turned into a string.
        Assert.Equal(5, store.GetInt("f", 5));
        Assert.Equal(2.5f, store.GetFloat("s", 2.5f));
        Assert.Equal("d", store.GetString("i", "d"));
        Assert.Equal(3, store.GetInt("missing", 3));

        Assert.True(store.HasKey("s"));
        store.DeleteKey("s");
        Assert.False(store.HasKey("s"));
        Assert.Equal("gone", store.GetString("s", "gone"));
        (store as IDisposable)?.Dispose();
    }

    [Fact]
    public void The_memory_store_keeps_one_type_per_key_and_writes_numbers_without_allocating()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("k", 3);
        // Setting a string drops the int held under the same key, so the count stays at 1 instead
        // of 2.
        store.SetString("k", "three");
        Assert.Equal(-1, store.GetInt("k", -1));
        Assert.Equal("three", store.GetString("k", ""));
        Assert.Equal(1, store.Count);

        // New keys and overwrites alike: a save during play must not grow the garbage a frame makes.
        string[] keys = { "time_play_game", "time_in_game", "money_user", "energy_user" };
        // The key array is built before this reading, so only the store's calls are measured. The
        // two offsets make keys switch between int and float: the first gets an int at i = 0, a
        // float at i = 3 and an int again at i = 4.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            store.SetInt(keys[i % 4], i);
            store.SetFloat(keys[(i + 1) % 4], i);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Committed_sets_are_on_disk_before_the_store_is_closed()
    {
        var store = SqliteKeyValueStore.Open(DbPath);
        Assert.Equal(StoreOpenOutcome.Opened, store.Outcome);
        store.SetInt("money_user", 1234);
        store.SetFloat("time_in_game", 512.5f);
        store.SetString("BoxInStocksIndex", "0_3_4_");
        store.SetInt("money_user", 999);

        // What a crash right now would leave behind: the files as they are, with the game still holding them open.
        string crashDir = Path.Combine(_dir, "crash");
        Directory.CreateDirectory(crashDir);
        // Takes every file beside the database, because committed values may still sit in SQLite's
        // log and not in save.db. The names are kept since SQLite finds the log by the database's
        // name.
        foreach (var file in Directory.GetFiles(_dir)) File.Copy(file, Path.Combine(crashDir, Path.GetFileName(file)));

        using (var reopened = SqliteKeyValueStore.Open(Path.Combine(crashDir, "save.db")))
        {
            Assert.Equal(StoreOpenOutcome.Opened, reopened.Outcome);
            Assert.Equal(999, reopened.GetInt("money_user", 0));
            Assert.Equal(512.5f, reopened.GetFloat("time_in_game", 0));
            Assert.Equal("0_3_4_", reopened.GetString("BoxInStocksIndex", ""));
        }

        store.Dispose();
        using var again = SqliteKeyValueStore.Open(DbPath);
        Assert.Equal(999, again.GetInt("money_user", 0));
        Assert.True(File.Exists(DbPath));
    }

    [Fact]
    public void A_checkpoint_leaves_every_value_in_the_database_file_itself()
    {
        using var store = SqliteKeyValueStore.Open(DbPath);
        for (int i = 0; i < 300; i++) store.SetInt("product_amount_shelf_type_1_index_0_row_" + i, i);
        // True means the log was folded into the database; the copy of save.db alone then proves
        // it, in contrast to the crash copy above, which needs the log as well.
        Assert.True(store.Checkpoint());

        // The file alone, without its log, now holds every value.
        string copyDir = Path.Combine(_dir, "file-only");
        Directory.CreateDirectory(copyDir);
        File.Copy(DbPath, Path.Combine(copyDir, "save.db"));
        using var copy = SqliteKeyValueStore.Open(Path.Combine(copyDir, "save.db"));
        Assert.Equal(StoreOpenOutcome.Opened, copy.Outcome);
        Assert.Equal(299, copy.GetInt("product_amount_shelf_type_1_index_0_row_299", -1));
    }

    [Fact]
    public void A_file_that_is_not_a_database_is_moved_aside_and_a_fresh_store_starts()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(DbPath, "this is not a database, just some text the user saved over it");

        using var store = SqliteKeyValueStore.Open(DbPath);
        Assert.Equal(StoreOpenOutcome.Recovered, store.Outcome);
        Assert.NotNull(store.MovedAsidePath);
        // The file is renamed, not deleted, so the user's bytes stay recoverable under the new
        // name.
        Assert.StartsWith(DbPath + ".unreadable-", store.MovedAsidePath);
        Assert.Equal("this is not a database, just some text the user saved over it", File.ReadAllText(store.MovedAsidePath!));
        Assert.Equal(4000, store.GetInt("money_user", 4000));
        store.SetInt("money_user", 10);
        Assert.Equal(10, store.GetInt("money_user", 0));

        // A notice is handed out once and then cleared, so a caller that polls shows it a single
        // time.
        Assert.Equal(StoreNotice.Recovered, store.TakeNotice());
        Assert.Equal(StoreNotice.None, store.TakeNotice());
        Assert.Contains(Log.Recent(), line => line.Contains("WARN") && line.Contains(store.MovedAsidePath!));
    }

    [Fact]
    public void A_real_save_with_damaged_pages_is_moved_aside()
    {
        using (var store = SqliteKeyValueStore.Open(DbPath))
            for (int i = 0; i < 2000; i++) store.SetString("product_type_shelf_type_2_index_0_row_" + i, "2_" + i);
        // Closes pooled connections before the file is rewritten underneath them.
        SqliteConnection.ClearAllPools();
        // Keep the header page, scribble over the pages of the table.
        var bytes = File.ReadAllBytes(DbPath);
        // Guards the test itself: with too few pages the damage below might miss the table's data.
        Assert.True(bytes.Length > 3 * 4096, $"the file has only {bytes.Length} bytes");
        // Byte 4096 starts the second page. The untouched first page still identifies the file as
        // SQLite, so the damage has to be found by looking further than the header. The fixed
        // pattern makes a failure repeatable.
        for (int i = 4096; i < bytes.Length; i++) bytes[i] = (byte)(i * 31);
        File.WriteAllBytes(DbPath, bytes);

        using var reopened = SqliteKeyValueStore.Open(DbPath);
        Assert.Equal(StoreOpenOutcome.Recovered, reopened.Outcome);
        Assert.Equal("", reopened.GetString("product_type_shelf_type_2_index_0_row_5", ""));
        reopened.SetInt("money_user", 5);
        Assert.Equal(5, reopened.GetInt("money_user", 0));
    }

    [Fact]
    public void A_database_with_a_foreign_table_layout_is_moved_aside()
    {
        Directory.CreateDirectory(_dir);
        using (var c = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            // A healthy database whose table has the expected name but other columns, so checking
            // only that prefs exists would let it through.
            cmd.CommandText = "CREATE TABLE prefs (name TEXT, other INTEGER)";
            cmd.ExecuteNonQuery();
        }

        using var store = SqliteKeyValueStore.Open(DbPath);
        Assert.Equal(StoreOpenOutcome.Recovered, store.Outcome);
        store.SetString("name_market", "Corner Shop");
        Assert.Equal("Corner Shop", store.GetString("name_market", ""));
    }

    [Fact]
    public void A_folder_that_cannot_hold_the_file_gives_a_memory_store_instead_of_a_crash()
    {
        Directory.CreateDirectory(_dir);
        string blocker = Path.Combine(_dir, "file-not-folder");
        File.WriteAllText(blocker, "x");

        // The parent of save.db is a regular file, so the folder can never be created. The store
        // still has to serve reads and writes for the session.
        using var store = SqliteKeyValueStore.Open(Path.Combine(blocker, "save.db"));
        Assert.Equal(StoreOpenOutcome.Unavailable, store.Outcome);
        store.SetInt("energy_user", 55);
        Assert.Equal(55, store.GetInt("energy_user", 0));
    }

    [Fact]
    public void Values_a_user_put_in_the_file_by_hand_read_as_defaults_when_out_of_range()
    {
        // Lets the store create prefs with its own layout, so the raw insert below meets the right
        // table.
        using (var store = SqliteKeyValueStore.Open(DbPath)) store.SetInt("seed", 1);
        using (var c = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "INSERT INTO prefs VALUES ('big', 9000000000), ('blob', x'0102'), ('nul', NULL)";
            cmd.ExecuteNonQuery();
        }

        using var reopened = SqliteKeyValueStore.Open(DbPath);
        // 9000000000 is above int.MaxValue (2147483647), and a blob or NULL is no usable value.
        // Such rows give the default one by one, while seed still reads 1 from the same file.
        Assert.Equal(-1, reopened.GetInt("big", -1));
        Assert.Equal("d", reopened.GetString("blob", "d"));
        Assert.Equal(1.5f, reopened.GetFloat("nul", 1.5f));
        Assert.Equal(1, reopened.GetInt("seed", 0));
    }

    [Fact]
    public void A_number_a_user_stored_as_another_type_reads_as_that_number()
    {
        using (var store = SqliteKeyValueStore.Open(DbPath)) store.SetInt("seed", 1);
        using (var c = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "INSERT INTO prefs VALUES ('text', '10'), ('real', 10.0), ('half', 10.5), ('word', 'ten'), " +
                "('over', 2147483648), ('overReal', 3e9), ('neg', '-5'), ('textFloat', '0.25'), ('intFloat', 360)";
            cmd.ExecuteNonQuery();
        }

        using var reopened = SqliteKeyValueStore.Open(DbPath);
        Assert.Equal(10, reopened.GetInt("text", -1));
        Assert.Equal(10, reopened.GetInt("real", -1));
        Assert.Equal(-5, reopened.GetInt("neg", -1));
        // An int is returned only when the number is whole and in range: 10.0 passes, 10.5 does
        // not, and 2147483648 is one too many. The same 10.5 is valid for GetFloat below.
        Assert.Equal(-1, reopened.GetInt("half", -1));
        Assert.Equal(-1, reopened.GetInt("word", -1));
        Assert.Equal(-1, reopened.GetInt("over", -1));
        Assert.Equal(-1, reopened.GetInt("overReal", -1));
        Assert.Equal(0.25f, reopened.GetFloat("textFloat", -1f));
        Assert.Equal(360f, reopened.GetFloat("intFloat", -1f));
        Assert.Equal(10.5f, reopened.GetFloat("half", -1f));
        Assert.Equal(-1f, reopened.GetFloat("word", -1f));
    }
}
