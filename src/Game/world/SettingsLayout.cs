/*
 * Builds the settings window and stores its controls in a UISetting component. Build makes the
 * cover and the window, then places the switches on a grid worked out by RowY and ColumnX, with
 * the sensitivity and language rows below them and the privacy buttons at the foot. The helpers
 * Switch, Arrow and FootButton return the finished control, while Sensitivity and Language write
 * straight into the component. No setting is read or saved here; the code only creates widgets and
 * leaves the panel inactive.
 */
using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.UI;
using static Supermarket.Engine.UI.UIFactory;

namespace Supermarket.Game;

/// <summary>The settings panel's widgets: a dimmed screen with a window holding the title and its close button, the
/// four switches in two columns, the sensitivity slider with its value, the language row with its arrows, and the
/// privacy buttons at the foot.</summary>
public static class SettingsLayout
{
    static readonly Vector2 WindowSize = new(780f, 560f);
    const float Margin = 44f;
    const float ColumnWidth = 330f;
    const float RowHeight = 72f;
    static readonly Vector2 TrackSize = new(92f, 44f);
    const float KnobSize = 36f;
    static readonly Color Track = new(1f, 1f, 1f, 0.14f);
    static readonly Color CloseColor = new(0.7f, 0.25f, 0.22f);

    /// <summary>Builds the panel last under <paramref name="root"/>, over every other screen (the pause menu too); hidden.</summary>
    public static UISetting Build(RectTransform root)
    {
        var cover = Box(root, "uiSetting", new Vector2(0.5f), Vector2.Zero, Vector2.Zero, new Color(0f, 0f, 0f, 0.55f));
        cover.RectTransform.Stretch();
        var setting = cover.GameObject.AddComponent<UISetting>();
        setting.canvasGroup = cover.GameObject.AddComponent<CanvasGroup>();
        // The copy of the panel colour is made fully opaque so that a screen lying behind, such as
        // the pause menu, does not show through the window.
        var window = Box(cover.RectTransform, "main", new Vector2(0.5f), Vector2.Zero, WindowSize, UiColors.Panel with { A = 1f }, Sprites.RoundedRect, ImageType.Sliced);
        var m = window.RectTransform;
        setting.main = m;

        var title = Text(Child(m, "title", new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(560f, 60f)), "", 40f, UiColors.Ink, TextAnchor.MiddleCenter);
        title.BestFit = true;
        title.MaxSize = 40f;
        Localized(title, "Settings");
        // The anchor is the window's top right corner, so the negative offsets move the button
        // inwards.
        var close = HudLayout.EffectButton(m, "btnCloseSetting", new Vector2(1f, 1f), new Vector2(-22f, -22f), new Vector2(60f), CloseColor, Sprites.Circle);
        Text(close.RectTransform, "X", 30f, Color.White, TextAnchor.MiddleCenter).RaycastTarget = false;
        setting.btnClose = close;

        setting.btnMusic = Switch(m, "btnMusic", "Music", 0, 0);
        setting.btnSound = Switch(m, "btnSound", "Sound", 1, 0);
        setting.btnLowResolution = Switch(m, "btnLowResolution", "Low_resolution", 0, 1);
        setting.btnDualStick = Switch(m, "btnDualStick", "Dual_control", 1, 1);
        // The two full-width rows sit a little lower than the grid puts them, to set them apart
        // from the switches: this one covers 262 to 334 from the top and the language row 342 to
        // 414. The foot starts at 458.
        Sensitivity(m, setting, RowY(2) - 8f);
        Language(m, setting, RowY(3) - 16f);

        // A row at the foot: the consent button, when shown, beside the privacy policy; hidden, it takes no room.
        var foot = Child(m, "foot", new Vector2(0.5f, 0f), new Vector2(0f, 34f), new Vector2(WindowSize.X - 2f * Margin, 68f));
        var row = foot.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 30f;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        setting.btnPrivacy = FootButton(foot, "btnPrivacy", "Privacy_policy", UiColors.Accent);
        // The consent button comes second and so stands to the right of the privacy policy. When
        // it is inactive the centred layout moves the remaining button to the middle.
        setting.btnConsent = FootButton(foot, "btnConsent", "Privacy_options", new Color(0.36f, 0.42f, 0.52f));
        cover.GameObject.SetActive(false);
        return setting;
    }

    /// <summary>
    /// Gives the top edge of a row, counted down from the window's top: rows 0 to 3 lie at -110,
    /// -182, -254 and -326. Rows 2 and 3 hold the sensitivity and the language.
    /// </summary>
    static float RowY(int row) => -110f - row * RowHeight;

    /// <summary>
    /// Gives the left edge of a column. The space left over by two columns, 780 - 88 - 660 = 32,
    /// becomes the gap, so column 0 starts at 44 and column 1 at 406 and ends at 736, exactly one
    /// margin from the right edge.
    /// </summary>
    static float ColumnX(int column) => Margin + column * (ColumnWidth + (WindowSize.X - 2f * Margin - 2f * ColumnWidth));

    /// <summary>A switch row: its label at the left of the column, the track with its knob at the right. The whole
    /// row takes the press, the label too; the knob's slide is its feedback.</summary>
    static ItemSetting Switch(RectTransform m, string name, string term, int column, int row)
    {
        // The cell is 12 lower than RowHeight, which leaves that much space between two switches
        // in a column.
        var cell = HudLayout.EffectButton(m, name, new Vector2(0f, 1f), new Vector2(ColumnX(column), RowY(row)), new Vector2(ColumnWidth, RowHeight - 12f), new Color(1f, 1f, 1f, 0.05f), Sprites.RoundedRect);
        cell.hasEffect = false;
        var c = cell.RectTransform;
        // The label runs from 18 to 212 and the track starts at 330 - 14 - 92 = 224, so the
        // caption has to shrink before it can touch the track.
        Caption(Child(c, "label", new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(ColumnWidth - TrackSize.X - 44f, RowHeight - 16f)), term, UiColors.Ink, TextAnchor.MiddleLeft);
        var track = Box(c, "track", new Vector2(1f, 0.5f), new Vector2(-14f, 0f), TrackSize, Track, Sprites.RoundedRect, ImageType.Sliced);
        track.RaycastTarget = false;
        var knob = Box(track.RectTransform, "circle", new Vector2(0.5f), Vector2.Zero, new Vector2(KnobSize), new Color(0.5f, 0.5f, 0.5f, 1f), Sprites.Circle);
        knob.RaycastTarget = false;
        var item = cell.GameObject.AddComponent<ItemSetting>();
        // This is how far the knob may move from the track's centre to either side: (92 - 36) / 2
        // - 4 = 24, which keeps 4 free at the end. It holds only while the knob is anchored to the
        // centre, as above.
        item.xMax = (TrackSize.X - KnobSize) * 0.5f - 4f;
        item.circle = knob;
        return item;
    }

    static void Sensitivity(RectTransform m, UISetting setting, float y)
    {
        var row = Child(m, "sensitivityRow", new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(WindowSize.X - 2f * Margin, RowHeight));
        Caption(Child(row, "label", new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(250f, RowHeight)), "Sensitivity", UiColors.Ink, TextAnchor.MiddleLeft);
        var back = Box(row, "sensitivityRotate", new Vector2(0f, 0.5f), new Vector2(290f, 0f), new Vector2(300f, 22f), Track, Sprites.RoundedRectSmall, ImageType.Sliced);
        // The fill has no size of its own and starts from the track's lower left corner; the
        // Slider gets it as FillRect and controls how far it reaches.
        var fill = Box(back.RectTransform, "Fill", Vector2.Zero, Vector2.Zero, Vector2.Zero, UiColors.Accent, Sprites.RoundedRectSmall, ImageType.Sliced);
        fill.RectTransform.Pivot = Vector2.Zero;
        fill.RaycastTarget = false;
        var knob = Box(back.RectTransform, "Handle", new Vector2(0.5f), Vector2.Zero, new Vector2(40f), Color.White, Sprites.Circle);
        knob.RaycastTarget = false;
        // The slider sits on the track itself, and the fill and knob ignore raycasts, so a press
        // on them lands on the track. Only the rectangles are set here, not the range or the
        // value.
        var slider = back.GameObject.AddComponent<Slider>();
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = knob.RectTransform;
        setting.sensitivityRotate = slider;
        setting.txtSensitivity = Text(Child(row, "txtSensitivity", new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(80f, RowHeight)), "", 26f, UiColors.Gold, TextAnchor.MiddleRight);
    }

    /// <summary>
    /// The parts stand side by side with gaps of 10: the left arrow from 290 to 352, the name from
    /// 362 to 600 and the right arrow from 610 to 672, inside a row 692 wide.
    /// </summary>
    static void Language(RectTransform m, UISetting setting, float y)
    {
        var row = Child(m, "languageRow", new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(WindowSize.X - 2f * Margin, RowHeight));
        Caption(Child(row, "label", new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(250f, RowHeight)), "Language", UiColors.Ink, TextAnchor.MiddleLeft);
        setting.btnLeftLanguage = Arrow(row, "btnLeftLanguage", "<", new Vector2(290f, 0f));
        var name = Box(row, "language", new Vector2(0f, 0.5f), new Vector2(362f, 0f), new Vector2(238f, 56f), Track, Sprites.RoundedRect, ImageType.Sliced);
        name.RaycastTarget = false;
        // This label has no LocalizedText, unlike the caption beside it, so its content has to be
        // set through txtLanguage.
        var text = Text(name.RectTransform, "", 28f, UiColors.Ink, TextAnchor.MiddleCenter);
        text.BestFit = true;
        text.MaxSize = 28f;
        text.MinSize = 14f;
        setting.txtLanguage = text;
        setting.btnRightLanguage = Arrow(row, "btnRightLanguage", ">", new Vector2(610f, 0f));
    }

    static ButtonEffectLogic Arrow(RectTransform row, string name, string glyph, Vector2 position)
    {
        var button = HudLayout.EffectButton(row, name, new Vector2(0f, 0.5f), position, new Vector2(62f, 56f), UiColors.Accent, Sprites.RoundedRect);
        // The glyph is plain text that needs no translation, and it ignores raycasts so that the
        // press goes to the button.
        Text(button.RectTransform, glyph, 32f, Color.White, TextAnchor.MiddleCenter).RaycastTarget = false;
        return button;
    }

    // Two fit the foot side by side with the consent button shown.
    static ButtonEffectLogic FootButton(RectTransform foot, string name, string term, Color color)
    {
        // The position is zero because the foot's layout group places the button. Two widths of
        // 330 and the spacing of 30 make 690, just within the foot's 692, so neither number can
        // grow much.
        var button = HudLayout.EffectButton(foot, name, new Vector2(0.5f), Vector2.Zero, new Vector2(330f, 68f), color, Sprites.RoundedRect);
        Caption(button.RectTransform, term, Color.White, TextAnchor.MiddleCenter).RaycastTarget = false;
        return button;
    }

    /// <summary>A translated caption on one line, shrunk to fit: wrapped, it would break long words (and Thai) anywhere.</summary>
    static Label Caption(RectTransform parent, string term, Color color, TextAnchor alignment)
    {
        var label = Text(parent, "", 26f, color, alignment);
        label.BestFit = true;
        label.MaxSize = 26f;
        // Text shrinks from 26 down to 14 at most, so a translation too long even at 14 needs a
        // wider rectangle from the caller.
        label.MinSize = 14f;
        label.Wrap = false;
        Localized(label, term);
        return label;
    }

    static void Localized(Label label, string term) => label.GameObject.AddComponent<LocalizedText>().Term = term;
}
