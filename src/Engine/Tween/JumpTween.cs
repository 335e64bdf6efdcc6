/*
 * Adds a repeating parabola to the Y of a straight interpolation, reading the start when the tween
 * begins and writing each result through the setter.
 */
using System.Numerics;

namespace Supermarket.Engine.Tweening;

/// <summary>Moves along a series of parabolic hops from the start position to an end position.</summary>
public sealed class JumpTween : Tween
{
    readonly Func<Vector3> _get;
    readonly Action<Vector3> _set;
    readonly Vector3 _end;
    readonly float _height;
    readonly int _jumps;
    Vector3 _from;

    internal JumpTween(Func<Vector3> get, Action<Vector3> set, Vector3 end, float height, int jumps, float duration) : base(duration)
    {
        _get = get;
        _set = set;
        _end = end;
        _height = float.IsFinite(height) ? height : 0f;
        _jumps = Math.Max(1, jumps);
    }

    protected override void Begin() => _from = _get();

    protected override void Apply(float eased)
    {
        var p = Vector3.Lerp(_from, _end, eased);
        float f = eased * _jumps;
        f -= MathF.Floor(f);
        // An easing that overshoots 1 would otherwise begin an extra hop.
        if (eased >= 1f) f = 0f;
        // Peaks mid-hop: with 2 jumps, eased 0.25 gives f = 0.5 and the full height.
        p.Y += _height * 4f * f * (1f - f);
        _set(p);
    }

    protected override float Distance() => Vector3.Distance(_from, _end);
}
