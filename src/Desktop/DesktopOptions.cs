using System.Globalization;

namespace Supermarket.Desktop;

/// <summary>Command-line options of the desktop program. Unknown or malformed options are reported as warnings
/// and otherwise ignored, so a bad command line still starts the game.</summary>
internal sealed class DesktopOptions
{
    /// <summary>Frames to run before exiting; null runs until the window closes.</summary>
    public int? Frames { get; private set; }
    /// <summary>Where to save the last frame as PNG.</summary>
    public string? ScreenshotPath { get; private set; }
    public string? DataDir { get; private set; }
    /// <summary>Frame-rate cap; 0 runs as fast as the machine allows.</summary>
    public int TargetFps { get; private set; } = 60;
    /// <summary>Which built-in scene to show ("demo", or "axes" for the orientation check).</summary>
    public string Scene { get; private set; } = "demo";
    public List<string> Warnings { get; } = new();

    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        var o = new DesktopOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? Value()
            {
                if (i + 1 < args.Count) return args[++i];
                o.Warnings.Add($"{a} needs a value");
                return null;
            }
            switch (a)
            {
                case "--frames":
                    if (Value() is { } f)
                    {
                        if (int.TryParse(f, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n > 0) o.Frames = n;
                        else o.Warnings.Add($"--frames wants a positive whole number, not '{f}'");
                    }
                    break;
                case "--screenshot":
                    if (Value() is { } s && s.Trim().Length > 0) o.ScreenshotPath = s;
                    break;
                case "--data-dir":
                    if (Value() is { } d && d.Trim().Length > 0) o.DataDir = d;
                    break;
                case "--fps":
                    if (Value() is { } r)
                    {
                        if (int.TryParse(r, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n >= 0) o.TargetFps = n;
                        else o.Warnings.Add($"--fps wants 0 (uncapped) or a positive number, not '{r}'");
                    }
                    break;
                case "--scene":
                    if (Value() is { } sc) o.Scene = sc;
                    break;
                default:
                    o.Warnings.Add($"Unknown option '{a}'");
                    break;
            }
        }
        return o;
    }

    /// <summary>The data folder: the one given, else the user's local data folder + "supermarket".</summary>
    public string ResolveDataDir()
    {
        if (DataDir != null) return Path.GetFullPath(DataDir);
        string root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(root)) root = AppContext.BaseDirectory;
        return Path.Combine(root, "supermarket");
    }
}
