using Supermarket.Engine;
using Supermarket.Engine.Tweening;
using Supermarket.Engine.UI;

namespace Supermarket.Game;

/// <summary>One on/off switch of the settings panel, drawn as a knob that slides to the right (green, on) or to the
/// left (grey, off). The presses reach the <see cref="ButtonEffectLogic"/> on the same object.</summary>
public sealed class ItemSetting : Behaviour
{
    const float SlideSeconds = 0.1f;
    static readonly Color OnColor = new(0f, 1f, 0f, 1f);
    static readonly Color OffColor = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>How far the knob slides either side of the centre, in UI units.</summary>
    public float xMax = 22f;
    public Image? circle;

    /// <summary>What the switch shows now (the knob may still be sliding there).</summary>
    public bool IsOn { get; private set; }

    public void OnOffBtn(bool on)
    {
        IsOn = on;
        if (circle == null) return;
        var knob = circle.RectTransform;
        knob.DOKill();
        circle.DOKill();
        // Real time: the switches also work over the pause menu, where game time stands still.
        knob.DOAnchorPosX(on ? xMax : -xMax, SlideSeconds).SetUnscaled();
        circle.DOColor(on ? OnColor : OffColor, SlideSeconds).SetUnscaled();
    }

    public void AddAction(Action action) => GameObject.GetComponent<ButtonEffectLogic>()?.OnClick.AddListener(action);

    protected override void OnDestroy()
    {
        if (circle == null) return;
        circle.RectTransform.DOKill();
        circle.DOKill();
    }
}
