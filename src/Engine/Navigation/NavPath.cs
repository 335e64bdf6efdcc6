using System.Numerics;

namespace Supermarket.Engine.Navigation;

/// <summary>Whether a path exists and reaches the destination asked for.</summary>
public enum NavPathStatus { Invalid, Complete, Partial }

/// <summary>A smoothed path: corner points from the start to the end, with the length left after each corner.</summary>
public sealed class NavPath
{
    readonly List<Vector3> _corners = new();
    readonly List<float> _after = new();

    /// <summary>From the start (on the surface) to the end; the first and last are the clamped end points.</summary>
    public IReadOnlyList<Vector3> Corners => _corners;
    /// <summary>Complete, or Partial when the destination lay in an area the start cannot reach.</summary>
    public NavPathStatus Status { get; internal set; }
    /// <summary>Total length along the corners.</summary>
    public float Length => _after.Count > 0 ? _after[0] : 0f;

    /// <summary>Path length from corner <paramref name="i"/> to the end.</summary>
    public float LengthAfter(int i) => i >= 0 && i < _after.Count ? _after[i] : 0f;

    internal void Clear()
    {
        _corners.Clear();
        _after.Clear();
        Status = NavPathStatus.Invalid;
    }

    internal void Add(Vector3 p)
    {
        if (_corners.Count > 0 && Vector3.DistanceSquared(_corners[^1], p) < 1e-8f) return;
        _corners.Add(p);
    }

    internal void Finish(NavPathStatus status)
    {
        Status = status;
        _after.Clear();
        for (int i = 0; i < _corners.Count; i++) _after.Add(0f);
        for (int i = _corners.Count - 2; i >= 0; i--) _after[i] = _after[i + 1] + Vector3.Distance(_corners[i], _corners[i + 1]);
    }

    internal void CopyFrom(NavPath other)
    {
        _corners.Clear();
        _corners.AddRange(other._corners);
        Finish(other.Status);
    }
}
