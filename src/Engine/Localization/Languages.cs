namespace Supermarket.Engine.Localization;

/// <summary>The mapping from operating-system locales to English language names (the names term tables are
/// filed under). Which languages a game ships is the game's own list.</summary>
public static class Languages
{
    public const string Unknown = "Unknown";

    static readonly Dictionary<string, string> s_byCode = new(StringComparer.OrdinalIgnoreCase)
    {
        ["en"] = "English", ["ja"] = "Japanese", ["vi"] = "Vietnamese", ["ko"] = "Korean", ["pl"] = "Polish",
        ["fr"] = "French", ["de"] = "German", ["it"] = "Italian", ["pt"] = "Portuguese", ["es"] = "Spanish",
        ["tr"] = "Turkish", ["th"] = "Thai", ["ru"] = "Russian", ["zh"] = "Chinese", ["ar"] = "Arabic",
        ["nl"] = "Dutch", ["sv"] = "Swedish", ["da"] = "Danish", ["fi"] = "Finnish", ["no"] = "Norwegian",
        ["nb"] = "Norwegian", ["nn"] = "Norwegian", ["cs"] = "Czech", ["sk"] = "Slovak", ["hu"] = "Hungarian",
        ["ro"] = "Romanian", ["bg"] = "Bulgarian", ["uk"] = "Ukrainian", ["be"] = "Belarusian", ["el"] = "Greek",
        ["he"] = "Hebrew", ["iw"] = "Hebrew", ["id"] = "Indonesian", ["in"] = "Indonesian", ["ms"] = "Malay",
        ["hi"] = "Hindi", ["ca"] = "Catalan", ["eu"] = "Basque", ["is"] = "Icelandic", ["lv"] = "Latvian",
        ["lt"] = "Lithuanian", ["et"] = "Estonian", ["sl"] = "Slovenian", ["hr"] = "Croatian", ["sr"] = "Serbian",
        ["af"] = "Afrikaans", ["fa"] = "Persian", ["fil"] = "Filipino", ["tl"] = "Filipino",
    };

    /// <summary>The English name of a locale's language: "th_TH.UTF-8", "th-TH" and "th" give "Thai".
    /// The C and POSIX locales are English; anything unrecognised is <see cref="Unknown"/>.</summary>
    public static string FromLocale(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale)) return Unknown;
        var span = locale.AsSpan().Trim();
        int cut = span.IndexOfAny("_-.@");
        var code = (cut >= 0 ? span[..cut] : span).ToString();
        if (code.Equals("C", StringComparison.OrdinalIgnoreCase) || code.Equals("POSIX", StringComparison.OrdinalIgnoreCase))
            return "English";
        return s_byCode.TryGetValue(code, out var name) ? name : Unknown;
    }

    /// <summary>The system language from the environment (LC_ALL, LC_MESSAGES, LANG, in that order, as on
    /// Unix desktops), else from the user's UI culture.</summary>
    public static string SystemLanguage() => SystemLanguage(Environment.GetEnvironmentVariable,
        System.Globalization.CultureInfo.CurrentUICulture.Name);

    /// <summary>Same as <see cref="SystemLanguage()"/> with the environment and culture given.</summary>
    public static string SystemLanguage(Func<string, string?> env, string? cultureName)
    {
        foreach (var key in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var v = env(key);
            if (!string.IsNullOrWhiteSpace(v)) return FromLocale(v);
        }
        return string.IsNullOrEmpty(cultureName) ? Unknown : FromLocale(cultureName);
    }
}
