using Supermarket.Engine;

namespace Supermarket.Game;

/// <summary>A scene object reached through a static <see cref="Instance"/>: set when it wakes, cleared when it goes,
/// so each new scene brings its own. Subclasses that override Awake or OnDestroy call the base first.</summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{
    static T? s_instance;

    public static T? Instance => s_instance;

    protected override void Awake() => s_instance = (T)this;

    protected override void OnDestroy()
    {
        if (s_instance == this) s_instance = null;
    }
}
