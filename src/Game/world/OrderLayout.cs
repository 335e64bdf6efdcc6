using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.UI;
using static Supermarket.Engine.UI.UIFactory;

namespace Supermarket.Game;

/// <summary>The ordering page: the two tabs, a scrolling two-column list of catalogue entries per tab, and the
/// cart bar at the bottom that opens upward into the list of cart lines.</summary>
public static class OrderLayout
{
    static readonly Color CartBar = new(0.1f, 0.12f, 0.16f, 0.98f);
    static readonly Color Red = new(0.78f, 0.27f, 0.24f);
    static readonly Vector2 Cell = new(465f, 150f);
    const float ListHeight = MarketLayout.PageHeight - LaptopPages.TabsHeight - UIStore.OrderClosedHeight - 8f;

    /// <summary>Where the first entry's add button lies in the page, for the tutorial's pointer.</summary>
    public static readonly Vector2 FirstAddButton = new(LaptopPages.Spacing + Cell.X - 70f, -(LaptopPages.TabsHeight + LaptopPages.Spacing + Cell.Y - 30f));

    public static UIStore Build(RectTransform page)
    {
        var store = page.GameObject.AddComponent<UIStore>();
        var tabs = Child(page, "tabs", new Vector2(0f, 1f), new Vector2(0f, -6f), new Vector2(MarketLayout.PageWidth, 44f));
        LaptopPages.TabButton(tabs, 0, "Products", isStore: true);
        LaptopPages.TabButton(tabs, 1, "Furniture", isStore: true);

        store.panelProduct = LaptopPages.ScrollList(page, "panelProduct", Cell, 2, ListHeight, out store.parentProduct);
        store.panelFurniture = LaptopPages.ScrollList(page, "panelFurniture", Cell, 2, ListHeight, out store.parentFurniture);
        var templates = Child(page, "templates", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        templates.GameObject.SetActive(false);
        store.product = EntryTemplate(templates);
        store.itemOrder = LineTemplate(templates);
        Cart(page, store);
        return store;
    }

    static UiItemProduct EntryTemplate(RectTransform parent)
    {
        var card = Box(parent, "itemProduct", new Vector2(0f, 1f), Vector2.Zero, Cell, LaptopPages.Entry, Sprites.RoundedRectSmall, ImageType.Sliced).RectTransform;
        var item = card.GameObject.AddComponent<UiItemProduct>();
        var frame = Box(card, "iconFrame", new Vector2(0f, 1f), new Vector2(10f, -10f), new Vector2(96f, 96f), Color.White, Sprites.RoundedRectSmall, ImageType.Sliced);
        frame.RaycastTarget = false;
        item.icon = Box(frame.RectTransform, "icon", new Vector2(0.5f), Vector2.Zero, new Vector2(88f, 88f), Color.White);
        item.icon.PreserveAspect = true;
        item.icon.RaycastTarget = false;
        item.txtAmountInBox = Text(Child(card, "txtAmountInBox", new Vector2(0f, 0f), new Vector2(10f, 10f), new Vector2(96f, 30f)), "", 22f, UiColors.Gold, TextAnchor.MiddleCenter);

        item.txtName = Fitted(Text(Child(card, "txtName", new Vector2(0f, 1f), new Vector2(116f, -8f), new Vector2(250f, 34f)), "", 26f, UiColors.Ink, TextAnchor.MiddleLeft), 26f);
        item.txtBrand = Fitted(Text(Child(card, "txtBrand", new Vector2(0f, 1f), new Vector2(116f, -42f), new Vector2(200f, 26f)), "", 20f, UiColors.Positive, TextAnchor.MiddleLeft), 20f);
        var storage = Box(card, "storage", new Vector2(1f, 1f), new Vector2(-10f, -12f), new Vector2(90f, 28f), new Color(1f, 1f, 1f, 0.12f), Sprites.RoundedRectSmall, ImageType.Sliced);
        storage.RaycastTarget = false;
        item.txtStorage = Fitted(Text(storage.RectTransform, "", 18f, UiColors.Dim, TextAnchor.MiddleCenter), 18f);
        item.txtUnitPrice = Text(Child(card, "txtUnitPrice", new Vector2(0f, 1f), new Vector2(320f, -42f), new Vector2(140f, 26f)), "", 20f, UiColors.Dim, TextAnchor.MiddleRight);

        var controls = Child(card, "unlockProduct", new Vector2(0.5f), Vector2.Zero, Cell);
        item.unlockProduct = controls.GameObject;
        item.btnDecrease = MarketLayout.Button(controls, "-", new Vector2(0f, 0f), new Vector2(116f, 12f), new Vector2(44f, 44f), LaptopPages.Tab, 30f);
        item.btnDecrease.GameObject.Name = "btnDecrease";
        var count = Box(controls, "amount", new Vector2(0f, 0f), new Vector2(164f, 12f), new Vector2(56f, 44f), new Color(0f, 0f, 0f, 0.3f), Sprites.RoundedRectSmall, ImageType.Sliced);
        count.RaycastTarget = false;
        item.txtAmount = Text(count.RectTransform, "1", 26f, UiColors.Ink, TextAnchor.MiddleCenter);
        item.btnIncrease = MarketLayout.Button(controls, "+", new Vector2(0f, 0f), new Vector2(224f, 12f), new Vector2(44f, 44f), LaptopPages.Tab, 30f);
        item.btnIncrease.GameObject.Name = "btnIncrease";
        item.txtPrice = Text(Child(controls, "txtPrice", new Vector2(0f, 0f), new Vector2(272f, 12f), new Vector2(80f, 44f)), "", 24f, UiColors.Gold, TextAnchor.MiddleCenter);
        item.txtPrice.BestFit = true;
        item.txtPrice.MaxSize = 24f;
        item.btnAdd = MarketLayout.Button(controls, "+", new Vector2(1f, 0f), new Vector2(-10f, 10f), new Vector2(100f, 48f), UiColors.Accent, 30f);
        item.btnAdd.GameObject.Name = "btnAdd";
        var addLabel = item.btnAdd.GameObject.GetComponentInChildren<Label>(true)!;
        addLabel.FontSize = 22f;
        addLabel.GameObject.AddComponent<LocalizedText>().Term = "Cart";

        // The lock covers the buttons, so a locked product cannot be added.
        var lockCover = Box(card, "lockProduct", new Vector2(0.5f), Vector2.Zero, Cell, new Color(0.05f, 0.06f, 0.08f, 0.78f), Sprites.RoundedRectSmall, ImageType.Sliced);
        item.lockProduct = lockCover.GameObject;
        // The padlock and the licence it waits for take the place of the controls, under the name and price.
        Box(lockCover.RectTransform, "padlock", Vector2.Zero, new Vector2(122f, 14f), new Vector2(34f, 28f), UiColors.Dim, Sprites.RoundedRectSmall, ImageType.Sliced).RaycastTarget = false;
        Box(lockCover.RectTransform, "shackle", Vector2.Zero, new Vector2(127f, 34f), new Vector2(24f, 24f), UiColors.Dim, Sprites.Ring).RaycastTarget = false;
        item.txtRequired = Fitted(Text(Child(lockCover.RectTransform, "txtRequired", Vector2.Zero, new Vector2(168f, 12f), new Vector2(290f, 44f)), "", 24f, UiColors.Gold, TextAnchor.MiddleLeft), 24f);
        lockCover.GameObject.SetActive(false);
        return item;
    }

    static ItemOrder LineTemplate(RectTransform parent)
    {
        var row = Box(parent, "itemOrder", new Vector2(0f, 1f), Vector2.Zero, new Vector2(0f, 44f), new Color(1f, 1f, 1f, 0.06f), Sprites.RoundedRectSmall, ImageType.Sliced).RectTransform;
        row.GameObject.GetComponent<Image>()!.RaycastTarget = false;
        var line = row.GameObject.AddComponent<ItemOrder>();
        line.txtName = Fitted(Text(Child(row, "txtName", new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(640f, 36f)), "", 24f, UiColors.Ink, TextAnchor.MiddleLeft), 24f);
        line.txtPrice = Text(Child(row, "txtPrice", new Vector2(1f, 0.5f), new Vector2(-16f, 0f), new Vector2(220f, 36f)), "", 24f, UiColors.Gold, TextAnchor.MiddleRight);
        row.GameObject.SetActive(false);
        return line;
    }

    static void Cart(RectTransform page, UIStore store)
    {
        var view = Box(page, "viewOrder", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(MarketLayout.PageWidth, UIStore.OrderClosedHeight), CartBar, Sprites.RoundedRectSmall, ImageType.Sliced).RectTransform;
        view.Pivot = new Vector2(0.5f, 0f);
        store.viewOrder = view;

        // The lines fill what is above the bar and scroll when there are many.
        var lines = Child(view, "lines", new Vector2(0.5f), Vector2.Zero, Vector2.Zero).Stretch(10f, UIStore.OrderClosedHeight, 10f, 10f);
        lines.GameObject.AddComponent<Mask>();
        var scroll = lines.GameObject.AddComponent<ScrollRect>();
        var content = RectTransform.Create("parentOrder", lines);
        content.SetAnchors(new Vector2(0f, 1f), Vector2.One);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = Vector2.Zero;
        var list = content.GameObject.AddComponent<VerticalLayoutGroup>();
        list.Spacing = 6f;
        list.FitHeight = true;
        list.ControlCrossSize = true;
        scroll.Content = content;
        store.parentOrder = content;

        var bar = Child(view, "bar", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(MarketLayout.PageWidth, UIStore.OrderClosedHeight));
        store.btnBasket = MarketLayout.Button(bar, "", new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(200f, 60f), LaptopPages.Tab, 26f);
        store.btnBasket.GameObject.Name = "btnBasket";
        var caption = store.btnBasket.GameObject.GetComponentInChildren<Label>(true)!;
        caption.Alignment = TextAnchor.MiddleLeft;
        caption.GameObject.AddComponent<LocalizedText>().Term = "Cart";
        caption.RectTransform.Stretch(50f, 0f, 60f, 0f);
        var arrow = Text(Child(store.btnBasket.RectTransform, "viewArrow", new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(30f, 40f)), "^", 34f, UiColors.Gold, TextAnchor.MiddleCenter);
        store.viewArrow = arrow.Transform;
        var bubble = Box(store.btnBasket.RectTransform, "counter", new Vector2(1f, 0.5f), new Vector2(-8f, 0f), new Vector2(50f, 40f), UiColors.Gold, Sprites.RoundedRect, ImageType.Sliced);
        bubble.RaycastTarget = false;
        store.txtAmountCart = Text(bubble.RectTransform, "0", 24f, UiColors.Panel, TextAnchor.MiddleCenter);

        Text(Child(bar, "caption_Total", new Vector2(0f, 0.5f), new Vector2(240f, 0f), new Vector2(110f, 40f)), "", 26f, UiColors.Dim, TextAnchor.MiddleRight)
            .GameObject.AddComponent<LocalizedText>().Term = "Total";
        store.txtPrice = Text(Child(bar, "txtPrice", new Vector2(0f, 0.5f), new Vector2(362f, 0f), new Vector2(220f, 50f)), "$0", 36f, Color.White, TextAnchor.MiddleLeft);

        store.btnDeleteCart = MarketLayout.Button(bar, "X", new Vector2(1f, 0.5f), new Vector2(-244f, 0f), new Vector2(70f, 60f), Red, 30f);
        store.btnDeleteCart.GameObject.Name = "btnDeleteCart";
        store.btnOrderCart = MarketLayout.Button(bar, "", new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(220f, 60f), UiColors.Accent, 30f);
        store.btnOrderCart.GameObject.Name = "btnOrderCart";
        store.btnOrderCart.GameObject.GetComponentInChildren<Label>(true)!.GameObject.AddComponent<LocalizedText>().Term = "Order";
    }

    static Label Fitted(Label label, float size)
    {
        label.BestFit = true;
        label.MaxSize = size;
        label.MinSize = size * 0.6f;
        return label;
    }
}
