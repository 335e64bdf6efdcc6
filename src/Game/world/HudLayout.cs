using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.UI;
using static Supermarket.Engine.UI.UIFactory;
using static Supermarket.Game.PanelKit;

namespace Supermarket.Game;

/// <summary>The gameplay screen's widget tree: resources at the top left, the store level at the top centre, the
/// clock with the settings and laptop buttons at the top right, the aiming mark and hand at the centre, the hint
/// line above the bottom edge, the context buttons stacked at the bottom right (each with its key), the shelf-move
/// row at the bottom centre, and the speed boost and end-of-day button at the left.</summary>
public static class HudLayout
{
    /// <summary>How far the boxes along the top keep from the screen's edges.</summary>
    const float Edge = 20f;
    static readonly Vector2 TopEdge = new(0f, -Edge);

    // The resources: a money line over an energy line, each a mark, a figure and a "+" that opens the bank.
    static readonly Vector2 ResourcesAt = new(Edge, -Edge);
    static readonly Vector2 ResourcesSize = new(270f, 112f);
    const float ResourcePitch = 48f;
    const float MarkSize = 32f;
    static readonly Vector2 MarkAt = new(16f, -16f);
    static readonly Vector2 FigureAt = new(60f, -10f);
    static readonly Vector2 FigureSize = new(160f, 44f);
    const float FigureFontSize = 34f;
    const float PlusSize = 36f;
    const float PlusFontSize = PlusSize * 0.7f;
    static readonly Vector2 PlusAt = new(-12f, -14f);
    /// <summary>Under the resources: the rent line, and the objective line while the player serves.</summary>
    static readonly Vector2 UnderResources = new(Edge, -144f);
    static readonly Vector2 RentSize = new(320f, 44f);

    // The store level and, under it, the tutorial's objective and the customer buff line.
    static readonly Vector2 LevelSize = new(340f, 70f);
    static readonly Vector2 LevelTextAt = new(0f, -6f);
    static readonly Vector2 LevelTextSize = new(320f, 32f);
    const float LevelFontSize = 24f;
    static readonly Vector2 BarAt = new(0f, 12f);
    static readonly Vector2 BarSize = new(300f, 14f);
    static readonly Vector2 ObjectiveAt = new(0f, -100f);
    static readonly Vector2 ObjectiveSize = new(640f, 58f);
    static readonly Vector2 ObjectiveServing = new(330f, 84f);
    const float ObjectiveFontSize = 28f;
    static readonly Vector2 BuffAt = new(0f, -164f);
    static readonly Vector2 BuffSize = new(640f, 32f);

    // The level-up banner under the level panel, and its sparks.
    static readonly Vector2 BannerAt = new(0f, -165f);
    static readonly Vector2 BannerSize = new(560f, 112f);
    static readonly Vector2 BannerTitleAt = new(0f, -6f);
    static readonly Vector2 BannerTitleSize = new(520f, 58f);
    const float BannerTitleFontSize = 46f;
    static readonly Vector2 BannerLevelAt = new(0f, 8f);
    static readonly Vector2 BannerLevelSize = new(520f, 40f);
    const int Sparks = 16;
    const float BigSpark = 26f;
    const float SmallSpark = 16f;
    static readonly Color GlowOff = UiColors.Gold with { A = 0f };

    // The clock and, under it, the laptop and settings buttons.
    static readonly Vector2 ClockSize = new(220f, 76f);
    static readonly Vector2 DayAt = new(-14f, -4f);
    static readonly Vector2 DaySize = new(196f, 30f);
    static readonly Vector2 TimeAt = new(-14f, -32f);
    static readonly Vector2 TimeSize = new(196f, 40f);
    const float CornerSize = 64f;
    static readonly Vector2 SettingAt = new(-Edge, -108f);
    static readonly Vector2 MarketAt = new(-96f, -108f);

    // The centre of the view.
    const float AimSize = 8f;
    const float HandSize = 44f;
    const float HoldSize = 76f;
    /// <summary>The radial fill starts at the top.</summary>
    const int HoldFillOrigin = 2;
    const float HandTutorSize = 70f;
    const float HandTutorDot = 22f;

    // The hint line above the bottom edge.
    static readonly Vector2 NoticeAt = new(0f, 150f);
    static readonly Vector2 NoticeSize = new(700f, 54f);

    // The context buttons and the shelf-move row, each with its key on a cap at the left.
    static readonly Vector2 ContextSize = new(236f, 78f);
    const float ContextGap = 12f;
    const int ContextSlots = 5;
    static readonly Vector2 ContextAt = new(-30f, 120f);
    const float ContextFontSize = 28f;
    /// <summary>Narrower than the context buttons, so the shelf-move row stays clear of the walking stick.</summary>
    static readonly Vector2 ShelfMoveSize = new(210f, 78f);
    static readonly Vector2 ShelfMoveAt = new(0f, 220f);
    static readonly Vector2 KeyCapAt = new(12f, 0f);
    static readonly Vector2 KeyCapSize = new(40f, 40f);
    static readonly Vector2 WideKeyCapSize = new(68f, 40f);
    const float KeyFontSize = 24f;
    const float WideKeyFontSize = 18f;
    /// <summary>Where a caption starts, right of its key cap, and how far it keeps from the right edge.</summary>
    const float CaptionAfterKey = 58f;
    const float CaptionAfterWideKey = 86f;
    const float CaptionRight = 10f;

    // The left edge, above the walking stick.
    const float SpeedSize = 84f;
    static readonly Vector2 SpeedAt = new(40f, 100f);
    const float SpeedIconSize = 44f;
    const float SpeedArrowFontSize = 24f;
    static readonly Vector2 AdBadgeAt = new(8f, 8f);
    static readonly Vector2 AdBadgeSize = new(40f, 24f);
    static readonly Vector2 EndDayAt = new(Edge, 0f);
    static readonly Vector2 EndDaySize = new(200f, 64f);

    /// <summary>The HUD under <paramref name="root"/>, hidden until play starts.</summary>
    public static UIGamePlay Build(RectTransform root)
    {
        var screen = Child(root, "UIGamePlay", Centre, Vector2.Zero, Vector2.Zero).Stretch();
        var hud = screen.GameObject.AddComponent<UIGamePlay>();
        Resources(screen, hud);
        Level(screen, hud);
        Clock(screen, hud);
        Aim(screen, hud);

        var noti = Card(screen, "objNoti", Bottom, NoticeAt, NoticeSize, UiColors.HudPanel).Decor();
        hud.txtNotify = Text(noti.RectTransform, "", Theme.BodySize, UiColors.Ink, TextAnchor.MiddleCenter).Fit(Theme.BodySize);
        hud.objNoti = noti.GameObject;

        var rent = Card(screen, "rent", TopLeft, UnderResources, RentSize, UiColors.HudPanel);
        hud.txtRent = Text(rent.RectTransform, "", Theme.SmallSize, UiColors.Energy, TextAnchor.MiddleCenter);

        ContextButtons(screen, hud);
        ShelfMoveRow(screen, hud);
        Boosts(screen, hud);
        LevelUp(screen, hud);

        var pointing = Icon(screen, "handTutor", BottomLeft, Vector2.Zero, HandTutorSize, UiColors.Hint, Sprites.Ring);
        Icon(pointing.RectTransform, "dot", Centre, Vector2.Zero, HandTutorDot, UiColors.Hint);
        hud.handTutor = pointing.RectTransform;

        hud.uiEditCost = EditCostLayout.Build(screen);
        screen.GameObject.SetActive(false);
        return hud;
    }

    static void Resources(RectTransform screen, UIGamePlay hud)
    {
        var wallet = Card(screen, "resources", TopLeft, ResourcesAt, ResourcesSize, UiColors.HudPanel).RectTransform;
        // Money grows long; the energy stays a few digits.
        hud.txtMoney = Resource(wallet, 0, "coin", UiColors.Gold, "txtMoney").Fit(FigureFontSize);
        hud.txtEnergy = Resource(wallet, 1, "bolt", UiColors.Energy, "txtEnergy");
        // "+" buttons open the laptop's bank.
        hud.btnMoney = Plus(wallet, 0, "btnMoney");
        hud.btnEnergy = Plus(wallet, 1, "btnEnergy");
    }

    static Vector2 Down(int line) => new(0f, -line * ResourcePitch);

    /// <summary>Line <paramref name="line"/> of the resources: its mark and its figure.</summary>
    static Label Resource(RectTransform wallet, int line, string mark, Color color, string figure)
    {
        Icon(wallet, mark, TopLeft, MarkAt + Down(line), MarkSize, color);
        return Line(wallet, figure, TopLeft, FigureAt + Down(line), FigureSize, FigureFontSize, UiColors.Ink, TextAnchor.MiddleLeft);
    }

    static ButtonEffectLogic Plus(RectTransform wallet, int line, string name) =>
        GlyphButton(wallet, name, "+", TopRight, PlusAt + Down(line), new Vector2(PlusSize), UiColors.Accent, PlusFontSize, Sprites.Circle);

    static void Level(RectTransform screen, UIGamePlay hud)
    {
        var level = Card(screen, "level", Top, TopEdge, LevelSize, UiColors.HudPanel).RectTransform;
        hud.txtMarketLevel = Line(level, "txtMarketLevel", Top, LevelTextAt, LevelTextSize, LevelFontSize, UiColors.Ink, TextAnchor.MiddleCenter);
        var bar = Card(level, "bar", Bottom, BarAt, BarSize, UiColors.Groove, Sprites.RoundedRectSmall);
        hud.fillLevel = Box(bar.RectTransform, "fillLevel", Centre, Vector2.Zero, Vector2.Zero, UiColors.Gold).Filled(FillMethod.Horizontal);
        hud.fillLevel.RectTransform.Stretch();

        // The tutorial's objective line, under the level bar; the tutorial shows and fills it.
        var objective = Card(screen, "objTutorial", Top, ObjectiveAt, ObjectiveSize, UiColors.HudPanel).Decor();
        hud.txtTutorial = Text(objective.RectTransform, "", ObjectiveFontSize, UiColors.Gold, TextAnchor.MiddleCenter).Fit(ObjectiveFontSize);
        // Behind the counter the customer's hand and the register fill the top of the view: the line moves to the
        // corner under the resources while the player serves.
        var dock = objective.GameObject.AddComponent<HudDock>();
        dock.when = () => Player.Instance is { status: PlayerStatus.Paying };
        dock.dockAnchor = TopLeft;
        dock.dockPosition = UnderResources;
        dock.dockSize = ObjectiveServing;
        objective.GameObject.SetActive(false);

        // The customer buff line, written by the customer flow while a buff runs.
        hud.txtBuffCus = Line(screen, "txtBuffCus", Top, BuffAt, BuffSize, Theme.SmallSize, UiColors.Gold, TextAnchor.MiddleCenter);
    }

    /// <summary>The level-up burst over the other widgets: a glow on the level panel, a gold banner under it saying
    /// what happened, and sparks flying out from the banner.</summary>
    static void LevelUp(RectTransform screen, UIGamePlay hud)
    {
        var burst = Child(screen, "parLevelUp", Top, Vector2.Zero, Vector2.Zero);
        burst.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var effect = burst.GameObject.AddComponent<LevelUpEffect>();
        // The glow is the level panel's first child, so it lights the panel behind its texts.
        var level = screen.Transform.Find("level")!.GameObject.GetComponent<RectTransform>()!;
        effect.glow = Card(level, "glow", Centre, Vector2.Zero, LevelSize, GlowOff).Decor();
        effect.glow.Transform.SetAsFirstSibling();
        var banner = Card(burst, "banner", Centre, BannerAt, BannerSize, UiColors.Gold).Decor().RectTransform;
        effect.banner = banner;
        effect.txtTitle = Line(banner, "txtTitle", Top, BannerTitleAt, BannerTitleSize, BannerTitleFontSize, UiColors.DarkInk, TextAnchor.MiddleCenter).Fit(BannerTitleFontSize);
        effect.txtLevel = Line(banner, "txtLevel", Bottom, BannerLevelAt, BannerLevelSize, ObjectiveFontSize, UiColors.DarkInk, TextAnchor.MiddleCenter).Fit(ObjectiveFontSize);
        for (int k = 0; k < Sparks; k++)
            effect.sparks.Add(Icon(burst, "spark" + k, Centre, Vector2.Zero, k % 2 == 0 ? BigSpark : SmallSpark, k % 3 == 0 ? UiColors.White : UiColors.Gold));
        hud.parLevelUp = burst.GameObject;
        // It is moved out of the HUD to draw over the laptop, so the hidden HUD no longer hides it.
        burst.GameObject.SetActive(false);
    }

    static void Clock(RectTransform screen, UIGamePlay hud)
    {
        var clock = Card(screen, "clock", TopRight, new Vector2(-Edge, -Edge), ClockSize, UiColors.HudPanel).RectTransform;
        hud.txtDayInGame = Line(clock, "txtDayInGame", TopRight, DayAt, DaySize, Theme.SmallSize, UiColors.Dim, TextAnchor.MiddleRight);
        hud.txtTimeInGame = Line(clock, "txtTimeInGame", TopRight, TimeAt, TimeSize, Theme.HeadingSize, UiColors.Ink, TextAnchor.MiddleRight);
        hud.btnSetting = Button(screen, "btnSetting", TopRight, SettingAt, new Vector2(CornerSize), UiColors.HudPanel, Sprites.Circle);
        Gear(hud.btnSetting.RectTransform);
        hud.btnMarket = Button(screen, "btnMarket", TopRight, MarketAt, new Vector2(CornerSize), UiColors.HudPanel, Sprites.Circle);
        Laptop(hud.btnMarket.RectTransform);
    }

    static void Aim(RectTransform screen, UIGamePlay hud)
    {
        // The aiming mark is always there, but for the payment panel; the hand ring shows when the aimed object can
        // be used.
        var centre = Child(screen, "centre", Centre, Vector2.Zero, Vector2.Zero);
        var hide = screen.GameObject.AddComponent<HideWhile>();
        hide.target = centre.GameObject;
        hide.when = () => hud.uiPayment is { GameObject.ActiveSelf: true };
        Icon(centre, "aim", Centre, Vector2.Zero, AimSize, UiColors.Aim);
        hud.hand = Icon(centre, "hand", Centre, Vector2.Zero, HandSize, UiColors.AimRing, Sprites.Ring).GameObject;
        var ring = Icon(screen, "processHold", Centre, Vector2.Zero, HoldSize, UiColors.Gold, Sprites.Ring).Filled(FillMethod.Radial360);
        ring.FillOrigin = HoldFillOrigin;
        hud.processHold = ring;
        ring.GameObject.SetActive(false);
    }

    static void ContextButtons(RectTransform screen, UIGamePlay hud)
    {
        // A column at the bottom right: shown buttons close up from the bottom, hidden ones take no room.
        var column = Column(screen, "contextButtons", BottomRight, ContextAt, new Vector2(ContextSize.X, ContextSlots * (ContextSize.Y + ContextGap)), ContextGap);
        column.GameObject.GetComponent<VerticalLayoutGroup>()!.ChildAlignment = TextAnchor.LowerRight;
        hud.btnEdit = Context(column, "btnEdit", "Btn_move", UiColors.Gold);
        hud.btnEditCost = Context(column, "btnEditCost", "Set_price", UiColors.Gold);
        hud.btnLeavePayment = Context(column, "btnLeavePayment", "Btn_leave", UiColors.Secondary);
        hud.btnThrow = Context(column, "btnThrow", Consts.btn_throw, UiColors.Discard);
        hud.btnPlaceProduct = Context(column, "btnPlaceProduct", Consts.btn_place, UiColors.Accent);
    }

    static void ShelfMoveRow(RectTransform screen, UIGamePlay hud)
    {
        var row = Row(screen, "shelfMove", Bottom, ShelfMoveAt, new Vector2(3 * ShelfMoveSize.X + 2 * ContextGap, ShelfMoveSize.Y), ContextGap);
        hud.btnRotateShelfL = Context(row, "btnRotateShelfL", "Btn_rotate_left", UiColors.Secondary, ShelfMoveSize, Centre);
        hud.btnPlaceShelf = Context(row, "btnPlaceShelf", "Btn_place_shelf", UiColors.Accent, ShelfMoveSize, Centre);
        // Refused, it shows its red plainly rather than faded out.
        hud.btnPlaceShelf.DisabledColor = UiColors.RefusedTint;
        hud.btnRotateShelfR = Context(row, "btnRotateShelfR", "Btn_rotate_right", UiColors.Secondary, ShelfMoveSize, Centre);
    }

    static void Boosts(RectTransform screen, UIGamePlay hud)
    {
        // Left edge, above the walking stick: the speed boost, and under it the end of the day.
        hud.btnSpeed = Button(screen, "btnSpeed", Left, SpeedAt, new Vector2(SpeedSize), UiColors.HudPanel, Sprites.Circle);
        hud.btnEndDay = CaptionButton(screen, "btnEndDay", "End_day", Left, EndDayAt, EndDaySize, UiColors.EndDay);
        var icon = Icon(hud.btnSpeed.RectTransform, "iconSpeed", Centre, Vector2.Zero, SpeedIconSize, UiColors.Boost);
        Line(icon.RectTransform, "caption", Centre, Vector2.Zero, new Vector2(SpeedIconSize), SpeedArrowFontSize, UiColors.Panel, TextAnchor.MiddleCenter).Text = ">>";
        hud.iconSpeed = icon;
        var badge = AdTag(hud.btnSpeed.RectTransform, "iconAdSpeed", AdBadgeAt, AdBadgeSize);
        hud.iconAdSpeed = badge.GameObject;
    }

    /// <summary>A context button: its caption, and its key on a small cap at the left.</summary>
    static ButtonEffectLogic Context(RectTransform parent, string name, string term, Color color) =>
        Context(parent, name, term, color, ContextSize, BottomRight);

    /// <summary>A context button of <paramref name="size"/> pressed in towards <paramref name="pivot"/>: its caption,
    /// and its key on a small cap at the left.</summary>
    static ButtonEffectLogic Context(RectTransform parent, string name, string term, Color color, Vector2 size, Vector2 pivot)
    {
        var button = CaptionButton(parent, name, term, pivot, Vector2.Zero, size, color, ContextFontSize, UiColors.InkOn(color));
        if (HudKeys.KeyOf(name) is { } key)
        {
            bool wide = key.Length > 1;
            button.GameObject.GetComponentInChildren<Label>()!.RectTransform.Stretch(wide ? CaptionAfterWideKey : CaptionAfterKey, 0f, CaptionRight, 0f);
            var cap = Card(button.RectTransform, "key", Left, KeyCapAt, wide ? WideKeyCapSize : KeyCapSize, UiColors.KeyCap, Sprites.RoundedRectSmall).Decor();
            Text(cap.RectTransform, key, wide ? WideKeyFontSize : KeyFontSize, UiColors.Panel, TextAnchor.MiddleCenter);
        }
        return button;
    }

    // The cog: a ring of teeth round the wheel and its hub.
    const int Teeth = 8;
    const float TeethRadius = 15f;
    const float ToothSize = 12f;
    const float WheelSize = 32f;
    const float HubSize = 12f;

    /// <summary>A cog drawn from circles in the middle of <paramref name="parent"/>: a ring of teeth, the wheel and its hub.</summary>
    public static void Gear(RectTransform parent)
    {
        for (int k = 0; k < Teeth; k++)
        {
            float a = MathF.Tau * k / Teeth;
            Icon(parent, "tooth", Centre, new Vector2(MathF.Cos(a), MathF.Sin(a)) * TeethRadius, ToothSize, UiColors.Ink);
        }
        Icon(parent, "wheel", Centre, Vector2.Zero, WheelSize, UiColors.Ink);
        Icon(parent, "hub", Centre, Vector2.Zero, HubSize, UiColors.HudSolid);
    }

    // The laptop: a screen over a keyboard base.
    static readonly Vector2 LidAt = new(0f, 5f);
    static readonly Vector2 LidSize = new(34f, 22f);
    static readonly Vector2 GlassSize = new(28f, 16f);
    static readonly Vector2 BaseAt = new(0f, -11f);
    static readonly Vector2 BaseSize = new(42f, 6f);

    static void Laptop(RectTransform parent)
    {
        var lid = Card(parent, "screen", Centre, LidAt, LidSize, UiColors.Ink, Sprites.RoundedRectSmall).Decor();
        Card(lid.RectTransform, "glass", Centre, Vector2.Zero, GlassSize, UiColors.Energy, Sprites.RoundedRectSmall).Decor();
        Card(parent, "base", Centre, BaseAt, BaseSize, UiColors.Ink, Sprites.RoundedRectSmall).Decor();
    }
}
