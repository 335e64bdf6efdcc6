using System.Numerics;

namespace Supermarket.Engine.Animation;

/// <summary>A named animation written as code: <see cref="Pose"/> places the target transforms for a normalised
/// time. One-shot states run from 0 to 1 once and hold their last pose; looping states repeat. A state can take its
/// playback rate from a float parameter of the animator (the walk cycle follows the walking speed).</summary>
public abstract class AnimState
{
    readonly List<AnimEvent> _events = new();
    float _duration;

    protected AnimState(string name, float duration, bool loop)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Duration = duration;
        Loop = loop;
    }

    public string Name { get; }
    /// <summary>Seconds for one pass from 0 to 1 at rate 1.</summary>
    public float Duration
    {
        get => _duration;
        set => _duration = float.IsFinite(value) && value > 1e-4f ? value : 1e-4f;
    }
    public bool Loop { get; set; }
    /// <summary>When set, the playback rate is this float parameter divided by <see cref="SpeedReference"/>
    /// (clamped to 0–4); an unset parameter plays at rate 1.</summary>
    public string? SpeedParameter { get; set; }
    public float SpeedReference { get; set; } = 1f;
    public IReadOnlyList<AnimEvent> Events => _events;

    /// <summary>Places the targets for normalised time <paramref name="t"/> (0–1 within a cycle).</summary>
    public abstract void Pose(float t, Animator animator);

    /// <summary>Adds a callback at normalised time <paramref name="at"/> (clamped to 0–1).</summary>
    public AnimState AddEvent(float at, Action<Animator> callback, bool everyLoop = false)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _events.Add(new AnimEvent(ClampTime(at), null, callback, everyLoop));
        return this;
    }

    /// <summary>Adds a named event at normalised time <paramref name="at"/> (clamped to 0–1).</summary>
    public AnimState AddEvent(float at, string name, bool everyLoop = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _events.Add(new AnimEvent(ClampTime(at), name, null, everyLoop));
        return this;
    }

    internal float Rate(Animator a)
    {
        if (SpeedParameter == null || !a.TryGetFloat(SpeedParameter, out float v)) return 1f;
        return SpeedReference > 1e-6f ? Math.Clamp(v / SpeedReference, 0f, 4f) : 1f;
    }

    /// <summary>A copy for a cloned object: transforms inside the cloned hierarchy are replaced by their copies.
    /// Subclasses that hold more than <see cref="RemapTargets"/> can reach override it.</summary>
    protected internal virtual AnimState CloneFor(CloneMap map)
    {
        var copy = (AnimState)MemberwiseClone();
        copy.RemapTargets(map);
        return copy;
    }

    /// <summary>Replace held transforms by <c>map.Get(t)</c> and copy any per-copy arrays.</summary>
    protected virtual void RemapTargets(CloneMap map) { }

    static float ClampTime(float t) => float.IsFinite(t) ? Math.Clamp(t, 0f, 1f) : 0f;

    /// <summary>Smooth 0–1 ramp used by the procedural poses.</summary>
    protected static float SmoothStep(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }

    protected static Quaternion AxisAngle(Vector3 axis, float degrees) =>
        Quaternion.CreateFromAxisAngle(axis, degrees * (MathF.PI / 180f));
}
