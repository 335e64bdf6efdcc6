/*
 * Holds the tweens made by its factory methods and advances them with the frame's scaled or real
 * delta time. The factories pass through Add, which ties a tween to this manager and lists it.
 * Update walks that list and carries over the tweens that still have time to run. Two lists swap
 * roles each frame, so a callback can add or detach tweens without shifting the list being walked.
 */
using System.Numerics;

namespace Supermarket.Engine.Tweening;

/// <summary>Creates value animations and runs every active one once per frame, after the tasks.</summary>
public sealed class TweenManager
{
    readonly Runtime _runtime;
    List<Tween> _active = new();
    List<Tween> _next = new();

    internal TweenManager(Runtime runtime) => _runtime = runtime;

    public int ActiveCount => _active.Count;

    public ValueTween<float> To(Func<float> get, Action<float> set, float end, float duration) =>
        Add(new ValueTween<float>(get, set, end, duration, Lerps.Float, Lerps.FloatDistance));

    public ValueTween<Vector2> To(Func<Vector2> get, Action<Vector2> set, Vector2 end, float duration) =>
        Add(new ValueTween<Vector2>(get, set, end, duration, Lerps.Vec2, Lerps.Vec2Distance));

    public ValueTween<Vector3> To(Func<Vector3> get, Action<Vector3> set, Vector3 end, float duration) =>
        Add(new ValueTween<Vector3>(get, set, end, duration, Lerps.Vec3, Lerps.Vec3Distance));

    public ValueTween<Color> To(Func<Color> get, Action<Color> set, Color end, float duration) =>
        Add(new ValueTween<Color>(get, set, end, duration, Lerps.Col, Lerps.ColDistance));

    public ValueTween<Quaternion> To(Func<Quaternion> get, Action<Quaternion> set, Quaternion end, float duration) =>
        Add(new ValueTween<Quaternion>(get, set, end, duration, Lerps.Rot, Lerps.RotDistance));

    public JumpTween Jump(Func<Vector3> get, Action<Vector3> set, Vector3 end, float height, int jumps, float duration) =>
        Add(new JumpTween(get, set, end, height, jumps, duration));

    public Sequence Sequence() => Add(new Sequence());

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> (scaled, or real when unscaled).</summary>
    public Tween DelayedCall(float seconds, Action action, bool unscaled = false)
    {
        // A sequence with nothing but a wait and a callback serves as the timer, so a delayed call
        // can be targeted and killed like other tweens.
        var t = Add(new Sequence());
        t.AppendInterval(seconds).AppendCallback(action);
        t.SetUnscaled(unscaled);
        return t;
    }

    /// <summary>Kills every tween whose target is <paramref name="target"/>; returns how many.</summary>
    public int KillAll(object target, bool complete = false)
    {
        int n = 0;
        // The count is read again on each pass because killing may run callbacks that append
        // tweens. Entries are not removed here, and the IsActive test keeps dead ones out of the
        // total.
        for (int i = 0; i < _active.Count; i++)
        {
            var t = _active[i];
            if (t.IsActive && ReferenceEquals(t.Target, target)) { Kill(t, complete); n++; }
        }
        return n;
    }

    public bool IsTweening(object target)
    {
        foreach (var t in _active)
            if (t.IsActive && ReferenceEquals(t.Target, target)) return true;
        return false;
    }

    static void Kill(Tween t, bool complete)
    {
        // Children of a sequence are killed first only when it is being cut short; with complete
        // set, the sequence's own Kill handles them.
        if (t is Sequence s && !complete) s.KillChildren();
        t.Kill(complete);
    }

    T Add<T>(T tween) where T : Tween
    {
        tween.Manager = this;
        _active.Add(tween);
        return tween;
    }

    internal void Detach(Tween t) => _active.Remove(t);

    internal void Report(Exception e) => _runtime.ReportException(e, null);

    /// <summary>
    /// Catches and reports whatever the action throws, so the caller carries on.
    /// </summary>
    internal void Invoke(Action action)
    {
        try { action(); }
        catch (Exception e) { Report(e); }
    }

    internal void Update()
    {
        float scaled = _runtime.Time.DeltaTime;
        float real = _runtime.Time.UnscaledDeltaTime;
        var list = _active;
        _active = _next;
        // Tweens created by callbacks during this walk land in _active (the new list) and run next frame.
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            // A tween that has joined a sequence is left out of the new list, so this walk does
            // not advance it a second time.
            if (t.InSequence) continue;
            // Advance returning true means the tween is done, and it is dropped by not being added
            // again.
            if (!t.Advance(t.Unscaled ? real : scaled)) _active.Add(t);
        }
        // The walked list is emptied and becomes the next frame's spare, which avoids allocating a
        // list per frame.
        list.Clear();
        _next = list;
    }
}
