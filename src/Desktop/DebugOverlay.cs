using Raylib_cs;
using Color = Raylib_cs.Color;
using Supermarket.Desktop.Rendering;
using Supermarket.Engine;

namespace Supermarket.Desktop;

/// <summary>F1 overlay: frame, update and draw milliseconds, draw calls and object counts. The text is rebuilt
/// a few times a second, not every frame. It sits at the bottom centre, between the two sticks and below the
/// notification line, where the HUD shows nothing the player needs.</summary>
internal sealed class DebugOverlay
{
    const double RefreshSeconds = 0.25;
    const int Size = 14, Pad = 8, Lines = 4, LineSpacing = 2;
    /// <summary>The longest a line of the text gets, and a bound on the default font's width per character.</summary>
    const int MaxChars = 64;
    const float MaxCharWidth = Size * 0.7f;
    string _text = "";
    int _width;
    double _lastRefresh = double.NegativeInfinity;

    public bool Visible { get; set; }

    public void Draw(Runtime runtime, FrameTimes times, in RenderStats stats, double now)
    {
        if (!Visible) return;
        if (now - _lastRefresh >= RefreshSeconds)
        {
            _lastRefresh = now;
            double frame = times.MedianFrame;
            _text = $"frame {frame:0.00} ms ({(frame > 0 ? 1000.0 / frame : 0):0} fps)  update {times.MedianUpdate:0.00}  draw {times.MedianDraw:0.00}\n" +
                    $"draw calls {stats.DrawCalls}  triangles {stats.Triangles}  meshes {stats.Visible}/{stats.Renderers}\n" +
                    $"sprites {stats.Sprites}  texts {stats.Texts}  particles {stats.Particles}  lamps {stats.BakedLamps} baked {stats.PointLights} moving\n" +
                    $"objects {CountObjects(runtime)}  updating behaviours {runtime.UpdatingCount}";
            _width = Raylib.MeasureText(_text, Size);
        }
        int w = _width + Pad * 2, h = Height;
        var (x, y) = Origin(Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), w, h);
        Raylib.DrawRectangle(x, y, w, h, new Color(0, 0, 0, 170));
        Raylib.DrawText(_text, x + Pad, y + Pad, Size, Color.RayWhite);
    }

    static int Height => Lines * (Size + LineSpacing) + Pad * 2;

    /// <summary>Top-left corner of an overlay <paramref name="w"/> × <paramref name="h"/> in the window: centred, at
    /// the bottom edge.</summary>
    static (int x, int y) Origin(int windowWidth, int windowHeight, int w, int h) => (Math.Max(4, (windowWidth - w) / 2), Math.Max(4, windowHeight - h - 4));

    /// <summary>The most the overlay covers in a window of the given size.</summary>
    internal static (int x, int y, int width, int height) MaxBounds(int windowWidth, int windowHeight)
    {
        int w = (int)MathF.Ceiling(MaxChars * MaxCharWidth) + Pad * 2;
        var (x, y) = Origin(windowWidth, windowHeight, w, Height);
        return (x, y, w, Height);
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
