using Microsoft.Data.Sqlite;

namespace Supermarket.Engine.Storage;

/// <summary>How opening the save file went.</summary>
public enum StoreOpenOutcome
{
    /// <summary>The file was opened (or created) normally.</summary>
    Opened,
    /// <summary>The file could not be read as a database; it was moved aside and a fresh store was started.</summary>
    Recovered,
    /// <summary>No file could be opened at all; this run keeps its values in memory only.</summary>
    Unavailable,
}

/// <summary>The game's persistent <see cref="IKeyValueStore"/>: one SQLite file with one table of key → typed
/// value, in WAL mode, every set committed before it returns. Keys and values are always bound as parameters.
/// Opening never throws: an unreadable file is moved aside and replaced by a fresh one.</summary>
public sealed class SqliteKeyValueStore : IKeyValueStore, IDisposable
{
    const string CreateTable = "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, value) WITHOUT ROWID";

    readonly SqliteConnection _connection;
    readonly SqliteCommand _select, _exists, _delete, _setInt, _setFloat, _setString, _checkpoint;
    readonly SqliteParameter _selectKey, _existsKey, _deleteKey, _intKey, _intValue, _floatKey, _floatValue, _stringKey, _stringValue;
    // Values whose write failed after opening (disk full, file yanked away): kept so this run stays consistent.
    // A null value marks a key whose delete failed.
    Dictionary<string, object?>? _unsaved;
    bool _noticeTaken;

    SqliteKeyValueStore(SqliteConnection connection, string path, StoreOpenOutcome outcome, string? movedAsidePath)
    {
        _connection = connection;
        Path = path;
        Outcome = outcome;
        MovedAsidePath = movedAsidePath;
        (_select, _selectKey) = Command("SELECT value FROM prefs WHERE key = $key");
        (_exists, _existsKey) = Command("SELECT 1 FROM prefs WHERE key = $key");
        (_delete, _deleteKey) = Command("DELETE FROM prefs WHERE key = $key");
        const string upsert = "INSERT INTO prefs (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value";
        (_setInt, _intKey) = Command(upsert);
        _intValue = _setInt.Parameters.Add("$value", SqliteType.Integer);
        (_setFloat, _floatKey) = Command(upsert);
        _floatValue = _setFloat.Parameters.Add("$value", SqliteType.Real);
        (_setString, _stringKey) = Command(upsert);
        _stringValue = _setString.Parameters.Add("$value", SqliteType.Text);
        foreach (var c in new[] { _select, _exists, _delete, _setInt, _setFloat, _setString }) c.Prepare();
        _checkpoint = connection.CreateCommand();
        _checkpoint.CommandText = "PRAGMA wal_checkpoint(PASSIVE)";
    }

    /// <summary>The database file in use (":memory:" when <see cref="Outcome"/> is Unavailable).</summary>
    public string Path { get; }
    public StoreOpenOutcome Outcome { get; }
    /// <summary>Where an unreadable file was moved to, when <see cref="Outcome"/> is Recovered.</summary>
    public string? MovedAsidePath { get; }
    /// <summary>True once a write has failed after opening; later values live only in memory.</summary>
    public bool HasUnsavedValues => _unsaved != null;

    /// <summary>Opens or creates the store at <paramref name="path"/>, creating its folder when missing.</summary>
    public static SqliteKeyValueStore Open(string path)
    {
        path = System.IO.Path.GetFullPath(path);
        string? movedAside = null;
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
            if (TryOpen(path, out var store, out var failure)) return store!;
            if (!IsUnreadableFile(failure!))
                return OpenInMemory(path, $"cannot open {path}: {failure!.Message}");
            movedAside = MoveAside(path);
            Log.Warn($"save file {path} could not be read ({failure!.Message}); moved to {movedAside}, starting a new save");
            if (TryOpen(path, out store, out failure, StoreOpenOutcome.Recovered, movedAside)) return store!;
            return OpenInMemory(path, $"cannot create {path}: {failure!.Message}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SqliteException)
        {
            return OpenInMemory(path, $"cannot use {path}: {e.Message}");
        }
    }

    /// <summary>The outcome the first time it is asked, then <see cref="StoreOpenOutcome.Opened"/>:
    /// lets the game tell the player about a replaced or unavailable save exactly once.</summary>
    public StoreOpenOutcome TakeNotice()
    {
        if (_noticeTaken) return StoreOpenOutcome.Opened;
        _noticeTaken = true;
        return Outcome;
    }

    public int GetInt(string key, int defaultValue)
    {
        if (TryUnsaved(key, out var v)) return v is int i ? i : defaultValue;
        // Integers outside 32 bits were not written by the game: treat them as the wrong type.
        return Read(key) is long l && l >= int.MinValue && l <= int.MaxValue ? (int)l : defaultValue;
    }

    public float GetFloat(string key, float defaultValue)
    {
        if (TryUnsaved(key, out var v)) return v is float f ? f : defaultValue;
        return Read(key) is double d ? (float)d : defaultValue;
    }

    public string GetString(string key, string defaultValue)
    {
        if (TryUnsaved(key, out var v)) return v as string ?? defaultValue;
        return Read(key) as string ?? defaultValue;
    }

    public void SetInt(string key, int value)
    {
        _intKey.Value = key;
        _intValue.Value = value;
        Write(_setInt, key, value);
    }

    public void SetFloat(string key, float value)
    {
        _floatKey.Value = key;
        _floatValue.Value = (double)value;
        Write(_setFloat, key, value);
    }

    public void SetString(string key, string value)
    {
        value ??= "";
        _stringKey.Value = key;
        _stringValue.Value = value;
        Write(_setString, key, value);
    }

    public bool HasKey(string key)
    {
        if (TryUnsaved(key, out var v)) return v != null;
        _existsKey.Value = key;
        return Scalar(_exists) != null;
    }

    public void DeleteKey(string key)
    {
        _deleteKey.Value = key;
        Write(_delete, key, null);
    }

    /// <summary>Folds the write-ahead log back into the database file now. SQLite does this by itself inside the set
    /// that crosses about a thousand pages of log, which then takes several milliseconds (a disk flush); calling this
    /// at a quiet moment (the end of a day) keeps that cost out of play. False when the store is busy or failing;
    /// nothing is lost then.</summary>
    public bool Checkpoint()
    {
        if (Outcome == StoreOpenOutcome.Unavailable) return true;
        try
        {
            _checkpoint.ExecuteNonQuery();
            return true;
        }
        catch (SqliteException e)
        {
            Log.Warn($"save file checkpoint failed: {e.Message}");
            return false;
        }
    }

    public void Dispose()
    {
        foreach (var c in new[] { _select, _exists, _delete, _setInt, _setFloat, _setString, _checkpoint }) c.Dispose();
        _connection.Dispose();
    }

    object? Read(string key)
    {
        _selectKey.Value = key;
        return Scalar(_select);
    }

    object? Scalar(SqliteCommand command)
    {
        try
        {
            var result = command.ExecuteScalar();
            return result is DBNull ? null : result;
        }
        catch (SqliteException e)
        {
            Log.Error($"save file read failed: {e.Message}");
            return null;
        }
    }

    void Write(SqliteCommand command, string key, object? value)
    {
        try
        {
            // Autocommit: the statement is its own transaction, committed before ExecuteNonQuery returns.
            command.ExecuteNonQuery();
            _unsaved?.Remove(key);
        }
        catch (SqliteException e)
        {
            if (_unsaved == null) Log.Error($"save file write failed, keeping changes in memory for this run: {e.Message}");
            (_unsaved ??= new Dictionary<string, object?>(StringComparer.Ordinal))[key] = value;
        }
    }

    bool TryUnsaved(string key, out object? value)
    {
        value = null;
        return _unsaved != null && _unsaved.TryGetValue(key, out value);
    }

    (SqliteCommand, SqliteParameter) Command(string sql)
    {
        var command = _connection.CreateCommand();
        command.CommandText = sql;
        return (command, command.Parameters.Add("$key", SqliteType.Text));
    }

    static bool TryOpen(string path, out SqliteKeyValueStore? store, out SqliteException? failure,
        StoreOpenOutcome outcome = StoreOpenOutcome.Opened, string? movedAside = null)
    {
        store = null;
        failure = null;
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        }.ToString());
        try
        {
            connection.Open();
            Execute(connection, "PRAGMA busy_timeout = 2000");
            Execute(connection, "PRAGMA journal_mode = WAL");
            // With WAL, NORMAL keeps every committed set through a crash of the game; only a power cut can
            // roll back the last few, and never corrupts the file.
            Execute(connection, "PRAGMA synchronous = NORMAL");
            if (path != ":memory:")
            {
                var check = Execute(connection, "PRAGMA quick_check(1)") as string;
                if (check != "ok") throw new SqliteException($"integrity check failed: {check}", 11);
            }
            Execute(connection, CreateTable);
            store = new SqliteKeyValueStore(connection, path, outcome, movedAside);
            return true;
        }
        catch (SqliteException e)
        {
            connection.Dispose();
            failure = e;
            return false;
        }
    }

    static object? Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    // Only a file that SQLite reads as broken is moved aside; a busy, locked or unwritable file is left alone.
    static bool IsUnreadableFile(SqliteException e) =>
        (e.SqliteErrorCode & 0xff) is 11 /* CORRUPT */ or 26 /* NOTADB */ or 1 /* ERROR: e.g. a foreign table layout */;

    static string MoveAside(string path)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string target = $"{path}.unreadable-{stamp}";
        for (int n = 1; File.Exists(target); n++) target = $"{path}.unreadable-{stamp}-{n}";
        File.Move(path, target);
        foreach (var suffix in new[] { "-wal", "-shm" })
            if (File.Exists(path + suffix)) File.Move(path + suffix, target + suffix);
        return target;
    }

    static SqliteKeyValueStore OpenInMemory(string path, string reason)
    {
        Log.Error($"{reason}; this run will not be saved");
        if (!TryOpen(":memory:", out var store, out var failure, StoreOpenOutcome.Unavailable))
            throw new InvalidOperationException("SQLite cannot open an in-memory database", failure);
        return store!;
    }
}
