using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.UI;
using static Supermarket.Engine.UI.UIFactory;
using static Supermarket.Game.PanelKit;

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

    /// <summary>Builds the panel last under <paramref name="root"/>, over every other screen (the pause menu too); hidden.</summary>
    public static UISetting Build(RectTransform root)
    {
        var cover = Cover(root, "uiSetting");
        var setting = cover.GameObject.AddComponent<UISetting>();
        setting.canvasGroup = cover.GameObject.AddComponent<CanvasGroup>();
        var m = Card(cover.RectTransform, "main", new Vector2(0.5f), Vector2.Zero, WindowSize, UiColors.Panel with { A = 1f }).RectTransform;
        setting.main = m;

        var title = Line(m, "title", new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(560f, 60f), Theme.TitleSize, UiColors.Ink, TextAnchor.MiddleCenter).Localized("Settings");
        title.BestFit = true;
        title.MaxSize = Theme.TitleSize;
        setting.btnClose = GlyphButton(m, "btnCloseSetting", "X", new Vector2(1f, 1f), new Vector2(-22f, -22f), new Vector2(60f), UiColors.Close, 30f, Sprites.Circle);

        setting.btnMusic = Switch(m, "btnMusic", "Music", 0, 0);
        setting.btnSound = Switch(m, "btnSound", "Sound", 1, 0);
        setting.btnLowResolution = Switch(m, "btnLowResolution", "Low_resolution", 0, 1);
        setting.btnDualStick = Switch(m, "btnDualStick", "Dual_control", 1, 1);
        Sensitivity(m, setting, RowY(2) - 8f);
        Language(m, setting, RowY(3) - 16f);

        // A row at the foot: the consent button, when shown, beside the privacy policy; hidden, it takes no room.
        var foot = Row(m, "foot", new Vector2(0.5f, 0f), new Vector2(0f, 34f), new Vector2(WindowSize.X - 2f * Margin, 68f), 30f);
        setting.btnPrivacy = FootButton(foot, "btnPrivacy", "Privacy_policy", UiColors.Accent);
        setting.btnConsent = FootButton(foot, "btnConsent", "Privacy_options", UiColors.Secondary);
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
        var cell = PanelKit.Button(m, name, new Vector2(0f, 1f), new Vector2(ColumnX(column), RowY(row)), new Vector2(ColumnWidth, RowHeight - 12f), UiColors.Faint);
        cell.hasEffect = false;
        var c = cell.RectTransform;
        RowLabel(c, new Vector2(ColumnWidth - TrackSize.X - 44f, RowHeight - 16f), term);
        var track = Card(c, "track", new Vector2(1f, 0.5f), new Vector2(-14f, 0f), TrackSize, UiColors.Track).Decor();
        var knob = Box(track.RectTransform, "circle", new Vector2(0.5f), Vector2.Zero, new Vector2(KnobSize), UiColors.Knob, Sprites.Circle).Decor();
        var item = cell.GameObject.AddComponent<ItemSetting>();
        item.xMax = (TrackSize.X - KnobSize) * 0.5f - 4f;
        item.circle = knob;
        return item;
    }

    static void Sensitivity(RectTransform m, UISetting setting, float y)
    {
        var row = Child(m, "sensitivityRow", new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(WindowSize.X - 2f * Margin, RowHeight));
        RowLabel(row, new Vector2(250f, RowHeight), "Sensitivity");
        var back = Card(row, "sensitivityRotate", new Vector2(0f, 0.5f), new Vector2(290f, 0f), new Vector2(300f, 22f), UiColors.Track, Sprites.RoundedRectSmall);
        var fill = Card(back.RectTransform, "Fill", Vector2.Zero, Vector2.Zero, Vector2.Zero, UiColors.Accent, Sprites.RoundedRectSmall).Decor();
        fill.RectTransform.Pivot = Vector2.Zero;
        var knob = Box(back.RectTransform, "Handle", new Vector2(0.5f), Vector2.Zero, new Vector2(40f), UiColors.White, Sprites.Circle).Decor();
        var slider = back.GameObject.AddComponent<Slider>();
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = knob.RectTransform;
        setting.sensitivityRotate = slider;
        setting.txtSensitivity = Line(row, "txtSensitivity", new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(80f, RowHeight), Theme.BodySize, UiColors.Gold, TextAnchor.MiddleRight);
    }

    static void Language(RectTransform m, UISetting setting, float y)
    {
        var row = Child(m, "languageRow", new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(WindowSize.X - 2f * Margin, RowHeight));
        RowLabel(row, new Vector2(250f, RowHeight), "Language");
        setting.btnLeftLanguage = Arrow(row, "btnLeftLanguage", "<", new Vector2(290f, 0f));
        var name = Card(row, "language", new Vector2(0f, 0.5f), new Vector2(362f, 0f), new Vector2(238f, 56f), UiColors.Track).Decor();
        setting.txtLanguage = Text(name.RectTransform, "", 28f, UiColors.Ink, TextAnchor.MiddleCenter).Fit(28f);
        setting.btnRightLanguage = Arrow(row, "btnRightLanguage", ">", new Vector2(610f, 0f));
    }

    static ButtonEffectLogic Arrow(RectTransform row, string name, string glyph, Vector2 position) =>
        GlyphButton(row, name, glyph, new Vector2(0f, 0.5f), position, new Vector2(62f, 56f), UiColors.Accent, Theme.HeadingSize);

    static void RowLabel(RectTransform row, Vector2 size, string term) =>
        Caption(Child(row, "label", new Vector2(0f, 0.5f), new Vector2(18f, 0f), size), term, Theme.BodySize, UiColors.Ink, TextAnchor.MiddleLeft);

    // Two fit the foot side by side with the consent button shown.
    static ButtonEffectLogic FootButton(RectTransform foot, string name, string term, Color color) =>
        CaptionButton(foot, name, term, new Vector2(0.5f), Vector2.Zero, new Vector2(330f, 68f), color);
}
