/*
 * Fills the bank page with one tile per row of a fixed gift table and returns the tiles'
 * ItemBanking components. Build walks the table in order and hands each row to Entry, which
 * records the amounts on the component and picks caption, icon, colour and pill from them. The
 * component's index, the tile's place and the position in the returned list are therefore the same
 * number.
 */
using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.UI;
using static Supermarket.Engine.UI.UIFactory;
using static Supermarket.Game.PanelKit;

namespace Supermarket.Game;

/// <summary>The bank page: the free daily energy gift and the gifts of coins or energy for a rewarded ad, side by
/// side as large tiles. The amounts are this page's own.</summary>
public static class BankLayout
{
    const float TileGap = 12f;
    /// <summary>
    /// Four tiles and five gaps (one on each side and three between) fill the page width exactly.
    /// The 4 and 5 follow the number of gifts, so another row in the table needs them changed too
    /// or its tile runs off the page.
    /// </summary>
    static readonly Vector2 TileSize = new((MarketLayout.PageWidth - 5f * TileGap) / 4f, 440f);

    /// <summary>The gifts: coins (cents), energy, free daily or for an ad.</summary>
    static readonly (int coin, int energy, bool free)[] Gifts =
    {
        (0, 30, true),
        (0, 50, false),
        (2000, 0, false),
        (5000, 0, false),
    };

    public static List<ItemBanking> Build(RectTransform page)
    {
        Line(page, "title", new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(600f, 50f), 34f, UiColors.Ink, TextAnchor.MiddleCenter).Localized("Bank");
        var art = new ProductIcons();
        var items = new List<ItemBanking>();
        for (int i = 0; i < Gifts.Length; i++)
        {
            var (coin, energy, free) = Gifts[i];
            items.Add(Entry(page, art, i, coin, energy, free));
        }
        return items;
    }

    static ItemBanking Entry(RectTransform page, ProductIcons art, int index, int coin, int energy, bool free)
    {
        // With tile width W, tile 0 starts at 12 and tile 3 at 12 + 3(W + 12), which leaves the
        // same 12 at the right edge.
        var position = new Vector2(TileGap + index * (TileSize.X + TileGap), -96f);
        var tile = PanelKit.Button(page, "itemBanking" + index, new Vector2(0f, 1f), position, TileSize, LaptopPages.Entry);
        var rect = tile.RectTransform;
        var item = tile.GameObject.AddComponent<ItemBanking>();
        item.index = index;
        item.amountCoin = coin;
        item.amountEnergy = energy;
        item.isFree = free;
        item.isAds = !free;

        // Free is tested before the kind of gift, so the row (0, 30, true) reads as the daily gift
        // although its icon and amount show energy.
        CardLine(rect, "caption", -16f, new Vector2(TileSize.X - 20f, 40f), Theme.BodySize, UiColors.Dim).Localized(free ? "Daily_gift" : coin > 0 ? "Coins" : "Energy");
        var icon = Box(rect, "icon", new Vector2(0.5f, 1f), new Vector2(0f, -76f), new Vector2(140f), UiColors.White, art.OfManaged(coin > 0 ? "bank_coin" : "bank_energy")).Decor();
        icon.PreserveAspect = true;
        // Coin amounts are cents and need the dollar formatter; energy is a plain count, so 50
        // becomes "+50". A row holding both would show only its coins.
        string amount = coin > 0 ? "+" + UtilsQuom.FormatDollars(coin) : "+" + energy.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Line(rect, "txtAmount", new Vector2(0.5f, 1f), new Vector2(0f, -236f), new Vector2(TileSize.X - 20f, 56f), 46f,
            coin > 0 ? UiColors.Gold : UiColors.Energy, TextAnchor.MiddleCenter).Text = amount;

        // Both pills take the same spot on the tile, so only one may be active at a time; the
        // received one starts hidden. Ad tiles get neither reference from here.
        if (free)
        {
            item.objFree = Pill(rect, "objFree", UiColors.Accent, "FREE");
            item.objReceived = Pill(rect, "objReceived", UiColors.Taken, "Gift_received");
            item.objReceived.SetActive(false);
        }
        else Pill(rect, "watch", UiColors.Ad, "Watch_ad");
        return item;
    }

    static GameObject Pill(RectTransform tile, string name, Color color, string term)
    {
        var pill = Card(tile, name, new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(TileSize.X - 30f, 64f), color).Decor();
        Text(pill.RectTransform, "", Theme.BodySize, UiColors.White, TextAnchor.MiddleCenter).Fit(Theme.BodySize).Localized(term);
        return pill.GameObject;
    }
}
