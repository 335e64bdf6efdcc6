using Supermarket.Engine;
using Supermarket.Engine.Hosting;
using Supermarket.Engine.Storage;

namespace Supermarket.Game.Tests.Harness;

/// <summary>The real Home scene, headless, over an in-memory save, in a game session of its own that is current
/// in the test's flow from construction on: games in other tests run beside it. Seed the save before
/// <see cref="Start"/>; disposing unloads the scene so its singletons go away.</summary>
sealed partial class GameHarness : IDisposable
{
    const int EmptyScene = 99;

    public IKeyValueStore Store { get; }
    public HeadlessHost Host { get; } = new(new Runtime(seed: 1234) { RethrowExceptions = true });
    public Catalogue Catalogue { get; private set; } = null!;

    public GameHarness(IKeyValueStore? store = null) : this(store, null) { }

    /// <summary>A game over <paramref name="store"/> in <paramref name="session"/>, which the harness takes over
    /// (a save seeded in it); a new session when null.</summary>
    public GameHarness(IKeyValueStore? store, GameSession? session)
    {
        Store = store ?? new MemoryKeyValueStore();
        Session = session ?? GameSession.Begin();
        Session.Bind(Store);
        // Tests choose their ads; without a network every rewarded request fails.
        Session.Services.AdNetwork.Serving = false;
    }

    public GameSession Session { get; }

    public Runtime Runtime => Host.Runtime;
    public Scene Scene => Runtime.Scenes.ActiveScene!;
    public MarketManager Market => MarketManager.Instance!;
    public GameController Game => GameController.Instance!;

    /// <summary>Loads the Home scene and steps until the store and the boxes in stock are restored.</summary>
    public GameHarness Start()
    {
        // The clips are made on worker threads at first use; a test that listens must not meet a pending one,
        // which is silent and never ends. With games running side by side the first may still be making them.
        Assert.True(SoundBank.Shared.Ready.Wait(TimeSpan.FromSeconds(60)), "the sounds were not made within a minute");
        Catalogue = GameSetup.Register(Runtime, Store);
        Runtime.Scenes.Register(EmptyScene, "empty", _ => { });
        Runtime.Scenes.LoadScene((int)SceneEnum.Home);
        Assert.True(Host.StepUntil(() => MarketManager.Instance is { IsRestored: true } && GameController.Instance is { IsRestored: true }, 2f),
            "the store did not finish restoring");
        Host.Step(2);
        return this;
    }

    /// <summary>Shows the gameplay HUD: from now on changes are saved.</summary>
    public void ShowHud() => UIController.Instance!.uiGP!.GameObject.SetActive(true);

    public List<Shelf> Units(ShelfType type) => Market.allShelves.Where(s => s.GetTypeShelf() == type).ToList();

    public List<Box> ActiveBoxes() => Scene.FindAll<Box>().Where(b => b.GameObject.ActiveInHierarchy).ToList();

    public AttributeProduct Product(int id) => Catalogue.Product.products.Single(p => p.idProduct == id);

    public void Step(int frames = 1) => Host.Step(frames);
    public void StepSeconds(float seconds) => Host.StepSeconds(seconds);

    bool _disposed;

    /// <summary>Unloads the game as quitting does; its session stays current, so the test can read the save
    /// it left. A test's clean-up may call it from another flow of code: the unload runs in the game's session.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        using (Session.Use())
        {
            Runtime.Scenes.LoadScene(EmptyScene);
            // A save file this game was given is closed with it; later texts show bare term keys again.
            Session.CloseSaveFile();
            Session.Translator = null!;
        }
    }
}
