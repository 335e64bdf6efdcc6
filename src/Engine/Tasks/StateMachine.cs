using System.Collections;

namespace Supermarket.Engine;

/// <summary>An agent's current state and the one timed task that runs it. <see cref="SetState"/> stops the
/// previous state's task, records the state and starts the routine the owner gives for the new one.
/// Create it in the owner's Awake so that every clone of an agent gets its own.</summary>
public sealed class StateMachine<TState> where TState : struct, Enum
{
    readonly Behaviour _owner;
    readonly Func<TState, IEnumerator?> _routineFor;
    TaskHandle? _task;
    int _changes;

    /// <param name="owner">Runs the state tasks; deactivating it stops them.</param>
    /// <param name="routineFor">The task of a state, or null for a state that only waits to be left.</param>
    public StateMachine(Behaviour owner, Func<TState, IEnumerator?> routineFor, TState initial = default)
    {
        _owner = owner;
        _routineFor = routineFor;
        State = initial;
    }

    public TState State { get; private set; }

    /// <summary>Whether the current state's task is still running.</summary>
    public bool IsRunning => _task is { IsRunning: true };

    /// <summary>Enters <paramref name="state"/>. Entering the current state again does nothing unless
    /// <paramref name="restart"/> is set. Called from a state's own task, that task runs on to its next yield
    /// and no further.</summary>
    public void SetState(TState state, bool restart = false)
    {
        if (!restart && EqualityComparer<TState>.Default.Equals(state, State)) return;
        var previous = _task;
        _task = null;
        previous?.Stop();
        State = state;
        int change = ++_changes;
        var routine = _routineFor(state);
        if (routine == null) return;
        var task = _owner.StartTask(routine);
        // The routine may have moved to another state before its first yield; then it is already over.
        if (change == _changes) _task = task;
        else task.Stop();
    }

    /// <summary>Stops the current state's task; the state stays recorded.</summary>
    public void Stop()
    {
        var task = _task;
        _task = null;
        task?.Stop();
    }
}
