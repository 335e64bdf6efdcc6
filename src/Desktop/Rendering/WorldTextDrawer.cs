using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;
using Raylib_cs;
using Supermarket.Engine;
using Supermarket.Engine.Rendering;

namespace Supermarket.Desktop.Rendering;

/// <summary>Draws <see cref="WorldText"/> as textured glyph quads in the 3D scene. Each character comes from the
/// first face of the game's font chain that has it (Latin and Cyrillic, then Thai, then Japanese and Korean), so
/// a store name in any of the game's languages shows on its sign. Layouts are built only when a text changes;
/// glyphs missing from a face's atlas are added by rebuilding that atlas (at most once a frame).</summary>
internal sealed unsafe class WorldTextDrawer : IDisposable
{
    const int BaseSize = 64;
    const float LineHeight = 1.2f; // in multiples of the font size
    const int Stride = 9;

    sealed class Layout
    {
        public int Version = -1, FontGeneration = -1;
        // per glyph: x0, y0, x1, y1 (font pixels, y up, block-centred), u0, v0, u1, v1, face
        public float[] Quads = Array.Empty<float>();
        public int GlyphCount;
        public float HalfExtent;
        public int FaceMask;
    }

    /// <summary>One face of the chain with the atlas of the characters asked of it so far.</summary>
    sealed class Face
    {
        public string Path = "";
        public readonly HashSet<int> Codepoints = new();
        public Font Font;
        public bool Loaded;
        // Where this face's baseline sits below the top of its glyph boxes, in atlas pixels.
        public float Baseline;
        public bool Dirty;
    }

    readonly ConditionalWeakTable<WorldText, Layout> _layouts = new();
    readonly Face[] _faces;
    readonly Engine.UI.Font? _chain;
    Font _builtin;
    int _fontGeneration;
    bool _rebuildPending;
    readonly List<float> _lineWidths = new();

    /// <param name="fontPath">The primary face; the chain's other faces are read from the same folder.</param>
    public WorldTextDrawer(string? fontPath)
    {
        var paths = new List<string>();
        if (fontPath != null && File.Exists(fontPath))
        {
            paths.Add(fontPath);
            string dir = System.IO.Path.GetDirectoryName(fontPath) ?? ".";
            foreach (var file in Engine.UI.Font.DefaultFiles)
            {
                string p = System.IO.Path.Combine(dir, file);
                if (File.Exists(p) && !paths.Contains(p)) paths.Add(p);
            }
            bool sameAsUi = System.IO.Path.GetFullPath(dir) == System.IO.Path.GetFullPath(Engine.UI.Font.Directory)
                && paths.Select(System.IO.Path.GetFileName).SequenceEqual(Engine.UI.Font.DefaultFiles.Where(f => File.Exists(System.IO.Path.Combine(dir, f))));
            _chain = sameAsUi ? Engine.UI.Font.Default : Engine.UI.Font.LoadChain("World text", dir, paths.Select(System.IO.Path.GetFileName)!);
        }
        _faces = new Face[paths.Count];
        for (int i = 0; i < paths.Count; i++) _faces[i] = new Face { Path = paths[i] };
        if (_faces.Length > 0)
        {
            for (int c = 32; c < 127; c++) _faces[0].Codepoints.Add(c);
            for (int c = 160; c < 256; c++) _faces[0].Codepoints.Add(c);
            _faces[0].Dirty = true;
        }
        _builtin = Raylib.GetFontDefault();
        LoadFonts();
    }

    public void BeginFrame()
    {
        if (!_rebuildPending) return;
        _rebuildPending = false;
        LoadFonts();
    }

    void LoadFonts()
    {
        for (int i = 0; i < _faces.Length; i++)
        {
            var f = _faces[i];
            if (!f.Dirty) continue;
            f.Dirty = false;
            if (f.Loaded) Raylib.UnloadFont(f.Font);
            f.Loaded = false;
            if (f.Codepoints.Count == 0) continue;
            var cps = new int[f.Codepoints.Count];
            f.Codepoints.CopyTo(cps);
            f.Font = Raylib.LoadFontEx(f.Path, BaseSize, cps, cps.Length);
            f.Loaded = f.Font.Texture.Id != 0 && f.Font.GlyphCount > 0;
            if (!f.Loaded) { Log.Warn($"World text font could not be loaded from {f.Path}"); continue; }
            var tex = f.Font.Texture;
            Raylib.GenTextureMipmaps(ref tex);
            f.Font.Texture = tex;
            Raylib.SetTextureFilter(tex, Raylib_cs.TextureFilter.Trilinear);
            // Raylib scales a face so that ascent - descent spans the base size; its glyph offsets count from the top.
            var face = _chain?.Faces.Count > i ? _chain.Faces[i] : null;
            f.Baseline = face != null && face.Ascender - face.Descender != 0
                ? BaseSize * face.Ascender / (float)(face.Ascender - face.Descender)
                : BaseSize * 0.8f;
        }
        _fontGeneration++;
    }

    bool UsesBuiltin => _faces.Length == 0 || !_faces[0].Loaded;

    /// <summary>The face that draws <paramref name="cp"/>, asking its atlas for the character when new.</summary>
    int FaceOf(int cp, ref bool missing)
    {
        if (_faces.Length == 0) return -1;
        int i = _chain?.FaceIndex(cp) ?? 0;
        if (i < 0 || i >= _faces.Length) i = 0;
        if (cp >= 32 && !Rune.IsControl(new Rune(cp)) && _faces[i].Codepoints.Add(cp))
        {
            _faces[i].Dirty = true;
            missing = true;
        }
        return i;
    }

    Font FontOf(int face) => face >= 0 && _faces[face].Loaded ? _faces[face].Font : _builtin;

    /// <summary>Queues the glyphs of one text. The caller flushes the batch when the pass ends.</summary>
    public void Draw(WorldText text, ViewSetup view)
    {
        if (text.Text.Length == 0) return;
        var layout = _layouts.GetOrCreateValue(text);
        if (layout.Version != text.Version || layout.FontGeneration != _fontGeneration) Build(text, layout);
        if (layout.GlyphCount == 0) return;

        var t = text.Transform;
        float size = MathF.Max(0f, text.FontSize) / (UsesBuiltin ? _builtin.BaseSize : BaseSize);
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
        var q = layout.Quads;
        for (int face = -1; face < _faces.Length; face++)
        {
            if ((layout.FaceMask & (1 << (face + 1))) == 0) continue;
            Rlgl.SetTexture(FontOf(face).Texture.Id);
            for (int g = 0; g < layout.GlyphCount; g++)
            {
                int o = g * Stride;
                if ((int)q[o + 8] != face) continue;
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
        bool builtin = UsesBuiltin;
        int baseSize = builtin ? _builtin.BaseSize : BaseSize;
        // TrueType advances already hold the gap between letters; the built-in bitmap font needs one.
        float spacing = builtin ? baseSize / 10f : 0f;
        float baseline0 = builtin ? 0f : _faces[0].Baseline;

        // Faces first (new characters are queued for the next atlas rebuild), then line widths for the alignment.
        bool missing = false;
        _lineWidths.Clear();
        float w = 0f;
        int glyphs = 0;
        foreach (var rune in s.EnumerateRunes())
        {
            if (rune.Value == '\n') { _lineWidths.Add(MathF.Max(0f, w - spacing)); w = 0f; continue; }
            int face = builtin ? -1 : FaceOf(rune.Value, ref missing);
            w += Advance(FontOf(face), rune.Value) + spacing;
            glyphs++;
        }
        _lineWidths.Add(MathF.Max(0f, w - spacing));
        if (missing) _rebuildPending = true;

        if (layout.Quads.Length < glyphs * Stride) layout.Quads = new float[glyphs * Stride];
        float lineH = baseSize * LineHeight;
        float blockTop = _lineWidths.Count * lineH * 0.5f;
        float maxW = 0f;
        foreach (var lw in _lineWidths) maxW = MathF.Max(maxW, lw);
        layout.HalfExtent = MathF.Sqrt(maxW * maxW * 0.25f + blockTop * blockTop) + baseSize;
        layout.FaceMask = 0;

        int line = 0, n = 0;
        float x = LineStart(0, text.Alignment);
        bool ignored = false;
        foreach (var rune in s.EnumerateRunes())
        {
            if (rune.Value == '\n') { line++; x = LineStart(line, text.Alignment); continue; }
            int face = builtin ? -1 : FaceOf(rune.Value, ref ignored);
            var font = FontOf(face);
            int gi = Raylib.GetGlyphIndex(font, rune.Value);
            var info = font.Glyphs[gi];
            var rec = font.Recs[gi];
            float pad = font.GlyphPadding;
            float texW = MathF.Max(1, font.Texture.Width), texH = MathF.Max(1, font.Texture.Height);
            // Faces are lined up on the first face's baseline.
            float shift = face > 0 ? baseline0 - _faces[face].Baseline : 0f;
            if (rune.Value != ' ' && rec.Width > 0 && rec.Height > 0)
            {
                float top = blockTop - line * lineH - (info.OffsetY + shift - pad);
                float left = x + info.OffsetX - pad;
                int o = n++ * Stride;
                layout.Quads[o] = left;
                layout.Quads[o + 1] = top - (rec.Height + 2 * pad);
                layout.Quads[o + 2] = left + rec.Width + 2 * pad;
                layout.Quads[o + 3] = top;
                layout.Quads[o + 4] = (rec.X - pad) / texW;
                layout.Quads[o + 5] = (rec.Y - pad) / texH;
                layout.Quads[o + 6] = (rec.X + rec.Width + pad) / texW;
                layout.Quads[o + 7] = (rec.Y + rec.Height + pad) / texH;
                layout.Quads[o + 8] = face;
                layout.FaceMask |= 1 << (face + 1);
            }
            x += Advance(font, rune.Value) + spacing;
        }
        layout.GlyphCount = n;
    }

    float LineStart(int line, TextAlignment align) => align switch
    {
        TextAlignment.Left => 0f,
        TextAlignment.Right => -_lineWidths[line],
        _ => -_lineWidths[line] * 0.5f,
    };

    /// <summary>The pen advance of a character. Combining marks (Thai vowels and tones, Vietnamese accents) keep
    /// their zero advance, so they sit over the character before them.</summary>
    static float Advance(Font font, int codepoint)
    {
        int gi = Raylib.GetGlyphIndex(font, codepoint);
        var info = font.Glyphs[gi];
        if (info.AdvanceX != 0) return info.AdvanceX;
        var category = Rune.GetUnicodeCategory(new Rune(codepoint));
        if (category is System.Globalization.UnicodeCategory.NonSpacingMark or System.Globalization.UnicodeCategory.EnclosingMark) return 0f;
        return font.Recs[gi].Width;
    }

    public void Dispose()
    {
        foreach (var f in _faces)
        {
            if (f.Loaded) Raylib.UnloadFont(f.Font);
            f.Loaded = false;
        }
    }
}
