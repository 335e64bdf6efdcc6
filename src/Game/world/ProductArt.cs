/*
 * Turns a product's look and family into a coloured mesh and a 64-pixel picture, and a shelf
 * unit's avatar into a picture. Model and the two Icon methods work alike: take the lock of their
 * own dictionary, return the stored result if there is one, otherwise build, store and return it.
 * Model runs Build once per level of detail and links the results into a chain, while the Icon
 * methods fill a colour array through Blank and the Draw methods and turn it into a texture.
 * Callers with an equal key receive the same object, so a change made to it shows wherever it is
 * used.
 */
using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.Rendering;

namespace Supermarket.Game;

/// <summary>Product models and the pictures of products and shelf units, generated once and shared.</summary>
public static class ProductArt
{
    const int IconSize = 64;
    // By what is drawn rather than by name: a catalogue that gives a product another look gets another model.
    static readonly Dictionary<(ProductLook, GameProductType), Mesh> s_models = new();
    static readonly Dictionary<(ProductLook, GameProductType), Texture> s_icons = new();
    /// <summary>
    /// Keyed by avatar alone, because DrawFurniture takes nothing else from the unit.
    /// </summary>
    static readonly Dictionary<string, Texture> s_furnitureIcons = new();

    /// <summary>The item's mesh, standing on its local origin, with a sticker in its family's colour on the front.</summary>
    public static Mesh Model(AttributeProduct product)
    {
        // Games on other threads may build the same model at the same time.
        lock (s_models)
        {
            var look = product.Look;
            var family = product.gameProductType;
            string avatar = product.avatar;
            if (s_models.TryGetValue((look, family), out var mesh)) return mesh;
            var sticker = Palette.Family(family);
            // The name comes from the first product that asks; a later one with the same look and
            // family gets this mesh, name included.
            mesh = Build(avatar, look, 0, sticker);
            // Shelves hold hundreds of these; across the room a few facets are enough.
            var finer = mesh;
            // Links the levels from fine to coarse and skips a level that saves no triangles. A
            // Flat product is all cubes: level 1 has three cubes like level 0 and is skipped, and
            // the last level drops the sticker, so level 0 then links straight to it.
            for (int level = 1; level <= Mesh.LodLevels; level++)
            {
                var coarse = Build($"{avatar} (detail {level})", look, level, sticker);
                if (coarse.TriangleCount >= finer.TriangleCount) continue; // boxes lose nothing until the last level
                finer.Lod = coarse;
                finer = coarse;
            }
            // Stored only once the chain is complete, so no caller can pick up a mesh whose levels
            // are still being linked.
            s_models[(look, family)] = mesh;
            return mesh;
        }
    }

    /// <summary>
    /// Assembles one level of detail from scaled basic shapes. Detail 0 is the finest. Heights are
    /// fractions of s.Y measured from the base at y = 0, and the front is the -Z side, where the
    /// sticker goes.
    /// </summary>
    static Mesh Build(string name, ProductLook look, int detail, Color sticker)
    {
        Mesh sphere = Mesh.SphereLod(detail), cylinder = Mesh.CylinderLod(detail), capsule = Mesh.CapsuleLod(detail);
        // Across the room the sticker and the label strip are a pixel or two: the farthest level goes without.
        bool farthest = detail >= Mesh.LodLevels;
        var b = new MeshBuilder();
        var s = look.Size;
        switch (look.Shape)
        {
            case ProductShape.Round:
                Add(b, sphere, new(0, s.Y / 2, 0), s, look.Main);
                Add(b, Mesh.Cube, new(0, s.Y * 1.02f, 0), new(0.01f, s.Y * 0.25f, 0.01f), look.Accent);
                break;
            case ProductShape.Egg:
                Add(b, sphere, new(0, s.Y / 2, 0), s, look.Main);
                Add(b, sphere, new(0, s.Y * 0.75f, 0), s * 0.55f, look.Accent);
                break;
            case ProductShape.Cluster:
                // Seven overlapping spheres, each turned 2.4 radians (about 137 degrees) from the
                // last so they do not line up. Numbers 0, 3 and 6 sit near the axis at 0.25, 0.35
                // and 0.45 of the height; the others stand farther out. The integer division i / 3
                // supplies the rise of 0.1 per group of three.
                for (int i = 0; i < 7; i++)
                {
                    float a = i * 2.4f, r = s.X * 0.22f * (i % 3 == 0 ? 0.3f : 1f);
                    float y = s.Y * (0.25f + 0.1f * (i % 3));
                    Add(b, sphere, new(MathF.Cos(a) * r, y + s.Y * 0.1f * (i / 3), MathF.Sin(a) * r), new Vector3(s.X * 0.42f), look.Main);
                }
                Add(b, Mesh.Cube, new(0, s.Y * 0.95f, 0), new(0.01f, s.Y * 0.2f, 0.01f), look.Accent);
                break;
            case ProductShape.Bunch:
                // Four capsules side by side, with z running from -0.33 to 0.33 of the depth and a
                // slight fan from the yaw.
                for (int i = 0; i < 4; i++)
                {
                    float z = (i - 1.5f) * s.Z * 0.22f;
                    var rot = Quaternion.CreateFromYawPitchRoll(0.15f * (i - 1.5f), 0, MathF.PI / 2 - 0.25f);
                    // Scale applies before rotation. The roll of about 76 degrees lays the
                    // capsule's long Y axis nearly along X, which is why the width s.X goes into
                    // the Y slot of the scale.
                    b.AddMesh(capsule, Matrix4x4.CreateScale(s.Y * 0.8f, s.X * 0.32f, s.Y * 0.8f) * Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(0, s.Y * 0.45f, z), look.Main);
                }
                Add(b, Mesh.Cube, new(-s.X * 0.5f, s.Y * 0.6f, 0), new(0.03f, 0.03f, s.Z * 0.5f), look.Accent);
                break;
            case ProductShape.Carton:
                Add(b, Mesh.Cube, new(0, s.Y / 2, 0), s, look.Main);
                // One percent wider and deeper than the box, so the band's faces do not coincide
                // with the box's and flicker.
                Add(b, Mesh.Cube, new(0, s.Y * 0.55f, 0), new(s.X * 1.01f, s.Y * 0.3f, s.Z * 1.01f), look.Accent);
                // Centred on the band's front face, which lies at 1.01 / 2 = 0.505 of the depth,
                // so half of its 0.002 thickness stands out.
                if (!farthest) Add(b, Mesh.Cube, new(0, s.Y * 0.55f, -s.Z * 0.505f), new(s.X * 0.55f, s.Y * 0.18f, 0.002f), look.Main);
                break;
            case ProductShape.Can:
                Add(b, cylinder, new(0, s.Y / 2, 0), s, look.Accent);
                // The wrap covers the middle 70 percent of the height, leaving 15 percent of the
                // accent cylinder showing as a rim at top and bottom.
                Add(b, cylinder, new(0, s.Y / 2, 0), new(s.X * 1.02f, s.Y * 0.7f, s.Z * 1.02f), look.Main);
                break;
            case ProductShape.Tub:
                Add(b, cylinder, new(0, s.Y * 0.45f, 0), new(s.X, s.Y * 0.9f, s.Z), look.Main);
                Add(b, cylinder, new(0, s.Y * 0.95f, 0), new(s.X * 1.05f, s.Y * 0.1f, s.Z * 1.05f), look.Accent);
                break;
            case ProductShape.Bottle:
                // From the base up: body 0 to 0.7 of the height, label 0.24 to 0.46, neck 0.65 to
                // 0.95, cap 0.94 to 1. The overlaps keep gaps from opening between the pieces.
                Add(b, cylinder, new(0, s.Y * 0.35f, 0), new(s.X, s.Y * 0.7f, s.Z), look.Main);
                Add(b, cylinder, new(0, s.Y * 0.35f, 0), new(s.X * 1.03f, s.Y * 0.22f, s.Z * 1.03f), look.Accent);
                Add(b, cylinder, new(0, s.Y * 0.8f, 0), new(s.X * 0.4f, s.Y * 0.3f, s.Z * 0.4f), look.Main);
                Add(b, cylinder, new(0, s.Y * 0.97f, 0), new(s.X * 0.45f, s.Y * 0.06f, s.Z * 0.45f), look.Accent);
                break;
            case ProductShape.Flat:
                Add(b, Mesh.Cube, new(0, s.Y / 2, 0), s, look.Main);
                Add(b, Mesh.Cube, new(0, s.Y * 1.001f, 0), new(s.X * 0.6f, 0.002f, s.Z * 0.5f), look.Accent);
                break;
            case ProductShape.Pineapple:
                Add(b, sphere, new(0, s.Y * 0.33f, 0), new(s.X, s.Y * 0.66f, s.Z), look.Main);
                // Five leaves tilted outwards, 1.26 radians apart, which is about a fifth of a
                // turn.
                for (int i = 0; i < 5; i++)
                {
                    var rot = Quaternion.CreateFromYawPitchRoll(i * 1.26f, 0.35f, 0);
                    b.AddMesh(Mesh.Cube, Matrix4x4.CreateScale(0.02f, s.Y * 0.35f, 0.05f) * Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(0, s.Y * 0.8f, 0), look.Accent);
                }
                break;
        }
        bool round = look.Shape is ProductShape.Round or ProductShape.Egg or ProductShape.Cluster or ProductShape.Pineapple or ProductShape.Bunch;
        // On boxy shapes the sticker sits near the base, at most 0.042 up: a height of 0.25 gives
        // 0.03 + 0.012, a height of 0.1 gives 0.02 + 0.012 = 0.032. The added 0.012 exceeds half
        // the sticker's 0.018 height, so it never dips below the base.
        float stickerY = round ? s.Y * 0.45f : MathF.Min(s.Y * 0.2f, 0.03f) + 0.012f;
        float stickerZ = round ? -s.Z * 0.5f : -s.Z * 0.5f - 0.002f;
        if (!farthest) Add(b, Mesh.Cube, new(0, stickerY, stickerZ), new(MathF.Min(0.03f, s.X * 0.5f), 0.018f, 0.004f), sticker);
        return b.ToMesh(name);
    }

    /// <summary>
    /// Size must be applied before the move; in the other order the centre would be scaled as well.
    /// </summary>
    static void Add(MeshBuilder b, Mesh mesh, Vector3 center, Vector3 size, Color color) =>
        b.AddMesh(mesh, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(center), color);

    /// <summary>The picture of a product shown on box sides, the laptop and the HUD, framed in its family's colour.</summary>
    public static Texture Icon(AttributeProduct product)
    {
        // Games on other threads may build the same picture at the same time.
        lock (s_icons)
        {
            var key = (product.Look, product.gameProductType);
            if (s_icons.TryGetValue(key, out var tex)) return tex;
            var px = Blank();
            DrawProduct(px, key.Item1);
            // Drawn after the product, over the outer four pixels. A product without a family
            // keeps the plain background there.
            if (key.Item2 != GameProductType.None) DrawFrame(px, Palette.Family(key.Item2));
            tex = Texture.FromColors(product.avatar, IconSize, IconSize, px);
            s_icons[key] = tex;
            return tex;
        }
    }

    /// <summary>The picture of a shelf unit.</summary>
    public static Texture Icon(AttributeFurniture furniture)
    {
        // Games on other threads may build the same picture at the same time.
        lock (s_furnitureIcons)
        {
            string avatar = furniture.avatar;
            if (s_furnitureIcons.TryGetValue(avatar, out var tex)) return tex;
            var px = Blank();
            DrawFurniture(px, avatar);
            tex = Texture.FromColors(avatar, IconSize, IconSize, px);
            s_furnitureIcons[avatar] = tex;
            return tex;
        }
    }

    static Color[] Blank()
    {
        var px = new Color[IconSize * IconSize];
        Array.Fill(px, new Color(0.97f, 0.96f, 0.93f));
        return px;
    }

    /// <summary>
    /// Paints a flat silhouette, an ellipse or a rectangle, from the look's width and height; depth
    /// plays no part.
    /// </summary>
    static void DrawProduct(Color[] px, ProductLook look)
    {
        Color main = look.Main, accent = look.Accent;
        float w = look.Size.X, h = look.Size.Y;
        // The longer side becomes 44 pixels and the other keeps its proportion. A product 0.1 wide
        // and 0.2 high gets k = 220, hw = 11 and hh = 22, filling columns 21 to 42 and rows 12 to
        // 55, clear of the frame.
        float k = 44f / MathF.Max(w, h);
        float hw = w * k / 2, hh = h * k / 2;
        const float cx = IconSize / 2f, cy = IconSize / 2f + 2;
        bool round = look.Shape is ProductShape.Round or ProductShape.Egg or ProductShape.Cluster or ProductShape.Pineapple;
        for (int y = 0; y < IconSize; y++)
            for (int x = 0; x < IconSize; x++)
            {
                // Offsets from the centre in half-sizes, taken at the pixel's middle, so the
                // silhouette's edge lies at 1 whatever the proportions.
                float dx = (x + 0.5f - cx) / hw, dy = (y + 0.5f - cy) / hh;
                bool inside = round ? dx * dx + dy * dy <= 1f : MathF.Abs(dx) <= 1f && MathF.Abs(dy) <= 1f;
                if (!inside) continue;
                bool band = round ? dy < -0.6f && MathF.Abs(dx) < 0.25f : MathF.Abs(dy + 0.1f) < 0.3f;
                // Darkens evenly across the picture, from full colour at the left edge to 0.82 at
                // the right.
                float shade = 1f - 0.18f * (dx + 1f) / 2f;
                px[y * IconSize + x] = (band ? accent : main) * shade;
            }
    }

    static void DrawFrame(Color[] px, Color color)
    {
        const int t = 4;
        for (int y = 0; y < IconSize; y++)
            for (int x = 0; x < IconSize; x++)
                if (x < t || y < t || x >= IconSize - t || y >= IconSize - t) px[y * IconSize + x] = color;
    }

    static void DrawFurniture(Color[] px, string avatar)
    {
        var family = avatar switch
        {
            "furniture_fruit_stand" => GameProductType.Fruit,
            "furniture_shelf" => GameProductType.Shelf,
            "furniture_fridge" => GameProductType.Cold,
            "furniture_freezer" => GameProductType.Frozen,
            _ => GameProductType.None,
        };
        var trim = Palette.Family(family);
        // Must divide the 40 inner rows, 13 to 52, into equal steps. Four boards start at rows 13,
        // 23, 33 and 43, two at 13 and 33, each three pixels thick.
        int boards = family is GameProductType.Fruit or GameProductType.Frozen ? 2 : 4;
        for (int y = 10; y < 56; y++)
            for (int x = 12; x < 52; x++)
            {
                bool frame = x < 15 || x > 48 || y < 13 || y > 52;
                bool board = (y - 13) % (40 / boards) < 3;
                px[y * IconSize + x] = frame ? trim : board ? trim * 0.8f : new Color(0.85f, 0.87f, 0.9f);
            }
    }
}
