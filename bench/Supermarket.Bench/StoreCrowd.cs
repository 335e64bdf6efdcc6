using Supermarket.Engine;
using Supermarket.Game;

namespace Supermarket.Bench;

/// <summary>The store's real people for a benchmark: the store open with the boost at ten customers, a slow
/// counter so the line backs up and they all stay, and six pedestrians always walking.</summary>
internal static class StoreCrowd
{
    public const int Customers = 10, Pedestrians = 6;
    /// <summary>Game seconds until the ten have come in and the store is in its steady flow.</summary>
    public const float FillSeconds = 150f;

    public static CrowdKeeper Open(Scene scene)
    {
        var spawn = CustomerManager.Instance!.customerSpawn!;
        spawn.adsBuff = 3;
        CustomerManager.Instance.SetAddBuff(true, 2);
        BenchCashier.Open(scene).ServeSeconds = 15f;
        return scene.Create("crowd").AddComponent<CrowdKeeper>();
    }

    /// <summary>Opens the store of the running game and plays it headless, in 0.1 s steps, until it is full.</summary>
    public static void Fill(Runtime runtime)
    {
        for (int i = 0; i < 100 && MarketManager.Instance is not { IsRestored: true }; i++) runtime.Tick(1f / 60f);
        var scene = runtime.Scenes.ActiveScene!;
        Open(scene);
        for (float t = 0f; t < FillSeconds; t += 0.1f) runtime.Tick(0.1f);
    }
}
