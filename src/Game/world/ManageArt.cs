/*
 * Draws small pixel pictures in code and keeps each finished one as a texture under the name it
 * was asked for. Icon looks the name up and, on a miss, picks a drawing method from the name,
 * paints a transparent 64 by 64 array and turns it into a texture. The drawing methods lay down
 * rectangles and circles that overwrite what is under them, so the order of their calls decides
 * what stays visible.
 */
using Supermarket.Engine;
using Supermarket.Engine.Rendering;

namespace Supermarket.Game;

/// <summary>Pictures of the management laptop's entries (licences, expansions, tools, cards), drawn once and
/// shared. Rows run from the top of the picture down.</summary>
public static class ManageArt
{
    const int Size = 64;
    /// <summary>
    /// Read and written only inside the lock in Icon; nothing is ever removed, so a texture handed
    /// out stays shared by later callers.
    /// </summary>
    static readonly Dictionary<string, Texture> s_icons = new();
    static readonly Color Paper = new(0.97f, 0.96f, 0.93f);
    static readonly Color Wood = new(0.62f, 0.42f, 0.24f);
    static readonly Color Ink = new(0.3f, 0.33f, 0.38f);

    /// <summary>
    /// Two names with the same beginning get separate textures holding the same drawing, because
    /// the whole name is the key. A name that matches no case gets the licence picture.
    /// </summary>
    public static Texture Icon(string avatar)
    {
        // Games on other threads may build the same picture at the same time.
        lock (s_icons)
        {
            if (s_icons.TryGetValue(avatar, out var tex)) return tex;
            var px = new Color[Size * Size];
            Array.Fill(px, new Color(0f, 0f, 0f, 0f));
            // Must be tested before the general "tool_" case, which would otherwise match mops too
            // and draw them as wipers.
            if (avatar.StartsWith("tool_mop", StringComparison.Ordinal)) Mop(px);
            else if (avatar.StartsWith("tool_", StringComparison.Ordinal)) Wiper(px);
            else if (avatar.StartsWith("card_", StringComparison.Ordinal)) Card(px);
            else if (avatar.StartsWith("growth", StringComparison.Ordinal)) Growth(px);
            else if (avatar == "bank_energy") Bolt(px);
            else if (avatar == "bank_coin") Coins(px);
            else Licence(px);
            tex = Texture.FromColors("manage_" + avatar, Size, Size, px);
            s_icons[avatar] = tex;
            return tex;
        }
    }

    static void Mop(Color[] px)
    {
        Rect(px, 30, 4, 34, 46, Wood);
        Rect(px, 20, 44, 44, 48, new Color(0.5f, 0.52f, 0.56f));
        for (int x = 18; x < 47; x += 3) Rect(px, x, 48, x + 2, 60, new Color(0.35f, 0.6f, 0.9f));
    }

    static void Wiper(Color[] px)
    {
        Rect(px, 30, 18, 34, 60, Wood);
        Rect(px, 12, 10, 52, 16, new Color(0.2f, 0.22f, 0.26f));
        Rect(px, 14, 16, 50, 19, new Color(0.3f, 0.75f, 0.45f));
    }

    static void Card(Color[] px)
    {
        Rect(px, 6, 14, 58, 50, new Color(0.2f, 0.45f, 0.8f));
        Rect(px, 6, 20, 58, 26, new Color(0.1f, 0.15f, 0.25f));
        Rect(px, 12, 32, 24, 42, new Color(0.95f, 0.78f, 0.3f));
        Rect(px, 30, 36, 52, 39, Paper);
    }

    static void Growth(Color[] px)
    {
        Rect(px, 6, 10, 38, 54, new Color(0.72f, 0.74f, 0.78f));
        Rect(px, 38, 10, 58, 54, new Color(0.4f, 0.8f, 0.5f));
        Rect(px, 37, 10, 39, 54, Ink);
        // An arrow pointing into the new floor.
        Rect(px, 16, 30, 46, 34, Ink);
        // The arrow's head: each column is two pixels shorter than the last, from 16 at x = 46 to
        // 2 at x = 53, centred on the shaft.
        for (int k = 0; k < 8; k++) Rect(px, 46 + k, 24 + k, 47 + k, 40 - k, Ink);
    }

    static void Licence(Color[] px)
    {
        Rect(px, 12, 4, 52, 60, Paper);
        for (int y = 12; y < 40; y += 7) Rect(px, 18, y, 46, y + 3, Ink);
        Circle(px, 40, 48, 8, new Color(0.85f, 0.25f, 0.22f));
    }

    static void Bolt(Color[] px)
    {
        var c = UiColors.Energy;
        // Two slanted bars meeting in the middle, like a lightning flash.
        for (int y = 4; y < 34; y++) Rect(px, 34 - (y - 4) / 2 - 8, y, 34 - (y - 4) / 2 + 6, y + 1, c);
        Rect(px, 16, 32, 48, 36, c);
        // Integer division moves the bar one pixel left every two rows, from x = 32 at the top to
        // x = 20 at the bottom.
        for (int y = 36; y < 62; y++) Rect(px, 30 - (y - 36) / 2 + 8 - 6, y, 30 - (y - 36) / 2 + 8 + 6, y + 1, c);
    }

    static void Coins(Color[] px)
    {
        var edge = new Color(0.8f, 0.58f, 0.12f);
        // Stacks from the bottom up (centres 50, 41, 32, 23), so each coin covers the one below;
        // the face sits two pixels above its edge, leaving a darker rim underneath.
        for (int k = 0; k < 4; k++)
        {
            int y = 50 - k * 9;
            Circle(px, 32, y, 18, edge);
            Circle(px, 32, y - 2, 18, UiColors.Gold);
        }
        Rect(px, 29, 14, 35, 32, edge);
    }

    /// <summary>
    /// Fills x0 to x1 - 1 and y0 to y1 - 1, clipped to the picture; an empty or reversed range
    /// draws nothing.
    /// </summary>
    static void Rect(Color[] px, int x0, int y0, int x1, int y1, Color c)
    {
        for (int y = Math.Max(0, y0); y < Math.Min(Size, y1); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(Size, x1); x++) px[y * Size + x] = c;
    }

    /// <summary>
    /// Includes both ends, so it is 2r + 1 pixels across. The bounds test matters: the lowest coin
    /// reaches row 68, past the last row, 63.
    /// </summary>
    static void Circle(Color[] px, int cx, int cy, int r, Color c)
    {
        for (int y = cy - r; y <= cy + r; y++)
            for (int x = cx - r; x <= cx + r; x++)
                if ((x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r && x >= 0 && y >= 0 && x < Size && y < Size) px[y * Size + x] = c;
    }
}
