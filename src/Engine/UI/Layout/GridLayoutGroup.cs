/*
 * Sizes and places children in a grid of equal cells, ignoring each child's own size. Preferred
 * and Arrange both take their column count from ColumnCount, so for the same width the measured
 * size matches the placed block. Arrange then shifts that block as a whole by ChildAlignment, so a
 * part-filled last row still starts at the block's left edge.
 */
using System.Numerics;

namespace Supermarket.Engine.UI;

/// <summary>Children in equal cells, row by row from the upper left. <see cref="Columns"/> fixes the number
/// of columns; 0 fits as many as the width allows.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100f, 100f);
    public Vector2 Spacing { get; set; }
    public int Columns { get; set; }

    int ColumnCount(float width, int count)
    {
        // N columns need N cells plus N - 1 gaps, hence the extra Spacing.X: width 320 without
        // padding, cells 100 and gap 10 give 330 / 110 = 3.
        int cols = Columns > 0 ? Columns
            : (int)MathF.Floor((width - Padding.Horizontal + Spacing.X) / MathF.Max(1f, CellSize.X + Spacing.X));
        // Never more columns than children, even with Columns set, and at least 1, since callers
        // divide by it.
        return Math.Max(1, Math.Min(cols, Math.Max(1, count)));
    }

    internal override Vector2 Preferred(List<RectTransform> children, float width)
    {
        int n = children.Count;
        int cols = ColumnCount(width, n);
        // Division rounded up: 7 children in 3 columns give 9 / 3 = 3 rows.
        int rows = n == 0 ? 0 : (n + cols - 1) / cols;
        return new Vector2(
            cols * CellSize.X + Math.Max(0, cols - 1) * Spacing.X + Padding.Horizontal,
            rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y + Padding.Vertical);
    }

    internal override void Arrange(Rect rect, List<RectTransform> children)
    {
        int n = children.Count;
        if (n == 0) return;
        int cols = ColumnCount(rect.Width, n);
        int rows = (n + cols - 1) / cols;
        float blockW = cols * CellSize.X + (cols - 1) * Spacing.X;
        float blockH = rows * CellSize.Y + (rows - 1) * Spacing.Y;
        float innerW = rect.Width - Padding.Horizontal, innerH = rect.Height - Padding.Vertical;
        float x0 = rect.XMin + Padding.Left + (innerW - blockW) * AnchorMath.Horizontal(ChildAlignment);
        float y0 = rect.YMax - Padding.Top - (innerH - blockH) * AnchorMath.VerticalFromTop(ChildAlignment);
        for (int i = 0; i < n; i++)
        {
            int col = i % cols, row = i / cols;
            PlaceChild(children[i], rect,
                new Vector2(x0 + col * (CellSize.X + Spacing.X), y0 - row * (CellSize.Y + Spacing.Y)), CellSize);
        }
    }
}
