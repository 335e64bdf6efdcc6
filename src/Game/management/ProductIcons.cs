using Supermarket.Engine.UI;

namespace Supermarket.Game;

/// <summary>The laptop's product and furniture pictures, drawn once per picture and shared by the entries of one
/// scene (so the pictures go with their scene).</summary>
public sealed class ProductIcons
{
    readonly Dictionary<string, Sprite> _sprites = new();

    public Sprite? Of(string avatar, GameProductType family)
    {
        if (_sprites.TryGetValue(avatar, out var sprite)) return sprite;
        var tex = ProductArt.Icon(avatar, family);
        if (tex.Pixels == null) return null;
        sprite = Sprite.FromPixels("avatar_" + avatar, tex.Width, tex.Height, tex.Pixels);
        _sprites[avatar] = sprite;
        return sprite;
    }
}
