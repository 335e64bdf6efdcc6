/*
 * Drives child tweens and callbacks from a single clock. The building methods record start times
 * and grow Duration, then each Apply turns the fraction into seconds, positions the children with
 * Goto and fires the callbacks that are due. Children must be placed before they start, since
 * Place rejects a started one.
 */
namespace Supermarket.Engine.Tweening;

/// <summary>Tweens and callbacks placed on one timeline: append (after the current end), join (with the last
/// appended), insert (at a time), intervals and callbacks.</summary>
public sealed class Sequence : Tween
{
    readonly List<(float at, Tween tween)> _items = new();
    readonly List<(float at, Action action)> _callbacks = new();
    float _end;
    float _lastStart;
    float _time;
    int _nextCallback;

    internal Sequence() : base(0f) => Ease = Ease.Linear;

    /// <summary>
    /// The start is saved before Place moves the end: after tweens of 2 s and 1 s, a joined one
    /// starts at 2.
    /// </summary>
    public Sequence Append(Tween t) { _lastStart = _end; return Place(_end, t); }
    public Sequence Join(Tween t) => Place(_lastStart, t);
    public Sequence Insert(float at, Tween t) => Place(Math.Max(0f, at), t);
    public Sequence AppendInterval(float seconds) { _end += Math.Max(0f, seconds); Duration = _end; return this; }
    public Sequence AppendCallback(Action action) => InsertCallback(_end, action);

    public Sequence InsertCallback(float at, Action action)
    {
        // Keeps the list sorted by time, as Apply's cursor needs; equal times stay in insertion
        // order.
        int i = _callbacks.Count;
        while (i > 0 && _callbacks[i - 1].at > at) i--;
        _callbacks.Insert(i, (at, action));
        return this;
    }

    Sequence Place(float at, Tween t)
    {
        if (t.InSequence || t.HasStarted) throw new InvalidOperationException("A tween can join one sequence, before it starts.");
        t.InSequence = true;
        t.Manager?.Detach(t);
        _items.Add((at, t));
        float d = t.FullDuration;
        // An endless child has no finite length, so it leaves the sequence's end where it was.
        if (float.IsFinite(d)) _end = Math.Max(_end, at + d);
        Duration = _end;
        return this;
    }

    protected override void Begin() { }

    protected override void Apply(float eased)
    {
        // Sequences run on linear time; their children ease themselves.
        float time = Duration > 0f ? eased * Duration : 0f;
        // Time falls when a loop restarts, so the callbacks are replayed from the first.
        if (time < _time) { _nextCallback = 0; }
        _time = time;
        for (int i = 0; i < _items.Count; i++)
        {
            var (at, tw) = _items[i];
            if (time < at) continue;
            // Finished children are positioned again on each pass, so of two writing the same
            // value the later placed wins.
            tw.Goto(time - at);
            if (time >= at + tw.FullDuration) tw.CompleteInSequence();
        }
        while (_nextCallback < _callbacks.Count && _callbacks[_nextCallback].at <= time + 1e-6f)
            Manager?.Invoke(_callbacks[_nextCallback++].action);
    }

    internal void KillChildren()
    {
        foreach (var (_, tw) in _items) tw.Kill();
    }
}
