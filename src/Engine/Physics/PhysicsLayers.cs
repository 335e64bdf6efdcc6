namespace Supermarket.Engine.Physics;

/// <summary>Names for the 32 object layers (<see cref="GameObject.Layer"/>) and layer masks as bit sets.
/// Layer 0 is "Default" and layer 5 "UI" (screen widgets are made on it); the game names the others once at start-up.</summary>
public static class PhysicsLayers
{
    public const int AllLayers = -1;
    public const int Default = 0;
    public const int UI = 5;
    static readonly string?[] s_names = new string?[32];
    static readonly object s_lock = new();

    static PhysicsLayers()
    {
        s_names[Default] = "Default";
        s_names[UI] = "UI";
    }

    /// <summary>Names layer <paramref name="index"/> (0–31). A name may name one layer only.</summary>
    public static void Define(int index, string name)
    {
        if (index is < 0 or > 31 || string.IsNullOrEmpty(name)) throw new ArgumentException($"Bad layer {index} '{name}'.");
        lock (s_lock)
        {
            int existing = Array.IndexOf(s_names, name);
            if (existing >= 0 && existing != index) throw new ArgumentException($"Layer name '{name}' is already layer {existing}.");
            s_names[index] = name;
        }
    }

    /// <summary>Index of the named layer, or −1 when no layer has that name.</summary>
    public static int NameToLayer(string name)
    {
        lock (s_lock) return Array.IndexOf(s_names, name);
    }

    public static string LayerToName(int index) => index is >= 0 and <= 31 ? s_names[index] ?? "" : "";

    /// <summary>Mask with the bits of the named layers; unknown names are skipped with a debug line.</summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var n in names)
        {
            int i = NameToLayer(n);
            if (i < 0) Log.Debug($"PhysicsLayers: unknown layer '{n}'");
            else mask |= 1 << i;
        }
        return mask;
    }

    public static int MaskOf(int layer) => layer is >= 0 and <= 31 ? 1 << layer : 0;

    public static bool Contains(int mask, int layer) => layer is >= 0 and <= 31 && (mask & (1 << layer)) != 0;
}
