using Supermarket.Engine;
using Supermarket.Engine.Storage;
using Supermarket.Game;

namespace Supermarket.Desktop;

/// <summary>The one place that decides what the window shows first: it opens the save, registers the game's
/// scenes with the engine's scene manager; the host then loads <see cref="FirstIndex"/>.</summary>
public static class StartScene
{
    public const int FirstIndex = (int)GameSetup.FirstScene;

    public static void Register(Runtime runtime, HostContext host)
    {
        var store = SqliteKeyValueStore.Open(Path.Combine(host.DataDir, "save.db"));
        host.Owned.Add(store);
        if (store.MovedAsidePath != null)
            Log.Warn($"The saved game could not be read and was moved aside to {store.MovedAsidePath}; a new game starts");
        GameSetup.Register(runtime, store);
    }
}
