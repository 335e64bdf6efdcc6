using Microsoft.Data.Sqlite;

namespace Supermarket.Engine.Storage;

/// <summary>What a look at an existing save file found.</summary>
internal enum SaveFileState
{
    /// <summary>A store of ours, or an empty database: safe to open and write.</summary>
    Good,
    /// <summary>Not our store: not a database, damaged, or a database of something else. Move it aside.</summary>
    Foreign,
    /// <summary>It could not be looked at here (no write access for the lock files); a copy can be.</summary>
    Unreachable,
    /// <summary>As <see cref="Unreachable"/>, for want of disk space (or a failing disk): that may pass.</summary>
    NoRoom,
}

/// <summary>Looks at a save file before anything writes to it, moves a foreign one aside with its log files
/// exactly as found, and copies a save that cannot be opened in place so that it can at least be read.</summary>
internal static class SaveFileCheck
{
    static readonly string[] LogSuffixes = { "-wal", "-shm" };

    /// <summary>Checks through a read-only connection, so closing it folds no log into the file. A -shm the check
    /// had to create is removed again.</summary>
    public static SaveFileState Check(string path, Action<SqliteConnection>? onConnect, out string reason)
    {
        reason = "";
        if (!File.Exists(path) || new FileInfo(path).Length == 0) return SaveFileState.Good;
        // SQLite takes a file shorter than its header for an empty database and writes over it.
        if (!HasDatabaseHeader(path, out reason)) return SaveFileState.Foreign;
        bool hadShm = File.Exists(path + "-shm"), hadWal = File.Exists(path + "-wal");
        try
        {
            using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = path,
                Mode = SqliteOpenMode.ReadOnly,
                Pooling = false,
                DefaultTimeout = 1,
            }.ToString());
            connection.Open();
            onConnect?.Invoke(connection);
            return Inspect(connection, out reason);
        }
        catch (SqliteException e) when (IsBroken(e))
        {
            reason = e.Message;
            return SaveFileState.Foreign;
        }
        catch (SqliteException e) when ((e.SqliteErrorCode & 0xff) is 5 /* BUSY */ or 6 /* LOCKED */)
        {
            // Another program is writing it: it is a database in use, not garbage. Opening will wait or fail softly.
            return SaveFileState.Good;
        }
        catch (SqliteException e)
        {
            reason = e.Message;
            return MayPass(e) ? SaveFileState.NoRoom : SaveFileState.Unreachable;
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            if (!hadShm) TryDelete(path + "-shm");
            if (!hadWal) TryDelete(path + "-wal");
        }
    }

    static readonly byte[] Header = "SQLite format 3\0"u8.ToArray();

    /// <summary>False when the file's first bytes are not an SQLite header; a file that cannot be read here is left
    /// for SQLite to judge.</summary>
    static bool HasDatabaseHeader(string path, out string reason)
    {
        reason = "";
        var start = new byte[Header.Length];
        int read = 0;
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            for (int n; read < start.Length && (n = file.Read(start, read, start.Length - read)) > 0;) read += n;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return true; }
        if (read == start.Length && start.AsSpan().SequenceEqual(Header)) return true;
        reason = $"its {new FileInfo(path).Length} bytes do not start like a database";
        return false;
    }

    /// <summary>Our table with its two columns, or no table at all; and pages that read.</summary>
    public static SaveFileState Inspect(SqliteConnection connection, out string reason)
    {
        reason = "";
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name FROM sqlite_master WHERE type = 'table'";
        var tables = new List<string>();
        using (var reader = command.ExecuteReader())
            while (reader.Read()) tables.Add(reader.GetString(0));
        if (tables.Count == 0) return SaveFileState.Good;
        if (!tables.Contains("prefs"))
        {
            reason = $"it holds the tables {string.Join(", ", tables)}, not the game's";
            return SaveFileState.Foreign;
        }
        command.CommandText = "SELECT name FROM pragma_table_info('prefs')";
        var columns = new List<string>();
        using (var reader = command.ExecuteReader())
            while (reader.Read()) columns.Add(reader.GetString(0));
        if (!columns.Contains("key") || !columns.Contains("value"))
        {
            reason = "its prefs table has other columns";
            return SaveFileState.Foreign;
        }
        command.CommandText = "PRAGMA quick_check(1)";
        if (command.ExecuteScalar() as string is var check && check != "ok")
        {
            reason = $"integrity check failed: {check}";
            return SaveFileState.Foreign;
        }
        return SaveFileState.Good;
    }

    /// <summary>Renames the file and whichever of its -wal and -shm files exist, unchanged, to one timestamped name.</summary>
    public static string MoveAside(string path)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string target = $"{path}.unreadable-{stamp}";
        for (int n = 1; File.Exists(target); n++) target = $"{path}.unreadable-{stamp}-{n}";
        File.Move(path, target);
        foreach (var suffix in LogSuffixes)
            if (File.Exists(path + suffix)) File.Move(path + suffix, target + suffix);
        return target;
    }

    /// <summary>Copies the file and its log into a new temporary folder; the copy's path, or null when the file
    /// cannot even be read.</summary>
    public static string? Copy(string path)
    {
        string dir = Path.Combine(Path.GetTempPath(), "supermarket-save-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(dir);
            string copy = Path.Combine(dir, Path.GetFileName(path));
            File.Copy(path, copy);
            if (File.Exists(path + "-wal")) File.Copy(path + "-wal", copy + "-wal");
            return copy;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"save file {path} cannot be read: {e.Message}");
            DeleteCopy(dir);
            return null;
        }
    }

    public static void DeleteCopy(string? copyOrFolder)
    {
        if (copyOrFolder == null) return;
        string dir = Directory.Exists(copyOrFolder) ? copyOrFolder : Path.GetDirectoryName(copyOrFolder)!;
        try { Directory.Delete(dir, true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>Errors of a full or failing disk, which may be gone later in the run (unlike a read-only file).</summary>
    public static bool MayPass(SqliteException e) => (e.SqliteErrorCode & 0xff) is 10 /* IOERR */ or 13 /* FULL */;

    /// <summary>Errors that mean the bytes are not a usable database of any kind.</summary>
    public static bool IsBroken(SqliteException e) => (e.SqliteErrorCode & 0xff) is 11 /* CORRUPT */ or 26 /* NOTADB */;

    static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
