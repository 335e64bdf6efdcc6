/*
 * Checks the UI layout maths by comparing the screen rectangles it produces with values worked out
 * by hand. Each test builds its own UiFixture, creates rectangles under its canvas, runs a layout
 * pass and only then reads the results, since ScreenBounds reflects the last pass. Rectangles are
 * placed in canvas units with y pointing up, while ScreenBounds is in window pixels with y
 * pointing down from the top. At 1280 × 720 the scale is 1, so units and pixels match there.
 */
using System.Numerics;
using Supermarket.Engine.UI;

namespace Supermarket.Engine.Tests.UI;

public class RectLayoutTests
{
    /// <summary>
    /// The expected scale is the smaller of w / 1280 and h / 720, and the canvas size is the window
    /// divided by it. For 1024 × 768 the ratios are 0.8 and 1.067, so the scale is 0.8 and the
    /// height becomes 768 / 0.8 = 960 units.
    /// </summary>
    [Theory]
    // width, height, expected scale, canvas size in units
    [InlineData(1280, 720, 1f, 1280f, 720f)]
    [InlineData(1920, 1080, 1.5f, 1280f, 720f)]
    [InlineData(1024, 768, 0.8f, 1280f, 960f)]   // narrower than 16:9: matches width
    [InlineData(2560, 1080, 1.5f, 1706.667f, 720f)] // wider: matches height
    public void Canvas_scales_the_reference_resolution_to_the_window(int w, int h, float scale, float cw, float ch)
    {
        var ui = new UiFixture(w, h);
        ui.Layout();
        Assert.Equal(scale, ui.Canvas.ScaleFactor, 3);
        Assert.Equal(cw, ui.Canvas.RectTransform.Rect.Width, 2);
        Assert.Equal(ch, ui.Canvas.RectTransform.Rect.Height, 2);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    public void Anchors_and_pivot_place_rectangles_on_screen(int w, int h)
    {
        var ui = new UiFixture(w, h);
        float s = ui.Canvas.ComputeScale(w, h);
        // Top-right corner, 20 units in from both edges, 200 × 100, pivot at its own top-right.
        var corner = RectTransform.Create("corner", ui.Canvas.RectTransform);
        // Anchor y of 1 is the top edge and positive y goes up, so -20 moves the box down into the
        // canvas. On screen that reads as YMin = 20 * s.
        corner.Place(Vector2.One, new Vector2(-20f, -20f), new Vector2(200f, 100f));
        // Bottom strip stretched over the width with 10-unit margins, 50 high.
        var strip = RectTransform.Create("strip", ui.Canvas.RectTransform);
        strip.SetAnchors(Vector2.Zero, new Vector2(1f, 0f));
        strip.Pivot = new Vector2(0.5f, 0f);
        strip.OffsetMin = new Vector2(10f, 0f);
        // Both anchors have y = 0, so the height is just the difference of the offsets, 50 - 0.
        // Across the width the offsets are insets from the left and right edges.
        strip.OffsetMax = new Vector2(-10f, 50f);
        // A child centred in the corner box, scaled by its transform.
        var child = RectTransform.Create("child", corner);
        child.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(40f, 40f));
        child.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        ui.Layout();

        var b = corner.ScreenBounds;
        Assert.Equal(w - 20f * s, b.XMax, 2);
        Assert.Equal(20f * s, b.YMin, 2);
        Assert.Equal(200f * s, b.Width, 2);
        Assert.Equal(100f * s, b.Height, 2);

        var sb = strip.ScreenBounds;
        Assert.Equal(10f * s, sb.XMin, 2);
        Assert.Equal(w - 10f * s, sb.XMax, 2);
        Assert.Equal(h, sb.YMax, 2);
        Assert.Equal(50f * s, sb.Height, 2);

        var cb = child.ScreenBounds;
        Assert.Equal(b.Center.X, cb.Center.X, 2);
        Assert.Equal(b.Center.Y, cb.Center.Y, 2);
        // The 40-unit box is doubled by its own LocalScale, giving 80 units before the canvas
        // scale applies.
        Assert.Equal(80f * s, cb.Width, 2);
    }

    [Fact]
    public void Resizing_the_window_relays_the_ui_and_local_position_offsets_slide_panels()
    {
        var ui = new UiFixture();
        var panel = RectTransform.Create("panel", ui.Canvas.RectTransform).Stretch();
        ui.Layout();
        Assert.Equal(new Rect(0, 0, 1280, 720), panel.ScreenBounds);
        ui.Runtime.Screen.Width = 1920;
        ui.Runtime.Screen.Height = 1080;
        // A host step alone must pick up the new window size; no explicit layout call is made
        // here.
        ui.Host.Step();
        Assert.Equal(new Rect(0, 0, 1920, 1080), panel.ScreenBounds);

        panel.Transform.LocalPosition = new Vector3(0f, 900f, 0f); // slid up out of sight
        ui.Layout();
        // The 900-unit slide is multiplied by the canvas scale of 1.5, so the top edge lies 1350
        // pixels above the window.
        Assert.Equal(-900f * 1.5f, panel.ScreenBounds.YMin, 2);
    }

    [Fact]
    public void Layout_groups_stack_children_and_fit_scroll_content()
    {
        var ui = new UiFixture();
        var content = RectTransform.Create("content", ui.Canvas.RectTransform);
        content.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        content.Pivot = new Vector2(0.5f, 1f);
        // Stretched across with no size of its own, the content starts with zero height; FitHeight
        // has to supply it.
        content.SizeDelta = Vector2.Zero;
        var v = content.GameObject.AddComponent<VerticalLayoutGroup>();
        v.Spacing = 10f;
        v.Padding = new Padding(5f);
        v.ControlCrossSize = true;
        v.FitHeight = true;
        var items = new RectTransform[3];
        for (int i = 0; i < 3; i++)
        {
            items[i] = RectTransform.Create("item" + i, content);
            items[i].SizeDelta = new Vector2(50f, 100f);
        }
        // An inactive child takes neither room nor spacing, so item2 follows item0 directly at 5 +
        // 100 + 10 = 115.
        items[1].GameObject.SetActive(false);
        ui.Layout();
        Assert.Equal(5f + 100f + 10f + 100f + 5f, content.ScreenBounds.Height, 2);
        Assert.Equal(5f, items[0].ScreenBounds.YMin, 2);
        Assert.Equal(5f + 100f + 10f, items[2].ScreenBounds.YMin, 2);
        // ControlCrossSize overrides the item's own width of 50 with the content width less the
        // padding on both sides.
        Assert.Equal(1280f - 10f, items[2].ScreenBounds.Width, 2);

        var grid = RectTransform.Create("grid", ui.Canvas.RectTransform);
        grid.Place(new Vector2(0f, 1f), Vector2.Zero, new Vector2(330f, 400f));
        var g = grid.GameObject.AddComponent<GridLayoutGroup>();
        g.CellSize = new Vector2(100f, 50f);
        g.Spacing = new Vector2(10f, 10f);
        var cells = new RectTransform[5];
        for (int i = 0; i < 5; i++) cells[i] = RectTransform.Create("c" + i, grid);
        ui.Layout();
        // Three cells need 3 * 100 + 2 * 10 = 320 of the 330 units and a fourth would need 430, so
        // cells[3] starts the second row at y = 50 + 10.
        Assert.Equal(new Rect(220f, 0f, 100f, 50f), cells[2].ScreenBounds);
        Assert.Equal(new Rect(0f, 60f, 100f, 50f), cells[3].ScreenBounds);
    }
}
