using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;
using Raylib_cs;
using Supermarket.Desktop.UI;
using Supermarket.Engine.Rendering;
using Supermarket.Engine.UI;
using Font = Supermarket.Engine.UI.Font;

namespace Supermarket.Desktop.Rendering;

/// <summary>Draws <see cref="WorldText"/> as textured glyph quads in the 3D scene, laid out by the engine's text
/// layout in the UI's font chain (so a store name in any of the game's languages shows on its sign) and drawn from
/// the UI's glyph atlas. Glyphs are rasterised at a power-of-two size near the one they cover on screen, so a sign
/// across the room does not load a large bitmap and a tag seen up close stays sharp. Layouts are rebuilt only when
/// a text changes.</summary>
internal sealed class WorldTextDrawer
{
    /// <summary>The em size texts are laid out at; the quads are scaled to world units afterwards.</summary>
    const float LayoutEm = 64f;
    const int MinRaster = 8, MaxRaster = 128;

    sealed class Cached
    {
        public readonly TextLayout Layout = new();
        public int Version = -1;
        public Font? Font;
        public TextAlignment Alignment = (TextAlignment)(-1);
        public float HalfExtent;
    }

    readonly ConditionalWeakTable<WorldText, Cached> _layouts = new();
    readonly UIAtlas _atlas;
    readonly StringBuilder _plain = new();
    readonly List<ColorRun> _runs = new();

    public WorldTextDrawer(UIAtlas atlas) => _atlas = atlas;

    /// <summary>Queues the glyphs of one text; the caller flushes the batch when the pass ends. Glyphs new to the atlas
    /// are rasterised first.</summary>
    public void Draw(WorldText text, ViewSetup view, float pixelsPerUnitAtOneMetre)
    {
        if (text.Text.Length == 0) return;
        var font = Font.Default;
        var primary = font.Primary;
        if (primary == null) return;
        var cached = _layouts.GetOrCreateValue(text);
        if (cached.Version != text.Version || cached.Font != font || cached.Alignment != text.Alignment) Build(text, cached, font);
        var layout = cached.Layout;
        if (layout.Glyphs.Count == 0) return;

        // A line is FontSize tall from the face's ascender to its descender, as on a sign.
        var t = text.Transform;
        float unit = MathF.Max(0f, text.FontSize) * primary.UnitsPerEm / MathF.Max(1f, primary.Ascender - primary.Descender) / LayoutEm;
        var ls = t.LossyScale;
        float scale = unit * MathF.Max(MathF.Abs(ls.X), MathF.Abs(ls.Y));
        if (!view.SphereVisible(t.Position, cached.HalfExtent * scale)) return;
        Matrix4x4 m = text.Billboard
            ? Matrix4x4.CreateScale(unit * ls.X, unit * ls.Y, 1f) * Matrix4x4.CreateFromQuaternion(view.Rotation) * Matrix4x4.CreateTranslation(t.Position)
            : Matrix4x4.CreateScale(unit, unit, 1f) * t.LocalToWorld;

        float distance = MathF.Max(0.05f, Vector3.Distance(view.Position, t.Position));
        int raster = RasterFor(LayoutEm * scale * pixelsPerUnitAtOneMetre / distance);
        var glyphs = layout.Glyphs;
        bool requested = false;
        for (int i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            if (g.Codepoint <= ' ') continue;
            var face = font.Faces[g.Face];
            int size = UIAtlas.RasterSize(face, raster);
            if (!_atlas.TryGet(face, g.Codepoint, size, out _)) { _atlas.Request(face, g.Codepoint, size); requested = true; }
        }
        if (requested)
        {
            Rlgl.DrawRenderBatchActive(); // the atlas texture may be replaced
            _atlas.Flush();
            _atlas.Upload();
        }

        var c = text.Color.ToRl();
        float atlasSize = _atlas.Size;
        Rlgl.SetTexture(_atlas.Texture.Id);
        for (int i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            if (g.Codepoint <= ' ') continue;
            var face = font.Faces[g.Face];
            if (!_atlas.TryGet(face, g.Codepoint, UIAtlas.RasterSize(face, raster), out var e) || e.W == 0 || e.H == 0) continue;
            float u = g.Size / e.EmPixels;
            float x0 = g.X + e.OffX * u, top = g.Y + e.OffY * u, x1 = x0 + e.W * u, bottom = top - e.H * u;
            var p00 = Vector3.Transform(new Vector3(x0, bottom, 0f), m);
            var p10 = Vector3.Transform(new Vector3(x1, bottom, 0f), m);
            var p11 = Vector3.Transform(new Vector3(x1, top, 0f), m);
            var p01 = Vector3.Transform(new Vector3(x0, top, 0f), m);
            float s0 = e.X / atlasSize, t0 = e.Y / atlasSize, s1 = (e.X + e.W) / atlasSize, t1 = (e.Y + e.H) / atlasSize;
            if (Rlgl.CheckRenderBatchLimit(4)) Rlgl.SetTexture(_atlas.Texture.Id);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Rlgl.TexCoord2f(s0, t1); Rlgl.Vertex3f(p00.X, p00.Y, p00.Z);
            Rlgl.TexCoord2f(s1, t1); Rlgl.Vertex3f(p10.X, p10.Y, p10.Z);
            Rlgl.TexCoord2f(s1, t0); Rlgl.Vertex3f(p11.X, p11.Y, p11.Z);
            Rlgl.TexCoord2f(s0, t0); Rlgl.Vertex3f(p01.X, p01.Y, p01.Z);
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
    }

    /// <summary>The next power of two at or above the em's on-screen size, within what the atlas keeps.</summary>
    internal static int RasterFor(float emPixels)
    {
        if (!(emPixels > MinRaster)) return MinRaster;
        int size = MinRaster;
        while (size < emPixels && size < MaxRaster) size *= 2;
        return size;
    }

    void Build(WorldText text, Cached cached, Font font)
    {
        cached.Version = text.Version;
        cached.Font = font;
        cached.Alignment = text.Alignment;
        _plain.Clear().Append(text.Text);
        _runs.Clear();
        var anchor = text.Alignment switch
        {
            TextAlignment.Left => TextAnchor.MiddleLeft,
            TextAlignment.Right => TextAnchor.MiddleRight,
            _ => TextAnchor.MiddleCenter,
        };
        // An empty rectangle at the origin: lines line up on it and the block is centred on it vertically.
        cached.Layout.Build(_plain, _runs, font, LayoutEm, new Rect(0f, 0f, 0f, 0f), anchor, wrap: false, lineSpacing: 1f);
        var size = cached.Layout.Size;
        cached.HalfExtent = size.Length() + LayoutEm;
    }
}
