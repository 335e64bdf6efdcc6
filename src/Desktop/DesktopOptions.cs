using System.Globalization;

namespace Supermarket.Desktop;

/// <summary>Command-line options of the desktop program. A malformed command line is collected into
/// <see cref="Errors"/>; the program prints them with the usage and exits with code 2.</summary>
internal sealed class DesktopOptions
{
    public const string Usage = """
        Usage: Supermarket.Desktop [options]
          --frames N           run N frames, then exit
          --screenshot PATH    save the last frame as a PNG at PATH (folders are created)
          --data-dir DIR       folder for saves and logs (default: the user's data folder)
          --fps N              frame-rate cap; 0 runs uncapped (default: what the game asks for)
          --ui-sample NAME     show a UI sample over the scene: panel (controls and every language) or hud
          --render-scale S     draw the 3D view at S times the window's resolution, 0.25 to 1 (default 1)
          --low-resolution     the low-resolution setting: the 3D view at 0.75 of the window's resolution
          --script FILE        play an input script on a new game (README, Development)
          --record FILE        write what you play on a new game as an input script
          --headless           no window and no sound, as fast as the machine allows (with --script or --frames)
          --touch              the touch controls: hold and drag to look, no captured mouse
          --consent MODE       the local consent service: not-required (default), required or error
          --update-feed URL    ask this update feed at launch instead of the build's
          --config-url URL     fetch the remote configuration from URL (else $SUPERMARKET_CONFIG_URL)
          --help               show this text
        """;

    /// <summary>Frames to run before exiting; null runs until the window closes.</summary>
    public int? Frames { get; private set; }
    /// <summary>Where to save the last frame as PNG.</summary>
    public string? ScreenshotPath { get; private set; }
    public string? DataDir { get; private set; }
    /// <summary>Frame-rate cap from the command line; null leaves it to the game.</summary>
    public int? TargetFps { get; private set; }
    /// <summary>UI sample to show over the first scene ("panel" or "hud"); null for none.</summary>
    public string? UiSample { get; private set; }
    /// <summary>Share of the window's resolution the 3D view draws at; null leaves it to the game's settings.</summary>
    public float? RenderScale { get; private set; }
    public bool ShowHelp { get; private set; }

    /// <summary>The render scale of the low-resolution setting.</summary>
    public const float LowResolutionScale = 0.75f;
    /// <summary>The render scale of the lowest graphics quality level.</summary>
    public const float LowestResolutionScale = 0.5f;

    // Play-throughs and controls.
    /// <summary>Input script to play; the game starts new, in memory.</summary>
    public string? ScriptPath { get; private set; }
    /// <summary>Where to write the session as an input script; the game starts new, in memory.</summary>
    public string? RecordPath { get; private set; }
    public bool Headless { get; private set; }
    /// <summary>The touch scheme instead of mouse-look.</summary>
    public bool TouchControls { get; private set; }
    /// <summary>The configuration server's address; null leaves it to the environment and the build.</summary>
    public string? ConfigUrl { get; private set; }

    /// <summary>What the local consent service answers.</summary>
    public Game.ConsentSetting Consent { get; private set; }
    /// <summary>The update feed to ask instead of the build's; null keeps the build's.</summary>
    public string? UpdateFeedUrl { get; private set; }

    public List<string> Errors { get; } = new();

    /// <summary>A script, a recording and a headless run play a new game in memory: they never open the save, so
    /// they take no part in the data folder and may run beside a game playing on it.</summary>
    public bool UsesSave => ScriptPath == null && RecordPath == null && !Headless;

    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        var o = new DesktopOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? Value()
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                o.Errors.Add($"{a} needs a value");
                return null;
            }
            switch (a)
            {
                case "--frames":
                    if (Value() is { } f)
                    {
                        if (int.TryParse(f, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n > 0) o.Frames = n;
                        else o.Errors.Add($"--frames wants a positive whole number, not '{f}'");
                    }
                    break;
                case "--screenshot":
                    if (Value() is { } s)
                    {
                        if (s.Trim().Length == 0 || s.IndexOfAny(Path.GetInvalidPathChars()) >= 0) o.Errors.Add($"--screenshot: '{s}' is not a usable path");
                        else o.ScreenshotPath = s;
                    }
                    break;
                case "--data-dir":
                    if (Value() is { } d)
                    {
                        if (d.Trim().Length == 0 || d.IndexOfAny(Path.GetInvalidPathChars()) >= 0) o.Errors.Add($"--data-dir: '{d}' is not a usable path");
                        else o.DataDir = d;
                    }
                    break;
                case "--fps":
                    if (Value() is { } r)
                    {
                        if (int.TryParse(r, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n is >= 0 and <= 1000) o.TargetFps = n;
                        else o.Errors.Add($"--fps wants 0 (uncapped) or a number up to 1000, not '{r}'");
                    }
                    break;
                case "--ui-sample":
                    if (Value() is { } u)
                    {
                        if (u is "panel" or "hud") o.UiSample = u;
                        else o.Errors.Add($"--ui-sample wants panel or hud, not '{u}'");
                    }
                    break;
                case "--render-scale":
                    if (Value() is { } rs)
                    {
                        if (float.TryParse(rs, NumberStyles.Float, CultureInfo.InvariantCulture, out float scale) && scale is >= 0.25f and <= 1f) o.RenderScale = scale;
                        else o.Errors.Add($"--render-scale wants a number from 0.25 to 1, not '{rs}'");
                    }
                    break;
                case "--low-resolution":
                    o.RenderScale = LowResolutionScale;
                    break;
                case "--script":
                    if (Value() is { } sc) o.ScriptPath = UsablePath(o, a, sc);
                    break;
                case "--record":
                    if (Value() is { } rc) o.RecordPath = UsablePath(o, a, rc);
                    break;
                case "--headless":
                    o.Headless = true;
                    break;
                case "--config-url":
                    if (Value() is { } url)
                    {
                        if (Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)) o.ConfigUrl = url;
                        else o.Errors.Add($"--config-url wants an http or https address, not '{url}'");
                    }
                    break;
                case "--touch":
                    o.TouchControls = true;
                    break;
                case "--consent":
                    switch (Value())
                    {
                        case "not-required": o.Consent = Game.ConsentSetting.NotRequired; break;
                        case "required": o.Consent = Game.ConsentSetting.Required; break;
                        case "error": o.Consent = Game.ConsentSetting.Error; break;
                        case { } c: o.Errors.Add($"--consent wants not-required, required or error, not '{c}'"); break;
                    }
                    break;
                case "--update-feed":
                    if (Value() is { } feed)
                    {
                        if (Uri.TryCreate(feed, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)) o.UpdateFeedUrl = feed;
                        else o.Errors.Add($"--update-feed wants an http or https address, not '{feed}'");
                    }
                    break;
                case "--help" or "-h":
                    o.ShowHelp = true;
                    break;
                default:
                    o.Errors.Add($"Unknown option '{a}'");
                    break;
            }
        }
        if (o.ScriptPath != null && o.RecordPath != null) o.Errors.Add("--script and --record cannot be used together");
        if (o.Headless && o.ScriptPath == null && o.Frames == null) o.Errors.Add("--headless needs --script or --frames");
        if (o.Headless && (o.RecordPath != null || o.ScreenshotPath != null || o.UiSample != null))
            o.Errors.Add("--headless has no window to record, take screenshots of or show samples in");
        return o;
    }

    static string? UsablePath(DesktopOptions o, string option, string path)
    {
        if (path.Trim().Length > 0 && path.IndexOfAny(Path.GetInvalidPathChars()) < 0) return path;
        o.Errors.Add($"{option}: '{path}' is not a usable path");
        return null;
    }

    /// <summary>The data folder: the one given, else the user's local data folder + "supermarket"
    /// (~/.local/share/supermarket on Linux).</summary>
    public string ResolveDataDir() => Engine.Storage.DataFolder.Resolve(DataDir, Game.SaveFile.FolderName);
}
