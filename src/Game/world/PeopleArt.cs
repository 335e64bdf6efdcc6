/*
 * Paints small square textures pixel by pixel and keeps them in static fields, so a picture is
 * drawn on first request and reused afterwards. DrawFace and DrawPerson turn pixel positions into
 * coordinates around the centre and test them against simple shapes (Ellipse, Ring) to choose a
 * colour. EmojiAbove puts such a face on a billboard sprite in the world, ready for an EmojiEffect
 * to play.
 */
using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.Rendering;

namespace Supermarket.Game;

/// <summary>The pictures people and the advertising board show: emoji faces and the checkout-place icons,
/// drawn once in code.</summary>
public static class PeopleArt
{
    const int Size = 64;
    static readonly Texture?[] s_emojis = new Texture?[3];
    static Texture? s_placeOpen, s_placeClosed;

    /// <summary>The emoji of <paramref name="emotion"/> (Disappointed, Angry or Happy).</summary>
    public static Texture Emoji(EmotionCustomer emotion)
    {
        // Emotion values 1 to 3 map to slots 0 to 2. Anything outside is clamped, so 0 gives the
        // same face as 1, and the face drawn is derived from the slot so the cache cannot mix them
        // up.
        int i = Math.Clamp((int)emotion - 1, 0, 2);
        return s_emojis[i] ??= DrawFace((EmotionCustomer)(i + 1));
    }

    /// <summary>A person icon: green for an open checkout place, grey for a closed one.</summary>
    public static Texture PlaceIcon(bool open) => open
        ? s_placeOpen ??= DrawPerson("place open", new Color(0.2f, 0.75f, 0.35f))
        : s_placeClosed ??= DrawPerson("place closed", new Color(0.6f, 0.6f, 0.62f));

    static Texture DrawFace(EmotionCustomer emotion)
    {
        var face = emotion switch
        {
            EmotionCustomer.Angry => new Color(0.95f, 0.35f, 0.2f),
            EmotionCustomer.Disappointed => new Color(0.75f, 0.82f, 0.95f),
            _ => new Color(1f, 0.82f, 0.2f),
        };
        var ink = new Color(0.25f, 0.12f, 0.05f);
        var px = new Color[Size * Size];
        // The centre is 31.5, between the two middle pixels, which keeps the picture symmetrical.
        float c = (Size - 1) / 2f;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                // Measured in face radii from the centre, y pointing up.
                float u = (x - c) / 28f, v = (c - y) / 28f;
                float r = MathF.Sqrt(u * u + v * v);
                Color col = Color.Clear;
                // The outer tenth of the radius becomes a darker rim, and pixels beyond the radius
                // stay clear.
                if (r <= 1f) col = r > 0.9f ? face * 0.75f : face;
                // Stopping at 0.9 keeps ink off the rim and trims the ends of the mouth arcs.
                if (r < 0.9f && Feature(emotion, u, v)) col = ink;
                if (emotion == EmotionCustomer.Disappointed && Tear(u, v)) col = new Color(0.3f, 0.6f, 1f);
                px[y * Size + x] = col;
            }
        return Texture.FromColors("emoji " + emotion, Size, Size, px);
    }

    /// <summary>
    /// Adding to u or v moves a shape the other way: u + 0.33 centres the eye at u = -0.33.
    /// </summary>
    static bool Feature(EmotionCustomer emotion, float u, float v)
    {
        // Eyes.
        bool eye = Ellipse(u + 0.33f, v - 0.2f, 0.1f, 0.15f) || Ellipse(u - 0.33f, v - 0.2f, 0.1f, 0.15f);
        switch (emotion)
        {
            case EmotionCustomer.Happy:
                // A wide smile: the lower arc of a circle.
                return eye || (v < -0.15f && Ring(u, v + 0.05f, 0.55f, 0.09f));
            // Brows rise from v = 0.38 near the nose to about 0.53 at their outer ends. The frown
            // is the top of a circle centred at v = -0.85, peaking near -0.35.
            case EmotionCustomer.Angry:
            {
                // Brows slanting down towards the nose, and a frown.
                bool brow = MathF.Abs(u) > 0.12f && MathF.Abs(u) < 0.55f && MathF.Abs(v - (0.38f + 0.35f * (MathF.Abs(u) - 0.12f))) < 0.06f;
                return eye || brow || (v < -0.3f && Ring(u, v + 0.85f, 0.5f, 0.08f));
            }
            default:
                return eye || (v < -0.35f && Ring(u, v + 0.8f, 0.42f, 0.07f));
        }
    }

    /// <summary>
    /// Spans v from -0.26 to 0.02, just under the eye, whose lower edge is at 0.05.
    /// </summary>
    static bool Tear(float u, float v) => Ellipse(u + 0.33f, v + 0.12f, 0.08f, 0.14f);
    static bool Ellipse(float u, float v, float a, float b) => (u * u) / (a * a) + (v * v) / (b * b) <= 1f;
    /// <summary>
    /// The width counts to either side of the radius, so the line is twice as thick.
    /// </summary>
    static bool Ring(float u, float v, float radius, float width) => MathF.Abs(MathF.Sqrt(u * u + v * v) - radius) < width;

    static Texture DrawPerson(string name, Color color)
    {
        var px = new Color[Size * Size];
        float c = (Size - 1) / 2f;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float u = (x - c) / 30f, v = (c - y) / 30f;
                bool head = Ellipse(u, v - 0.45f, 0.26f, 0.26f);
                // The circle tops out at v = 0.12 and the head ends at 0.19, leaving a gap of
                // about two pixels; the cut at -0.85 gives a flat base.
                bool shoulders = v < 0.12f && v > -0.85f && Ellipse(u, v + 0.5f, 0.62f, 0.62f);
                px[y * Size + x] = head || shoulders ? color : Color.Clear;
            }
        return Texture.FromColors(name, Size, Size, px);
    }

    /// <summary>An emoji above a person's head at <paramref name="height"/>, hidden until played.</summary>
    public static EmojiEffect EmojiAbove(Transform holder, EmotionCustomer emotion, float height)
    {
        var go = WorldKit.Node(holder, "emoji" + emotion, new Vector3(0f, height, 0f));
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.Texture = Emoji(emotion);
        sprite.Size = new Vector2(0.34f, 0.34f);
        sprite.Billboard = true;
        var effect = go.AddComponent<EmojiEffect>();
        effect.sprite = sprite;
        // Read after the node has been placed, so the rest position includes the height.
        effect.rest = go.Transform.LocalPosition;
        go.SetActive(false);
        return effect;
    }
}
