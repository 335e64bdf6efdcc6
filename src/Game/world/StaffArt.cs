/*
 * Paints staff portraits pixel by pixel into a square colour buffer and turns the buffer into a
 * texture. Portrait does this on the first request for an avatar and serves later requests from a
 * cache. Shapes are painted from back to front, each overwriting what lies under it, so the order
 * of the drawing calls matters. All drawing ends in Set, which clips to the picture, and y grows
 * downwards.
 */
using Supermarket.Engine;
using Supermarket.Engine.Rendering;

namespace Supermarket.Game;

/// <summary>The staff page's portraits: a head and shoulders in the store's green uniform over a soft backdrop,
/// with a badge for the job (a bin for the housekeeper, a coin for the cashier, a box for the service staff).</summary>
public static class StaffArt
{
    public const int Size = 96;
    /// <summary>
    /// Finished textures by avatar key. Entries are not removed here, so callers share one texture
    /// per key and must not dispose of it.
    /// </summary>
    static readonly Dictionary<string, Texture> s_portraits = new();
    static readonly Color Backdrop = new(0.86f, 0.93f, 0.9f);
    static readonly Color Uniform = new(0.2f, 0.55f, 0.42f);

    /// <summary>
    /// An unknown avatar is not an error: it gets the default look and badge, cached under its own
    /// key.
    /// </summary>
    public static Texture Portrait(string avatar)
    {
        // Held during the painting as well as the lookup, so two callers asking for the same
        // avatar at once cannot both build it.
        lock (s_portraits)
        {
            if (s_portraits.TryGetValue(avatar, out var tex)) return tex;
            var px = new Color[Size * Size];
            Array.Fill(px, Backdrop);
            // With cap set, the hair colour is used for the cap, as no separate hair is drawn in
            // that case.
            var (skin, hair, cap) = avatar switch
            {
                "staff_housekeeper" => (new Color(0.72f, 0.52f, 0.38f), new Color(0.16f, 0.12f, 0.1f), true),
                "staff_cashier" => (new Color(0.92f, 0.74f, 0.6f), new Color(0.3f, 0.18f, 0.1f), true),
                _ => (new Color(0.95f, 0.8f, 0.68f), new Color(0.62f, 0.38f, 0.16f), false),
            };
            // The shoulders' centre lies below the picture, so only the upper part of the ellipse
            // shows; the rest is clipped by Set.
            Ellipse(px, 48f, 100f, 40f, 30f, Uniform);
            // The collar's V in skin, then the head on it.
            for (int y = 70; y < 84; y++)
                for (int x = 40; x < 57; x++)
                    if (MathF.Abs(x - 48f) < (84 - y) * 0.55f) Set(px, x, y, skin);
            Ellipse(px, 48f, 46f, 20f, 23f, skin);
            if (cap)
            {
                // The crown, drawn over the top of the head, then a darker brim four rows high
                // across it.
                Ellipse(px, 48f, 30f, 21f, 11f, hair);
                for (int x = 30; x < 70; x++) for (int y = 33; y < 37; y++) Set(px, x, y, hair * 0.8f);
            }
            else
            {
                // Long hair: a dome over the head, then a strand down each side that covers the
                // edges of the face.
                Ellipse(px, 48f, 32f, 22f, 13f, hair);
                for (int x = 26; x < 34; x++) for (int y = 34; y < 66; y++) Set(px, x, y, hair);
                for (int x = 62; x < 70; x++) for (int y = 34; y < 66; y++) Set(px, x, y, hair);
            }
            var eye = new Color(0.12f, 0.1f, 0.1f);
            Ellipse(px, 41f, 48f, 2.2f, 2.8f, eye);
            Ellipse(px, 55f, 48f, 2.2f, 2.8f, eye);
            // The mouth is one pixel thick. Its middle, x 46 to 51, sits on row 59 and the ends on
            // row 58, which makes a slight smile.
            for (int x = 43; x < 54; x++) Set(px, x, 58 + (int)(MathF.Abs(x - 48.5f) < 3f ? 1 : 0), skin * 0.7f);
            Badge(px, avatar);
            tex = Texture.FromColors("portrait_" + avatar, Size, Size, px);
            s_portraits[avatar] = tex;
            return tex;
        }
    }

    /// <summary>
    /// Drawn last, over the uniform, on a white disc that sets the symbol off from the green.
    /// </summary>
    static void Badge(Color[] px, string avatar)
    {
        Ellipse(px, 78f, 78f, 14f, 14f, Color.White);
        switch (avatar)
        {
            case "staff_housekeeper":
                // The bin tapers towards its base, from a half-width of 7.42 at the top row to
                // 5.62 at the bottom one. Row 71 stays white as a gap under the lid on row 70.
                for (int y = 72; y < 88; y++)
                    for (int x = 71; x < 86; x++)
                        if (MathF.Abs(x - 78.5f) < 5.5f + (88 - y) * 0.12f) Set(px, x, y, new Color(0.35f, 0.4f, 0.45f));
                for (int x = 69; x < 88; x++) Set(px, x, 70, new Color(0.25f, 0.28f, 0.32f));
                break;
            case "staff_cashier":
                Ellipse(px, 78f, 78f, 9f, 9f, new Color(0.98f, 0.78f, 0.22f));
                Ellipse(px, 78f, 78f, 5f, 5f, new Color(0.9f, 0.65f, 0.15f));
                break;
            default:
                for (int y = 71; y < 86; y++)
                    for (int x = 70; x < 87; x++)
                        Set(px, x, y, y < 74 ? new Color(0.62f, 0.45f, 0.28f) : new Color(0.78f, 0.6f, 0.4f));
                // The tape runs down over both the darker top rows and the front, so it has to
                // follow the box.
                for (int y = 71; y < 86; y++) Set(px, 78, y, new Color(0.85f, 0.78f, 0.6f));
                break;
        }
    }

    static void Ellipse(Color[] px, float cx, float cy, float rx, float ry, Color color)
    {
        // The loops cover the bounding box, and the test below decides per pixel. Bounds may lie
        // outside the picture.
        for (int y = (int)(cy - ry); y <= (int)(cy + ry); y++)
            for (int x = (int)(cx - rx); x <= (int)(cx + rx); x++)
            {
                // Measured from the pixel's centre, hence the 0.5. An eye with cx = 41 and rx =
                // 2.2 scans x 38 to 43 but fills only 39 to 42 at its widest.
                float dx = (x + 0.5f - cx) / rx, dy = (y + 0.5f - cy) / ry;
                if (dx * dx + dy * dy <= 1f) Set(px, x, y, color);
            }
    }

    static void Set(Color[] px, int x, int y, Color color)
    {
        // The buffer is stored row by row, so (78, 71) is index 71 * 96 + 78 = 6894. The x check
        // is needed too: an x past the edge would otherwise land in a neighbouring row.
        if (x >= 0 && y >= 0 && x < Size && y < Size) px[y * Size + x] = color;
    }
}
