using System.Numerics;

namespace Supermarket.Engine.Animation;

/// <summary>Turns each target about a local axis by a keyed angle curve (degrees over normalised time, eased
/// between keys), relative to the target's rotation when the state was built. Each target has a weight that scales
/// the curve: −1 mirrors it (the right leg against the left, the second lid flap). A swing built with an
/// amplitude instead of keys follows a sine: 0 → +a → 0 → −a → 0 over one cycle.</summary>
public sealed class RotationKeys : AnimState
{
    Transform[] _targets;
    Quaternion[] _rest;
    float[] _weights;
    readonly float[] _times;
    readonly float[] _angles;
    readonly float _sineAmplitude;
    readonly bool _sine;

    /// <summary>A sine swing of <paramref name="amplitude"/> degrees.</summary>
    public RotationKeys(string name, float duration, bool loop, Vector3 axis, float amplitude,
        params (Transform? target, float weight)[] targets) : this(name, duration, loop, axis, new[] { (0f, 0f) }, targets)
    {
        _sine = true;
        _sineAmplitude = amplitude;
    }

    /// <param name="keys">(time, degrees) pairs, times ascending from 0 to 1.</param>
    /// <param name="targets">(transform, weight) pairs; null transforms are skipped.</param>
    public RotationKeys(string name, float duration, bool loop, Vector3 axis, (float time, float degrees)[] keys,
        params (Transform? target, float weight)[] targets) : base(name, duration, loop)
    {
        if (keys.Length == 0) throw new ArgumentException("at least one key", nameof(keys));
        Axis = axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) : Vector3.UnitX;
        _times = new float[keys.Length];
        _angles = new float[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            _times[i] = Math.Clamp(keys[i].time, 0f, 1f);
            _angles[i] = keys[i].degrees;
            if (i > 0 && _times[i] < _times[i - 1]) throw new ArgumentException("key times must ascend", nameof(keys));
        }
        int n = 0;
        foreach (var t in targets) if (t.target != null) n++;
        _targets = new Transform[n];
        _rest = new Quaternion[n];
        _weights = new float[n];
        n = 0;
        foreach (var (target, weight) in targets)
        {
            if (target == null) continue;
            _targets[n] = target;
            _rest[n] = target.LocalRotation;
            _weights[n] = weight;
            n++;
        }
    }

    public Vector3 Axis { get; }
    public IReadOnlyList<Transform> Targets => _targets;

    /// <summary>The curve's angle in degrees at normalised time <paramref name="t"/>.</summary>
    public float AngleAt(float t)
    {
        if (_sine) return _sineAmplitude * MathF.Sin(t * 2f * MathF.PI);
        if (t <= _times[0]) return _angles[0];
        int last = _times.Length - 1;
        if (t >= _times[last]) return _angles[last];
        int i = 1;
        while (_times[i] < t) i++;
        float span = _times[i] - _times[i - 1];
        float u = span > 1e-6f ? (t - _times[i - 1]) / span : 1f;
        return _angles[i - 1] + (_angles[i] - _angles[i - 1]) * SmoothStep(u);
    }

    public override void Pose(float t, Animator animator)
    {
        float angle = AngleAt(t);
        for (int i = 0; i < _targets.Length; i++)
            _targets[i].LocalRotation = _rest[i] * AxisAngle(Axis, angle * _weights[i]);
    }

    protected override void RemapTargets(CloneMap map)
    {
        _targets = (Transform[])_targets.Clone();
        for (int i = 0; i < _targets.Length; i++) _targets[i] = map.Get(_targets[i]);
        _rest = (Quaternion[])_rest.Clone();
        _weights = (float[])_weights.Clone();
    }
}
