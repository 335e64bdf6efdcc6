namespace Supermarket.Game;

/// <summary>Finds the shipped data files: the assets folder beside the program, or, when running from a source
/// tree, the nearest parent folder that holds one. It depends only on where the program is, so it is found once.</summary>
public static class GameAssets
{
    static string? s_root;

    public static string Root => s_root ??= Find(AppContext.BaseDirectory)
        ?? throw new GameDataException($"no assets folder beside {AppContext.BaseDirectory} or above it");

    public static string CataloguePath => Path.Combine(Root, "data", "catalogue.json");

    /// <summary>The text file of a language, by its name in <see cref="Languages.Names"/>.</summary>
    public static string LanguagePath(string language) => Path.Combine(Root, "i18n", language + ".json");

    /// <summary>The nearest assets folder holding a catalogue; else the nearest assets folder at all, so that what
    /// is missing in it gets named; null when there is none.</summary>
    static string? Find(string start)
    {
        string? nearest = null;
        for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "assets");
            if (File.Exists(Path.Combine(candidate, "data", "catalogue.json"))) return candidate;
            if (nearest == null && Directory.Exists(candidate)) nearest = candidate;
        }
        return nearest;
    }
}
