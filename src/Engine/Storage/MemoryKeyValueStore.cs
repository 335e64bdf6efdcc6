namespace Supermarket.Engine.Storage;

/// <summary>An in-memory <see cref="IKeyValueStore"/> with the same typing rules as the SQLite store.
/// Used by tests and scripted runs. A key holds one type at a time; values sit in typed tables so that
/// writing a number allocates nothing.</summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    // Room for a whole stocked store up front, so a first write during play does not grow a table.
    const int Capacity = 1024;

    readonly Dictionary<string, int> _ints = new(Capacity, StringComparer.Ordinal);
    readonly Dictionary<string, float> _floats = new(Capacity, StringComparer.Ordinal);
    readonly Dictionary<string, string> _strings = new(Capacity, StringComparer.Ordinal);

    public int Count => _ints.Count + _floats.Count + _strings.Count;

    public int GetInt(string key, int defaultValue) => _ints.TryGetValue(key, out var i) ? i : defaultValue;

    public float GetFloat(string key, float defaultValue) => _floats.TryGetValue(key, out var f) ? f : defaultValue;

    public string GetString(string key, string defaultValue) => _strings.TryGetValue(key, out var s) ? s : defaultValue;

    public void SetInt(string key, int value)
    {
        _floats.Remove(key);
        _strings.Remove(key);
        _ints[key] = value;
    }

    public void SetFloat(string key, float value)
    {
        _ints.Remove(key);
        _strings.Remove(key);
        _floats[key] = value;
    }

    public void SetString(string key, string value)
    {
        _ints.Remove(key);
        _floats.Remove(key);
        _strings[key] = value ?? "";
    }

    public bool HasKey(string key) => _ints.ContainsKey(key) || _floats.ContainsKey(key) || _strings.ContainsKey(key);

    public void DeleteKey(string key)
    {
        _ints.Remove(key);
        _floats.Remove(key);
        _strings.Remove(key);
    }
}
