/*
 * Checks BakedLamps against light values worked out by hand for small scenes of point lights. Each
 * test gets its scene from Lamps, hands the scene's RenderRegistry to Refresh, and then reads
 * light at a surface (At) or in open space (Sample). Refresh has to run before any reading, and
 * again after a lamp changes.
 */
using System.Numerics;
using Supermarket.Desktop.Rendering;
using Supermarket.Engine;
using Supermarket.Engine.Hosting;
using Supermarket.Engine.Rendering;

namespace Supermarket.Desktop.Tests;

public sealed class BakedLampsTests
{
    /// <summary>
    /// Loads a headless scene with one baked lamp per position, returned in the same order so that
    /// a test can alter them.
    /// </summary>
    static (RenderRegistry registry, PointLight[] lamps) Lamps(params Vector3[] at)
    {
        var host = new HeadlessHost();
        host.Runtime.Scenes.Register(0, "lamps", _ => { });
        var scene = host.Runtime.Scenes.LoadScene(0);
        var lamps = new PointLight[at.Length];
        for (int i = 0; i < at.Length; i++)
        {
            var l = scene.Create("lamp").AddComponent<PointLight>();
            l.Transform.Position = at[i];
            l.Range = 6f;
            l.Intensity = 0.5f;
            l.Baked = true;
            lamps[i] = l;
        }
        // This light is not marked as baked and stands close to the points being read, so counting
        // it by mistake would upset LampCount.
        var moving = scene.Create("torch").AddComponent<PointLight>();
        moving.Transform.Position = new Vector3(0f, 1f, 0f);
        return (scene.GetSystem<RenderRegistry>(), lamps);
    }

    [Fact]
    public void Surfaces_get_the_lamps_falloff_and_facing_and_only_the_baked_lamps_count()
    {
        var (reg, _) = Lamps(new Vector3(0f, 3f, 0f));
        var baked = new BakedLamps();
        // The intensity comes back from Refresh and is not part of what At returns: the reading
        // below is the bare falloff 0.25, not 0.125.
        Assert.Equal(0.5f, baked.Refresh([reg]));
        Assert.Equal(1, baked.LampCount);

        // 3 m below a lamp of range 6: (1 − 0.5)² = 0.25, facing it fully.
        Assert.Equal(0.25f, baked.At(Vector3.Zero, Vector3.UnitY).X, 4);
        // Tilted 60° away: half of that; turned away or out of reach: none.
        var tilted = Vector3.Normalize(new Vector3(MathF.Sqrt(3f), 1f, 0f));
        Assert.Equal(0.125f, baked.At(Vector3.Zero, tilted).X, 3);
        Assert.Equal(Vector3.Zero, baked.At(Vector3.Zero, -Vector3.UnitY));
        // The lamp is √(49 + 9) ≈ 7.6 m away, past its range of 6.
        Assert.Equal(Vector3.Zero, baked.At(new Vector3(7f, 0f, 0f), Vector3.UnitY));
        // The highlights come from the lamp's way; a surface facing away has none.
        baked.At(new Vector3(1f, 0f, 0f), Vector3.UnitY, out var toward);
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(-1f, 3f, 0f)), toward) < 1e-4f, $"towards {toward}");
        baked.At(Vector3.Zero, -Vector3.UnitY, out toward);
        Assert.Equal(Vector3.Zero, toward);
    }

    [Fact]
    public void Probes_blend_smoothly_point_at_the_lamps_and_are_dark_beyond_their_reach()
    {
        var (reg, _) = Lamps(new Vector3(-2f, 3f, 0f), new Vector3(2f, 3f, 0f));
        var baked = new BakedLamps();
        baked.Refresh([reg]);

        // Midway below two equal lamps the light comes from straight up.
        baked.Sample(new Vector3(0f, 1f, 0f), out var light, out var dir);
        // Each lamp is √8 ≈ 2.83 m away, so fall ≈ 0.28 and the pair gives about 0.56. Sample
        // takes no normal, so no facing factor applies.
        float d = new Vector2(2f, 2f).Length(), fall = (1f - d / 6f) * (1f - d / 6f);
        Assert.Equal(2f * fall, light.X, 2);
        Assert.True(dir.Y > 0.6f && MathF.Abs(dir.X) < 0.02f, $"direction {dir}");

        // Walking along the aisle, the light changes a little at a time (no steps at the probes).
        float last = float.NaN, biggestStep = 0f;
        for (float x = -5f; x <= 5f; x += 0.05f)
        {
            baked.Sample(new Vector3(x, 1f, 0.3f), out var l, out _);
            // NaN marks the first sample, which has no predecessor to compare with.
            if (!float.IsNaN(last)) biggestStep = MathF.Max(biggestStep, MathF.Abs(l.X - last));
            last = l.X;
        }
        Assert.True(biggestStep < 0.02f, $"a step of {biggestStep}");

        baked.Sample(new Vector3(30f, 1f, 0f), out light, out dir);
        // The direction must be exactly zero too, which a normalised zero-length vector (NaN)
        // would fail.
        Assert.Equal((Vector3.Zero, Vector3.Zero), (light, dir));
    }

    [Fact]
    public void Intensity_only_rescales_while_moving_or_adding_a_lamp_bakes_again()
    {
        var (reg, lamps) = Lamps(new Vector3(0f, 3f, 0f), new Vector3(4f, 3f, 0f));
        var baked = new BakedLamps();
        baked.Refresh([reg]);
        int version = baked.Version;

        lamps[0].Intensity = 2.8f;
        lamps[1].Intensity = 3.2f;
        // The result is the mean of the two intensities, (2.8 + 3.2) / 2 = 3, and the unchanged
        // version shows that nothing was baked again.
        Assert.Equal(3f, baked.Refresh([reg]), 4);
        Assert.Equal(version, baked.Version);

        lamps[1].Transform.Position = new Vector3(5f, 3f, 0f);
        baked.Refresh([reg]);
        Assert.NotEqual(version, baked.Version);
        // Taking the new version as the baseline makes the next check depend on disabling the lamp
        // alone.
        version = baked.Version;

        lamps[1].Enabled = false;
        baked.Refresh([reg]);
        Assert.NotEqual(version, baked.Version);
        Assert.Equal(1, baked.LampCount);
    }
}
