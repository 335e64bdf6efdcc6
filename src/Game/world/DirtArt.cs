using Supermarket.Engine;
using Supermarket.Engine.Rendering;

namespace Supermarket.Game;

/// <summary>The pictures of dirt, drawn in code: muddy patches and a spill for the floor, streaky grime for the
/// window, and for each a yellow glow of the same shape that shows while the player aims at it with the right
/// tool. The noise is the picture's own, so the game's seeded draws are untouched.</summary>
public static class DirtArt
{
    const int Size = 96;
    static readonly Color Glow = new(1f, 0.85f, 0.2f);

    /// <summary>Looks of a floor dirt: (shape seed, colour, how streaky).</summary>
    static readonly (uint seed, Color color)[] FloorLooks =
    {
        (11u, new Color(0.36f, 0.25f, 0.15f)),  // mud
        (23u, new Color(0.3f, 0.2f, 0.12f)),    // coffee spill
        (37u, new Color(0.26f, 0.25f, 0.22f)),  // grey grime
    };

    public static int FloorLookCount => FloorLooks.Length;

    public static (Texture dirt, Texture glow) Floor(int look)
    {
        var (seed, color) = FloorLooks[look];
        return Pair("floorDirt" + look, seed, color, streaks: false);
    }

    public static (Texture dirt, Texture glow) Window() => Pair("windowDirt", 53u, new Color(0.42f, 0.38f, 0.3f), streaks: true);

    static (Texture, Texture) Pair(string name, uint seed, Color color, bool streaks)
    {
        var blobs = Blobs(seed, streaks ? 9 : 6, streaks);
        var dirt = new Color[Size * Size];
        var glow = new Color[Size * Size];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float u = (x + 0.5f) / Size, v = (y + 0.5f) / Size;
                float d = Density(blobs, u, v, 1f);
                float grain = 0.75f + 0.5f * Hash((uint)(x * 73856093 ^ y * 19349663) ^ seed);
                // Streaks run down the glass: grime thins out in vertical bands.
                if (streaks) grain *= 0.7f + 0.3f * MathF.Sin(u * 41f + Hash(seed + (uint)x) * 0.8f);
                float a = MathUtil.Clamp01((d - 0.45f) * 3f) * MathUtil.Clamp01(grain) * (streaks ? 0.7f : 0.88f);
                var shade = color * (0.8f + 0.35f * Hash((uint)(x * 31 + y * 977) ^ (seed * 7u)));
                dirt[y * Size + x] = new Color(shade.R, shade.G, shade.B, a);
                // The glow is the same shape, a little fatter, bright at its rim.
                float g = Density(blobs, u, v, 0.82f);
                float rim = MathUtil.Clamp01((g - 0.3f) * 4f) * (1f - MathUtil.Clamp01((d - 0.3f) * 3f));
                glow[y * Size + x] = new Color(Glow.R, Glow.G, Glow.B, rim * 0.95f);
            }
        return (Texture.FromColors(name, Size, Size, dirt), Texture.FromColors(name + "Glow", Size, Size, glow));
    }

    static (float x, float y, float rx, float ry)[] Blobs(uint seed, int count, bool streaks)
    {
        var list = new (float, float, float, float)[count];
        for (int i = 0; i < count; i++)
        {
            uint s = seed * 2654435761u + (uint)i * 40503u;
            float x = 0.25f + 0.5f * Hash(s), y = 0.25f + 0.5f * Hash(s + 1);
            float r = 0.1f + 0.14f * Hash(s + 2);
            list[i] = streaks ? (x, y, r * 0.8f, r * 1.6f) : (x, y, r, r * (0.7f + 0.5f * Hash(s + 3)));
        }
        return list;
    }

    // Soft blobs added up: above about half is inside the patch. A smaller scale fattens the shape.
    static float Density((float x, float y, float rx, float ry)[] blobs, float u, float v, float scale)
    {
        float sum = 0f;
        foreach (var (x, y, rx, ry) in blobs)
        {
            float dx = (u - x) / (rx / scale), dy = (v - y) / (ry / scale);
            float q = dx * dx + dy * dy;
            if (q < 4f) sum += MathF.Exp(-q * 1.2f);
        }
        return sum;
    }

    static float Hash(uint n)
    {
        n ^= n >> 16;
        n *= 0x7feb352du;
        n ^= n >> 15;
        n *= 0x846ca68bu;
        n ^= n >> 16;
        return (n & 0xFFFFFF) / (float)0x1000000;
    }
}
