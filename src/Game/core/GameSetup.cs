using Supermarket.Engine;
using Supermarket.Engine.Storage;

namespace Supermarket.Game;

/// <summary>Prepares a runtime for the game: binds the saved state to its store, loads the catalogue and registers
/// the game's scenes. A broken catalogue throws <see cref="CatalogueException"/> naming the record and the rule.</summary>
public static class GameSetup
{
    /// <summary>The scene a new run starts in.</summary>
    public const SceneEnum FirstScene = SceneEnum.Home;

    public static Catalogue Register(Runtime runtime, IKeyValueStore store, string? cataloguePath = null)
    {
        PrefData.Bind(store);
        var catalogue = CatalogueLoader.Load(cataloguePath ?? GameAssets.CataloguePath);
        runtime.Scenes.Register((int)SceneEnum.Home, nameof(SceneEnum.Home), scene => HomeScene.Build(scene, catalogue));
        return catalogue;
    }
}
