/*
 * Measures and places children one after another along a main axis, which the subclasses choose
 * through Vertical. Both passes take sizes from ChildSize, so a nested group that fits its content
 * is measured through its own Preferred first. Arrange needs the total length before it places
 * anything, because alignment decides where the first child starts.
 */
using System.Numerics;

namespace Supermarket.Engine.UI;

/// <summary>Stacks children in a column (<see cref="VerticalLayoutGroup"/>) or a row
/// (<see cref="HorizontalLayoutGroup"/>) in sibling order, <see cref="Spacing"/> apart.</summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    protected abstract bool Vertical { get; }
    public float Spacing { get; set; }
    /// <summary>Stretches children across the group (width of a column, height of a row).</summary>
    public bool ControlCrossSize { get; set; }

    internal override Vector2 Preferred(List<RectTransform> children, float width)
    {
        float main = 0f, cross = 0f;
        for (int i = 0; i < children.Count; i++)
        {
            var s = ChildSize(children[i], World);
            main += Vertical ? s.Y : s.X;
            cross = MathF.Max(cross, Vertical ? s.X : s.Y);
        }
        // Gaps lie only between children, so three children add two and a single child adds none.
        if (children.Count > 1) main += Spacing * (children.Count - 1);
        return Vertical
            ? new Vector2(cross + Padding.Horizontal, main + Padding.Vertical)
            : new Vector2(main + Padding.Horizontal, cross + Padding.Vertical);
    }

    internal override void Arrange(Rect rect, List<RectTransform> children)
    {
        var world = World;
        float innerW = rect.Width - Padding.Horizontal, innerH = rect.Height - Padding.Vertical;
        float total = 0f;
        for (int i = 0; i < children.Count; i++)
        {
            var s = ChildSize(children[i], world);
            total += Vertical ? s.Y : s.X;
        }
        if (children.Count > 1) total += Spacing * (children.Count - 1);
        float h = AnchorMath.Horizontal(ChildAlignment), v = AnchorMath.VerticalFromTop(ChildAlignment);
        float left = rect.XMin + Padding.Left, top = rect.YMax - Padding.Top;
        // Y points up, so a column starts at the top and its cursor falls. With innerH 300, two
        // children of 50 and Spacing 10, total is 110 and middle alignment starts 95 below the
        // top.
        float cursor = Vertical ? top - (innerH - total) * v : left + (innerW - total) * h;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            var s = ChildSize(c, world);
            if (Vertical)
            {
                // Replaces only the cross size, so total stays valid; the leftover width becomes
                // zero and horizontal alignment no longer shifts the child.
                if (ControlCrossSize) s.X = innerW;
                PlaceChild(c, rect, new Vector2(left + (innerW - s.X) * h, cursor), s);
                cursor -= s.Y + Spacing;
            }
            else
            {
                if (ControlCrossSize) s.Y = innerH;
                PlaceChild(c, rect, new Vector2(cursor, top - (innerH - s.Y) * v), s);
                // Advances by the child's own width, which ControlCrossSize leaves alone in a row.
                cursor += s.X + Spacing;
            }
        }
    }
}

/// <summary>Children in a column, top to bottom.</summary>
public sealed class VerticalLayoutGroup : LinearLayoutGroup
{
    protected override bool Vertical => true;
}

/// <summary>Children in a row, left to right.</summary>
public sealed class HorizontalLayoutGroup : LinearLayoutGroup
{
    protected override bool Vertical => false;
}
