using System.Globalization;
using System.Numerics;
using System.Text;

namespace Supermarket.Engine.UI;

/// <summary>A character placed by the layout: its pen position on the baseline in the text's own space (y up),
/// the em size it is drawn at, and its colour (null: the text's colour).</summary>
public readonly record struct LaidGlyph(int Codepoint, int Face, float X, float Y, float Size, float Advance,
    Color? Color, int CharIndex, int Line, bool IsMark);

/// <summary>One line of laid-out text: a range of <see cref="TextLayout.Glyphs"/>, its width and baseline.</summary>
public readonly record struct TextLine(int GlyphStart, int GlyphCount, float Width, float Baseline);

/// <summary>Lays text out in a rectangle: picks each character's face from the font chain, breaks lines at
/// spaces (and between CJK and Thai characters, which have none), aligns the lines, and places zero-advance
/// combining marks over their base character (stacking marks that would collide) instead of advancing.
/// The result is kept until the inputs change; building reuses its lists.</summary>
public sealed class TextLayout
{
    readonly List<LaidGlyph> _glyphs = new();
    readonly List<TextLine> _lines = new();
    readonly List<(int start, int count, float width)> _rawLines = new();

    public IReadOnlyList<LaidGlyph> Glyphs => _glyphs;
    public IReadOnlyList<TextLine> Lines => _lines;
    public Font? Font { get; private set; }
    /// <summary>The em size used (after best fit).</summary>
    public float FontSize { get; private set; }
    public float LineHeight { get; private set; }
    /// <summary>Width of the widest line and height of all lines.</summary>
    public Vector2 Size { get; private set; }
    Rect _rect;
    TextAnchor _alignment;

    /// <summary>Lays out <paramref name="plain"/> at <paramref name="size"/>. With <paramref name="wrap"/> lines
    /// break to fit the rectangle's width; otherwise only at line feeds.</summary>
    public void Build(StringBuilder plain, List<ColorRun> runs, Font font, float size, Rect rect, TextAnchor alignment,
        bool wrap, float lineSpacing)
    {
        Font = font;
        _rect = rect;
        _alignment = alignment;
        FontSize = size = Math.Clamp(float.IsFinite(size) ? size : 24f, 1f, 1000f);
        BreakLines(plain, runs, font, size, wrap ? rect.Width : float.PositiveInfinity);
        var primary = font.Primary;
        float lineHeight = primary == null ? size * 1.2f
            : (primary.Ascender - primary.Descender + primary.LineGap) * size / primary.UnitsPerEm;
        float ascent = primary == null ? size : primary.Ascender * size / primary.UnitsPerEm;
        LineHeight = lineHeight * (float.IsFinite(lineSpacing) && lineSpacing > 0f ? lineSpacing : 1f);
        Align(ascent);
    }

    /// <summary>Builds at the largest whole size in [min, max] whose lines fit the rectangle.</summary>
    public void BuildBestFit(StringBuilder plain, List<ColorRun> runs, Font font, float min, float max, Rect rect,
        TextAnchor alignment, bool wrap, float lineSpacing)
    {
        int lo = (int)MathF.Max(1f, MathF.Floor(min)), hi = (int)MathF.Max(lo, MathF.Floor(max));
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            Build(plain, runs, font, mid, rect, alignment, wrap, lineSpacing);
            if (Fits(rect)) lo = mid; else hi = mid - 1;
        }
        Build(plain, runs, font, lo, rect, alignment, wrap, lineSpacing);
    }

    bool Fits(Rect rect) => Size.Y <= rect.Height + 0.01f && Size.X <= rect.Width + 0.01f;

    /// <summary>Caret position for a character index of the plain text: the pen point on the baseline.</summary>
    public Vector2 CaretPosition(int charIndex)
    {
        LaidGlyph? last = null;
        for (int i = 0; i < _glyphs.Count; i++)
        {
            var g = _glyphs[i];
            if (g.IsMark) continue;
            if (g.CharIndex >= charIndex) return new Vector2(g.X, _lines[g.Line].Baseline);
            last = g;
        }
        if (last is { } l) return new Vector2(l.X + l.Advance, _lines[l.Line].Baseline);
        var line = _lines.Count > 0 ? _lines[0] : new TextLine(0, 0, 0f, _rect.YMax - LineHeight * 0.8f);
        return new Vector2(_rect.XMin + (_rect.Width - line.Width) * AnchorMath.Horizontal(_alignment), line.Baseline);
    }

    void BreakLines(StringBuilder text, List<ColorRun> runs, Font font, float size, float maxWidth)
    {
        _glyphs.Clear();
        _rawLines.Clear();
        int lineStart = 0;
        float pen = 0f;
        int breakGlyph = -1;
        float breakPen = 0f;
        int baseGlyph = -1;
        var marks = new MarkStack();
        int run = 0;
        int prev = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int index = i;
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                cp = char.ConvertToUtf32(text[i], text[++i]);
            while (run < runs.Count - 1 && index >= runs[run].Start + runs[run].Length) run++;
            Color? color = run < runs.Count ? runs[run].Color : null;

            if (cp == '\n')
            {
                EndLine(ref lineStart, ref pen);
                breakGlyph = baseGlyph = -1;
                prev = cp;
                continue;
            }
            if (cp == '\r' || cp == 0x200B || cp == 0x200C || cp == 0x200D || cp == 0xFEFF || cp == 0xAD || cp < 32 && cp != '\t')
            {
                if (cp == 0x200B) { breakGlyph = _glyphs.Count; breakPen = pen; }
                continue;
            }
            if (cp == '\t') cp = ' ';
            int face = font.FaceIndex(cp);
            if (face < 0) continue;
            var f = font.Faces[face];
            float scale = size / f.UnitsPerEm;
            float adv = f.Advance(cp) * scale;

            if (adv <= 0f && IsMark(cp))
            {
                var off = marks.Place(cp, f, scale, size, baseGlyph >= lineStart && baseGlyph >= 0 ? _glyphs[baseGlyph] : null,
                    baseGlyph >= 0 ? font.Faces[_glyphs[baseGlyph].Face] : null, pen);
                _glyphs.Add(new LaidGlyph(cp, face, pen + off.X, off.Y, size, 0f, color, index, 0, true));
                continue;
            }

            if (cp == ' ')
            {
                _glyphs.Add(new LaidGlyph(cp, face, pen, 0f, size, adv, color, index, 0, false));
                pen += adv;
                breakGlyph = _glyphs.Count;
                breakPen = pen;
                baseGlyph = -1;
                prev = cp;
                continue;
            }

            if (_glyphs.Count > lineStart && BreaksBefore(prev, cp)) { breakGlyph = _glyphs.Count; breakPen = pen; }

            if (pen + adv > maxWidth + 0.01f && _glyphs.Count > lineStart)
            {
                if (breakGlyph > lineStart && breakGlyph <= _glyphs.Count)
                {
                    // Carry the glyphs after the last break opportunity to the next line.
                    EndLineAt(ref lineStart, breakGlyph);
                    for (int g = lineStart; g < _glyphs.Count; g++)
                        _glyphs[g] = _glyphs[g] with { X = _glyphs[g].X - breakPen };
                    pen -= breakPen;
                }
                else EndLine(ref lineStart, ref pen);
                breakGlyph = -1;
            }

            // Sara am draws its ring over the consonant before it: lift that consonant's upper marks above the ring.
            if (cp == 0x0E33 && baseGlyph >= lineStart && baseGlyph >= 0) LiftMarksOverRing(baseGlyph, f, scale, size);

            baseGlyph = _glyphs.Count;
            marks.Reset();
            _glyphs.Add(new LaidGlyph(cp, face, pen, 0f, size, adv, color, index, 0, false));
            pen += adv;
            prev = cp;
        }
        EndLine(ref lineStart, ref pen);
    }

    void LiftMarksOverRing(int baseGlyph, FontFace amFace, float scale, float size)
    {
        var ring = amFace.Box(0x0E33);
        if (ring.IsEmpty) return;
        float ringTop = ring.YMax * scale + size * 0.05f;
        float lift = 0f;
        for (int g = baseGlyph + 1; g < _glyphs.Count; g++)
        {
            var m = _glyphs[g];
            if (!m.IsMark) continue;
            var box = Font!.Faces[m.Face].Box(m.Codepoint);
            float bottom = m.Y + box.YMin * (m.Size / Font.Faces[m.Face].UnitsPerEm);
            if (box.IsEmpty || box.YMin < 0) continue; // marks below the line stay
            if (lift == 0f) lift = MathF.Max(0f, ringTop - bottom);
            _glyphs[g] = m with { Y = m.Y + lift };
        }
    }

    void EndLine(ref int lineStart, ref float pen)
    {
        EndLineAt(ref lineStart, _glyphs.Count);
        pen = 0f;
    }

    void EndLineAt(ref int lineStart, int end)
    {
        float width = 0f;
        for (int g = lineStart; g < end; g++)
        {
            var gl = _glyphs[g];
            if (gl.Codepoint != ' ') width = MathF.Max(width, gl.X + gl.Advance);
        }
        _rawLines.Add((lineStart, end - lineStart, width));
        lineStart = end;
    }

    void Align(float ascent)
    {
        _lines.Clear();
        float total = _rawLines.Count * LineHeight;
        float maxWidth = 0f;
        float top = _rect.YMax - (_rect.Height - total) * AnchorMath.VerticalFromTop(_alignment);
        float h = AnchorMath.Horizontal(_alignment);
        for (int li = 0; li < _rawLines.Count; li++)
        {
            var (start, count, width) = _rawLines[li];
            maxWidth = MathF.Max(maxWidth, width);
            float baseline = top - ascent - li * LineHeight;
            float x0 = _rect.XMin + (_rect.Width - width) * h;
            for (int g = start; g < start + count; g++)
            {
                var gl = _glyphs[g];
                _glyphs[g] = gl with { X = gl.X + x0, Y = gl.Y + baseline, Line = li };
            }
            _lines.Add(new TextLine(start, count, width, baseline));
        }
        Size = new Vector2(maxWidth, total);
    }

    static bool IsMark(int cp)
    {
        if (cp > 0xFFFF) return false;
        var cat = CharUnicodeInfo.GetUnicodeCategory(cp);
        return cat is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark;
    }

    // Scripts written without spaces may break between characters, except around punctuation that must
    // stay attached and inside Thai syllables (after a leading vowel, before a following vowel).
    static bool BreaksBefore(int prev, int cp)
    {
        if (prev == 0 || prev == ' ') return false;
        if (IsNoBreakBefore(cp) || IsNoBreakAfter(prev)) return false;
        if (IsThai(cp) && IsThai(prev))
            return !(prev >= 0x0E40 && prev <= 0x0E44) && !(cp == 0x0E30 || cp == 0x0E32 || cp == 0x0E33 || cp == 0x0E45 || cp == 0x0E46);
        return IsCjk(cp) || IsCjk(prev);
    }

    static bool IsThai(int cp) => cp >= 0x0E00 && cp <= 0x0E7F;

    static bool IsCjk(int cp) =>
        cp is >= 0x3040 and <= 0x30FF or >= 0x3400 and <= 0x4DBF or >= 0x4E00 and <= 0x9FFF or >= 0xF900 and <= 0xFAFF
            or >= 0x3000 and <= 0x303F or >= 0xFF00 and <= 0xFFEF or >= 0x20000 and <= 0x2FFFF;

    static bool IsNoBreakBefore(int cp) => cp is '、' or '。' or '，' or '．' or '！' or '？' or '）' or '」' or '』' or 'ー'
        or '・' or '：' or '；' or '!' or '?' or ',' or '.' or ')' or ':' or ';' or 'ゃ' or 'ゅ' or 'ょ' or 'っ' or 'ャ' or 'ュ' or 'ョ' or 'ッ';

    static bool IsNoBreakAfter(int cp) => cp is '（' or '「' or '『' or '(';

    /// <summary>Positions of the combining marks that follow one base character.</summary>
    struct MarkStack
    {
        float _aboveTop, _belowBottom, _shift;
        bool _hasAbove, _hasBelow;

        public void Reset() => this = default;

        public Vector2 Place(int cp, FontFace face, float scale, float size, LaidGlyph? baseGlyph, FontFace? baseFace, float pen)
        {
            var box = face.Box(cp);
            if (box.IsEmpty) return Vector2.Zero;
            float gap = size * 0.05f;
            float yMin = box.YMin * scale, yMax = box.YMax * scale, xMax = box.XMax * scale;
            float dx = 0f, dy = 0f;
            GlyphBox bb = default;
            float bScale = 0f, bx = 0f;
            if (baseGlyph is { } b && baseFace != null)
            {
                bb = baseFace.Box(b.Codepoint);
                bScale = b.Size / baseFace.UnitsPerEm;
                bx = b.X - pen; // base origin relative to the pen
            }
            bool above = yMin >= 0f;
            if (above)
            {
                if (_hasAbove) { dx = _shift; dy = MathF.Max(0f, _aboveTop + gap - yMin); }
                else if (!bb.IsEmpty && bb.YMax * bScale > yMin)
                {
                    if (IsThai(cp))
                    {
                        // A tall consonant's stem: move the mark left of it.
                        float stemLeft = bx + bb.XMax * bScale - size * 0.16f;
                        dx = MathF.Min(0f, stemLeft - xMax);
                    }
                    else dy = bb.YMax * bScale + gap - yMin;
                }
                _shift = dx;
                _aboveTop = yMax + dy;
                _hasAbove = true;
            }
            else
            {
                if (_hasBelow) dy = MathF.Min(0f, _belowBottom - gap - yMax);
                else if (!bb.IsEmpty && bb.YMin * bScale < yMax && bb.YMin < 0) dy = bb.YMin * bScale - gap - yMax;
                _belowBottom = yMin + dy;
                _hasBelow = true;
            }
            return new Vector2(dx, dy);
        }
    }
}
