/*
 * Interpolates any value type by combining a getter, a setter and a pair of functions for blending
 * and distance. Begin must run before Apply or Distance, because both measure from the value it
 * captures. Lerps supplies the function pairs that TweenManager passes in for each supported type.
 */
using System.Numerics;

namespace Supermarket.Engine.Tweening;

/// <summary>Animates a value reached through a getter and a setter, from its value at start to an end value.</summary>
public sealed class ValueTween<T> : Tween
{
    readonly Func<T> _get;
    readonly Action<T> _set;
    readonly Func<T, T, float, T> _lerp;
    readonly Func<T, T, float> _distance;
    /// <summary>
    /// Holds the type's default until Begin reads the getter, so changes made between creation and
    /// start are respected.
    /// </summary>
    T _from = default!;

    internal ValueTween(Func<T> get, Action<T> set, T end, float duration, Func<T, T, float, T> lerp, Func<T, T, float> distance)
        : base(duration)
    {
        _get = get;
        _set = set;
        End = end;
        _lerp = lerp;
        _distance = distance;
    }

    public T End { get; }
    public T From => _from;

    protected override void Begin() => _from = _get();
    /// <summary>
    /// The eased factor is not clamped here: from 0 to 10, a factor of 1.1 sets 11, so an
    /// overshooting ease passes the end.
    /// </summary>
    protected override void Apply(float eased) => _set(_lerp(_from, End, eased));
    protected override float Distance() => _distance(_from, End);
}

/// <summary>Lerp and distance functions for the animatable value types.</summary>
internal static class Lerps
{
    public static readonly Func<float, float, float, float> Float = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<float, float, float> FloatDistance = static (a, b) => MathF.Abs(b - a);
    public static readonly Func<Vector2, Vector2, float, Vector2> Vec2 = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<Vector2, Vector2, float> Vec2Distance = static (a, b) => Vector2.Distance(a, b);
    public static readonly Func<Vector3, Vector3, float, Vector3> Vec3 = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<Vector3, Vector3, float> Vec3Distance = static (a, b) => Vector3.Distance(a, b);
    public static readonly Func<Color, Color, float, Color> Col = static (a, b, t) =>
        new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    /// <summary>
    /// Sums the four channel differences, so opaque black to opaque white is a distance of 3.
    /// </summary>
    public static readonly Func<Color, Color, float> ColDistance = static (a, b) => MathF.Abs(b.A - a.A) + MathF.Abs(b.R - a.R) + MathF.Abs(b.G - a.G) + MathF.Abs(b.B - a.B);
    public static readonly Func<Quaternion, Quaternion, float, Quaternion> Rot = static (a, b, t) => Quaternion.Slerp(a, b, t);
    /// <summary>
    /// Gives the angle in degrees. The absolute dot treats q and −q as the same rotation, and the
    /// clamp stops rounding above 1 from making Acos return NaN. For a quarter turn the dot is
    /// about 0.707, Acos gives 45° and doubling gives 90.
    /// </summary>
    public static readonly Func<Quaternion, Quaternion, float> RotDistance = static (a, b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f)) * MathUtil.Rad2Deg;
}
