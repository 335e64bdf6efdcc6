using System.Numerics;

namespace Supermarket.Engine.UI;

/// <summary>The rectangle of a UI object, placed inside its parent's rectangle. Canvas units, y up.
/// Anchors are normalised points of the parent rectangle; the pivot is the normalised point of this rectangle
/// that <see cref="AnchoredPosition"/> places relative to the anchors. The object's <see cref="Transform"/>
/// adds its local position (x, y) as a further offset, scales by its local scale (x, y) and rotates by its
/// local z angle around the pivot, so transform tweens slide, pulse and spin UI as well.
/// Children are drawn and hit-tested in sibling order: later siblings are on top.</summary>
public sealed class RectTransform : Behaviour
{
    Vector2 _anchorMin = new(0.5f), _anchorMax = new(0.5f), _pivot = new(0.5f), _anchoredPosition, _sizeDelta = new(100f);
    Matrix3x2 _toScreen = Matrix3x2.Identity, _fromScreen = Matrix3x2.Identity;
    bool _inverseValid;

    public Vector2 AnchorMin { get => _anchorMin; set { if (Finite(value)) _anchorMin = value; } }
    public Vector2 AnchorMax { get => _anchorMax; set { if (Finite(value)) _anchorMax = value; } }
    public Vector2 Pivot { get => _pivot; set { if (Finite(value)) _pivot = value; } }
    /// <summary>Position of the pivot relative to the anchors' reference point.</summary>
    public Vector2 AnchoredPosition { get => _anchoredPosition; set { if (Finite(value)) _anchoredPosition = value; } }
    /// <summary>Size beyond the distance between the anchors (the plain size when both anchors coincide).</summary>
    public Vector2 SizeDelta { get => _sizeDelta; set { if (Finite(value)) _sizeDelta = value; } }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var max = OffsetMax;
            _sizeDelta = max - value;
            _anchoredPosition = value + _sizeDelta * _pivot;
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var min = OffsetMin;
            _sizeDelta = value - min;
            _anchoredPosition = min + _sizeDelta * _pivot;
        }
    }

    /// <summary>The rectangle in this object's own space (origin at the pivot), as of the last layout.</summary>
    public Rect Rect { get; private set; }

    /// <summary>Maps this object's space to screen pixels (y down), as of the last layout.</summary>
    public Matrix3x2 LocalToScreen => _toScreen;

    /// <summary>Screen-space bounding box, as of the last layout.</summary>
    public Rect ScreenBounds { get; private set; }

    /// <summary>The canvas this object was laid out under last, or null when it is not on screen.</summary>
    public Canvas? Canvas { get; internal set; }

    // Accumulated down the tree during layout.
    internal float Alpha = 1f;
    internal bool GroupInteractable = true, GroupBlocksRaycasts = true;
    internal Rect Clip;
    internal bool HasClip;
    internal int LayoutStamp = -1;

    /// <summary>True when the last layout pass reached this object (it is under an active canvas).</summary>
    public bool IsLaidOut => Canvas != null && LayoutStamp == Canvas.World.Stamp;

    /// <summary>Places both anchors; with equal points the size is <see cref="SizeDelta"/>.</summary>
    public RectTransform SetAnchors(Vector2 min, Vector2 max)
    {
        AnchorMin = min;
        AnchorMax = max;
        return this;
    }

    /// <summary>Fills the parent with the given margins (left, bottom, right, top).</summary>
    public RectTransform Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        OffsetMin = new Vector2(left, bottom);
        OffsetMax = new Vector2(-right, -top);
        return this;
    }

    /// <summary>Anchors and pivots at the same normalised point, with a fixed size and position.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        _anchorMin = _anchorMax = _pivot = anchor;
        _anchoredPosition = position;
        _sizeDelta = size;
        return this;
    }

    /// <summary>Converts a screen point to this object's space; false when the mapping is degenerate.</summary>
    public bool ScreenToLocal(Vector2 screen, out Vector2 local)
    {
        if (!_inverseValid)
        {
            if (!Matrix3x2.Invert(_toScreen, out _fromScreen)) { local = default; return false; }
            _inverseValid = true;
        }
        local = Vector2.Transform(screen, _fromScreen);
        return true;
    }

    /// <summary>Whether the screen point is inside the rectangle and inside any mask above it.</summary>
    public bool ContainsScreenPoint(Vector2 screen)
    {
        if (HasClip && !Clip.Contains(screen)) return false;
        if (!ScreenBounds.Contains(screen)) return false;
        return ScreenToLocal(screen, out var local) && Rect.Contains(local);
    }

    /// <summary>Screen point of a normalised point of the rectangle.</summary>
    public Vector2 ScreenPoint(Vector2 normalized) => Vector2.Transform(Rect.PointAt(normalized), _toScreen);

    internal void SetLayout(Rect rect, Matrix3x2 toScreen)
    {
        Rect = rect;
        _toScreen = toScreen;
        _inverseValid = false;
        var a = Vector2.Transform(rect.Min, toScreen);
        var b = Vector2.Transform(rect.Max, toScreen);
        var c = Vector2.Transform(new Vector2(rect.XMin, rect.YMax), toScreen);
        var d = Vector2.Transform(new Vector2(rect.XMax, rect.YMin), toScreen);
        ScreenBounds = Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    /// <summary>The rectangle of this object inside a parent rectangle, and the matrix to the parent's space.</summary>
    internal (Rect rect, Matrix3x2 toParent) Resolve(Rect parent)
    {
        var aMin = parent.PointAt(_anchorMin);
        var aMax = parent.PointAt(_anchorMax);
        var size = aMax - aMin + _sizeDelta;
        var pivotPos = aMin + (aMax - aMin) * _pivot + _anchoredPosition;
        var t = Transform;
        var lp = t.LocalPosition;
        pivotPos += new Vector2(lp.X, lp.Y);
        var rect = new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        var s = t.LocalScale;
        var m = Matrix3x2.CreateScale(s.X, s.Y);
        var q = t.LocalRotation;
        if (q != Quaternion.Identity)
        {
            // Only the rotation about the screen's normal matters for flat UI.
            float angle = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z));
            if (MathF.Abs(angle) > 1e-6f) m *= Matrix3x2.CreateRotation(angle);
        }
        m *= Matrix3x2.CreateTranslation(pivotPos);
        return (rect, m);
    }

    /// <summary>The RectTransform of <paramref name="go"/>, added when missing.</summary>
    public static RectTransform Of(GameObject go) => go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();

    /// <summary>Creates a child UI object under <paramref name="parent"/>, on the "UI" layer.</summary>
    public static RectTransform Create(string name, RectTransform parent) =>
        new GameObject(name, parent.Transform) { Layer = Physics.PhysicsLayers.UI }.AddComponent<RectTransform>();

    static bool Finite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);
}
