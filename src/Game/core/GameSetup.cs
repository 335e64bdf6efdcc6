using Supermarket.Engine;
using Supermarket.Engine.Localization;
using Supermarket.Engine.Storage;

namespace Supermarket.Game;

/// <summary>Prepares a runtime for the game: binds the saved state to its store, loads the catalogue and registers
/// the game's scenes. A broken catalogue throws <see cref="CatalogueException"/> naming the record and the rule.
/// It is the one start and reset point of the game's process-wide state, so games can run one after another in
/// one process (tests, fast-forward runs); only one game scene can be live at a time.</summary>
public static class GameSetup
{
    /// <summary>The scene a new run starts in.</summary>
    public const SceneEnum FirstScene = SceneEnum.Home;

    /// <summary>Whether a game scene is loaded somewhere in this process.</summary>
    public static bool IsGameLive => DataController.Instance != null;

    /// <exception cref="InvalidOperationException">a game scene is still loaded: unload it first.</exception>
    public static Catalogue Register(Runtime runtime, IKeyValueStore store, string? cataloguePath = null)
    {
        if (IsGameLive) throw new InvalidOperationException("A game scene is still loaded; unload it before starting another game.");
        PrefData.Bind(store);
        // A save file opened for an earlier game must not speak to this one.
        if (!ReferenceEquals(SaveFile.Store, store)) SaveFile.Close();
        GameText.Translator = null!;
        // Analytics kept in memory belong to one game.
        AdsAdapter.Reset();
        var catalogue = CatalogueLoader.Load(cataloguePath ?? GameAssets.CataloguePath);
        StartLanguage(runtime);
        runtime.Scenes.Register((int)SceneEnum.Home, nameof(SceneEnum.Home), scene => HomeScene.Build(scene, catalogue));
        return catalogue;
    }

    /// <summary>Reads the texts of the saved language, or of the system language on the first run (English when
    /// the game has no texts for it), and routes the game's translations through them.</summary>
    static void StartLanguage(Runtime runtime)
    {
        var localization = runtime.Localization;
        localization.Directory = Path.Combine(GameAssets.Root, "i18n");
        int index = PrefData.LanguageIndex;
        string language = index >= 0 ? Languages.Names[index] : runtime.Platform.SystemLanguage();
        if (!Languages.Names.Contains(language)) language = Languages.Names[0];
        localization.CurrentLanguage = language;
        GameText.Translator = localization.Translate;
    }
}
