using System.Numerics;
using Supermarket.Engine.Tweening;
using Supermarket.Engine.UI;

namespace Supermarket.Game;

/// <summary>The game's button: a press effect, the click sound on release, and a press that never turns the
/// view (the look area is told the touch belongs to a button).</summary>
public class ButtonEffectLogic : Button
{
    const float PressScale = 0.9f;
    const float PressSeconds = 0.1f;

    public bool hasEffect = true;
    public bool hasSound = true;
    public UIEvent onEnter = new(), onDown = new(), onExit = new(), onUp = new();
    public Vector3 initScale = Vector3.One;

    protected override void Awake()
    {
        base.Awake();
        initScale = Transform.LocalScale;
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        onDown.Invoke();
        if (Player.Instance?.playerMove?.touchField is { } look) look.is_click_event = true;
    }

    public override void OnPointerUp(PointerEventData e)
    {
        base.OnPointerUp(e);
        onUp.Invoke();
        if (hasSound) SoundManager.Instance?.PlayShot(SoundManager.Instance.click, 1f);
    }

    public override void OnPointerEnter(PointerEventData e)
    {
        base.OnPointerEnter(e);
        onEnter.Invoke();
    }

    public override void OnPointerExit(PointerEventData e)
    {
        base.OnPointerExit(e);
        onExit.Invoke();
    }

    /// <summary>The press: back to the resting scale, then a quick shrink.</summary>
    public void ScaleUp()
    {
        if (!hasEffect) return;
        Transform.DOKill();
        Transform.LocalScale = initScale;
        Transform.DOScale(initScale * PressScale, PressSeconds).SetEase(Ease.InBounce);
    }

    /// <summary>The release: back to the resting scale (the layouts bind it to <see cref="onUp"/>).</summary>
    public void ScaleBack()
    {
        if (!hasEffect) return;
        Transform.DOKill();
        Transform.DOScale(initScale, PressSeconds);
    }

    protected override void OnCloned(Engine.CloneMap map)
    {
        base.OnCloned(map);
        onEnter = new UIEvent();
        onDown = new UIEvent();
        onExit = new UIEvent();
        onUp = new UIEvent();
    }

    protected override void OnDestroy() => Transform.DOKill();
}
