using System.Runtime.InteropServices;
using Raylib_cs;

namespace Supermarket.Desktop.Rendering;

/// <summary>An off-screen picture at a fraction of the window's size for the 3D pass, copied over the window
/// afterwards by a framebuffer blit (nearest pixel): fewer pixels to shade on a software renderer, and the copy is
/// a plain one, far cheaper than a filtered full-window draw that would eat what the smaller picture saves.</summary>
internal sealed class ScaledTarget : IDisposable
{
    public const float MinScale = 0.25f;
    const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Framebuffer = 0x8D40;
    const int ColorBufferBit = 0x4000;
    RenderTexture2D _target;
    float _scale = 1f;

    /// <summary>1 draws straight to the window.</summary>
    public float Scale
    {
        get => _scale;
        set => _scale = float.IsFinite(value) ? Math.Clamp(value, MinScale, 1f) : 1f;
    }

    public int Height => _target.Texture.Height;

    /// <summary>Starts drawing into the picture, (re)made for a window of the given size; false (and nothing done)
    /// at full scale.</summary>
    public bool Begin(int windowWidth, int windowHeight)
    {
        if (_scale >= 0.999f)
        {
            Release();
            return false;
        }
        int w = Math.Max(1, (int)MathF.Round(windowWidth * _scale)), h = Math.Max(1, (int)MathF.Round(windowHeight * _scale));
        if (_target.Id == 0 || _target.Texture.Width != w || _target.Texture.Height != h)
        {
            Release();
            _target = Raylib.LoadRenderTexture(w, h);
            if (_target.Id == 0) return false;
        }
        Raylib.BeginTextureMode(_target);
        return true;
    }

    /// <summary>Ends the 3D pass and stretches the picture over the window.</summary>
    public void EndAndPresent(int windowWidth, int windowHeight)
    {
        Raylib.EndTextureMode();
        Rlgl.BindFramebuffer(ReadFramebuffer, _target.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        BlitFramebuffer(0, 0, _target.Texture.Width, _target.Texture.Height, 0, 0, windowWidth, windowHeight, ColorBufferBit);
        Rlgl.BindFramebuffer(Framebuffer, 0);
    }

    // The binding's own declaration leaves out the rectangles; rlgl blits with the nearest pixel.
    [DllImport("raylib", EntryPoint = "rlBlitFramebuffer", CallingConvention = CallingConvention.Cdecl)]
    static extern void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    void Release()
    {
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _target = default;
    }

    public void Dispose() => Release();
}
