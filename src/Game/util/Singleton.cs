using Supermarket.Engine;

namespace Supermarket.Game;

/// <summary>A scene object reached through a static <see cref="Instance"/>: set when it wakes, cleared when it goes,
/// so each new scene brings its own. The instance belongs to the game session it woke in, so a game running beside
/// this one has its own. Subclasses that override Awake or OnDestroy call the base first.</summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{
    static readonly int s_slot = GameSession.NewSingletonSlot();
    GameSession? _session;

    public static T? Instance => (T?)GameSession.Current.Singleton(s_slot);

    /// <summary>The instance in <paramref name="session"/>'s game.</summary>
    public static T? InstanceIn(GameSession session) => (T?)session.Singleton(s_slot);

    protected override void Awake()
    {
        _session = GameSession.Current;
        _session.SetSingleton(s_slot, this);
    }

    protected override void OnDestroy()
    {
        if (_session != null && _session.Singleton(s_slot) == this) _session.SetSingleton(s_slot, null);
        _session = null;
    }
}
