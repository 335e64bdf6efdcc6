using System.Numerics;

namespace Supermarket.Engine.Input;

/// <summary>Pointer, touches and keyboard as the host reported them for this frame. Screen coordinates are
/// pixels from the top-left corner. The mouse is touch 0.</summary>
public sealed class InputState
{
    readonly HashSet<Key> _held = new();
    readonly HashSet<Key> _down = new();
    readonly HashSet<Key> _up = new();
    readonly List<Touch> _touches = new();
    readonly System.Text.StringBuilder _typed = new();
    readonly HashSet<Key> _releaseNextFrame = new();
    bool _pointerHeld, _pointerWasHeld, _pointerReleaseNextFrame;
    int _pointerPressesQueued;
    const int MaxQueuedPresses = 4;
    Vector2 _pointerPos, _lastPointerPos;
    bool _hasLastPointer;

    public Vector2 PointerPosition => _pointerPos;
    /// <summary>Pointer movement since the previous frame, in pixels.</summary>
    public Vector2 PointerDelta => _hasLastPointer ? _pointerPos - _lastPointerPos : Vector2.Zero;
    /// <summary>The pointer went down this frame.</summary>
    public bool PointerDown => _pointerHeld && !_pointerWasHeld;
    public bool PointerHeld => _pointerHeld;
    /// <summary>The pointer came up this frame.</summary>
    public bool PointerUp => !_pointerHeld && _pointerWasHeld;
    /// <summary>Mouse-wheel movement this frame (positive scrolls up).</summary>
    public float ScrollDelta { get; private set; }
    /// <summary>Characters typed this frame.</summary>
    public string TypedText => _typed.ToString();
    public IReadOnlyList<Touch> Touches => _touches;

    /// <summary>WASD or the arrow keys as a direction (x right, y forward), length at most 1.</summary>
    public Vector2 KeyboardMoveVector
    {
        get
        {
            float x = (GetKey(Key.D) || GetKey(Key.Right) ? 1f : 0f) - (GetKey(Key.A) || GetKey(Key.Left) ? 1f : 0f);
            float y = (GetKey(Key.W) || GetKey(Key.Up) ? 1f : 0f) - (GetKey(Key.S) || GetKey(Key.Down) ? 1f : 0f);
            var v = new Vector2(x, y);
            return x != 0f && y != 0f ? Vector2.Normalize(v) : v;
        }
    }

    /// <summary>Mouse-look mode: the host captures the cursor while <see cref="CursorCaptured"/> asks for it, and
    /// then reports mouse motion in <see cref="MouseMotion"/> with the pointer kept at the screen centre.</summary>
    public bool MouseLookMode { get; set; }
    /// <summary>Set by the game each frame in mouse-look mode: the cursor is captured (hidden, the view follows the
    /// mouse, a click is a tap at the centre) rather than free for the panels.</summary>
    public bool CursorCaptured { get; set; }
    /// <summary>Mouse movement this frame while the cursor is captured, in screen pixels (y down).</summary>
    public Vector2 MouseMotion { get; private set; }

    /// <summary>A text input has the keyboard: for the rest of the frame the key queries see no key, so typing
    /// walks, turns and presses nothing. Set by the UI's event system before the frame's updates, for one frame at a time.</summary>
    public bool KeyboardTaken { get; internal set; }

    public bool GetKey(Key key) => !KeyboardTaken && _held.Contains(key);
    public bool GetKeyDown(Key key) => !KeyboardTaken && _down.Contains(key);
    public bool GetKeyUp(Key key) => !KeyboardTaken && _up.Contains(key);

    // --- fed by the host before each tick ---

    public void SetPointer(Vector2 position, bool held)
    {
        _pointerPos = position;
        _pointerHeld = held;
        _touches.RemoveAll(static t => t.Id == 0);
        if (held || _pointerWasHeld)
            _touches.Insert(0, new Touch(0, position, PointerDelta,
                PointerDown ? TouchPhase.Began : held ? (PointerDelta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved) : TouchPhase.Ended));
    }

    /// <summary>Feeds the pointer from the button's press edge as well as its state, so every click counts once:
    /// one pressed and released since the previous frame shows as a press this frame and a release the next, and
    /// clicks quicker than that wait their turn (a few at most).</summary>
    public void SetPointer(Vector2 position, bool held, bool pressed) => SetPointer(position, held, pressed ? 1 : 0);

    /// <summary>As the overload with a press edge, for <paramref name="pressedCount"/> presses since the previous frame.</summary>
    public void SetPointer(Vector2 position, bool held, int pressedCount)
    {
        int presses = _pointerPressesQueued + Math.Max(0, pressedCount);
        if (presses > 0 && _pointerWasHeld) held = false; // the click before shows its release first
        else if (presses > 0)
        {
            presses--;
            if (!held || presses > 0) _pointerReleaseNextFrame = true;
            held = true;
        }
        _pointerPressesQueued = Math.Min(presses, MaxQueuedPresses);
        SetPointer(position, held);
    }

    /// <summary>Feeds a key from its edges as well as its state (see the pointer's overload).</summary>
    public void SetKey(Key key, bool held, bool pressed)
    {
        if (pressed && !_held.Contains(key))
        {
            if (!held) _releaseNextFrame.Add(key);
            held = true;
        }
        SetKey(key, held);
    }

    /// <summary>Adds mouse motion of the captured cursor for this frame.</summary>
    public void AddMouseMotion(Vector2 delta) => MouseMotion += delta;

    public void SetKey(Key key, bool held)
    {
        if (!held && _releaseNextFrame.Contains(key)) return;
        bool was = _held.Contains(key);
        if (held && !was) { _held.Add(key); _down.Add(key); }
        else if (!held && was) { _held.Remove(key); _up.Add(key); }
    }

    public void AddScroll(float delta) => ScrollDelta += delta;

    /// <summary>Lets go of every key and the pointer at once, with no release edges: what a program that starts
    /// afresh sees.</summary>
    public void ReleaseAll()
    {
        _held.Clear();
        _down.Clear();
        _up.Clear();
        _releaseNextFrame.Clear();
        _pointerHeld = _pointerWasHeld = _pointerReleaseNextFrame = false;
        _pointerPressesQueued = 0;
        _touches.Clear();
    }

    public void AddText(char c) => _typed.Append(c);

    /// <summary>Adds a platform touch (id ≥ 1); the mouse is touch 0.</summary>
    public void AddTouch(Touch touch) => _touches.Add(touch);

    internal void EndFrame()
    {
        _pointerWasHeld = _pointerHeld;
        _lastPointerPos = _pointerPos;
        _hasLastPointer = true;
        _down.Clear();
        _up.Clear();
        KeyboardTaken = false;
        ScrollDelta = 0f;
        MouseMotion = Vector2.Zero;
        _typed.Clear();
        _touches.RemoveAll(static t => t.Phase == TouchPhase.Ended || t.Id != 0);
        // A press that was released within its own frame ends now, so the next frame reports the release.
        if (_pointerReleaseNextFrame)
        {
            _pointerReleaseNextFrame = false;
            _pointerHeld = false;
        }
        if (_releaseNextFrame.Count > 0)
        {
            foreach (var key in _releaseNextFrame)
                if (_held.Remove(key)) _up.Add(key);
            _releaseNextFrame.Clear();
        }
    }
}

public enum TouchPhase { Began, Moved, Stationary, Ended }

public readonly record struct Touch(int Id, Vector2 Position, Vector2 Delta, TouchPhase Phase);

/// <summary>Keys the game and the desktop conveniences use.</summary>
public enum Key
{
    None, W, A, S, D, Q, E, R, F, T, LeftAlt, Up, Down, Left, Right, Space, LeftShift, Enter, Escape, Backspace, Delete, Tab,
    Home, End, F1, F11, Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    /// <summary>The full stop, or the number pad's decimal key.</summary>
    Period,
}
