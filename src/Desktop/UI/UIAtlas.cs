using Raylib_cs;
using Supermarket.Engine;
using Supermarket.Engine.UI;
using Font = Supermarket.Engine.UI.Font;

namespace Supermarket.Desktop.UI;

/// <summary>One texture holding every glyph the UI has drawn, rasterised at the pixel size it is drawn at (so
/// only the characters in use are ever loaded), the sprites made in code and a white patch for plain quads: the
/// whole UI then draws from one texture, in one draw call per clip region. Missing glyphs are queued by <see cref="Request"/> and
/// rasterised together by <see cref="Flush"/> before drawing. Texts registered with <see cref="Prewarm"/>
/// (the language's term table) are made ready at every size as soon as that size is first used.</summary>
internal sealed unsafe class UIAtlas : IDisposable
{
    /// <summary>Where a glyph sits in the atlas (pixels) and how its bitmap sits against the pen on the baseline:
    /// top-left corner <see cref="OffX"/> right and <see cref="OffY"/> up, in raster pixels; one em is
    /// <see cref="EmPixels"/> raster pixels.</summary>
    public readonly record struct Entry(short X, short Y, short W, short H, float OffX, float OffY, float EmPixels);

    const int StartSize = 1024, MaxSize = 4096, Pad = 1;
    public const int MinPixels = 4, MaxPixels = 160;

    readonly Dictionary<FontFace, int> _faceIds = new();
    readonly List<FontFace> _faces = new();
    readonly Dictionary<long, Entry> _entries = new();
    readonly HashSet<long> _pending = new();
    readonly List<long> _pendingSorted = new();
    readonly HashSet<long> _sizes = new();          // faceId << 16 | raster size
    readonly List<HashSet<int>> _known = new();     // per face: prewarmed characters
    readonly Dictionary<Sprite, Entry> _sprites = new();
    const int MaxSpriteSide = 512;
    readonly List<int> _prewarmedSizes = new();     // per face: sizes that got the whole registered set
    // A big table (a CJK language) at many sizes would fill the atlas: later sizes load on demand only.
    const int PrewarmSizes = 6;
    Entry _white;
    int[] _cps = new int[256];
    byte[] _pixels;
    int _size, _shelfX, _shelfY, _shelfH;
    int _dirtyMin = int.MaxValue, _dirtyMax = -1;
    Texture2D _texture;

    public UIAtlas()
    {
        _size = StartSize;
        _pixels = new byte[_size * _size * 4];
        CreateTexture();
        AddWhite();
    }

    /// <summary>Centre of the white patch, in texture coordinates.</summary>
    public System.Numerics.Vector2 WhiteUV => new((_white.X + _white.W * 0.5f) / _size, (_white.Y + _white.H * 0.5f) / _size);

    /// <summary>Where a sprite made in code sits in the atlas, adding it on first use. False for file sprites
    /// and big pictures, which keep their own texture.</summary>
    public bool TrySprite(Sprite sprite, out Entry entry)
    {
        if (_sprites.TryGetValue(sprite, out entry)) return true;
        var px = sprite.Pixels;
        int w = sprite.Width, h = sprite.Height;
        if (px == null || w > MaxSpriteSide || h > MaxSpriteSide) return false;
        if (!Place(w + 2, h + 2, out int x, out int y))
        {
            Reset();
            if (!Place(w + 2, h + 2, out x, out y)) return false;
        }
        // A one-pixel border repeats the edge, so filtering at the sprite's edge does not pick up a neighbour.
        for (int row = -1; row <= h; row++)
        {
            int sy = Math.Clamp(row, 0, h - 1);
            for (int col = -1; col <= w; col++)
            {
                int sx = Math.Clamp(col, 0, w - 1);
                int o = ((y + 1 + row) * _size + x + 1 + col) * 4, i = (sy * w + sx) * 4;
                _pixels[o] = px[i];
                _pixels[o + 1] = px[i + 1];
                _pixels[o + 2] = px[i + 2];
                _pixels[o + 3] = px[i + 3];
            }
        }
        MarkDirty(y, y + h + 2);
        entry = new Entry((short)(x + 1), (short)(y + 1), (short)w, (short)h, 0f, 0f, 1f);
        _sprites[sprite] = entry;
        return true;
    }

    void AddWhite()
    {
        Place(4, 4, out int x, out int y);
        for (int row = 0; row < 4; row++)
            for (int col = 0; col < 4; col++)
            {
                int o = ((y + row) * _size + x + col) * 4;
                _pixels[o] = _pixels[o + 1] = _pixels[o + 2] = _pixels[o + 3] = 255;
            }
        MarkDirty(y, y + 4);
        _white = new Entry((short)x, (short)y, 4, 4, 0f, 0f, 1f);
    }

    void MarkDirty(int y0, int y1)
    {
        _dirtyMin = Math.Min(_dirtyMin, y0);
        _dirtyMax = Math.Max(_dirtyMax, y1);
    }

    public Texture2D Texture => _texture;
    public int Size => _size;
    public int GlyphCount => _entries.Count;
    /// <summary>Rasterisation batches run so far (a new string with new characters costs one).</summary>
    public int Batches { get; private set; }
    public double LastBatchMs { get; private set; }

    /// <summary>Raster size (Raylib's pixel height: ascender to descender) for an em of <paramref name="emPixels"/>.</summary>
    public static int RasterSize(FontFace face, float emPixels)
    {
        float h = (face.Ascender - face.Descender) / (float)face.UnitsPerEm;
        int s = (int)MathF.Round(emPixels * h);
        // Coarser steps for big text keep best-fit labels from spreading over many sizes; the drawing scales
        // the few percent between them.
        if (s > 64) s = (s + 2) / 4 * 4;
        else if (s > 32) s = (s + 1) / 2 * 2;
        return Math.Clamp(s, MinPixels, MaxPixels);
    }

    public bool TryGet(FontFace face, int codepoint, int rasterSize, out Entry entry) =>
        _entries.TryGetValue(Key(FaceId(face), rasterSize, codepoint), out entry);

    /// <summary>Queues a glyph for the next <see cref="Flush"/> unless it is already there.</summary>
    public void Request(FontFace face, int codepoint, int rasterSize)
    {
        int id = FaceId(face);
        long key = Key(id, rasterSize, codepoint);
        if (_entries.ContainsKey(key)) return;
        _pending.Add(key);
        if (_sizes.Add((long)id << 16 | (uint)rasterSize) && _prewarmedSizes[id]++ < PrewarmSizes)
            foreach (int cp in _known[id]) _pending.Add(Key(id, rasterSize, cp));
    }

    /// <summary>Registers the characters of <paramref name="text"/> (as laid out with <paramref name="font"/>) to be
    /// made ready at every size in use.</summary>
    public void Prewarm(Font font, string text)
    {
        foreach (var rune in text.EnumerateRunes()) Prewarm(font, rune.Value);
    }

    /// <summary>Registers one character, as <see cref="Prewarm(Font, string)"/> does.</summary>
    public void Prewarm(Font font, int cp)
    {
        if (cp <= ' ') return;
        int f = font.FaceIndex(cp);
        if (f < 0) return;
        int id = FaceId(font.Faces[f]);
        if (!_known[id].Add(cp)) return;
        int sizes = 0;
        foreach (long s in _sizes)
            if ((int)(s >> 16) == id && sizes++ < PrewarmSizes) _pending.Add(Key(id, (int)(s & 0xFFFF), cp));
    }

    public bool HasPending => _pending.Count > 0;

    /// <summary>Rasterises the queued glyphs, one call per face and size, and uploads the changed rows.</summary>
    public void Flush()
    {
        if (_pending.Count == 0) return;
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        _pendingSorted.Clear();
        foreach (long k in _pending) if (!_entries.ContainsKey(k)) _pendingSorted.Add(k);
        _pending.Clear();
        _pendingSorted.Sort();
        int i = 0;
        while (i < _pendingSorted.Count)
        {
            long group = _pendingSorted[i] >> 24;
            int j = i;
            while (j < _pendingSorted.Count && _pendingSorted[j] >> 24 == group) j++;
            if (!Rasterise((int)(group >> 16), (int)(group & 0xFFFF), i, j - i)) break; // atlas was reset
            i = j;
        }
        Upload();
        Batches++;
        LastBatchMs = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
    }

    bool Rasterise(int faceId, int rasterSize, int from, int count)
    {
        var face = _faces[faceId];
        if (_cps.Length < count) _cps = new int[Math.Max(count, _cps.Length * 2)];
        for (int k = 0; k < count; k++) _cps[k] = (int)(_pendingSorted[from + k] & 0xFFFFFF);
        float emPixels = rasterSize * face.UnitsPerEm / (float)(face.Ascender - face.Descender);
        // Raylib truncates the scaled ascender when it offsets each bitmap.
        float ascent = (int)(face.Ascender * (rasterSize / (float)(face.Ascender - face.Descender)));
        GlyphInfo* glyphs;
        fixed (byte* data = face.Data)
        fixed (int* cps = _cps)
            glyphs = Raylib.LoadFontData(data, face.Data.Length, rasterSize, cps, count, FontType.Default);
        if (glyphs == null)
        {
            Log.Warn($"Glyphs of {face.Name} at {rasterSize} px could not be rasterised");
            return true;
        }
        try
        {
            for (int k = 0; k < count; k++)
            {
                ref var g = ref glyphs[k];
                int w = g.Image.Width, h = g.Image.Height;
                if (g.Image.Data == null) w = h = 0;
                if (!Place(w, h, out int x, out int y))
                {
                    Reset();
                    return false;
                }
                if (w > 0 && h > 0) Blit((byte*)g.Image.Data, w, h, x, y);
                // Raylib gives the bitmap's top against the line top; the layout works from the baseline.
                _entries[Key(faceId, rasterSize, _cps[k])] =
                    new Entry((short)x, (short)y, (short)w, (short)h, g.OffsetX, ascent - g.OffsetY, emPixels);
            }
        }
        finally { Raylib.UnloadFontData(glyphs, count); }
        return true;
    }

    void Blit(byte* src, int w, int h, int x, int y)
    {
        for (int row = 0; row < h; row++)
        {
            int o = ((y + row) * _size + x) * 4;
            for (int col = 0; col < w; col++, o += 4)
            {
                _pixels[o] = _pixels[o + 1] = _pixels[o + 2] = 255;
                _pixels[o + 3] = src[row * w + col];
            }
        }
        MarkDirty(y, y + h);
    }

    // Shelf packing: glyphs of similar height share a row; the atlas doubles when full.
    bool Place(int w, int h, out int x, out int y)
    {
        x = y = 0;
        if (w == 0 || h == 0) return true;
        if (w + Pad > _size) return false;
        if (_shelfX + w + Pad > _size)
        {
            _shelfY += _shelfH + Pad;
            _shelfX = 0;
            _shelfH = 0;
        }
        while (_shelfY + h + Pad > _size)
        {
            if (_size >= MaxSize) return false;
            Grow();
        }
        x = _shelfX;
        y = _shelfY;
        _shelfX += w + Pad;
        _shelfH = Math.Max(_shelfH, h);
        return true;
    }

    void Grow()
    {
        int old = _size;
        var oldPixels = _pixels;
        _size *= 2;
        _pixels = new byte[_size * _size * 4];
        for (int row = 0; row < old; row++) Array.Copy(oldPixels, row * old * 4, _pixels, row * _size * 4, old * 4);
        Raylib.UnloadTexture(_texture);
        CreateTexture();
        // A wider atlas keeps the glyphs where they were; the free space starts on a new shelf.
        _shelfY += _shelfH + Pad;
        _shelfX = _shelfH = 0;
        _dirtyMin = 0;
        _dirtyMax = _size;
    }

    // Too many glyphs for the largest atlas (many sizes after resizing): start again with what is drawn next.
    void Reset()
    {
        Log.Warn($"Glyph atlas full ({_entries.Count} glyphs); starting it again");
        _entries.Clear();
        _sizes.Clear();
        _pending.Clear();
        _sprites.Clear();
        for (int i = 0; i < _prewarmedSizes.Count; i++) _prewarmedSizes[i] = 0;
        Array.Clear(_pixels);
        _shelfX = _shelfY = _shelfH = 0;
        _dirtyMin = 0;
        _dirtyMax = _size;
        AddWhite();
    }

    /// <summary>Sends the changed rows to the texture.</summary>
    public void Upload()
    {
        if (_dirtyMax <= _dirtyMin) return;
        int y0 = Math.Max(0, _dirtyMin), y1 = Math.Min(_size, _dirtyMax);
        fixed (byte* p = &_pixels[y0 * _size * 4])
            Raylib.UpdateTextureRec(_texture, new Rectangle(0, y0, _size, y1 - y0), p);
        _dirtyMin = int.MaxValue;
        _dirtyMax = -1;
    }

    void CreateTexture()
    {
        fixed (byte* p = _pixels)
        {
            var image = new Raylib_cs.Image { Data = p, Width = _size, Height = _size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            _texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(_texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(_texture, TextureWrap.Clamp);
    }

    int FaceId(FontFace face)
    {
        if (_faceIds.TryGetValue(face, out int id)) return id;
        id = _faces.Count;
        _faces.Add(face);
        _known.Add(new HashSet<int>());
        _prewarmedSizes.Add(0);
        _faceIds[face] = id;
        return id;
    }

    static long Key(int faceId, int size, int cp) => (long)faceId << 40 | (long)size << 24 | (uint)cp;

    public void Dispose()
    {
        if (_texture.Id != 0) Raylib.UnloadTexture(_texture);
        _texture = default;
    }
}
