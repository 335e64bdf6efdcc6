using Supermarket.Engine;

namespace Supermarket.Desktop;

/// <summary>Sends log lines to the console and to a log file in the data folder (the previous run's file is kept
/// beside it); with no data folder, to the console only. A file that cannot be written only loses the file copy.</summary>
internal sealed class FileLog : IDisposable
{
    public const string FileName = "supermarket.log";
    readonly object _lock = new();
    StreamWriter? _writer;

    public FileLog(string? dataDir)
    {
        Log.Sink += Write;
        if (dataDir == null) return;
        Path = System.IO.Path.Combine(dataDir, FileName);
        try
        {
            if (File.Exists(Path)) File.Copy(Path, System.IO.Path.ChangeExtension(Path, ".prev.log"), overwrite: true);
            _writer = new StreamWriter(Path, append: false) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Log file {Path} cannot be written: {e.Message}");
        }
    }

    /// <summary>The log file, or null when logging to the console only.</summary>
    public string? Path { get; }

    void Write(string line)
    {
        Console.WriteLine(line);
        lock (_lock)
        {
            try { _writer?.WriteLine(line); }
            catch (IOException) { _writer = null; }
        }
    }

    public void Dispose()
    {
        Log.Sink -= Write;
        lock (_lock)
        {
            _writer?.Dispose();
            _writer = null;
        }
    }
}
