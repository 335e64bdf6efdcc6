using Supermarket.Engine;

namespace Supermarket.Game;

// Repairs of damaged values found while the store is restored. The home screen writes nothing back, so they are
// noted (and logged) when found and written, in one batch, when play starts.
public static partial class PrefData
{
    static List<Action> Repairs => GameSession.Current.Repairs;

    /// <summary>Repairs waiting for play to start.</summary>
    public static int PendingRepairs => Repairs.Count;

    /// <summary>Logs <paramref name="note"/> once and keeps <paramref name="write"/> until play starts.</summary>
    public static void DeferRepair(string note, Action write)
    {
        Log.Warn(note);
        Repairs.Add(write);
    }

    /// <summary>Writes the repairs found since the scene was built; called when play starts.</summary>
    public static void RunRepairs()
    {
        if (Repairs.Count == 0) return;
        var writes = Repairs.ToArray();
        Repairs.Clear();
        Store.Batch(() =>
        {
            foreach (var write in writes) write();
        });
    }

    /// <summary>A new game scene starts with no repairs of an earlier one.</summary>
    public static void ForgetRepairs() => Repairs.Clear();
}
