using System.Numerics;

namespace Supermarket.Engine.UI;

/// <summary>A horizontal (or vertical) value control. The value stays within [min, max] (rounded with
/// <see cref="WholeNumbers"/>); <see cref="OnValueChanged"/> runs only when the value actually changes.
/// Pressing or dragging sets the value from the pointer's place along the slider's rectangle; the fill's
/// right edge and the handle follow the value.</summary>
public sealed class Slider : Selectable, IDragHandler
{
    float _min, _max = 1f, _value;
    UIEvent<float> _changed = new();

    public UIEvent<float> OnValueChanged => _changed;
    /// <summary>Stretched from the left (bottom) edge to the value.</summary>
    public RectTransform? FillRect { get; set; }
    /// <summary>Placed at the value.</summary>
    public RectTransform? HandleRect { get; set; }
    public bool Vertical { get; set; }
    public bool WholeNumbers { get; set; }

    public float MinValue { get => _min; set { if (float.IsFinite(value)) { _min = value; Set(_value, true); } } }
    public float MaxValue { get => _max; set { if (float.IsFinite(value)) { _max = value; Set(_value, true); } } }
    public float Value { get => _value; set => Set(value, true); }

    /// <summary>The value as a fraction of the range, 0..1.</summary>
    public float NormalizedValue
    {
        get => MathF.Abs(_max - _min) < 1e-12f ? 0f : (_value - _min) / (_max - _min);
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sets the value without running the listeners.</summary>
    public void SetValueWithoutNotify(float value) => Set(value, false);

    void Set(float value, bool notify)
    {
        if (!float.IsFinite(value)) return;
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        value = Math.Clamp(value, lo, hi);
        if (WholeNumbers) value = MathF.Round(value);
        if (value == _value) { UpdateVisuals(); return; }
        _value = value;
        UpdateVisuals();
        if (notify) _changed.Invoke(value);
    }

    void UpdateVisuals()
    {
        float n = Math.Clamp(NormalizedValue, 0f, 1f);
        if (FillRect != null)
        {
            FillRect.AnchorMin = Vector2.Zero;
            FillRect.AnchorMax = Vertical ? new Vector2(1f, n) : new Vector2(n, 1f);
        }
        if (HandleRect != null)
        {
            var a = Vertical ? new Vector2(0.5f, n) : new Vector2(n, 0.5f);
            HandleRect.SetAnchors(a, a);
            HandleRect.AnchoredPosition = Vector2.Zero;
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (IsInteractable()) SetFromPointer(e.Position);
    }

    public void OnDrag(PointerEventData e)
    {
        if (IsInteractable()) SetFromPointer(e.Position);
    }

    void SetFromPointer(Vector2 screen)
    {
        var rt = RectTransform;
        if (!rt.ScreenToLocal(screen, out var local)) return;
        var r = rt.Rect;
        float n = Vertical ? (r.Height > 0f ? (local.Y - r.YMin) / r.Height : 0f) : (r.Width > 0f ? (local.X - r.XMin) / r.Width : 0f);
        NormalizedValue = n;
    }

    protected override void OnCloned(CloneMap map) => _changed = new UIEvent<float>();
}
