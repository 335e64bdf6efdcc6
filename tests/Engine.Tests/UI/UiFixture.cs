using System.Numerics;
using Supermarket.Engine.Hosting;
using Supermarket.Engine.UI;

namespace Supermarket.Engine.Tests.UI;

/// <summary>A headless runtime with one scene and one canvas, and a pointer to drive it.</summary>
internal sealed class UiFixture
{
    public readonly HeadlessHost Host;
    public readonly Engine.Scene Scene;
    public readonly Canvas Canvas;

    public UiFixture(int width = 1280, int height = 720)
    {
        Host = new HeadlessHost(new Runtime { RethrowExceptions = true });
        Host.Runtime.Screen.Width = width;
        Host.Runtime.Screen.Height = height;
        Host.Runtime.Scenes.Register(0, "ui", _ => { });
        Scene = Host.Runtime.Scenes.LoadScene(0);
        Canvas = Canvas.Create(Scene);
    }

    public Runtime Runtime => Host.Runtime;
    public UIWorld World => UIWorld.Of(Runtime);
    public EventSystem Events => Scene.GetSystem<EventSystem>();

    /// <summary>An image at a fixed place: anchored and pivoted at the parent's centre unless told.</summary>
    public Image Box(string name, Vector2 position, Vector2 size, RectTransform? parent = null)
    {
        var rt = RectTransform.Create(name, parent ?? Canvas.RectTransform);
        rt.Place(new Vector2(0.5f), position, size);
        return rt.GameObject.AddComponent<Image>();
    }

    public void Layout() => World.Layout();

    /// <summary>Screen point of a canvas-unit position relative to the canvas centre (y up).</summary>
    public Vector2 Screen(Vector2 canvasFromCenter)
    {
        Layout();
        return Vector2.Transform(canvasFromCenter, Canvas.RectTransform.LocalToScreen);
    }

    public void Pointer(Vector2 screen, bool held)
    {
        Runtime.Input.SetPointer(screen, held);
        Host.Step();
    }

    public void Tap(Vector2 screen)
    {
        Pointer(screen, true);
        Pointer(screen, false);
    }
}
