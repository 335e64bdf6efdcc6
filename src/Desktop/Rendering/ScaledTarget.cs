using System.Numerics;
using Raylib_cs;

namespace Supermarket.Desktop.Rendering;

/// <summary>An off-screen picture at a fraction of the window's size for the 3D pass, stretched over the window
/// afterwards: fewer pixels to shade on a software renderer, at the price of a softer picture.</summary>
internal sealed class ScaledTarget : IDisposable
{
    public const float MinScale = 0.25f;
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
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        }
        Raylib.BeginTextureMode(_target);
        return true;
    }

    /// <summary>Ends the 3D pass and stretches the picture over the window.</summary>
    public void EndAndPresent(int windowWidth, int windowHeight)
    {
        Raylib.EndTextureMode();
        var tex = _target.Texture;
        // Render textures are upside down in GL's convention: read them with a negative height.
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height), new Rectangle(0, 0, windowWidth, windowHeight), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
    }

    void Release()
    {
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _target = default;
    }

    public void Dispose() => Release();
}
