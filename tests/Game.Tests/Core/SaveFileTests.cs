/*
 * Runs SaveFile against real folders on disk and checks what the player keeps and is told: a
 * normal reopen, a corrupt file, an unusable folder and a file locked by another connection. Each
 * test opens a store with SaveFile.Open, binds PrefData to it and then reads or writes through
 * PrefData. TakeNoticeTerm hands out a pending notice once and null after that. SaveFile holds the
 * open save statically, so a test closes it before reopening, and Dispose closes whatever is left.
 */
using Microsoft.Data.Sqlite;
using Supermarket.Engine;

namespace Supermarket.Game.Tests.Core;

public sealed class SaveFileTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "save-tests-" + Guid.NewGuid().ToString("N"));
    readonly GameSession _session = GameSession.Begin();

    public void Dispose()
    {
        // The order matters: the save is closed and pooled connections are dropped before the
        // folder goes, because an open handle can block the deletion on Windows.
        SaveFile.Close();
        _session.Dispose();
        SqliteConnection.ClearAllPools();
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [Fact]
    public void The_game_state_survives_closing_and_reopening_the_save()
    {
        PrefData.Bind(SaveFile.Open(_dir));
        PrefData.MoneyUser = 1250;
        // These fractions are exact in binary, so the values can be compared for equality after
        // the trip through text.
        PrefData.Set_ShelfInfo_ByTypeAndIndex(3, 1, ShelfPlacement.Format(new(1.25f, 0, -7.5f), new(0, 270, 0)));
        PrefData.BoxInStocksIndex = "0_3_";
        PrefData.TimeInGame = 612.5f;
        Assert.Null(SaveFile.TakeNoticeTerm());
        // Closing and opening again makes the values below come from the file and not from the
        // first store's memory.
        SaveFile.Close();

        PrefData.Bind(SaveFile.Open(_dir));
        Assert.Equal(1250, PrefData.MoneyUser);
        Assert.True(ShelfPlacement.TryRead(PrefData.Get_ShelfInfo_ByTypeAndIndex(3, 1), out var pos, out var euler));
        Assert.Equal((new System.Numerics.Vector3(1.25f, 0, -7.5f), 270f), (pos, euler.Y));
        Assert.Equal("0_3_", PrefData.BoxInStocksIndex);
        Assert.Equal(612.5f, PrefData.TimeInGame);
        Assert.True(File.Exists(Path.Combine(_dir, "save.db")));
    }

    [Fact]
    public void A_corrupt_save_starts_a_new_game_and_the_player_is_told_once()
    {
        Directory.CreateDirectory(_dir);
        var junk = new byte[8192];
        // A fixed seed gives the same junk on each run.
        new Random(5).NextBytes(junk);
        File.WriteAllBytes(Path.Combine(_dir, "save.db"), junk);

        using var log = Log.Capture();
        var store = SaveFile.Open(_dir);
        PrefData.Bind(store);

        Assert.Equal(4000, PrefData.MoneyUser);
        Assert.True(PrefData.FirstOpenGame);
        Assert.Equal(Consts.save_recovered, SaveFile.TakeNoticeTerm());
        Assert.Null(SaveFile.TakeNoticeTerm());
        // The damaged file is kept byte for byte under another name, so nothing in it is lost.
        Assert.Equal(junk, File.ReadAllBytes(store.MovedAsidePath!));
        // Captured, not the process's recent lines: games in other tests log beside this one.
        Assert.Single(log.Lines, line => line.Contains("WARN") && line.Contains(store.MovedAsidePath!));
        PrefData.MoneyUser = 10;
        SaveFile.Close();

        // The new save is a good one: reopening it tells nothing.
        PrefData.Bind(SaveFile.Open(_dir));
        Assert.Equal(10, PrefData.MoneyUser);
        Assert.Null(SaveFile.TakeNoticeTerm());
    }

    [Fact]
    public void A_data_folder_that_cannot_exist_still_plays_and_says_nothing_is_saved()
    {
        Directory.CreateDirectory(_dir);
        // A plain file stands where the data folder should be, so no folder can be created there.
        // Values then live for the session only.
        string blocker = Path.Combine(_dir, "a-file");
        File.WriteAllText(blocker, "x");

        PrefData.Bind(SaveFile.Open(blocker));
        PrefData.EnergyUser = 60;
        Assert.Equal(60, PrefData.EnergyUser);
        Assert.Equal(Consts.save_unavailable, SaveFile.TakeNoticeTerm());
        Assert.Null(SaveFile.TakeNoticeTerm());
    }

    [Fact]
    public void A_save_held_locked_tells_the_player_progress_is_kept_and_then_that_it_was_saved()
    {
        PrefData.Bind(SaveFile.Open(_dir));
        PrefData.MoneyUser = 100;
        SaveFile.Close();
        // Without pooling, disposing this connection really closes it and frees the file.
        using var other = new SqliteConnection($"Data Source={Path.Combine(_dir, SaveFile.FileName)};Pooling=False");
        other.Open();
        void Exec(string sql)
        {
            using var c = other.CreateCommand();
            c.CommandText = sql;
            c.ExecuteNonQuery();
        }
        // BEGIN IMMEDIATE takes SQLite's write lock at once, so the game can still read but cannot
        // write until the rollback.
        Exec("BEGIN IMMEDIATE");
        Exec("INSERT INTO prefs VALUES ('other', 1)");

        var store = SaveFile.Open(_dir);
        PrefData.Bind(store);
        PrefData.MoneyUser = 200;
        Assert.Equal(Consts.save_delayed, SaveFile.TakeNoticeTerm());
        Assert.Null(SaveFile.TakeNoticeTerm());

        Exec("ROLLBACK");
        // With no waiting time, the next write tries the file again at once and carries the
        // held-back money along with the energy.
        store.RetryInterval = TimeSpan.Zero;
        PrefData.EnergyUser = 5;
        Assert.Equal(Consts.save_resumed, SaveFile.TakeNoticeTerm());
        Assert.Null(SaveFile.TakeNoticeTerm());
        SaveFile.Close();
        PrefData.Bind(SaveFile.Open(_dir));
        // 200 was set during the lock and 5 after it, so both kinds of write must have reached the
        // file.
        Assert.Equal((200, 5), (PrefData.MoneyUser, PrefData.EnergyUser));
    }
}
