using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.Rendering;
using static Supermarket.Game.StoreLayout;

namespace Supermarket.Game;

/// <summary>Marks the way in and out, so a player carrying a delivery from the sidewalk finds the door at once: a
/// bright mat on the sidewalk in front of it, a glowing frame round the opening, a sign standing out from the
/// facade that reads from both ways along the sidewalk, a lamp over the door and an exit sign inside.</summary>
public static class EntranceBuilder
{
    const float FrameTop = 2.5f;
    const float SignY = 2.15f;
    const float SignOut = 0.75f;
    static readonly Material MatColor = new(new Color(0.18f, 0.6f, 0.38f), "entrance mat");
    static readonly Material MatEdge = new(new Color(0.95f, 0.8f, 0.25f), "entrance mat edge");
    static readonly Material Glow = new(new Color(1f, 0.86f, 0.4f), "entrance glow") { Unlit = true };
    static readonly Material SignFace = new(new Color(0.12f, 0.45f, 0.3f), "entrance sign") { Unlit = true };

    public static float DoorX => (EntranceMinX + EntranceMaxX) / 2f;

    public static void Build(Transform root)
    {
        var e = WorldKit.Node(root, "Entrance", Vector3.Zero).Transform;
        float width = EntranceMaxX - EntranceMinX;
        // On the sidewalk, flat: nothing to trip over, nothing that stops a walker.
        WorldKit.Model(e, "entranceMatEdge", Mesh.Cube, MatEdge, new(DoorX, 0.006f, FrontZ - 0.75f), new(width + 0.3f, 0.012f, 1.3f));
        WorldKit.Model(e, "entranceMat", Mesh.Cube, MatColor, new(DoorX, 0.008f, FrontZ - 0.75f), new(width, 0.012f, 1.1f));
        WorldKit.Text(e, "entranceMatText", GameText.Translate("Welcome_mat"), new(DoorX, 0.016f, FrontZ - 0.75f), 0.3f, Color.White)
            .Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);

        // The glowing frame on the street side of the opening.
        float z = FrontZ - WallThickness / 2f - 0.02f;
        WorldKit.Model(e, "entranceFrameL", Mesh.Cube, Glow, new(EntranceMinX + 0.04f, FrameTop / 2f, z), new(0.08f, FrameTop, 0.04f));
        WorldKit.Model(e, "entranceFrameR", Mesh.Cube, Glow, new(EntranceMaxX - 0.04f, FrameTop / 2f, z), new(0.08f, FrameTop, 0.04f));
        WorldKit.Model(e, "entranceFrameTop", Mesh.Cube, Glow, new(DoorX, FrameTop - 0.04f, z), new(width, 0.08f, 0.04f));

        // A blade sign beside the door, out over the sidewalk under the awning, read from either way along it.
        var blade = WorldKit.Node(e, "entranceSign", new(EntranceMaxX + 0.2f, SignY, FrontZ - WallThickness / 2f - SignOut / 2f));
        WorldKit.Model(blade.Transform, "board", Mesh.Cube, SignFace, Vector3.Zero, new(0.06f, 0.5f, SignOut));
        WorldKit.Model(blade.Transform, "arm", Mesh.Cube, Palette.DarkMetal, new(0f, 0.3f, 0f), new(0.04f, 0.04f, SignOut + 0.1f));
        string entrance = GameText.Translate("Entrance_sign");
        WorldKit.Text(blade.Transform, "west", entrance, new(-0.035f, 0f, 0f), 0.16f, Color.White, 90f);
        WorldKit.Text(blade.Transform, "east", entrance, new(0.035f, 0f, 0f), 0.16f, Color.White, -90f);

        // The lamp over the door: a lit fixture and the light it throws on the facade.
        WorldKit.Model(e, "entranceLampShade", Mesh.Cube, Palette.DarkMetal, new(DoorX, FrameTop + 0.1f, FrontZ - WallThickness / 2f - 0.12f), new(0.5f, 0.06f, 0.24f));
        WorldKit.Model(e, "entranceLampGlow", Mesh.Cube, Glow, new(DoorX, FrameTop + 0.06f, FrontZ - WallThickness / 2f - 0.12f), new(0.42f, 0.02f, 0.18f));
        var lamp = WorldKit.Node(e, "entranceLamp", new(DoorX, FrameTop, FrontZ - 0.6f)).AddComponent<PointLight>();
        lamp.Color = new Color(1f, 0.9f, 0.7f);
        lamp.Intensity = 0.8f;
        lamp.Range = 3.5f;
        lamp.Baked = true;

        // Inside, over the opening: the way back out.
        var exit = WorldKit.Node(e, "exitSign", new(DoorX, FrameTop + 0.3f, FrontZ + WallThickness / 2f + 0.02f));
        WorldKit.Model(exit.Transform, "board", Mesh.Cube, SignFace, Vector3.Zero, new(1.1f, 0.36f, 0.03f));
        WorldKit.Text(exit.Transform, "caption", GameText.Translate("Exit_sign"), new(0f, 0f, 0.02f), 0.2f, Color.White, 180f);
    }
}
