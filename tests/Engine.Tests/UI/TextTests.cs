/*
 * Checks the text pipeline from markup to placed glyphs. RichText.Parse splits a source string
 * into plain text and colour runs, TextLayout.Build turns those into lines and glyphs inside a
 * rectangle, and Label wraps both with caching. Most layout tests go through Lay, which chains the
 * first two steps; the label test uses a UiFixture canvas instead. The tests that lay out text
 * share one font chain loaded from the assets folder, so they depend on its faces and their order.
 */
using System.Text;
using Supermarket.Engine.UI;

namespace Supermarket.Engine.Tests.UI;

public class TextTests
{
    /// <summary>
    /// Climbs from the test output folder until a parent holds assets/fonts with the first default
    /// font, so the tests run from whatever build folder lies below it. Past the root,
    /// GetDirectoryName gives null and the assertion fails. Lazy loads the chain once and also
    /// keeps an exception, so after a failed search later uses of the font fail the same way.
    /// </summary>
    static readonly Lazy<Font> s_font = new(() =>
    {
        var dir = AppContext.BaseDirectory;
        while (dir != null && !File.Exists(Path.Combine(dir, "assets", "fonts", Font.DefaultFiles[0])))
            dir = Path.GetDirectoryName(dir);
        Assert.NotNull(dir);
        return Font.LoadChain("test", Path.Combine(dir!, "assets", "fonts"), Font.DefaultFiles);
    });

    static Font RealFont => s_font.Value;

    static readonly Color Green = Color.FromHex("#00FF00FF");

    /// <summary>
    /// Each run is (start, length, colour) counted in the plain text, with null for text outside a
    /// colour tag. A closing tag returns to the enclosing colour, six hex digits get an alpha of
    /// FF, and an unclosed tag colours the rest. Named colours and other tags stay as text: the
    /// fourth row keeps its 25 characters in one run.
    /// </summary>
    public static TheoryData<string, string, (int, int, string?)[]> Markup => new()
    {
        { "plain", "plain", new (int, int, string?)[] { (0, 5, null) } },
        { "<color=#00FF00FF>Brand</color> name", "Brand name", new (int, int, string?)[] { (0, 5, "#00FF00FF"), (5, 5, null) } },
        { "a<color=#FF0000>b<color=#0000FFFF>c</color>d</color>e", "abcde",
            new (int, int, string?)[] { (0, 1, null), (1, 1, "#FF0000FF"), (2, 1, "#0000FFFF"), (3, 1, "#FF0000FF"), (4, 1, null) } },
        { "<color=red>x</color> <b>y", "<color=red>x</color> <b>y", new (int, int, string?)[] { (0, 25, null) } },
        { "<color=#12345678>open", "open", new (int, int, string?)[] { (0, 4, "#12345678") } },
        { "", "", new (int, int, string?)[0] },
    };

    [Theory]
    [MemberData(nameof(Markup))]
    public void Colour_tags_become_runs_and_anything_else_stays_literal(string source, string plain, (int, int, string?)[] runs)
    {
        var sb = new StringBuilder();
        var list = new List<ColorRun>();
        RichText.Parse(source, sb, list);
        Assert.Equal(plain, sb.ToString());
        Assert.Equal(runs.Select(r => new ColorRun(r.Item1, r.Item2, r.Item3 == null ? null : Color.FromHex(r.Item3))), list);
    }

    /// <summary>
    /// The defaults leave plenty of height, so a test varies only what it is about.
    /// </summary>
    static TextLayout Lay(string text, float width, bool wrap = true, float size = 20f, TextAnchor align = TextAnchor.UpperLeft, float height = 400f)
    {
        var plain = new StringBuilder();
        var runs = new List<ColorRun>();
        RichText.Parse(text, plain, runs);
        var layout = new TextLayout();
        layout.Build(plain, runs, RealFont, size, new Rect(0, 0, width, height), align, wrap, 1f);
        return layout;
    }

    [Fact]
    public void Lines_wrap_at_spaces_and_between_cjk_and_thai_characters()
    {
        var l = Lay("one two three four five six", 120f);
        Assert.True(l.Lines.Count >= 3);
        foreach (var line in l.Lines) Assert.True(line.Width <= 120.01f);
        // Words are never split when a space can break the line.
        var source = "one two three four five six".Split(' ');
        foreach (var line in l.Lines)
        {
            // Rebuilds the line's text from its glyphs. The cast to char is enough because the
            // sample is plain ASCII, and Trim below drops a space left at the break.
            var text = new string(Enumerable.Range(line.GlyphStart, line.GlyphCount).Select(i => (char)l.Glyphs[i].Codepoint).ToArray());
            Assert.All(text.Trim().Split(' '), w => Assert.Contains(w, source));
        }

        Assert.Single(Lay("one two three four five six", 120f, wrap: false).Lines);
        // This sample and the next contain no spaces, so more than one line proves that a break
        // was found between characters.
        Assert.True(Lay("ようこそスーパーマーケットへようこそ", 100f).Lines.Count > 1);
        Assert.True(Lay("ยินดีต้อนรับสู่ร้านค้าของเรา", 100f).Lines.Count > 1);
        Assert.Equal(2, Lay("a\nb", 500f).Lines.Count);
    }

    [Fact]
    public void Each_character_comes_from_the_first_face_that_has_it()
    {
        var l = Lay("Aก日한", 500f);
        // Face is the index into the font chain: the Latin letter is found in face 0, the Thai one
        // in face 1, and the Chinese and Korean characters share face 2.
        Assert.Equal(new[] { 0, 1, 2, 2 }, l.Glyphs.Select(g => g.Face));
        // A character no face has is left out instead of drawing a box.
        Assert.Equal(2, Lay("a\U0001F600b", 500f).Glyphs.Count);
    }

    [Fact]
    public void Thai_marks_sit_over_their_base_and_stack_instead_of_advancing()
    {
        // น + ี (upper vowel) + ้ (tone) + ก
        var l = Lay("นี้ก", 500f, size: 100f);
        var g = l.Glyphs;
        Assert.Equal(4, g.Count);
        Assert.True(g[1].IsMark && g[2].IsMark);
        var thai = RealFont.Faces[1];
        // Converts the face's font units to layout units at size 100.
        float s = 100f / thai.UnitsPerEm;
        // The next consonant follows the base directly: the marks took no room.
        Assert.Equal(g[0].X + thai.Advance('น') * s, g[3].X, 2);
        // Marks are drawn within the base character's span.
        float baseLeft = g[0].X, baseRight = g[0].X + thai.Advance('น') * s;
        foreach (var m in new[] { g[1], g[2] })
        {
            var box = thai.Box(m.Codepoint);
            // Box is relative to the glyph's origin, so adding m.X gives the drawn edges. One unit
            // of overhang is allowed on either side.
            Assert.InRange(m.X + box.XMin * s, baseLeft - 1f, baseRight);
            Assert.InRange(m.X + box.XMax * s, baseLeft, baseRight + 1f);
        }
        // The tone mark is lifted above the vowel rather than drawn through it.
        var vowel = thai.Box('ี');
        var tone = thai.Box('้');
        // Glyph y points up: the bottom of the tone mark must be at or above the top of the vowel.
        Assert.True(g[2].Y + tone.YMin * s >= g[1].Y + vowel.YMax * s);

        // น + ้ + ำ: sara am's ring sits over the consonant, so the tone mark goes above the ring.
        var am = Lay("น้ำ", 500f, size: 100f).Glyphs;
        Assert.Equal(3, am.Count);
        // Sara am is not a mark, yet it still pushes up the tone mark that comes before it in the
        // text, so the tone's height depends on the glyph after it.
        Assert.True(am[1].IsMark && !am[2].IsMark);
        Assert.True(am[1].Y + tone.YMin * s >= am[2].Y + thai.Box('ำ').YMax * s);
    }

    [Fact]
    public void Alignment_places_lines_and_best_fit_shrinks_to_fit()
    {
        var right = Lay("Hi", 300f, align: TextAnchor.MiddleRight, height: 100f);
        var line = right.Lines[0];
        Assert.Equal(300f, right.Glyphs[^1].X + right.Glyphs[^1].Advance, 2);
        // Baseline plus ascent is the top of the line, and taking off half the line height gives
        // its middle, which must be half of the 100-unit height. The ascender is converted at 1000
        // units per em.
        Assert.Equal(50f, line.Baseline + RealFont.Primary!.Ascender * 20f / 1000f - right.LineHeight / 2f, 2);

        var plain = new StringBuilder("A fairly long caption for a small button");
        var layout = new TextLayout();
        var rect = new Rect(0, 0, 150f, 40f);
        layout.BuildBestFit(plain, new List<ColorRun>(), RealFont, 8f, 40f, rect, TextAnchor.MiddleCenter, true, 1f);
        // An upper bound below the 40 maximum proves that the text really was shrunk.
        Assert.InRange(layout.FontSize, 8f, 39f);
        Assert.True(layout.Size.Y <= rect.Height && layout.Size.X <= rect.Width);
        layout.Build(plain, new List<ColorRun>(), RealFont, layout.FontSize + 1f, rect, TextAnchor.MiddleCenter, true, 1f);
        // One unit larger must overflow in at least one direction; otherwise the search stopped
        // too early.
        Assert.True(layout.Size.Y > rect.Height || layout.Size.X > rect.Width);
    }

    [Fact]
    public void Label_rebuilds_only_when_its_text_or_rectangle_changes()
    {
        var ui = new UiFixture();
        var rt = RectTransform.Create("t", ui.Canvas.RectTransform);
        rt.SizeDelta = new(200f, 50f);
        var label = rt.GameObject.AddComponent<Label>();
        label.Font = RealFont;
        label.Text = "<color=#FF0000FF>12</color>.5";
        ui.Layout();
        var first = label.Layout;
        // Taken after Layout was read, so the first build is already counted.
        int version = label.LayoutVersion;
        Assert.Equal(4, first.Glyphs.Count);
        Assert.Equal(Color.Red, first.Glyphs[0].Color);
        Assert.Null(first.Glyphs[3].Color);
        Assert.Equal("12.5", label.PlainText);
        // Assigning an equal string must not count as a change.
        label.Text = "<color=#FF0000FF>12</color>.5";
        label.Color = Color.Blue; // colour is applied when drawing, no relayout
        _ = label.Layout;
        Assert.Equal(version, label.LayoutVersion);
        label.Text = "7";
        // Reading Layout rebuilds stale text by itself; no layout pass has run since the
        // assignment.
        Assert.Single(label.Layout.Glyphs);
        rt.SizeDelta = new(300f, 50f);
        ui.Layout();
        _ = label.Layout;
        // One rebuild for the new text and one for the wider rectangle.
        Assert.Equal(version + 2, label.LayoutVersion);
    }
}
