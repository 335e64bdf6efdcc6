namespace Supermarket.Engine;

/// <summary>The log lines written by the code that runs inside a <see cref="Log.Capture"/> scope, debug lines
/// included in every build. Other threads and flows do not write into it; disposing ends the scope.</summary>
public sealed class LogCapture : IDisposable
{
    readonly List<string> _lines = new();
    readonly LogCapture? _outer;
    bool _ended;

    internal LogCapture(LogCapture? outer) => _outer = outer;

    public IReadOnlyList<string> Lines => _lines;

    /// <summary>Whether a line of <paramref name="level"/> ("DEBUG", "INFO", "WARN", "ERROR") holds every one of
    /// <paramref name="parts"/>.</summary>
    public bool Has(string level, params string[] parts)
    {
        foreach (var line in _lines)
        {
            if (!line.Contains(" " + level + " ", StringComparison.Ordinal)) continue;
            bool all = true;
            foreach (var p in parts) all &= line.Contains(p, StringComparison.Ordinal);
            if (all) return true;
        }
        return false;
    }

    internal void Add(string line)
    {
        for (var c = this; c != null; c = c._outer)
            if (!c._ended) c._lines.Add(line);
    }

    public void Dispose()
    {
        if (_ended) return;
        _ended = true;
        Log.EndCapture(this, _outer);
    }
}
