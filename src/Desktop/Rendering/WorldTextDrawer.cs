using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;
using Raylib_cs;
using Supermarket.Engine;
using Supermarket.Engine.Rendering;

namespace Supermarket.Desktop.Rendering;

/// <summary>Draws <see cref="WorldText"/> as textured glyph quads in the 3D scene. Layouts are built only when a
/// text changes; glyphs missing from the font atlas are added by rebuilding it (at most once a frame).</summary>
internal sealed unsafe class WorldTextDrawer : IDisposable
{
    const int BaseSize = 64;
    const float LineHeight = 1.2f; // in multiples of the font size

    sealed class Layout
    {
        public int Version = -1, FontGeneration = -1;
        public float[] Quads = Array.Empty<float>(); // per glyph: x0, y0, x1, y1 (font pixels, y up, block-centred), u0, v0, u1, v1
        public int GlyphCount;
        public float HalfExtent;
    }

    readonly ConditionalWeakTable<WorldText, Layout> _layouts = new();
    readonly HashSet<int> _codepoints = new();
    readonly string? _fontPath;
    Font _font;
    bool _ownsFont;
    int _fontGeneration;
    bool _rebuildPending;
    readonly List<float> _lineWidths = new();

    public WorldTextDrawer(string? fontPath)
    {
        _fontPath = fontPath != null && File.Exists(fontPath) ? fontPath : null;
        for (int c = 32; c < 127; c++) _codepoints.Add(c);
        for (int c = 160; c < 256; c++) _codepoints.Add(c);
        LoadFont();
    }

    public void BeginFrame()
    {
        if (!_rebuildPending) return;
        _rebuildPending = false;
        LoadFont();
    }

    void LoadFont()
    {
        if (_ownsFont) Raylib.UnloadFont(_font);
        _ownsFont = false;
        if (_fontPath != null)
        {
            var cps = new int[_codepoints.Count];
            _codepoints.CopyTo(cps);
            _font = Raylib.LoadFontEx(_fontPath, BaseSize, cps, cps.Length);
            _ownsFont = _font.Texture.Id != 0 && _font.GlyphCount > 0;
        }
        if (!_ownsFont)
        {
            if (_fontPath != null) Log.Warn($"World text font could not be loaded from {_fontPath}; using the built-in font");
            _font = Raylib.GetFontDefault();
        }
        else
        {
            var tex = _font.Texture;
            Raylib.GenTextureMipmaps(ref tex);
            _font.Texture = tex;
            Raylib.SetTextureFilter(tex, Raylib_cs.TextureFilter.Trilinear);
        }
        _fontGeneration++;
    }

    /// <summary>Queues the glyphs of one text. The caller flushes the batch when the pass ends.</summary>
    public void Draw(WorldText text, ViewSetup view)
    {
        if (text.Text.Length == 0) return;
        var layout = _layouts.GetOrCreateValue(text);
        if (layout.Version != text.Version || layout.FontGeneration != _fontGeneration) Build(text, layout);
        if (layout.GlyphCount == 0) return;

        var t = text.Transform;
        float size = MathF.Max(0f, text.FontSize) / _font.BaseSize;
        Matrix4x4 m;
        if (text.Billboard)
        {
            var s = t.LossyScale;
            m = Matrix4x4.CreateScale(size * s.X, size * s.Y, 1f) * Matrix4x4.CreateFromQuaternion(view.Rotation) * Matrix4x4.CreateTranslation(t.Position);
        }
        else m = Matrix4x4.CreateScale(size, size, 1f) * t.LocalToWorld;

        float reach = layout.HalfExtent * size * MaxScale(t);
        if (!view.SphereVisible(t.Position, reach)) return;

        var c = text.Color.ToRl();
        Rlgl.SetTexture(_font.Texture.Id);
        var q = layout.Quads;
        for (int g = 0; g < layout.GlyphCount; g++)
        {
            int o = g * 8;
            Rlgl.CheckRenderBatchLimit(4);
            var p00 = Vector3.Transform(new Vector3(q[o], q[o + 1], 0), m);
            var p10 = Vector3.Transform(new Vector3(q[o + 2], q[o + 1], 0), m);
            var p11 = Vector3.Transform(new Vector3(q[o + 2], q[o + 3], 0), m);
            var p01 = Vector3.Transform(new Vector3(q[o], q[o + 3], 0), m);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Rlgl.TexCoord2f(q[o + 4], q[o + 7]); Rlgl.Vertex3f(p00.X, p00.Y, p00.Z);
            Rlgl.TexCoord2f(q[o + 6], q[o + 7]); Rlgl.Vertex3f(p10.X, p10.Y, p10.Z);
            Rlgl.TexCoord2f(q[o + 6], q[o + 5]); Rlgl.Vertex3f(p11.X, p11.Y, p11.Z);
            Rlgl.TexCoord2f(q[o + 4], q[o + 5]); Rlgl.Vertex3f(p01.X, p01.Y, p01.Z);
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
    }

    static float MaxScale(Supermarket.Engine.Transform t)
    {
        var s = t.LossyScale;
        return MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
    }

    void Build(WorldText text, Layout layout)
    {
        layout.Version = text.Version;
        layout.FontGeneration = _fontGeneration;
        string s = text.Text;
        if (_ownsFont && NeedsGlyphs(s)) _rebuildPending = true;

        // TrueType advances already hold the gap between letters; the built-in bitmap font needs one.
        float spacing = _ownsFont ? 0f : _font.BaseSize / 10f;
        float pad = _font.GlyphPadding;
        float texW = MathF.Max(1, _font.Texture.Width), texH = MathF.Max(1, _font.Texture.Height);

        // Line widths first, for the alignment.
        _lineWidths.Clear();
        float w = 0f;
        int glyphs = 0;
        foreach (var rune in s.EnumerateRunes())
        {
            if (rune.Value == '\n') { _lineWidths.Add(MathF.Max(0f, w - spacing)); w = 0f; continue; }
            w += Advance(Raylib.GetGlyphIndex(_font, rune.Value)) + spacing;
            glyphs++;
        }
        _lineWidths.Add(MathF.Max(0f, w - spacing));

        if (layout.Quads.Length < glyphs * 8) layout.Quads = new float[glyphs * 8];
        float lineH = _font.BaseSize * LineHeight;
        float blockTop = _lineWidths.Count * lineH * 0.5f;
        float maxW = 0f;
        foreach (var lw in _lineWidths) maxW = MathF.Max(maxW, lw);
        layout.HalfExtent = MathF.Sqrt(maxW * maxW * 0.25f + blockTop * blockTop) + _font.BaseSize;

        int line = 0, n = 0;
        float x = LineStart(0, text.Alignment);
        foreach (var rune in s.EnumerateRunes())
        {
            if (rune.Value == '\n') { line++; x = LineStart(line, text.Alignment); continue; }
            int gi = Raylib.GetGlyphIndex(_font, rune.Value);
            var info = _font.Glyphs[gi];
            var rec = _font.Recs[gi];
            if (rune.Value != ' ' && rec.Width > 0 && rec.Height > 0)
            {
                float top = blockTop - line * lineH - (info.OffsetY - pad);
                float left = x + info.OffsetX - pad;
                int o = n++ * 8;
                layout.Quads[o] = left;
                layout.Quads[o + 1] = top - (rec.Height + 2 * pad);
                layout.Quads[o + 2] = left + rec.Width + 2 * pad;
                layout.Quads[o + 3] = top;
                layout.Quads[o + 4] = (rec.X - pad) / texW;
                layout.Quads[o + 5] = (rec.Y - pad) / texH;
                layout.Quads[o + 6] = (rec.X + rec.Width + pad) / texW;
                layout.Quads[o + 7] = (rec.Y + rec.Height + pad) / texH;
            }
            x += Advance(gi) + spacing;
        }
        layout.GlyphCount = n;
    }

    float LineStart(int line, TextAlignment align) => align switch
    {
        TextAlignment.Left => 0f,
        TextAlignment.Right => -_lineWidths[line],
        _ => -_lineWidths[line] * 0.5f,
    };

    float Advance(int glyphIndex)
    {
        var info = _font.Glyphs[glyphIndex];
        return info.AdvanceX != 0 ? info.AdvanceX : _font.Recs[glyphIndex].Width;
    }

    bool NeedsGlyphs(string s)
    {
        bool added = false;
        foreach (var rune in s.EnumerateRunes())
        {
            if (rune.Value < 32 || Rune.IsControl(rune)) continue;
            if (_codepoints.Add(rune.Value)) added = true;
        }
        return added;
    }

    public void Dispose()
    {
        if (_ownsFont) Raylib.UnloadFont(_font);
        _ownsFont = false;
    }
}
