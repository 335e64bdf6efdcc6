using Raylib_cs;

namespace Supermarket.Desktop.Tests;

/// <summary>A saved screenshot's pixels, and counts of the pixels of a colour in a rectangle of it.</summary>
internal static class Screenshot
{
    /// <summary>The UI's green buttons (rent, buy, add to cart).</summary>
    public static bool ButtonGreen(Color c) => c.G > 130 && c.R < 80 && c.B < 120;
    /// <summary>The orange of a button that plays an ad.</summary>
    public static bool AdOrange(Color c) => c.R > 200 && c.G is > 110 and < 170 && c.B < 80;
    /// <summary>The grey of a buy button whose store level is not reached yet.</summary>
    public static bool LockedGrey(Color c) => c.R is > 75 and < 110 && c.G is > 80 and < 115 && c.B is > 92 and < 130;

    public static unsafe Color[] Load(string png, out int width, out int height)
    {
        Assert.True(File.Exists(png), $"no screenshot {png}");
        var image = Raylib.LoadImage(png);
        Assert.True(image.Width > 0 && image.Height > 0, $"the PNG {png} could not be read");
        try
        {
            width = image.Width;
            height = image.Height;
            var colours = Raylib.LoadImageColors(image);
            try { return new ReadOnlySpan<Color>(colours, width * height).ToArray(); }
            finally { Raylib.UnloadImageColors(colours); }
        }
        finally { Raylib.UnloadImage(image); }
    }

    /// <summary>A screenshot of the window at its scripted size, 1280×720.</summary>
    public static Color[] LoadWindow(string png, out int width)
    {
        var px = Load(png, out width, out int height);
        Assert.True(width == 1280 && height == 720, "the screenshot is not 1280×720");
        return px;
    }

    public static int Count(Color[] px, int width, int x0, int y0, int w, int h, Func<Color, bool> match)
    {
        int n = 0;
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++)
                if (match(px[y * width + x])) n++;
        return n;
    }
}
