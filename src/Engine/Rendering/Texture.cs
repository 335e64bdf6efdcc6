namespace Supermarket.Engine.Rendering;

public enum TextureFilter { Bilinear, Point }

/// <summary>An image for materials and sprites: generated pixel data (RGBA, rows from the top) or an image file
/// that the drawing backend loads. A file that cannot be read shows as plain white.</summary>
public sealed class Texture
{
    Texture(string name) => Name = name;

    public string Name { get; }
    public int Width { get; private set; }
    public int Height { get; private set; }
    /// <summary>RGBA bytes, <see cref="Width"/> × <see cref="Height"/> × 4, first row at the top; null for file textures.</summary>
    public byte[]? Pixels { get; private set; }
    public string? FilePath { get; private init; }
    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;
    /// <summary>Bumped when the pixels change so the backend uploads them again.</summary>
    public int Version { get; private set; }

    public static Texture FromFile(string path) => new(Path.GetFileName(path)) { FilePath = path };

    public static Texture FromPixels(string name, int width, int height, byte[] rgba)
    {
        var t = new Texture(name);
        t.SetPixels(width, height, rgba);
        return t;
    }

    public static Texture FromColors(string name, int width, int height, ReadOnlySpan<Color> colors)
    {
        if (colors.Length != width * height) throw new ArgumentException("One colour per pixel is needed.", nameof(colors));
        var bytes = new byte[width * height * 4];
        for (int i = 0; i < colors.Length; i++)
        {
            var c = colors[i];
            bytes[4 * i] = ToByte(c.R);
            bytes[4 * i + 1] = ToByte(c.G);
            bytes[4 * i + 2] = ToByte(c.B);
            bytes[4 * i + 3] = ToByte(c.A);
        }
        return FromPixels(name, width, height, bytes);
    }

    /// <summary>A checkerboard of <paramref name="cells"/> × <paramref name="cells"/> squares.</summary>
    public static Texture Checker(string name, int size, int cells, Color a, Color b)
    {
        size = Math.Max(1, size);
        cells = Math.Clamp(cells, 1, size);
        var colors = new Color[size * size];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                colors[y * size + x] = ((x * cells / size) + (y * cells / size)) % 2 == 0 ? a : b;
        return FromColors(name, size, size, colors);
    }

    public void SetPixels(int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException("A texture needs a positive size.");
        ArgumentNullException.ThrowIfNull(rgba);
        if (rgba.Length != width * height * 4) throw new ArgumentException("RGBA data must hold width × height × 4 bytes.", nameof(rgba));
        if (FilePath != null) throw new InvalidOperationException("A file texture has no pixel data to replace.");
        Width = width;
        Height = height;
        Pixels = rgba;
        Version++;
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public override string ToString() => Name;
}
