using System.Collections.Concurrent;
using Supermarket.Engine;

namespace Supermarket.Game;

/// <summary>Reusable waits by length, so a task that waits the same time again and again allocates once.
/// Entries live for the process.</summary>
public static class WaitCache
{
    static readonly ConcurrentDictionary<float, WaitSeconds> s_waits = new();

    public static WaitSeconds Get(float seconds) => s_waits.GetOrAdd(seconds, static s => new WaitSeconds(s));
}
