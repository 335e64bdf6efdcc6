using Supermarket.Engine.UI;

namespace Supermarket.Game;

/// <summary>The laptop's product, furniture and management pictures, drawn once per picture and shared by the entries of one
/// scene (so the pictures go with their scene).</summary>
public sealed class ProductIcons
{
    readonly Dictionary<string, Sprite> _sprites = new();

    public Sprite? Of(AttributeProduct product) => Get(product.avatar, () => ProductArt.Icon(product));

    public Sprite? Of(AttributeFurniture furniture) => Get(furniture.avatar, () => ProductArt.Icon(furniture));

    /// <summary>The picture of a management entry: a licence, an expansion, a tool or a card.</summary>
    public Sprite? OfManaged(string avatar) => Get(avatar, () => ManageArt.Icon(avatar));

    Sprite? Get(string avatar, Func<Engine.Rendering.Texture> draw)
    {
        if (_sprites.TryGetValue(avatar, out var sprite)) return sprite;
        var tex = draw();
        if (tex.Pixels == null) return null;
        sprite = Sprite.FromPixels("avatar_" + avatar, tex.Width, tex.Height, tex.Pixels);
        _sprites[avatar] = sprite;
        return sprite;
    }
}
