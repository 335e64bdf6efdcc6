/*
 * Builds the consent form, the update popup and the rating popup from code, and hands their
 * widgets to the components that drive them through public fields. Consent has to run first,
 * because Build takes the CMPManager it returns and gives it the finished form. The consent and
 * update panels share Panel, Title and Description, and each is switched off once its buttons are
 * set. The rating popup is instead made under the templates node and passed to KavRate as a
 * template, with only its inner canvas switched off.
 */
using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.UI;
using static Supermarket.Engine.UI.UIFactory;
using static Supermarket.Game.PanelKit;

namespace Supermarket.Game;

/// <summary>The services beside the game and their panels: the consent form, the rating popup's template and the
/// update popup, with the consent start-up, the rating prompt, the reminders and the update check wired to them.</summary>
public static class ServiceLayouts
{
    /// <summary>
    /// Drives the star loop and the width of both the star row and topPoint, 5 * 100 = 500, so the
    /// row fits its second place without new spacing.
    /// </summary>
    const int StarCount = 5;
    const float StarSize = 84f;
    /// <summary>
    /// Measured from centre to centre, so stars 84 wide stand 16 apart; keep it above StarSize or
    /// neighbours overlap.
    /// </summary>
    const float StarPitch = 100f;
    /// <summary>
    /// Goes only to rate.panelHeight; the container below is built 460 high whatever this says.
    /// </summary>
    const float RatePanelHeight = 852f;
    /// <summary>
    /// The with expression makes a half-transparent copy, so the shared UiColors.Cover keeps its
    /// own alpha for other screens.
    /// </summary>
    static readonly Color CoverColor = UiColors.Cover with { A = 0.5f };
    static readonly Vector2 AnswerSize = new(250f, 72f);

    /// <summary>Made before the screens, so the consent service has answered when the settings panel asks.</summary>
    public static CMPManager Consent(Transform managers) =>
        WorldKit.Node(managers, "CMPManager", Vector3.Zero).AddComponent<CMPManager>();

    /// <summary>
    /// Expects the manager from Consent, whose uiConsent is filled here. The update popup is made
    /// after the consent form under the same root, which puts it later among the children.
    /// </summary>
    public static void Build(Transform managers, RectTransform root, CMPManager consent)
    {
        consent.uiConsent = ConsentForm(root);
        var rate = WorldKit.Node(managers, "KavRate", Vector3.Zero).AddComponent<KavRate>();
        rate.ratePopupTemplate = RatePopup(Templates(root));
        rate.canvasTrans = root.Transform;
        // Has no widgets to receive, so adding the component to a node is all the wiring it gets.
        WorldKit.Node(managers, "NotificationAndroid", Vector3.Zero).AddComponent<NotificationAndroid>();
        var update = WorldKit.Node(managers, "ForceUpdateGame", Vector3.Zero).AddComponent<ForceUpdateGame>();
        update.uiUpdate = UpdatePopup(root);
    }

    static UIConsent ConsentForm(RectTransform root)
    {
        var (cover, main) = Panel<UIConsent>(root, "uiConsent", new Vector2(680f, 400f), out var form);
        Title(main, "Consent_title", -36f);
        Description(main, "Consent_des", 10f, 140f);
        // The two answers mirror each other about the centre: 250 wide at -140 and 140, they leave
        // a gap of 30 and reach 265 to each side of a panel 680 wide.
        form.btnDisagree = CaptionButton(main, "btnDisagree", "Decline", Bottom, new Vector2(-140f, 32f), AnswerSize, UiColors.Secondary, Theme.BodySize);
        form.btnAgree = CaptionButton(main, "btnAgree", "Accept", Bottom, new Vector2(140f, 32f), AnswerSize, UiColors.Accent, Theme.BodySize);
        cover.SetActive(false);
        return form;
    }

    static UIUpdate UpdatePopup(RectTransform root)
    {
        var (cover, main) = Panel<UIUpdate>(root, "uiUpdate", new Vector2(620f, 340f), out var popup);
        Title(main, "Update_title", -36f);
        Description(main, "Update_des", 0f, 100f);
        // Same mirrored pair as on the consent form but narrower: 220 wide at -130 and 130 leaves
        // a gap of 40 in a panel of 620.
        popup.btnClose = CaptionButton(main, "btnLater", "Later", Bottom, new Vector2(-130f, 30f), new Vector2(220f, 68f), UiColors.Secondary, Theme.BodySize);
        popup.btnUpdate = CaptionButton(main, "btnUpdate", "Update_go", Bottom, new Vector2(130f, 30f), new Vector2(220f, 68f), UiColors.Accent, Theme.BodySize);
        cover.SetActive(false);
        return popup;
    }

    /// <summary>The rating popup: a backdrop, and a panel sliding up from below with the title, five stars, the
    /// feedback part (shown for low ratings) and the submit button in its grey and green looks.</summary>
    static GameObject RatePopup(RectTransform templates)
    {
        // The zero size is only a start; Stretch then makes the node fill its parent, as it does
        // for the canvas inside.
        var popup = Child(templates, "ratePopup", Centre, Vector2.Zero, Vector2.Zero);
        popup.Stretch();
        var rate = popup.GameObject.AddComponent<RateManager>();
        var canvas = Child(popup, "canvas", Centre, Vector2.Zero, Vector2.Zero);
        canvas.Stretch();
        rate.canvas = canvas.GameObject;
        rate.canvasGroup = canvas.GameObject.AddComponent<CanvasGroup>();
        var backdrop = Cover(canvas, "btnBackdrop", CoverColor);
        // The button covers the whole backdrop, so a press beside the panel can be noticed; the
        // container is made after it and lies on top.
        rate.btnBackdrop = backdrop.GameObject.AddComponent<Button>();

        var container = Card(canvas, "container", Bottom, Vector2.Zero, new Vector2(640f, 460f), UiColors.Panel).RectTransform;
        rate.container = container;
        rate.panelHeight = RatePanelHeight;
        var title = Child(container, "title", Top, new Vector2(0f, -24f), new Vector2(580f, 100f));
        // Caption and description share the title node, 52 + 44 = 96 of its 100 in height, so
        // hiding titleObject removes both at once.
        Line(title, "caption", Top, Vector2.Zero, new Vector2(580f, 52f), Theme.HeadingSize, UiColors.Ink, TextAnchor.MiddleCenter)
            .Fit(Theme.HeadingSize).Localized("Rate_title");
        Line(title, "description", Bottom, Vector2.Zero, new Vector2(580f, 44f), Theme.BodySize, UiColors.Dim, TextAnchor.MiddleCenter)
            .Fit(Theme.BodySize).Localized("Rate_des");
        rate.titleObject = title.GameObject;
        // Where the stars go when the feedback part takes their place: up where the title was.
        rate.topPoint = Child(container, "topPoint", Top, new Vector2(0f, -50f), new Vector2(StarPitch * StarCount, StarSize));

        var row = Child(container, "starRow", Top, new Vector2(0f, -160f), new Vector2(StarPitch * StarCount, StarSize));
        rate.starRow = row;
        for (int i = 0; i < StarCount; i++)
        {
            // Centres the stars on the row: the middle index is 2, so i = 0 gives -200, i = 2
            // gives 0 and i = 4 gives 200.
            var x = (i - (StarCount - 1) / 2f) * StarPitch;
            var star = PanelKit.Button(row, "btnStar" + i, Centre, new Vector2(x, 0f), new Vector2(StarSize), UiColors.Track, StarArt.Star);
            // Simple draws the star sprite whole, scaled to the square, with no sliced borders to
            // distort its shape.
            star.GameObject.GetComponent<Image>()!.Type = ImageType.Simple;
            var on = Box(star.RectTransform, "on", Centre, Vector2.Zero, new Vector2(StarSize), UiColors.Gold, StarArt.Star).Decor();
            // Both lists grow in the same pass, so one index means the same star in btnStars and
            // starsOn; the gold copy has the same size and hides the dull star when shown.
            rate.btnStars.Add(star);
            rate.starsOn.Add(on.GameObject);
        }

        // Sits at the same -160 as the star row, so the row has to move to topPoint before this
        // part can be read.
        var feedback = Child(container, "feedback", Top, new Vector2(0f, -160f), new Vector2(560f, 130f));
        Line(feedback, "text", Centre, Vector2.Zero, new Vector2(560f, 130f), Theme.BodySize, UiColors.Dim, TextAnchor.MiddleCenter)
            .Fit(Theme.BodySize).Localized("Feedback");
        // Zero scale makes it invisible while its object stays active; showing it means raising
        // the scale, not calling SetActive.
        feedback.Transform.LocalScale = Vector3.Zero;
        rate.feedbackObj = feedback.GameObject;

        var submit = PanelKit.Button(container, "btnSubmit", Bottom, new Vector2(0f, 36f), new Vector2(260f, 72f), UiColors.Secondary);
        rate.btnSubmit = submit;
        // Both looks have the button's own size and are left active here, green over grey; the
        // references stored below let the popup switch between them.
        var gray = Card(submit.RectTransform, "gray", Centre, Vector2.Zero, new Vector2(260f, 72f), UiColors.Taken).Decor();
        Caption(gray.RectTransform, "Submit", Theme.BodySize, UiColors.Dim, TextAnchor.MiddleCenter).Decor();
        var green = Card(submit.RectTransform, "green", Centre, Vector2.Zero, new Vector2(260f, 72f), UiColors.Accent).Decor();
        Caption(green.RectTransform, "Submit", Theme.BodySize, UiColors.White, TextAnchor.MiddleCenter).Decor();
        rate.objSubmitGray = gray.GameObject;
        rate.objSubmitGreen = green.GameObject;
        // Only the canvas is hidden. RateManager sits on the popup root, whose own active flag
        // stays on.
        canvas.GameObject.SetActive(false);
        return popup.GameObject;
    }

    /// <summary>
    /// Makes the part both popups share: a full cover carrying the popup component and its
    /// CanvasGroup, with a centred card as main. The BasePopup constraint is what lets canvasGroup
    /// and main be set for any T. The cover comes back active, so the caller adds its widgets and
    /// then hides it.
    /// </summary>
    static (GameObject cover, RectTransform main) Panel<T>(RectTransform root, string name, Vector2 size, out T popup) where T : BasePopup, new()
    {
        var cover = Cover(root, name, CoverColor);
        popup = cover.GameObject.AddComponent<T>();
        popup.canvasGroup = cover.GameObject.AddComponent<CanvasGroup>();
        popup.main = Card(cover.RectTransform, "main", Centre, Vector2.Zero, size, UiColors.Panel).RectTransform;
        return (cover.GameObject, popup.main);
    }

    /// <summary>
    /// The width follows the panel, 680 - 60 = 620 on the consent form and 560 on the update popup;
    /// y counts from the top edge, so it is negative.
    /// </summary>
    static void Title(RectTransform main, string term, float y) =>
        Line(main, "title", Top, new Vector2(0f, y), new Vector2(main.SizeDelta.X - 60f, 56f), 36f, UiColors.Hint, TextAnchor.MiddleCenter)
            .Fit(36f).Localized(term);

    /// <summary>
    /// Here y counts from the panel's centre and a positive value lifts the text away from the
    /// buttons. The width is 680 - 80 = 600 on the consent form.
    /// </summary>
    static void Description(RectTransform main, string term, float y, float height) =>
        Line(main, "description", Centre, new Vector2(0f, y), new Vector2(main.SizeDelta.X - 80f, height), Theme.BodySize, UiColors.Ink, TextAnchor.MiddleCenter)
            .Fit(Theme.BodySize).Localized(term);
}
