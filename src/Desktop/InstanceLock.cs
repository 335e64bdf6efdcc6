using Supermarket.Engine;

namespace Supermarket.Desktop;

/// <summary>One running game per data folder: an exclusive lock on a file there, held while the game runs. The
/// operating system drops the lock when the process ends, however it ends, so a game that was killed never
/// blocks the next start; the file itself may stay behind.</summary>
internal sealed class InstanceLock : IDisposable
{
    public const string FileName = "supermarket.lock";
    // What .NET reports on Unix when another process holds the lock (EWOULDBLOCK), and on Windows.
    const int WouldBlock = 11, SharingViolation = unchecked((int)0x80070020), LockViolation = unchecked((int)0x80070021);
    readonly FileStream? _file;

    InstanceLock(FileStream? file) => _file = file;

    /// <summary>The lock on <paramref name="dataDir"/>, or null when another copy of the game holds it. A folder
    /// where no lock file can be made (read-only) gets no lock: the game runs, and its save tells the player.</summary>
    public static InstanceLock? Acquire(string dataDir)
    {
        string path = Path.Combine(dataDir, FileName);
        try
        {
            var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            file.SetLength(0);
            using (var w = new StreamWriter(file, leaveOpen: true)) w.Write(Environment.ProcessId);
            return new InstanceLock(file);
        }
        catch (IOException e) when (e.HResult is WouldBlock or SharingViolation or LockViolation)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"no lock on the data folder ({e.Message}); a second copy of the game would not be stopped");
            return new InstanceLock(null);
        }
    }

    public void Dispose() => _file?.Dispose();
}
