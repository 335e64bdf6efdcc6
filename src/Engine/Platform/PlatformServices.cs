namespace Supermarket.Engine.Platform;

/// <summary>Device services the game asks for; the host reads and fills them.</summary>
public sealed class PlatformServices
{
    int _targetFrameRate = 60;

    /// <summary>Frames per second the game asks for; the window host applies it.</summary>
    public int TargetFrameRate
    {
        get => _targetFrameRate;
        set => _targetFrameRate = value is > 0 and <= 1000 ? value : 60;
    }

    Func<bool> _networkReachability = static () => true;

    /// <summary>Asked whenever the game needs to know whether the device is online; a host that can tell sets
    /// it (headless hosts stay online unless a test says otherwise).</summary>
    public Func<bool> NetworkReachability
    {
        get => _networkReachability;
        set => _networkReachability = value ?? (static () => true);
    }

    public bool IsNetworkReachable => _networkReachability();

    /// <summary>The remote-configuration service; without an address it is the offline path.</summary>
    public RemoteConfigService RemoteConfig { get; } = new();

    /// <summary>The game asked to close (quit to desktop); the host ends its loop.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to close the game after this frame; play stops, so <see cref="Suspending"/> is raised
    /// first (once, however often it is asked).</summary>
    public void Quit()
    {
        if (!QuitRequested) Suspend();
        QuitRequested = true;
    }

    /// <summary>Raised when play stops for now: the game is closing, paused, or its window went to the background.
    /// What the game keeps only in memory is written then.</summary>
    public event Action? Suspending;

    /// <summary>Says that play stops for now (see <see cref="Suspending"/>).</summary>
    public void Suspend() => Suspending?.Invoke();

    /// <summary>Graphics quality levels run from 0 (lowest) to <see cref="QualityLevelCount"/> − 1, the full quality a
    /// host starts at.</summary>
    public const int QualityLevelCount = 3;

    /// <summary>The graphics quality level in force; the window host maps it to what it draws.</summary>
    public int QualityLevel { get; private set; } = QualityLevelCount - 1;

    /// <summary>Whether the last level change allowed expensive changes (rebuilding what depends on the level at
    /// once rather than when next needed).</summary>
    public bool QualityExpensiveChanges { get; private set; }

    /// <summary>Sets the graphics quality level, brought into 0 .. <see cref="QualityLevelCount"/> − 1.</summary>
    public void SetQualityLevel(int level, bool applyExpensiveChanges)
    {
        QualityLevel = Math.Clamp(level, 0, QualityLevelCount - 1);
        QualityExpensiveChanges = applyExpensiveChanges;
    }

    Func<string> _systemLanguage = Localization.Languages.SystemLanguage;

    /// <summary>The device's language as an English name ("Thai"), or <see cref="Localization.Languages.Unknown"/>;
    /// read from the environment unless a host or a test says otherwise.</summary>
    public Func<string> SystemLanguage
    {
        get => _systemLanguage;
        set => _systemLanguage = value ?? Localization.Languages.SystemLanguage;
    }

    readonly List<string> _openedUrls = new();
    Action<Uri>? _urlOpener;

    /// <summary>Opens a web address in the system's browser; set by a window host. Without one the request is only
    /// recorded (<see cref="OpenedUrls"/>).</summary>
    public Action<Uri>? UrlOpener { get => _urlOpener; set => _urlOpener = value; }

    /// <summary>Every address the game asked to open, oldest first.</summary>
    public IReadOnlyList<string> OpenedUrls => _openedUrls;

    /// <summary>Opens an http or https address; anything else (a file, a program, a malformed text) is refused,
    /// since the address goes to the system's opener. Returns whether it was passed on.</summary>
    public bool OpenURL(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Log.Warn($"Refused to open \"{url}\": not a web address");
            return false;
        }
        _openedUrls.Add(uri.AbsoluteUri);
        try { _urlOpener?.Invoke(uri); }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException)
        {
            Log.Warn($"The browser could not be opened for {uri.AbsoluteUri}: {e.Message}");
            return false;
        }
        return true;
    }

    Func<DateTime> _localClock = static () => DateTime.Now;

    /// <summary>The device's local date and time; a test sets it to play a given day.</summary>
    public Func<DateTime> LocalClock
    {
        get => _localClock;
        set => _localClock = value ?? (static () => DateTime.Now);
    }

    public DateTime LocalNow => _localClock();

#if DEBUG
    public bool IsDebugBuild => true;
#else
    public bool IsDebugBuild => false;
#endif
}
