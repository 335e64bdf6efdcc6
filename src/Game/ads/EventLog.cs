using System.Text;
using System.Text.Json;
using Supermarket.Engine;

namespace Supermarket.Game;

/// <summary>An append-only file of events, one JSON object a line ({"time", "service", "name", "parameters"}). When the file
/// would pass <see cref="MaxBytes"/> it is rotated: NAME.1 … NAME.<see cref="KeptFiles"/> hold the older lines and
/// the oldest goes, so the folder never holds more than (KeptFiles + 1) × MaxBytes of events. A file that cannot
/// be written is logged once and the events still reach the other sinks.</summary>
public sealed class EventLog
{
    public const long DefaultMaxBytes = 1 << 20;
    public const int DefaultKeptFiles = 3;

    readonly Func<DateTimeOffset> _clock;
    bool _failed;

    public EventLog(string path, string service, long maxBytes = DefaultMaxBytes, int keptFiles = DefaultKeptFiles, Func<DateTimeOffset>? clock = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 256);
        ArgumentOutOfRangeException.ThrowIfNegative(keptFiles);
        Path = System.IO.Path.GetFullPath(path);
        Service = service;
        MaxBytes = maxBytes;
        KeptFiles = keptFiles;
        _clock = clock ?? (() => DateTimeOffset.UtcNow);
    }

    public string Path { get; }

    /// <summary>The service the events went to ("analytics", "attribution").</summary>
    public string Service { get; }
    public long MaxBytes { get; }
    public int KeptFiles { get; }

    /// <summary>The path of the <paramref name="n"/>-th older file (0 is the current one).</summary>
    public string Rotated(int n) => n == 0 ? Path : Path + "." + n;

    /// <summary>Writes one line and returns it (without its newline).</summary>
    public string Append(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        string line = Line(_clock(), Service, name, parameters);
        try
        {
            byte[] bytes = Encoding.UTF8.GetBytes(line + "\n");
            var info = new FileInfo(Path);
            if (info.Exists && info.Length + bytes.Length > MaxBytes) Rotate();
            else if (!info.Exists) Directory.CreateDirectory(info.DirectoryName!);
            using var file = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read);
            file.Write(bytes);
            _failed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_failed) Log.Warn($"the event log {Path} cannot be written: {e.Message}");
            _failed = true;
        }
        return line;
    }

    void Rotate()
    {
        if (KeptFiles == 0) { File.Delete(Path); return; }
        File.Delete(Rotated(KeptFiles));
        for (int n = KeptFiles - 1; n >= 0; n--)
            if (File.Exists(Rotated(n))) File.Move(Rotated(n), Rotated(n + 1));
    }

    /// <summary>An event as one JSON object: time (UTC, ISO 8601), service, name, parameters by name.</summary>
    public static string Line(DateTimeOffset time, string service, string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteString("time", time.UtcDateTime.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture));
            w.WriteString("service", service);
            w.WriteString("name", name);
            w.WriteStartObject("parameters");
            foreach (var p in parameters) WriteValue(w, p);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    internal static void WriteValue(Utf8JsonWriter w, AnalyticsParameter p)
    {
        switch (p.Value)
        {
            case long v: w.WriteNumber(p.Name, v); break;
            case double v when double.IsFinite(v): w.WriteNumber(p.Name, v); break;
            case double v: w.WriteString(p.Name, v.ToString(System.Globalization.CultureInfo.InvariantCulture)); break;
            default: w.WriteString(p.Name, Convert.ToString(p.Value, System.Globalization.CultureInfo.InvariantCulture)); break;
        }
    }
}
