namespace Supermarket.Desktop;

/// <summary>Recent frame, update and draw times in milliseconds (a ring of the last frames) for the overlay
/// and the summary printed at exit.</summary>
internal sealed class FrameTimes
{
    const int Capacity = 1200;
    readonly double[] _frame = new double[Capacity], _update = new double[Capacity], _draw = new double[Capacity];
    readonly double[] _scratch = new double[Capacity];
    int _count, _next;

    public double LastFrame { get; private set; }
    public double LastUpdate { get; private set; }
    public double LastDraw { get; private set; }

    public void Add(double frameMs, double updateMs, double drawMs)
    {
        LastFrame = frameMs;
        LastUpdate = updateMs;
        LastDraw = drawMs;
        _frame[_next] = frameMs;
        _update[_next] = updateMs;
        _draw[_next] = drawMs;
        _next = (_next + 1) % Capacity;
        if (_count < Capacity) _count++;
    }

    public int Count => _count;

    public double MedianFrame => Median(_frame);
    public double MedianUpdate => Median(_update);
    public double MedianDraw => Median(_draw);

    /// <summary>The frame time that <paramref name="fraction"/> of recent frames stayed under.</summary>
    public double FramePercentile(double fraction) => Percentile(_frame, fraction);

    double Median(double[] source) => Percentile(source, 0.5);

    double Percentile(double[] source, double fraction)
    {
        if (_count == 0) return 0;
        Array.Copy(source, _scratch, _count);
        Array.Sort(_scratch, 0, _count);
        return _scratch[Math.Clamp((int)Math.Round(fraction * (_count - 1)), 0, _count - 1)];
    }

    public void Reset()
    {
        _count = 0;
        _next = 0;
    }
}
