/*
 * Builds two widget trees, each on a new canvas in the scene it is given: LanguagePanel, a fixed
 * panel of controls beside the language lines, and Hud, a heavier screen whose list length the
 * caller picks. Both compose UIFactory pieces and share the private Make helpers, which create the
 * objects, add the control component and connect its parts. Sizes and offsets are hand-computed
 * constants that depend on each other, so changing one usually means redoing the sums of its
 * neighbours. Hud also keeps a manual widget count for its caller to log.
 */
using System.Globalization;
using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.UI;
using static Supermarket.Engine.UI.UIFactory;

namespace Supermarket.Desktop.UI;

/// <summary>Widget trees for looking at the UI drawing and timing it: a panel with the basic controls and a
/// line in each of the game's languages, and a busy HUD with a long scroll list.</summary>
public static class UiSamples
{
    /// <summary>A line per language, written with the characters that script needs.</summary>
    public static readonly (string Language, string Line)[] LanguageLines =
    {
        ("English", "My store: fresh bread, cheese & milk"),
        ("German", "Mein Laden: Größe, Übermaß, Straße"),
        ("French", "Mon magasin : ça coûte très cher, élève"),
        ("Spanish", "Mi tienda: ¿dónde está el niño? Añadir"),
        ("Italian", "Il mio negozio: perché è così in città"),
        ("Portuguese", "Minha loja: não há promoção à vista"),
        ("Polish", "Zażółć gęślą jaźń"),
        ("Turkish", "Çalışkan öğrenci: İĞŞ ığş"),
        ("Russian", "Мой магазин: съешь же ещё булок"),
        ("Japanese", "私のスーパーマーケットへようこそ"),
        ("Korean", "나의 슈퍼마켓에 오신 것을 환영합니다"),
        ("Thai", "ร้านค้าของฉัน ป้ายที่นี่ น้ำปั่น"),
        ("Vietnamese", "Cửa hàng của tôi – Người bán hàng"),
    };

    /// <summary>
    /// Palette for both trees; Accent also colours the slider fill and the Buy button of each list
    /// entry, so changing it reaches well beyond the OK button.
    /// </summary>
    static readonly Color PanelColor = new(0.11f, 0.13f, 0.17f, 0.94f);
    static readonly Color Ink = new(0.95f, 0.96f, 0.98f);
    static readonly Color Muted = new(0.62f, 0.67f, 0.75f);
    static readonly Color Accent = new(0.18f, 0.62f, 0.38f);

    /// <summary>The sample panel on its own canvas in <paramref name="scene"/>: buttons, a slider, a focused text
    /// input, fills, a clipped scroll list and a line per language.</summary>
    public static Canvas LanguagePanel(Scene scene)
    {
        var canvas = Canvas.Create(scene, "UI sample", sortOrder: 10);
        var root = canvas.RectTransform;
        var panel = Box(root, "Panel", new Vector2(0.5f), Vector2.Zero, new Vector2(1220f, 680f), PanelColor, Sprites.RoundedRect, ImageType.Sliced);
        var p = panel.RectTransform;
        Text(Child(p, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(1180f, 44f)),
            "UI sample <color=#7FD8A0FF>— every language</color>", 32f, Ink, TextAnchor.MiddleCenter);

        // Left column: controls.
        var left = Child(p, "Controls", new Vector2(0f, 1f), new Vector2(24f, -76f), new Vector2(400f, 590f));
        var row = Child(left, "Buttons", new Vector2(0f, 1f), Vector2.Zero, new Vector2(400f, 56f));
        var h = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        h.Spacing = 12f;
        h.ChildAlignment = TextAnchor.MiddleLeft;
        MakeButton(row, "OK", new Vector2(120f, 56f), Accent);
        MakeButton(row, "Cancel", new Vector2(130f, 56f), new Color(0.75f, 0.24f, 0.22f));
        var locked = MakeButton(row, "Locked", new Vector2(130f, 56f), new Color(0.35f, 0.4f, 0.5f));
        // The group sits on the Locked button's own object, not on the row, so OK and Cancel keep
        // full opacity and stay usable.
        var group = locked.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0.45f;
        group.Interactable = false;

        // The caption is literal text with no link to the slider, so it has to be edited together
        // with the 0.7 passed below.
        Text(Child(left, "Volume caption", new Vector2(0f, 1f), new Vector2(0f, -70f), new Vector2(400f, 30f)), "Volume 70 %", 22f, Muted, TextAnchor.MiddleLeft);
        MakeSlider(left, new Vector2(0f, -112f), 0.7f);

        var input = MakeInput(left, new Vector2(0f, -150f), "Store name");
        input.Text = "Mini ";
        input.CharacterLimit = 24;
        input.Focus();
        var typing = input.GameObject.AddComponent<SampleTyping>();
        typing.Field = input;
        // These 14 characters mix Latin, Japanese, Thai and Greek; with the 5 of "Mini " they make
        // 19, within the limit of 24.
        typing.Keys = "Mart 東京 ป่า Ωß";

        // Fills: a radial ring and a horizontal bar.
        var ringBack = Box(left, "Ring back", new Vector2(0f, 1f), new Vector2(0f, -226f), new Vector2(96f, 96f), new Color(1f, 1f, 1f, 0.15f), Sprites.Ring);
        // Same size as its dim backing, so the 35 % that the fill leaves out shows as a faint
        // track.
        var ring = Box(ringBack.RectTransform, "Ring", new Vector2(0.5f), Vector2.Zero, new Vector2(96f, 96f), new Color(0.98f, 0.75f, 0.2f), Sprites.Ring);
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = 2;
        ring.FillAmount = 0.65f;
        // Starts 20 past the 96 wide ring and ends at 116 + 284 = 400, the column's edge. Ring and
        // bar share a centre line: 226 + 48 = 260 + 14 = 274 below the top.
        var barBack = Box(left, "Bar back", new Vector2(0f, 1f), new Vector2(116f, -260f), new Vector2(284f, 28f), new Color(1f, 1f, 1f, 0.15f), Sprites.RoundedRectSmall, ImageType.Sliced);
        var bar = Box(barBack.RectTransform, "Bar", new Vector2(0.5f), Vector2.Zero, Vector2.Zero, new Color(0.3f, 0.65f, 0.95f));
        // Created with zero size, then stretched over the backing, so its size follows the backing
        // and only FillAmount decides how much is drawn.
        bar.RectTransform.Stretch();
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0.4f;

        var list = MakeList(left, new Vector2(0f, -340f), new Vector2(400f, 240f), 12, "Shelf");
        // Entries start at 6 + 56 * i, so a shift of 70 hides the first (6 to 58) and cuts 8 off
        // the top of the second (62 to 114).
        list.Content!.AnchoredPosition = new Vector2(0f, 70f); // part of an entry is cut by the mask

        // Right column: the languages.
        var lines = Child(p, "Languages", new Vector2(1f, 1f), new Vector2(-24f, -76f), new Vector2(748f, 590f));
        var v = lines.GameObject.AddComponent<VerticalLayoutGroup>();
        v.Spacing = 1f;
        v.ControlCrossSize = true;
        foreach (var (language, line) in LanguageLines)
        {
            var rt = RectTransform.Create(language, lines);
            // Thirteen rows of 44.5 plus twelve gaps of 1 come to 590.5, which uses up the 590
            // column; another language needs smaller rows or a taller panel.
            rt.SizeDelta = new Vector2(748f, 44.5f);
            var label = rt.GameObject.AddComponent<Label>();
            // The colour tag closes before the line begins, so only the language name is tinted
            // and the rest takes the label's Ink.
            label.Text = $"<color=#8FA3BFFF>{language}:</color> {line}";
            label.FontSize = 24f;
            label.Color = Ink;
            // The row height is fixed, so a second line of text would run into the next language.
            label.Wrap = false;
            label.Alignment = TextAnchor.MiddleLeft;
        }
        return canvas;
    }

    /// <summary>A busy HUD: a top bar of counters, two columns of buttons, progress rings, a joystick and a
    /// scroll list of <paramref name="entries"/> entries (image, name, price, button). Returns the canvas and
    /// the list; the HUD holds about 80 widgets outside the list.</summary>
    public static (Canvas canvas, ScrollRect list, int widgets) Hud(Scene scene, int entries = 200)
    {
        var canvas = Canvas.Create(scene, "HUD");
        var root = canvas.RectTransform;
        // Counted by hand, so each added widget needs its own increment. The sum is 21 for the top
        // bar, 56 for the button columns, 4 rings, 3 for the stick and 2 for the list: 86,
        // whatever the number of entries.
        int widgets = 0;
        var top = Box(root, "Top bar", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(1280f, 64f), new Color(0f, 0f, 0f, 0.55f));
        var th = top.GameObject.AddComponent<HorizontalLayoutGroup>();
        th.Spacing = 8f;
        th.Padding = new Padding(8f);
        widgets++;
        for (int i = 0; i < 10; i++)
        {
            // Ten cells of 116, nine gaps of 8 and padding of 8 at both ends take 1248 of the
            // bar's 1280; the height of 48 is 64 less the padding.
            var cell = Box(top.RectTransform, "Counter " + i, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(116f, 48f), new Color(1f, 1f, 1f, 0.12f), Sprites.RoundedRectSmall, ImageType.Sliced);
            Text(cell.RectTransform, (i * 137).ToString(CultureInfo.InvariantCulture) + " $", 22f, Ink, TextAnchor.MiddleCenter);
            widgets += 2;
        }
        for (int side = 0; side < 2; side++)
        {
            // The side index doubles as the horizontal anchor, 0 for the left edge and 1 for the
            // right, and the offset changes sign so that both columns sit 12 inside the screen.
            var column = Child(root, side == 0 ? "Left buttons" : "Right buttons", new Vector2(side, 0.5f), new Vector2(side == 0 ? 12f : -12f, 0f), new Vector2(150f, 560f));
            var cv = column.GameObject.AddComponent<VerticalLayoutGroup>();
            cv.Spacing = 6f;
            widgets++;
            for (int i = 0; i < 9; i++)
            {
                // Numbering runs on across the columns, 0 to 8 on the left and 9 to 17 on the
                // right. Nine buttons and eight gaps need 552 of the 560 height.
                MakeButton(column, "Action " + (side * 9 + i), new Vector2(150f, 56f), side == 0 ? Accent : new Color(0.3f, 0.45f, 0.8f));
                widgets += 3;
            }
        }
        for (int i = 0; i < 4; i++)
        {
            // Centres step by 90 from -330 to -60, leaving 18 between the 72 wide rings, and the
            // fills rise from 0.2 to 0.8.
            var ring = Box(root, "Timer " + i, new Vector2(0.5f, 0f), new Vector2(-330f + i * 90f, 24f), new Vector2(72f, 72f), new Color(0.98f, 0.75f, 0.2f), Sprites.Ring);
            ring.Type = ImageType.Filled;
            ring.FillMethod = FillMethod.Radial360;
            ring.FillAmount = 0.2f + i * 0.2f;
            widgets++;
        }
        var stickBack = Box(root, "Stick", new Vector2(0.2f, 0.15f), Vector2.Zero, new Vector2(180f, 180f), new Color(1f, 1f, 1f, 0.2f), Sprites.Circle);
        var handle = Box(stickBack.RectTransform, "Handle", new Vector2(0.5f), Vector2.Zero, new Vector2(80f, 80f), new Color(1f, 1f, 1f, 0.6f), Sprites.Circle);
        var stick = stickBack.GameObject.AddComponent<Joystick>();
        stick.Background = stickBack.RectTransform;
        stick.Handle = handle.RectTransform;
        stick.KeyboardMovement = true;
        widgets += 3;
        // The offset of 180 clears the right button column, which takes 12 + 150 = 162, and 84
        // leaves 20 below the top bar.
        var list = MakeList(root, new Vector2(-180f, -84f), new Vector2(420f, 540f), entries, "Product", anchor: new Vector2(1f, 1f));
        widgets += 2;
        return (canvas, list, widgets);
    }

    static ScrollRect MakeList(RectTransform parent, Vector2 position, Vector2 size, int entries, string prefix, Vector2? anchor = null)
    {
        // A Vector2 built with new cannot be a default argument, so null stands for the top left
        // corner.
        var a = anchor ?? new Vector2(0f, 1f);
        var view = Box(parent, prefix + " list", a, position, size, new Color(0f, 0f, 0f, 0.35f));
        // Clips the content to the view; 200 entries are 11208 high against a view of 540.
        view.GameObject.AddComponent<Mask>();
        var content = RectTransform.Create("Content", view.RectTransform);
        // Anchored to both top corners with zero SizeDelta, the content takes the view's width and
        // hangs from its top edge. Its height begins at zero and is left to FitHeight.
        content.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = Vector2.Zero;
        var vl = content.GameObject.AddComponent<VerticalLayoutGroup>();
        vl.Spacing = 4f;
        vl.Padding = new Padding(6f);
        vl.ControlCrossSize = true;
        vl.FitHeight = true;
        for (int i = 0; i < entries; i++)
        {
            // The 12 taken off the width is the content's padding of 6 on both sides.
            var entry = Box(content, prefix + " " + i, new Vector2(0f, 1f), Vector2.Zero, new Vector2(size.X - 12f, 52f), new Color(1f, 1f, 1f, 0.08f), Sprites.RoundedRectSmall, ImageType.Sliced);
            var e = entry.RectTransform;
            // The pivot moves to the icon's centre, so 28 is a centre position: the icon spans 8
            // to 48 and the name starts 8 further on, at 56.
            Box(e, "Icon", new Vector2(0f, 0.5f), new Vector2(28f, 0f), new Vector2(40f, 40f), new Color(0.9f, 0.55f, 0.2f), Sprites.Circle).RectTransform.Pivot = new Vector2(0.5f);
            // Object names count from 0 but the visible text from 1, so "Shelf 0" reads "Shelf
            // 001".
            Text(Child(e, "Name", new Vector2(0f, 0.5f), new Vector2(56f, 0f), new Vector2(200f, 40f)), prefix + " " + (i + 1).ToString("000", CultureInfo.InvariantCulture), 22f, Ink, TextAnchor.MiddleLeft);
            var buy = MakeButton(e, "Buy", new Vector2(90f, 40f), Accent);
            // An entry has no layout group to position its children, so the button has to be moved
            // from MakeButton's left anchor to the right edge.
            buy.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-8f, 0f), new Vector2(90f, 40f));
        }
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        return scroll;
    }

    /// <summary>
    /// The left-middle anchor and zero offset are only a starting point: the caller's layout group,
    /// or a later Place, decides where the button ends up.
    /// </summary>
    static Button MakeButton(RectTransform parent, string caption, Vector2 size, Color color) =>
        UIFactory.Button(parent, caption, new Vector2(0f, 0.5f), Vector2.Zero, size, color);

    static void MakeSlider(RectTransform parent, Vector2 position, float value)
    {
        // Inset by 10 so that the 380 wide track is centred in the 400 column.
        var back = Box(parent, "Slider", new Vector2(0f, 1f), position + new Vector2(10f, 0f), new Vector2(380f, 14f), new Color(1f, 1f, 1f, 0.18f), Sprites.RoundedRectSmall, ImageType.Sliced);
        var fill = Box(back.RectTransform, "Fill", new Vector2(0f), Vector2.Zero, Vector2.Zero, Accent, Sprites.RoundedRectSmall, ImageType.Sliced);
        fill.RectTransform.Pivot = Vector2.Zero;
        var knob = Box(back.RectTransform, "Handle", new Vector2(0.5f), Vector2.Zero, new Vector2(30f, 30f), Color.White, Sprites.Circle);
        var slider = back.GameObject.AddComponent<Slider>();
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = knob.RectTransform;
        // Assigned last, once the slider has both the fill and the handle that show the value.
        slider.Value = value;
    }

    static InputField MakeInput(RectTransform parent, Vector2 position, string placeholder)
    {
        var box = Box(parent, "Input", new Vector2(0f, 1f), position, new Vector2(400f, 56f), new Color(1f, 1f, 1f, 0.92f), Sprites.RoundedRectSmall, ImageType.Sliced);
        var field = box.GameObject.AddComponent<InputField>();
        var area = box.RectTransform;
        var text = Text(Child(area, "Text", new Vector2(0.5f), Vector2.Zero, Vector2.Zero), "", 24f, new Color(0.1f, 0.1f, 0.12f), TextAnchor.MiddleLeft);
        // Text and placeholder get identical insets, so the hint stands exactly where typed text
        // will appear.
        text.RectTransform.Stretch(14f, 4f, 14f, 4f);
        text.Wrap = false;
        var hint = Text(Child(area, "Placeholder", new Vector2(0.5f), Vector2.Zero, Vector2.Zero), placeholder, 24f, new Color(0.45f, 0.45f, 0.5f), TextAnchor.MiddleLeft);
        hint.RectTransform.Stretch(14f, 4f, 14f, 4f);
        field.TextComponent = text;
        field.Placeholder = hint;
        return field;
    }
}
