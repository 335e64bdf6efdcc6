using Supermarket.Engine;
using Supermarket.Engine.Storage;

namespace Supermarket.Game;

/// <summary>Opens the game's save file in the data folder; game start-up binds <see cref="PrefData"/> to it.
/// Opening never fails: an unreadable file is moved aside (and logged), and the player is told once through
/// <see cref="TakeNoticeTerm"/>.</summary>
public static class SaveFile
{
    /// <summary>The game's folder in the user's data folder.</summary>
    public const string FolderName = "supermarket";
    public const string FileName = "save.db";

    static SqliteKeyValueStore? s_store;

    /// <summary>The store in use since <see cref="Open"/>, or null before.</summary>
    public static SqliteKeyValueStore? Store => s_store;

    /// <summary>Opens <see cref="FileName"/> in <paramref name="dataDir"/> (the user's data folder when null).
    /// A store opened earlier is closed first.</summary>
    public static SqliteKeyValueStore Open(string? dataDir)
    {
        s_store?.Dispose();
        string folder = DataFolder.Resolve(dataDir, FolderName);
        s_store = SqliteKeyValueStore.Open(Path.Combine(folder, FileName));
        if (s_store.Outcome == StoreOpenOutcome.Opened) Log.Info($"save file {s_store.Path}");
        return s_store;
    }

    /// <summary>The term key of what the player should be told about the save: <see cref="Consts.save_recovered"/>
    /// when the old file could not be read and a new game was started, <see cref="Consts.save_unavailable"/> when
    /// nothing can be saved this run. Answers once; null when all is well, on later calls and before opening.</summary>
    public static string? TakeNoticeTerm() => s_store?.TakeNotice() switch
    {
        StoreOpenOutcome.Recovered => Consts.save_recovered,
        StoreOpenOutcome.Unavailable => Consts.save_unavailable,
        _ => null,
    };

    /// <summary>Folds the save's log into its file at a quiet moment (the end of a day), so that no set during
    /// play pays for it. Every set is durable without it.</summary>
    public static void Checkpoint() => s_store?.Checkpoint();

    /// <summary>Closes the store (at quit); every set was already committed.</summary>
    public static void Close()
    {
        s_store?.Dispose();
        s_store = null;
    }
}
