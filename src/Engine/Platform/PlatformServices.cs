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

    /// <summary>The game asked to close (quit to desktop); the host ends its loop.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to close the game after this frame.</summary>
    public void Quit() => QuitRequested = true;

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
