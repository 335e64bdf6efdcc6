using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.UI;

namespace Supermarket.Game;

/// <summary>The level-up burst: sparks fly out from the level panel and fade, and a glow pulses behind it,
/// each time the object is shown.</summary>
public sealed class LevelUpEffect : Behaviour
{
    const float Seconds = 1.6f;
    const float Reach = 150f;
    const float RimX = 175f, RimY = 40f;

    public Image? glow;
    public List<Image> sparks = new();
    float _time;

    protected override void OnEnable() => _time = 0f;

    protected override void Update()
    {
        _time += Time.UnscaledDeltaTime;
        float u = Math.Clamp(_time / Seconds, 0f, 1f);
        float ease = 1f - (1f - u) * (1f - u);
        for (int k = 0; k < sparks.Count; k++)
        {
            float angle = MathF.Tau * k / sparks.Count + 0.3f;
            // Alternate sparks travel less far, so the burst reads as a ring of stars rather than a line.
            float reach = Reach * (k % 2 == 0 ? 1f : 0.65f) * ease;
            var s = sparks[k];
            // From the panel's rim outward, so no spark covers the level text.
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            s.RectTransform.AnchoredPosition = dir * new Vector2(RimX + reach, RimY + reach * 0.45f);
            s.Color = s.Color with { A = 1f - u * u };
        }
        if (glow != null)
        {
            glow.Color = glow.Color with { A = 0.6f * (1f - u) * (0.7f + 0.3f * MathF.Sin(_time * 14f)) };
            glow.Transform.LocalScale = new Vector3(1f + 0.08f * ease, 1f + 0.25f * ease, 1f);
        }
    }
}
