using System.Globalization;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Supermarket.Engine.Storage;

/// <summary>How opening the save file went.</summary>
public enum StoreOpenOutcome
{
    /// <summary>The file was opened (or created) normally.</summary>
    Opened,
    /// <summary>The file was not a save of ours (unreadable, damaged, another program's database); it was moved
    /// aside and a fresh store was started.</summary>
    Recovered,
    /// <summary>No file could be opened at all; this run keeps its values in memory only.</summary>
    Unavailable,
    /// <summary>The file could be read but not written (read-only file or folder, a full disk): its values were
    /// loaded from a copy and this run's changes stay in memory; after a full disk they reach the file once it can
    /// be written.</summary>
    ReadOnly,
}

/// <summary>What the player should be told about the save, once each.</summary>
public enum StoreNotice
{
    None,
    /// <summary>The old file was moved aside and a new game started.</summary>
    Recovered,
    /// <summary>Changes will not reach the disk in this run (a read-only save, no file at all).</summary>
    CannotSave,
    /// <summary>Changes are not reaching the disk for now (locked by another program, a full disk); they are kept
    /// and saved as soon as the file can be written.</summary>
    SaveDelayed,
    /// <summary>The changes kept since <see cref="SaveDelayed"/> were saved; saving works again.</summary>
    SaveResumed,
}

/// <summary>The game's persistent <see cref="IKeyValueStore"/>: one SQLite file with one table of key → typed
/// value, in WAL mode, every set committed before it returns. Keys and values are always bound as parameters.
/// Opening never throws: a file that is not our save is moved aside and replaced by a fresh one. A write that
/// cannot reach the disk (another program holds a lock, the disk is full) gives up after about two seconds, is
/// kept in memory, and is retried on a later write.</summary>
public sealed partial class SqliteKeyValueStore : IKeyValueStore, IDisposable
{
    const string CreateTable = "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, value) WITHOUT ROWID";
    const int BusyMilliseconds = 2000;

    // The connection and its commands change once, when a store read from a copy goes back to its file.
    SqliteConnection _connection;
    SqliteCommand _select = null!, _exists = null!, _delete = null!, _setInt = null!, _setFloat = null!, _setString = null!,
        _checkpoint = null!, _begin = null!, _commit = null!, _rollback = null!;
    SqliteParameter _selectKey = null!, _existsKey = null!, _deleteKey = null!, _intKey = null!, _intValue = null!,
        _floatKey = null!, _floatValue = null!, _stringKey = null!, _stringValue = null!;
    string? _copyPath;
    Reattach? _reattach;
    readonly bool _readOnly;
    // Values that have not reached the file (a null value marks a delete). Reads see them first.
    Dictionary<string, object?>? _unsaved;
    // Sets made inside the open batch transaction: if it cannot commit they move to _unsaved.
    readonly Dictionary<string, object?> _batchWrites = new(StringComparer.Ordinal);
    int _batchDepth;
    bool _inTransaction;
    bool _disposed;
    long _lastRetry;
    bool _toldRecovered, _toldCannotSave, _resumed;

    SqliteKeyValueStore(SqliteConnection connection, string path, StoreOpenOutcome outcome, string? movedAsidePath, string? copyPath,
        Reattach? reattach)
    {
        _connection = connection;
        Path = path;
        Outcome = outcome;
        MovedAsidePath = movedAsidePath;
        _copyPath = copyPath;
        _reattach = reattach;
        _readOnly = outcome is StoreOpenOutcome.Unavailable || outcome is StoreOpenOutcome.ReadOnly && reattach == null;
        PrepareCommands();
        // A store that cannot write to its file keeps every change in memory from the start.
        if (outcome is StoreOpenOutcome.ReadOnly or StoreOpenOutcome.Unavailable)
        {
            _unsaved = new Dictionary<string, object?>(StringComparer.Ordinal);
            _lastRetry = Environment.TickCount64;
        }
    }

    void PrepareCommands()
    {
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
        _checkpoint = Plain("PRAGMA wal_checkpoint(PASSIVE)");
        _begin = Plain("BEGIN IMMEDIATE");
        _commit = Plain("COMMIT");
        _rollback = Plain("ROLLBACK");
    }

    SqliteCommand[] Commands => [_select, _exists, _delete, _setInt, _setFloat, _setString, _checkpoint, _begin, _commit, _rollback];

    /// <summary>The database file in use (":memory:" when <see cref="Outcome"/> is Unavailable, the copy while a
    /// ReadOnly store reads from one).</summary>
    public string Path { get; private set; }
    public StoreOpenOutcome Outcome { get; }
    /// <summary>Where a file that was not our save was moved to, when <see cref="Outcome"/> is Recovered.</summary>
    public string? MovedAsidePath { get; }
    /// <summary>True while changes are kept in memory instead of the file (always for a read-only store).</summary>
    public bool HasUnsavedValues => _unsaved != null;
    /// <summary>How long after a failed write the next write tries the file again.</summary>
    public TimeSpan RetryInterval { get; set; } = TimeSpan.FromSeconds(5);

    /// <summary>The next thing to tell the player about the save, each only once: a replaced save, then that
    /// changes are not being saved (from the start, or since a write failed), then that saving works again.</summary>
    public StoreNotice TakeNotice()
    {
        if (Outcome == StoreOpenOutcome.Recovered && !_toldRecovered)
        {
            _toldRecovered = true;
            return StoreNotice.Recovered;
        }
        if (_unsaved != null && !_toldCannotSave)
        {
            _toldCannotSave = true;
            return _readOnly ? StoreNotice.CannotSave : StoreNotice.SaveDelayed;
        }
        if (_resumed)
        {
            _resumed = false;
            return StoreNotice.SaveResumed;
        }
        return StoreNotice.None;
    }

    public int GetInt(string key, int defaultValue)
    {
        if (TryUnsaved(key, out var v)) return v is int i ? i : defaultValue;
        // A value stored as another type (an edit by hand: '10' as text, 10.0 as real) that holds a whole number
        // within 32 bits is that number; anything else reads as the default.
        switch (Read(key))
        {
            case long l when l >= int.MinValue && l <= int.MaxValue: return (int)l;
            case double d when d >= int.MinValue && d <= int.MaxValue && d == Math.Floor(d): return (int)d;
            case string s when int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n): return n;
            default: return defaultValue;
        }
    }

    public float GetFloat(string key, float defaultValue)
    {
        if (TryUnsaved(key, out var v)) return v is float f ? f : defaultValue;
        switch (Read(key))
        {
            case double d: return (float)d;
            case long l: return l;
            case string s when float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float n): return n;
            default: return defaultValue;
        }
    }

    public string GetString(string key, string defaultValue)
    {
        if (TryUnsaved(key, out var v)) return v as string ?? defaultValue;
        return Read(key) as string ?? defaultValue;
    }

    public void SetInt(string key, int value) => Write(key, value);
    public void SetFloat(string key, float value) => Write(key, value);
    public void SetString(string key, string value) => Write(key, value ?? "");

    public bool HasKey(string key)
    {
        if (TryUnsaved(key, out var v)) return v != null;
        _existsKey.Value = key;
        return Scalar(_exists) != null;
    }

    public void DeleteKey(string key) => Write(key, null);

    /// <summary>Runs the writes in one transaction: a run killed half-way leaves none of them in the file.</summary>
    public void Batch(Action writes)
    {
        if (_batchDepth > 0) { writes(); return; }
        _batchDepth = 1;
        try
        {
            if (_unsaved == null || RetryUnsaved(false)) _inTransaction = TryExecute(_begin);
            writes();
            if (_inTransaction && !TryExecute(_commit)) AbandonTransaction();
        }
        catch
        {
            // The game died inside the batch: as after a kill, none of it stays.
            if (_inTransaction) TryExecute(_rollback);
            throw;
        }
        finally
        {
            _inTransaction = false;
            _batchDepth = 0;
            _batchWrites.Clear();
        }
    }

    /// <summary>Folds the write-ahead log back into the database file now, and first retries values that have not
    /// reached the file. SQLite folds by itself inside the set that crosses about a thousand pages of log, which
    /// then takes several milliseconds (a disk flush); calling this at a quiet moment (the end of a day) keeps that
    /// cost out of play. False when the store is busy or failing; nothing is lost then.</summary>
    public bool Checkpoint()
    {
        if (_readOnly) return true;
        if (_unsaved != null && !RetryUnsaved(true)) return false;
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
        // A game session and its owner may both close the same file.
        if (_disposed) return;
        _disposed = true;
        if (_unsaved != null && !_readOnly && !RetryUnsaved(true))
            Log.Error($"save file {Path}: {_unsaved.Count} changes could not be saved before closing");
        foreach (var c in Commands) c.Dispose();
        _connection.Dispose();
        SaveFileCheck.DeleteCopy(_copyPath);
    }

    /// <summary>Moves a store that reads from a copy back onto its file, once the file opens for writing. The copy
    /// holds what the file held at start (no other copy of the game writes it), so nothing is read twice.</summary>
    bool TryReattach()
    {
        if (_reattach == null) return true;
        var connection = Connect(_reattach.Path, _reattach.OnConnect, out _);
        if (connection == null) return false;
        foreach (var c in Commands) c.Dispose();
        _connection.Dispose();
        SaveFileCheck.DeleteCopy(_copyPath);
        _copyPath = null;
        _connection = connection;
        Path = _reattach.Path;
        _reattach = null;
        PrepareCommands();
        Log.Info($"save file {Path} opens for writing again");
        return true;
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

    void Write(string key, object? value)
    {
        // While writes are failing they go to memory at once; a retry now and then brings them to the file.
        if (_unsaved != null && (_batchDepth > 0 || !RetryUnsaved(false)))
        {
            _unsaved[key] = value;
            return;
        }
        try
        {
            Execute(key, value);
            if (_inTransaction) _batchWrites[key] = value;
        }
        catch (SqliteException e)
        {
            StartKeepingInMemory(e.Message);
            if (_inTransaction) AbandonTransaction();
            _unsaved![key] = value;
        }
    }

    /// <summary>One set or delete, committed when it returns (or when the open batch commits).</summary>
    void Execute(string key, object? value)
    {
        switch (value)
        {
            case int i:
                _intKey.Value = key;
                _intValue.Value = i;
                _setInt.ExecuteNonQuery();
                break;
            case float f:
                _floatKey.Value = key;
                _floatValue.Value = (double)f;
                _setFloat.ExecuteNonQuery();
                break;
            case string s:
                _stringKey.Value = key;
                _stringValue.Value = s;
                _setString.ExecuteNonQuery();
                break;
            default:
                _deleteKey.Value = key;
                _delete.ExecuteNonQuery();
                break;
        }
    }

    /// <summary>Writes every value kept in memory in one transaction. Unless <paramref name="wait"/>, it first
    /// tries for the write lock without waiting and only at most once per <see cref="RetryInterval"/>, so a save
    /// that stays locked costs play nothing.</summary>
    bool RetryUnsaved(bool wait)
    {
        if (_unsaved == null) return true;
        if (_readOnly) return false;
        long now = Environment.TickCount64;
        if (!wait && now - _lastRetry < (long)RetryInterval.TotalMilliseconds) return false;
        _lastRetry = now;
        if (!TryReattach()) return false;
        var handle = _connection.Handle!;
        if (!wait) raw.sqlite3_busy_timeout(handle, 0);
        int rc = raw.sqlite3_exec(handle, "BEGIN IMMEDIATE");
        if (!wait) raw.sqlite3_busy_timeout(handle, BusyMilliseconds);
        if (rc != raw.SQLITE_OK) return false;
        try
        {
            foreach (var (key, value) in _unsaved) Execute(key, value);
            _commit.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            Log.Warn($"save file still cannot be written: {e.Message}");
            raw.sqlite3_exec(handle, "ROLLBACK");
            return false;
        }
        Log.Info($"save file writable again: {_unsaved.Count} kept changes saved");
        _unsaved = null;
        // Told only to a player who was told saving had stopped; a later failure is told again.
        _resumed = _toldCannotSave;
        _toldCannotSave = false;
        return true;
    }

    void StartKeepingInMemory(string reason)
    {
        if (_unsaved != null) return;
        Log.Error($"save file write failed, keeping changes in memory and retrying later: {reason}");
        _unsaved = new Dictionary<string, object?>(StringComparer.Ordinal);
        _lastRetry = Environment.TickCount64;
    }

    // The batch's transaction could not finish: what it wrote moves to memory with the rest.
    void AbandonTransaction()
    {
        _inTransaction = false;
        if (!_connection.Handle!.IsInvalid && raw.sqlite3_get_autocommit(_connection.Handle) == 0) TryExecute(_rollback);
        StartKeepingInMemory("the batch could not be committed");
        foreach (var (key, value) in _batchWrites) _unsaved![key] = value;
        _batchWrites.Clear();
    }

    bool TryExecute(SqliteCommand command)
    {
        try
        {
            command.ExecuteNonQuery();
            return true;
        }
        catch (SqliteException e)
        {
            StartKeepingInMemory(e.Message);
            return false;
        }
    }

    bool TryUnsaved(string key, out object? value)
    {
        value = null;
        return _unsaved != null && _unsaved.TryGetValue(key, out value);
    }

    (SqliteCommand, SqliteParameter) Command(string sql)
    {
        var command = Plain(sql);
        return (command, command.Parameters.Add("$key", SqliteType.Text));
    }

    SqliteCommand Plain(string sql)
    {
        var command = _connection.CreateCommand();
        command.CommandText = sql;
        return command;
    }
}
