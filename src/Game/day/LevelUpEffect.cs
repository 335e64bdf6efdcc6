using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.UI;

namespace Supermarket.Game;

/// <summary>The level-up burst, each time the object is shown: a gold banner pops in under the level panel with
/// what happened, sparks fly out from its rim across the top of the view, the level panel glows, and all of it
/// fades out at the end.</summary>
public sealed class LevelUpEffect : Behaviour
{
    /// <summary>How long the burst lasts; the HUD hides it after this.</summary>
    public const float Seconds = 3f;
    const float PopSeconds = 0.35f;
    const float SparkSeconds = 1.4f;
    const float FadeSeconds = 0.6f;
    const float Reach = 260f;

    public Image? glow;
    public RectTransform? banner;
    public Label? txtTitle;
    public Label? txtLevel;
    public List<Image> sparks = new();
    CanvasGroup? _fade;
    float _time;

    protected override void Awake() => _fade = GameObject.GetComponent<CanvasGroup>();

    protected override void OnEnable()
    {
        _time = 0f;
        Animate();
    }

    // The glow sits on the level panel, outside this object: it goes dark with the burst.
    protected override void OnDisable()
    {
        if (glow != null) glow.Color = glow.Color with { A = 0f };
    }

    protected override void Update()
    {
        _time += Time.UnscaledDeltaTime;
        Animate();
    }

    void Animate()
    {
        // The banner overshoots a little as it pops in, then sits still.
        float p = Math.Clamp(_time / PopSeconds, 0f, 1f);
        float pop = p < 1f ? 0.6f + 0.55f * MathF.Sin(p * MathF.PI * 0.75f) : 1f;
        if (banner != null) banner.Transform.LocalScale = new Vector3(pop, pop, 1f);
        if (_fade != null) _fade.Alpha = Math.Clamp((Seconds - _time) / FadeSeconds, 0f, 1f);

        float u = Math.Clamp(_time / SparkSeconds, 0f, 1f);
        float ease = 1f - (1f - u) * (1f - u);
        var rim = banner != null ? banner.SizeDelta * 0.5f : Vector2.Zero;
        var centre = banner?.AnchoredPosition ?? Vector2.Zero;
        for (int k = 0; k < sparks.Count; k++)
        {
            float angle = MathF.Tau * k / sparks.Count + 0.3f;
            // Alternate sparks travel less far, so the burst reads as a ring of stars rather than a line.
            float reach = Reach * (k % 2 == 0 ? 1f : 0.6f) * ease;
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var s = sparks[k];
            // From the banner's rim outward, so no spark covers its words.
            s.RectTransform.AnchoredPosition = centre + dir * (rim + new Vector2(reach, reach * 0.5f));
            s.Color = s.Color with { A = 1f - u * u };
        }
        if (glow != null)
        {
            float g = Math.Clamp(1f - _time / Seconds, 0f, 1f);
            glow.Color = glow.Color with { A = 0.7f * g * (0.7f + 0.3f * MathF.Sin(_time * 14f)) };
        }
    }
}
