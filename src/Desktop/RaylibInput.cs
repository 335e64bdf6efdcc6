using System.Text;
using Raylib_cs;
using Supermarket.Engine.Input;

namespace Supermarket.Desktop;

/// <summary>Copies the window's mouse and keyboard state into the engine's <see cref="InputState"/> once per
/// frame, before the engine ticks. The mouse is the pointer (touch 0). Buttons and keys are read by their
/// pressed edges too (the button's from <see cref="GlfwMouseButtons"/>), so a click or key tap shorter than a frame
/// still arrives. While the game has the cursor
/// captured the pointer stays at the screen centre and the mouse's movement is reported as look motion.</summary>
internal sealed class RaylibInput
{
    static readonly (Key key, KeyboardKey a, KeyboardKey b)[] s_keys =
    {
        (Key.W, KeyboardKey.W, KeyboardKey.Null), (Key.A, KeyboardKey.A, KeyboardKey.Null),
        (Key.S, KeyboardKey.S, KeyboardKey.Null), (Key.D, KeyboardKey.D, KeyboardKey.Null),
        (Key.Q, KeyboardKey.Q, KeyboardKey.Null), (Key.E, KeyboardKey.E, KeyboardKey.Null),
        (Key.R, KeyboardKey.R, KeyboardKey.Null), (Key.F, KeyboardKey.F, KeyboardKey.Null),
        (Key.T, KeyboardKey.T, KeyboardKey.Null), (Key.LeftAlt, KeyboardKey.LeftAlt, KeyboardKey.RightAlt),
        (Key.Up, KeyboardKey.Up, KeyboardKey.Null), (Key.Down, KeyboardKey.Down, KeyboardKey.Null),
        (Key.Left, KeyboardKey.Left, KeyboardKey.Null), (Key.Right, KeyboardKey.Right, KeyboardKey.Null),
        (Key.Space, KeyboardKey.Space, KeyboardKey.Null),
        (Key.LeftShift, KeyboardKey.LeftShift, KeyboardKey.RightShift),
        (Key.Enter, KeyboardKey.Enter, KeyboardKey.KpEnter), (Key.Escape, KeyboardKey.Escape, KeyboardKey.Null),
        (Key.Backspace, KeyboardKey.Backspace, KeyboardKey.Null), (Key.Delete, KeyboardKey.Delete, KeyboardKey.Null),
        (Key.Tab, KeyboardKey.Tab, KeyboardKey.Null), (Key.Home, KeyboardKey.Home, KeyboardKey.Null),
        (Key.End, KeyboardKey.End, KeyboardKey.Null), (Key.F1, KeyboardKey.F1, KeyboardKey.Null),
        (Key.F11, KeyboardKey.F11, KeyboardKey.Null),
        (Key.Alpha0, KeyboardKey.Zero, KeyboardKey.Kp0), (Key.Alpha1, KeyboardKey.One, KeyboardKey.Kp1),
        (Key.Alpha2, KeyboardKey.Two, KeyboardKey.Kp2), (Key.Alpha3, KeyboardKey.Three, KeyboardKey.Kp3),
        (Key.Alpha4, KeyboardKey.Four, KeyboardKey.Kp4), (Key.Alpha5, KeyboardKey.Five, KeyboardKey.Kp5),
        (Key.Alpha6, KeyboardKey.Six, KeyboardKey.Kp6), (Key.Alpha7, KeyboardKey.Seven, KeyboardKey.Kp7),
        (Key.Alpha8, KeyboardKey.Eight, KeyboardKey.Kp8), (Key.Alpha9, KeyboardKey.Nine, KeyboardKey.Kp9),
        (Key.Period, KeyboardKey.Period, KeyboardKey.KpDecimal),
    };

    // Keys that went down since the previous frame, from the window's queue of presses: a tap released within
    // the frame is in the queue though its key no longer reads as pressed.
    readonly bool[] _queued = new bool[512];

    bool Pressed(KeyboardKey k) => k != KeyboardKey.Null && ((int)k < _queued.Length && _queued[(int)k] || Raylib.IsKeyPressed(k));

    public void Feed(InputState input, bool captured, System.Numerics.Vector2 centre)
    {
        Array.Clear(_queued);
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            if (k > 0 && k < _queued.Length) _queued[k] = true;
        var position = Raylib.GetMousePosition();
        if (captured)
        {
            position = centre;
            input.AddMouseMotion(Raylib.GetMouseDelta());
        }
        // Raylib keeps only the button's latest state; the counter also has the presses released within the frame.
        int presses = GlfwMouseButtons.Installed ? GlfwMouseButtons.TakePresses() : Raylib.IsMouseButtonPressed(MouseButton.Left) ? 1 : 0;
        input.SetPointer(position, Raylib.IsMouseButtonDown(MouseButton.Left), presses);
        foreach (var (key, a, b) in s_keys)
        {
            bool down = Raylib.IsKeyDown(a) || (b != KeyboardKey.Null && Raylib.IsKeyDown(b));
            bool pressed = Pressed(a) || Pressed(b);
            input.SetKey(key, down, pressed);
        }
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) input.AddScroll(wheel);
        Span<char> chars = stackalloc char[2];
        for (int cp = Raylib.GetCharPressed(); cp != 0; cp = Raylib.GetCharPressed())
        {
            if (cp < 32 || !Rune.IsValid(cp) || Rune.IsControl(new Rune(cp))) continue;
            var rune = new Rune(cp);
            int n = rune.EncodeToUtf16(chars);
            for (int i = 0; i < n; i++) input.AddText(chars[i]);
        }
    }
}
