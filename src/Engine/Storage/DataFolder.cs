namespace Supermarket.Engine.Storage;

/// <summary>Where the game keeps its files: the folder given on the command line, or the user's data folder
/// (for example ~/.local/share/supermarket on Linux).</summary>
public static class DataFolder
{
    public const string AppFolderName = "supermarket";
    public const string SaveFileName = "save.db";

    /// <summary>The full path of the data folder; <paramref name="dataDir"/> wins when given.
    /// The folder is not created here.</summary>
    public static string Resolve(string? dataDir)
    {
        if (!string.IsNullOrWhiteSpace(dataDir)) return Path.GetFullPath(dataDir);
        string root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        // No home folder at all (a bare service account): keep the data beside the program.
        if (string.IsNullOrEmpty(root)) root = AppContext.BaseDirectory;
        return Path.Combine(root, AppFolderName);
    }

    public static string SavePath(string folder) => Path.Combine(folder, SaveFileName);
}
