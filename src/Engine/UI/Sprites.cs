using System.Numerics;

namespace Supermarket.Engine.UI;

/// <summary>Shapes drawn in code with soft edges: the game has no image files for its basic controls.
/// Each shape is made once and shared.</summary>
public static class Sprites
{
    static readonly Lazy<Sprite> s_circle = new(() => Shape("circle", 128, 128, 0, (x, y) => Disc(x, y, 64f, 64f, 63f)));
    static readonly Lazy<Sprite> s_ring = new(() => Shape("ring", 128, 128, 0, (x, y) =>
        MathF.Min(Disc(x, y, 64f, 64f, 63f), 1f - Disc(x, y, 64f, 64f, 47f))));
    static readonly Lazy<Sprite> s_rounded = new(() => RoundedShape("rounded", 16));
    static readonly Lazy<Sprite> s_roundedSmall = new(() => RoundedShape("rounded-small", 8));

    /// <summary>A filled circle (128 px).</summary>
    public static Sprite Circle => s_circle.Value;
    /// <summary>A ring a quarter of the radius thick (128 px), for radial progress.</summary>
    public static Sprite Ring => s_ring.Value;
    /// <summary>A rounded rectangle with 16 px corners, to be drawn sliced.</summary>
    public static Sprite RoundedRect => s_rounded.Value;
    /// <summary>A rounded rectangle with 8 px corners, to be drawn sliced.</summary>
    public static Sprite RoundedRectSmall => s_roundedSmall.Value;

    static Sprite RoundedShape(string name, int r)
    {
        int size = r * 2 + 2;
        return Shape(name, size, size, r, (x, y) =>
        {
            float cx = Math.Clamp(x, r, size - r), cy = Math.Clamp(y, r, size - r);
            return Disc(x, y, cx, cy, r);
        });
    }

    static Sprite Shape(string name, int w, int h, int border, Func<float, float, float> coverage)
    {
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = (y * w + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)MathF.Round(255f * Math.Clamp(coverage(x + 0.5f, y + 0.5f), 0f, 1f));
            }
        return Sprite.FromPixels(name, w, h, px, new Vector4(border));
    }

    // Coverage of a pixel centre by a disc, with a one-pixel soft edge.
    static float Disc(float x, float y, float cx, float cy, float radius)
    {
        float d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
        return Math.Clamp(radius - d + 0.5f, 0f, 1f);
    }
}
