using System.Numerics;
using Raylib_cs;
using ETexture = Supermarket.Engine.Rendering.Texture;
using ETextureFilter = Supermarket.Engine.Rendering.TextureFilter;

namespace Supermarket.Desktop.Rendering;

/// <summary>Small smooth sprite pictures (box icons) packed into one mipmapped texture. Every sprite with its own
/// mipmapped texture costs the software renderer a separate, slow draw; sharing one texture lets a frame's
/// sprites go out together. Pictures are padded with copies of their edge pixels so the smaller mip levels do
/// not bleed into the neighbours.</summary>
internal sealed unsafe class SpriteAtlas : IDisposable
{
    public const int Inner = 64, Pad = 4, Cell = Inner + 2 * Pad, Size = 1024, PerRow = Size / Cell, Slots = PerRow * PerRow;
    const int SweepEvery = 300, KeepUnused = 900;
    /// <summary>A picture whose pixels change again within this many frames is animated: it leaves the atlas for
    /// good rather than rebuilding the atlas's mip levels every few frames.</summary>
    const int VolatileFrames = 60;

    sealed class Slot
    {
        public int Index, Version;
        public long LastUsed, LastUpload;
    }

    readonly Dictionary<ETexture, Slot> _slots = new(ReferenceEqualityComparer.Instance);
    readonly Stack<int> _free = new();
    readonly List<ETexture> _stale = new();
    readonly HashSet<ETexture> _volatile = new(ReferenceEqualityComparer.Instance);
    readonly byte[] _cell = new byte[Cell * Cell * 4];
    Texture2D _texture;
    bool _loaded, _mipsDirty;
    long _frame;

    public SpriteAtlas()
    {
        for (int i = Slots - 1; i >= 0; i--) _free.Push(i);
    }

    public Texture2D Texture => _texture;

    public void BeginFrame()
    {
        _frame++;
        if (_frame % SweepEvery == 0) Sweep();
    }

    /// <summary>Whether the picture can live in the atlas: generated pixels, smooth filtering, small enough.</summary>
    public static bool Fits(ETexture? t) => t is { Pixels: not null, Filter: ETextureFilter.Bilinear } && t.Width is > 0 and <= Inner && t.Height is > 0 and <= Inner;

    /// <summary>Puts the picture in the atlas (again, if its pixels changed) and gives its texture-coordinate
    /// rectangle (u0, v0, u1, v1). False when it does not fit, keeps changing, or the atlas is full. Call for the frame's sprites
    /// before <see cref="FinishUploads"/>.</summary>
    public bool TryPlace(ETexture t, out Vector4 uv)
    {
        uv = default;
        if (!Fits(t) || _volatile.Contains(t)) return false;
        if (!_slots.TryGetValue(t, out var slot))
        {
            if (_free.Count == 0) return false;
            slot = new Slot { Index = _free.Pop(), Version = int.MinValue, LastUpload = long.MinValue / 2 };
            _slots[t] = slot;
        }
        if (slot.Version != t.Version)
        {
            if (_frame - slot.LastUpload < VolatileFrames)
            {
                _slots.Remove(t);
                _free.Push(slot.Index);
                _volatile.Add(t);
                return false;
            }
            Upload(t, slot.Index);
            slot.Version = t.Version;
            slot.LastUpload = _frame;
        }
        slot.LastUsed = _frame;
        uv = SlotUv(slot.Index, t.Width, t.Height);
        return true;
    }

    /// <summary>Rebuilds the smaller mip levels once after this frame's new pictures.</summary>
    public void FinishUploads()
    {
        if (!_mipsDirty) return;
        _mipsDirty = false;
        Raylib.GenTextureMipmaps(ref _texture);
        Raylib.SetTextureFilter(_texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(_texture, TextureWrap.Clamp);
    }

    /// <summary>Texture coordinates of the picture in slot <paramref name="index"/>.</summary>
    public static Vector4 SlotUv(int index, int width, int height)
    {
        float x = index % PerRow * Cell + Pad, y = index / PerRow * Cell + Pad;
        return new Vector4(x / Size, y / Size, (x + width) / Size, (y + height) / Size);
    }

    /// <summary>The picture (RGBA rows from the top) copied into a padded cell: the border repeats the edge pixels.</summary>
    public static void FillCell(ReadOnlySpan<byte> rgba, int width, int height, Span<byte> cell)
    {
        for (int y = 0; y < Cell; y++)
        {
            int sy = Math.Clamp(y - Pad, 0, height - 1);
            for (int x = 0; x < Cell; x++)
            {
                // Beyond the picture's own size (smaller than the cell) the last column or row carries on.
                int sx = Math.Clamp(x - Pad, 0, width - 1);
                rgba.Slice((sy * width + sx) * 4, 4).CopyTo(cell.Slice((y * Cell + x) * 4, 4));
            }
        }
    }

    void Upload(ETexture t, int index)
    {
        if (!_loaded)
        {
            var blank = Raylib.GenImageColor(Size, Size, new Raylib_cs.Color(0, 0, 0, 0));
            _texture = Raylib.LoadTextureFromImage(blank);
            Raylib.UnloadImage(blank);
            _loaded = true;
        }
        FillCell(t.Pixels!, t.Width, t.Height, _cell);
        var rect = new Rectangle(index % PerRow * Cell, index / PerRow * Cell, Cell, Cell);
        fixed (byte* p = _cell) Raylib.UpdateTextureRec(_texture, rect, p);
        _mipsDirty = true;
    }

    void Sweep()
    {
        _stale.Clear();
        foreach (var (t, slot) in _slots)
            if (_frame - slot.LastUsed > KeepUnused) { _free.Push(slot.Index); _stale.Add(t); }
        foreach (var t in _stale) _slots.Remove(t);
        _stale.Clear();
    }

    public void Dispose()
    {
        if (_loaded) Raylib.UnloadTexture(_texture);
        _loaded = false;
        _slots.Clear();
        _volatile.Clear();
    }
}
