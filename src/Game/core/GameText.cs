namespace Supermarket.Game;

/// <summary>The game's way to translate a term key. The shell points <see cref="Translator"/> at the
/// localisation engine at start-up; until then a term shows as its key, as a missing term does.</summary>
public static class GameText
{
    static Func<string, string> s_translator = Identity;

    public static Func<string, string> Translator
    {
        get => s_translator;
        set => s_translator = value ?? Identity;
    }

    public static string Translate(string term) => s_translator(term);

    /// <summary>Translates <paramref name="term"/> and puts <paramref name="value"/> in place of "{0}".
    /// Plain replacement, so a translation with stray braces cannot throw.</summary>
    public static string Translate(string term, string value) => s_translator(term).Replace("{0}", value);

    static string Identity(string term) => term;
}
