using System.Globalization;
using System.Numerics;
using Supermarket.Engine.Input;

namespace Supermarket.Game;

/// <summary>Writes what a player does as an input script (with its seed and frame time), so that playing the file
/// gives the same game: key edges, pointer moves, presses and releases, captured mouse motion, wheel and typing.</summary>
public sealed class ScriptRecorder : IDisposable
{
    static readonly Key[] s_keys = Enum.GetValues<Key>().Where(k => k is not (Key.None or Key.F1 or Key.F11)).ToArray();

    readonly TextWriter _out;
    Vector2 _pointer = new(float.NaN);
    int _lastFrame;

    public ScriptRecorder(TextWriter output, int seed, float frameTime)
    {
        _out = output;
        _out.WriteLine("# recorded play; replay with --script");
        _out.WriteLine($"seed {seed.ToString(CultureInfo.InvariantCulture)}");
        _out.WriteLine($"frame-time {FrameTime(frameTime)}");
    }

    /// <summary>Records frame <paramref name="frame"/>'s input; call after the input is fed, before the tick.</summary>
    public void Capture(int frame, InputState input)
    {
        _lastFrame = frame;
        foreach (var k in s_keys)
        {
            if (input.GetKeyDown(k)) Line(frame, $"key-down {k}");
            if (input.GetKeyUp(k)) Line(frame, $"key-up {k}");
        }
        var p = input.PointerPosition;
        if (input.PointerDown) Line(frame, $"mouse {F(p.X)} {F(p.Y)} down");
        else if (input.PointerUp) Line(frame, $"mouse {F(p.X)} {F(p.Y)} up");
        else if (p != _pointer) Line(frame, $"mouse move {F(p.X)} {F(p.Y)}");
        _pointer = p;
        var m = input.MouseMotion;
        if (m != Vector2.Zero) Line(frame, $"mouse-motion {F(m.X)} {F(m.Y)}");
        if (input.ScrollDelta != 0f) Line(frame, $"mouse wheel {F(input.ScrollDelta)}");
        if (input.TypedText.Length > 0) Line(frame, $"type {input.TypedText}");
    }

    void Line(int frame, string command) => _out.WriteLine($"at {frame.ToString(CultureInfo.InvariantCulture)} {command}");

    static string F(float v) => v.ToString("R", CultureInfo.InvariantCulture);

    static string FrameTime(float t)
    {
        // 1/60 reads better than its decimals and parses back to the same float.
        float n = MathF.Round(1f / t);
        return n >= 1f && 1f / n == t ? $"1/{n.ToString(CultureInfo.InvariantCulture)}" : F(t);
    }

    public void Dispose()
    {
        Line(_lastFrame + 1, "quit");
        _out.Dispose();
    }
}
