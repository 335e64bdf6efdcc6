using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.UI;
using static Supermarket.Engine.UI.UIFactory;

namespace Supermarket.Game;

/// <summary>The bank page: the free daily energy gift and the gifts of coins or energy for a rewarded ad, side by
/// side as large tiles. The amounts are this page's own.</summary>
public static class BankLayout
{
    static readonly Color AdPill = new(0.93f, 0.55f, 0.18f);
    static readonly Color Taken = new(0.4f, 0.43f, 0.48f);
    const float TileGap = 12f;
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
        Text(Child(page, "title", new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(600f, 50f)), "", 34f, UiColors.Ink, TextAnchor.MiddleCenter)
            .GameObject.AddComponent<LocalizedText>().Term = "Bank";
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
        var position = new Vector2(TileGap + index * (TileSize.X + TileGap), -96f);
        var tile = PanelKit.Button(page, "itemBanking" + index, new Vector2(0f, 1f), position, TileSize, LaptopPages.Entry, Sprites.RoundedRect);
        var rect = tile.RectTransform;
        var item = tile.GameObject.AddComponent<ItemBanking>();
        item.index = index;
        item.amountCoin = coin;
        item.amountEnergy = energy;
        item.isFree = free;
        item.isAds = !free;

        Caption(rect, "caption", new Vector2(0f, -16f), new Vector2(TileSize.X - 20f, 40f), free ? "Daily_gift" : coin > 0 ? "Coins" : "Energy", 26f, UiColors.Dim);
        var icon = Box(rect, "icon", new Vector2(0.5f, 1f), new Vector2(0f, -76f), new Vector2(140f), Color.White, art.OfManaged(coin > 0 ? "bank_coin" : "bank_energy"));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        string amount = coin > 0 ? "+" + UtilsQuom.FormatDollars(coin) : "+" + energy.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var label = Text(Child(rect, "txtAmount", new Vector2(0.5f, 1f), new Vector2(0f, -236f), new Vector2(TileSize.X - 20f, 56f)), amount, 46f,
            coin > 0 ? UiColors.Gold : UiColors.Energy, TextAnchor.MiddleCenter);
        label.RaycastTarget = false;

        if (free)
        {
            item.objFree = Pill(rect, "objFree", UiColors.Accent, "FREE");
            item.objReceived = Pill(rect, "objReceived", Taken, "Gift_received");
            item.objReceived.SetActive(false);
        }
        else Pill(rect, "watch", AdPill, "Watch_ad");
        return item;
    }

    static GameObject Pill(RectTransform tile, string name, Color color, string term)
    {
        var pill = Box(tile, name, new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(TileSize.X - 30f, 64f), color, Sprites.RoundedRect, ImageType.Sliced);
        pill.RaycastTarget = false;
        var label = Text(pill.RectTransform, "", 26f, Color.White, TextAnchor.MiddleCenter);
        label.BestFit = true;
        label.MaxSize = 26f;
        label.MinSize = 14f;
        label.GameObject.AddComponent<LocalizedText>().Term = term;
        return pill.GameObject;
    }

    static void Caption(RectTransform tile, string name, Vector2 position, Vector2 size, string term, float fontSize, Color color)
    {
        var label = Text(Child(tile, name, new Vector2(0.5f, 1f), position, size), "", fontSize, color, TextAnchor.MiddleCenter);
        label.BestFit = true;
        label.MaxSize = fontSize;
        label.MinSize = fontSize * 0.6f;
        label.GameObject.AddComponent<LocalizedText>().Term = term;
    }
}
