/*
 * Turns the scene's registries and render settings into plain vectors ready for shader uniforms.
 * Gather sets the ambient, fog and sun values, then GatherMoving culls and ranks the unbaked point
 * lights and writes the best to MovingPosRange and MovingColor. Only the first MovingCount entries
 * of those arrays belong to the latest call; later ones keep old values. The ranking arrays are
 * reused between calls, so an instance can run one Gather at a time.
 */
using System.Numerics;
using Supermarket.Engine.Rendering;

namespace Supermarket.Desktop.Rendering;

/// <summary>The lighting a frame is drawn with, gathered once from the scene: ambient, sun, fog, the scale of the
/// baked lamps' light, and the moving lamps that matter most to this view (per-pixel, so at most
/// <see cref="MaxMovingLights"/>).</summary>
internal sealed class FrameLighting
{
    public const int MaxMovingLights = 2;
    static readonly RenderSettings s_defaultSettings = new();

    /// <summary>
    /// Ranking scratch, kept in ascending order of score; the references are cleared after use so a
    /// removed lamp is not kept alive.
    /// </summary>
    readonly PointLight?[] _near = new PointLight?[MaxMovingLights];
    readonly float[] _nearScores = new float[MaxMovingLights];

    public Vector3 ViewPosition, AmbientSky, AmbientGround, SunDirection, SunColor, FogColor, FogParams;
    /// <summary>What the baked light is multiplied by this frame: the baked lamps' current mean intensity.</summary>
    public float BakedScale;
    public int MovingCount;
    public readonly Vector4[] MovingPosRange = new Vector4[MaxMovingLights];
    public readonly Vector3[] MovingColor = new Vector3[MaxMovingLights];

    public void Gather(ReadOnlySpan<RenderRegistry?> registries, RenderSettings? settings, ViewSetup view, float bakedScale)
    {
        settings ??= s_defaultSettings;
        ViewPosition = view.Position;
        AmbientSky = settings.AmbientColor.Rgb();
        AmbientGround = settings.AmbientGroundColor.Rgb();
        FogColor = settings.FogColor.Rgb();
        // Z switches the fog on. The end stays at least 0.01 past the start because smoothstep is
        // undefined for equal edges: 10 and 5 become 10 and 10.01.
        FogParams = settings.FogEnabled
            ? new Vector3(settings.FogStart, MathF.Max(settings.FogEnd, settings.FogStart + 0.01f), 1f)
            : new Vector3(0f, 1f, 0f);
        BakedScale = bakedScale;

        DirectionalLight? sun = null;
        // The first light of the first registry that has one wins.
        foreach (var reg in registries)
            if (sun == null && reg != null && reg.DirectionalLights.Count > 0) sun = reg.DirectionalLights[0];
        if (sun != null)
        {
            SunDirection = Vector3.Normalize(sun.Transform.Forward);
            SunColor = sun.Color.Rgb() * MathF.Max(0f, sun.Intensity);
        }
        else
        {
            SunDirection = -Vector3.UnitY;
            SunColor = Vector3.Zero;
        }
        GatherMoving(registries, view);
    }

    /// <summary>The moving lamps nearest the camera, allowing for their reach.</summary>
    void GatherMoving(ReadOnlySpan<RenderRegistry?> registries, ViewSetup view)
    {
        int n = 0;
        foreach (var reg in registries)
        {
            if (reg == null) continue;
            var lights = reg.PointLights;
            for (int i = 0; i < lights.Count; i++)
            {
                var p = lights[i];
                // Written as negations so that NaN is rejected too; a positive range also keeps
                // the division below finite.
                if (p.Baked || !(p.Range > 0f) || !(p.Intensity > 0f)) continue;
                var pos = p.Transform.Position;
                if (!view.SphereVisible(pos, p.Range)) continue;
                // Distance to the edge of the lamp's reach, negative inside it: 10 m away with
                // range 8 scores 2 and beats 5 m away with range 1, which scores 4.
                float score = Vector3.Distance(pos, view.Position) - p.Range;
                // With both slots taken, a lamp must beat the last score: against 1 and 4, a 2
                // replaces the 4.
                int at = n < _near.Length ? n++ : _near.Length;
                if (at == _near.Length)
                {
                    if (score >= _nearScores[at - 1]) continue;
                    at--;
                }
                while (at > 0 && _nearScores[at - 1] > score)
                {
                    _near[at] = _near[at - 1];
                    _nearScores[at] = _nearScores[at - 1];
                    at--;
                }
                _near[at] = p;
                _nearScores[at] = score;
            }
        }
        MovingCount = n;
        for (int i = 0; i < n; i++)
        {
            var p = _near[i]!;
            MovingPosRange[i] = new Vector4(p.Transform.Position, 1f / p.Range);
            MovingColor[i] = p.Color.Rgb() * p.Intensity;
            _near[i] = null;
        }
    }
}
