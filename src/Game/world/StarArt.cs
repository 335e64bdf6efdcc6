/*
 * Draws the star in code and wraps it in a sprite. The first read of Star runs Pixels, which lays
 * out the outline and tests points of each pixel with Inside; later reads return the same sprite.
 */
using Supermarket.Engine.UI;

namespace Supermarket.Game;

/// <summary>A white five-pointed star, tinted by the image that shows it: the rating popup's stars.</summary>
public static class StarArt
{
    const int Size = 96;
    const int Samples = 3;
    const float Inner = 0.42f;

    static readonly Lazy<Sprite> s_star = new(() => Sprite.FromPixels("star", Size, Size, Pixels()));

    public static Sprite Star => s_star.Value;

    static byte[] Pixels()
    {
        var px = new byte[Size * Size * 4];
        var corners = new (float x, float y)[10];
        for (int k = 0; k < 10; k++)
        {
            // Even corners are tips at radius 47, odd ones notches at 0.42 of that, about 19.7.
            // The 3 added to y evens the margins, as the lower tips reach less far: the star spans
            // about y = 4 to 89 of 96.
            float r = (k % 2 == 0 ? 1f : Inner) * (Size / 2f - 1f);
            float a = MathF.PI / 2f + k * MathF.PI / 5f;
            corners[k] = (Size / 2f + r * MathF.Cos(a), Size / 2f - r * MathF.Sin(a) + 3f);
        }
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                int hits = 0;
                for (int sy = 0; sy < Samples; sy++)
                    for (int sx = 0; sx < Samples; sx++)
                        if (Inside(corners, x + (sx + 0.5f) / Samples, y + (sy + 0.5f) / Samples)) hits++;
                int i = (y * Size + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                // Coverage becomes alpha: 5 of 9 samples inside gives 255 * 5 / 9 = 141.
                // Multiplying first matters, since 5 / 9 alone is 0 in integers.
                px[i + 3] = (byte)(255 * hits / (Samples * Samples));
            }
        return px;
    }

    // Even-odd test against the star's outline.
    static bool Inside((float x, float y)[] poly, float x, float y)
    {
        bool inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
            if ((poly[i].y > y) != (poly[j].y > y)
                && x < (poly[j].x - poly[i].x) * (y - poly[i].y) / (poly[j].y - poly[i].y) + poly[i].x)
                inside = !inside;
        return inside;
    }
}
