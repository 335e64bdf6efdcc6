using System.Numerics;

namespace Supermarket.Engine.UI;

/// <summary>A scroll list: <see cref="Content"/> moves inside <see cref="Viewport"/> (give the viewport a
/// <see cref="Mask"/> to clip) by dragging or the mouse wheel, with inertia after a flick, and never further
/// than the content reaches. A press on a button inside the list that turns into a drag scrolls the list and
/// does not click the button.</summary>
public sealed class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    Vector2 _velocity, _shiftSinceLayout;
    int _shiftStamp = -1;
    bool _dragging;

    public RectTransform? Content { get; set; }
    /// <summary>The visible window; the scroll list's own rectangle when unset.</summary>
    public RectTransform? Viewport { get; set; }
    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;
    /// <summary>Canvas units per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 40f;
    public bool Inertia { get; set; } = true;
    /// <summary>Fraction of the speed kept after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    public Vector2 Velocity => _velocity;

    RectTransform View => Viewport ?? RectTransform.Of(GameObject);

    /// <summary>Vertical position: 1 at the top of the content, 0 at the bottom (as of the last layout).</summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            if (!TryBounds(out var content, out var view)) return 1f;
            float range = content.Height - view.Height;
            if (range <= 0f) return 1f;
            return Math.Clamp(1f - (view.Y - content.Y) / range, 0f, 1f);
        }
        set
        {
            if (Content == null || !TryBounds(out var content, out var view)) return;
            float range = content.Height - view.Height;
            if (range <= 0f) return;
            float targetY = view.Y - (1f - Math.Clamp(value, 0f, 1f)) * range; // content top in screen pixels
            Move(new Vector2(0f, targetY - content.Y));
        }
    }

    public void OnBeginDrag(PointerEventData e)
    {
        _dragging = true;
        _velocity = Vector2.Zero;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!_dragging) return;
        var moved = Move(e.Delta);
        float dt = Time.UnscaledDeltaTime;
        if (dt > 0f) _velocity = Vector2.Lerp(_velocity, moved / dt, 0.5f);
    }

    public void OnEndDrag(PointerEventData e) => _dragging = false;

    public void OnScroll(PointerEventData e)
    {
        float scale = Content?.Canvas?.ScaleFactor ?? 1f;
        float step = e.ScrollDelta * ScrollSensitivity * scale;
        // The wheel turned up shows what is above: content moves down the screen.
        Move(Vertical ? new Vector2(0f, step) : new Vector2(step, 0f));
        _velocity = Vector2.Zero;
    }

    protected override void Update()
    {
        if (_dragging || !Inertia || _velocity == Vector2.Zero) return;
        float dt = Time.UnscaledDeltaTime;
        var moved = Move(_velocity * dt);
        if (moved.LengthSquared() < 1e-6f) { _velocity = Vector2.Zero; return; }
        _velocity *= MathF.Pow(DecelerationRate, dt);
        if (_velocity.LengthSquared() < 1f) _velocity = Vector2.Zero;
    }

    /// <summary>Moves the content by a screen-pixel delta (y down), clamped; returns the movement applied.</summary>
    Vector2 Move(Vector2 screenDelta)
    {
        if (Content == null || !TryBounds(out var content, out var view)) return Vector2.Zero;
        if (!Horizontal) screenDelta.X = 0f;
        if (!Vertical) screenDelta.Y = 0f;
        var target = new Rect(content.X + screenDelta.X, content.Y + screenDelta.Y, content.Width, content.Height);
        var clamped = Clamp(target, view);
        var applied = new Vector2(clamped.X - content.X, clamped.Y - content.Y);
        if (applied == Vector2.Zero) return applied;
        float scale = Content.Canvas?.ScaleFactor ?? 1f;
        Content.AnchoredPosition += new Vector2(applied.X, -applied.Y) / scale;
        _shiftSinceLayout += applied;
        return applied;
    }

    static Rect Clamp(Rect c, Rect v)
    {
        float x = c.X, y = c.Y;
        if (c.Width <= v.Width) x = v.X;
        else x = Math.Clamp(x, v.XMax - c.Width, v.X);
        if (c.Height <= v.Height) y = v.Y;
        else y = Math.Clamp(y, v.YMax - c.Height, v.Y);
        return c with { X = x, Y = y };
    }

    // Screen bounds from the last layout, plus what this list moved since (the layout runs once a frame).
    bool TryBounds(out Rect content, out Rect view)
    {
        content = view = default;
        var c = Content;
        var v = View;
        if (c == null || !c.IsLaidOut || !v.IsLaidOut) return false;
        int stamp = UIWorld.Of(Runtime).Stamp;
        if (_shiftStamp != stamp) { _shiftStamp = stamp; _shiftSinceLayout = Vector2.Zero; }
        var b = c.ScreenBounds;
        content = b with { X = b.X + _shiftSinceLayout.X, Y = b.Y + _shiftSinceLayout.Y };
        view = v.ScreenBounds;
        return true;
    }
}
