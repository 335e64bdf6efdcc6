using Supermarket.Engine;
using Supermarket.Engine.Hosting;

namespace Supermarket.Game.Tests.Core;

/// <summary>A headless scene built by the test; disposing it unloads the scene so its singletons go away.</summary>
sealed class SceneFixture : IDisposable
{
    public HeadlessHost Host { get; } = new(new Runtime { RethrowExceptions = true });

    public SceneFixture(Action<Scene> build)
    {
        Host.Runtime.Scenes.Register(0, "test", build);
        Host.Runtime.Scenes.Register(1, "empty", _ => { });
        Host.Runtime.Scenes.LoadScene(0);
        Host.Step();
    }

    public void Dispose() => Host.Runtime.Scenes.LoadScene(1);
}
