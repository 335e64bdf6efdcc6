using Supermarket.Engine.Storage;

namespace Supermarket.Game.Tests.Harness;

/// <summary>A memory save that notes every write and which keys were written together in one outermost batch
/// (a write outside any batch is a change of its own).</summary>
sealed class BatchRecorder : IKeyValueStore
{
    readonly MemoryKeyValueStore _inner = new();
    int _depth;
    HashSet<string>? _open;

    /// <summary>The keys of each change, oldest first.</summary>
    public List<HashSet<string>> Changes { get; } = new();

    /// <summary>How many times each key was written.</summary>
    public Dictionary<string, int> Writes { get; } = new();

    public void Clear()
    {
        Changes.Clear();
        Writes.Clear();
    }

    /// <summary>The change that wrote <paramref name="key"/> last.</summary>
    public HashSet<string> LastChangeOf(string key) => Changes.Last(c => c.Contains(key));

    public int WritesOf(string key) => Writes.GetValueOrDefault(key);

    void Note(string key)
    {
        Writes[key] = WritesOf(key) + 1;
        if (_open != null) _open.Add(key);
        else Changes.Add(new HashSet<string> { key });
    }

    public int GetInt(string key, int d) => _inner.GetInt(key, d);
    public float GetFloat(string key, float d) => _inner.GetFloat(key, d);
    public string GetString(string key, string d) => _inner.GetString(key, d);
    public void SetInt(string key, int value) { Note(key); _inner.SetInt(key, value); }
    public void SetFloat(string key, float value) { Note(key); _inner.SetFloat(key, value); }
    public void SetString(string key, string value) { Note(key); _inner.SetString(key, value); }
    public bool HasKey(string key) => _inner.HasKey(key);
    public void DeleteKey(string key) { Note(key); _inner.DeleteKey(key); }

    public void Batch(Action writes)
    {
        if (_depth++ == 0) _open = new HashSet<string>();
        try { writes(); }
        finally
        {
            if (--_depth == 0)
            {
                if (_open!.Count > 0) Changes.Add(_open);
                _open = null;
            }
        }
    }
}
