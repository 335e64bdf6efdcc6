using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.UI;
using static Supermarket.Engine.UI.UIFactory;

namespace Supermarket.Game;

/// <summary>Widget trees of the screen controller's panels: the HUD, the home screen, the notification strip, the
/// tutorial, the age question, the ad break, the no-internet screen and the message popup.</summary>
public static class ShellLayouts
{
    const int NotifySlots = 3;

    public static Canvas Build(Scene scene, UIController controller)
    {
        var canvas = Canvas.Create(scene, "UI", sortOrder: 0);
        canvas.GameObject.AddComponent<CanvasScalerFitter>();
        controller.uiGP = HudLayout.Build(canvas.RectTransform);
        controller.uiHome = Home(canvas.RectTransform);
        controller.uiTutorial = TutorialLayout.Build(scene, canvas.RectTransform, controller.uiGP);
        // Over the tutorial's screen pointers, which are about the store behind the laptop.
        controller.uiMarket = MarketLayout.Build(canvas.RectTransform);
        MarketLayout.Wire(controller);
        // The level-up burst shows over the laptop too (an expansion is bought there).
        controller.uiGP?.parLevelUp?.Transform.SetParent(canvas.RectTransform.Transform, false);
        controller.uiAge = ScreenLayouts.Age(canvas.RectTransform);
        controller.uiNoInternet = ScreenLayouts.NoInternet(canvas.RectTransform);
        controller.uiAdBreak = ScreenLayouts.AdsBreak(canvas.RectTransform);
        controller.uiNotify = NotifyStrip(canvas.RectTransform);
        var popup = Popup(canvas.RectTransform);
        if (controller.uiGP != null) controller.uiGP.popupNoti = popup;
        return canvas;
    }

    /// <summary>The home screen: the store's name and the Start button on a panel at the left, the store behind.</summary>
    static UIHome Home(RectTransform root)
    {
        var screen = Child(root, "uiHome", new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        screen.Stretch();
        var panel = Box(screen, "main", new Vector2(0f, 0.5f), new Vector2(60f, 0f), new Vector2(480f, 520f), UiColors.Panel with { A = 0.86f }, Sprites.RoundedRect, ImageType.Sliced);
        var p = panel.RectTransform;
        var title = Text(Child(p, "title", new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(420f, 140f)), PrefData.NameSupermarket, 52f, UiColors.Ink, TextAnchor.MiddleCenter);
        title.BestFit = true;
        title.MaxSize = 56f;
        title.MinSize = 24f;
        var start = PanelKit.Button(p, "btnStart", new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(320f, 96f), UiColors.Accent, Sprites.RoundedRect);
        var caption = Text(start.RectTransform, "", 40f, Color.White, TextAnchor.MiddleCenter);
        caption.RaycastTarget = false;
        caption.GameObject.AddComponent<LocalizedText>().Term = "Start";
        var setting = PanelKit.Button(p, "btnSetting", new Vector2(0.5f, 0f), new Vector2(0f, 236f), new Vector2(320f, 72f), new Color(0.36f, 0.42f, 0.52f), Sprites.RoundedRect);
        var cog = Child(setting.RectTransform, "gear", new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(48f, 48f));
        HudLayout.Gear(cog);
        var settingCaption = Text(Child(setting.RectTransform, "caption", new Vector2(0f, 0.5f), new Vector2(76f, 0f), new Vector2(226f, 60f)), "", 30f, Color.White, TextAnchor.MiddleCenter);
        settingCaption.BestFit = true;
        settingCaption.MaxSize = 30f;
        settingCaption.RaycastTarget = false;
        settingCaption.GameObject.AddComponent<LocalizedText>().Term = "Settings";
        // A marker, not a button: tells a new player that Start leads into the guided first steps.
        var tutor = Child(p, "objTutor", new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(320f, 40f));
        Box(tutor, "dot", new Vector2(0f, 0.5f), new Vector2(70f, 0f), new Vector2(14f, 14f), new Color(0.98f, 0.75f, 0.2f), Sprites.Circle);
        Text(Child(tutor, "label", new Vector2(0f, 0.5f), new Vector2(94f, 0f), new Vector2(220f, 40f)), "", 26f, new Color(0.98f, 0.75f, 0.2f), TextAnchor.MiddleLeft)
            .GameObject.AddComponent<LocalizedText>().Term = "Tutorial";
        var home = screen.GameObject.AddComponent<UIHome>();
        home.main = p;
        home.canvasGroup = screen.GameObject.AddComponent<CanvasGroup>();
        home.btnStart = start;
        home.btnSetting = setting;
        home.objTutor = tutor.GameObject;
        return home;
    }

    static UINotify NotifyStrip(RectTransform root)
    {
        var strip = Child(root, "uiNotify", new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(720f, 3 * 58f));
        var notify = strip.GameObject.AddComponent<UINotify>();
        for (int i = 0; i < NotifySlots; i++)
        {
            var slot = Box(strip, "notify" + i, new Vector2(0.5f, 1f), new Vector2(0f, -58f * i), new Vector2(700f, 50f), new Color(0f, 0f, 0f, 0.7f), Sprites.RoundedRect, ImageType.Sliced);
            slot.RaycastTarget = false;
            var text = Text(slot.RectTransform, "", 26f, UiColors.Ink, TextAnchor.MiddleCenter);
            text.BestFit = true;
            notify.objNotifies.Add(slot.GameObject);
            notify.txtDisplay.Add(text);
            slot.GameObject.SetActive(false);
        }
        return notify;
    }

    static PopupNoti Popup(RectTransform root)
    {
        var cover = Box(root, "popupNoti", new Vector2(0.5f), Vector2.Zero, Vector2.Zero, new Color(0f, 0f, 0f, 0.45f));
        cover.RectTransform.Stretch();
        var popup = cover.GameObject.AddComponent<PopupNoti>();
        popup.canvasGroup = cover.GameObject.AddComponent<CanvasGroup>();
        var main = Box(cover.RectTransform, "main", new Vector2(0.5f), Vector2.Zero, new Vector2(640f, 360f), UiColors.Panel, Sprites.RoundedRect, ImageType.Sliced);
        popup.main = main.RectTransform;
        popup.txtTitle = Text(Child(main.RectTransform, "title", new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(580f, 56f)), "", 36f, UiColors.Accent, TextAnchor.MiddleCenter);
        var des = Text(Child(main.RectTransform, "description", new Vector2(0.5f), new Vector2(0f, 10f), new Vector2(560f, 170f)), "", 26f, UiColors.Ink, TextAnchor.MiddleCenter);
        des.Wrap = true;
        des.BestFit = true;
        popup.txtDes = des;
        var close = PanelKit.Button(main.RectTransform, "btnClose", new Vector2(0.5f, 0f), new Vector2(0f, 28f), new Vector2(200f, 64f), UiColors.Accent, Sprites.RoundedRect);
        var ok = Text(close.RectTransform, "", 28f, Color.White, TextAnchor.MiddleCenter);
        ok.RaycastTarget = false;
        ok.GameObject.AddComponent<LocalizedText>().Term = "OK";
        close.ClickOnEscape = true;
        popup.btnClose = close;
        cover.GameObject.SetActive(false);
        return popup;
    }
}
