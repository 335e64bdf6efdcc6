/*
 * Checks how SpriteAtlas lays pictures into one shared texture. FillCell is run on a tiny picture
 * whose pixels can be told apart, SlotUv is checked for every slot against the others, and Fits is
 * asked about pictures on both sides of its limits.
 */
using Supermarket.Desktop.Rendering;
using Supermarket.Engine;
using Supermarket.Engine.Rendering;

namespace Supermarket.Desktop.Tests;

public sealed class SpriteAtlasTests
{
    [Fact]
    public void A_cell_holds_the_picture_with_its_edges_repeated_into_the_padding()
    {
        // 3 × 2 picture; each pixel's red byte is its index.
        const int w = 3, h = 2;
        var rgba = new byte[w * h * 4];
        // The rows read 0 1 2 and 3 4 5, so a red value tells which source pixel was copied; alpha
        // is 255 throughout.
        for (int i = 0; i < w * h; i++) { rgba[4 * i] = (byte)i; rgba[4 * i + 3] = 255; }
        var cell = new byte[SpriteAtlas.Cell * SpriteAtlas.Cell * 4];

        SpriteAtlas.FillCell(rgba, w, h, cell);

        int Red(int x, int y) => cell[(y * SpriteAtlas.Cell + x) * 4];
        int p = SpriteAtlas.Pad;
        // The picture starts Pad pixels in from the cell's left and top, so its pixel (1, 1),
        // index 4, lies at (p + 1, p + 1).
        Assert.Equal(0, Red(p, p));
        Assert.Equal(2, Red(p + 2, p));
        Assert.Equal(4, Red(p + 1, p + 1));
        Assert.Equal(0, Red(0, 0));                       // corner padding repeats the corner pixel
        Assert.Equal(2, Red(p + 3, 0));                   // right of the picture: its last column
        // One pixel left of the picture and far below it: both coordinates clamp, to column 0 and
        // row 1, which is index 3.
        Assert.Equal(3, Red(p - 1, SpriteAtlas.Cell - 1)); // below: its last row
        // The cell began as zeros, so an alpha of 255 everywhere proves that no pixel was left
        // unwritten.
        Assert.All(Enumerable.Range(0, SpriteAtlas.Cell * SpriteAtlas.Cell), i => Assert.Equal(255, cell[i * 4 + 3]));
    }

    [Fact]
    public void Slots_tile_the_atlas_without_overlap_and_stay_inside_it()
    {
        // A rectangle holds left and top in X and Y, right and bottom in Z and W, as fractions of
        // the atlas size.
        var rects = Enumerable.Range(0, SpriteAtlas.Slots).Select(i => SpriteAtlas.SlotUv(i, SpriteAtlas.Inner, SpriteAtlas.Inner)).ToList();
        foreach (var r in rects)
        {
            Assert.InRange(r.X, 0f, 1f);
            Assert.InRange(r.W, 0f, 1f);
            Assert.Equal(SpriteAtlas.Inner / (float)SpriteAtlas.Size, r.Z - r.X, 5);
        }
        // Each pair is compared once. The comparisons are strict, so slots that merely touch would
        // not count as overlapping.
        for (int a = 0; a < rects.Count; a++)
            for (int b = a + 1; b < rects.Count; b++)
                Assert.False(rects[a].X < rects[b].Z && rects[b].X < rects[a].Z && rects[a].Y < rects[b].W && rects[b].Y < rects[a].W, $"slots {a} and {b} overlap");
        // A smaller picture uses the top-left of its slot.
        var small = SpriteAtlas.SlotUv(SpriteAtlas.PerRow + 1, 16, 8);
        // Slot PerRow + 1 is the second in the second row, so its picture starts one cell plus the
        // padding from the left.
        Assert.Equal((SpriteAtlas.Cell + SpriteAtlas.Pad) / (float)SpriteAtlas.Size, small.X, 5);
        Assert.Equal(8f / SpriteAtlas.Size, small.W - small.Y, 5);
    }

    [Fact]
    public void Only_small_smooth_generated_pictures_go_in()
    {
        var icon = Texture.FromColors("icon", 64, 64, new Color[64 * 64]);
        // One pixel too wide is enough to be refused, however low the picture is: 64 fits, 65 does
        // not.
        var big = Texture.FromColors("big", 65, 8, new Color[65 * 8]);
        var crisp = Texture.FromColors("crisp", 8, 8, new Color[64]);
        crisp.Filter = TextureFilter.Point;
        Assert.True(SpriteAtlas.Fits(icon));
        Assert.False(SpriteAtlas.Fits(big));
        Assert.False(SpriteAtlas.Fits(crisp));
        Assert.False(SpriteAtlas.Fits(Texture.FromFile("missing.png")));
        Assert.False(SpriteAtlas.Fits(null));
    }
}
