namespace Supermarket.Engine.Rendering;

/// <summary>Colour (with alpha) as a function of a position in [0, 1], given by keys and blended linearly.</summary>
public sealed class Gradient
{
    readonly List<(float time, Color color)> _keys = new();

    public Gradient() { }

    public Gradient(Color start, Color end)
    {
        AddKey(0f, start);
        AddKey(1f, end);
    }

    public int KeyCount => _keys.Count;

    /// <summary>Adds a key at <paramref name="time"/> (clamped to [0, 1]); keys stay sorted by time.</summary>
    public Gradient AddKey(float time, Color color)
    {
        time = float.IsFinite(time) ? MathUtil.Clamp01(time) : 0f;
        int at = _keys.Count;
        while (at > 0 && _keys[at - 1].time > time) at--;
        _keys.Insert(at, (time, color));
        return this;
    }

    public void ClearKeys() => _keys.Clear();

    /// <summary>The colour at <paramref name="t"/>; before the first key and after the last the end keys hold.
    /// White when there are no keys.</summary>
    public Color Evaluate(float t)
    {
        int n = _keys.Count;
        if (n == 0) return Color.White;
        if (!float.IsFinite(t)) t = 0f;
        if (t <= _keys[0].time) return _keys[0].color;
        if (t >= _keys[n - 1].time) return _keys[n - 1].color;
        for (int i = 1; i < n; i++)
        {
            var (t1, c1) = _keys[i];
            if (t > t1) continue;
            var (t0, c0) = _keys[i - 1];
            return Color.Lerp(c0, c1, (t - t0) / MathF.Max(t1 - t0, 1e-6f));
        }
        return _keys[n - 1].color;
    }
}
