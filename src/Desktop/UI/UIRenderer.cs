using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Supermarket.Desktop.Rendering;
using Supermarket.Engine;
using Supermarket.Engine.Localization;
using Supermarket.Engine.UI;
using Font = Supermarket.Engine.UI.Font;

namespace Supermarket.Desktop.UI;

/// <summary>Draws the engine's screen UI over the 3D scene: lays out every canvas for the current window, collects
/// the render list and turns it into textured quads on Raylib's batch (consecutive quads of one texture form one
/// draw call; a scissor change for a mask ends a batch). Text comes from a glyph atlas filled with the characters
/// in use; the current language's term table is registered with it so its strings are ready at first sight.</summary>
public sealed unsafe class UIRenderer : IOverlayPass, IDisposable
{
    const int TimeSamples = 2048;
    readonly UIRenderList _list = new();
    readonly UIAtlas _atlas;
    readonly bool _ownsAtlas;
    readonly Dictionary<Sprite, Texture2D> _textures = new();
    readonly double[] _times = new double[TimeSamples];
    int _timeCount, _timeNext;
    string? _prewarmedLanguage;
    Localizer? _prewarmedFrom;
    Font? _registeredFont;
    int _registeredSeen;
    bool _clipOn;
    Rect _clip;

    public UIRenderer() : this(new UIAtlas(), ownsAtlas: true) { }

    /// <summary>Draws from a glyph atlas shared with the world's text; the caller keeps and disposes it.</summary>
    internal UIRenderer(UIAtlas atlas) : this(atlas, ownsAtlas: false) { }

    UIRenderer(UIAtlas atlas, bool ownsAtlas)
    {
        _atlas = atlas;
        _ownsAtlas = ownsAtlas;
    }

    /// <summary>Quads and glyphs drawn, commands and scissor changes in the last frame.</summary>
    public int Quads { get; private set; }
    public int Glyphs { get; private set; }
    public int Commands { get; private set; }
    public int ClipChanges { get; private set; }
    /// <summary>Glyphs that had no atlas entry when drawn (should stay 0).</summary>
    public int MissingGlyphs { get; private set; }
    public int AtlasGlyphs => _atlas.GlyphCount;
    /// <summary>Milliseconds of the last frame spent before issuing quads (layout, render list, glyphs).</summary>
    public double LastPrepareMs { get; private set; }
    public int AtlasSize => _atlas.Size;
    public int AtlasBatches => _atlas.Batches;

    /// <summary>Registers extra texts (e.g. a list of names) so their glyphs are loaded before they show; the game
    /// does the same through <see cref="Font.Register"/>.</summary>
    public void Prewarm(string text) => Font.Default.Register(text);

    public void Draw(Runtime runtime)
    {
        // What the scene left on the batch is drawn first, so it is not counted as UI time.
        Rlgl.DrawRenderBatchActive();
        long start = Stopwatch.GetTimestamp();
        var world = UIWorld.Of(runtime);
        // Again after the update, so what moved this frame (tweens, scrolling, a resized window) shows now.
        world.Layout();
        _list.Build(world);
        PrewarmLanguage(runtime.Localization);
        PrewarmRegistered();
        RequestGlyphs();
        _atlas.Flush();
        _atlas.Upload();
        long built = Stopwatch.GetTimestamp();
        DrawCommands();
        long end = Stopwatch.GetTimestamp();
        LastPrepareMs = Stopwatch.GetElapsedTime(start, built).TotalMilliseconds;
        AddTime(Stopwatch.GetElapsedTime(start, end).TotalMilliseconds);
    }

    void PrewarmRegistered()
    {
        var font = Font.Default;
        var registered = font.Registered;
        if (!ReferenceEquals(font, _registeredFont)) { _registeredFont = font; _registeredSeen = 0; }
        for (; _registeredSeen < registered.Count; _registeredSeen++) _atlas.Prewarm(font, registered[_registeredSeen]);
    }

    void PrewarmLanguage(Localizer loc)
    {
        if (ReferenceEquals(loc, _prewarmedFrom) && loc.CurrentLanguage == _prewarmedLanguage) return;
        _prewarmedFrom = loc;
        _prewarmedLanguage = loc.CurrentLanguage;
        foreach (var text in loc.CurrentTable.Values) _atlas.Prewarm(Font.Default, text);
    }

    void RequestGlyphs()
    {
        var commands = _list.Commands;
        for (int c = 0; c < commands.Count; c++)
        {
            var cmd = commands[c];
            if (cmd.Kind == UIDrawKind.Quads && cmd.Sprite != null) _atlas.TrySprite(cmd.Sprite, out _);
            if (cmd.Kind != UIDrawKind.Text || cmd.Label == null) continue;
            var layout = cmd.Label.Layout;
            var font = layout.Font;
            if (font == null) continue;
            float scale = ScaleOf(cmd.Transform);
            var glyphs = layout.Glyphs;
            for (int i = 0; i < glyphs.Count; i++)
            {
                var g = glyphs[i];
                if (g.Codepoint <= ' ') continue;
                var face = font.Faces[g.Face];
                int size = UIAtlas.RasterSize(face, g.Size * scale);
                if (!_atlas.TryGet(face, g.Codepoint, size, out _)) _atlas.Request(face, g.Codepoint, size);
            }
        }
    }

    void DrawCommands()
    {
        Quads = Glyphs = MissingGlyphs = ClipChanges = 0;
        var commands = _list.Commands;
        Commands = commands.Count;
        if (commands.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling(); // fills and mirrored rectangles may wind either way
        Rlgl.DisableDepthTest();
        _clipOn = false;
        var vertices = _list.Vertices;
        float size = _atlas.Size;
        var white = _atlas.WhiteUV;
        for (int c = 0; c < commands.Count; c++)
        {
            var cmd = commands[c];
            SetClip(cmd.HasClip, cmd.Clip);
            if (cmd.Kind != UIDrawKind.Quads) { DrawText(cmd); continue; }
            // Texture coordinates: u, v (v up) in the sprite → s, t in the texture drawn from.
            uint tex = _atlas.Texture.Id;
            float s0 = 0f, t0 = 0f, sw = 0f, th = 0f;
            if (cmd.Sprite == null) { s0 = white.X; t0 = white.Y; }
            else if (_atlas.TrySprite(cmd.Sprite, out var e))
            {
                s0 = e.X / size; t0 = e.Y / size; sw = e.W / size; th = e.H / size;
            }
            else { tex = TextureOf(cmd.Sprite).Id; sw = th = 1f; }
            var col = cmd.Color.ToRl();
            for (int v = cmd.Start; v + 3 < cmd.Start + cmd.Count; v += 4)
            {
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.SetTexture(tex);
                Rlgl.Begin(DrawMode.Quads);
                Rlgl.Color4ub(col.R, col.G, col.B, col.A);
                for (int k = 0; k < 4; k++)
                {
                    var p = vertices[v + k];
                    Rlgl.TexCoord2f(s0 + p.UV.X * sw, t0 + (1f - p.UV.Y) * th);
                    Rlgl.Vertex2f(p.Position.X, p.Position.Y);
                }
                Rlgl.End();
                Quads++;
            }
        }
        SetClip(false, default);
        _atlas.Upload(); // a sprite added after the atlas had to start again
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
    }

    void DrawText(in UIDrawCommand cmd)
    {
        var layout = cmd.Label!.Layout;
        var font = layout.Font;
        if (font == null) return;
        var m = cmd.Transform;
        float scale = ScaleOf(m);
        float atlasSize = _atlas.Size;
        uint tex = _atlas.Texture.Id;
        var glyphs = layout.Glyphs;
        for (int i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            if (g.Codepoint <= ' ') continue;
            var face = font.Faces[g.Face];
            int size = UIAtlas.RasterSize(face, g.Size * scale);
            if (!_atlas.TryGet(face, g.Codepoint, size, out var e)) { MissingGlyphs++; continue; }
            if (e.W == 0 || e.H == 0) continue;
            var col = g.Color is { } own ? (own with { A = own.A * cmd.Alpha }).ToRl() : cmd.Color.ToRl();
            // Local units (y up) per raster pixel.
            float u = g.Size / e.EmPixels;
            float x0 = g.X + e.OffX * u, top = g.Y + e.OffY * u;
            float x1 = x0 + e.W * u, bottom = top - e.H * u;
            var a = Vector2.Transform(new Vector2(x0, top), m);
            // Whole pixels keep the glyph as sharp as it was rasterised.
            var snap = new Vector2(MathF.Round(a.X), MathF.Round(a.Y)) - a;
            a += snap;
            var b = Vector2.Transform(new Vector2(x1, top), m) + snap;
            var cc = Vector2.Transform(new Vector2(x1, bottom), m) + snap;
            var d = Vector2.Transform(new Vector2(x0, bottom), m) + snap;
            float s0 = e.X / atlasSize, t0 = e.Y / atlasSize, s1 = (e.X + e.W) / atlasSize, t1 = (e.Y + e.H) / atlasSize;
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.SetTexture(tex);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(col.R, col.G, col.B, col.A);
            Rlgl.TexCoord2f(s0, t0); Rlgl.Vertex2f(a.X, a.Y);
            Rlgl.TexCoord2f(s0, t1); Rlgl.Vertex2f(d.X, d.Y);
            Rlgl.TexCoord2f(s1, t1); Rlgl.Vertex2f(cc.X, cc.Y);
            Rlgl.TexCoord2f(s1, t0); Rlgl.Vertex2f(b.X, b.Y);
            Rlgl.End();
            Glyphs++;
        }
    }

    void SetClip(bool on, Rect clip)
    {
        if (on == _clipOn && (!on || clip == _clip)) return;
        Rlgl.DrawRenderBatchActive();
        if (on)
        {
            int x = (int)MathF.Floor(clip.X), y = (int)MathF.Floor(clip.Y);
            int w = Math.Max(0, (int)MathF.Ceiling(clip.XMax) - x), h = Math.Max(0, (int)MathF.Ceiling(clip.YMax) - y);
            Raylib.BeginScissorMode(x, y, w, h);
        }
        else Raylib.EndScissorMode();
        _clipOn = on;
        _clip = clip;
        ClipChanges++;
    }

    /// <summary>Screen pixels per local unit along the text's x axis.</summary>
    static float ScaleOf(in Matrix3x2 m) => MathF.Max(0.01f, MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12));

    Texture2D TextureOf(Sprite sprite)
    {
        if (_textures.TryGetValue(sprite, out var t)) return t;
        if (sprite.Pixels is { } px)
        {
            fixed (byte* p = px)
            {
                var image = new Raylib_cs.Image { Data = p, Width = sprite.Width, Height = sprite.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                t = Raylib.LoadTextureFromImage(image);
            }
        }
        else if (sprite.Path is { } path)
        {
            string full = Path.Combine(AppContext.BaseDirectory, path);
            t = File.Exists(full) ? Raylib.LoadTexture(full) : default;
            if (t.Id == 0) Log.Warn($"Sprite {sprite.Name}: {full} could not be loaded; drawn plain");
        }
        if (t.Id == 0) t = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1 };
        else Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
        _textures[sprite] = t;
        return t;
    }

    void AddTime(double ms)
    {
        _times[_timeNext] = ms;
        _timeNext = (_timeNext + 1) % TimeSamples;
        if (_timeCount < TimeSamples) _timeCount++;
    }

    /// <summary>Median CPU time of the UI pass over the recent frames, in milliseconds (0 before any frame).</summary>
    public double MedianMs(int skipFirst = 0)
    {
        int n = _timeCount - Math.Min(skipFirst, Math.Max(0, _timeCount - 1));
        if (n <= 0) return 0;
        var copy = new double[n];
        Array.Copy(_times, _timeCount - n, copy, 0, n);
        Array.Sort(copy);
        return copy[n / 2];
    }

    public int Frames => _timeCount;

    public void Dispose()
    {
        uint white = Rlgl.GetTextureIdDefault();
        foreach (var t in _textures.Values)
            if (t.Id != white) Raylib.UnloadTexture(t);
        _textures.Clear();
        if (_ownsAtlas) _atlas.Dispose();
    }
}
