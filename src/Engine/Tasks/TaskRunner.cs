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
            case WaitSeconds: return _runtime.Time.ScaledTime >= h.WaitUntilTime - 1e-6;
            case WaitRealtime: return _runtime.Time.UnscaledTime >= h.WaitUntilTime - 1e-6;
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

    void Advance(TaskHandle h)
    {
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
                case WaitSeconds s: h.WaitUntilTime = _runtime.Time.ScaledTime + s.Seconds; break;
                case WaitRealtime r: h.WaitUntilTime = _runtime.Time.UnscaledTime + r.Seconds; break;
                case WaitUntil u when Check(h, u.Condition, true): continue;
                case WaitWhile w when Check(h, w.Condition, false): continue;
            }
            if (!h.IsRunning) return;
            h.Waiting = y;
            return;
        }
        if (h.IsRunning) h.Finish();
    }
}
