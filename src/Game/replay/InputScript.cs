using System.Globalization;
using Supermarket.Engine.Input;
using Supermarket.Engine.Storage;

namespace Supermarket.Game;

/// <summary>A plain-text play-through: one command a line at a frame number, with the seed and the fixed frame
/// time it was made with. <see cref="Parse"/> checks every line before anything runs.</summary>
public sealed class InputScript
{
    /// <summary>Frames a <c>look</c> is spread over unless the line says otherwise.</summary>
    public const int DefaultLookFrames = 10;
    public const int MaxLookFrames = 600;
    /// <summary>The last frame a command may name (over four hours at 1/60 s), and the most boxes or shelf units one
    /// delivery line brings: a script always ends in reasonable time.</summary>
    public const int MaxFrame = 1_000_000, MaxDeliverCount = 100;
    public const int DefaultSeed = 1234;
    public const float DefaultFrameTime = 1f / 60f;

    /// <summary>The file (or name) the script came from, for messages.</summary>
    public string Source { get; private set; } = "script";
    public int Seed { get; private set; } = DefaultSeed;
    public float FrameTime { get; private set; } = DefaultFrameTime;
    /// <summary>What the new game's save holds before it starts: money in cents, store level, a finished tutorial,
    /// cleaning tools owned, the saved time of day in minutes (so a script can play a store further along without
    /// first earning it).</summary>
    public int? StartMoney { get; private set; }
    public int? StartLevel { get; private set; }
    public bool StartTutorialDone { get; private set; }
    public IReadOnlyList<int> StartTools => _startTools;
    public int? StartTime { get; private set; }
    /// <summary>The run begins at the Splash scene with its loading screen instead of at Home.</summary>
    public bool StartBoot { get; private set; }

    /// <summary>The local ad network's fill and latency; a script without them runs with no ads.</summary>
    public float? AdsFill { get; private set; }
    public float? AdsLatency { get; private set; }
    public bool StartAds => AdsFill != null || AdsLatency != null;

    /// <summary>The longest load latency a script may ask for, in seconds.</summary>
    public const float MaxAdsLatency = 60f;
    /// <summary>The configuration server the run fetches from as a launch would; none keeps it offline.</summary>
    public Uri? ConfigUrl { get; private set; }
    readonly List<int> _startTools = new();
    /// <summary>Commands in frame order (lines of one frame in file order).</summary>
    public IReadOnlyList<ScriptCommand> Commands => _commands;
    /// <summary>The last frame with a command.</summary>
    public int LastFrame => _commands.Count > 0 ? _commands[^1].Frame : 0;

    /// <summary>
    /// Holds file order while lines are parsed and frame order once Parse has sorted it; LastFrame
    /// relies on the sorted state.
    /// </summary>
    readonly List<ScriptCommand> _commands = new();

    /// <summary>The largest script file read; recordings of long sessions stay far below it.</summary>
    public const int MaxFileBytes = 1 << 20;

    public static InputScript Load(string path)
    {
        string text;
        try { text = ReadScriptFile(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            throw new ScriptException($"{path}: cannot be read: {e.Message}");
        }
        return Parse(text, path);
    }

    // Devices and pipes report no size: only a file that says it has some is opened, so a pipe without a writer
    // never blocks and an endless device is never read. The read stops past the limit in case the file grows.
    static string ReadScriptFile(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists) throw new FileNotFoundException(Directory.Exists(path) ? "it is a folder" : "no such file");
        if (info.Length == 0) throw new IOException("it is empty, or not a plain file (a device or a pipe)");
        if (info.Length > MaxFileBytes) throw new IOException($"it is larger than {MaxFileBytes / (1 << 20)} MB");
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var bytes = new byte[MaxFileBytes + 1];
        int read = 0, n;
        while (read < bytes.Length && (n = file.Read(bytes, read, bytes.Length - read)) > 0) read += n;
        if (read > MaxFileBytes) throw new IOException($"it is larger than {MaxFileBytes / (1 << 20)} MB");
        return new System.Text.UTF8Encoding(false).GetString(bytes, 0, read).TrimStart('\uFEFF');
    }

    /// <summary>
    /// Stops at the first bad line and returns no half-read script. An error on the third line of
    /// a.txt reads "a.txt:3: ...".
    /// </summary>
    public static InputScript Parse(string text, string source = "script")
    {
        var script = new InputScript { Source = source };
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            // Cutting the '\r' lets files with Windows line ends work; left in place it would
            // become part of the text of a type command. Other trailing blanks stay, since type
            // keeps them.
            try { script.ParseLine(lines[i].TrimEnd('\r'), i + 1); }
            catch (FormatException e) { throw new ScriptException($"{source}:{i + 1}: {e.Message}"); }
        }
        // Stable: lines of one frame keep their order.
        var ordered = script._commands.OrderBy(c => c.Frame).ToList();
        // ScriptPlayer moves one index forward and stops at the first command of another frame, so
        // a command out of order would hold up those after it. List.Sort would not do here, as it
        // may swap lines of one frame.
        script._commands.Clear();
        script._commands.AddRange(ordered);
        return script;
    }

    void ParseLine(string raw, int line)
    {
        var rest = raw.TrimStart();
        if (rest.Length == 0 || rest[0] == '#') return;
        string word = Take(ref rest);
        switch (word)
        {
            case "seed":
                Seed = Int(Take(ref rest), "the seed");
                End(rest);
                return;
            case "frame-time":
                FrameTime = Seconds(Take(ref rest));
                End(rest);
                return;
            case "start":
                Start(ref rest);
                End(rest);
                return;
            case "at":
                int frame = Int(Take(ref rest), "the frame");
                if (frame < 0) throw new FormatException($"frame {frame} is before the start");
                if (frame > MaxFrame) throw new FormatException($"frame {frame} is too late: frames run from 0 to {MaxFrame}");
                _commands.Add(Command(ref rest, frame, line));
                return;
            default:
                throw new FormatException($"unknown command '{word}' (a line is 'seed N', 'frame-time T', 'start ...' or 'at FRAME command')");
        }
    }

    /// <summary>The most money and the highest level a script may start with.</summary>
    public const int MaxStartMoney = 100_000_000, MaxStartLevel = 999;

    void Start(ref string rest)
    {
        string what = Take(ref rest);
        switch (what)
        {
            case "money":
                int money = Int(Take(ref rest), "the money");
                if (money is < 0 or > MaxStartMoney) throw new FormatException($"start money runs from 0 to {MaxStartMoney} cents");
                StartMoney = money;
                return;
            case "level":
                int level = Int(Take(ref rest), "the level");
                if (level is < 0 or > MaxStartLevel) throw new FormatException($"start level runs from 0 to {MaxStartLevel}");
                StartLevel = level;
                return;
            case "tutorial-done":
                StartTutorialDone = true;
                return;
            case "tool":
                int tool = Int(Take(ref rest), "the tool index");
                if (tool is < 0 or > 1) throw new FormatException("the tool is 0 (mop) or 1 (wiper)");
                _startTools.Add(tool);
                return;
            case "time":
            {
                string at = Take(ref rest);
                int colon = at.IndexOf(':');
                if (colon <= 0) throw new FormatException($"the time is HH:MM, not '{at}'");
                int h = Int(at[..colon], "the hour"), m = Int(at[(colon + 1)..], "the minute");
                if (h is < 0 or > 23 || m is < 0 or > 59) throw new FormatException($"'{at}' is not a time of day");
                StartTime = h * 60 + m;
                return;
            }
            case "boot":
                StartBoot = true;
                return;
            case "ads":
            {
                string setting = Take(ref rest);
                float value = Float(Take(ref rest), "the ads " + setting);
                if (setting == "fill" && value is >= 0f and <= 1f) AdsFill = value;
                else if (setting == "latency" && value is >= 0f and <= MaxAdsLatency) AdsLatency = value;
                else throw new FormatException($"start ads wants fill F (0 to 1) or latency S (0 to {MaxAdsLatency} seconds), not '{setting} {value}'");
                return;
            }
            case "config-url":
            {
                string url = Take(ref rest);
                if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
                    throw new FormatException($"the configuration address is an http or https address, not '{url}'");
                ConfigUrl = uri;
                return;
            }
            default:
                throw new FormatException($"start wants money N, level N, tutorial-done, tool N, time HH:MM, boot, ads fill F, ads latency S or config-url URL, not '{what}'");
        }
    }

    /// <summary>A fresh save in memory holding what the script's start lines ask for, bound for the new game.</summary>
    /// <summary>The tutorial step a save starting with the tutorial done is at: past every step.</summary>
    const int TutorialDoneStep = 20;

    public MemoryKeyValueStore NewSave()
    {
        var store = new MemoryKeyValueStore();
        PrefData.Bind(store);
        if (StartMoney is { } money) PrefData.MoneyUser = money;
        if (StartLevel is { } level) PrefData.MarketLevel = level;
        if (StartTutorialDone)
        {
            // A game that went through the tutorial is past its steps: deliveries come to the delivery spots.
            PrefData.NotComTutorial = false;
            PrefData.StepTutorial = TutorialDoneStep;
        }
        foreach (int tool in _startTools) PrefData.SetCleaningTool(tool, true);
        if (StartTime is { } time) PrefData.TimeInGame = time;
        return store;
    }

    static ScriptCommand Command(ref string rest, int frame, int line)
    {
        string verb = Take(ref rest);
        ScriptCommand c;
        switch (verb)
        {
            case "key-down": c = new(line, frame, ScriptVerb.KeyDown, KeyOf(Take(ref rest))); break;
            case "key-up": c = new(line, frame, ScriptVerb.KeyUp, KeyOf(Take(ref rest))); break;
            case "key": c = new(line, frame, ScriptVerb.KeyTap, KeyOf(Take(ref rest))); break;
            case "look":
            {
                float yaw = Float(Take(ref rest), "the yaw"), pitch = Float(Take(ref rest), "the pitch");
                int frames = rest.Trim().Length > 0 && rest.TrimStart()[0] != '#' ? Int(Take(ref rest), "the frame count") : DefaultLookFrames;
                if (frames is < 1 or > MaxLookFrames) throw new FormatException($"a look is spread over 1 to {MaxLookFrames} frames");
                c = new(line, frame, ScriptVerb.Look, X: yaw, Y: pitch, Count: frames);
                break;
            }
            case "mouse-motion": c = new(line, frame, ScriptVerb.MouseMotion, X: Float(Take(ref rest), "dx"), Y: Float(Take(ref rest), "dy")); break;
            case "click": c = new(line, frame, ScriptVerb.Click); break;
            case "click-ui":
            {
                string name = Take(ref rest);
                if (name.Length == 0) throw new FormatException("click-ui needs a widget name");
                if (NoMoreArgs(rest))
                {
                    c = new(line, frame, ScriptVerb.ClickUi, Text: name);
                    break;
                }
                // A point of the widget, 0 to 1 from its left and bottom edges (a place on a slider).
                float x = Float(Take(ref rest), "x"), y = Float(Take(ref rest), "y");
                if (x is < 0f or > 1f || y is < 0f or > 1f) throw new FormatException("a point of a widget runs from 0 to 1");
                c = new(line, frame, ScriptVerb.ClickUi, X: x, Y: y, Text: name, HasPosition: true);
                break;
            }
            case "face": c = new(line, frame, ScriptVerb.Face, X: Float(Take(ref rest), "x"), Y: Float(Take(ref rest), "y"), Z: Float(Take(ref rest), "z")); break;
            case "mouse": c = Mouse(ref rest, frame, line); break;
            case "type":
            {
                // The rest of the line as typed, after one space; no comments here.
                string typed = rest.StartsWith(' ') ? rest[1..] : rest;
                if (typed.Length == 0) throw new FormatException("type needs the text to type");
                rest = "";
                return new(line, frame, ScriptVerb.Type, Text: typed);
            }
            case "deliver":
            {
                string what = Take(ref rest);
                if (what == "shelf")
                {
                    int family = Int(Take(ref rest), "the shelf family");
                    int units = NoMoreArgs(rest) ? 1 : Int(Take(ref rest), "the unit count");
                    if (family < 1 || family > 4 || units < 1) throw new FormatException("deliver shelf wants a family from 1 to 4 and a positive unit count");
                    if (units > MaxDeliverCount) throw new FormatException($"deliver shelf brings 1 to {MaxDeliverCount} units a line");
                    c = new(line, frame, ScriptVerb.Deliver, X: family, Count: units, Text: what);
                    break;
                }
                int product = Int(what, "the product id");
                int count = NoMoreArgs(rest) ? 1 : Int(Take(ref rest), "the box count");
                if (product < 0 || count < 1) throw new FormatException("deliver wants a product id and a positive box count");
                if (count > MaxDeliverCount) throw new FormatException($"deliver brings 1 to {MaxDeliverCount} boxes a line");
                c = new(line, frame, ScriptVerb.Deliver, X: product, Count: count);
                break;
            }
            case "screenshot": c = new(line, frame, ScriptVerb.Screenshot, Text: PathArg(ref rest, verb)); break;
            case "dump": c = new(line, frame, ScriptVerb.Dump, Text: PathArg(ref rest, verb)); break;
            case "quit": c = new(line, frame, ScriptVerb.Quit); break;
            case "restart": c = new(line, frame, ScriptVerb.Restart); break;
            case "": throw new FormatException("'at FRAME' needs a command");
            default: throw new FormatException($"unknown command '{verb}'");
        }
        End(rest);
        return c;
    }

    // mouse X Y down|up|move, mouse down|up [X Y], mouse move X Y, mouse wheel N
    static ScriptCommand Mouse(ref string rest, int frame, int line)
    {
        // The first word is either an action or the X of the older-looking form "X Y action", so
        // the actions are tried before it is read as a number.
        string a = Take(ref rest);
        switch (a)
        {
            case "down" or "up":
            {
                var verb = a == "down" ? ScriptVerb.MouseDown : ScriptVerb.MouseUp;
                // Without coordinates the press or release happens wherever the pointer already
                // is.
                if (NoMoreArgs(rest)) return new(line, frame, verb);
                return new(line, frame, verb, X: Float(Take(ref rest), "x"), Y: Float(Take(ref rest), "y"), HasPosition: true);
            }
            case "move": return new(line, frame, ScriptVerb.MouseMove, X: Float(Take(ref rest), "x"), Y: Float(Take(ref rest), "y"), HasPosition: true);
            case "wheel": return new(line, frame, ScriptVerb.Wheel, X: Float(Take(ref rest), "the wheel amount"));
            case "": throw new FormatException("mouse needs down, up, move X Y or wheel N");
        }
        // An unknown action also lands here and is reported as a bad x.
        float x = Float(a, "x"), y = Float(Take(ref rest), "y");
        string action = Take(ref rest);
        var v = action switch
        {
            "down" => ScriptVerb.MouseDown,
            "up" => ScriptVerb.MouseUp,
            "move" => ScriptVerb.MouseMove,
            _ => throw new FormatException($"mouse X Y wants down, up or move, not '{action}'"),
        };
        return new(line, frame, v, X: x, Y: y, HasPosition: true);
    }

    static string PathArg(ref string rest, string verb)
    {
        string path = Take(ref rest);
        if (path.Length == 0) throw new FormatException($"{verb} needs a file path");
        if (path.IndexOfAny(Path.GetInvalidPathChars()) >= 0) throw new FormatException($"'{path}' is not a usable path");
        return path;
    }

    /// <summary>
    /// Only looks ahead: rest is passed by value, so nothing is consumed.
    /// </summary>
    static bool NoMoreArgs(string rest)
    {
        var t = rest.TrimStart();
        return t.Length == 0 || t[0] == '#';
    }

    /// <summary>The next word; comments end the line.</summary>
    static string Take(ref string rest)
    {
        // '#' starts a comment only at the beginning of a word; "a#b" is one word.
        var t = rest.TrimStart();
        if (t.Length == 0 || t[0] == '#')
        {
            rest = "";
            return "";
        }
        int end = 0;
        while (end < t.Length && !char.IsWhiteSpace(t[end])) end++;
        // The blank after the word stays in rest, and type relies on that to strip exactly one
        // space. " look 90 0" yields "look" and leaves " 90 0".
        rest = t[end..];
        return t[..end];
    }

    static void End(string rest)
    {
        if (!NoMoreArgs(rest)) throw new FormatException($"unexpected '{rest.Trim()}'");
    }

    static int Int(string s, string what)
    {
        // An empty string means Take found no more words, hence "missing" and not "not a number".
        if (s.Length == 0) throw new FormatException($"{what} is missing");
        // The invariant culture makes a script read alike on any machine. Decimals, thousands
        // separators and values beyond the int range fail with this message.
        if (!int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v)) throw new FormatException($"{what} must be a whole number, not '{s}'");
        return v;
    }

    static float Float(string s, string what)
    {
        if (s.Length == 0) throw new FormatException($"{what} is missing");
        // NaN must be refused here, because comparisons with it are false and it would slip
        // through range checks such as the one in click-ui.
        if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
            throw new FormatException($"{what} must be a number, not '{s}'");
        return v;
    }

    /// <summary>A frame time as seconds ("0.02") or a fraction of a second ("1/60"), between 1/1000 and 0.1.</summary>
    static float Seconds(string s)
    {
        float v;
        int slash = s.IndexOf('/');
        if (slash > 0)
            v = Float(s[..slash], "the frame time") / Float(s[(slash + 1)..], "the frame time");
        else v = Float(s, "the frame time");
        // Written as a negated range so that NaN from "0/0" fails too; "1/0" gives infinity and is
        // refused as well.
        if (!(v >= 0.001f && v <= 0.1f)) throw new FormatException($"the frame time must be between 1/1000 and 0.1 s, not '{s}'");
        return v;
    }

    /// <summary>
    /// Looked up before the enum names. The digits need entries because Enum.TryParse would take
    /// "1" as a numeric value, not as Alpha1.
    /// </summary>
    static readonly Dictionary<string, Key> s_aliases = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Esc"] = Key.Escape, ["Alt"] = Key.LeftAlt, ["Shift"] = Key.LeftShift, ["Return"] = Key.Enter,
        ["0"] = Key.Alpha0, ["1"] = Key.Alpha1, ["2"] = Key.Alpha2, ["3"] = Key.Alpha3, ["4"] = Key.Alpha4,
        ["5"] = Key.Alpha5, ["6"] = Key.Alpha6, ["7"] = Key.Alpha7, ["8"] = Key.Alpha8, ["9"] = Key.Alpha9,
    };

    // By name only: the enum's own parser would also take numbers and lists such as "W,A".
    static readonly Dictionary<string, Key> s_keyNames = Enum.GetValues<Key>().Where(k => k != Key.None)
        .ToDictionary(k => k.ToString(), StringComparer.OrdinalIgnoreCase);

    public static Key KeyOf(string name)
    {
        if (name.Length == 0) throw new FormatException("the key is missing");
        if (s_aliases.TryGetValue(name, out var k) || s_keyNames.TryGetValue(name, out k)) return k;
        throw new FormatException($"unknown key '{name}'");
    }
}
