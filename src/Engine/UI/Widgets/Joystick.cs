using System.Numerics;

namespace Supermarket.Engine.UI;

/// <summary>An on-screen stick. Dragging from its area moves the handle inside the background and sets
/// <see cref="Direction"/> (x right, y up, length at most 1; zero inside the dead zone). A floating stick puts
/// its background under the press and goes back to its resting position on release; the resting position can
/// be moved (<see cref="SetRestPosition()"/>), e.g. after the stick's container slid. With
/// <see cref="KeyboardMovement"/>, WASD or the arrow keys drive the direction while the stick is not held.</summary>
public sealed class Joystick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    Vector2 _rest, _center;
    bool _held, _restSet;
    int _pointer = -1;

    public RectTransform? Background { get; set; }
    public RectTransform? Handle { get; set; }
    /// <summary>How far the handle travels, as a fraction of the background's radius.</summary>
    public float HandleRange { get; set; } = 1f;
    public float DeadZone { get; set; } = 0.1f;
    public bool Floating { get; set; }
    public bool KeyboardMovement { get; set; }

    public Vector2 Direction { get; private set; }
    public float Horizontal => Direction.X;
    public float Vertical => Direction.Y;
    public bool IsHeld => _held;
    /// <summary>This frame's direction comes from the keys, not from a press on the stick.</summary>
    public bool FromKeys { get; private set; }

    /// <summary>Background position the stick returns to after a floating press.</summary>
    public Vector2 RestPosition => _restSet ? _rest : Background?.AnchoredPosition ?? Vector2.Zero;

    /// <summary>Takes the background's current place as its resting position.</summary>
    public void SetRestPosition()
    {
        if (Background == null) return;
        _rest = Background.AnchoredPosition;
        _restSet = true;
    }

    public void SetRestPosition(Vector2 anchoredPosition)
    {
        _rest = anchoredPosition;
        _restSet = true;
        if (!_held && Background != null) Background.AnchoredPosition = anchoredPosition;
    }

    protected override void Start()
    {
        if (!_restSet) SetRestPosition();
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (_held || Background == null) return;
        _held = true;
        _pointer = e.PointerId;
        _center = Background.ScreenPoint(new Vector2(0.5f));
        if (Floating)
        {
            // Move the background so that its centre is under the press.
            float scale = Background.Canvas?.ScaleFactor ?? 1f;
            var d = e.Position - _center;
            Background.AnchoredPosition += new Vector2(d.X, -d.Y) / scale;
            _center = e.Position;
        }
        Track(e.Position);
    }

    public void OnDrag(PointerEventData e)
    {
        if (_held && e.PointerId == _pointer) Track(e.Position);
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (!_held || e.PointerId != _pointer) return;
        Release();
    }

    void Release()
    {
        _held = false;
        _pointer = -1;
        Direction = Vector2.Zero;
        if (Handle != null) Handle.AnchoredPosition = Vector2.Zero;
        if (Floating && Background != null) Background.AnchoredPosition = RestPosition;
    }

    void Track(Vector2 screen)
    {
        if (Background == null) return;
        float scale = Background.Canvas?.ScaleFactor ?? 1f;
        float radius = MathF.Max(1f, Background.Rect.Width * 0.5f);
        var v = (screen - _center) / (radius * scale);
        v.Y = -v.Y;
        SetDirection(v, radius);
    }

    void SetDirection(Vector2 v, float radius)
    {
        float len = v.Length();
        if (len > 1f) { v /= len; len = 1f; }
        Direction = len < DeadZone ? Vector2.Zero : v;
        if (Handle != null) Handle.AnchoredPosition = v * radius * HandleRange;
    }

    protected override void Update()
    {
        FromKeys = false;
        if (_held || !KeyboardMovement) return;
        var keys = Runtime.Input.KeyboardMoveVector;
        FromKeys = keys != Vector2.Zero;
        if (keys == Vector2.Zero && Direction == Vector2.Zero) return;
        SetDirection(keys, MathF.Max(1f, (Background?.Rect.Width ?? 2f) * 0.5f));
    }

    protected override void OnDisable()
    {
        if (_held) Release();
        Direction = Vector2.Zero;
        FromKeys = false;
    }
}
