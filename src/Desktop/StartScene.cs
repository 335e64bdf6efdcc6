using Supermarket.Desktop.Demo;
using Supermarket.Engine;

namespace Supermarket.Desktop;

/// <summary>The one place that decides what the window shows first: it registers the scenes with the engine's
/// scene manager; the host then loads <see cref="FirstIndex"/>.</summary>
public static class StartScene
{
    public const int FirstIndex = 0;

    public static void Register(Runtime runtime, HostContext host)
    {
        runtime.Scenes.Register(FirstIndex, "Demo", DemoScene.Build);
    }
}
