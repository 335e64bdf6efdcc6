namespace Supermarket.Engine.UI;

/// <summary>Base of the controls: interactable flag (also switched off by an enclosing non-interactable canvas
/// group) and a colour tint of the target graphic for the normal, highlighted, pressed and disabled states.</summary>
public abstract class Selectable : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    RectTransform? _rect;

    public bool Interactable { get; set; } = true;
    /// <summary>The graphic tinted by the state; the object's own graphic unless set.</summary>
    public Graphic? TargetGraphic { get; set; }
    public Color NormalColor { get; set; } = Color.White;
    public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f);
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    public bool IsPointerInside { get; private set; }
    public bool IsPointerDown { get; private set; }

    public RectTransform RectTransform => _rect ??= RectTransform.Of(GameObject);

    /// <summary>Interactable itself and not under a non-interactable canvas group (as of the last layout).</summary>
    public bool IsInteractable() => Interactable && (!RectTransform.IsLaidOut || RectTransform.GroupInteractable);

    /// <summary>The tint for the current state.</summary>
    public Color CurrentTint =>
        !IsInteractable() ? DisabledColor : IsPointerDown ? PressedColor : IsPointerInside ? HighlightedColor : NormalColor;

    protected override void Awake()
    {
        _rect = RectTransform.Of(GameObject);
        TargetGraphic ??= GameObject.GetComponent<Graphic>();
    }

    protected override void OnEnable()
    {
        TargetGraphic ??= GameObject.GetComponent<Graphic>();
        if (TargetGraphic != null) TargetGraphic.TintSource = this;
    }

    protected override void OnDisable()
    {
        IsPointerInside = IsPointerDown = false;
        if (TargetGraphic != null && TargetGraphic.TintSource == this) TargetGraphic.TintSource = null;
        if (UIWorld.Of(Runtime).Pointers.Selected == this) UIWorld.Of(Runtime).Pointers.Select(null);
    }

    public virtual void OnPointerEnter(PointerEventData e) => IsPointerInside = true;
    public virtual void OnPointerExit(PointerEventData e) => IsPointerInside = false;

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (IsInteractable()) IsPointerDown = true;
    }

    public virtual void OnPointerUp(PointerEventData e) => IsPointerDown = false;

    /// <summary>Whether a press gives this control the keyboard (text inputs).</summary>
    internal virtual bool TakesFocus => false;
    internal virtual void OnSelect() { }
    internal virtual void OnDeselect() { }
    internal virtual void OnKeyboard(Input.InputState input) { }
}
