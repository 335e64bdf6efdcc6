namespace Supermarket.Desktop.Rendering;

/// <summary>The see-through items of a frame with their squared distance to the camera, sortable far to near
/// without allocating.</summary>
internal sealed class SeeThroughList
{
    readonly struct Entry(float distanceSq, object item, int instance)
    {
        public readonly float DistanceSq = distanceSq;
        public readonly object Item = item;
        public readonly int Instance = instance;
    }

    // A cached Comparison: sorting with an IComparer wraps it in a new delegate on every call.
    static readonly Comparison<Entry> s_farFirst = static (a, b) => b.DistanceSq.CompareTo(a.DistanceSq);
    Entry[] _items = new Entry[64];

    public int Count { get; private set; }

    public object this[int index] => _items[index].Item;

    /// <summary>The item's place in the frame's instance buffer, for meshes (−1 for the rest).</summary>
    public int InstanceOf(int index) => _items[index].Instance;

    public void Add(float distanceSq, object item, int instance = -1)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[Count++] = new Entry(distanceSq, item, instance);
    }

    public void SortFarToNear() => _items.AsSpan(0, Count).Sort(s_farFirst);

    public void Clear()
    {
        Array.Clear(_items, 0, Count);
        Count = 0;
    }
}
