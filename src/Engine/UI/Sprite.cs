using System.Numerics;

namespace Supermarket.Engine.UI;

/// <summary>A picture for images: either RGBA pixels made in code or an image file under the assets folder.
/// <see cref="Border"/> (left, bottom, right, top, in pixels) marks the edges that stay unstretched when the
/// image is drawn sliced. Sprites are immutable; the renderer uploads each once.</summary>
public sealed class Sprite
{
    Sprite(string name, int width, int height, byte[]? pixels, string? path, Vector4 border)
    {
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
        Path = path;
        Border = border;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>Row-major RGBA bytes, top row first; null for a file sprite.</summary>
    public byte[]? Pixels { get; }
    /// <summary>Path of the image file relative to the application folder; null for generated pixels.</summary>
    public string? Path { get; }
    public Vector4 Border { get; }
    public bool HasBorder => Border != Vector4.Zero;

    public static Sprite FromPixels(string name, int width, int height, byte[] rgba, Vector4 border = default)
    {
        if (width <= 0 || height <= 0 || rgba.Length < width * height * 4)
            throw new ArgumentException($"Sprite {name}: pixel data does not match {width}×{height}.");
        return new Sprite(name, width, height, rgba, null, border);
    }

    /// <summary>A sprite loaded from an image file by the renderer; the size is what the layout assumes.</summary>
    public static Sprite FromFile(string name, string path, int width, int height, Vector4 border = default) =>
        new(name, Math.Max(1, width), Math.Max(1, height), null, path, border);
}
