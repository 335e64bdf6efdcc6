using System.Collections;

namespace Supermarket.Engine;

/// <summary>Steps every running task once per frame. A task yields null (next frame), a wait object,
/// a nested enumerator (runs to completion first) or another <see cref="TaskHandle"/> (waits for it).</summary>
public sealed class TaskRunner
{
    readonly Runtime _runtime;
    List<TaskHandle> _running = new();
    List<TaskHandle> _next = new();

    internal TaskRunner(Runtime runtime) => _runtime = runtime;

    public int Count => _running.Count;

    internal void Start(TaskHandle handle)
    {
        Advance(handle);
        if (handle.IsRunning) _running.Add(handle);
    }

    internal void Step()
    {
        // Tasks started during this step were already advanced once; they join the next frame's list.
        var list = _running;
        _running = _next;
        for (int i = 0; i < list.Count; i++)
        {
            var h = list[i];
            if (!h.IsRunning) continue;
            if (Ready(h)) Advance(h);
            if (h.IsRunning) _running.Add(h);
        }
        list.Clear();
        _next = list;
    }

    bool Ready(TaskHandle h)
    {
        switch (h.Waiting)
        {
            case null: return true;
            case WaitSeconds: return _runtime.Time.ScaledTime >= h.WaitUntilTime - DueTolerance;
            case WaitRealtime: return _runtime.Time.UnscaledTime >= h.WaitUntilTime - DueTolerance;
            case WaitUntil u: return Check(h, u.Condition, true);
            case WaitWhile w: return Check(h, w.Condition, false);
            case TaskHandle other: return !other.IsRunning;
            default: return true;
        }
    }

    bool Check(TaskHandle h, Func<bool> condition, bool want)
    {
        try { return condition() == want; }
        catch (Exception e) { _runtime.ReportException(e, h.Owner); h.Stop(); return false; }
    }

    // Resumes a task until its next wait. A timed wait that directly follows a timed wait on the same clock
    // counts from when the previous one was due, not from the frame that noticed it: repeated waits then
    // keep their rhythm whatever the frame length. One already due when yielded runs on in this frame.
    void Advance(TaskHandle h)
    {
        var clock = h.Waiting switch { WaitSeconds => WaitClock.Scaled, WaitRealtime => WaitClock.Real, _ => WaitClock.None };
        double due = h.WaitUntilTime;
        int catchUps = 0;
        h.Waiting = null;
        while (h.IsRunning && h.Stack.Count > 0)
        {
            var top = h.Stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e) { _runtime.ReportException(e, h.Owner); h.Stop(); return; }
            if (!h.IsRunning) return;
            if (!more) { h.Stack.Pop(); continue; }
            var y = top.Current;
            switch (y)
            {
                case IEnumerator nested: h.Stack.Push(nested); continue;
                case WaitSeconds s:
                    if (TimedWait(h, ref clock, ref due, WaitClock.Scaled, s.Seconds, _runtime.Time.ScaledTime, ref catchUps)) continue;
                    break;
                case WaitRealtime r:
                    if (TimedWait(h, ref clock, ref due, WaitClock.Real, r.Seconds, _runtime.Time.UnscaledTime, ref catchUps)) continue;
                    break;
                case WaitUntil u when Check(h, u.Condition, true): clock = WaitClock.None; continue;
                case WaitWhile w when Check(h, w.Condition, false): clock = WaitClock.None; continue;
            }
            if (!h.IsRunning) return;
            h.Waiting = y;
            return;
        }
        if (h.IsRunning) h.Finish();
    }

    /// <summary>Sets the wait's due time; returns true when it is already due and the task runs on at once.</summary>
    static bool TimedWait(TaskHandle h, ref WaitClock clock, ref double due, WaitClock kind, float seconds, double now, ref int catchUps)
    {
        bool chained = clock == kind && catchUps < MaxCatchUpsPerFrame;
        h.WaitUntilTime = (chained ? due : now) + seconds;
        clock = kind;
        due = h.WaitUntilTime;
        if (!chained || seconds <= 0f || now < due - DueTolerance) return false;
        catchUps++;
        return true;
    }

    const double DueTolerance = 1e-6;
    // Bounds the catch-up of tiny waits within one long frame; past it the task starts again from now.
    const int MaxCatchUpsPerFrame = 64;

    enum WaitClock { None, Scaled, Real }
}
