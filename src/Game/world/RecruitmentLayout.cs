using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.UI;
using static Supermarket.Engine.UI.UIFactory;

namespace Supermarket.Game;

/// <summary>The staff page: a heading and a row of tall cards, one per employee, each with a portrait, the job,
/// what it does, how long a rent lasts, and at the bottom either the price with the rent button (paid or by ad) or
/// the days left of the current rent.</summary>
public static class RecruitmentLayout
{
    static readonly Color AdOrange = new(0.95f, 0.55f, 0.18f);
    static readonly Color RentedBack = new(0.18f, 0.62f, 0.38f, 0.25f);
    static readonly Color Green = new(0.45f, 0.9f, 0.55f);
    const float HeaderHeight = 56f;
    const float Spacing = 12f;
    static readonly Vector2 Cell = new((MarketLayout.PageWidth - 4f * Spacing) / 3f, MarketLayout.PageHeight - HeaderHeight - 2f * Spacing);
    static readonly Vector2 ButtonSize = new(236f, 60f);

    public static UiRecruiment Build(RectTransform page)
    {
        var recruitment = page.GameObject.AddComponent<UiRecruiment>();
        var title = Text(Child(page, "title", new Vector2(0f, 1f), new Vector2(Spacing, -6f), new Vector2(260f, 44f)), "", 32f, UiColors.Ink, TextAnchor.MiddleLeft);
        title.GameObject.AddComponent<LocalizedText>().Term = "Staff";
        // Beside the heading: rents grow with the store level.
        var rule = Text(Child(page, "txtPriceRule", new Vector2(1f, 1f), new Vector2(-Spacing, -6f), new Vector2(MarketLayout.PageWidth - 300f, 44f)), "", 22f, UiColors.Gold, TextAnchor.MiddleRight);
        rule.BestFit = true;
        rule.MaxSize = 22f;
        rule.MinSize = 14f;
        rule.RaycastTarget = false;
        recruitment.txtPriceRule = rule;

        var view = Child(page, "view", new Vector2(0f, 1f), new Vector2(0f, -HeaderHeight), new Vector2(MarketLayout.PageWidth, MarketLayout.PageHeight - HeaderHeight));
        view.GameObject.AddComponent<Mask>();
        Box(view, "background", new Vector2(0.5f), Vector2.Zero, Vector2.Zero, new Color(0f, 0f, 0f, 0.12f)).RectTransform.Stretch();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        var content = RectTransform.Create("parentRecruitment", view);
        content.SetAnchors(new Vector2(0f, 1f), Vector2.One);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = Vector2.Zero;
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = Cell;
        grid.Spacing = new Vector2(Spacing);
        grid.Columns = 3;
        grid.Padding = new Padding(Spacing);
        grid.FitHeight = true;
        scroll.Content = content;
        scroll.ScrollSensitivity = 60f;
        recruitment.parentRecruitment = content.Transform;

        var templates = Child(page, "templates", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        templates.GameObject.SetActive(false);
        recruitment.itemRecruitment = ItemTemplate(templates);
        return recruitment;
    }

    static ItemRecruitment ItemTemplate(RectTransform parent)
    {
        var card = Box(parent, "itemRecruitment", new Vector2(0f, 1f), Vector2.Zero, Cell, LaptopPages.Entry, Sprites.RoundedRectSmall, ImageType.Sliced).RectTransform;
        var item = card.GameObject.AddComponent<ItemRecruitment>();
        var frame = Box(card, "iconFrame", new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(150f, 150f), Color.White, Sprites.RoundedRect, ImageType.Sliced);
        frame.RaycastTarget = false;
        item.icon = Box(frame.RectTransform, "icon", new Vector2(0.5f), Vector2.Zero, new Vector2(138f, 138f), Color.White);
        item.icon.PreserveAspect = true;
        item.icon.RaycastTarget = false;

        float width = Cell.X - 28f;
        item.txtName = Line(card, "txtName", -178f, new Vector2(width, 38f), 30f, UiColors.Ink);
        item.txtDes = Line(card, "txtDes", -222f, new Vector2(width, 96f), 21f, UiColors.Dim);
        item.txtDes.Wrap = true;
        item.txtDes.Alignment = TextAnchor.UpperCenter;
        item.txtDes.MinSize = 15f;
        item.txtInforTimeRent = Line(card, "txtInforTimeRent", -326f, new Vector2(width, 30f), 22f, UiColors.Gold);

        // Not rented: the price and the rent button, which reads "Rent" or carries the ad's colour and words.
        var locked = Child(card, "objLock", new Vector2(0.5f), Vector2.Zero, Cell);
        item.objLock = locked.GameObject;
        item.txtPrice = Text(Child(locked, "txtPrice", new Vector2(0.5f, 0f), new Vector2(0f, 92f), new Vector2(width, 46f)), "", 38f, Color.White, TextAnchor.MiddleCenter);
        item.txtPrice.BestFit = true;
        item.txtPrice.MaxSize = 38f;
        var button = HudLayout.EffectButton(locked, "btnPurchase", new Vector2(0.5f, 0f), new Vector2(0f, 22f), ButtonSize, UiColors.Accent, Sprites.RoundedRect);
        item.btnPurchase = button;
        var normal = Text(Child(button.RectTransform, "objNormal", new Vector2(0.5f), Vector2.Zero, ButtonSize), "", 28f, Color.White, TextAnchor.MiddleCenter);
        normal.RaycastTarget = false;
        normal.GameObject.AddComponent<LocalizedText>().Term = "Rent";
        item.objNormal = normal.GameObject;
        var ads = Box(button.RectTransform, "objAds", new Vector2(0.5f), Vector2.Zero, ButtonSize, AdOrange, Sprites.RoundedRect, ImageType.Sliced);
        ads.RaycastTarget = false;
        var adCaption = Text(ads.RectTransform, "", 26f, Color.White, TextAnchor.MiddleCenter);
        adCaption.RaycastTarget = false;
        adCaption.BestFit = true;
        adCaption.MaxSize = 26f;
        adCaption.GameObject.AddComponent<LocalizedText>().Term = "Watch_ad";
        item.objAds = ads.GameObject;
        ads.GameObject.SetActive(false);

        // Rented: the days left in place of the button.
        var rented = Box(card, "objUnlock", new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(ButtonSize.X, 110f), RentedBack, Sprites.RoundedRect, ImageType.Sliced);
        rented.RaycastTarget = false;
        item.objUnlock = rented.GameObject;
        item.txtTimeLeft = Text(rented.RectTransform, "", 28f, Green, TextAnchor.MiddleCenter);
        item.txtTimeLeft.BestFit = true;
        item.txtTimeLeft.MaxSize = 28f;
        rented.GameObject.SetActive(false);
        return item;
    }

    static Label Line(RectTransform card, string name, float y, Vector2 size, float fontSize, Color color)
    {
        var label = Text(Child(card, name, new Vector2(0.5f, 1f), new Vector2(0f, y), size), "", fontSize, color, TextAnchor.MiddleCenter);
        label.BestFit = true;
        label.MaxSize = fontSize;
        label.MinSize = fontSize * 0.6f;
        label.RaycastTarget = false;
        return label;
    }
}
