/*
 * Builds the staff page's widgets and stores references to them in the UiRecruiment and
 * ItemRecruitment components, which receive no data here. Build lays out the heading, the price
 * note and an empty three-column scroll grid, then has ItemTemplate make one card under an
 * inactive node. That card carries both the unrented and the rented block in the same lower area
 * and starts out showing the unrented one. Sizes derive from the page constants in MarketLayout,
 * so the grid and its cells must be changed together.
 */
using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.UI;
using static Supermarket.Engine.UI.UIFactory;
using static Supermarket.Game.PanelKit;

namespace Supermarket.Game;

/// <summary>The staff page: a heading and a row of tall cards, one per employee, each with a portrait, the job,
/// what it does, how long a rent lasts, and at the bottom either the price with the rent button (paid or by ad) or
/// the days left of the current rent.</summary>
public static class RecruitmentLayout
{
    /// <summary>
    /// The with expression makes a copy, so the shared accent colour keeps its own alpha.
    /// </summary>
    static readonly Color RentedBack = UiColors.Accent with { A = 0.25f };
    const float HeaderHeight = 56f;
    const float Spacing = Theme.CardGap;
    /// <summary>
    /// Three columns need four gaps, two between them and one at each side: a page 940 wide with
    /// gaps of 10 would give (940 - 40) / 3 = 300. One row fills the height below the heading, less
    /// a gap above and below.
    /// </summary>
    static readonly Vector2 Cell = new((MarketLayout.PageWidth - 4f * Spacing) / 3f, MarketLayout.PageHeight - HeaderHeight - 2f * Spacing);
    static readonly Vector2 ButtonSize = new(236f, 60f);

    public static UiRecruiment Build(RectTransform page)
    {
        var recruitment = page.GameObject.AddComponent<UiRecruiment>();
        Line(page, "title", new Vector2(0f, 1f), new Vector2(Spacing, -6f), new Vector2(260f, 44f), Theme.HeadingSize, UiColors.Ink, TextAnchor.MiddleLeft).Localized("Staff");
        // Beside the heading: rents grow with the store level.
        recruitment.txtPriceRule = Line(page, "txtPriceRule", new Vector2(1f, 1f), new Vector2(-Spacing, -6f), new Vector2(MarketLayout.PageWidth - 300f, 44f), Theme.SmallSize, UiColors.Gold, TextAnchor.MiddleRight).Fit(Theme.SmallSize);
        var list = new Vector2(MarketLayout.PageWidth, MarketLayout.PageHeight - HeaderHeight);
        // Keeps the grid's transform as the parent for cards; the grid is still empty when Build
        // returns.
        recruitment.parentRecruitment = ScrollGrid(page, "parentRecruitment", new Vector2(0f, -HeaderHeight), list, Cell, 3, Spacing).Transform;

        var templates = Child(page, "templates", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        // An inactive parent hides the template whatever the card's own active flag says, so that
        // flag can stay on.
        templates.GameObject.SetActive(false);
        recruitment.itemRecruitment = ItemTemplate(templates);
        return recruitment;
    }

    /// <summary>
    /// Builds the card from the top down, then the two blocks that share its bottom. The top
    /// offsets are cumulative: the name ends at 178 + 38 = 216 before the description at 222, which
    /// ends at 318 before the rent time at 326. Changing one height means moving the lines below
    /// it.
    /// </summary>
    static ItemRecruitment ItemTemplate(RectTransform parent)
    {
        var card = Card(parent, "itemRecruitment", new Vector2(0f, 1f), Vector2.Zero, Cell, LaptopPages.Entry, Sprites.RoundedRectSmall).RectTransform;
        var item = card.GameObject.AddComponent<ItemRecruitment>();
        var frame = Card(card, "iconFrame", new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(150f, 150f), UiColors.White).Decor();
        item.icon = Box(frame.RectTransform, "icon", new Vector2(0.5f), Vector2.Zero, new Vector2(138f, 138f), UiColors.White).Decor();
        item.icon.PreserveAspect = true;

        float width = Cell.X - 28f;
        item.txtName = CardLine(card, "txtName", -178f, new Vector2(width, 38f), 30f, UiColors.Ink);
        item.txtDes = CardLine(card, "txtDes", -222f, new Vector2(width, 96f), 21f, UiColors.Dim);
        item.txtDes.Wrap = true;
        item.txtDes.Alignment = TextAnchor.UpperCenter;
        // Has to follow CardLine, whose own lower bound for size 21 would be 12.6.
        item.txtDes.MinSize = 15f;
        item.txtInforTimeRent = CardLine(card, "txtInforTimeRent", -326f, new Vector2(width, 30f), Theme.SmallSize, UiColors.Gold);

        // Not rented: the price and the rent button, which reads "Rent" or carries the ad's colour and words.
        var locked = Child(card, "objLock", new Vector2(0.5f), Vector2.Zero, Cell);
        item.objLock = locked.GameObject;
        // Sits 92 above the bottom edge, just over the button, which ends at 22 + 60 = 82.
        item.txtPrice = Line(locked, "txtPrice", new Vector2(0.5f, 0f), new Vector2(0f, 92f), new Vector2(width, 46f), 38f, UiColors.White, TextAnchor.MiddleCenter);
        item.txtPrice.BestFit = true;
        item.txtPrice.MaxSize = 38f;
        var button = PanelKit.Button(locked, "btnPurchase", new Vector2(0.5f, 0f), new Vector2(0f, 22f), ButtonSize, UiColors.Accent);
        item.btnPurchase = button;
        var normal = Line(button.RectTransform, "objNormal", new Vector2(0.5f), Vector2.Zero, ButtonSize, 28f, UiColors.White, TextAnchor.MiddleCenter).Localized("Rent");
        item.objNormal = normal.GameObject;
        // As large as the button and added after the "Rent" caption, so it covers both when shown.
        var ads = Card(button.RectTransform, "objAds", new Vector2(0.5f), Vector2.Zero, ButtonSize, UiColors.Ad).Decor();
        var adCaption = Text(ads.RectTransform, "", 26f, UiColors.White, TextAnchor.MiddleCenter).Localized("Watch_ad");
        adCaption.BestFit = true;
        adCaption.MaxSize = 26f;
        item.objAds = ads.GameObject;
        ads.GameObject.SetActive(false);

        // Rented: the days left in place of the button.
        var rented = Card(card, "objUnlock", new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(ButtonSize.X, 110f), RentedBack).Decor();
        item.objUnlock = rented.GameObject;
        item.txtTimeLeft = Text(rented.RectTransform, "", 28f, UiColors.Positive, TextAnchor.MiddleCenter);
        item.txtTimeLeft.BestFit = true;
        item.txtTimeLeft.MaxSize = 28f;
        // The template starts as not rented, with the paid form of the button; whoever fills a
        // card switches these objects.
        rented.GameObject.SetActive(false);
        return item;
    }

    /// <summary>
    /// A line centred on the card's top edge, with y negative going down. Long text may shrink to
    /// 60 percent of its size, 30 to 18 for the name.
    /// </summary>
    static Label CardLine(RectTransform card, string name, float y, Vector2 size, float fontSize, Color color) =>
        Line(card, name, new Vector2(0.5f, 1f), new Vector2(0f, y), size, fontSize, color, TextAnchor.MiddleCenter).Fit(fontSize, fontSize * 0.6f);
}
