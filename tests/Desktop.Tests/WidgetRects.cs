using Supermarket.Engine;
using Supermarket.Engine.UI;
using Supermarket.Game;

namespace Supermarket.Desktop.Tests;

/// <summary>Where named widgets sit at each screenshot line of a replay, found by name in the same script played
/// headless in this process at the window's size, so pixel counts follow the layout instead of fixed coordinates.
/// A name may be a path of parent names ("titleBar/title"); a widget not shown at a line is missing there.</summary>
internal sealed class WidgetRects
{
    readonly Dictionary<string, Dictionary<string, (int x, int y, int w, int h)>> _at = [];

    WidgetRects() { }

    /// <summary>Plays replay <paramref name="replay"/> (a file of tests/replays, or a full path) headless (outputs under <paramref name="outputDir"/>) and takes
    /// the rectangles of <paramref name="names"/> at each screenshot line, keyed by the picture's file name without
    /// its extension; the headless screen must be <paramref name="width"/>×<paramref name="height"/>, as the window's.</summary>
    public static WidgetRects AtShots(string replay, string outputDir, int width, int height, params string[] names)
    {
        var found = new WidgetRects();
        var script = InputScript.Load(Path.Combine(AppContext.BaseDirectory, "replays", replay));
        var player = ScriptRun.Headless(script, outputDir, screenshot: (runtime, shot) =>
        {
            Assert.Equal((width, height), (runtime.Screen.Width, runtime.Screen.Height));
            var ui = UIWorld.Of(runtime);
            ui.Layout();
            var at = new Dictionary<string, (int, int, int, int)>();
            foreach (var name in names)
                if (Topmost(ui, name) is { } b) at[name] = Pixels(b);
            found._at[Path.GetFileNameWithoutExtension(shot)] = at;
        });
        Assert.True(player.Finished);
        return found;
    }

    /// <summary>The rectangle of <paramref name="name"/> at screenshot <paramref name="shot"/>, shrunk by
    /// <paramref name="inset"/> on each side (clear of rounded corners); fails when it was not shown there.</summary>
    public (int x, int y, int w, int h) Of(string shot, string name, int inset = 0)
    {
        Assert.True(_at.TryGetValue(shot, out var at), $"no screenshot {shot} in the replay");
        Assert.True(at.TryGetValue(name, out var r), $"{name} is not on screen at {shot}");
        return Inset(r, inset);
    }

    /// <summary>The rectangle of <paramref name="name"/> in the UI of <paramref name="runtime"/> laid out at
    /// <paramref name="width"/>×<paramref name="height"/>, shrunk by <paramref name="inset"/>; fails when it is not shown.</summary>
    public static (int x, int y, int w, int h) Of(Runtime runtime, int width, int height, string name, int inset = 0)
    {
        var ui = UIWorld.Of(runtime);
        ui.Layout(width, height);
        var b = Topmost(ui, name);
        Assert.True(b.HasValue, $"{name} is not on screen");
        return Inset(Pixels(b.Value), inset);
    }

    static (int x, int y, int w, int h) Inset((int x, int y, int w, int h) r, int inset) => (r.x + inset, r.y + inset, r.w - 2 * inset, r.h - 2 * inset);

    static (int x, int y, int w, int h) Pixels(Rect b) => ((int)b.X, (int)b.Y, (int)b.Width, (int)b.Height);

    /// <summary>The topmost shown, laid-out widget whose name and its parents' names end with <paramref name="path"/>.</summary>
    static Rect? Topmost(UIWorld ui, string path)
    {
        string[] parts = path.Split('/');
        var order = ui.DrawOrder;
        for (int i = order.Count - 1; i >= 0; i--)
        {
            var node = order[i];
            if (!node.IsActiveAndEnabled || !node.IsLaidOut) continue;
            var t = node.Transform;
            int k = parts.Length - 1;
            while (k >= 0 && t != null && t.GameObject.Name == parts[k])
            {
                k--;
                t = t.Parent;
            }
            if (k < 0) return node.ScreenBounds;
        }
        return null;
    }
}
