/*
 * Builds the game's main canvas and hangs every panel under it, storing each on the UIController
 * that shows and hides them. The order of calls in Build matters twice: later children draw over
 * earlier ones, and some steps need what earlier ones produced, as the tutorial needs the HUD.
 * Home, NotifyStrip and Popup are built here, while the other panels come from their own layout
 * classes. Each of the three makes its widgets, fills the fields of its component and returns it.
 */
using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.UI;
using static Supermarket.Engine.UI.UIFactory;
using static Supermarket.Game.PanelKit;

namespace Supermarket.Game;

/// <summary>Widget trees of the screen controller's panels: the HUD, the home screen, the notification strip, the
/// tutorial, the age question, the ad break, the no-internet screen and the message popup.</summary>
public static class ShellLayouts
{
    /// <summary>
    /// Sets the number of slots and, times the pitch, the strip's height: 3 * 58 = 174.
    /// </summary>
    const int NotifySlots = 3;
    /// <summary>
    /// Measured from top to top; a slot is 50 high, so 8 stays free between two notices.
    /// </summary>
    const float NotifyPitch = 58f;
    /// <summary>Short notices and popup texts grow up to this size to fill their plates.</summary>
    const float GrowSize = 40f;
    /// <summary>
    /// A nearly opaque copy of the panel colour, so a little of the store shows through the home
    /// panel.
    /// </summary>
    static readonly Color HomePanelColor = UiColors.Panel with { A = 0.86f };
    static readonly Color PopupCover = UiColors.Cover with { A = 0.45f };
    /// <summary>
    /// The settings button borrows only the width, which keeps both buttons in one column although
    /// it is lower.
    /// </summary>
    static readonly Vector2 HomeButtonSize = new(320f, 96f);

    /// <summary>
    /// Call it once per scene with a fresh controller, since each call creates a new canvas and
    /// overwrites the controller's panel fields.
    /// </summary>
    public static Canvas Build(Scene scene, UIController controller)
    {
        var canvas = Canvas.Create(scene, "UI", sortOrder: 0);
        canvas.GameObject.AddComponent<CanvasScalerFitter>();
        controller.uiGP = HudLayout.Build(canvas.RectTransform);
        controller.uiHome = Home(canvas.RectTransform);
        controller.uiTutorial = TutorialLayout.Build(scene, canvas.RectTransform, controller.uiGP);
        // Over the tutorial's screen pointers, which are about the store behind the laptop.
        controller.uiMarket = MarketLayout.Build(canvas.RectTransform);
        // Wire is given only the controller, so it runs once uiGP and uiMarket are set on it.
        MarketLayout.Wire(controller);
        // The level-up burst shows over the laptop too (an expansion is bought there).
        controller.uiGP?.parLevelUp?.Transform.SetParent(canvas.RectTransform.Transform, false);
        // These screens are made after the burst has moved to the canvas, so they cover it as well
        // as the laptop and the home screen.
        controller.uiAge = ScreenLayouts.Age(canvas.RectTransform);
        controller.uiNoInternet = ScreenLayouts.NoInternet(canvas.RectTransform);
        controller.uiAdBreak = ScreenLayouts.AdsBreak(canvas.RectTransform);
        controller.uiNotify = NotifyStrip(canvas.RectTransform);
        // Made last, so a message lies over all the other panels. The HUD holds the reference;
        // without a HUD the popup still exists, but no field set here leads to it.
        var popup = Popup(canvas.RectTransform);
        if (controller.uiGP != null) controller.uiGP.popupNoti = popup;
        return canvas;
    }

    /// <summary>The home screen: the store's name and the Start button on a panel at the left, the store behind.</summary>
    static UIHome Home(RectTransform root)
    {
        var screen = Child(root, "uiHome", new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        screen.Stretch();
        var p = Card(screen, "main", new Vector2(0f, 0.5f), new Vector2(60f, 0f), new Vector2(480f, 520f), HomePanelColor).RectTransform;
        // A store name can be short or long, so Fit gets 56 and 24 as limits for the text size
        // instead of keeping it at 52.
        var title = Line(p, "title", new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(420f, 140f), 52f, UiColors.Ink, TextAnchor.MiddleCenter).Fit(56f, 24f);
        // The name is plain data, not a term to translate, and it is read once here; a later
        // rename has to set this text again.
        title.Text = PrefData.NameSupermarket;
        var start = LabelButton(p, "btnStart", new Vector2(0.5f, 0f), new Vector2(0f, 120f), HomeButtonSize, UiColors.Accent, Theme.TitleSize, out var startCaption);
        startCaption.Localized("Start");
        var setting = PanelKit.Button(p, "btnSetting", new Vector2(0.5f, 0f), new Vector2(0f, 236f), new Vector2(HomeButtonSize.X, 72f), UiColors.Secondary);
        HudLayout.Gear(Child(setting.RectTransform, "gear", new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(48f, 48f)));
        // Starts at 76 to clear the gear, which ends at 18 + 48 = 66, and ends at 302 of 320,
        // leaving the same 18 at the right.
        Line(setting.RectTransform, "caption", new Vector2(0f, 0.5f), new Vector2(76f, 0f), new Vector2(226f, 60f), 30f, UiColors.White, TextAnchor.MiddleCenter).Fit(30f).Localized("Settings");
        // A marker, not a button: tells a new player that Start leads into the guided first steps.
        var tutor = Child(p, "objTutor", new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(HomeButtonSize.X, 40f));
        Box(tutor, "dot", new Vector2(0f, 0.5f), new Vector2(70f, 0f), new Vector2(14f, 14f), UiColors.Hint, Sprites.Circle);
        Line(tutor, "label", new Vector2(0f, 0.5f), new Vector2(94f, 0f), new Vector2(220f, 40f), Theme.BodySize, UiColors.Hint, TextAnchor.MiddleLeft).Localized("Tutorial");
        // The component goes on the full screen node while main is only the card. The screen is
        // returned active, unlike the message popup.
        var home = screen.GameObject.AddComponent<UIHome>();
        home.main = p;
        home.canvasGroup = screen.GameObject.AddComponent<CanvasGroup>();
        home.btnStart = start;
        home.btnSetting = setting;
        home.objTutor = tutor.GameObject;
        return home;
    }

    /// <summary>
    /// The strip itself stays active and only its slots are hidden, so a notice can appear by
    /// switching on one slot.
    /// </summary>
    static UINotify NotifyStrip(RectTransform root)
    {
        var strip = Child(root, "uiNotify", new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(720f, NotifySlots * NotifyPitch));
        var notify = strip.GameObject.AddComponent<UINotify>();
        for (int i = 0; i < NotifySlots; i++)
        {
            // Slots run down from the strip's top at 0, -58 and -116; the last ends at 166, inside
            // the 174.
            var slot = Card(strip, "notify" + i, new Vector2(0.5f, 1f), new Vector2(0f, -NotifyPitch * i), new Vector2(700f, 50f), UiColors.Notice).Decor();
            var text = Text(slot.RectTransform, "", Theme.BodySize, UiColors.Ink, TextAnchor.MiddleCenter).Fit(GrowSize);
            // Both lists are filled in step, so the text at an index belongs to the plate at that
            // index.
            notify.objNotifies.Add(slot.GameObject);
            notify.txtDisplay.Add(text);
            slot.GameObject.SetActive(false);
        }
        return notify;
    }

    static PopupNoti Popup(RectTransform root)
    {
        var cover = Cover(root, "popupNoti", PopupCover);
        var popup = cover.GameObject.AddComponent<PopupNoti>();
        popup.canvasGroup = cover.GameObject.AddComponent<CanvasGroup>();
        var main = Card(cover.RectTransform, "main", new Vector2(0.5f), Vector2.Zero, new Vector2(640f, 360f), UiColors.Panel).RectTransform;
        popup.main = main;
        // Title and description get no text or term here; whoever opens the popup has to fill them
        // in.
        popup.txtTitle = Line(main, "title", new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(580f, 56f), 36f, UiColors.Accent, TextAnchor.MiddleCenter);
        popup.txtDes = Line(main, "description", new Vector2(0.5f), new Vector2(0f, 10f), new Vector2(560f, 170f), Theme.BodySize, UiColors.Ink, TextAnchor.MiddleCenter).Fit(GrowSize);
        var close = LabelButton(main, "btnClose", new Vector2(0.5f, 0f), new Vector2(0f, 28f), new Vector2(200f, 64f), UiColors.Accent, 28f, out var ok);
        ok.Localized("OK");
        // Lets the Escape key press this button, so the popup closes by the same path as a click.
        close.ClickOnEscape = true;
        popup.btnClose = close;
        cover.GameObject.SetActive(false);
        return popup;
    }
}
