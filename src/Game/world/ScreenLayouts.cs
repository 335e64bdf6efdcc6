/*
 * Builds three popups on one pattern: Panel makes the dimmed cover, puts the popup component and
 * its canvas group on it and adds the centre card. Each public method then adds its own widgets to
 * the card, stores the ones the popup needs in its fields, and returns the popup with its cover
 * inactive. The popup component sits on the cover rather than on the card, so activating its
 * object brings up dimming and panel together. No click handlers are attached here.
 */
using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.UI;
using static Supermarket.Engine.UI.UIFactory;
using static Supermarket.Game.PanelKit;

namespace Supermarket.Game;

/// <summary>Widget trees of the age question, the ad break and the no-internet screen: each a dimmed cover with a
/// panel in the middle, hidden until asked for.</summary>
public static class ScreenLayouts
{
    const int MaxNameLength = 24;
    static readonly Color CoverColor = UiColors.Cover with { A = 0.5f };
    const float TitleSize = 36f;
    const float FieldTextSize = 30f;
    static readonly Vector2 StepSize = new(80f, 80f);
    static readonly Vector2 FieldTextBox = new(430f, 56f);

    /// <summary>
    /// The rows are placed by hand in a panel 470 high, measured from the top: title 30 to 86, age
    /// row 110 to 190, caption 212 to 252, name field 258 to 322, button 368 to 440. A taller row
    /// needs the ones below it moved.
    /// </summary>
    public static UIAge Age(RectTransform root)
    {
        var (cover, main) = Panel<UIAge>(root, "uiAge", new Vector2(620f, 470f), out var age);
        Title(main, "Age_title", -30f);
        age.btnLeft = GlyphButton(main, "btnLeft", "-", new Vector2(0.5f, 1f), new Vector2(-150f, -110f), StepSize, UiColors.Accent, 48f, Sprites.Circle);
        age.btnRight = GlyphButton(main, "btnRight", "+", new Vector2(0.5f, 1f), new Vector2(150f, -110f), StepSize, UiColors.Accent, 48f, Sprites.Circle);
        // Its 180 width reaches 90 to either side of the middle, while the round buttons begin at
        // 150 - 40 = 110, leaving 20 between.
        age.txtAge = Line(main, "txtAge", new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(180f, 80f), 56f, UiColors.Ink, TextAnchor.MiddleCenter);

        Line(main, "caption_name", new Vector2(0.5f, 1f), new Vector2(0f, -212f), new Vector2(520f, 40f), Theme.BodySize, UiColors.Dim, TextAnchor.MiddleCenter).Localized("Store_name");
        var field = Card(main, "inputName", new Vector2(0.5f, 1f), new Vector2(0f, -258f), new Vector2(460f, 64f), UiColors.Field);
        var input = field.GameObject.AddComponent<InputField>();
        input.TextComponent = FieldLine(field.RectTransform, "text", UiColors.Ink);
        var hint = FieldLine(field.RectTransform, "placeholder", UiColors.Placeholder);
        // Read once, when the tree is built; nothing here refreshes the hint if the name changes
        // later.
        hint.Text = PrefData.NameSupermarket;
        input.Placeholder = hint;
        input.CharacterLimit = MaxNameLength;
        age.inputName = input;

        age.btnOk = OkButton(main, "btnOk", new Vector2(240f, 72f), Theme.HeadingSize, 30f);
        cover.SetActive(false);
        return age;
    }

    /// <summary>
    /// Has a title and a text but no button, so closing it is up to the code that shows it.
    /// </summary>
    public static UIAdsBreak AdsBreak(RectTransform root)
    {
        var (cover, main) = Panel<UIAdsBreak>(root, "uiAdBreak", new Vector2(560f, 260f), out var panel);
        Title(main, "Ad_break", -40f);
        Description(main, "Ad_break_des");
        cover.SetActive(false);
        return panel;
    }

    /// <summary>
    /// In a height of 340 the title ends at 92, the description spans 130 to 230 and the button
    /// starts at 340 - 28 - 68 = 244, so there is little room for longer text.
    /// </summary>
    public static UINoInternet NoInternet(RectTransform root)
    {
        var (cover, main) = Panel<UINoInternet>(root, "uiNoInternet", new Vector2(600f, 340f), out var panel);
        Title(main, "No_internet", -36f);
        Description(main, "No_internet_des");
        var close = OkButton(main, "btnClose", new Vector2(220f, 68f), FieldTextSize, 28f);
        // Lets the Escape key press this button, so the key takes the same path as a click.
        close.ClickOnEscape = true;
        panel.btnClose = close;
        cover.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Creates the part the popups share and fills in the popup's canvasGroup and main. The caller
    /// gets the cover to hide once its widgets are in place, and the card as the parent for them.
    /// </summary>
    static (GameObject cover, RectTransform main) Panel<T>(RectTransform root, string name, Vector2 size, out T popup) where T : BasePopup, new()
    {
        var cover = Cover(root, name, CoverColor);
        popup = cover.GameObject.AddComponent<T>();
        popup.canvasGroup = cover.GameObject.AddComponent<CanvasGroup>();
        popup.main = Card(cover.RectTransform, "main", new Vector2(0.5f), Vector2.Zero, size, UiColors.Panel).RectTransform;
        return (cover.GameObject, popup.main);
    }

    /// <summary>A line of the name field: a long name (24 wide characters do not fit at full size) shrinks on its one
    /// line rather than wrapping out of the field's plate.</summary>
    static Label FieldLine(RectTransform field, string name, Color color)
    {
        // The text box of 430 by 56 leaves 15 at the sides and 4 above and below inside the 460 by
        // 64 plate. Text and placeholder both come from here, so they line up.
        var line = Line(field, name, new Vector2(0.5f), Vector2.Zero, FieldTextBox, FieldTextSize, color, TextAnchor.MiddleLeft).Fit(FieldTextSize);
        line.Wrap = false;
        return line;
    }

    /// <summary>The panel's "OK" button, <paramref name="bottom"/> above its lower edge.</summary>
    static ButtonEffectLogic OkButton(RectTransform main, string name, Vector2 size, float fontSize, float bottom) =>
        CaptionButton(main, name, "OK", new Vector2(0.5f, 0f), new Vector2(0f, bottom), size, UiColors.Accent, fontSize);

    /// <summary>
    /// Takes its width from the card's SizeDelta, so the card must already have its size: 620 gives
    /// a title 560 wide. The term is a localization key, not the text shown.
    /// </summary>
    static void Title(RectTransform main, string term, float y) =>
        Line(main, "title", new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(main.SizeDelta.X - 60f, 56f), TitleSize, UiColors.Hint, TextAnchor.MiddleCenter)
            .Fit(TitleSize).Localized(term);

    /// <summary>
    /// Anchored to the card's middle and set 10 lower to clear the title, so it moves with the
    /// panel's height while the title stays at the top.
    /// </summary>
    static void Description(RectTransform main, string term) =>
        Line(main, "description", new Vector2(0.5f), new Vector2(0f, -10f), new Vector2(main.SizeDelta.X - 80f, 100f), Theme.BodySize, UiColors.Ink, TextAnchor.MiddleCenter)
            .Fit(Theme.BodySize).Localized(term);
}
