using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.UI;
using static Supermarket.Engine.UI.UIFactory;

namespace Supermarket.Game;

/// <summary>The management laptop's widget tree: a laptop screen in its bezel filling the view, a title bar with
/// the close button, the category column at the left and the pages beside it.</summary>
public static class MarketLayout
{
    public static readonly Color Bezel = new(0.07f, 0.08f, 0.1f);
    public static readonly Color Screen = new(0.13f, 0.16f, 0.21f);
    public static readonly Color Bar = new(0.09f, 0.11f, 0.15f);
    public const float PageWidth = 960f;
    public const float PageHeight = 590f;
    static readonly string[] CategoryTerms = { "Order", "Management", "Staff", "Bank" };

    public static UIMarket Build(RectTransform root)
    {
        var cover = Child(root, "uiMarket", new Vector2(0.5f), Vector2.Zero, Vector2.Zero).Stretch();
        var market = cover.GameObject.AddComponent<UIMarket>();
        market.canvasGroup = cover.GameObject.AddComponent<CanvasGroup>();
        var main = Child(cover, "main", new Vector2(0.5f), Vector2.Zero, Vector2.Zero).Stretch();
        market.main = main;
        // Catches every touch, so nothing behind the laptop reacts while it is open.
        Box(main, "shade", new Vector2(0.5f), Vector2.Zero, Vector2.Zero, new Color(0f, 0f, 0f, 0.35f)).RectTransform.Stretch();
        var bezel = Box(main, "bezel", new Vector2(0.5f), new Vector2(0f, -4f), new Vector2(1240f, 700f), Bezel, Sprites.RoundedRect, ImageType.Sliced);
        Box(bezel.RectTransform, "camera", new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(8f, 8f), new Color(0.25f, 0.3f, 0.35f), Sprites.Circle);
        var screen = Box(bezel.RectTransform, "screen", new Vector2(0.5f), new Vector2(0f, -4f), new Vector2(1190f, 650f), Screen, Sprites.RoundedRectSmall, ImageType.Sliced).RectTransform;

        var bar = Box(screen, "titleBar", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(1190f, 50f), Bar, Sprites.RoundedRectSmall, ImageType.Sliced).RectTransform;
        var title = Text(Child(bar, "title", new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(600f, 40f)), PrefData.NameSupermarket, 26f, UiColors.Dim, TextAnchor.MiddleLeft);
        title.BestFit = true;
        title.MaxSize = 26f;
        market.txtName = title;
        market.btnClose = Button(bar, "X", new Vector2(1f, 0.5f), new Vector2(-8f, 0f), new Vector2(64f, 40f), new Color(0.78f, 0.27f, 0.24f), 26f);
        market.btnClose.GameObject.Name = "btnCloseMarket";
        market.btnClose.ClickOnEscape = true;

        var column = Child(screen, "categories", new Vector2(0f, 1f), new Vector2(10f, -62f), new Vector2(200f, 580f));
        var pages = Child(screen, "pages", new Vector2(0f, 1f), new Vector2(220f, -56f), new Vector2(PageWidth, PageHeight));
        pages.GameObject.AddComponent<Mask>();
        for (int i = 0; i < CategoryTerms.Length; i++)
        {
            market.itemCategories.Add(Category(column, i, CategoryTerms[i]));
            var page = Child(pages, "page" + i, new Vector2(0f, 1f), Vector2.Zero, new Vector2(PageWidth, PageHeight));
            market.panelCategories.Add(page);
        }
        market.uiStore = OrderLayout.Build(market.panelCategories[0]);
        market.uiManager = ManagementLayout.Build(market.panelCategories[1]);
        market.uiRecruitment = RecruitmentLayout.Build(market.panelCategories[2]);
        BankLayout.Build(market.panelCategories[UIMarket.BankCategory]);
        cover.GameObject.SetActive(false);
        return market;
    }

    static ItemCategory Category(RectTransform column, int index, string term)
    {
        var button = Button(column, "", new Vector2(0.5f, 1f), new Vector2(0f, -index * 76f), new Vector2(190f, 66f), new Color(0.22f, 0.26f, 0.33f), 26f);
        button.GameObject.Name = "category" + index;
        var label = button.GameObject.GetComponentInChildren<Label>(true)!;
        label.GameObject.AddComponent<LocalizedText>().Term = term;
        var item = button.GameObject.AddComponent<ItemCategory>();
        item.index = index;
        item.txtCategory = label;
        item.background = button.GameObject.GetComponent<Image>();
        return item;
    }

    // The staff page comes later and shows only its name for now.
    static void EmptyPage(RectTransform page, string term)
    {
        Text(Child(page, "title", new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(600f, 50f)), "", 34f, UiColors.Ink, TextAnchor.MiddleCenter)
            .GameObject.AddComponent<LocalizedText>().Term = term;
    }

    /// <summary>A button of the game's kind (press effect, click sound) with a centred caption, named after it.</summary>
    public static ButtonEffectLogic Button(RectTransform parent, string caption, Vector2 anchor, Vector2 position, Vector2 size, Color color, float fontSize)
    {
        var button = PanelKit.Button(parent, caption, anchor, position, size, color, Sprites.RoundedRect);
        Text(button.RectTransform, caption, fontSize, Color.White, TextAnchor.MiddleCenter).RaycastTarget = false;
        return button;
    }

    /// <summary>A ring that drops onto a laptop control for the tutorial; it never catches the pointer.</summary>
    public static GameObject Pointer(RectTransform parent, string name, Vector2 anchor, Vector2 position, float size)
    {
        var holder = Child(parent, name, anchor, position, new Vector2(size));
        var ring = Box(holder, "ring", new Vector2(0.5f), Vector2.Zero, new Vector2(size), UiColors.Hint, Sprites.Ring);
        ring.RaycastTarget = false;
        holder.GameObject.SetActive(false);
        return holder.GameObject;
    }

    static void Open(UIMarket market, int category)
    {
        market.ShowImmediately(false);
        market.InitCategory(category, false);
    }

    /// <summary>Hooks the laptop into the rest of the screens: the HUD's delivery panel, and the tutorial's pointers
    /// for adding to the cart, opening it, ordering and waiting for the delivery.</summary>
    public static void Wire(UIController controller)
    {
        var hud = controller.uiGP;
        var market = controller.uiMarket;
        if (hud == null || market?.uiStore == null) return;
        hud.uiNextDelivery = DeliveryLayout.Build(RectTransform.Of(hud.GameObject));
        // The HUD's laptop button opens ordering; the "+" by the money and the energy open the bank.
        hud.btnMarket?.OnClick.AddListener(() => Open(market, 0));
        hud.btnMoney?.OnClick.AddListener(() => Open(market, UIMarket.BankCategory));
        hud.btnEnergy?.OnClick.AddListener(() => Open(market, UIMarket.BankCategory));
        var pointers = controller.uiTutorial?.objsTutorial;
        if (pointers == null || pointers.Length < TutorialLayout.Steps) return;
        var page = market.panelCategories[0];
        pointers[11] = Pointer(page, "pointer11", new Vector2(0f, 1f), OrderLayout.FirstAddButton, 90f);
        pointers[12] = Pointer(RectTransform.Of(market.uiStore.btnBasket!.GameObject), "pointer12", new Vector2(0.5f), Vector2.Zero, 110f);
        pointers[13] = Pointer(RectTransform.Of(market.uiStore.btnOrderCart!.GameObject), "pointer13", new Vector2(0.5f), Vector2.Zero, 110f);
        pointers[14] = Pointer(RectTransform.Of(hud.uiNextDelivery.objPanel!), "pointer14", new Vector2(0.5f), Vector2.Zero, 130f);
    }
}
