namespace Supermarket.Game;

/// <summary>The game's way to translate a term key. Start-up points the game session's <see cref="Translator"/>
/// at the localisation engine; until then a term shows as its key, as a missing term does.</summary>
public static class GameText
{
    public static Func<string, string> Translator
    {
        get => GameSession.Current.Translator;
        set => GameSession.Current.Translator = value;
    }

    public static string Translate(string term) => GameSession.Current.Translator(term);

    /// <summary>Translates <paramref name="term"/> and puts <paramref name="value"/> in place of "{0}".
    /// Plain replacement, so a translation with stray braces cannot throw.</summary>
    public static string Translate(string term, string value) => GameSession.Current.Translator(term).Replace("{0}", value);
}
