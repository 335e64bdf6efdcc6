using Supermarket.Engine;

namespace Supermarket.Game;

/// <summary>One of the store's own promotions the local ad network serves: an icon glyph, a headline, a body and a
/// picture drawn from two colours.</summary>
public sealed record HouseAd(string Id, string Icon, string Headline, string Body, Color PictureTop, Color PictureBottom)
{
    /// <summary>The small inventory: a product, a licence and an expansion.</summary>
    public static readonly HouseAd[] Inventory =
    [
        new("fresh_fruit", "F", "Fresh fruit every morning", "Stock the new fruit crates and watch the queue grow.", UiColors.Accent, UiColors.Secondary),
        new("licence", "L", "A new licence is waiting", "Unlock more goods on the laptop's licence page.", UiColors.Secondary, UiColors.Gold),
        new("expansion", "E", "Make room for more shelves", "Expand the store and welcome twice the customers.", UiColors.Hint, UiColors.Accent),
    ];
}
