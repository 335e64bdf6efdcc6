namespace Supermarket.Engine;

/// <summary>Diagnostic log. Debug lines are written only while <see cref="DebugEnabled"/> is on (debug builds);
/// warnings and errors always go to the sinks. The last lines are kept for error reports.</summary>
public static class Log
{
    const int Keep = 200;
    static readonly Queue<string> s_recent = new();
    static readonly object s_lock = new();

#if DEBUG
    public static bool DebugEnabled { get; set; } = true;
#else
    public static bool DebugEnabled { get; set; }
#endif

    /// <summary>Where lines go besides the recent buffer (console, a log file).</summary>
    public static event Action<string>? Sink;

    public static void Debug(string message)
    {
        if (DebugEnabled) Write("DEBUG", message);
    }

    public static void Info(string message) => Write("INFO", message);
    public static void Warn(string message) => Write("WARN", message);
    public static void Error(string message) => Write("ERROR", message);

    public static string[] Recent()
    {
        lock (s_lock) return s_recent.ToArray();
    }

    static void Write(string level, string message)
    {
        var line = $"{DateTime.Now:HH:mm:ss.fff} {level} {message}";
        lock (s_lock)
        {
            s_recent.Enqueue(line);
            while (s_recent.Count > Keep) s_recent.Dequeue();
        }
        Sink?.Invoke(line);
    }
}
