namespace Supermarket.Engine;

/// <summary>Ordered list of live behaviours for one callback; removal leaves a hole that is compacted after
/// iteration, so behaviours may enable and disable others while the list is being walked.</summary>
internal sealed class BehaviourList
{
    readonly int _slot;
    Behaviour?[] _items = new Behaviour?[64];
    int _count;
    int _holes;
    int _iterating;

    public BehaviourList(int slot) => _slot = slot;

    public int Count => _count - _holes;

    public void Add(Behaviour b)
    {
        if (b.Slots[_slot] >= 0) return;
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        b.Slots[_slot] = _count;
        _items[_count++] = b;
    }

    public void Remove(Behaviour b)
    {
        int i = b.Slots[_slot];
        if (i < 0) return;
        _items[i] = null;
        b.Slots[_slot] = -1;
        _holes++;
        if (_iterating == 0) Compact();
    }

    /// <summary>Calls <paramref name="call"/> for each started behaviour present when the walk began.</summary>
    public void ForEach(Action<Behaviour> call, Runtime runtime)
    {
        _iterating++;
        int n = _count;
        try
        {
            for (int i = 0; i < n; i++)
            {
                var b = _items[i];
                if (b == null || !b.Started || !b.Live) continue;
                try { call(b); }
                catch (Exception e) { runtime.ReportException(e, b); }
            }
        }
        finally
        {
            _iterating--;
            if (_iterating == 0 && _holes > 0) Compact();
        }
    }

    void Compact()
    {
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            var b = _items[r];
            if (b == null) continue;
            b.Slots[_slot] = w;
            _items[w++] = b;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = 0;
    }
}
