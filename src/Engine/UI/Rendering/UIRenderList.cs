using System.Numerics;

namespace Supermarket.Engine.UI;

public enum UIDrawKind { Quads, Text }

/// <summary>One step of drawing the UI, in order. Quads: <see cref="Count"/> vertices from
/// <see cref="Start"/> in <see cref="UIRenderList.Vertices"/> (screen pixels), textured with
/// <see cref="Sprite"/> (plain white when null) and multiplied by <see cref="Color"/>. Text: the glyphs of
/// <see cref="Label"/>'s layout, placed through <see cref="Transform"/>; glyphs without their own colour take
/// <see cref="Color"/>, the others keep theirs with its alpha scaled by <see cref="Alpha"/>.</summary>
public struct UIDrawCommand
{
    public UIDrawKind Kind;
    public Sprite? Sprite;
    public int Start, Count;
    public Color Color;
    public float Alpha;
    public Label? Label;
    public Matrix3x2 Transform;
    /// <summary>Screen rectangle to clip to, when <see cref="HasClip"/>.</summary>
    public Rect Clip;
    public bool HasClip;
}

/// <summary>Collects what the UI draws this frame, in order, into reused lists: the renderer only turns
/// these into textured quads. Graphics that are transparent, empty or outside their mask are left out.</summary>
public sealed class UIRenderList
{
    readonly List<UIVertex> _vertices = new();
    readonly List<UIDrawCommand> _commands = new();
    readonly List<UIVertex> _scratch = new();

    public IReadOnlyList<UIVertex> Vertices => _vertices;
    public IReadOnlyList<UIDrawCommand> Commands => _commands;
    /// <summary>Graphics skipped because they were outside their mask or the screen.</summary>
    public int Culled { get; private set; }

    /// <summary>Builds from the world's last layout.</summary>
    public void Build(UIWorld world)
    {
        _vertices.Clear();
        _commands.Clear();
        Culled = 0;
        var screen = new Rect(0, 0, world.ScreenWidth, world.ScreenHeight);
        var focused = world.Pointers.Selected as InputField;
        var order = world.DrawOrder;
        for (int i = 0; i < order.Count; i++)
        {
            var node = order[i];
            if (!node.IsActiveAndEnabled || node.Alpha <= 0f) continue;
            var g = UIWorld.FindGraphic(node);
            if (g == null) continue;
            var color = g.DrawColor;
            if (color.A <= 0f) continue;
            var bounds = node.ScreenBounds;
            if (!bounds.Overlaps(screen) || node.HasClip && !node.Clip.Overlaps(bounds)) { Culled++; continue; }
            switch (g)
            {
                case Image image:
                    AddImage(image, node, color);
                    break;
                case Label label:
                    if (label.Layout.Glyphs.Count > 0)
                        _commands.Add(new UIDrawCommand
                        {
                            Kind = UIDrawKind.Text, Label = label, Color = color, Alpha = node.Alpha * g.Color.A,
                            Transform = node.LocalToScreen, Clip = node.Clip, HasClip = node.HasClip,
                        });
                    if (focused != null && focused.TextComponent == label && focused.CaretVisible) AddCaret(focused, label, node, color);
                    break;
            }
        }
    }

    void AddImage(Image image, RectTransform node, Color color)
    {
        _scratch.Clear();
        ImageGeometry.Build(image, node.Rect, _scratch);
        if (_scratch.Count == 0) return;
        AddQuads(image.Sprite, node, color);
    }

    void AddCaret(InputField field, Label label, RectTransform node, Color color)
    {
        var layout = label.Layout;
        var p = layout.CaretPosition(field.CaretPosition);
        float h = layout.FontSize;
        float w = MathF.Max(2f / MathF.Max(node.Canvas?.ScaleFactor ?? 1f, 0.01f), layout.FontSize * 0.08f);
        _scratch.Clear();
        var r = new Rect(p.X, p.Y - h * 0.25f, w, h * 1.1f);
        _scratch.Add(new UIVertex(r.Min, Vector2.Zero));
        _scratch.Add(new UIVertex(new Vector2(r.XMax, r.YMin), Vector2.UnitX));
        _scratch.Add(new UIVertex(r.Max, Vector2.One));
        _scratch.Add(new UIVertex(new Vector2(r.XMin, r.YMax), Vector2.UnitY));
        AddQuads(null, node, color);
    }

    void AddQuads(Sprite? sprite, RectTransform node, Color color)
    {
        var m = node.LocalToScreen;
        int start = _vertices.Count;
        for (int i = 0; i < _scratch.Count; i++)
        {
            var v = _scratch[i];
            _vertices.Add(new UIVertex(Vector2.Transform(v.Position, m), v.UV));
        }
        _commands.Add(new UIDrawCommand
        {
            Kind = UIDrawKind.Quads, Sprite = sprite, Start = start, Count = _scratch.Count, Color = color,
            Alpha = color.A, Transform = m, Clip = node.Clip, HasClip = node.HasClip,
        });
    }
}
