namespace Supermarket.Game;

/// <summary>The languages the game is translated into, in the settings panel's order. Each name is also the
/// name of its text file and the term key of its display name.</summary>
public static class Languages
{
    public static readonly IReadOnlyList<string> Names = new[]
    {
        "English", "Japanese", "Vietnamese", "Korean", "Polish", "French", "German", "Italian", "Portuguese",
        "Spanish", "Turkish", "Thai", "Russian",
    };
}
