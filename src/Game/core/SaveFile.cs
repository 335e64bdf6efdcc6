using Supermarket.Engine;
using Supermarket.Engine.Storage;

namespace Supermarket.Game;

/// <summary>Opens the game's save file in the data folder; game start-up binds <see cref="PrefData"/> to it, and
/// the game session it is bound in keeps it until <see cref="Close"/> or until the session binds another store.
/// Opening never fails: a file that is not a readable save is moved aside (and logged), a read-only one is loaded
/// without saving, one on a full disk is saved once there is room, and the player is told through
/// <see cref="TakeNoticeTerm"/>.</summary>
public static class SaveFile
{
    /// <summary>The game's folder in the user's data folder.</summary>
    public const string FolderName = "supermarket";
    public const string FileName = "save.db";

    /// <summary>The save file bound in the current game session, or null.</summary>
    public static SqliteKeyValueStore? Store => GameSession.Current.SaveStore;

    /// <summary>Opens <see cref="FileName"/> in <paramref name="dataDir"/> (the user's data folder when null).
    /// Binding it closes the save file the session had before.</summary>
    public static SqliteKeyValueStore Open(string? dataDir)
    {
        string folder = DataFolder.Resolve(dataDir, FolderName);
        var store = SqliteKeyValueStore.Open(Path.Combine(folder, FileName));
        if (store.Outcome == StoreOpenOutcome.Opened) Log.Info($"save file {store.Path}");
        return store;
    }

    /// <summary>The term key of the next thing the player should be told about the save, each once:
    /// <see cref="Consts.save_recovered"/> when the old file was not a readable save and a new game was started,
    /// <see cref="Consts.save_unavailable"/> when this run is not saved (a read-only file, no file at all),
    /// <see cref="Consts.save_delayed"/> when changes are kept to be saved later (a locked file, a full disk) and
    /// <see cref="Consts.save_resumed"/> once they are. Null when there is nothing (more) to tell, and before opening.
    /// Cheap enough to ask every frame.</summary>
    public static string? TakeNoticeTerm() => Store?.TakeNotice() switch
    {
        StoreNotice.Recovered => Consts.save_recovered,
        StoreNotice.CannotSave => Consts.save_unavailable,
        StoreNotice.SaveDelayed => Consts.save_delayed,
        StoreNotice.SaveResumed => Consts.save_resumed,
        _ => null,
    };

    /// <summary>Folds the save's log into its file at a quiet moment (the end of a day), so that no set during
    /// play pays for it. Every set is durable without it.</summary>
    public static void Checkpoint() => Store?.Checkpoint();

    /// <summary>Closes the current session's save file (at quit); every set was already committed.</summary>
    public static void Close() => GameSession.Current.CloseSaveFile();
}
