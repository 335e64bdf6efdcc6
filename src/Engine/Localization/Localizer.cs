using System.Text.Json;

namespace Supermarket.Engine.Localization;

/// <summary>Term tables per language and the current language. A table is read from
/// <c>&lt;Directory&gt;/&lt;Language&gt;.json</c> (a flat JSON object of term key to text, UTF-8) the first time
/// the language is needed. <see cref="Translate"/> gives the term's text in the current language, or the key
/// itself when the table has no such term (logged once per term in debug builds).</summary>
public sealed class Localizer
{
    readonly Dictionary<string, IReadOnlyDictionary<string, string>> _tables = new(StringComparer.Ordinal);
    readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    IReadOnlyDictionary<string, string> _current = Empty;
    string _language = "English";
    string? _directory;

    static readonly IReadOnlyDictionary<string, string> Empty = new Dictionary<string, string>();

    /// <summary>Folder of the term tables; the application's assets/i18n unless set.</summary>
    public string Directory
    {
        get => _directory ?? Path.Combine(AppContext.BaseDirectory, "assets", "i18n");
        set => _directory = value;
    }

    public string CurrentLanguage
    {
        get => _language;
        set
        {
            if (string.IsNullOrEmpty(value)) return;
            _language = value;
            _current = Table(value);
            LanguageChanged?.Invoke(value);
        }
    }

    /// <summary>Raised after the current language is set (also when set to the same language: a refresh).</summary>
    public event Action<string>? LanguageChanged;

    /// <summary>The current language's terms.</summary>
    public IReadOnlyDictionary<string, string> CurrentTable => _current;

    public string Translate(string term)
    {
        if (string.IsNullOrEmpty(term)) return term ?? "";
        if (_current.TryGetValue(term, out var text)) return text;
        if (Log.DebugEnabled && _reported.Add(_language + "\u0001" + term))
            Log.Debug($"Missing term \"{term}\" in {_language}");
        return term;
    }

    public bool HasTerm(string term) => !string.IsNullOrEmpty(term) && _current.ContainsKey(term);

    /// <summary>Supplies a language's table directly (tests, generated tables); replaces any loaded one.</summary>
    public void SetTable(string language, IReadOnlyDictionary<string, string> terms)
    {
        _tables[language] = terms;
        if (language == _language) _current = terms;
    }

    /// <summary>The table of <paramref name="language"/>, read on first use. A missing or malformed file gives an
    /// empty table (logged), so every term shows its key.</summary>
    public IReadOnlyDictionary<string, string> Table(string language)
    {
        if (_tables.TryGetValue(language, out var t)) return t;
        t = Load(language);
        _tables[language] = t;
        return t;
    }

    IReadOnlyDictionary<string, string> Load(string language)
    {
        // Language names come from our own list, but never let one reach outside the folder.
        if (language.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || language.Contains("..", StringComparison.Ordinal))
        {
            Log.Warn($"Refused language name \"{language}\"");
            return Empty;
        }
        var path = Path.Combine(Directory, language + ".json");
        try
        {
            using var stream = File.OpenRead(path);
            return Parse(stream);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warn($"Term table {path} not loaded: {e.Message}");
            return Empty;
        }
    }

    /// <summary>Reads a flat JSON object of strings; entries whose value is not a string are skipped.</summary>
    public static Dictionary<string, string> Parse(Stream json)
    {
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        return Parse(doc);
    }

    public static Dictionary<string, string> Parse(string json)
    {
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        return Parse(doc);
    }

    static Dictionary<string, string> Parse(JsonDocument doc)
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("A term table must be a JSON object.");
        foreach (var p in doc.RootElement.EnumerateObject())
            if (p.Value.ValueKind == JsonValueKind.String) map[p.Name] = p.Value.GetString()!;
        return map;
    }
}
