using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Supermarket.Engine.Storage;

// Opening the save: never throws, and says in the outcome what could be done.
public sealed partial class SqliteKeyValueStore
{
    /// <summary>Opens or creates the store at <paramref name="path"/>, creating its folder when missing.</summary>
    public static SqliteKeyValueStore Open(string path) => Open(path, null);

    /// <summary>As <see cref="Open(string)"/>; <paramref name="onConnect"/> runs on every connection to the save file
    /// before it is used, and may throw what the disk would (tests stand a full disk in with it).</summary>
    internal static SqliteKeyValueStore Open(string path, Action<SqliteConnection>? onConnect)
    {
        path = System.IO.Path.GetFullPath(path);
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
            string? movedAside = null;
            switch (SaveFileCheck.Check(path, onConnect, out string reason))
            {
                case SaveFileState.Foreign:
                    try { movedAside = SaveFileCheck.MoveAside(path); }
                    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                    {
                        return OpenInMemory($"save file {path} is not a save of this game ({reason}) and cannot be moved aside: {e.Message}");
                    }
                    Log.Warn($"save file {path} is not a save of this game ({reason}); moved to {movedAside}, starting a new save");
                    break;
                case SaveFileState.Unreachable:
                    return OpenCopy(path, reason, null);
                case SaveFileState.NoRoom:
                    return OpenCopy(path, reason, new Reattach(path, onConnect));
            }
            var outcome = movedAside != null ? StoreOpenOutcome.Recovered : StoreOpenOutcome.Opened;
            var connection = Connect(path, onConnect, out var failure);
            if (connection != null) return new SqliteKeyValueStore(connection, path, outcome, movedAside, null, null);
            if (!File.Exists(path) || movedAside != null) return OpenInMemory($"cannot create {path}: {failure!.Message}");
            // A full disk may pass; a read-only file or folder stays so for this run.
            return OpenCopy(path, failure!.Message, SaveFileCheck.MayPass(failure) ? new Reattach(path, onConnect) : null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SqliteException)
        {
            return OpenInMemory($"cannot use {path}: {e.Message}");
        }
    }

    /// <summary>The save file a store read from a copy goes back to once the file can be written.</summary>
    sealed record Reattach(string Path, Action<SqliteConnection>? OnConnect);

    /// <summary>A connection to <paramref name="path"/> set up for the store (busy wait, WAL journal, the table); null
    /// with the failure when the file cannot be opened for writing.</summary>
    static SqliteConnection? Connect(string path, Action<SqliteConnection>? onConnect, out SqliteException? failure, bool readOnlyCopy = false)
    {
        failure = null;
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            // The library retries a busy statement until this many seconds pass (30 by default); with SQLite's own
            // busy wait below, a locked write gives up after about two seconds.
            DefaultTimeout = 1,
        }.ToString());
        try
        {
            connection.Open();
            if (path != ":memory:" && !readOnlyCopy && raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
                throw new SqliteException("the file is read-only", 8);
            onConnect?.Invoke(connection);
            Execute(connection, $"PRAGMA busy_timeout = {BusyMilliseconds}");
            // Both need the write lock only when they change something: a save held by another program still opens.
            TryExecute(connection, "PRAGMA journal_mode = WAL");
            // With WAL, NORMAL keeps every committed set through a crash of the game; only a power cut can
            // roll back the last few, and never corrupts the file.
            Execute(connection, "PRAGMA synchronous = NORMAL");
            TryExecute(connection, CreateTable);
            return connection;
        }
        catch (SqliteException e)
        {
            connection.Dispose();
            failure = e;
            return null;
        }
    }

    static object? Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    static void TryExecute(SqliteConnection connection, string sql)
    {
        try { Execute(connection, sql); }
        catch (SqliteException e) when ((e.SqliteErrorCode & 0xff) is 5 /* BUSY */ or 6 /* LOCKED */)
        {
            Log.Warn($"save file busy at start-up ({sql}): {e.Message}");
        }
    }

    /// <summary>A save that can be read but not opened for writing: its values are read from a private copy, and
    /// this run's changes stay in memory; with <paramref name="reattach"/> they reach the file once it can be
    /// written.</summary>
    static SqliteKeyValueStore OpenCopy(string path, string reason, Reattach? reattach)
    {
        string? copy = SaveFileCheck.Copy(path);
        if (copy == null) return OpenInMemory($"save file {path} cannot be opened ({reason})");
        var connection = Connect(copy, null, out var failure, readOnlyCopy: true);
        if (connection != null)
        {
            var store = new SqliteKeyValueStore(connection, copy, StoreOpenOutcome.ReadOnly, null, copy, reattach);
            string why;
            SaveFileState state;
            try { state = SaveFileCheck.Inspect(connection, out why); }
            catch (SqliteException e) { (state, why) = (SaveFileState.Foreign, e.Message); }
            if (state == SaveFileState.Good)
            {
                Log.Error(reattach != null
                    ? $"save file {path} cannot be written ({reason}); its values were loaded, changes are kept and saved once it can be written"
                    : $"save file {path} cannot be written ({reason}); its values were loaded, this run will not be saved");
                return store;
            }
            store.Dispose();
            reason = why;
        }
        else
        {
            SaveFileCheck.DeleteCopy(copy);
            reason = failure!.Message;
        }
        return OpenInMemory($"save file {path} cannot be written and does not read as a save ({reason})");
    }

    static SqliteKeyValueStore OpenInMemory(string reason)
    {
        Log.Error($"{reason}; this run will not be saved");
        var connection = Connect(":memory:", null, out var failure)
            ?? throw new InvalidOperationException("SQLite cannot open an in-memory database", failure);
        return new SqliteKeyValueStore(connection, ":memory:", StoreOpenOutcome.Unavailable, null, null, null);
    }
}
