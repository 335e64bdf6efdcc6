using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.UI;
using static Supermarket.Engine.UI.UIFactory;

namespace Supermarket.Game;

/// <summary>The gameplay screen's widget tree: resources at the top, the aiming mark and hand at the centre,
/// the hint line above the bottom edge and the context buttons at the bottom right.</summary>
public static class HudLayout
{

    /// <summary>The HUD under <paramref name="root"/>, hidden until play starts.</summary>
    public static UIGamePlay Build(RectTransform root)
    {
        var screen = Child(root, "UIGamePlay", new Vector2(0.5f), Vector2.Zero, Vector2.Zero).Stretch();
        var hud = screen.GameObject.AddComponent<UIGamePlay>();

        var wallet = Box(screen, "resources", new Vector2(0f, 1f), new Vector2(20f, -20f), new Vector2(250f, 112f), UiColors.HudPanel, Sprites.RoundedRect, ImageType.Sliced);
        Box(wallet.RectTransform, "coin", new Vector2(0f, 1f), new Vector2(16f, -16f), new Vector2(32f, 32f), UiColors.Gold, Sprites.Circle);
        hud.txtMoney = Text(Child(wallet.RectTransform, "txtMoney", new Vector2(0f, 1f), new Vector2(60f, -10f), new Vector2(180f, 44f)), "", 34f, UiColors.Ink, TextAnchor.MiddleLeft);
        Box(wallet.RectTransform, "bolt", new Vector2(0f, 1f), new Vector2(16f, -64f), new Vector2(32f, 32f), UiColors.Energy, Sprites.Circle);
        hud.txtEnergy = Text(Child(wallet.RectTransform, "txtEnergy", new Vector2(0f, 1f), new Vector2(60f, -58f), new Vector2(180f, 44f)), "", 34f, UiColors.Ink, TextAnchor.MiddleLeft);

        var level = Box(screen, "level", new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(340f, 70f), UiColors.HudPanel, Sprites.RoundedRect, ImageType.Sliced);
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
        objective.GameObject.SetActive(false);

        var clock = Child(screen, "clock", new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(220f, 70f));
        hud.txtDayInGame = Text(Child(clock, "txtDayInGame", new Vector2(1f, 1f), Vector2.Zero, new Vector2(220f, 32f)), "", 24f, UiColors.Ink, TextAnchor.MiddleRight);
        hud.txtTimeInGame = Text(Child(clock, "txtTimeInGame", new Vector2(1f, 1f), new Vector2(0f, -32f), new Vector2(220f, 38f)), "", 32f, UiColors.Ink, TextAnchor.MiddleRight);

        // The aiming mark is always there; the hand ring shows when the aimed object can be used.
        var mark = Box(screen, "aim", new Vector2(0.5f), Vector2.Zero, new Vector2(8f, 8f), new Color(1f, 1f, 1f, 0.85f), Sprites.Circle);
        mark.RaycastTarget = false;
        var hand = Box(screen, "hand", new Vector2(0.5f), Vector2.Zero, new Vector2(44f, 44f), new Color(1f, 1f, 1f, 0.9f), Sprites.Ring);
        hand.RaycastTarget = false;
        hud.hand = hand.GameObject;
        var ring = Box(screen, "processHold", new Vector2(0.5f), Vector2.Zero, new Vector2(76f, 76f), UiColors.Gold, Sprites.Ring);
        ring.RaycastTarget = false;
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = 2;
        hud.processHold = ring;
        ring.GameObject.SetActive(false);

        var noti = Box(screen, "objNoti", new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(700f, 54f), UiColors.HudPanel, Sprites.RoundedRect, ImageType.Sliced);
        noti.RaycastTarget = false;
        hud.txtNotify = Text(noti.RectTransform, "", 26f, UiColors.Ink, TextAnchor.MiddleCenter);
        hud.txtNotify.BestFit = true;
        hud.txtNotify.MaxSize = 26f;
        hud.objNoti = noti.GameObject;

        var rent = Box(screen, "rent", new Vector2(0f, 1f), new Vector2(20f, -144f), new Vector2(320f, 44f), UiColors.HudPanel, Sprites.RoundedRect, ImageType.Sliced);
        hud.txtRent = Text(rent.RectTransform, "", 22f, UiColors.Energy, TextAnchor.MiddleCenter);

        hud.btnThrow = ContextButton(screen, "btnThrow", Consts.btn_throw, new Vector2(-30f, 300f), new Color(0.78f, 0.36f, 0.2f));
        hud.btnPlaceProduct = ContextButton(screen, "btnPlaceProduct", Consts.btn_place, new Vector2(-30f, 200f), UiColors.Accent);
        hud.btnEditCost = ContextButton(screen, "btnEditCost", "Set_price", new Vector2(-30f, 400f), UiColors.Gold);
        hud.uiEditCost = EditCostLayout.Build(screen);
        screen.GameObject.SetActive(false);
        return hud;
    }

    static Button ContextButton(RectTransform parent, string name, string term, Vector2 position, Color color)
    {
        var button = Button(parent, "", new Vector2(1f, 0f), position, new Vector2(220f, 80f), color, 30f);
        button.GameObject.Name = name;
        button.GameObject.GetComponentInChildren<Label>()!.GameObject.AddComponent<LocalizedText>().Term = term;
        return button;
    }
}
