/*
 * Builds the management page's object tree and hands its pieces to a UIManagerInMarket component
 * on the page. Build adds that component first, then the tabs, a scrolling list for each tab, and
 * finally the templates for the entries and for a licence's product lines. The templates share
 * helpers for background, picture, text, buy button and owned mark, which keeps the kinds of entry
 * alike. Positions are offsets from an anchor with y growing upwards, so a place below a top
 * anchor has a negative y.
 */
using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.UI;
using static Supermarket.Engine.UI.UIFactory;
using static Supermarket.Game.PanelKit;

namespace Supermarket.Game;

/// <summary>The management page: four tabs (cards, licences, expansions, tools), each a scrolling list of entries
/// with a picture, what it does, what it needs and a buy button that turns into an "owned" mark.</summary>
public static class ManagementLayout
{
    /// <summary>
    /// The lists start under the tabs, so the tabs' height comes off the page's to make a list end
    /// at the page's bottom edge.
    /// </summary>
    const float ListHeight = MarketLayout.PageHeight - LaptopPages.TabsHeight;
    const float Gap = LaptopPages.Spacing;
    const float FullWidth = MarketLayout.PageWidth - 2f * Gap;
    /// <summary>
    /// Two cells share the width left after three gaps: one at each side and one between them. This
    /// has to agree with the two columns given to the card and tool lists in Build.
    /// </summary>
    static readonly Vector2 HalfCell = new((MarketLayout.PageWidth - 3f * Gap) / 2f, 190f);
    static readonly Vector2 LicenceCell = new(FullWidth, 226f);
    static readonly Vector2 GrowthCell = new(FullWidth, 150f);
    /// <summary>
    /// The index of a term becomes its tab's id, so the order matters as well as the words; it
    /// matches the order in which Build makes the lists. Each term is also the key its caption is
    /// localized by and part of the button's object name.
    /// </summary>
    static readonly string[] TabTerms = { "Cards", "Licenses", "Expansions", "Tools" };

    /// <summary>How far an entry's picture and its buy button stand in from the entry's edges.</summary>
    const float Margin = 14f;
    static readonly Vector2 BuySize = new(180f, 56f);
    /// <summary>
    /// From a bottom right anchor: 14 to the left and 14 up, hence the mixed signs.
    /// </summary>
    static readonly Vector2 BottomRightAt = new(-Margin, Margin);
    const float PriceSize = 28f;
    /// <summary>The name of a licence or an expansion, which have a full row to themselves.</summary>
    const float TitleSize = 28f;
    const float PriceInset = 10f;
    static readonly Vector2 IconAt = new(Margin, -Margin);
    const float IconInset = 4f;

    // A card or a tool: the picture at the top left, the name and what it does beside it, the buy button at the
    // bottom right.
    const float HalfIcon = 96f;
    /// <summary>
    /// Comes to 14 + 96 + 10 + 4 = 124, which leaves 14 units between the picture and the text.
    /// </summary>
    const float HalfTextX = Margin + HalfIcon + Gap + 4f;
    static readonly Vector2 HalfNameAt = new(HalfTextX, -12f);
    static readonly Vector2 HalfNameSize = new(310f, 34f);
    static readonly Vector2 HalfDescriptionAt = new(HalfTextX, -48f);
    /// <summary>
    /// Starting 48 down and 70 high, the description ends at 118. The buy button's top is at 190 -
    /// 14 - 56 = 120, so a taller description or a shorter cell would make them overlap.
    /// </summary>
    static readonly Vector2 HalfDescriptionSize = new(316f, 70f);
    const float DescriptionSize = 20f;

    // A licence: a small picture, its name and the store level it needs, the buy button at the top right, and its
    // products, three to a row, under the heading.
    const float LicenceIcon = 64f;
    const float LicenceTextX = Margin + LicenceIcon + Margin;
    /// <summary>
    /// Shared by licences and expansions, whose text starts at 92 and 150 and so ends at 552 and
    /// 610. Widening it brings the text nearer the buy button at the right.
    /// </summary>
    const float TextWidth = 460f;
    static readonly Vector2 LicenceIconAt = new(Margin, -12f);
    static readonly Vector2 LicenceNameAt = new(LicenceTextX, -10f);
    static readonly Vector2 LicenceNeedAt = new(LicenceTextX, -46f);
    static readonly Vector2 NameSize = new(TextWidth, 36f);
    static readonly Vector2 LicenceNeedSize = new(TextWidth, 28f);
    static readonly Vector2 TopRightAt = new(-Margin, -Margin);
    /// <summary>
    /// Clears the heading above it: the picture ends at 12 + 64 = 76 and the buy button at 14 + 56
    /// = 70. Below it 142 units of the cell remain, enough for three product rows (3 × 40 + 2 × 6 =
    /// 132), so nine products; a fourth row would need a taller LicenceCell.
    /// </summary>
    const float ProductsTop = 84f;
    const float ProductRowHeight = 40f;
    const float ProductRowGap = 6f;
    /// <summary>
    /// Three columns take four gaps: two between them and one at each side, the same as the grid's
    /// spacing and padding in LicenceTemplate.
    /// </summary>
    static readonly Vector2 ProductCell = new((LicenceCell.X - 4f * Gap) / 3f, ProductRowHeight);
    const float ProductIcon = 34f;
    const float ProductIconInset = 2f;
    static readonly Vector2 ProductIconAt = new(4f, 0f);
    static readonly Vector2 ProductTextAt = new(44f, 0f);
    static readonly Vector2 ProductTextSize = new(250f, 34f);

    // An expansion: a large picture, its name, what it adds and the two things it needs, the buy button at the right.
    const float GrowthIcon = 120f;
    const float GrowthTextX = Margin + GrowthIcon + 16f;
    static readonly Vector2 GrowthNameAt = new(GrowthTextX, -12f);
    static readonly Vector2 GrowthDescriptionAt = new(GrowthTextX, -50f);
    static readonly Vector2 GrowthDescriptionSize = new(TextWidth, 30f);
    static readonly Vector2 GrowthMarketAt = new(GrowthTextX, -84f);
    static readonly Vector2 GrowthSectionAt = new(GrowthTextX, -112f);
    static readonly Vector2 GrowthNeedSize = new(TextWidth, 26f);
    static readonly Vector2 MiddleRightAt = new(-Margin, 0f);

    /// <summary>
    /// Turns an empty page into the management page and returns its manager with the panels, list
    /// contents and templates filled in.
    /// </summary>
    public static UIManagerInMarket Build(RectTransform page)
    {
        // Added before anything else because the lists below write their contents straight into
        // its fields, and the licence and expansion templates read its icons while they are being
        // built.
        var manager = page.GameObject.AddComponent<UIManagerInMarket>();
        var tabs = LaptopPages.Tabs(page);
        for (int i = 0; i < TabTerms.Length; i++) LaptopPages.TabButton(tabs, i, TabTerms[i], isStore: false);

        manager.panelCard = LaptopPages.ScrollList(page, "panelCard", HalfCell, 2, ListHeight, out manager.parentCard);
        manager.panelLicense = LaptopPages.ScrollList(page, "panelLicense", LicenceCell, 1, ListHeight, out manager.parentLicense);
        manager.panelGrowth = LaptopPages.ScrollList(page, "panelGrowth", GrowthCell, 1, ListHeight, out manager.parentGrowth);
        manager.panelTool = LaptopPages.ScrollList(page, "panelTool", HalfCell, 2, ListHeight, out manager.parentTool);

        // One parent holds the templates, apart from the lists that show the entries.
        var templates = Templates(page);
        manager.itemCard = CardTemplate(templates);
        manager.itemTool = ToolTemplate(templates);
        manager.itemLicense = LicenceTemplate(templates, manager.icons);
        manager.itemInLicense = ProductLineTemplate(templates);
        manager.itemGrowth = GrowthTemplate(templates, manager.icons);
        return manager;
    }

    /// <summary>
    /// The background every entry starts from. Its size must equal the cell size of the list it is
    /// meant for, since the places inside it are worked out from that size.
    /// </summary>
    static RectTransform Entry(RectTransform parent, string name, Vector2 size) =>
        Card(parent, name, TopLeft, Vector2.Zero, size, LaptopPages.Entry, Sprites.RoundedRectSmall).RectTransform;

    static Image Icon(RectTransform card, Vector2 position, float size) => FramedIcon(card, TopLeft, position, size, UiColors.IconPlate, IconInset);

    /// <summary>A line of an entry, shrinking to fit.</summary>
    static Label EntryLine(RectTransform card, string name, Vector2 position, Vector2 size, float fontSize, Color color) =>
        Line(card, name, TopLeft, position, size, fontSize, color, TextAnchor.MiddleLeft).Shrink(fontSize);

    /// <summary>What an entry does, wrapped over its lines.</summary>
    static Label Description(RectTransform card, Vector2 position, Vector2 size)
    {
        var label = Line(card, "txtDescription", TopLeft, position, size, DescriptionSize, UiColors.Dim, TextAnchor.UpperLeft).Fit(DescriptionSize);
        label.Wrap = true;
        return label;
    }

    // The buy button shows the price; the owned mark takes its place once bought.
    static ButtonEffectLogic Buy(RectTransform parent, Vector2 anchor, Vector2 position, out Label price)
    {
        var button = LabelButton(parent, "btnPurchase", anchor, position, BuySize, UiColors.Accent, PriceSize, out price);
        // Kept off the rounded ends, so a long "level N · $price" shrinks instead of touching them.
        price.Fit(PriceSize).RectTransform.Stretch(PriceInset, 0f, PriceInset, 0f);
        return button;
    }

    /// <summary>
    /// Takes the same size as the buy button and must be given the same anchor and position, so
    /// that one can stand in for the other. It starts hidden: an entry counts as not owned until
    /// the mark is switched on.
    /// </summary>
    static GameObject Owned(RectTransform parent, Vector2 anchor, Vector2 position)
    {
        var mark = Card(parent, "owned", anchor, position, BuySize, UiColors.OwnedBack).Decor();
        Caption(mark.RectTransform, "Owned", Theme.BodySize, UiColors.Positive, TextAnchor.MiddleCenter);
        mark.GameObject.SetActive(false);
        return mark.GameObject;
    }

    /// <summary>A card's or a tool's picture, name and description; returns the holder of its buy button.</summary>
    static RectTransform HalfEntry(RectTransform card, string buyName, out Image icon, out Label name, out Label description)
    {
        icon = Icon(card, IconAt, HalfIcon);
        name = EntryLine(card, "txtName", HalfNameAt, HalfNameSize, Theme.BodySize, UiColors.Ink);
        description = Description(card, HalfDescriptionAt, HalfDescriptionSize);
        // As large as the card and centred on it, so the holder's bottom right corner is the
        // card's own and BottomRightAt means the same place in both.
        return Child(card, buyName, new Vector2(0.5f), Vector2.Zero, HalfCell);
    }

    static ItemCard CardTemplate(RectTransform parent)
    {
        var card = Entry(parent, "itemCard", HalfCell);
        var item = card.GameObject.AddComponent<ItemCard>();
        var locked = HalfEntry(card, "objLock", out item.icon, out item.txtName, out item.txtDescription);
        item.objLock = locked.GameObject;
        item.btnPurchase = Buy(locked, BottomRight, BottomRightAt, out var price);
        item.txtPrice = price;
        // A child of the card, not of the holder, so switching the holder off with its buy button
        // leaves the mark visible.
        item.objUnlock = Owned(card, BottomRight, BottomRightAt);
        return item;
    }

    static ItemTool ToolTemplate(RectTransform parent)
    {
        var card = Entry(parent, "itemTool", HalfCell);
        var item = card.GameObject.AddComponent<ItemTool>();
        var buy = HalfEntry(card, "objBuy", out item.icon, out item.txtName, out item.txtDescription);
        item.objBuy = buy.GameObject;
        item.btnPurchase = Buy(buy, BottomRight, BottomRightAt, out var price);
        item.txtPrice = price;
        // Placed on the card for the same reason as a card's mark: hiding objBuy must not hide it.
        item.objOwned = Owned(card, BottomRight, BottomRightAt);
        return item;
    }

    static ItemLicense LicenceTemplate(RectTransform parent, ProductIcons art)
    {
        var card = Entry(parent, "itemLicense", LicenceCell);
        var item = card.GameObject.AddComponent<ItemLicense>();
        // Every licence shows the same picture, so it is set once on the template and not handed
        // to the item, unlike the icon of a card or a tool.
        Icon(card, LicenceIconAt, LicenceIcon).Sprite = art.OfManaged("licence");
        item.txtName = EntryLine(card, "txtName", LicenceNameAt, NameSize, TitleSize, UiColors.Ink);
        item.txtRequiredStore = EntryLine(card, "txtRequiredStore", LicenceNeedAt, LicenceNeedSize, Theme.SmallSize, UiColors.Gold);
        item.btnPurchase = Buy(card, Vector2.One, TopRightAt, out var price);
        item.txtPrice = price;
        item.owned = Owned(card, Vector2.One, TopRightAt);

        // Spans the cell's full width and the height left under the heading. It starts empty; the
        // item keeps it as parentProduct, the place for its product lines.
        var products = Child(card, "parentProduct", TopLeft, new Vector2(0f, -ProductsTop), new Vector2(LicenceCell.X, LicenceCell.Y - ProductsTop));
        var grid = products.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = ProductCell;
        grid.Spacing = new Vector2(Gap, ProductRowGap);
        grid.Columns = 3;
        grid.Padding = new Padding(Gap, Gap, 0f, 0f);
        item.parentProduct = products;
        return item;
    }

    /// <summary>
    /// One product of a licence, made as a separate template with the size of a cell in the
    /// licence's product grid.
    /// </summary>
    static ItemInLicense ProductLineTemplate(RectTransform parent)
    {
        var row = Card(parent, "itemInLicense", TopLeft, Vector2.Zero, ProductCell, UiColors.ListLine, Sprites.RoundedRectSmall).Decor().RectTransform;
        var item = row.GameObject.AddComponent<ItemInLicense>();
        item.icon = FramedIcon(row, Left, ProductIconAt, ProductIcon, UiColors.White, ProductIconInset);
        item.txtDescription = Line(row, "txtDescription", Left, ProductTextAt, ProductTextSize, DescriptionSize, UiColors.Ink, TextAnchor.MiddleLeft).Shrink(DescriptionSize);
        // Lets markup in the description work as formatting instead of showing as plain
        // characters.
        item.txtDescription.RichText = true;
        return item;
    }

    /// <summary>
    /// Four lines of text fill the 150 high cell: the last starts 112 down and ends at 138, so
    /// another line would not fit without a taller GrowthCell.
    /// </summary>
    static ItemGrowth GrowthTemplate(RectTransform parent, ProductIcons art)
    {
        var card = Entry(parent, "itemGrowth", GrowthCell);
        var item = card.GameObject.AddComponent<ItemGrowth>();
        Icon(card, IconAt, GrowthIcon).Sprite = art.OfManaged("growth");
        item.txtNameGrowth = EntryLine(card, "txtNameGrowth", GrowthNameAt, NameSize, TitleSize, UiColors.Ink);
        item.txtDescription = EntryLine(card, "txtDescription", GrowthDescriptionAt, GrowthDescriptionSize, Theme.SmallSize, UiColors.Dim);
        item.txtRequiredMarket = EntryLine(card, "txtRequiredMarket", GrowthMarketAt, GrowthNeedSize, Theme.SmallSize, UiColors.Gold);
        item.txtRequiredSection = EntryLine(card, "txtRequiredSection", GrowthSectionAt, GrowthNeedSize, Theme.SmallSize, UiColors.Gold);
        // The button and its owned mark sit directly on the card, with no holder around the
        // button, so each is shown or hidden by itself.
        item.btnPurchase = Buy(card, Right, MiddleRightAt, out var price);
        item.txtPrice = price;
        item.objOwned = Owned(card, Right, MiddleRightAt);
        return item;
    }
}
