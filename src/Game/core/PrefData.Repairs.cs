using Supermarket.Engine;

namespace Supermarket.Game;

// Repairs of damaged values found while the store is restored. The home screen writes nothing back, so they are
// noted (and logged) when found and written, in one batch, when play starts.
public static partial class PrefData
{
    static readonly List<Action> s_repairs = new();

    /// <summary>Repairs waiting for play to start.</summary>
    public static int PendingRepairs => s_repairs.Count;

    /// <summary>Logs <paramref name="note"/> once and keeps <paramref name="write"/> until play starts.</summary>
    public static void DeferRepair(string note, Action write)
    {
        Log.Warn(note);
        s_repairs.Add(write);
    }

    /// <summary>Writes the repairs found since the scene was built; called when play starts.</summary>
    public static void RunRepairs()
    {
        if (s_repairs.Count == 0) return;
        var writes = s_repairs.ToArray();
        s_repairs.Clear();
        Store.Batch(() =>
        {
            foreach (var write in writes) write();
        });
    }

    /// <summary>A new game scene starts with no repairs of an earlier one.</summary>
    public static void ForgetRepairs() => s_repairs.Clear();
}
