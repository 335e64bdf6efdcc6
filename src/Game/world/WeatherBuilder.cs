/*
 * Builds the outdoor weather scenery as one "Weather" node under the world, with a branch each for
 * clouds, wet ground, puddles and rain. Build returns a Result with the three rainy-day nodes and
 * the cloud sprites, so a caller can switch them without searching the scene. Those three nodes
 * start inactive, while the clouds are visible at once. The drops are all created at their node's
 * origin, and the RainFall component receives their transforms and the area to cover.
 */
using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.Rendering;
using static Supermarket.Game.StoreLayout;

namespace Supermarket.Game;

/// <summary>The weather's scenery outside the store: clouds in the sky, and for rainy days the falling rain, the wet
/// street and the puddles (hidden until the day clock shows them).</summary>
public static class WeatherBuilder
{
    /// <summary>
    /// The node fields stay null until Build fills them, so use only an instance that Build
    /// returned; clouds keeps the order of the Clouds table.
    /// </summary>
    public sealed class Result
    {
        public GameObject objRain = null!;
        public GameObject objOutSide = null!;
        public GameObject objPuddleRain = null!;
        public readonly List<SpriteRenderer> clouds = new();
    }

    const int Drops = 720;
    static readonly Vector3 DropSize = new(0.012f, 0.32f, 0.012f);
    static readonly Material s_drop = new(new Color(0.78f, 0.82f, 0.9f), "rain") { Unlit = true };
    static readonly Material s_puddle = new(new Color(0.32f, 0.36f, 0.44f), "puddle");
    static readonly Material s_wetRoad = new(new Color(0.14f, 0.14f, 0.17f), "wet road");
    static readonly Material s_wetSidewalk = new(new Color(0.47f, 0.47f, 0.5f), "wet sidewalk");

    /// <summary>
    /// The centres lie on the ground at y = 0; size.X runs along X and size.Y along Z.
    /// </summary>
    static readonly (Vector3 centre, Vector2 size)[] Puddles =
    {
        (new(-8.5f, 0, -6.3f), new(1.6f, 0.9f)), (new(-2.2f, 0, -7.0f), new(1.1f, 0.7f)), (new(3.5f, 0, -6.1f), new(2.0f, 0.8f)),
        (new(9.5f, 0, -7.1f), new(1.3f, 0.6f)), (new(-5f, 0, -10.2f), new(2.4f, 1.2f)), (new(6f, 0, -11.6f), new(1.8f, 1.0f)),
        (new(14f, 0, -9.4f), new(2.6f, 1.1f)), (new(-14f, 0, -12f), new(1.5f, 0.8f)), (new(-5f, 0, -5.6f), new(1.2f, 0.5f)),
    };

    // Over the roofs behind the store (seen from the street) and over the far side of the street (seen from inside).
    static readonly (Vector3 position, float width)[] Clouds =
    {
        (new(-26f, 17f, 38f), 20f), (new(-2f, 21f, 46f), 26f), (new(22f, 18f, 40f), 22f), (new(44f, 22f, 50f), 24f),
        (new(-34f, 24f, -48f), 22f), (new(-6f, 28f, -56f), 28f), (new(20f, 25f, -50f), 24f),
    };

    public static Result Build(Transform world)
    {
        var r = new Result();
        var weather = WorldKit.Node(world, "Weather", Vector3.Zero).Transform;
        var sky = WorldKit.Node(weather, "clouds", Vector3.Zero).Transform;
        var cloud = CloudTexture();
        for (int i = 0; i < Clouds.Length; i++)
        {
            var (position, width) = Clouds[i];
            var sprite = WorldKit.Node(sky, "cloud" + i, position).AddComponent<SpriteRenderer>();
            sprite.Texture = cloud;
            sprite.Size = new Vector2(width, width * 0.42f);
            sprite.Billboard = true;
            r.clouds.Add(sprite);
        }

        r.objOutSide = WorldKit.Node(weather, "objOutSide", Vector3.Zero);
        float len = StreetHalfLength * 2;
        // The depth is cut by 0.3, which leaves 0.15 dry at both road edges. The sheet spans
        // heights 0.001 to 0.003, just clear of y = 0.
        WorldKit.Model(r.objOutSide.Transform, "wetRoad", Mesh.Cube, s_wetRoad, new(0, 0.002f, (RoadMinZ + SidewalkMinZ) / 2), new(len, 0.002f, SidewalkMinZ - RoadMinZ - 0.3f));
        // Cutting 0.2 and shifting by 0.05 towards the road leaves gaps of 0.05 at the road side
        // and 0.15 at the store front.
        WorldKit.Model(r.objOutSide.Transform, "wetSidewalk", Mesh.Cube, s_wetSidewalk, new(0, 0.002f, (SidewalkMinZ + FrontZ) / 2 - 0.05f), new(len, 0.002f, FrontZ - SidewalkMinZ - 0.2f));
        r.objOutSide.SetActive(false);

        r.objPuddleRain = WorldKit.Node(weather, "objPuddleRain", Vector3.Zero);
        // At centre height 0.006 and thickness 0.004 a puddle spans 0.004 to 0.008, above the wet
        // sheets' top at 0.003, so the surfaces never share a plane and flicker.
        foreach (var (centre, size) in Puddles)
            WorldKit.Model(r.objPuddleRain.Transform, "puddle", Mesh.Cylinder, s_puddle, centre + new Vector3(0, 0.006f, 0), new(size.X, 0.004f, size.Y));
        r.objPuddleRain.SetActive(false);

        // Rain falls over the street and the sidewalk, up to the awning, never inside the store.
        float nearZ = FrontZ - 0.6f;
        // The node sits midway between RoadMinZ - 3 and nearZ, and halfSize.Y below is half that
        // distance; change both together or the covered area shifts.
        r.objRain = WorldKit.Node(weather, "objRain", new(0, 0, (RoadMinZ - 3f + nearZ) / 2));
        var rain = r.objRain.AddComponent<RainFall>();
        rain.halfSize = new Vector2(20f, (nearZ - RoadMinZ + 3f) / 2);
        for (int i = 0; i < Drops; i++)
            rain.drops.Add(WorldKit.Model(r.objRain.Transform, "drop", Mesh.Cube, s_drop, Vector3.Zero, DropSize).Transform);
        r.objRain.SetActive(false);
        return r;
    }

    /// <summary>A soft white cloud: a few overlapping round puffs, fading at their edges.</summary>
    static Texture CloudTexture()
    {
        const int W = 128, H = 56;
        var puffs = new (float x, float y, float r)[] { (0.2f, 0.62f, 0.2f), (0.4f, 0.45f, 0.28f), (0.62f, 0.5f, 0.25f), (0.8f, 0.64f, 0.18f), (0.5f, 0.68f, 0.22f) };
        var pixels = new Color[W * H];
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                float u = (x + 0.5f) / W, v = (y + 0.5f) / H, a = 0f;
                foreach (var (px, py, pr) in puffs)
                {
                    // The row offset is scaled by H / W so both offsets are in texture widths;
                    // without it the puffs would be ovals in the pixel grid.
                    float dx = u - px, dy = (v - py) * H / W;
                    float d = MathF.Sqrt(dx * dx + dy * dy) / (pr * 0.5f);
                    // Alpha is full up to 0.375 of the puff's radius (1.6 × 0.625 = 1) and falls
                    // to 0 at its edge. Taking the maximum keeps overlaps from adding up.
                    a = MathF.Max(a, MathUtil.Clamp01(1.6f * (1f - d)));
                }
                // A touch of shade under the puffs.
                float shade = 1f - 0.12f * MathUtil.Clamp01((v - 0.5f) * 2f);
                pixels[y * W + x] = new Color(shade, shade, shade * 1.02f, a);
            }
        return Texture.FromColors("cloud", W, H, pixels);
    }
}
