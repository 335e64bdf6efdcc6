/*
 * Gives the game one Material object per kind of surface, created once when the class is first
 * used. Builders pick a field by name, so editing a colour here changes whatever is drawn with
 * that field. Family stands apart from the materials: it maps a product type to a plain Color for
 * the caller to apply, and a type it does not list comes out grey instead of failing.
 */
using Supermarket.Engine;
using Supermarket.Engine.Rendering;

namespace Supermarket.Game;

/// <summary>The store's materials, shared by every builder. Vertex colours tint the white ones.</summary>
public static class Palette
{
    public static readonly Material Plain = new(Color.White, "plain");
    /// <summary>
    /// The tile colours live in the checker texture, and the material's own colour stays white so
    /// that it does not tint them.
    /// </summary>
    public static readonly Material FloorTiles = new(Color.White, "floor tiles") { Texture = Texture.Checker("floor tiles", 256, 8, new Color(0.8f, 0.78f, 0.74f), new Color(0.68f, 0.7f, 0.72f)), TextureScale = new(10, 7) };
    public static readonly Material WarehouseFloor = new(new Color(0.55f, 0.55f, 0.56f), "concrete");
    public static readonly Material Wall = new(new Color(0.86f, 0.84f, 0.78f), "wall");
    public static readonly Material WallAccent = new(new Color(0.2f, 0.55f, 0.42f), "wall accent");
    public static readonly Material Outside = new(new Color(0.72f, 0.7f, 0.66f), "facade");
    public static readonly Material Road = new(new Color(0.22f, 0.22f, 0.24f), "road");
    public static readonly Material RoadLine = new(new Color(0.95f, 0.9f, 0.6f), "road line");
    public static readonly Material Sidewalk = new(new Color(0.66f, 0.65f, 0.62f), "sidewalk");
    public static readonly Material Grass = new(new Color(0.36f, 0.58f, 0.3f), "grass");
    /// <summary>
    /// The fourth component is alpha: at 0.28, ordinary blending lets about 72 percent of the
    /// background through.
    /// </summary>
    public static readonly Material Glass = new(new Color(0.65f, 0.82f, 0.95f, 0.28f), "glass");
    public static readonly Material Wood = new(new Color(0.62f, 0.45f, 0.28f), "wood");
    public static readonly Material Metal = new(new Color(0.7f, 0.72f, 0.75f), "metal");
    public static readonly Material DarkMetal = new(new Color(0.25f, 0.27f, 0.3f), "dark metal");
    public static readonly Material Blocker = new(new Color(0.85f, 0.8f, 0.7f), "expansion wall");
    public static readonly Material Cardboard = new(new Color(0.74f, 0.56f, 0.36f), "cardboard");
    /// <summary>
    /// Channels run at a little over four fifths of Cardboard's, so change the two together to keep
    /// them looking like one box.
    /// </summary>
    public static readonly Material CardboardDark = new(new Color(0.62f, 0.46f, 0.29f), "cardboard dark");
    public static readonly Material Tag = new(new Color(1f, 0.97f, 0.75f), "price tag");
    public static readonly Material Door = new(new Color(0.45f, 0.32f, 0.22f), "door");
    public static readonly Material Trash = new(new Color(0.2f, 0.45f, 0.3f), "trash bin");
    /// <summary>
    /// Shares its alpha of 0.55 with PlaceBad, so switching between the two changes the hue but not
    /// how much shows through.
    /// </summary>
    public static readonly Material PlaceOk = new(new Color(0.3f, 0.9f, 0.4f, 0.55f), "placement ok");
    public static readonly Material PlaceBad = new(new Color(0.95f, 0.25f, 0.2f, 0.55f), "placement bad");

    /// <summary>The colour that marks a product family everywhere (shelf trim, box tape, icon frame).</summary>
    public static Color Family(GameProductType type) => type switch
    {
        GameProductType.Fruit => new Color(0.35f, 0.7f, 0.25f),
        GameProductType.Shelf => new Color(0.9f, 0.55f, 0.15f),
        GameProductType.Cold => new Color(0.2f, 0.55f, 0.9f),
        GameProductType.Frozen => new Color(0.55f, 0.85f, 0.95f),
        _ => Color.Gray,
    };
}
