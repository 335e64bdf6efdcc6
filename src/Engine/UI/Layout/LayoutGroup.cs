using System.Numerics;

namespace Supermarket.Engine.UI;

/// <summary>Inner margins of a layout group, in canvas units.</summary>
public readonly record struct Padding(float Left, float Right, float Top, float Bottom)
{
    public Padding(float all) : this(all, all, all, all) { }
    public float Horizontal => Left + Right;
    public float Vertical => Top + Bottom;
}

/// <summary>Places the active children of its object every layout pass (their anchors become the parent's
/// upper-left corner; their local position still adds on top, so tweens on entries keep working). With
/// <see cref="FitWidth"/> / <see cref="FitHeight"/> the group's own rectangle grows to hold its children, which
/// is how the content of a scroll list gets its length.</summary>
public abstract class LayoutGroup : Behaviour
{
    public Padding Padding { get; set; }
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;
    public bool FitWidth { get; set; }
    public bool FitHeight { get; set; }

    /// <summary>Size that holds all children; <paramref name="width"/> is the group's current width.</summary>
    internal abstract Vector2 Preferred(List<RectTransform> children, float width);

    /// <summary>Positions the children inside <paramref name="rect"/> (the group's own space).</summary>
    internal abstract void Arrange(Rect rect, List<RectTransform> children);

    /// <summary>Places a child so that its rectangle's upper-left corner is at <paramref name="topLeft"/>.</summary>
    protected static void PlaceChild(RectTransform child, Rect parent, Vector2 topLeft, Vector2 size)
    {
        var corner = new Vector2(0f, 1f);
        child.SetAnchors(corner, corner);
        child.SizeDelta = size;
        var pivot = child.Pivot;
        var pivotPos = new Vector2(topLeft.X + pivot.X * size.X, topLeft.Y - (1f - pivot.Y) * size.Y);
        child.AnchoredPosition = pivotPos - new Vector2(parent.XMin, parent.YMax);
    }

    /// <summary>A child's size as the group sees it: its own fitted size, else its size delta.</summary>
    internal static Vector2 ChildSize(RectTransform child, UIWorld world)
    {
        var g = world.FindLayoutGroup(child);
        if (g == null || !(g.FitWidth || g.FitHeight)) return child.SizeDelta;
        var list = world.RentChildren(child);
        var p = g.Preferred(list, child.SizeDelta.X);
        world.ReturnChildren(list);
        return new Vector2(g.FitWidth ? p.X : child.SizeDelta.X, g.FitHeight ? p.Y : child.SizeDelta.Y);
    }

    internal UIWorld World => UIWorld.Of(Runtime);
}
