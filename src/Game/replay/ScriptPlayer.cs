using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.UI;

namespace Supermarket.Game;

/// <summary>Plays an input script into a running game: before each frame it feeds that frame's input as a player
/// would make it, after the frame it writes the dumps and screenshots asked for. The same script gives the same
/// game in the window and headless.</summary>
public sealed class ScriptPlayer
{
    /// <summary>The look gain of the look area, degrees per pixel at sensitivity 1.</summary>
    const float DegreesPerPixel = 0.66f;

    readonly InputScript _script;
    readonly Runtime _runtime;
    readonly string _outputDir;
    int _next;
    Vector2 _pointer;
    bool _held, _releaseNext;
    Vector2 _lookPerFrame;
    int _lookFrames;

    public ScriptPlayer(InputScript script, Runtime runtime, string outputDir)
    {
        _script = script;
        _runtime = runtime;
        _outputDir = outputDir;
        runtime.Input.MouseLookMode = true;
        _pointer = Centre;
    }

    /// <summary>Frames played so far.</summary>
    public int Frame { get; private set; }
    /// <summary>The script asked to quit, ran out of commands, or the game quit.</summary>
    public bool Finished { get; private set; }
    /// <summary>Writes a screenshot of the frame just drawn, throwing an IO error when it cannot; null where there is
    /// no window (the line is skipped).</summary>
    public Action<string>? TakeScreenshot { get; set; }
    /// <summary>Files written by <c>dump</c> and <c>screenshot</c>, in order.</summary>
    public List<string> Written { get; } = new();

    Vector2 Centre => new(_runtime.Screen.Width * 0.5f, _runtime.Screen.Height * 0.5f);

    /// <summary>Feeds this frame's input; call before the frame's tick.</summary>
    public void BeforeFrame()
    {
        var input = _runtime.Input;
        if (_releaseNext)
        {
            _releaseNext = false;
            _held = false;
        }
        for (int i = _next; i < _script.Commands.Count && _script.Commands[i].Frame == Frame; i++)
            Apply(_script.Commands[i]);
        if (_lookFrames > 0)
        {
            _lookFrames--;
            input.AddMouseMotion(_lookPerFrame);
        }
        input.SetPointer(_pointer, _held);
    }

    /// <summary>Writes this frame's outputs and moves to the next frame; call after the frame's tick (and, in a
    /// window, while its picture can still be read).</summary>
    public void AfterFrame()
    {
        var commands = _script.Commands;
        for (; _next < commands.Count && commands[_next].Frame == Frame; _next++)
        {
            var c = commands[_next];
            switch (c.Verb)
            {
                case ScriptVerb.Dump:
                    string dump = Output(c);
                    try { File.WriteAllBytes(dump, GameDump.Write(_runtime, Frame)); }
                    catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw Fail(c, $"the dump cannot be written: {e.Message}"); }
                    Written.Add(dump);
                    break;
                case ScriptVerb.Screenshot:
                    if (TakeScreenshot == null) Log.Info($"{_script.Source}:{c.Line}: screenshot skipped, there is no window");
                    else
                    {
                        string shot = Output(c);
                        try { TakeScreenshot(shot); }
                        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw Fail(c, e.Message); }
                        Written.Add(shot);
                    }
                    break;
                case ScriptVerb.Quit:
                    Finished = true;
                    break;
                case ScriptVerb.Restart:
                    ScriptRun.Restart(_runtime);
                    _held = _releaseNext = false;
                    _lookFrames = 0;
                    _pointer = Centre;
                    break;
            }
        }
        Frame++;
        if (_next >= commands.Count && _lookFrames == 0 || _runtime.Platform.QuitRequested) Finished = true;
    }

    void Apply(ScriptCommand c)
    {
        var input = _runtime.Input;
        switch (c.Verb)
        {
            case ScriptVerb.KeyDown: input.SetKey(c.Key, true); break;
            case ScriptVerb.KeyUp: input.SetKey(c.Key, false); break;
            case ScriptVerb.KeyTap: input.SetKey(c.Key, held: false, pressed: true); break;
            case ScriptVerb.Look:
            {
                // Spread like a mouse move at the look gain, so the turn is what the line says.
                float k = DegreesPerPixel * MathF.Max(1e-3f, Player.Instance?.playerMove?.Sensitivity ?? PrefData.SensitivityRotate);
                _lookPerFrame = new Vector2(c.X / k, -c.Y / k) / c.Count;
                _lookFrames = c.Count;
                break;
            }
            case ScriptVerb.MouseMotion: input.AddMouseMotion(new Vector2(c.X, c.Y)); break;
            case ScriptVerb.Click: Press(Centre); break;
            case ScriptVerb.ClickUi: Press(WidgetPoint(c)); break;
            case ScriptVerb.Face:
                var move = Player.Instance?.playerMove ?? throw Fail(c, "there is no player to turn");
                move.FacePoint(new Vector3(c.X, c.Y, c.Z));
                break;
            case ScriptVerb.MouseDown:
                if (c.HasPosition) _pointer = new Vector2(c.X, c.Y);
                _held = true;
                break;
            case ScriptVerb.MouseUp:
                if (c.HasPosition) _pointer = new Vector2(c.X, c.Y);
                _held = false;
                break;
            case ScriptVerb.MouseMove: _pointer = new Vector2(c.X, c.Y); break;
            case ScriptVerb.Wheel: input.AddScroll(c.X); break;
            case ScriptVerb.Deliver when c.Text == "shelf":
            {
                // What an order of shelf units does: the units are owned from the order on, their boxes arrive.
                var furniture = DataController.Instance?.soProduct?.FurnitureOf((ShelfType)(int)c.X);
                if (furniture == null || GameController.Instance == null) throw Fail(c, $"there is no shelf family {c.X} to deliver");
                PrefData.Set_AmountShelfByType((int)furniture.productType, c.Count, true);
                GameController.Instance.InstantiateBox(furniture, c.Count, false);
                break;
            }
            case ScriptVerb.Deliver:
            {
                // What the delivery queue does when an order arrives: new boxes at the delivery spots.
                var products = DataController.Instance?.soProduct?.products;
                int id = (int)c.X;
                if (products == null || id >= products.Count || GameController.Instance == null) throw Fail(c, $"there is no product {id} to deliver");
                GameController.Instance.InstantiateBox(products[id], c.Count, -1, true, false);
                break;
            }
            case ScriptVerb.Type:
                foreach (char ch in c.Text) input.AddText(ch);
                break;
        }
    }

    /// <summary>A click: down this frame, up the next.</summary>
    void Press(Vector2 at)
    {
        _pointer = at;
        _held = true;
        _releaseNext = true;
    }

    /// <summary>The centre (or the line's point) of the topmost shown widget with the line's object name.</summary>
    Vector2 WidgetPoint(ScriptCommand c)
    {
        var at = c.HasPosition ? new Vector2(c.X, c.Y) : new Vector2(0.5f);
        var order = UIWorld.Of(_runtime).DrawOrder;
        for (int i = order.Count - 1; i >= 0; i--)
        {
            var node = order[i];
            if (node.GameObject.Name == c.Text && node.IsActiveAndEnabled && node.IsLaidOut) return node.ScreenPoint(at);
        }
        throw Fail(c, $"no widget called '{c.Text}' is on screen at frame {c.Frame}");
    }

    string Output(ScriptCommand c)
    {
        string full = Path.GetFullPath(Path.Combine(_outputDir, c.Text));
        try { Directory.CreateDirectory(Path.GetDirectoryName(full)!); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw Fail(c, $"the folder of {full} cannot be made: {e.Message}"); }
        return full;
    }

    ScriptException Fail(ScriptCommand c, string message) => new($"{_script.Source}:{c.Line}: {message}");
}
