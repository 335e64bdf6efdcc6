using System.Numerics;
using Supermarket.Engine.Tweening;

namespace Supermarket.Engine.UI;

/// <summary>Value animations of UI state. Each tween's target is the component it animates, so
/// <see cref="DOKill"/> on that component stops them.</summary>
public static class UITweens
{
    static TweenManager M(Behaviour b) => b.Runtime.Tweens;

    public static ValueTween<Vector2> DOAnchorPos(this RectTransform rt, Vector2 end, float duration) =>
        M(rt).To(() => rt.AnchoredPosition, v => rt.AnchoredPosition = v, end, duration).SetTarget(rt);

    public static ValueTween<float> DOAnchorPosX(this RectTransform rt, float end, float duration) =>
        M(rt).To(() => rt.AnchoredPosition.X, x => rt.AnchoredPosition = rt.AnchoredPosition with { X = x }, end, duration).SetTarget(rt);

    public static ValueTween<float> DOAnchorPosY(this RectTransform rt, float end, float duration) =>
        M(rt).To(() => rt.AnchoredPosition.Y, y => rt.AnchoredPosition = rt.AnchoredPosition with { Y = y }, end, duration).SetTarget(rt);

    public static ValueTween<Vector2> DOSizeDelta(this RectTransform rt, Vector2 end, float duration) =>
        M(rt).To(() => rt.SizeDelta, v => rt.SizeDelta = v, end, duration).SetTarget(rt);

    public static ValueTween<float> DOFade(this CanvasGroup g, float end, float duration) =>
        M(g).To(() => g.Alpha, a => g.Alpha = a, end, duration).SetTarget(g);

    /// <summary>Animates the alpha of an image's or a text's colour.</summary>
    public static ValueTween<float> DOFade(this Graphic g, float end, float duration) =>
        M(g).To(() => g.Color.A, a => g.Color = g.Color with { A = a }, end, duration).SetTarget(g);

    public static ValueTween<Color> DOColor(this Graphic g, Color end, float duration) =>
        M(g).To(() => g.Color, c => g.Color = c, end, duration).SetTarget(g);

    public static ValueTween<float> DOFillAmount(this Image image, float end, float duration) =>
        M(image).To(() => image.FillAmount, f => image.FillAmount = f, Math.Clamp(end, 0f, 1f), duration).SetTarget(image);

    /// <summary>Stops every tween whose target is <paramref name="component"/>; returns how many.</summary>
    public static int DOKill(this Behaviour component, bool complete = false) => M(component).KillAll(component, complete);
}
