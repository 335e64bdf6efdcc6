/*
 * Builds the widget tree under the laptop's first page and puts a UIStore on that page, filling
 * the store's fields with the controls as they are made. Nothing here reacts to a press or fills
 * in a product; the code creates, places and hands over. Build runs once through the page: tabs,
 * the two scroll lists, a hidden holder with one entry and one cart line to copy, then the cart
 * bar. Offsets are measured from the anchor given with them, so a negative x runs inward from a
 * right edge and a negative y down from a top one.
 */
using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.UI;
using static Supermarket.Engine.UI.UIFactory;
using static Supermarket.Game.PanelKit;

namespace Supermarket.Game;

/// <summary>The ordering page: the two tabs, a scrolling two-column list of catalogue entries per tab, and the
/// cart bar at the bottom that opens upward into the list of cart lines.</summary>
public static class OrderLayout
{
    /// <summary>
    /// Shared by the grid, the entry card, its controls and its lock cover, so they stay the same
    /// size. Two columns take 930 of the page's 960 units, leaving 30 for spacing; a wider cell
    /// soon overflows the page.
    /// </summary>
    static readonly Vector2 Cell = new(465f, 150f);
    static readonly Vector2 StepSize = new(44f, 44f);
    const float GlyphSize = 30f;
    /// <summary>
    /// What remains of the page once the tabs, the closed cart bar and a gap of 8 are taken off.
    /// The opened cart is not counted, as it lies over the list.
    /// </summary>
    const float ListHeight = MarketLayout.PageHeight - LaptopPages.TabsHeight - UIStore.OrderClosedHeight - 8f;

    /// <summary>Where the first entry's add button lies in the page, for the tutorial's pointer.</summary>
    public static readonly Vector2 FirstAddButton = new(LaptopPages.Spacing + Cell.X - 70f, -(LaptopPages.TabsHeight + LaptopPages.Spacing + Cell.Y - 30f));

    /// <summary>
    /// MarketLayout.Build calls this with page 0 and keeps the result, which Wire later reads for
    /// the tutorial's rings.
    /// </summary>
    public static UIStore Build(RectTransform page)
    {
        var store = page.GameObject.AddComponent<UIStore>();
        var tabs = Child(page, "tabs", new Vector2(0f, 1f), new Vector2(0f, -6f), new Vector2(MarketLayout.PageWidth, 44f));
        LaptopPages.TabButton(tabs, 0, "Products", isStore: true);
        LaptopPages.TabButton(tabs, 1, "Furniture", isStore: true);

        store.panelProduct = LaptopPages.ScrollList(page, "panelProduct", Cell, 2, ListHeight, out store.parentProduct);
        store.panelFurniture = LaptopPages.ScrollList(page, "panelFurniture", Cell, 2, ListHeight, out store.parentFurniture);
        // The inactive holder hides the entry template, whose own object stays active; the line
        // template is switched off itself as well.
        var templates = Child(page, "templates", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        templates.GameObject.SetActive(false);
        store.product = EntryTemplate(templates);
        store.itemOrder = LineTemplate(templates);
        // Comes after the lists because later siblings draw on top, so the opened cart covers the
        // entries.
        Cart(page, store);
        return store;
    }

    /// <summary>
    /// Lays the entry out in two parts: the picture with the box amount below it in the left 106
    /// units, and from x = 116 the name, brand, prices and controls.
    /// </summary>
    static UiItemProduct EntryTemplate(RectTransform parent)
    {
        var card = Card(parent, "itemProduct", new Vector2(0f, 1f), Vector2.Zero, Cell, LaptopPages.Entry, Sprites.RoundedRectSmall).RectTransform;
        var item = card.GameObject.AddComponent<UiItemProduct>();
        var frame = Card(card, "iconFrame", new Vector2(0f, 1f), new Vector2(10f, -10f), new Vector2(96f, 96f), UiColors.White, Sprites.RoundedRectSmall).Decor();
        item.icon = Box(frame.RectTransform, "icon", new Vector2(0.5f), Vector2.Zero, new Vector2(88f, 88f), UiColors.White).Decor();
        // Keeps pictures that are not square from being stretched to the 88 by 88 box.
        item.icon.PreserveAspect = true;
        item.txtAmountInBox = Line(card, "txtAmountInBox", Vector2.Zero, new Vector2(10f, 10f), new Vector2(96f, 30f), Theme.SmallSize, UiColors.Gold, TextAnchor.MiddleCenter);

        item.txtName = Line(card, "txtName", new Vector2(0f, 1f), new Vector2(116f, -8f), new Vector2(250f, 34f), Theme.BodySize, UiColors.Ink, TextAnchor.MiddleLeft).Shrink(Theme.BodySize);
        item.txtBrand = Line(card, "txtBrand", new Vector2(0f, 1f), new Vector2(116f, -42f), new Vector2(200f, 26f), 20f, UiColors.Positive, TextAnchor.MiddleLeft).Shrink(20f);
        var storage = Card(card, "storage", new Vector2(1f, 1f), new Vector2(-10f, -12f), new Vector2(90f, 28f), UiColors.Field, Sprites.RoundedRectSmall).Decor();
        item.txtStorage = Text(storage.RectTransform, "", 18f, UiColors.Dim, TextAnchor.MiddleCenter).Shrink(18f);
        // Spans 320 to 460, just right of the brand, which ends at 316 on the same line.
        item.txtUnitPrice = Line(card, "txtUnitPrice", new Vector2(0f, 1f), new Vector2(320f, -42f), new Vector2(140f, 26f), 20f, UiColors.Dim, TextAnchor.MiddleRight);

        // As large as the card, so offsets inside still count from the card's corners, and one
        // object switches the whole row of controls.
        var controls = Child(card, "unlockProduct", new Vector2(0.5f), Vector2.Zero, Cell);
        item.unlockProduct = controls.GameObject;
        // The row from here runs 116–160 for minus, 164–220 for the count, 224–268 for plus and
        // 272–352 for the price; the add button starts at 355. Widening one means moving those
        // after it.
        item.btnDecrease = GlyphButton(controls, "btnDecrease", "-", Vector2.Zero, new Vector2(116f, 12f), StepSize, LaptopPages.Tab, GlyphSize);
        var count = Card(controls, "amount", Vector2.Zero, new Vector2(164f, 12f), new Vector2(56f, 44f), UiColors.Well, Sprites.RoundedRectSmall).Decor();
        item.txtAmount = Text(count.RectTransform, "1", Theme.BodySize, UiColors.Ink, TextAnchor.MiddleCenter);
        item.btnIncrease = GlyphButton(controls, "btnIncrease", "+", Vector2.Zero, new Vector2(224f, 12f), StepSize, LaptopPages.Tab, GlyphSize);
        item.txtPrice = Line(controls, "txtPrice", Vector2.Zero, new Vector2(272f, 12f), new Vector2(80f, 44f), 24f, UiColors.Gold, TextAnchor.MiddleCenter);
        item.txtPrice.BestFit = true;
        item.txtPrice.MaxSize = 24f;
        item.btnAdd = LabelButton(controls, "btnAdd", new Vector2(1f, 0f), new Vector2(-10f, 10f), new Vector2(100f, 48f), UiColors.Accent, Theme.SmallSize, out var addLabel);
        addLabel.Localized("Cart");

        // The lock covers the buttons, so a locked product cannot be added.
        var lockCover = Card(card, "lockProduct", new Vector2(0.5f), Vector2.Zero, Cell, UiColors.Locked, Sprites.RoundedRectSmall);
        item.lockProduct = lockCover.GameObject;
        // The padlock and the licence it waits for take the place of the controls, under the name and price.
        Card(lockCover.RectTransform, "padlock", Vector2.Zero, new Vector2(122f, 14f), new Vector2(34f, 28f), UiColors.Dim, Sprites.RoundedRectSmall).Decor();
        // Shares the padlock body's centre at x = 139 and overlaps its top by 8 units; being the
        // same colour, the two read as one shape.
        Box(lockCover.RectTransform, "shackle", Vector2.Zero, new Vector2(127f, 34f), new Vector2(24f, 24f), UiColors.Dim, Sprites.Ring).Decor();
        item.txtRequired = Line(lockCover.RectTransform, "txtRequired", Vector2.Zero, new Vector2(168f, 12f), new Vector2(290f, 44f), 24f, UiColors.Gold, TextAnchor.MiddleLeft).Shrink(24f);
        // The template starts unlocked, with the cover off and the controls on.
        lockCover.GameObject.SetActive(false);
        return item;
    }

    /// <summary>
    /// The row has no width of its own: the cart's layout group sets it through ControlCrossSize,
    /// and only the height of 44 counts.
    /// </summary>
    static ItemOrder LineTemplate(RectTransform parent)
    {
        var row = Card(parent, "itemOrder", new Vector2(0f, 1f), Vector2.Zero, new Vector2(0f, 44f), UiColors.ListLine, Sprites.RoundedRectSmall).Decor().RectTransform;
        var line = row.GameObject.AddComponent<ItemOrder>();
        line.txtName = Line(row, "txtName", new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(640f, 36f), 24f, UiColors.Ink, TextAnchor.MiddleLeft).Shrink(24f);
        line.txtPrice = Line(row, "txtPrice", new Vector2(1f, 0.5f), new Vector2(-16f, 0f), new Vector2(220f, 36f), 24f, UiColors.Gold, TextAnchor.MiddleRight);
        row.GameObject.SetActive(false);
        return line;
    }

    static void Cart(RectTransform page, UIStore store)
    {
        var view = Card(page, "viewOrder", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(MarketLayout.PageWidth, UIStore.OrderClosedHeight), UiColors.CartBar, Sprites.RoundedRectSmall).RectTransform;
        // With the pivot on the bottom edge, a greater height grows the view upward while the bar
        // stays put.
        view.Pivot = new Vector2(0.5f, 0f);
        store.viewOrder = view;

        // The lines fill what is above the bar and scroll when there are many.
        var lines = Child(view, "lines", new Vector2(0.5f), Vector2.Zero, Vector2.Zero).Stretch(10f, UIStore.OrderClosedHeight, 10f, 10f);
        lines.GameObject.AddComponent<Mask>();
        var scroll = lines.GameObject.AddComponent<ScrollRect>();
        var content = RectTransform.Create("parentOrder", lines);
        // Anchored along the top edge with the pivot there, the content takes the strip's width
        // and grows downward from the first line as FitHeight adds up the rows.
        content.SetAnchors(new Vector2(0f, 1f), Vector2.One);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = Vector2.Zero;
        var list = content.GameObject.AddComponent<VerticalLayoutGroup>();
        list.Spacing = 6f;
        list.FitHeight = true;
        list.ControlCrossSize = true;
        scroll.Content = content;
        store.parentOrder = content;

        // Keeps the closed height and sits at the view's bottom, so opening the cart neither
        // stretches nor moves the buttons.
        var bar = Child(view, "bar", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(MarketLayout.PageWidth, UIStore.OrderClosedHeight));
        var basket = LabelButton(bar, "btnBasket", new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(200f, 60f), LaptopPages.Tab, Theme.BodySize, out var caption);
        store.btnBasket = basket;
        caption.Alignment = TextAnchor.MiddleLeft;
        caption.Localized("Cart");
        // The insets keep the caption clear of the arrow, which ends at 42 on the left, and of the
        // counter, which reaches 58 in from the right.
        caption.RectTransform.Stretch(50f, 0f, 60f, 0f);
        var arrow = Line(basket.RectTransform, "viewArrow", new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(30f, 40f), 34f, UiColors.Gold, TextAnchor.MiddleCenter);
        arrow.Text = "^";
        store.viewArrow = arrow.Transform;
        var bubble = Card(basket.RectTransform, "counter", new Vector2(1f, 0.5f), new Vector2(-8f, 0f), new Vector2(50f, 40f), UiColors.Gold).Decor();
        store.txtAmountCart = Text(bubble.RectTransform, "0", 24f, UiColors.Panel, TextAnchor.MiddleCenter);

        Line(bar, "caption_Total", new Vector2(0f, 0.5f), new Vector2(240f, 0f), new Vector2(110f, 40f), Theme.BodySize, UiColors.Dim, TextAnchor.MiddleRight).Localized("Total");
        store.txtPrice = Line(bar, "txtPrice", new Vector2(0f, 0.5f), new Vector2(362f, 0f), new Vector2(220f, 50f), 36f, UiColors.White, TextAnchor.MiddleLeft);
        store.txtPrice.Text = "$0";

        // Measured from the right edge: the order button takes 14 to 234 and this one 244 to 314,
        // which leaves 10 between them.
        store.btnDeleteCart = GlyphButton(bar, "btnDeleteCart", "X", new Vector2(1f, 0.5f), new Vector2(-244f, 0f), new Vector2(70f, 60f), UiColors.Delete, GlyphSize);
        store.btnOrderCart = LabelButton(bar, "btnOrderCart", new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(220f, 60f), UiColors.Accent, GlyphSize, out var order);
        order.Localized("Order");
    }
}
