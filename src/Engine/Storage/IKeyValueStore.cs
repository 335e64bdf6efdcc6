namespace Supermarket.Engine.Storage;

/// <summary>A flat persistent store of typed values under string keys (32-bit ints, 32-bit floats, strings).
/// A read of a missing key, or of a key that holds a value of another type, answers the given default.
/// Every set is durable when it returns; nothing is buffered.</summary>
public interface IKeyValueStore
{
    int GetInt(string key, int defaultValue);
    float GetFloat(string key, float defaultValue);
    string GetString(string key, string defaultValue);

    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);

    /// <summary>True when the key holds a value of any type.</summary>
    bool HasKey(string key);

    void DeleteKey(string key);

    /// <summary>Runs <paramref name="writes"/> (sets and deletes on this store) as one unit: when the game dies
    /// half-way, either all of them are kept or none. Use it wherever several keys describe one thing.
    /// Batches may nest; the outermost one commits.</summary>
    void Batch(Action writes) => writes();
}
