using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.UI;
using static Supermarket.Engine.UI.UIFactory;
using static Supermarket.Game.PanelKit;

namespace Supermarket.Game;

/// <summary>The management laptop's widget tree: a laptop screen in its bezel filling the view, a title bar with
/// the close button, the category column at the left and the pages beside it.</summary>
public static class MarketLayout
{
    public const float PageWidth = 960f;
    public const float PageHeight = 590f;
    static readonly string[] CategoryTerms = { "Order", "Management", "Staff", "Bank" };

    static readonly Vector2 BezelSize = new(1240f, 700f);
    static readonly Vector2 ScreenSize = new(1190f, 650f);
    /// <summary>The bezel and the screen in it sit a little low, under the camera dot.</summary>
    static readonly Vector2 Lowered = new(0f, -4f);
    const float CameraSize = 8f;
    const float BarHeight = 50f;
    const float Margin = 10f;
    static readonly Vector2 TitleSize = new(600f, 40f);
    static readonly Vector2 CloseSize = new(64f, 40f);
    const float CloseMargin = 8f;

    // The category buttons down the left, the pages beside them.
    const float ColumnWidth = 200f;
    static readonly Vector2 ColumnSize = new(ColumnWidth, 580f);
    const float ColumnTop = BarHeight + 12f;
    const float CategoryHeight = 66f;
    static readonly Vector2 CategorySize = new(190f, CategoryHeight);
    const float CategoryStep = CategoryHeight + Margin;
    const float PagesLeft = ColumnWidth + 2f * Margin;
    const float PagesTop = BarHeight + 6f;

    // The tutorial's rings: round an entry's add button, round a button of the cart bar, round the delivery panel.
    const float AddRing = 90f, ButtonRing = 110f, PanelRing = 130f;

    public static UIMarket Build(RectTransform root)
    {
        var cover = Child(root, "uiMarket", Centre, Vector2.Zero, Vector2.Zero).Stretch();
        var market = cover.GameObject.AddComponent<UIMarket>();
        market.canvasGroup = cover.GameObject.AddComponent<CanvasGroup>();
        var main = Child(cover, "main", Centre, Vector2.Zero, Vector2.Zero).Stretch();
        market.main = main;
        // Catches every touch, so nothing behind the laptop reacts while it is open.
        Cover(main, "shade", UiColors.LaptopShade);
        var bezel = Card(main, "bezel", Centre, Lowered, BezelSize, UiColors.LaptopBezel).RectTransform;
        Box(bezel, "camera", new Vector2(0.5f, 1f), new Vector2(0f, -CameraSize), new Vector2(CameraSize), UiColors.LaptopCamera, Sprites.Circle);
        var screen = Card(bezel, "screen", Centre, Lowered, ScreenSize, UiColors.LaptopScreen, Sprites.RoundedRectSmall).RectTransform;

        var bar = Card(screen, "titleBar", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(ScreenSize.X, BarHeight), UiColors.LaptopBar, Sprites.RoundedRectSmall).RectTransform;
        var title = Line(bar, "title", new Vector2(0f, 0.5f), new Vector2(2f * Margin, 0f), TitleSize, Theme.BodySize, UiColors.Dim, TextAnchor.MiddleLeft).Fit(Theme.BodySize);
        title.Text = PrefData.NameSupermarket;
        market.txtName = title;
        market.btnClose = GlyphButton(bar, "btnCloseMarket", "X", new Vector2(1f, 0.5f), new Vector2(-CloseMargin, 0f), CloseSize, UiColors.Delete, Theme.BodySize);
        market.btnClose.ClickOnEscape = true;

        var column = Child(screen, "categories", TopLeft, new Vector2(Margin, -ColumnTop), ColumnSize);
        var pages = Child(screen, "pages", TopLeft, new Vector2(PagesLeft, -PagesTop), new Vector2(PageWidth, PageHeight));
        pages.GameObject.AddComponent<Mask>();
        for (int i = 0; i < CategoryTerms.Length; i++)
        {
            market.itemCategories.Add(Category(column, i, CategoryTerms[i]));
            var page = Child(pages, "page" + i, TopLeft, Vector2.Zero, new Vector2(PageWidth, PageHeight));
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
        var button = LabelButton(column, "category" + index, new Vector2(0.5f, 1f), new Vector2(0f, -index * CategoryStep), CategorySize, UiColors.LaptopTab, Theme.BodySize, out var label);
        label.Localized(term);
        var item = button.GameObject.AddComponent<ItemCategory>();
        item.index = index;
        item.txtCategory = label;
        item.background = button.GameObject.GetComponent<Image>();
        return item;
    }

    /// <summary>A ring that drops onto a laptop control for the tutorial; it never catches the pointer.</summary>
    public static GameObject Pointer(RectTransform parent, string name, Vector2 anchor, Vector2 position, float size)
    {
        var holder = Child(parent, name, anchor, position, new Vector2(size));
        Box(holder, "ring", Centre, Vector2.Zero, new Vector2(size), UiColors.Hint, Sprites.Ring).Decor();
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
        pointers[11] = Pointer(page, "pointer11", TopLeft, OrderLayout.FirstAddButton, AddRing);
        pointers[12] = Pointer(RectTransform.Of(market.uiStore.btnBasket!.GameObject), "pointer12", Centre, Vector2.Zero, ButtonRing);
        pointers[13] = Pointer(RectTransform.Of(market.uiStore.btnOrderCart!.GameObject), "pointer13", Centre, Vector2.Zero, ButtonRing);
        pointers[14] = Pointer(RectTransform.Of(hud.uiNextDelivery.objPanel!), "pointer14", Centre, Vector2.Zero, PanelRing);
    }
}
