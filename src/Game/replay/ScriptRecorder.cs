using System.Globalization;
using System.Numerics;
using System.Text;
using Supermarket.Engine.Input;

namespace Supermarket.Game;

/// <summary>Writes what a player does as an input script (with its seed and frame time), so that playing the file
/// gives the same game: key edges, pointer moves, presses and releases, captured mouse motion, wheel and typing.
/// Each frame's lines reach the file together, so a recording that stops (a full disk) keeps every whole frame
/// before it and nothing of the frame that did not fit.</summary>
public sealed class ScriptRecorder : IDisposable
{
    static readonly Key[] s_keys = Enum.GetValues<Key>().Where(k => k is not (Key.None or Key.F1 or Key.F11)).ToArray();
    static readonly UTF8Encoding s_utf8 = new(false);

    readonly Stream _out;
    readonly StringBuilder _lines = new();
    long _kept;
    Vector2 _pointer = new(float.NaN);
    int _lastFrame;

    /// <summary>Records into <paramref name="output"/> (unbuffered, so a write that fails has kept nothing back).</summary>
    public ScriptRecorder(Stream output, int seed, float frameTime)
    {
        _out = output;
        _lines.Append("# recorded play; replay with --script\n");
        _lines.Append($"seed {seed.ToString(CultureInfo.InvariantCulture)}\n");
        _lines.Append($"frame-time {FrameTime(frameTime)}\n");
        Commit();
    }

    /// <summary>Why the recording stopped (the first write error); null while it runs. Nothing is written after it.</summary>
    public string? Failure { get; private set; }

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
        if (_lines.Length > 0) Commit();
    }

    void Line(int frame, string command) => _lines.Append($"at {frame.ToString(CultureInfo.InvariantCulture)} {command}\n");

    // Puts the frame's lines down; on failure the file is cut back to the last whole frame and recording stops.
    void Commit()
    {
        if (Failure == null)
        {
            try
            {
                var bytes = s_utf8.GetBytes(_lines.ToString());
                _out.Write(bytes);
                _out.Flush();
                _kept += bytes.Length;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Failure = e.Message;
                try { if (_out.CanSeek) _out.SetLength(_kept); }
                catch (Exception cut) when (cut is IOException or NotSupportedException or UnauthorizedAccessException) { }
            }
        }
        _lines.Clear();
    }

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
        Commit();
        try { _out.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Failure ??= e.Message; }
    }
}
