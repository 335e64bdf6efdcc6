namespace Supermarket.Engine.Animation;

/// <summary>Receives the named events of the states played by an <see cref="Animator"/> on the same object.</summary>
public interface IAnimationEventHandler
{
    void OnAnimationEvent(Animator animator, string eventName);
}

/// <summary>A point of a state, in normalised time (0 = start, 1 = end of one cycle), where a callback runs
/// or a named event goes to the object's <see cref="IAnimationEventHandler"/>s. It fires once per play; a looping
/// state's event fires on every cycle only when <see cref="EveryLoop"/> is set.</summary>
public sealed class AnimEvent
{
    internal AnimEvent(float at, string? name, Action<Animator>? callback, bool everyLoop)
    {
        At = at;
        Name = name;
        Callback = callback;
        EveryLoop = everyLoop;
    }

    public float At { get; }
    /// <summary>Sent to the handlers and to <see cref="Animator.EventFired"/>; null for a callback-only event.</summary>
    public string? Name { get; }
    public Action<Animator>? Callback { get; }
    public bool EveryLoop { get; }
}
