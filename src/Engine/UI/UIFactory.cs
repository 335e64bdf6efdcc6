using System.Numerics;

namespace Supermarket.Engine.UI;

/// <summary>Short-hands for building widget trees in code: a placed rectangle, a coloured box, a text, a button.</summary>
public static class UIFactory
{
    /// <summary>An empty rectangle anchored at <paramref name="anchor"/> (also its pivot) of its parent.</summary>
    public static RectTransform Child(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        RectTransform.Create(name, parent).Place(anchor, position, size);

    public static Image Box(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color,
        Sprite? sprite = null, ImageType type = ImageType.Simple)
    {
        var image = Child(parent, name, anchor, position, size).GameObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        image.Type = type;
        return image;
    }

    /// <summary>A text filling <paramref name="parent"/>, or a child stretched over it when the parent already draws.</summary>
    public static Label Text(RectTransform parent, string text, float size, Color color, TextAnchor alignment)
    {
        var rt = parent.GameObject.GetComponent<Graphic>() == null ? parent : RectTransform.Create("Label", parent).Stretch();
        var label = rt.GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        return label;
    }

    /// <summary>A rounded button with a centred caption.</summary>
    public static Button Button(RectTransform parent, string caption, Vector2 anchor, Vector2 position, Vector2 size, Color color, float fontSize = 22f)
    {
        var image = Box(parent, caption, anchor, position, size, color, Sprites.RoundedRect, ImageType.Sliced);
        var button = image.GameObject.AddComponent<Button>();
        Text(image.RectTransform, caption, fontSize, Color.White, TextAnchor.MiddleCenter);
        return button;
    }
}
