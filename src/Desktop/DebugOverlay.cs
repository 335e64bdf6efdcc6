using Raylib_cs;
using Color = Raylib_cs.Color;
using Supermarket.Desktop.Rendering;
using Supermarket.Engine;

namespace Supermarket.Desktop;

/// <summary>F1 overlay: frame, update and draw milliseconds, draw calls and object counts. The text is rebuilt
/// a few times a second, not every frame.</summary>
internal sealed class DebugOverlay
{
    const double RefreshSeconds = 0.25;
    const int Size = 16, Pad = 8;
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
                    $"sprites {stats.Sprites}  texts {stats.Texts}  particles {stats.Particles}  lights {stats.PointLights}\n" +
                    $"objects {CountObjects(runtime)}  updating behaviours {runtime.UpdatingCount}";
            _lines = _text.Split('\n').Length;
            _width = Raylib.MeasureText(_text, Size);
        }
        Raylib.DrawRectangle(4, 4, _width + Pad * 2, _lines * (Size + 2) + Pad * 2, new Color(0, 0, 0, 170));
        Raylib.DrawText(_text, 4 + Pad, 4 + Pad, Size, Color.RayWhite);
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
