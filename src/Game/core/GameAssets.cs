namespace Supermarket.Game;

/// <summary>Finds the shipped data files: the assets folder beside the program, or, when running from a source
/// tree, the nearest parent folder that holds one. It depends only on where the program is, so it is found once.</summary>
public static class GameAssets
{
    static string? s_root;

    public static string Root => s_root ??= Find(AppContext.BaseDirectory)
        ?? throw new DirectoryNotFoundException($"no assets folder beside {AppContext.BaseDirectory} or above it");

    public static string CataloguePath => Path.Combine(Root, "data", "catalogue.json");

    /// <summary>The text file of a language, by its name in <see cref="Languages.Names"/>.</summary>
    public static string LanguagePath(string language) => Path.Combine(Root, "i18n", language + ".json");

    static string? Find(string start)
    {
        for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "assets");
            if (File.Exists(Path.Combine(candidate, "data", "catalogue.json"))) return candidate;
        }
        return null;
    }
}
