using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.UI;
using static Supermarket.Engine.UI.UIFactory;

namespace Supermarket.Game;

/// <summary>The gameplay screen's widget tree: resources at the top left, the store level at the top centre, the
/// clock with the settings and laptop buttons at the top right, the aiming mark and hand at the centre, the hint
/// line above the bottom edge, the context buttons stacked at the bottom right (each with its key), the shelf-move
/// row at the bottom centre, and the speed boost and end-of-day button at the left.</summary>
public static class HudLayout
{
    static readonly Vector2 ContextSize = new(236f, 78f);
    const float ContextGap = 12f;
    const float CornerSize = 64f;
    static readonly Vector2 ObjectiveServing = new(330f, 84f);
    static readonly Vector2 LevelSize = new(340f, 70f);
    static readonly Color ThrowColor = new(0.78f, 0.36f, 0.2f);
    static readonly Color LeaveColor = new(0.36f, 0.42f, 0.52f);
    static readonly Color EndDayColor = new(0.42f, 0.3f, 0.62f);

    /// <summary>The HUD under <paramref name="root"/>, hidden until play starts.</summary>
    public static UIGamePlay Build(RectTransform root)
    {
        var screen = Child(root, "UIGamePlay", new Vector2(0.5f), Vector2.Zero, Vector2.Zero).Stretch();
        var hud = screen.GameObject.AddComponent<UIGamePlay>();
        Resources(screen, hud);
        Level(screen, hud);
        Clock(screen, hud);
        Centre(screen, hud);

        var noti = Box(screen, "objNoti", new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(700f, 54f), UiColors.HudPanel, Sprites.RoundedRect, ImageType.Sliced);
        noti.RaycastTarget = false;
        hud.txtNotify = Text(noti.RectTransform, "", 26f, UiColors.Ink, TextAnchor.MiddleCenter);
        hud.txtNotify.BestFit = true;
        hud.txtNotify.MaxSize = 26f;
        hud.objNoti = noti.GameObject;

        var rent = Box(screen, "rent", new Vector2(0f, 1f), new Vector2(20f, -144f), new Vector2(320f, 44f), UiColors.HudPanel, Sprites.RoundedRect, ImageType.Sliced);
        hud.txtRent = Text(rent.RectTransform, "", 22f, UiColors.Energy, TextAnchor.MiddleCenter);

        ContextButtons(screen, hud);
        ShelfMoveRow(screen, hud);
        Left(screen, hud);
        LevelUp(screen, hud);

        var pointing = Box(screen, "handTutor", Vector2.Zero, Vector2.Zero, new Vector2(70f, 70f), UiColors.Hint, Sprites.Ring);
        pointing.RaycastTarget = false;
        Box(pointing.RectTransform, "dot", new Vector2(0.5f), Vector2.Zero, new Vector2(22f, 22f), UiColors.Hint, Sprites.Circle).RaycastTarget = false;
        hud.handTutor = pointing.RectTransform;

        hud.uiEditCost = EditCostLayout.Build(screen);
        screen.GameObject.SetActive(false);
        return hud;
    }

    static void Resources(RectTransform screen, UIGamePlay hud)
    {
        var wallet = Box(screen, "resources", new Vector2(0f, 1f), new Vector2(20f, -20f), new Vector2(270f, 112f), UiColors.HudPanel, Sprites.RoundedRect, ImageType.Sliced);
        var w = wallet.RectTransform;
        Box(w, "coin", new Vector2(0f, 1f), new Vector2(16f, -16f), new Vector2(32f, 32f), UiColors.Gold, Sprites.Circle).RaycastTarget = false;
        hud.txtMoney = Text(Child(w, "txtMoney", new Vector2(0f, 1f), new Vector2(60f, -10f), new Vector2(160f, 44f)), "", 34f, UiColors.Ink, TextAnchor.MiddleLeft);
        hud.txtMoney.BestFit = true;
        hud.txtMoney.MaxSize = 34f;
        Box(w, "bolt", new Vector2(0f, 1f), new Vector2(16f, -64f), new Vector2(32f, 32f), UiColors.Energy, Sprites.Circle).RaycastTarget = false;
        hud.txtEnergy = Text(Child(w, "txtEnergy", new Vector2(0f, 1f), new Vector2(60f, -58f), new Vector2(160f, 44f)), "", 34f, UiColors.Ink, TextAnchor.MiddleLeft);
        // "+" buttons open the laptop's bank.
        hud.btnMoney = Round(w, "btnMoney", "+", new Vector2(1f, 1f), new Vector2(-12f, -14f), 36f, UiColors.Accent);
        hud.btnEnergy = Round(w, "btnEnergy", "+", new Vector2(1f, 1f), new Vector2(-12f, -62f), 36f, UiColors.Accent);
    }

    static void Level(RectTransform screen, UIGamePlay hud)
    {
        var level = Box(screen, "level", new Vector2(0.5f, 1f), new Vector2(0f, -20f), LevelSize, UiColors.HudPanel, Sprites.RoundedRect, ImageType.Sliced);
        hud.txtMarketLevel = Text(Child(level.RectTransform, "txtMarketLevel", new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(320f, 32f)), "", 24f, UiColors.Ink, TextAnchor.MiddleCenter);
        var bar = Box(level.RectTransform, "bar", new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(300f, 14f), new Color(1f, 1f, 1f, 0.18f), Sprites.RoundedRectSmall, ImageType.Sliced);
        var fill = Box(bar.RectTransform, "fillLevel", new Vector2(0.5f), Vector2.Zero, Vector2.Zero, UiColors.Gold);
        fill.RectTransform.Stretch();
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        hud.fillLevel = fill;

        // The tutorial's objective line, under the level bar; the tutorial shows and fills it.
        var objective = Box(screen, "objTutorial", new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(640f, 58f), UiColors.HudPanel, Sprites.RoundedRect, ImageType.Sliced);
        objective.RaycastTarget = false;
        hud.txtTutorial = Text(objective.RectTransform, "", 28f, UiColors.Gold, TextAnchor.MiddleCenter);
        hud.txtTutorial.BestFit = true;
        hud.txtTutorial.MaxSize = 28f;
        hud.txtTutorial.Wrap = true;
        // Behind the counter the customer's hand and the register fill the top of the view: the line moves to the
        // corner under the resources while the player serves.
        var dock = objective.GameObject.AddComponent<HudDock>();
        dock.when = () => Player.Instance is { status: PlayerStatus.Paying };
        dock.dockAnchor = new Vector2(0f, 1f);
        dock.dockPosition = new Vector2(20f, -144f);
        dock.dockSize = ObjectiveServing;
        objective.GameObject.SetActive(false);

        // The customer buff line, written by the customer flow while a buff runs.
        hud.txtBuffCus = Text(Child(screen, "txtBuffCus", new Vector2(0.5f, 1f), new Vector2(0f, -164f), new Vector2(640f, 32f)), "", 22f, UiColors.Gold, TextAnchor.MiddleCenter);
        hud.txtBuffCus.RaycastTarget = false;
    }

    /// <summary>The level-up burst over the other widgets: a glow on the level panel, a gold banner under it saying
    /// what happened, and sparks flying out from the banner.</summary>
    static void LevelUp(RectTransform screen, UIGamePlay hud)
    {
        var burst = Child(screen, "parLevelUp", new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);
        burst.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var effect = burst.GameObject.AddComponent<LevelUpEffect>();
        // The glow is the level panel's first child, so it lights the panel behind its texts.
        var level = screen.Transform.Find("level")!.GameObject.GetComponent<RectTransform>()!;
        effect.glow = Box(level, "glow", new Vector2(0.5f), Vector2.Zero, LevelSize, UiColors.Gold with { A = 0f }, Sprites.RoundedRect, ImageType.Sliced);
        effect.glow.RaycastTarget = false;
        effect.glow.Transform.SetAsFirstSibling();
        var banner = Box(burst, "banner", new Vector2(0.5f), new Vector2(0f, -165f), new Vector2(560f, 112f), UiColors.Gold, Sprites.RoundedRect, ImageType.Sliced);
        banner.RaycastTarget = false;
        var ink = UiColors.Panel with { A = 1f };
        effect.banner = banner.RectTransform;
        effect.txtTitle = Text(Child(banner.RectTransform, "txtTitle", new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(520f, 58f)), "", 46f, ink, TextAnchor.MiddleCenter);
        effect.txtLevel = Text(Child(banner.RectTransform, "txtLevel", new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(520f, 40f)), "", 28f, ink, TextAnchor.MiddleCenter);
        foreach (var label in new[] { effect.txtTitle, effect.txtLevel })
        {
            label.BestFit = true;
            label.MaxSize = label.FontSize;
            label.RaycastTarget = false;
        }
        for (int k = 0; k < 16; k++)
        {
            var spark = Box(burst, "spark" + k, new Vector2(0.5f), Vector2.Zero, new Vector2(k % 2 == 0 ? 26f : 16f), k % 3 == 0 ? Color.White : UiColors.Gold, Sprites.Circle);
            spark.RaycastTarget = false;
            effect.sparks.Add(spark);
        }
        hud.parLevelUp = burst.GameObject;
        // It is moved out of the HUD to draw over the laptop, so the hidden HUD no longer hides it.
        burst.GameObject.SetActive(false);
    }

    static void Clock(RectTransform screen, UIGamePlay hud)
    {
        var clock = Box(screen, "clock", new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(220f, 76f), UiColors.HudPanel, Sprites.RoundedRect, ImageType.Sliced);
        var c = clock.RectTransform;
        hud.txtDayInGame = Text(Child(c, "txtDayInGame", new Vector2(1f, 1f), new Vector2(-14f, -4f), new Vector2(196f, 30f)), "", 22f, UiColors.Dim, TextAnchor.MiddleRight);
        hud.txtTimeInGame = Text(Child(c, "txtTimeInGame", new Vector2(1f, 1f), new Vector2(-14f, -32f), new Vector2(196f, 40f)), "", 32f, UiColors.Ink, TextAnchor.MiddleRight);
        hud.btnSetting = Round(screen, "btnSetting", "", new Vector2(1f, 1f), new Vector2(-20f, -108f), CornerSize, UiColors.HudPanel);
        Gear(hud.btnSetting.RectTransform);
        hud.btnMarket = Round(screen, "btnMarket", "", new Vector2(1f, 1f), new Vector2(-96f, -108f), CornerSize, UiColors.HudPanel);
        Laptop(hud.btnMarket.RectTransform);
    }

    static void Centre(RectTransform screen, UIGamePlay hud)
    {
        // The aiming mark is always there, but for the payment panel; the hand ring shows when the aimed object can
        // be used.
        var centre = Child(screen, "centre", new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var hide = screen.GameObject.AddComponent<HideWhile>();
        hide.target = centre.GameObject;
        hide.when = () => hud.uiPayment is { GameObject.ActiveSelf: true };
        var mark = Box(centre, "aim", new Vector2(0.5f), Vector2.Zero, new Vector2(8f, 8f), new Color(1f, 1f, 1f, 0.85f), Sprites.Circle);
        mark.RaycastTarget = false;
        var hand = Box(centre, "hand", new Vector2(0.5f), Vector2.Zero, new Vector2(44f, 44f), new Color(1f, 1f, 1f, 0.9f), Sprites.Ring);
        hand.RaycastTarget = false;
        hud.hand = hand.GameObject;
        var ring = Box(screen, "processHold", new Vector2(0.5f), Vector2.Zero, new Vector2(76f, 76f), UiColors.Gold, Sprites.Ring);
        ring.RaycastTarget = false;
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = 2;
        hud.processHold = ring;
        ring.GameObject.SetActive(false);
    }

    static void ContextButtons(RectTransform screen, UIGamePlay hud)
    {
        // A column at the bottom right: shown buttons close up from the bottom, hidden ones take no room.
        var column = Child(screen, "contextButtons", new Vector2(1f, 0f), new Vector2(-30f, 120f), new Vector2(ContextSize.X, 5 * (ContextSize.Y + ContextGap)));
        var stack = column.GameObject.AddComponent<VerticalLayoutGroup>();
        stack.Spacing = ContextGap;
        stack.ChildAlignment = TextAnchor.LowerRight;
        hud.btnEdit = Context(column, "btnEdit", "Btn_move", UiColors.Gold);
        hud.btnEditCost = Context(column, "btnEditCost", "Set_price", UiColors.Gold);
        hud.btnLeavePayment = Context(column, "btnLeavePayment", "Btn_leave", LeaveColor);
        hud.btnThrow = Context(column, "btnThrow", Consts.btn_throw, ThrowColor);
        hud.btnPlaceProduct = Context(column, "btnPlaceProduct", Consts.btn_place, UiColors.Accent);
    }

    static void ShelfMoveRow(RectTransform screen, UIGamePlay hud)
    {
        // Narrower than the context buttons, so the row stays clear of the walking stick.
        var size = new Vector2(210f, ContextSize.Y);
        var row = Child(screen, "shelfMove", new Vector2(0.5f, 0f), new Vector2(0f, 220f), new Vector2(3 * size.X + 2 * ContextGap, size.Y));
        hud.btnRotateShelfL = Context(row, "btnRotateShelfL", "Btn_rotate_left", LeaveColor);
        hud.btnRotateShelfL.RectTransform.Place(new Vector2(0f, 0.5f), Vector2.Zero, size);
        hud.btnPlaceShelf = Context(row, "btnPlaceShelf", "Btn_place_shelf", UiColors.Accent);
        hud.btnPlaceShelf.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, size);
        // Refused, it shows its red plainly rather than faded out.
        hud.btnPlaceShelf.DisabledColor = new Color(0.9f, 0.9f, 0.9f, 0.95f);
        hud.btnRotateShelfR = Context(row, "btnRotateShelfR", "Btn_rotate_right", LeaveColor);
        hud.btnRotateShelfR.RectTransform.Place(new Vector2(1f, 0.5f), Vector2.Zero, size);
    }

    static void Left(RectTransform screen, UIGamePlay hud)
    {
        // Left edge, above the walking stick: the speed boost, and under it the end of the day.
        hud.btnSpeed = Round(screen, "btnSpeed", "", new Vector2(0f, 0.5f), new Vector2(40f, 100f), 84f, UiColors.HudPanel);
        hud.btnEndDay = Pill(screen, "btnEndDay", "End_day", new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(200f, 64f), EndDayColor, 26f);
        var icon = Box(hud.btnSpeed.RectTransform, "iconSpeed", new Vector2(0.5f), Vector2.Zero, new Vector2(44f, 44f), new Color(1f, 235f / 255f, 4f / 255f), Sprites.Circle);
        icon.RaycastTarget = false;
        var arrow = Text(Child(icon.RectTransform, "caption", new Vector2(0.5f), Vector2.Zero, new Vector2(44f, 44f)), ">>", 24f, UiColors.Panel, TextAnchor.MiddleCenter);
        arrow.RaycastTarget = false;
        hud.iconSpeed = icon;
        var badge = Box(hud.btnSpeed.RectTransform, "iconAdSpeed", new Vector2(1f, 1f), new Vector2(8f, 8f), new Vector2(40f, 24f), new Color(0.85f, 0.22f, 0.2f), Sprites.RoundedRectSmall, ImageType.Sliced);
        badge.RaycastTarget = false;
        Text(badge.RectTransform, "AD", 16f, Color.White, TextAnchor.MiddleCenter).RaycastTarget = false;
        hud.iconAdSpeed = badge.GameObject;
    }

    /// <summary>A context button: its caption, and its key on a small cap at the left.</summary>
    static ButtonEffectLogic Context(RectTransform parent, string name, string term, Color color)
    {
        var button = Pill(parent, name, term, new Vector2(1f, 0f), Vector2.Zero, ContextSize, color, 28f);
        if (HudKeys.KeyOf(name) is { } key)
        {
            var label = button.GameObject.GetComponentInChildren<Label>()!;
            label.RectTransform.SetAnchors(Vector2.Zero, Vector2.One);
            label.RectTransform.OffsetMin = new Vector2(key.Length > 1 ? 86f : 58f, 0f);
            label.RectTransform.OffsetMax = new Vector2(-10f, 0f);
            var cap = Box(button.RectTransform, "key", new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(key.Length > 1 ? 68f : 40f, 40f), new Color(1f, 1f, 1f, 0.92f), Sprites.RoundedRectSmall, ImageType.Sliced);
            cap.RaycastTarget = false;
            Text(cap.RectTransform, key, key.Length > 1 ? 18f : 24f, UiColors.Panel, TextAnchor.MiddleCenter).RaycastTarget = false;
        }
        return button;
    }

    static ButtonEffectLogic Pill(RectTransform parent, string name, string term, Vector2 anchor, Vector2 position, Vector2 size, Color color, float fontSize)
    {
        var button = PanelKit.Button(parent, name, anchor, position, size, color, Sprites.RoundedRect);
        // Light buttons (gold) take dark ink, the others white.
        bool light = 0.3f * color.R + 0.59f * color.G + 0.11f * color.B > 0.6f;
        var label = Text(button.RectTransform, "", fontSize, light ? UiColors.Panel with { A = 1f } : Color.White, TextAnchor.MiddleCenter);
        label.BestFit = true;
        label.MaxSize = fontSize;
        label.RaycastTarget = false;
        label.GameObject.AddComponent<LocalizedText>().Term = term;
        return button;
    }

    static ButtonEffectLogic Round(RectTransform parent, string name, string caption, Vector2 anchor, Vector2 position, float size, Color color)
    {
        var button = PanelKit.Button(parent, name, anchor, position, new Vector2(size), color, Sprites.Circle);
        if (caption.Length > 0) Text(button.RectTransform, caption, size * 0.7f, Color.White, TextAnchor.MiddleCenter).RaycastTarget = false;
        return button;
    }

    /// <summary>A cog drawn from circles in the middle of <paramref name="parent"/>: a ring of teeth, the wheel and its hub.</summary>
    public static void Gear(RectTransform parent)
    {
        for (int k = 0; k < 8; k++)
        {
            float a = MathF.Tau * k / 8f;
            Box(parent, "tooth", new Vector2(0.5f), new Vector2(MathF.Cos(a), MathF.Sin(a)) * 15f, new Vector2(12f, 12f), UiColors.Ink, Sprites.Circle).RaycastTarget = false;
        }
        Box(parent, "wheel", new Vector2(0.5f), Vector2.Zero, new Vector2(32f, 32f), UiColors.Ink, Sprites.Circle).RaycastTarget = false;
        Box(parent, "hub", new Vector2(0.5f), Vector2.Zero, new Vector2(12f, 12f), UiColors.HudPanel with { A = 1f }, Sprites.Circle).RaycastTarget = false;
    }

    // A laptop: a screen over a keyboard base.
    static void Laptop(RectTransform parent)
    {
        var lid = Box(parent, "screen", new Vector2(0.5f), new Vector2(0f, 5f), new Vector2(34f, 22f), UiColors.Ink, Sprites.RoundedRectSmall, ImageType.Sliced);
        lid.RaycastTarget = false;
        Box(lid.RectTransform, "glass", new Vector2(0.5f), Vector2.Zero, new Vector2(28f, 16f), UiColors.Energy, Sprites.RoundedRectSmall, ImageType.Sliced).RaycastTarget = false;
        Box(parent, "base", new Vector2(0.5f), new Vector2(0f, -11f), new Vector2(42f, 6f), UiColors.Ink, Sprites.RoundedRectSmall, ImageType.Sliced).RaycastTarget = false;
    }
}
