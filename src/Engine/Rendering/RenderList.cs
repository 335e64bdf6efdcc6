/*
 * Keeps items packed in slots 0 to Count − 1 and records each slot in the item's own RenderIndex,
 * so lookup and removal need no search. An item has just one such index, so it must leave one list
 * before joining another.
 */
namespace Supermarket.Engine.Rendering;

/// <summary>An unordered list of render components with O(1) add and remove (the last item fills the gap).</summary>
public sealed class RenderList<T> where T : RenderComponent
{
    T[] _items = new T[16];

    public int Count { get; private set; }

    public T this[int index] => index < Count ? _items[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public bool Contains(T item) => item.RenderIndex >= 0 && item.RenderIndex < Count && ReferenceEquals(_items[item.RenderIndex], item);

    internal void Add(T item)
    {
        if (Contains(item)) return;
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        item.RenderIndex = Count;
        _items[Count++] = item;
    }

    internal void Remove(T item)
    {
        if (!Contains(item)) return;
        int i = item.RenderIndex;
        var last = _items[--Count];
        _items[i] = last;
        last.RenderIndex = i;
        _items[Count] = null!;
        // Comes last because, when the item is itself the last one, the lines above write its old
        // slot back.
        item.RenderIndex = -1;
    }
}
