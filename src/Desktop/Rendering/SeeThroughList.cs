namespace Supermarket.Desktop.Rendering;

/// <summary>The see-through items of a frame with their squared distance to the camera, sortable far to near
/// without allocating.</summary>
internal sealed class SeeThroughList
{
    readonly struct Entry(float distanceSq, object item)
    {
        public readonly float DistanceSq = distanceSq;
        public readonly object Item = item;
    }

    // A cached Comparison: sorting with an IComparer wraps it in a new delegate on every call.
    static readonly Comparison<Entry> s_farFirst = static (a, b) => b.DistanceSq.CompareTo(a.DistanceSq);
    Entry[] _items = new Entry[64];

    public int Count { get; private set; }

    public object this[int index] => _items[index].Item;

    public void Add(float distanceSq, object item)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[Count++] = new Entry(distanceSq, item);
    }

    public void SortFarToNear() => _items.AsSpan(0, Count).Sort(s_farFirst);

    public void Clear()
    {
        Array.Clear(_items, 0, Count);
        Count = 0;
    }
}
