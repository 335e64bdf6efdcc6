/*
 * Creates the interactive fixtures and the invisible marker points of the level, placing the
 * fixtures at positions from StoreLayout. Build is the entry: it hangs the fixtures under one
 * node, then adds the markers under a second node beside it. Results leave by two ways: components
 * and tools in the returned Result, and objects and points written into the StoreLevel passed in.
 * The StoreLevel lists are appended to and not cleared, so Build expects a fresh level; a second
 * run on the same one would double its points.
 */
using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.Physics;
using Supermarket.Engine.Rendering;
using static Supermarket.Game.StoreLayout;

namespace Supermarket.Game;

/// <summary>Builds the fixtures (checkout counter, laptop desk, trash bin, open sign, tool hanger with its tools,
/// advertising board) and every marker point of the level.</summary>
public static class StoreFixturesBuilder
{
    /// <summary>
    /// The three null! fields are set by the initializer in Build before anyone can read them;
    /// tools is filled later by Tools.
    /// </summary>
    public sealed class Result
    {
        public Payment payment = null!;
        public Trash trash = null!;
        public StatusMarket statusMarket = null!;
        public readonly List<GameObject> tools = new();
    }

    /// <summary>
    /// The Result must exist before Tools runs, because Tools appends to it. Markers takes root
    /// rather than the fixtures node, so moving that node would leave the marker points behind.
    /// </summary>
    public static Result Build(Transform root, StoreLevel level)
    {
        var f = WorldKit.Node(root, "Fixtures", Vector3.Zero).Transform;
        var r = new Result
        {
            payment = CheckoutCounterBuilder.Build(f, level),
            trash = BuildTrash(f),
            statusMarket = Sign(f, level),
        };
        BuildLaptopDesk(f, level);
        Tools(f, level, r);
        Board(f, level);
        Markers(root, level);
        return r;
    }

    static Trash BuildTrash(Transform parent)
    {
        var bin = WorldKit.Node(parent, "trash", TrashBin);
        bin.Tag = "Trash";
        bin.Layer = GameLayers.Interact;
        WorldKit.Model(bin.Transform, "body", Mesh.Cylinder, Palette.Trash, new(0, 0.4f, 0), new(0.6f, 0.8f, 0.6f));
        WorldKit.Model(bin.Transform, "rim", Mesh.Cylinder, Palette.DarkMetal, new(0, 0.81f, 0), new(0.64f, 0.04f, 0.64f));
        // Reaches from the floor to 0.84 (0.42 ± 0.42), so it takes in the rim as well as the
        // body.
        WorldKit.Collider(bin, new(0, 0.42f, 0), new(0.6f, 0.84f, 0.6f));
        bin.AddComponent<Supermarket.Engine.Navigation.NavObstacle>();
        var trash = bin.AddComponent<Trash>();
        trash.outline = bin.AddComponent<Outline>();
        return trash;
    }

    static StatusMarket Sign(Transform parent, StoreLevel level)
    {
        var sign = SignBuilder.Build(parent, OpenSign);
        level.openSign = sign.GameObject;
        return sign;
    }

    static void BuildLaptopDesk(Transform parent, StoreLevel level)
    {
        // The top spans heights 0.72 to 0.76: the 0.72 m side panels end at its underside, and the
        // laptop node stands at 0.76, on its surface.
        var desk = WorldKit.Node(parent, "laptopDesk", LaptopDesk, 180f);
        var wood = new Color(0.6f, 0.44f, 0.28f);
        desk.AddComponent<MeshRenderer>().Set(WorldKit.Boxes("desk",
            (new(0, 0.74f, 0), new(1.4f, 0.04f, 0.7f), wood),
            (new(-0.65f, 0.36f, 0), new(0.05f, 0.72f, 0.65f), wood * 0.8f),
            (new(0.65f, 0.36f, 0), new(0.05f, 0.72f, 0.65f), wood * 0.8f)), Palette.Plain);
        WorldKit.Collider(desk, new(0, 0.38f, 0), new(1.4f, 0.76f, 0.7f));
        desk.AddComponent<Supermarket.Engine.Navigation.NavObstacle>();
        var laptop = WorldKit.Node(desk.Transform, "laptop", new(0, 0.76f, 0.05f));
        // The layer goes on the laptop and not on the desk, so interaction aims at the laptop's
        // own collider.
        laptop.Layer = GameLayers.Interact;
        laptop.AddComponent<MeshRenderer>().Set(WorldKit.Boxes("laptop",
            (new(0, 0.01f, 0), new(0.4f, 0.02f, 0.28f), new Color(0.3f, 0.32f, 0.35f)),
            (new(0, 0.14f, 0.14f), new(0.4f, 0.26f, 0.015f), new Color(0.3f, 0.32f, 0.35f)),
            (new(0, 0.14f, 0.13f), new(0.36f, 0.22f, 0.005f), new Color(0.35f, 0.65f, 0.95f))), Palette.Plain);
        WorldKit.Collider(laptop, new(0, 0.13f, 0.05f), new(0.44f, 0.28f, 0.34f));
        laptop.AddComponent<LaptopOrder>().outline = laptop.AddComponent<Outline>();
        level.laptop = laptop;
    }

    /// <summary>
    /// Hangs one tool on each hook. The loop index is at once the TypeTool value, the index in
    /// level.toolSpots and the index in r.tools, so those orders must stay in step.
    /// </summary>
    static void Tools(Transform parent, StoreLevel level, Result r)
    {
        var hanger = WorldKit.Node(parent, "toolHanger", ToolHanger, 90f);
        WorldKit.Model(hanger.Transform, "rack", Mesh.Cube, Palette.Wood, new(0, 1.7f, 0.02f), new(1.2f, 0.08f, 0.06f));
        // A thrown tool that flies into this volume goes back onto its hook.
        hanger.Tag = "Hanger";
        hanger.Layer = GameLayers.Zone;
        // Covers local X ±0.7, around both hooks at ±0.3, and heights 0 to 2. Being a trigger, it
        // lets a tool fly in instead of bouncing it off.
        WorldKit.Collider(hanger, new(0, 1.0f, -0.3f), new(1.4f, 2.0f, 0.7f), trigger: true);
        level.toolHanger = hanger;
        for (int k = 0; k < 2; k++)
        {
            var type = (CleaningTool.TypeTool)k;
            var spot = WorldKit.Marker(hanger.Transform, "toolSpot" + k, new(k == 0 ? -0.3f : 0.3f, DirtBuilder.HookHeight(type), -0.08f), DirtBuilder.HookYaw(type));
            level.toolSpots.Add(spot);
            // The spot is the tool's parent, so the tool takes its hanging place and yaw from the
            // marker.
            var tool = new GameObject(k == 0 ? "mop" : "wiper", spot);
            tool.Layer = GameLayers.Interact;
            var (pivot, toolHead, col) = DirtBuilder.ToolModel(tool, type);
            var body = tool.AddComponent<Rigidbody>();
            // A kinematic body ignores gravity, which keeps the tool on its hook.
            body.IsKinematic = true;
            var cleaning = tool.AddComponent<CleaningTool>();
            cleaning.typeTool = type;
            DirtBuilder.DressTool(tool, pivot, toolHead, cleaning);
            var interact = tool.AddComponent<ProductInteract>();
            interact.col = col;
            interact.rigid = body;
            interact.cleaningTool = cleaning;
            interact.typeInteract = InteractType.CleaningTool;
            interact.outline = tool.AddComponent<Outline>();
            interact.noneFriction = PhysicsMaterial.Frictionless;
            // Hidden once fully wired; the list in Result lets the caller reach the inactive tool
            // and show it later.
            tool.SetActive(false);
            r.tools.Add(tool);
        }
    }

    static void Board(Transform parent, StoreLevel level)
    {
        var board = WorldKit.Node(parent, "adsBoard", StoreLayout.AdsBoard);
        board.Layer = GameLayers.Interact;
        board.AddComponent<MeshRenderer>().Set(WorldKit.Boxes("adsBoard",
            (new(0, 0.6f, 0), new(0.06f, 1.2f, 0.06f), new Color(0.25f, 0.27f, 0.3f)),
            (new(0, 1.45f, 0), new(1.0f, 0.7f, 0.05f), new Color(0.2f, 0.55f, 0.42f)),
            // The white face looks into the store.
            (new(0, 1.45f, 0.03f), new(0.9f, 0.6f, 0.01f), new Color(0.97f, 0.96f, 0.9f))), Palette.Plain);
        // Spans heights 0.4 to 1.8, ending level with the top of the panel; the lower part of the
        // post has no collider.
        WorldKit.Collider(board, new(0, 1.1f, 0), new(1.0f, 1.4f, 0.1f));
        board.AddComponent<Supermarket.Engine.Navigation.NavObstacle>();
        board.AddComponent<Outline>();
        level.adsBoard = board;
    }

    static void Markers(Transform root, StoreLevel level)
    {
        var m = WorldKit.Node(root, "Markers", Vector3.Zero).Transform;
        float doorX = (EntranceMinX + EntranceMaxX) / 2;
        level.cusSpawnPoint = WorldKit.Marker(m, "cusSpawnPoint", new(-14f, 0, -6.6f));
        level.playerStart = WorldKit.Marker(m, "playerStart", PlayerStart);
        // The entrance point just inside the door, then the waiting line up along the west wall.
        level.startPoints.Add(WorldKit.Marker(m, "startPoint0", new(doorX, 0, FrontZ + 1.0f)));
        // Nine places 0.7 m apart, from z = -3.3 to z = 2.3; with the entrance point that makes
        // ten.
        for (int i = 1; i < 10; i++) level.startPoints.Add(WorldKit.Marker(m, "startPoint" + i, new(-6.3f, 0, FrontZ + 1.0f + 0.7f * i)));
        // The checkout line runs east along the front of the sales floor; the boost opens its far end.
        for (int i = 0; i < 10; i++)
        {
            // Places run from x = -1.2 to x = 5.1 at z = -2.5. The first four are open; the other
            // six go to lockedPayment in the same order, so they continue the line without a gap.
            var p = WorldKit.Marker(m, "paymentPoint" + i, new(CounterCenter.X + 0.3f + 0.7f * i, 0, CounterCenter.Z + 0.9f), 180f);
            (i < 4 ? level.paymentPoints : level.lockedPayment).Add(p);
        }
        // The order of these four is the walking order: beside the counter, inside the door,
        // outside it, then far west along the sidewalk. The door is passed 0.4 m east of its
        // centre, beside the point where customers enter.
        level.exitPoints.Add(WorldKit.Marker(m, "exit0", new(CounterCenter.X - CounterSize.X / 2 - 0.6f, 0, CounterCenter.Z + 0.6f)));
        level.exitPoints.Add(WorldKit.Marker(m, "exit1", new(doorX + 0.4f, 0, FrontZ + 0.5f)));
        level.exitPoints.Add(WorldKit.Marker(m, "exit2", new(doorX + 0.4f, 0, FrontZ - 1.2f)));
        level.exitPoints.Add(WorldKit.Marker(m, "exit3", new(-16f, 0, -6.8f)));

        // Gives z = -6.7; the second route runs 0.6 m nearer the road at -7.3, still on the
        // sidewalk, which ends at -7.8.
        float walkZ = (SidewalkMinZ + FrontZ) / 2 - 0.3f;
        level.pedestrianSpawn.Add(WorldKit.Marker(m, "pedestrianSpawn0", new(-StreetHalfLength + 6, 0, walkZ)));
        level.pedestrianSpawn.Add(WorldKit.Marker(m, "pedestrianSpawn1", new(StreetHalfLength - 6, 0, walkZ - 0.6f)));
        // Seven points per route between x = -34 and x = 34, about 11.3 m apart. Route 1 runs the
        // opposite way, and each route starts exactly on the spawn point with its own index.
        for (int route = 0; route < 2; route++)
        {
            var points = new List<Transform>();
            for (int i = 0; i <= 6; i++)
            {
                // Dividing by 6f keeps the fraction; integer division would give 0 for every point
                // but the last.
                float t = i / 6f;
                float x = route == 0 ? -StreetHalfLength + 6 + t * (2 * StreetHalfLength - 12) : StreetHalfLength - 6 - t * (2 * StreetHalfLength - 12);
                points.Add(WorldKit.Marker(m, $"route{route}_{i}", new(x, 0, walkZ - 0.6f * route)));
            }
            level.pedestrianRoutes.Add(points);
        }
        level.phoneLookPoint = WorldKit.Marker(m, "phoneLookPoint", new(0, 1.5f, FrontZ));

        // Each lane's centre is 1.4 m in from its road edge: z = -9.2 near the store and -12.1 on
        // the far side.
        float laneNear = SidewalkMinZ - 1.4f, laneFar = RoadMinZ + 1.4f;
        for (int lane = 0; lane < 2; lane++)
        {
            float z = lane == 0 ? laneNear : laneFar;
            float dir = lane == 0 ? 1f : -1f;
            var points = new List<Transform>();
            // Nine points 10 m apart: lane 0 goes from x = -40 to 40, lane 1 from 40 to -40, with
            // the yaw turned to match.
            for (int i = 0; i <= 8; i++)
                points.Add(WorldKit.Marker(m, $"car{lane}_{i}", new(dir * (-StreetHalfLength + i * StreetHalfLength / 4f), 0, z), dir > 0 ? 90f : -90f));
            level.carPaths.Add(points);
        }
        // On the near lane, at the mean x of the four StoreLayout.DeliverySpots, so the van stops
        // midway along them.
        level.deliveryStop = WorldKit.Marker(m, "deliveryStop", new(-5.3f, 0, laneNear), 90f);

        // These lie west of the first expansion wall at x = 7, so dirt can be reached before an
        // expansion is opened. The markers share one name; tell them apart by list index.
        foreach (var p in new Vector3[] { new(-4.5f, 0, -0.5f), new(-1.5f, 0, 0f), new(2f, 0, -0.8f), new(4.5f, 0, 2.8f), new(-1.5f, 0, 3.3f), new(2.5f, 0, 3.4f) })
            level.dirtSpots.Add(WorldKit.Marker(m, "dirtSpot", p));
    }
}
