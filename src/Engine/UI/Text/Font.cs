namespace Supermarket.Engine.UI;

/// <summary>A fallback chain of font faces: each character is drawn from the first face that has it.</summary>
public sealed class Font
{
    static readonly object s_lock = new();
    static Font? s_default;
    static string? s_directory;
    readonly Dictionary<int, sbyte> _faceOf = new();
    readonly HashSet<int> _reportedMissing = new();
    readonly List<int> _registered = new();
    readonly HashSet<int> _registeredSet = new();

    public Font(string name, IReadOnlyList<FontFace> faces)
    {
        Name = name;
        Faces = faces;
    }

    public string Name { get; }
    public IReadOnlyList<FontFace> Faces { get; }
    /// <summary>The face whose line metrics set the line height.</summary>
    public FontFace? Primary => Faces.Count > 0 ? Faces[0] : null;

    /// <summary>File names of the game's chain, in fallback order.</summary>
    public static readonly string[] DefaultFiles = { "NotoSans-Regular.ttf", "NotoSansThai-Regular.ttf", "DroidSansFallback.ttf" };

    /// <summary>Folder the default chain is read from; the application's assets/fonts unless set.</summary>
    public static string Directory
    {
        get => s_directory ?? Path.Combine(AppContext.BaseDirectory, "assets", "fonts");
        set { lock (s_lock) { s_directory = value; s_default = null; } }
    }

    /// <summary>The game's font chain (Latin, Vietnamese, Cyrillic; Thai; Japanese and Korean). A missing or
    /// damaged file is logged and left out, so text still lays out with what remains.</summary>
    public static Font Default
    {
        get
        {
            lock (s_lock) return s_default ??= LoadChain("Default", Directory, DefaultFiles);
        }
    }

    public static Font LoadChain(string name, string directory, IEnumerable<string> files)
    {
        var faces = new List<FontFace>();
        foreach (var f in files)
        {
            var path = Path.Combine(directory, f);
            try { faces.Add(FontFace.Load(path)); }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                Log.Warn($"Font {path} could not be read: {e.Message}");
            }
        }
        return new Font(name, faces);
    }

    /// <summary>Characters registered with <see cref="Register"/>, in the order they first came.</summary>
    public IReadOnlyList<int> Registered => _registered;

    /// <summary>Asks the renderer to load the characters of <paramref name="text"/> before they are shown (names
    /// from a catalogue, say); the current language's terms are loaded without asking. Characters of other
    /// texts load when they first show.</summary>
    public void Register(string text)
    {
        lock (_registered)
        {
            foreach (var rune in text.EnumerateRunes())
                if (rune.Value > ' ' && _registeredSet.Add(rune.Value)) _registered.Add(rune.Value);
        }
    }

    /// <summary>Index of the first face that has <paramref name="codepoint"/>, or -1.</summary>
    public int FaceIndex(int codepoint)
    {
        lock (_faceOf)
        {
            if (_faceOf.TryGetValue(codepoint, out var idx)) return idx;
            idx = -1;
            for (int i = 0; i < Faces.Count; i++)
                if (Faces[i].HasGlyph(codepoint)) { idx = (sbyte)i; break; }
            _faceOf[codepoint] = idx;
            if (idx < 0 && _reportedMissing.Add(codepoint)) Log.Debug($"Font {Name}: no face has U+{codepoint:X4}");
            return idx;
        }
    }
}
