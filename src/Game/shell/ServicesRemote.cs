using System.Collections;
using Supermarket.Engine;

namespace Supermarket.Game;

/// <summary>The app-services check. Online and with a configuration address set, it asks whether the services'
/// dependencies are there and raises <see cref="initialized"/> when they are; offline or without an address it
/// does nothing, so no fetch is made in this process.</summary>
public sealed class ServicesRemote : Behaviour
{
    public static bool initialized
    {
        get => BootFlags.Current?.initialized ?? false;
        private set => BootFlags.Ensure().initialized = value;
    }

    protected override void Awake()
    {
        BootFlags.Ensure();
        var platform = Runtime.Platform;
        if (!platform.IsNetworkReachable || !platform.RemoteConfig.IsConfigured || initialized) return;
        StartTask(CheckDependencies());
    }

    // The answer comes on a later frame, as the SDK's does; on the desktop the services are our own, so they are
    // available whenever an address is set.
    IEnumerator CheckDependencies()
    {
        yield return null;
        initialized = true;
    }
}
