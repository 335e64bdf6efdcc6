/*
 * Runs the game on a real SQLite save file in a temporary folder and checks what is on disk after
 * trouble: a store that dies during start-up, a write lock held by a second connection, a folder
 * that cannot be written. A test opens the store, starts a GameHarness on it, and then judges the
 * outcome by opening the file afresh or comparing its bytes, so values that live just in memory
 * cannot pass for saved ones. Stores and pooled connections have to be released before the file is
 * reopened, read raw or deleted.
 */
using Supermarket.Engine.Localization;
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Supermarket.Engine.Storage;
using Supermarket.Engine.Tests.Storage;
using Supermarket.Game.Tests.Harness;

namespace Supermarket.Game.Tests.Store;

/// <summary>The real save file under a kill, a lock held by another program and a read-only folder.</summary>
public sealed class SaveTroubleTests : IDisposable
{
    /// <summary>
    /// xunit builds a new instance for each test, so the Guid gives every test a folder of its own
    /// and no save leaks into the next.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "sm-trouble-" + Guid.NewGuid().ToString("N"));
    string DbPath => Path.Combine(_dir, "save.db");

    public SaveTroubleTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // Pooled connections keep the file open after their store is disposed, and Windows refuses
        // to delete an open file.
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Fact]
    public void A_kill_anywhere_in_the_first_run_leaves_no_store_or_the_whole_one()
    {
        // One pass per point of death, in the same folder; the clean-up at the end of the pass
        // makes the next one a first run again.
        for (int dieAt = 1; dieAt <= 8; dieAt++)
        {
            var file = SqliteKeyValueStore.Open(DbPath);
            try
            {
                // If the start gets through, ThrowsAny itself fails with an XunitException. The
                // filter below accepts that for passes 6 to 8, so in passes 1 to 5 the start has
                // to die.
                using var h = new GameHarness(new DyingStore(file, dieAt));
                Assert.ThrowsAny<Exception>(() => h.Start());
            }
            catch (Xunit.Sdk.XunitException) when (dieAt > 5)
            {
                // The game got through the first run without reaching this many writes.
            }
            file.Dispose();

            using (var after = SqliteKeyValueStore.Open(DbPath))
            {
                using var session = GameSession.Begin(after);
                // Two end states are allowed: no store with the first-run flag still set, or the
                // flag cleared with both counts at 1 and both placements readable. A cleared flag
                // beside a missing unit matches neither.
                bool none = !PrefData.HoldsStore() && PrefData.FirstOpenGame;
                bool whole = !PrefData.FirstOpenGame && PrefData.Get_AmountShelfByType(1) == 1 && PrefData.Get_AmountShelfByType(2) == 1
                    && ShelfPlacement.TryRead(PrefData.Get_ShelfInfo_ByTypeAndIndex(1, 0), out _, out _)
                    && ShelfPlacement.TryRead(PrefData.Get_ShelfInfo_ByTypeAndIndex(2, 0), out _, out _);
                Assert.True(none || whole, $"killed at write {dieAt}: flag {PrefData.FirstOpenGame}, counts "
                    + $"{PrefData.Get_AmountShelfByType(1)}/{PrefData.Get_AmountShelfByType(2)}, placements "
                    + $"'{PrefData.Get_ShelfInfo_ByTypeAndIndex(1, 0)}' '{PrefData.Get_ShelfInfo_ByTypeAndIndex(2, 0)}'");
            }

            // From either state a normal start must end with one working unit of each type.
            using (var restarted = new GameHarness(SqliteKeyValueStore.Open(DbPath)).Start())
            {
                Assert.All(new[] { ShelfType.Fruit, ShelfType.Shelf }, t => Assert.True(restarted.Units(t).Single().GameObject.ActiveInHierarchy));
                // Counts of 1 also rule out a restart that adds its starting units on top of ones
                // already saved.
                Assert.Equal((1, 1), (PrefData.Get_AmountShelfByType(1), PrefData.Get_AmountShelfByType(2)));
                ((IDisposable)restarted.Store).Dispose();
            }
            SqliteConnection.ClearAllPools();
            foreach (var f in Directory.GetFiles(_dir)) File.Delete(f);
        }
    }

    [Fact]
    public void A_save_locked_by_another_program_starts_quickly_tells_once_and_saves_when_the_lock_goes()
    {
        using (var seed = SqliteKeyValueStore.Open(DbPath)) seed.SetInt("money_user", 1234);
        // Without pooling, this connection belongs to the test alone and keeps its transaction
        // until the ROLLBACK below.
        using var other = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        other.Open();
        using (var lockIt = other.CreateCommand())
        {
            // BEGIN IMMEDIATE takes the write lock at once but still lets others read, which is
            // why the game can load 1234 while its own writes are refused.
            lockIt.CommandText = "BEGIN IMMEDIATE; INSERT INTO prefs VALUES ('other', 1)";
            lockIt.ExecuteNonQuery();
        }

        var watch = Stopwatch.StartNew();
        var store = SaveFile.Open(_dir);
        using var h = new GameHarness(store).Start();
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(10), $"start-up under a lock took {watch.Elapsed}");
        Assert.Equal(1234, DataController.MoneyUser);

        var popup = UIController.Instance!.uiGP!.popupNoti!;
        Assert.True(popup.showing);
        // Kept, not lost: the changes reach the file once the lock goes.
        Assert.Equal(h.Runtime.Localization.Translate(Consts.save_delayed), popup.txtDes!.Text);
        // The notice is closed first, so that a second one, raised by the next change under the
        // lock, would be seen.
        popup.btnClose!.Click();
        h.StepSeconds(0.5f);
        h.ShowHud();
        h.Step();
        UIGamePlay.Get!.IncreaseMoney(100);
        h.StepSeconds(0.5f);
        Assert.False(popup.showing, "the player was told twice");
        Assert.Equal(1334, PrefData.MoneyUser);

        using (var release = other.CreateCommand())
        {
            release.CommandText = "ROLLBACK";
            release.ExecuteNonQuery();
        }
        // With no interval to wait out, the next change tries the file at once and takes the held
        // values along.
        store.RetryInterval = TimeSpan.Zero;
        UIGamePlay.Get!.IncreaseMoney(1);
        Assert.False(store.HasUnsavedValues);
        h.Step();
        Assert.Contains(UIController.Instance.uiNotify!.txtDisplay, t => t.Text == h.Runtime.Localization.Translate(Consts.save_resumed));
        Assert.False(popup.showing);
        SaveFile.Close();
        using var reopened = SqliteKeyValueStore.Open(DbPath);
        // 1234 from the seed, 100 earned under the lock and 1 after it make 1335.
        Assert.Equal(1335, reopened.GetInt("money_user", 0));
        // The default of -1 tells a missing key from a stored 0, so this proves that the flag
        // changed during the locked start was written too.
        Assert.Equal(0, reopened.GetInt("first_open_game", -1));
    }

    [Fact]
    public void A_stocked_save_in_a_read_only_folder_loads_the_store_and_tells_that_progress_is_not_saved()
    {
        using (var seed = SqliteKeyValueStore.Open(DbPath))
        {
            using var session = GameSession.Begin(seed);
            PrefData.FirstOpenGame = false;
            PrefData.MoneyUser = 98765;
            PrefData.Set_AmountShelfByType(1, 1, false);
            PrefData.Set_AmountShelfByType(2, 2, false);
            PrefData.Set_ShelfInfo_ByTypeAndIndex(1, 0, ShelfPlacement.Format(new(-3.2f, 0, 1.2f), default));
            PrefData.Set_ShelfInfo_ByTypeAndIndex(2, 0, ShelfPlacement.Format(new(0.4f, 0, 1.2f), default));
            PrefData.Set_ShelfInfo_ByTypeAndIndex(2, 1, ShelfPlacement.Format(new(3f, 0, 3f), default));
        }
        SqliteConnection.ClearAllPools();
        // Taken once the seeding connections are closed, as the reference for the comparison at
        // the end.
        byte[] before = File.ReadAllBytes(DbPath);

        using (new ReadOnlyPath(_dir))
        {
            var store = SaveFile.Open(_dir);
            using var h = new GameHarness(store).Start();
            Assert.Equal(98765, DataController.MoneyUser);
            Assert.Equal(2, h.Units(ShelfType.Shelf).Count);
            var popup = UIController.Instance!.uiGP!.popupNoti!;
            Assert.True(popup.showing);
            Assert.Equal(h.Runtime.Localization.Translate(Consts.save_unavailable), popup.txtDes!.Text);
            // Closed while the folder is still read-only, so a last write on closing would be
            // caught as well.
            SaveFile.Close();
        }
        Assert.Equal(before, File.ReadAllBytes(DbPath));
    }
}
