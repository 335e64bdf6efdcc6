namespace Supermarket.Game;

/// <summary>The panels' type sizes and spacing, in canvas units; colours are <see cref="UiColors"/>.</summary>
public static class Theme
{
    public const float TitleSize = 40f;
    public const float HeadingSize = 32f;
    public const float BodySize = 26f;
    public const float SmallSize = 22f;
    /// <summary>The smallest a fitted caption shrinks to before it stops being readable.</summary>
    public const float MinSize = 14f;

    /// <summary>The gap between cells of a list and around it.</summary>
    public const float Gap = 10f;
    /// <summary>The gap between the cards of a page.</summary>
    public const float CardGap = 12f;
    /// <summary>How far one wheel notch scrolls a list.</summary>
    public const float ScrollStep = 60f;

    /// <summary>The word on a small tag (the "AD" on an ad button).</summary>
    public const float TagSize = 16f;
}
