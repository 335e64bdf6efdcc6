/*
 * Brings a save file into trouble with raw SQLite connections, copied logs, a failing hook or
 * removed write permission, then opens it through SqliteKeyValueStore and checks what the game
 * would see. Two kinds of result matter: the values, which must stay readable and settable during
 * the session, and the notice from TakeNotice, which is handed out once. When writing becomes
 * possible again, held values must reach the disk with the next set, which a second open confirms.
 * A file that is not the save must instead be moved aside byte for byte.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Supermarket.Engine.Storage;

namespace Supermarket.Engine.Tests.Storage;

/// <summary>The save under conditions the game does not control: another program holding a lock, a read-only
/// file or folder, a file that opens but belongs to something else.</summary>
public sealed class SaveTroubleTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "kv-trouble-" + Guid.NewGuid().ToString("N"));
    string DbPath => Path.Combine(_dir, "save.db");

    /// <summary>
    /// Tests here write files before any store is opened, so the folder has to exist from the
    /// start.
    /// </summary>
    public SaveTroubleTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    /// <summary>
    /// Leaves a finished, closed save behind: the store is disposed on return, so the caller can
    /// lock, copy or protect the file.
    /// </summary>
    void WriteSave(int money)
    {
        using var store = SqliteKeyValueStore.Open(DbPath);
        store.SetInt("money_user", money);
        store.SetString("name_market", "Corner Shop");
    }

    /// <summary>
    /// Opens the file behind the store's back. Pooling is off so that disposing the connection
    /// really releases the file and its locks; the caller owns it.
    /// </summary>
    static SqliteConnection Connect(string path)
    {
        var c = new SqliteConnection($"Data Source={path};Pooling=False");
        c.Open();
        return c;
    }

    static void Exec(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    [Fact]
    public void A_save_another_program_holds_locked_gives_up_in_about_two_seconds_and_saves_once_the_lock_is_gone()
    {
        WriteSave(1234);
        using var other = Connect(DbPath);
        // Takes the write lock at once and holds it until the rollback. Other connections can
        // still read committed data, which is why the store gets 1234.
        Exec(other, "BEGIN IMMEDIATE");
        Exec(other, "INSERT INTO prefs VALUES ('other', 1)");

        var watch = Stopwatch.StartNew();
        var store = SqliteKeyValueStore.Open(DbPath);
        Assert.Equal(1234, store.GetInt("money_user", 0));
        store.SetInt("money_user", 2000);
        store.SetInt("energy_user", 80);
        // Two single sets and one batch: if every one of them waited about two seconds for the
        // lock, they would need six and break the limit of five.
        store.Batch(() => { store.SetString("BoxInStocksIndex", "0_"); store.SetInt("box_id_index_0", 3); });
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(5), $"four writes under a lock took {watch.Elapsed}");

        // Reads return the newest values set, although none of them can be on disk yet.
        Assert.Equal(2000, store.GetInt("money_user", 0));
        Assert.Equal(3, store.GetInt("box_id_index_0", 0));
        Assert.Equal(StoreNotice.SaveDelayed, store.TakeNotice());
        Assert.Equal(StoreNotice.None, store.TakeNotice());

        // While the lock is still held a retry costs nothing.
        store.RetryInterval = TimeSpan.Zero;
        // With a zero interval the next set tries the disk again at once, and must fail quickly
        // instead of waiting out the lock a second time.
        watch.Restart();
        store.SetInt("market_level", 2);
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(0.5), $"a retry under the lock took {watch.Elapsed}");

        Exec(other, "ROLLBACK");
        // This set carries the retry that writes everything held back, not just its own key; the
        // reopened file below is checked for values from before and after the rollback.
        store.SetInt("market_exp", 7);
        Assert.False(store.HasUnsavedValues);
        Assert.Equal(StoreNotice.SaveResumed, store.TakeNotice());
        store.Dispose();

        using var reopened = SqliteKeyValueStore.Open(DbPath);
        Assert.Equal((2000, 80, "0_", 3, 2, 7), (reopened.GetInt("money_user", 0), reopened.GetInt("energy_user", 0),
            reopened.GetString("BoxInStocksIndex", ""), reopened.GetInt("box_id_index_0", 0), reopened.GetInt("market_level", 0),
            reopened.GetInt("market_exp", 0)));
    }

    [Fact]
    public void A_save_that_cannot_be_written_at_start_because_the_disk_is_full_saves_once_there_is_room()
    {
        WriteSave(1234);
        // What SQLite answers on a full disk when opening the save needs a little room for its shared-memory file.
        bool full = true;
        // The shift binds tighter than the or, so the code is 19 × 256 + 10 = 4874: the I/O error
        // 10 in the low byte, a more exact code above it. The function reads the captured flag on
        // every call, so clearing it later frees up the disk.
        void Disk(SqliteConnection _) { if (full) throw new SqliteException("disk I/O error", 10 | 19 << 8); }

        var store = SqliteKeyValueStore.Open(DbPath, Disk);
        Assert.Equal(1234, store.GetInt("money_user", 0));
        store.SetInt("money_user", 50);
        Assert.Equal(StoreNotice.SaveDelayed, store.TakeNotice());
        Assert.Equal(StoreNotice.None, store.TakeNotice());

        store.RetryInterval = TimeSpan.Zero;
        // A retry is now due but still fails, so the value has to stay marked as unsaved.
        store.SetInt("energy_user", 80);
        Assert.True(store.HasUnsavedValues);
        full = false;
        store.SetInt("market_level", 3);
        Assert.False(store.HasUnsavedValues);
        Assert.Equal(StoreNotice.SaveResumed, store.TakeNotice());
        Assert.Equal(StoreNotice.None, store.TakeNotice());
        Assert.Equal(50, store.GetInt("money_user", 0));
        store.Dispose();

        using var reopened = SqliteKeyValueStore.Open(DbPath);
        Assert.Equal((50, 80, 3, "Corner Shop"), (reopened.GetInt("money_user", 0), reopened.GetInt("energy_user", 0),
            reopened.GetInt("market_level", 0), reopened.GetString("name_market", "")));
    }

    [Theory]
    [InlineData("file")]
    [InlineData("folder")]
    public void A_read_only_save_loads_what_it_holds_and_says_once_that_nothing_is_saved(string what)
    {
        WriteSave(1234);
        // Bytes and file names are recorded before the open, to show later that neither the save
        // nor its folder was changed, not even by a leftover side file.
        byte[] before = File.ReadAllBytes(DbPath);
        var names = Directory.GetFiles(_dir).Select(Path.GetFileName).ToArray();
        using (new ReadOnlyPath(what == "file" ? DbPath : _dir))
        {
            // Disposed at the end of this block, before ReadOnlyPath restores the permissions, so
            // closing the store has to cope with the protected path too.
            using var store = SqliteKeyValueStore.Open(DbPath);
            Assert.Equal(StoreOpenOutcome.ReadOnly, store.Outcome);
            Assert.Equal(1234, store.GetInt("money_user", 0));
            Assert.Equal("Corner Shop", store.GetString("name_market", ""));
            store.SetInt("money_user", 50);
            Assert.Equal(50, store.GetInt("money_user", 0));
            Assert.Equal(StoreNotice.CannotSave, store.TakeNotice());
            Assert.Equal(StoreNotice.None, store.TakeNotice());
        }
        Assert.Equal(before, File.ReadAllBytes(DbPath));
        Assert.Equal(names, Directory.GetFiles(_dir).Select(Path.GetFileName).ToArray());
    }

    [Fact]
    public void A_database_that_is_not_the_save_is_moved_aside_untouched()
    {
        // A valid SQLite file without a prefs table: nothing is damaged, so only its content shows
        // that it is not the save.
        using (var c = Connect(DbPath))
        {
            Exec(c, "CREATE TABLE photos (id INTEGER PRIMARY KEY, data BLOB)");
            Exec(c, "INSERT INTO photos VALUES (1, x'00ff00ff')");
        }
        byte[] found = File.ReadAllBytes(DbPath);

        using var store = SqliteKeyValueStore.Open(DbPath);

        Assert.Equal(StoreOpenOutcome.Recovered, store.Outcome);
        Assert.Equal(found, File.ReadAllBytes(store.MovedAsidePath!));
        Assert.Equal(4000, store.GetInt("money_user", 4000));
        Assert.Equal(StoreNotice.Recovered, store.TakeNotice());
    }

    /// <summary>
    /// One byte and eight bytes, both shorter than the 100-byte header that opens an SQLite
    /// database.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0x7a })]
    [InlineData(new byte[] { 0x6d, 0x6f, 0x6e, 0x65, 0x79, 0x3d, 0x35, 0x0a })] // "money=5\n"
    public void A_save_too_short_to_be_a_database_is_moved_aside_untouched(byte[] found)
    {
        File.WriteAllBytes(DbPath, found);

        using var store = SqliteKeyValueStore.Open(DbPath);

        Assert.Equal(StoreOpenOutcome.Recovered, store.Outcome);
        Assert.Equal(found, File.ReadAllBytes(store.MovedAsidePath!));
        Assert.Equal(StoreNotice.Recovered, store.TakeNotice());
    }

    [Fact]
    public void A_save_with_another_databases_log_beside_it_is_moved_aside_with_the_log_exactly_as_found()
    {
        WriteSave(1234);
        // Another database's write-ahead log, left behind by a program that died before folding it in.
        string otherDir = Path.Combine(_dir, "other");
        Directory.CreateDirectory(otherDir);
        string otherDb = Path.Combine(otherDir, "other.db");
        using (var c = Connect(otherDb))
        {
            Exec(c, "PRAGMA journal_mode = WAL");
            // Turns off automatic folding, so the commits below stay in the -wal file.
            Exec(c, "PRAGMA wal_autocheckpoint = 0");
            Exec(c, "CREATE TABLE notes (body TEXT)");
            for (int i = 0; i < 50; i++) Exec(c, $"INSERT INTO notes VALUES ('note {i}')");
            // Copied while the connection is open, because closing the last connection folds the
            // log into the database and deletes it.
            File.Copy(otherDb + "-wal", DbPath + "-wal");
        }
        byte[] save = File.ReadAllBytes(DbPath), wal = File.ReadAllBytes(DbPath + "-wal");

        using var store = SqliteKeyValueStore.Open(DbPath);

        Assert.Equal(StoreOpenOutcome.Recovered, store.Outcome);
        string moved = store.MovedAsidePath!;
        Assert.Equal(save, File.ReadAllBytes(moved));
        // The log is renamed along with the database, so the two still belong together under the
        // new name.
        Assert.Equal(wal, File.ReadAllBytes(moved + "-wal"));
        Assert.False(File.Exists(moved + "-shm"), "the check left a -shm of its own beside the moved file");
        // Even the intact 1234 in the save itself is not carried over; the new store starts empty.
        Assert.Equal(4000, store.GetInt("money_user", 4000));
    }
}
