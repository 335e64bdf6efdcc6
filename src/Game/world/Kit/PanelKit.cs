using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.UI;
using static Supermarket.Engine.UI.UIFactory;

namespace Supermarket.Game;

/// <summary>The pieces panels are built from: covers, cards, captions, the game's buttons, rows, columns, grids and
/// scrolling lists, drawn in the theme's sizes and colours.</summary>
public static class PanelKit
{
    /// <summary>A dimmed screen over everything under <paramref name="root"/>: the root of a modal panel.</summary>
    public static Image Cover(RectTransform root, string name) => Cover(root, name, UiColors.Cover);

    /// <summary>A screen of <paramref name="color"/> over everything under <paramref name="root"/>.</summary>
    public static Image Cover(RectTransform root, string name, Color color)
    {
        var cover = Box(root, name, new Vector2(0.5f), Vector2.Zero, Vector2.Zero, color);
        cover.RectTransform.Stretch();
        return cover;
    }

    /// <summary>A rounded plate: a panel's window, a card, a badge.</summary>
    public static Image Card(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, Sprite? sprite = null) =>
        Box(parent, name, anchor, position, size, color, sprite ?? Sprites.RoundedRect, ImageType.Sliced);

    /// <summary>A text in its own rectangle, named for the code that fills it.</summary>
    public static Label Line(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, Color color, TextAnchor alignment) =>
        Text(Child(parent, name, anchor, position, size), "", fontSize, color, alignment);

    /// <summary>A centred line of a card, <paramref name="y"/> below its top, shrinking to fit down to 60% of its size.</summary>
    public static Label CardLine(RectTransform card, string name, float y, Vector2 size, float fontSize, Color color) =>
        Line(card, name, new Vector2(0.5f, 1f), new Vector2(0f, y), size, fontSize, color, TextAnchor.MiddleCenter).Shrink(fontSize);

    /// <summary>A translated caption on one line, shrunk to fit: wrapped, it would break long words (and Thai) anywhere.</summary>
    public static Label Caption(RectTransform parent, string term, float fontSize, Color color, TextAnchor alignment)
    {
        var label = Text(parent, "", fontSize, color, alignment).Fit(fontSize);
        label.Wrap = false;
        return label.Localized(term);
    }

    public static Label Localized(this Label label, string term)
    {
        label.GameObject.AddComponent<LocalizedText>().Term = term;
        return label;
    }

    /// <summary>Shrinks the text to fit its rectangle, from <paramref name="max"/> down to <paramref name="min"/>.</summary>
    public static Label Fit(this Label label, float max, float min = Theme.MinSize)
    {
        label.BestFit = true;
        label.MaxSize = max;
        label.MinSize = min;
        return label;
    }

    /// <summary>Shrinks a name or a figure to fit its rectangle, from <paramref name="size"/> down to 60% of it.</summary>
    public static Label Shrink(this Label label, float size) => label.Fit(size, size * 0.6f);

    /// <summary>A graphic drawn only: the pointer passes through it to what lies under.</summary>
    public static T Decor<T>(this T graphic) where T : Graphic
    {
        graphic.RaycastTarget = false;
        return graphic;
    }

    /// <summary>A button of the game's kind (it swells while pressed and plays the click), named for scripts and tests.</summary>
    public static ButtonEffectLogic Button(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, Sprite? sprite = null)
    {
        sprite ??= Sprites.RoundedRect;
        var image = Box(parent, name, anchor, position, size, color, sprite, sprite == Sprites.Circle ? ImageType.Simple : ImageType.Sliced);
        var button = image.GameObject.AddComponent<ButtonEffectLogic>();
        button.onDown.AddListener(button.ScaleUp);
        button.onUp.AddListener(button.ScaleBack);
        return button;
    }

    /// <summary>A named button with a translated caption that fits it.</summary>
    public static ButtonEffectLogic CaptionButton(RectTransform parent, string name, string term, Vector2 anchor, Vector2 position, Vector2 size, Color color, float fontSize = Theme.BodySize)
    {
        var button = Button(parent, name, anchor, position, size, color);
        Caption(button.RectTransform, term, fontSize, UiColors.White, TextAnchor.MiddleCenter).Decor();
        return button;
    }

    /// <summary>A named button showing a fixed glyph (an arrow, a cross).</summary>
    public static ButtonEffectLogic GlyphButton(RectTransform parent, string name, string glyph, Vector2 anchor, Vector2 position, Vector2 size, Color color, float fontSize, Sprite? sprite = null)
    {
        var button = LabelButton(parent, name, anchor, position, size, color, fontSize, out var label, sprite);
        label.Text = glyph;
        return button;
    }

    /// <summary>A named button whose caption the code fills (a price, a count).</summary>
    public static ButtonEffectLogic LabelButton(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float fontSize, out Label label, Sprite? sprite = null)
    {
        var button = Button(parent, name, anchor, position, size, color, sprite);
        label = Text(button.RectTransform, "", fontSize, UiColors.White, TextAnchor.MiddleCenter).Decor();
        return button;
    }

    /// <summary>A row laying its children side by side, centred.</summary>
    public static RectTransform Row(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float spacing)
    {
        var row = Child(parent, name, anchor, position, size);
        var group = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = spacing;
        group.ChildAlignment = TextAnchor.MiddleCenter;
        return row;
    }

    /// <summary>A column laying its children one under another from the top.</summary>
    public static RectTransform Column(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float spacing)
    {
        var column = Child(parent, name, anchor, position, size);
        var group = column.GameObject.AddComponent<VerticalLayoutGroup>();
        group.Spacing = spacing;
        group.ChildAlignment = TextAnchor.UpperCenter;
        return column;
    }

    /// <summary>Lays the children of <paramref name="rt"/> in a grid of <paramref name="columns"/>, growing downwards
    /// to hold them all.</summary>
    public static GridLayoutGroup Grid(RectTransform rt, Vector2 cell, int columns, float spacing)
    {
        var grid = rt.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = cell;
        grid.Spacing = new Vector2(spacing);
        grid.Columns = columns;
        grid.Padding = new Padding(spacing);
        grid.FitHeight = true;
        return grid;
    }

    /// <summary>A clipped, scrolling view (named "view") at the top-left <paramref name="position"/> of
    /// <paramref name="parent"/>, whose content <paramref name="contentName"/> lays its entries in a grid; returns the content.</summary>
    public static RectTransform ScrollGrid(RectTransform parent, string contentName, Vector2 position, Vector2 size, Vector2 cell, int columns, float spacing)
    {
        var view = Child(parent, "view", new Vector2(0f, 1f), position, size);
        view.GameObject.AddComponent<Mask>();
        Box(view, "background", new Vector2(0.5f), Vector2.Zero, Vector2.Zero, UiColors.ListBack).RectTransform.Stretch();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        var content = RectTransform.Create(contentName, view);
        content.SetAnchors(new Vector2(0f, 1f), Vector2.One);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = Vector2.Zero;
        Grid(content, cell, columns, spacing);
        scroll.Content = content;
        scroll.ScrollSensitivity = Theme.ScrollStep;
        return content;
    }

    /// <summary>A picture kept to its shape on a <paramref name="plate"/>-coloured plate <paramref name="size"/> square,
    /// <paramref name="inset"/> in from its edges; both drawn only. Returns the picture.</summary>
    public static Image FramedIcon(RectTransform parent, Vector2 anchor, Vector2 position, float size, Color plate, float inset)
    {
        var frame = Card(parent, "iconFrame", anchor, position, new Vector2(size), plate, Sprites.RoundedRectSmall).Decor();
        var icon = Box(frame.RectTransform, "icon", new Vector2(0.5f), Vector2.Zero, new Vector2(size - 2f * inset), UiColors.White).Decor();
        icon.PreserveAspect = true;
        return icon;
    }

    /// <summary>The red "AD" tag over the top-right corner of a button that plays an ad, <paramref name="overhang"/>
    /// past it; drawn only.</summary>
    public static Image AdTag(RectTransform button, string name, Vector2 overhang, Vector2 size)
    {
        var tag = Card(button, name, Vector2.One, overhang, size, UiColors.AdTag, Sprites.RoundedRectSmall).Decor();
        Text(tag.RectTransform, "AD", Theme.TagSize, UiColors.White, TextAnchor.MiddleCenter).Decor();
        return tag;
    }

    /// <summary>A hidden holder for a page's templates, which the page copies into its lists.</summary>
    public static RectTransform Templates(RectTransform page)
    {
        var templates = Child(page, "templates", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        templates.GameObject.SetActive(false);
        return templates;
    }

    // Anchors by the point of the parent they hold to (also the pivot, through Child and Place).
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Centre = new(0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 BottomLeft = Vector2.Zero;
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);

    /// <summary>A round or square mark drawn only: a coin, a dot, a ring.</summary>
    public static Image Icon(RectTransform parent, string name, Vector2 anchor, Vector2 position, float size, Color color, Sprite? sprite = null) =>
        Box(parent, name, anchor, position, new Vector2(size), color, sprite ?? Sprites.Circle).Decor();

    /// <summary>Fills the image part-way by its fill amount, along <paramref name="method"/>.</summary>
    public static Image Filled(this Image image, FillMethod method)
    {
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        return image;
    }

    /// <summary>A named button with a translated caption in <paramref name="ink"/> (dark ink on a light plate).</summary>
    public static ButtonEffectLogic CaptionButton(RectTransform parent, string name, string term, Vector2 anchor, Vector2 position, Vector2 size, Color color, float fontSize, Color ink)
    {
        var button = CaptionButton(parent, name, term, anchor, position, size, color, fontSize);
        button.GameObject.GetComponentInChildren<Label>()!.Color = ink;
        return button;
    }

    /// <summary>A block at <paramref name="position"/> laying its children in equal cells, <paramref name="columns"/>
    /// a row and <paramref name="gap"/> apart, without a margin round them; it grows downwards to hold them all.</summary>
    public static RectTransform Tiles(RectTransform parent, string name, Vector2 position, Vector2 cell, int columns, Vector2 gap)
    {
        var block = Child(parent, name, TopLeft, position, new Vector2(columns * cell.X + (columns - 1) * gap.X, cell.Y));
        var grid = Grid(block, cell, columns, 0f);
        grid.Spacing = gap;
        return block;
    }
}
