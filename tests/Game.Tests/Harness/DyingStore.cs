using Supermarket.Engine.Storage;

namespace Supermarket.Game.Tests.Harness;

/// <summary>A save whose game dies at its n-th write: that write and every later one never reach the inner store,
/// and an open batch is never committed. Without an n it only counts.</summary>
sealed class DyingStore(IKeyValueStore inner, int dieAt = 0) : IKeyValueStore
{
    public sealed class Killed : Exception { }

    int _dieAt = dieAt;
    bool _dead;

    /// <summary>Writes since the store was made or last armed.</summary>
    public int Writes { get; private set; }

    /// <summary>The game dies at the <paramref name="n"/>-th write from now.</summary>
    public void DieAt(int n)
    {
        Writes = 0;
        _dieAt = n;
    }

    // A dead game writes nothing more, not even while its scene is torn down.
    bool Alive()
    {
        if (_dead) return false;
        if (++Writes != _dieAt) return true;
        _dead = true;
        throw new Killed();
    }

    public int GetInt(string key, int d) => inner.GetInt(key, d);
    public float GetFloat(string key, float d) => inner.GetFloat(key, d);
    public string GetString(string key, string d) => inner.GetString(key, d);
    public void SetInt(string key, int value) { if (Alive()) inner.SetInt(key, value); }
    public void SetFloat(string key, float value) { if (Alive()) inner.SetFloat(key, value); }
    public void SetString(string key, string value) { if (Alive()) inner.SetString(key, value); }
    public bool HasKey(string key) => inner.HasKey(key);
    public void DeleteKey(string key) { if (Alive()) inner.DeleteKey(key); }
    public void Batch(Action writes) => inner.Batch(writes);
}
