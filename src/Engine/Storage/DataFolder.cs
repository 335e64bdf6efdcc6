namespace Supermarket.Engine.Storage;

/// <summary>Where a program keeps its files: the folder given on the command line, or a folder of the program's
/// own name in the user's data folder (for example ~/.local/share/NAME on Linux).</summary>
public static class DataFolder
{
    /// <summary>The full path of the data folder; <paramref name="dataDir"/> wins when given, else the user's
    /// data folder + <paramref name="appFolderName"/>. The folder is not created here.</summary>
    public static string Resolve(string? dataDir, string appFolderName)
    {
        if (!string.IsNullOrWhiteSpace(dataDir)) return Path.GetFullPath(dataDir);
        string root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        // No home folder at all (a bare service account): keep the data beside the program.
        if (string.IsNullOrEmpty(root)) root = AppContext.BaseDirectory;
        return Path.Combine(root, appFolderName);
    }
}
