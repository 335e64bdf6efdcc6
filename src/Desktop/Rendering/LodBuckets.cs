namespace Supermarket.Desktop.Rendering;

/// <summary>While one batch is collected, the instances that go out at each simpler level of detail, so each level
/// becomes one run after the batch's full-detail one.</summary>
internal sealed class LodBuckets
{
    public const int MaxLevels = 4;

    readonly InstanceData[][] _items = new InstanceData[MaxLevels][];
    readonly int[] _counts = new int[MaxLevels];
    readonly float[] _radii = new float[MaxLevels];

    public LodBuckets()
    {
        for (int i = 0; i < MaxLevels; i++) _items[i] = new InstanceData[64];
    }

    public void Clear()
    {
        Array.Clear(_counts);
        Array.Clear(_radii);
    }

    /// <summary>Room for one instance at <paramref name="level"/> (1 = the first simpler mesh).</summary>
    public ref InstanceData Add(int level, float radius)
    {
        int k = level - 1;
        ref var list = ref _items[k];
        if (_counts[k] == list.Length) Array.Resize(ref list, list.Length * 2);
        if (radius > _radii[k]) _radii[k] = radius;
        return ref list[_counts[k]++];
    }

    public int Count(int level) => _counts[level - 1];
    public float Radius(int level) => _radii[level - 1];
    public ReadOnlySpan<InstanceData> Items(int level) => _items[level - 1].AsSpan(0, _counts[level - 1]);
}
