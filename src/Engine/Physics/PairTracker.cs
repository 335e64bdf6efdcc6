using System.Runtime.InteropServices;

namespace Supermarket.Engine.Physics;

/// <summary>Remembers which collider pairs touched in the last step, so each overlap yields one enter and one
/// exit. A pair is keyed by the two collider ids.</summary>
internal sealed class PairTracker
{
    struct Entry
    {
        public Collider A, B;
        public int Stamp;
    }

    readonly Dictionary<long, Entry> _pairs = new();
    // Sized up front so the first exits of a game do not grow it mid-frame.
    readonly List<long> _stale = new(32);
    int _stamp;

    public int Count => _pairs.Count;

    public static long Key(Collider a, Collider b)
    {
        int lo = Math.Min(a.Id, b.Id), hi = Math.Max(a.Id, b.Id);
        return ((long)lo << 32) | (uint)hi;
    }

    public void BeginStep() => _stamp++;

    /// <summary>Marks the pair as touching; true when it was not touching before (an enter).</summary>
    public bool Touch(Collider a, Collider b)
    {
        ref var e = ref CollectionsMarshal.GetValueRefOrAddDefault(_pairs, Key(a, b), out bool existed);
        e.A = a;
        e.B = b;
        e.Stamp = _stamp;
        return !existed;
    }

    /// <summary>Removes pairs not touched this step (unless <paramref name="keep"/> says they still hold) and
    /// reports each removed pair through <paramref name="onExit"/>.</summary>
    public void EndStep<TState>(TState state, Func<Collider, Collider, bool>? keep, Action<TState, Collider, Collider>? onExit)
    {
        _stale.Clear();
        foreach (var kv in _pairs)
        {
            if (kv.Value.Stamp == _stamp) continue;
            if (keep != null && keep(kv.Value.A, kv.Value.B))
            {
                CollectionsMarshal.GetValueRefOrNullRef(_pairs, kv.Key).Stamp = _stamp;
                continue;
            }
            _stale.Add(kv.Key);
        }
        for (int i = 0; i < _stale.Count; i++)
        {
            _pairs.Remove(_stale[i], out var e);
            onExit?.Invoke(state, e.A, e.B);
        }
    }

    public void Clear() => _pairs.Clear();
}
