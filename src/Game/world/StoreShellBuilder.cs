/*
 * Puts up the fixed shell of the store from the measurements in StoreLayout. Build runs one pass
 * per group of parts, each under its own node at the origin, so positions inside a pass read as
 * store coordinates. Walls also records in Result the pieces that callers need later: the
 * blockers, the back room's door and the name sign. WallX and WallZ turn edges into centred
 * blocks, and Static marks surfaces for the baked lamps that Lights adds.
 */
using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.Navigation;
using Supermarket.Engine.Rendering;
using static Supermarket.Game.StoreLayout;

namespace Supermarket.Game;

/// <summary>Builds the building and its surroundings: street, sidewalk, floors, walls, shop window, ceiling,
/// the marked entrance, the expansion blockers, the back room with its door block, and the lights.</summary>
public static class StoreShellBuilder
{
    public sealed class Result
    {
        /// <summary>
        /// In the order of ExpansionWallX, from west to east: index 0 stands at x = 7, index 2 at x
        /// = 13.
        /// </summary>
        public readonly List<GameObject> blockExtend = new();
        public GameObject doorBlock = null!;
        public WorldText nameSign = null!;
    }

    /// <summary>Metres covered by one repeat of the tile texture (8 tiles of 0.6 m).</summary>
    const float TileRepeat = 4.8f;

    public static Result Build(Transform root)
    {
        // Walls is the step that fills this; until it has run, doorBlock and nameSign are null
        // despite their types.
        var r = new Result();
        Outside(root);
        Floors(root);
        Walls(root, r);
        EntranceBuilder.Build(root);
        Ceiling(root);
        Lights(root);
        return r;
    }

    static void Outside(Transform root)
    {
        var o = WorldKit.Node(root, "Outside", Vector3.Zero).Transform;
        float len = StreetHalfLength * 2;
        // Its top lies at -0.01, a centimetre below the road and sidewalk tops at 0, so the grass
        // doesn't flicker through them.
        WorldKit.Block(o, "ground", new(0, -0.06f, 0), new(len, 0.1f, 60f), Palette.Grass, obstacle: false);
        WorldKit.Block(o, "road", new(0, -0.02f, (RoadMinZ + SidewalkMinZ) / 2), new(len, 0.04f, SidewalkMinZ - RoadMinZ), Palette.Road, obstacle: false);
        // Dashes 2 m long with 2 m gaps, centred from x = -38 to 38. Their tops stand 6 mm above
        // the road, enough to stay visible.
        for (float x = -StreetHalfLength + 2; x < StreetHalfLength; x += 4f)
            WorldKit.Model(o, "line", Mesh.Cube, Palette.RoadLine, new(x, 0.001f, (RoadMinZ + SidewalkMinZ) / 2), new(2f, 0.01f, 0.15f));
        WorldKit.Block(o, "sidewalk", new(0, -0.02f, (SidewalkMinZ + FrontZ) / 2), new(len, 0.04f, FrontZ - SidewalkMinZ), Palette.Sidewalk, obstacle: false);
        WorldKit.Block(o, "curb", new(0, 0.03f, SidewalkMinZ), new(len, 0.1f, 0.2f), Palette.Metal, obstacle: false);
        WorldKit.Block(o, "farSidewalk", new(0, -0.02f, RoadMinZ - 1.5f), new(len, 0.04f, 3f), Palette.Sidewalk, obstacle: false);
        // Neighbouring buildings so the street does not end in nothing.
        var colors = new[] { new Color(0.78f, 0.62f, 0.5f), new Color(0.6f, 0.68f, 0.75f), new Color(0.82f, 0.78f, 0.6f) };
        for (int i = 0; i < 6; i++)
        {
            float x = -StreetHalfLength + 6 + i * 13.5f;
            // Every building is centred at 4 m whatever its height, so the taller ones sink into
            // the ground: heights of 8, 10 and 12 m give roofs at 8, 9 and 10 m.
            WorldKit.Block(o, "building", new(x, 4f, RoadMinZ - 7f), new(11f, 8f + (i % 3) * 2f, 8f), new Material(colors[i % 3]), obstacle: false);
        }
        // The neighbours stop 0.1 m short of the store's outer wall faces: this one ends at x =
        // -7.2 and the wall begins at -7.1, so their surfaces never coincide.
        WorldKit.Block(o, "neighbourWest", new(-13f, 3f, 2f), new(11.6f, 6f, 14f), new Material(colors[1]), obstacle: true);
        WorldKit.Block(o, "neighbourEast", new(StoreMaxX + 6f, 3f, 2f), new(11.6f, 6f, 14f), new Material(colors[0]), obstacle: true);
    }

    static void Floors(Transform root)
    {
        var f = WorldKit.Node(root, "Floors", Vector3.Zero).Transform;
        // One slab runs under the sales floor and the expansions together, 23 by 10 m, so opening
        // an expansion needs no new floor.
        var sales = Static(WorldKit.Block(f, "salesFloor", new((FloorMinX + StoreMaxX) / 2, -0.05f, (FrontZ + BackZ) / 2), new(StoreMaxX - FloorMinX, 0.1f, BackZ - FrontZ), Palette.FloorTiles, obstacle: false));
        // A material of its own carries the repeat count, leaving the shared palette material
        // unchanged. 23 m / 4.8 gives about 4.79 repeats along x and 10 m / 4.8 about 2.08 along
        // z; resizing the floor keeps the tiles the same size.
        sales.GetComponent<MeshRenderer>()!.Material = new Material(Color.White, "sales floor") { Texture = Palette.FloorTiles.Texture, TextureScale = new((StoreMaxX - FloorMinX) / TileRepeat, (BackZ - FrontZ) / TileRepeat) };
        sales.Layer = GameLayers.GroundShop;
        var back = Static(WorldKit.Block(f, "warehouseFloor", new((WarehouseMinX + WarehouseMaxX) / 2, -0.05f, (BackZ + WarehouseBackZ) / 2), new(WarehouseMaxX - WarehouseMinX, 0.1f, WarehouseBackZ - BackZ), Palette.WarehouseFloor, obstacle: false));
        back.Layer = GameLayers.GroundShop;
        WorldKit.Model(f, "doormat", Mesh.Cube, Palette.DarkMetal, new((EntranceMinX + EntranceMaxX) / 2, 0.005f, FrontZ + 0.6f), new(EntranceMaxX - EntranceMinX, 0.01f, 1.0f));
    }

    static void Walls(Transform root, Result r)
    {
        var w = WorldKit.Node(root, "Walls", Vector3.Zero).Transform;
        float h = WallHeight, t = WallThickness;
        // Storefront: a pillar west of the entrance, then the window wall.
        WallX(w, "front", FloorMinX, EntranceMinX, FrontZ, 0, h, Palette.Outside);
        // Closes the wall above the entrance, from 2.5 m up to the full height.
        WallX(w, "frontLintel", EntranceMinX, EntranceMaxX, FrontZ, 2.5f, h, Palette.Outside);
        WallX(w, "frontSill", EntranceMaxX, StoreMaxX, FrontZ, 0, WindowSill, Palette.Outside);
        WallX(w, "frontHead", EntranceMaxX, StoreMaxX, FrontZ, WindowTop, h, Palette.Outside);
        // Fills the band between sill and head, 0.8 to 2.6 m high. It is only 0.04 m thick, and
        // the 0.1 m mullions below stand out 3 cm on both sides of it.
        var glass = WorldKit.Block(w, "shopWindow", new((EntranceMaxX + StoreMaxX) / 2, (WindowSill + WindowTop) / 2, FrontZ), new(StoreMaxX - EntranceMaxX, WindowTop - WindowSill, 0.04f), Palette.Glass);
        glass.Tag = "Window";
        for (float x = EntranceMaxX + 2.5f; x < StoreMaxX; x += 3f)
            WorldKit.Block(w, "mullion", new(x, (WindowSill + WindowTop) / 2, FrontZ), new(0.08f, WindowTop - WindowSill, 0.1f), Palette.DarkMetal, obstacle: false);
        // The awning runs just above the shop window so it never hides the name sign from the street.
        WorldKit.Block(w, "awning", new((FloorMinX + StoreMaxX) / 2, WindowTop + 0.12f, FrontZ - 0.5f), new(StoreMaxX - FloorMinX + 0.4f, 0.08f, 1.0f), Palette.WallAccent, obstacle: false);
        WorldKit.Block(w, "signBoard", new(NameSign.X, NameSign.Y, FrontZ - 0.1f), new(7f, 0.8f, 0.06f), Palette.WallAccent, obstacle: false);
        // Starts empty; the text is left to whoever receives the Result. NameSign.Z is 3 cm in
        // front of the board's face, so moving the board or the sign alone can bury the letters.
        r.nameSign = WorldKit.Text(w, "nameSign", "", NameSign, 0.45f, Color.White);

        // Sides and back of the sales floor; the back wall has the warehouse door opening.
        WallZ(w, "west", FloorMinX, FrontZ, WarehouseBackZ, 0, h, Palette.Wall);
        WallZ(w, "east", StoreMaxX, FrontZ, BackZ, 0, h, Palette.Wall);
        WallX(w, "back", WarehouseMinX, WarehouseDoorMinX, BackZ, 0, h, Palette.Wall);
        WallX(w, "backDoorHead", WarehouseDoorMinX, WarehouseDoorMaxX, BackZ, 2.3f, h, Palette.Wall);
        WallX(w, "back2", WarehouseDoorMaxX, StoreMaxX, BackZ, 0, h, Palette.Wall);
        // Sits against the wall's inner face: the wall ends at z = 4.9 and the stripe fills 4.88
        // to 4.9.
        WallX(w, "backStripe", FloorMinX + 0.1f, StoreMaxX, BackZ - 0.11f, 2.2f, 2.5f, Palette.WallAccent, obstacle: false, thickness: 0.02f);
        WallZ(w, "warehouseEast", WarehouseMaxX, BackZ, WarehouseBackZ, 0, h, Palette.Wall);
        WallX(w, "warehouseBack", WarehouseMinX, WarehouseMaxX, WarehouseBackZ, 0, h, Palette.Wall);

        // As wide as the nominal opening, 1.5 m, while the walls beside it each reach 0.1 m into
        // that opening, so the door's edges are tucked into them. Its top meets the door head at
        // 2.3 m.
        r.doorBlock = WorldKit.Block(w, "doorBlock", new((WarehouseDoorMinX + WarehouseDoorMaxX) / 2, 1.15f, BackZ), new(WarehouseDoorMaxX - WarehouseDoorMinX, 2.3f, 0.08f), Palette.Door);
        // Created beside the door so that its position and size are given in store coordinates,
        // then moved under the door so that it goes with the door when that is switched off.
        WorldKit.Text(r.doorBlock.Transform.Parent!, "doorLabel", "STAFF ONLY", new((WarehouseDoorMinX + WarehouseDoorMaxX) / 2, 1.7f, BackZ - 0.06f), 0.18f, Color.White).Transform.SetParent(r.doorBlock.Transform, true);

        for (int k = 0; k < ExpansionWallX.Length; k++)
        {
            float x = ExpansionWallX[k];
            // Shortened by one wall thickness to 9.8 m, so it fits between the inner faces of the
            // front and back walls. Like the door, it isn't passed through Static, unlike the
            // permanent walls.
            var wall = WorldKit.Block(w, "blockExtend" + k, new(x, h / 2, (FrontZ + BackZ) / 2), new(t, h, BackZ - FrontZ - t), Palette.Blocker);
            // These numbers are fractions of the blocker, not metres: x = -0.51 is just past its
            // west face at -0.5, and a depth of 1 runs its whole length.
            WorldKit.Model(wall.Transform, "stripe", Mesh.Cube, Palette.WallAccent, new(-0.51f, 0.1f, 0), new(0.02f, 0.08f, 1f));
            r.blockExtend.Add(wall);
        }
    }

    /// <summary>
    /// Takes edges rather than a centre, and adds half a thickness at each end so walls meeting at
    /// a corner overlap without a notch. Openings shrink by the same amount: the entrance from x =
    /// -6 to -4 leaves 1.8 m clear. x0 and x1 may come in either order, but y1 must be above y0.
    /// </summary>
    static void WallX(Transform parent, string name, float x0, float x1, float z, float y0, float y1, Material m, bool obstacle = true, float thickness = WallThickness) =>
        Static(WorldKit.Block(parent, name, new((x0 + x1) / 2, (y0 + y1) / 2, z), new(MathF.Abs(x1 - x0) + thickness, y1 - y0, thickness), m, obstacle));

    static void WallZ(Transform parent, string name, float x, float z0, float z1, float y0, float y1, Material m) =>
        Static(WorldKit.Block(parent, name, new(x, (y0 + y1) / 2, (z0 + z1) / 2), new(WallThickness, y1 - y0, MathF.Abs(z1 - z0) + WallThickness), m));

    /// <summary>Marks the building's fixed surfaces, which take the lamps' light baked.</summary>
    static GameObject Static(GameObject go)
    {
        // The object must carry a MeshRenderer, or this throws. Returning it lets callers wrap a
        // Block call and keep using the result.
        go.GetComponent<MeshRenderer>()!.IsStatic = true;
        return go;
    }

    static void Ceiling(Transform root)
    {
        var c = WorldKit.Node(root, "Ceiling", Vector3.Zero).Transform;
        var ceilingMat = new Material(new Color(0.92f, 0.92f, 0.9f), "ceiling");
        WorldKit.Model(c, "salesCeiling", Mesh.Cube, ceilingMat, new((FloorMinX + StoreMaxX) / 2, WallHeight + 0.05f, (FrontZ + BackZ) / 2), new(StoreMaxX - FloorMinX, 0.1f, BackZ - FrontZ)).IsStatic = true;
        WorldKit.Model(c, "warehouseCeiling", Mesh.Cube, ceilingMat, new((WarehouseMinX + WarehouseMaxX) / 2, WallHeight + 0.05f, (BackZ + WarehouseBackZ) / 2), new(WarehouseMaxX - WarehouseMinX, 0.1f, WarehouseBackZ - BackZ)).IsStatic = true;
        // Unlit, so the panels look bright by themselves; the light in the room comes from the
        // lamps in Lights, and moving a panel doesn't move any light.
        var panel = new Material(new Color(1f, 1f, 0.95f), "light panel") { Unlit = true };
        // Seven columns from x = -5 to 13 by three rows at z = -3, 0 and 3 make 21 panels, each
        // with its top touching the ceiling's underside at 3.2 m.
        for (float x = FloorMinX + 2f; x < StoreMaxX; x += 3f)
            for (float z = FrontZ + 2f; z < BackZ; z += 3f)
                WorldKit.Model(c, "lightPanel", Mesh.Cube, panel, new(x, WallHeight - 0.01f, z), new(1.2f, 0.02f, 0.3f));
    }

    static void Lights(Transform root)
    {
        var l = WorldKit.Node(root, "Lights", Vector3.Zero).Transform;
        var sun = WorldKit.Node(l, "sun", Vector3.Zero);
        sun.Transform.LocalEulerAngles = new Vector3(50f, -30f, 0f);
        var d = sun.AddComponent<DirectionalLight>();
        d.Color = new Color(1f, 0.97f, 0.9f);
        d.Intensity = 0.45f;
        var warm = new Color(1f, 0.96f, 0.88f);
        // Six lamps in two rows hang over the sales floor west of the first blocker; the last, at
        // z = 7, lights the back room behind the wall.
        foreach (var p in new Vector3[] { new(-4f, 2.9f, -2f), new(0.5f, 2.9f, -2f), new(5f, 2.9f, -2f), new(-4f, 2.9f, 2.5f), new(0.5f, 2.9f, 2.5f), new(5f, 2.9f, 2.5f), new(-4f, 2.9f, 7f) })
        {
            var light = WorldKit.Node(l, "lamp", p).AddComponent<PointLight>();
            light.Color = warm;
            light.Intensity = 0.5f;
            light.Range = 7f;
            light.Baked = true;
        }
    }
}
