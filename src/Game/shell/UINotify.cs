/*
 * Shows each message in the next slot of a ring and starts a task that hides it; the queue holds
 * the pending hides, oldest first.
 */
using System.Collections;
using Supermarket.Engine;
using Supermarket.Engine.UI;

namespace Supermarket.Game;

/// <summary>The notification strip: a ring of slots used in turn, each shown for a second.</summary>
public sealed class UINotify : Behaviour
{
    const float ShowSeconds = 1f;

    public List<GameObject> objNotifies = new();
    public List<Label> txtDisplay = new();
    int _amount;
    readonly Queue<TaskHandle> _coroutines = new();

    public void ShowNotify(string stringNotify)
    {
        if (objNotifies.Count == 0) return;
        int i = _amount;
        // With three slots, the fourth message wraps from 3 to 0.
        if (i >= objNotifies.Count) _amount = i = 0;
        if (i < txtDisplay.Count) txtDisplay[i].Text = stringNotify;
        if (objNotifies[i].ActiveSelf)
        {
            objNotifies[i].SetActive(false);
            // The reused slot is the oldest showing; its old hide would otherwise cut the new
            // message short.
            if (_coroutines.TryDequeue(out var oldest)) StopTask(oldest);
        }
        objNotifies[i].SetActive(true);
        var task = StartTask(Hide(objNotifies[i]));
        _amount++;
        _coroutines.Enqueue(task);
    }

    IEnumerator Hide(GameObject slot)
    {
        yield return WaitCache.Get(ShowSeconds);
        // Equal waits end in starting order, so the front handle is this task's.
        _coroutines.TryDequeue(out _);
        slot.SetActive(false);
    }
}
