using Raylib_cs;
using Color = Raylib_cs.Color;
using Supermarket.Desktop.Rendering;
using Supermarket.Engine;

namespace Supermarket.Desktop;

/// <summary>F1 overlay: frame, update and draw milliseconds, draw calls and object counts. The text is rebuilt
/// a few times a second, not every frame. It sits at the left edge between the HUD's resources (top left) and the
/// movement stick (bottom left), where the game shows nothing the player needs.</summary>
internal sealed class DebugOverlay
{
    const double RefreshSeconds = 0.25;
    const int Size = 16, Pad = 8;
    /// <summary>The overlay's top edge as a share of the window's height: below the money, energy and rent panels.</summary>
    const float TopShare = 0.34f;
    string _text = "";
    int _width, _lines = 1;
    double _lastRefresh = double.NegativeInfinity;

    public bool Visible { get; set; }

    public void Draw(Runtime runtime, FrameTimes times, in RenderStats stats, double now)
    {
        if (!Visible) return;
        if (now - _lastRefresh >= RefreshSeconds)
        {
            _lastRefresh = now;
            double frame = times.MedianFrame;
            _text = $"frame {frame:0.00} ms ({(frame > 0 ? 1000.0 / frame : 0):0} fps)\n" +
                    $"update {times.MedianUpdate:0.00} ms  draw {times.MedianDraw:0.00} ms\n" +
                    $"draw calls {stats.DrawCalls}  meshes {stats.Visible}/{stats.Renderers}\n" +
                    $"triangles {stats.Triangles}  sprites {stats.Sprites}  texts {stats.Texts}  particles {stats.Particles}\n" +
                    $"baked lamps {stats.BakedLamps}  moving lamps {stats.PointLights}\n" +
                    $"objects {CountObjects(runtime)}  updating behaviours {runtime.UpdatingCount}";
            _lines = _text.Split('\n').Length;
            _width = Raylib.MeasureText(_text, Size);
        }
        var (x, y) = Origin(Raylib.GetRenderHeight());
        Raylib.DrawRectangle(x, y, _width + Pad * 2, _lines * (Size + 2) + Pad * 2, new Color(0, 0, 0, 170));
        Raylib.DrawText(_text, x + Pad, y + Pad, Size, Color.RayWhite);
    }

    /// <summary>Top-left corner of the overlay in a window <paramref name="height"/> pixels high.</summary>
    internal static (int x, int y) Origin(int height) => (4, (int)(height * TopShare));

    /// <summary>The most the overlay covers: its text stays under 60 characters a line and 6 lines.</summary>
    internal static (int x, int y, int width, int height) MaxBounds(int windowHeight)
    {
        var (x, y) = Origin(windowHeight);
        return (x, y, 60 * Size / 2 + Pad * 2, 6 * (Size + 2) + Pad * 2);
    }

    static int CountObjects(Runtime runtime)
    {
        var active = runtime.Scenes.ActiveScene;
        int n = CountScene(runtime.Scenes.PersistentScene);
        if (active != null && active != runtime.Scenes.PersistentScene) n += CountScene(active);
        return n;
    }

    static int CountScene(Scene scene)
    {
        int n = 0;
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) n += CountTree(roots[i]);
        return n;
    }

    static int CountTree(Supermarket.Engine.Transform t)
    {
        int n = 1;
        for (int i = 0; i < t.ChildCount; i++) n += CountTree(t.GetChild(i));
        return n;
    }
}
