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

    sealed class FarFirst : IComparer<Entry>
    {
        public int Compare(Entry a, Entry b) => b.DistanceSq.CompareTo(a.DistanceSq);
    }

    static readonly FarFirst s_farFirst = new();
    Entry[] _items = new Entry[64];

    public int Count { get; private set; }

    public object this[int index] => _items[index].Item;

    public void Add(float distanceSq, object item)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[Count++] = new Entry(distanceSq, item);
    }

    public void SortFarToNear() => Array.Sort(_items, 0, Count, s_farFirst);

    public void Clear()
    {
        Array.Clear(_items, 0, Count);
        Count = 0;
    }
}
