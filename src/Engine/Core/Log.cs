namespace Supermarket.Engine;

/// <summary>Diagnostic log. Debug lines are written only while <see cref="DebugEnabled"/> is on (debug builds);
/// warnings and errors always go to the sinks. The last lines are kept for error reports; a
/// <see cref="Capture"/> scope also sees its own debug lines in any build.</summary>
public static class Log
{
    const int Keep = 200;
    static readonly Queue<string> s_recent = new();
    static readonly object s_lock = new();
    static readonly AsyncLocal<LogCapture?> s_capture = new();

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
        else s_capture.Value?.Add(Format("DEBUG", message));
    }

    public static void Info(string message) => Write("INFO", message);
    public static void Warn(string message) => Write("WARN", message);
    public static void Error(string message) => Write("ERROR", message);

    public static string[] Recent()
    {
        lock (s_lock) return s_recent.ToArray();
    }

    /// <summary>Starts collecting the lines this flow of code writes, until the capture is disposed. Tests
    /// use it to see what their own game logged, even while other tests log beside them.</summary>
    public static LogCapture Capture()
    {
        var capture = new LogCapture(s_capture.Value);
        s_capture.Value = capture;
        return capture;
    }

    internal static void EndCapture(LogCapture capture, LogCapture? outer)
    {
        if (s_capture.Value == capture) s_capture.Value = outer;
    }

    static string Format(string level, string message) => $"{DateTime.Now:HH:mm:ss.fff} {level} {message}";

    static void Write(string level, string message)
    {
        var line = Format(level, message);
        lock (s_lock)
        {
            s_recent.Enqueue(line);
            while (s_recent.Count > Keep) s_recent.Dequeue();
        }
        s_capture.Value?.Add(line);
        Sink?.Invoke(line);
    }
}
