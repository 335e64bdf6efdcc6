using System.Collections;

namespace Supermarket.Engine;

/// <summary>A running timed task. Stop it with <see cref="Stop"/>; yield it from another task to wait for it.</summary>
public sealed class TaskHandle
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal object? Waiting;
    internal double WaitUntilTime;

    internal TaskHandle(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Push(routine);
    }

    public Behaviour Owner { get; }
    public bool IsRunning { get; private set; } = true;

    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        Stack.Clear();
        Waiting = null;
        Owner.ForgetTask(this);
    }

    internal void Finish() => Stop();
}
