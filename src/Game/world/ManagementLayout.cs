using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.UI;
using static Supermarket.Engine.UI.UIFactory;

namespace Supermarket.Game;

/// <summary>The management page: four tabs (cards, licences, expansions, tools), each a scrolling list of entries
/// with a picture, what it does, what it needs and a buy button that turns into an "owned" mark.</summary>
public static class ManagementLayout
{
    static readonly Color OwnedMark = new(0.18f, 0.62f, 0.38f, 0.25f);
    static readonly Color Green = UiColors.Positive;
    const float ListHeight = MarketLayout.PageHeight - LaptopPages.TabsHeight;
    const float FullWidth = MarketLayout.PageWidth - 2f * LaptopPages.Spacing;
    static readonly Vector2 HalfCell = new((MarketLayout.PageWidth - 3f * LaptopPages.Spacing) / 2f, 190f);
    static readonly Vector2 LicenceCell = new(FullWidth, 226f);
    static readonly Vector2 GrowthCell = new(FullWidth, 150f);
    static readonly Vector2 BuySize = new(180f, 56f);
    static readonly string[] TabTerms = { "Cards", "Licenses", "Expansions", "Tools" };

    public static UIManagerInMarket Build(RectTransform page)
    {
        var manager = page.GameObject.AddComponent<UIManagerInMarket>();
        var tabs = Child(page, "tabs", new Vector2(0f, 1f), new Vector2(0f, -6f), new Vector2(MarketLayout.PageWidth, 44f));
        for (int i = 0; i < TabTerms.Length; i++) LaptopPages.TabButton(tabs, i, TabTerms[i], isStore: false);

        manager.panelCard = LaptopPages.ScrollList(page, "panelCard", HalfCell, 2, ListHeight, out manager.parentCard);
        manager.panelLicense = LaptopPages.ScrollList(page, "panelLicense", LicenceCell, 1, ListHeight, out manager.parentLicense);
        manager.panelGrowth = LaptopPages.ScrollList(page, "panelGrowth", GrowthCell, 1, ListHeight, out manager.parentGrowth);
        manager.panelTool = LaptopPages.ScrollList(page, "panelTool", HalfCell, 2, ListHeight, out manager.parentTool);

        var templates = Child(page, "templates", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        templates.GameObject.SetActive(false);
        manager.itemCard = CardTemplate(templates);
        manager.itemTool = ToolTemplate(templates);
        manager.itemLicense = LicenceTemplate(templates, manager.icons);
        manager.itemInLicense = ProductLineTemplate(templates);
        manager.itemGrowth = GrowthTemplate(templates, manager.icons);
        return manager;
    }

    static RectTransform Card(RectTransform parent, string name, Vector2 size) =>
        Box(parent, name, new Vector2(0f, 1f), Vector2.Zero, size, LaptopPages.Entry, Sprites.RoundedRectSmall, ImageType.Sliced).RectTransform;

    static Image Icon(RectTransform card, Vector2 position, float size)
    {
        var frame = Box(card, "iconFrame", new Vector2(0f, 1f), position, new Vector2(size), new Color(1f, 1f, 1f, 0.1f), Sprites.RoundedRectSmall, ImageType.Sliced);
        frame.RaycastTarget = false;
        var icon = Box(frame.RectTransform, "icon", new Vector2(0.5f), Vector2.Zero, new Vector2(size - 8f), Color.White);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        return icon;
    }

    static Label Line(RectTransform card, string name, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, Color color,
        TextAnchor alignment = TextAnchor.MiddleLeft)
    {
        var label = Text(Child(card, name, anchor, position, size), "", fontSize, color, alignment);
        label.BestFit = true;
        label.MaxSize = fontSize;
        label.MinSize = fontSize * 0.6f;
        return label;
    }

    // The buy button shows the price; the owned mark takes its place once bought.
    static ButtonEffectLogic Buy(RectTransform parent, Vector2 anchor, Vector2 position, out Label price)
    {
        var button = MarketLayout.Button(parent, "", anchor, position, BuySize, UiColors.Accent, 28f);
        button.GameObject.Name = "btnPurchase";
        price = button.GameObject.GetComponentInChildren<Label>(true)!;
        price.BestFit = true;
        price.MaxSize = 28f;
        return button;
    }

    static GameObject Owned(RectTransform parent, Vector2 anchor, Vector2 position)
    {
        var mark = Box(parent, "owned", anchor, position, BuySize, OwnedMark, Sprites.RoundedRect, ImageType.Sliced);
        mark.RaycastTarget = false;
        var label = Text(mark.RectTransform, "", 26f, Green, TextAnchor.MiddleCenter);
        label.GameObject.AddComponent<LocalizedText>().Term = "Owned";
        mark.GameObject.SetActive(false);
        return mark.GameObject;
    }

    static ItemCard CardTemplate(RectTransform parent)
    {
        var card = Card(parent, "itemCard", HalfCell);
        var item = card.GameObject.AddComponent<ItemCard>();
        item.icon = Icon(card, new Vector2(14f, -14f), 96f);
        item.txtName = Line(card, "txtName", new Vector2(0f, 1f), new Vector2(124f, -12f), new Vector2(310f, 34f), 26f, UiColors.Ink);
        item.txtDescription = Description(card, new Vector2(124f, -48f), new Vector2(316f, 70f));
        var locked = Child(card, "objLock", new Vector2(0.5f), Vector2.Zero, HalfCell);
        item.objLock = locked.GameObject;
        item.btnPurchase = Buy(locked, new Vector2(1f, 0f), new Vector2(-14f, 14f), out var price);
        item.txtPrice = price;
        item.objUnlock = Owned(card, new Vector2(1f, 0f), new Vector2(-14f, 14f));
        return item;
    }

    static ItemTool ToolTemplate(RectTransform parent)
    {
        var card = Card(parent, "itemTool", HalfCell);
        var item = card.GameObject.AddComponent<ItemTool>();
        item.icon = Icon(card, new Vector2(14f, -14f), 96f);
        item.txtName = Line(card, "txtName", new Vector2(0f, 1f), new Vector2(124f, -12f), new Vector2(310f, 34f), 26f, UiColors.Ink);
        item.txtDescription = Description(card, new Vector2(124f, -48f), new Vector2(316f, 70f));
        var buy = Child(card, "objBuy", new Vector2(0.5f), Vector2.Zero, HalfCell);
        item.objBuy = buy.GameObject;
        item.btnPurchase = Buy(buy, new Vector2(1f, 0f), new Vector2(-14f, 14f), out var price);
        item.txtPrice = price;
        item.objOwned = Owned(card, new Vector2(1f, 0f), new Vector2(-14f, 14f));
        return item;
    }

    static ItemLicense LicenceTemplate(RectTransform parent, ProductIcons art)
    {
        var card = Card(parent, "itemLicense", LicenceCell);
        var item = card.GameObject.AddComponent<ItemLicense>();
        var icon = Icon(card, new Vector2(14f, -12f), 64f);
        icon.Sprite = art.OfManaged("licence");
        item.txtName = Line(card, "txtName", new Vector2(0f, 1f), new Vector2(92f, -10f), new Vector2(460f, 36f), 28f, UiColors.Ink);
        item.txtRequiredStore = Line(card, "txtRequiredStore", new Vector2(0f, 1f), new Vector2(92f, -46f), new Vector2(460f, 28f), 22f, UiColors.Gold);
        item.btnPurchase = Buy(card, new Vector2(1f, 1f), new Vector2(-14f, -14f), out var price);
        item.txtPrice = price;
        item.owned = Owned(card, new Vector2(1f, 1f), new Vector2(-14f, -14f));
        // The licence's products, three to a row, under the heading.
        var products = Child(card, "parentProduct", new Vector2(0f, 1f), new Vector2(0f, -84f), new Vector2(LicenceCell.X, LicenceCell.Y - 84f));
        var grid = products.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2((LicenceCell.X - 4f * LaptopPages.Spacing) / 3f, 40f);
        grid.Spacing = new Vector2(LaptopPages.Spacing, 6f);
        grid.Columns = 3;
        grid.Padding = new Padding(LaptopPages.Spacing, LaptopPages.Spacing, 0f, 0f);
        item.parentProduct = products;
        return item;
    }

    static ItemInLicense ProductLineTemplate(RectTransform parent)
    {
        var row = Box(parent, "itemInLicense", new Vector2(0f, 1f), Vector2.Zero, new Vector2(300f, 40f), new Color(1f, 1f, 1f, 0.06f), Sprites.RoundedRectSmall, ImageType.Sliced).RectTransform;
        row.GameObject.GetComponent<Image>()!.RaycastTarget = false;
        var item = row.GameObject.AddComponent<ItemInLicense>();
        var frame = Box(row, "iconFrame", new Vector2(0f, 0.5f), new Vector2(4f, 0f), new Vector2(34f, 34f), Color.White, Sprites.RoundedRectSmall, ImageType.Sliced);
        frame.RaycastTarget = false;
        item.icon = Box(frame.RectTransform, "icon", new Vector2(0.5f), Vector2.Zero, new Vector2(30f, 30f), Color.White);
        item.icon.PreserveAspect = true;
        item.icon.RaycastTarget = false;
        item.txtDescription = Line(row, "txtDescription", new Vector2(0f, 0.5f), new Vector2(44f, 0f), new Vector2(250f, 34f), 20f, UiColors.Ink);
        item.txtDescription.RichText = true;
        return item;
    }

    static ItemGrowth GrowthTemplate(RectTransform parent, ProductIcons art)
    {
        var card = Card(parent, "itemGrowth", GrowthCell);
        var item = card.GameObject.AddComponent<ItemGrowth>();
        var icon = Icon(card, new Vector2(14f, -14f), 120f);
        icon.Sprite = art.OfManaged("growth");
        item.txtNameGrowth = Line(card, "txtNameGrowth", new Vector2(0f, 1f), new Vector2(150f, -12f), new Vector2(460f, 36f), 28f, UiColors.Ink);
        item.txtDescription = Line(card, "txtDescription", new Vector2(0f, 1f), new Vector2(150f, -50f), new Vector2(460f, 30f), 22f, UiColors.Dim);
        item.txtRequiredMarket = Line(card, "txtRequiredMarket", new Vector2(0f, 1f), new Vector2(150f, -84f), new Vector2(460f, 26f), 22f, UiColors.Gold);
        item.txtRequiredSection = Line(card, "txtRequiredSection", new Vector2(0f, 1f), new Vector2(150f, -112f), new Vector2(460f, 26f), 22f, UiColors.Gold);
        item.btnPurchase = Buy(card, new Vector2(1f, 0.5f), new Vector2(-14f, 0f), out var price);
        item.txtPrice = price;
        item.objOwned = Owned(card, new Vector2(1f, 0.5f), new Vector2(-14f, 0f));
        return item;
    }

    static Label Description(RectTransform card, Vector2 position, Vector2 size)
    {
        var label = Text(Child(card, "txtDescription", new Vector2(0f, 1f), position, size), "", 20f, UiColors.Dim, TextAnchor.UpperLeft);
        label.Wrap = true;
        label.BestFit = true;
        label.MaxSize = 20f;
        label.MinSize = 14f;
        return label;
    }
}
