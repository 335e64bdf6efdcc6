using System.Globalization;

namespace Supermarket.Bench;

/// <summary>Options after the benchmark names on the command line: <c>--size WxH</c> (the window's size) and
/// <c>--threads N</c> (the software renderer's raster threads), used by the window benchmarks.</summary>
public static class BenchOptions
{
    public const int DefaultWidth = 1280, DefaultHeight = 720;
    public static int Width { get; private set; } = DefaultWidth;
    public static int Height { get; private set; } = DefaultHeight;
    /// <summary>Null leaves the renderer's own choice (one per core).</summary>
    public static int? Threads { get; private set; }

    /// <summary>Takes the options out of <paramref name="args"/> and returns the rest (the names); why it failed, or null.</summary>
    public static string? Take(List<string> args)
    {
        for (int i = 0; i < args.Count; i++)
        {
            if (args[i] is not ("--size" or "--threads")) continue;
            if (i + 1 >= args.Count) return $"{args[i]} wants a value";
            string value = args[i + 1];
            if (args[i] == "--size")
            {
                if (!TryParseSize(value, out int w, out int h)) return $"--size wants WxH, such as 1920x1080, not '{value}'";
                Width = w;
                Height = h;
            }
            else if (int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n is >= 1 and <= 64) Threads = n;
            else return $"--threads wants a number from 1 to 64, not '{value}'";
            args.RemoveRange(i, 2);
            i--;
        }
        return null;
    }

    public static bool TryParseSize(string s, out int width, out int height)
    {
        width = height = 0;
        var parts = s.Split('x', 'X');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 320 and <= 7680 && height is >= 180 and <= 4320;
    }
}
