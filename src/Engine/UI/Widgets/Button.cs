namespace Supermarket.Engine.UI;

/// <summary>A pressable control. Raises <see cref="OnPress"/>, <see cref="OnRelease"/>, <see cref="OnEnter"/>,
/// <see cref="OnExit"/> and, when released over the button it was pressed on, <see cref="OnClick"/> — all only
/// while interactable. The handlers are virtual so buttons with extra effects can add to them.</summary>
public class Button : Selectable, IPointerClickHandler
{
    UIEvent _click = new(), _press = new(), _release = new(), _enter = new(), _exit = new();

    public UIEvent OnClick => _click;
    public UIEvent OnPress => _press;
    public UIEvent OnRelease => _release;
    public UIEvent OnEnter => _enter;
    public UIEvent OnExit => _exit;

    /// <summary>Esc clicks this button when it is the topmost such button on screen (a popup's close button).</summary>
    public bool ClickOnEscape { get; set; }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (IsInteractable()) _press.Invoke();
    }

    public override void OnPointerUp(PointerEventData e)
    {
        base.OnPointerUp(e);
        if (IsInteractable()) _release.Invoke();
    }

    public override void OnPointerEnter(PointerEventData e)
    {
        base.OnPointerEnter(e);
        if (IsInteractable()) _enter.Invoke();
    }

    public override void OnPointerExit(PointerEventData e)
    {
        base.OnPointerExit(e);
        if (IsInteractable()) _exit.Invoke();
    }

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (IsActiveAndEnabled && IsInteractable()) Click();
    }

    /// <summary>Runs the click listeners (as a tap would).</summary>
    public virtual void Click() => _click.Invoke();

    protected override void OnCloned(CloneMap map)
    {
        _click = new UIEvent();
        _press = new UIEvent();
        _release = new UIEvent();
        _enter = new UIEvent();
        _exit = new UIEvent();
    }
}
