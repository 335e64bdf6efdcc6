using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.UI;

namespace Supermarket.Game;

/// <summary>The level-up burst: sparks fly out from the level panel and fade, and a glow pulses behind it,
/// each time the object is shown.</summary>
public sealed class LevelUpEffect : Behaviour
{
    const float Seconds = 1.6f;
    const float Reach = 190f;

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
            s.RectTransform.AnchoredPosition = new Vector2(MathF.Cos(angle) * reach, MathF.Sin(angle) * reach * 0.45f);
            s.Color = s.Color with { A = 1f - u };
        }
        if (glow != null)
        {
            glow.Color = glow.Color with { A = 0.55f * (1f - u) * (0.75f + 0.25f * MathF.Sin(_time * 14f)) };
            glow.Transform.LocalScale = new Vector3(1f + 0.25f * ease);
        }
    }
}
