using Supermarket.Engine;
using Supermarket.Engine.Rendering;
using Supermarket.Engine.UI;

namespace Supermarket.Game;

/// <summary>The pictures of the cash denominations, drawn from their colour: a note is a banknote with a pale
/// border and a medallion, a coin a disc with a rim. The same pixels serve the world (flying change) and the
/// payment panel's buttons.</summary>
public static class MoneyArt
{
    const int NoteW = 96, NoteH = 48, CoinSize = 64;
    /// <summary>A coin's diameter on a note-sized world picture, in pixels.</summary>
    const int WorldCoin = 22;

    /// <summary>World size of a note; a coin's picture is drawn small inside the same frame.</summary>
    public static readonly System.Numerics.Vector2 WorldSize = new(0.15f, 0.075f);

    public static Texture[] Textures(IReadOnlyList<MoneySprite> moneys)
    {
        var list = new Texture[moneys.Count];
        for (int k = 0; k < list.Length; k++)
        {
            var (w, h, px) = moneys[k].coin ? Coin(NoteW, NoteH, WorldCoin, moneys[k]) : Pixels(moneys[k]);
            list[k] = Texture.FromPixels("money" + k, w, h, px);
        }
        return list;
    }

    public static Sprite Sprite(MoneySprite money, int index)
    {
        var (w, h, px) = Pixels(money);
        return Engine.UI.Sprite.FromPixels("money" + index, w, h, px);
    }

    static (int w, int h, byte[] px) Pixels(MoneySprite money)
    {
        var c = Color.FromHex(money.color);
        var pale = Color.Lerp(c, Color.White, 0.55f);
        var dark = c * 0.7f;
        if (!money.coin)
        {
            var px = new byte[NoteW * NoteH * 4];
            for (int y = 0; y < NoteH; y++)
                for (int x = 0; x < NoteW; x++)
                {
                    int edge = Math.Min(Math.Min(x, NoteW - 1 - x), Math.Min(y, NoteH - 1 - y));
                    float dx = (x - NoteW / 2f) / (NoteH * 0.42f), dy = (y - NoteH / 2f) / (NoteH * 0.36f);
                    var col = edge < 2 ? dark : edge < 5 ? pale : dx * dx + dy * dy < 1f ? pale : c;
                    Put(px, (y * NoteW + x) * 4, col, 1f);
                }
            return (NoteW, NoteH, px);
        }
        return Coin(CoinSize, CoinSize, CoinSize, money);
    }

    static (int w, int h, byte[] px) Coin(int w, int h, int diameter, MoneySprite money)
    {
        var c = Color.FromHex(money.color);
        var pale = Color.Lerp(c, Color.White, 0.55f);
        var dark = c * 0.7f;
        var disc = new byte[w * h * 4];
        float r = diameter / 2f, rim = diameter * 0.1f;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float d = MathF.Sqrt((x + 0.5f - w / 2f) * (x + 0.5f - w / 2f) + (y + 0.5f - h / 2f) * (y + 0.5f - h / 2f));
                float cover = Math.Clamp(r - 0.5f - d, 0f, 1f);
                var col = d > r - rim ? dark : d > r - 1.5f * rim ? pale : c;
                Put(disc, (y * w + x) * 4, col, cover);
            }
        return (w, h, disc);
    }

    static void Put(byte[] px, int i, Color c, float alpha)
    {
        px[i] = (byte)Math.Clamp((int)(c.R * 255f), 0, 255);
        px[i + 1] = (byte)Math.Clamp((int)(c.G * 255f), 0, 255);
        px[i + 2] = (byte)Math.Clamp((int)(c.B * 255f), 0, 255);
        px[i + 3] = (byte)Math.Clamp((int)(alpha * 255f), 0, 255);
    }
}
