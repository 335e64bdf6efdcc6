using Supermarket.Engine;
using Supermarket.Game;

namespace Supermarket.Desktop;

/// <summary>The one place that decides what the window shows first: it opens the save, registers the game's
/// scenes with the engine's scene manager; the host then loads <see cref="FirstIndex"/>.</summary>
public static class StartScene
{
    public const int FirstIndex = (int)GameSetup.FirstScene;

    public static void Register(Runtime runtime, HostContext host)
    {
        var store = SaveFile.Open(host.DataDir);
        host.Owned.Add(store);
        GameSetup.Register(runtime, store);
    }
}
