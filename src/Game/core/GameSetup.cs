using Supermarket.Engine;
using Supermarket.Engine.Localization;
using Supermarket.Engine.Storage;

namespace Supermarket.Game;

/// <summary>Prepares a runtime for the game: binds the saved state to its store, loads the catalogue and registers
/// the game's scenes. A broken catalogue throws <see cref="CatalogueException"/> naming the record and the rule.
/// It is the one start and reset point of the current <see cref="GameSession"/>: games run one after another in
/// one session (tests, fast-forward runs) and side by side in sessions of their own; only one game scene can be
/// live in a session at a time.</summary>
public static class GameSetup
{
    /// <summary>The scene a new run starts in.</summary>
    public const SceneEnum FirstScene = SceneEnum.Home;

    /// <summary>Whether a game scene of the current session is loaded.</summary>
    public static bool IsGameLive => GameSession.Current.IsGameLive;

    /// <exception cref="InvalidOperationException">a game scene is still loaded: unload it first.</exception>
    public static Catalogue Register(Runtime runtime, IKeyValueStore store, string? cataloguePath = null)
    {
        var session = GameSession.Current;
        if (session.IsGameLive) throw new InvalidOperationException("A game scene is still loaded; unload it before starting another game.");
        session.Bind(store);
        session.Translator = null!;
        // Analytics kept in memory belong to one game.
        session.ResetAds();
        // Our app services are local: their dependency check always answers "available".
        session.Analytics.MarkServicesReady();
        var catalogue = CatalogueLoader.Load(cataloguePath ?? GameAssets.CataloguePath);
        StartLanguage(runtime);
        runtime.Scenes.Register((int)SceneEnum.Splash, nameof(SceneEnum.Splash), static scene => LoadingLayout.Build(scene));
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
