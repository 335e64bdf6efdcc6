namespace Supermarket.Game;

/// <summary>The start-up flags other objects poll once a frame. They belong to one game session (games in tests run
/// side by side), and exist once a boot object of the session has woken; a run that never boots has none.</summary>
public sealed class BootFlags
{
    static readonly int s_slot = GameSession.NewSingletonSlot();

    /// <summary>The app-services SDK reported its dependencies available.</summary>
    public bool initialized;
    /// <summary>A fetched configuration was activated and applied.</summary>
    public bool config_loaded;
    /// <summary>Ads may initialise: the configuration was applied, or 7 seconds passed.</summary>
    public bool initAds;
    /// <summary>The loading screen has finished.</summary>
    public bool loadComplete;

    /// <summary>The flags of the current session, or null when nothing booted in it.</summary>
    public static BootFlags? Current => (BootFlags?)GameSession.Current.Singleton(s_slot);

    /// <summary>The flags of the current session, made (all down) on first use.</summary>
    public static BootFlags Ensure()
    {
        var session = GameSession.Current;
        if (session.Singleton(s_slot) is BootFlags flags) return flags;
        flags = new BootFlags();
        session.SetSingleton(s_slot, flags);
        return flags;
    }
}
