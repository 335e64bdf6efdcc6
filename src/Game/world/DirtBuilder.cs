using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.Animation;
using Supermarket.Engine.Physics;
using Supermarket.Engine.Rendering;

namespace Supermarket.Game;

/// <summary>Builds the dirt of the store (two floor patches and grime on the shop window, all hidden until the day
/// clock brings them out), the dirt manager that counts them, and the cleaning tools' sweep and spray.</summary>
public static class DirtBuilder
{
    /// <summary>A floor patch, and its touch area (thin, lying on the floor).</summary>
    static readonly Vector2 FloorSize = new(1.2f, 1.2f);
    static readonly Vector2 WindowSize = new(1.5f, 1.1f);
    const float TouchDepth = 0.04f;
    /// <summary>The floor patches stand at these of the level's dirt spots: in the open, where customers walk.</summary>
    static readonly int[] FloorSpots = { 1, 2 };
    /// <summary>Grime on the inside of the shop window, between two mullions east of the advertising board, at eye
    /// height.</summary>
    static readonly Vector3 WindowSpot = new(6.0f, 1.55f, StoreLayout.FrontZ + 0.04f);
    // The rack keeps its wall in every size of this store: the grown sections open east, away from it.
    static readonly Vector3[] HangerSpots = { StoreLayout.ToolHanger, StoreLayout.ToolHanger };

    public static Dirties Build(Scene scene, Transform world, StoreLevel level, IReadOnlyList<GameObject> tools)
    {
        var physics = scene.GetSystem<PhysicsWorld>();
        // Dirt is only looked at and touched: nothing bumps into it, not even its grown touch area.
        for (int layer = 0; layer < 32; layer++) physics.IgnoreLayerCollision(GameLayers.Dirt, layer);

        var root = WorldKit.Node(world, "Dirties", Vector3.Zero);
        var dirties = root.AddComponent<Dirties>();
        var floor = new List<GameObject>();
        for (int k = 0; k < FloorSpots.Length && FloorSpots[k] < level.dirtSpots.Count; k++)
            floor.Add(FloorDirt(root.Transform, "floorDirty" + k, level.dirtSpots[FloorSpots[k]].Position));
        dirties.floorDirties = floor.ToArray();
        dirties.windowDirties = new[] { WindowDirt(root.Transform) };
        dirties.hanger = level.toolHanger?.Transform;
        var spots = new Transform[HangerSpots.Length];
        for (int k = 0; k < spots.Length; k++) spots[k] = WorldKit.Marker(root.Transform, "hangerPos" + k, HangerSpots[k], 90f);
        dirties.hangerPos = spots;
        var list = new CleaningTool[tools.Count];
        for (int k = 0; k < list.Length; k++) list[k] = tools[k].GetComponent<CleaningTool>()!;
        dirties.tools = list;
        return dirties;
    }

    static GameObject FloorDirt(Transform parent, string name, Vector3 at)
    {
        var go = DirtNode(parent, name, at + new Vector3(0, 0.004f, 0), new Vector3(-90f, 0f, 0f), FloorSize, out var dirty);
        dirty.typeDirty = Dirty.TypeDirty.OnFloor;
        int looks = DirtArt.FloorLookCount;
        dirty.floorDirty = new SpriteRenderer[looks];
        dirty.floorOutline = new GameObject[looks];
        for (int a = 0; a < looks; a++)
        {
            var (picture, glow) = DirtArt.Floor(a);
            // Each look turned its own way, so two patches rarely look alike.
            float spin = 70f * a;
            dirty.floorDirty[a] = Sprite(go.Transform, "dirt" + a, picture, FloorSize, 0f, spin);
            dirty.floorOutline[a] = Sprite(go.Transform, "outline" + a, glow, FloorSize * 1.12f, -0.003f, spin).GameObject;
        }
        dirty.icon = dirty.floorDirty[0];
        dirty.outline = dirty.floorOutline[0];
        go.SetActive(false);
        return go;
    }

    static GameObject WindowDirt(Transform parent)
    {
        // Faces into the store: its picture is seen the right way round from inside.
        var go = DirtNode(parent, "windowDirty0", WindowSpot, new Vector3(0f, 180f, 0f), WindowSize, out var dirty);
        dirty.typeDirty = Dirty.TypeDirty.OnWindow;
        var (picture, glow) = DirtArt.Window();
        dirty.icon = Sprite(go.Transform, "dirt", picture, WindowSize, 0f, 0f);
        dirty.outline = Sprite(go.Transform, "outline", glow, WindowSize * 1.1f, -0.004f, 0f).GameObject;
        dirty.outline.SetActive(false);
        go.SetActive(false);
        return go;
    }

    // The dirt's own axes: X and Y across the patch, Z out of the surface it lies on.
    static GameObject DirtNode(Transform parent, string name, Vector3 at, Vector3 euler, Vector2 size, out Dirty dirty)
    {
        var go = WorldKit.Node(parent, name, at);
        go.Transform.LocalEulerAngles = euler;
        go.Layer = GameLayers.Dirt;
        dirty = go.AddComponent<Dirty>();
        dirty.col = WorldKit.Collider(go, Vector3.Zero, new Vector3(size.X, size.Y, TouchDepth));
        return go;
    }

    static SpriteRenderer Sprite(Transform parent, string name, Texture texture, Vector2 size, float lift, float spin)
    {
        var node = WorldKit.Node(parent, name, new Vector3(0, 0, lift));
        node.Transform.LocalEulerAngles = new Vector3(0, 0, spin);
        var sprite = node.AddComponent<SpriteRenderer>();
        sprite.Texture = texture;
        sprite.Size = size;
        return sprite;
    }

    /// <summary>Where a tool hangs on the rack: the mop stands on its head, the wiper hangs from the bar.</summary>
    public static float HookHeight(CleaningTool.TypeTool type) => type == CleaningTool.TypeTool.Mop ? 0.05f : 1.62f;

    /// <summary>The wiper hangs turned round, its bent neck out into the room rather than into the wall.</summary>
    public static float HookYaw(CleaningTool.TypeTool type) => type == CleaningTool.TypeTool.Mop ? 0f : 180f;

    /// <summary>A tool's handle and head under a pivot the cleaning animation moves, and its touch area. The mop
    /// runs up from its head; the wiper hangs down from its grip, so that held up it reaches for the glass.</summary>
    public static (Transform pivot, Transform head, BoxCollider col) ToolModel(GameObject tool, CleaningTool.TypeTool type)
    {
        var pivot = WorldKit.Node(tool.Transform, "pivot", Vector3.Zero).Transform;
        if (type == CleaningTool.TypeTool.Mop)
        {
            WorldKit.Model(pivot, "handle", Mesh.Cylinder, Palette.Wood, new(0, 0.8f, 0), new(0.035f, 1.5f, 0.035f));
            var mop = WorldKit.Model(pivot, "head", Mesh.Cylinder, s_mopHead, new(0, 0.06f, 0), new(0.22f, 0.12f, 0.22f));
            return (pivot, mop.Transform, WorldKit.Collider(tool, new(0, 0.8f, 0), new(0.3f, 1.6f, 0.2f)));
        }
        // The neck is bent forward, so that held up the blade points ahead at the glass rather than at the ceiling.
        var neck = WorldKit.Node(pivot, "neck", Vector3.Zero).Transform;
        neck.LocalEulerAngles = new Vector3(WiperNeck, 0f, 0f);
        WorldKit.Model(neck, "handle", Mesh.Cylinder, Palette.Wood, new(0, -0.32f, 0), new(0.03f, 0.62f, 0.03f));
        var blade = WorldKit.Model(neck, "head", Mesh.Cube, s_wiperHead, new(0, -0.65f, 0), new(0.42f, 0.07f, 0.05f));
        WorldKit.Model(blade.Transform, "rubber", Mesh.Cube, Palette.DarkMetal, new(0, -0.7f, 0), new(1.02f, 0.5f, 0.6f));
        return (pivot, blade.Transform, WorldKit.Collider(tool, new(0, -0.32f, -0.16f), new(0.44f, 0.7f, 0.4f)));
    }

    const float WiperNeck = 30f;
    static readonly Material s_mopHead = new(new Color(0.3f, 0.55f, 0.85f), "mop head");
    static readonly Material s_wiperHead = new(new Color(0.9f, 0.75f, 0.2f), "wiper head");

    /// <summary>The tool's sweep ("Cleaning", with a spray of drops or suds at each end of a stroke) and its rest
    /// ("Idle"), posed on <paramref name="pivot"/> so the tool's own place in the hand stays as it is.</summary>
    public static void DressTool(GameObject tool, Transform pivot, Transform head, CleaningTool cleaning)
    {
        bool mop = cleaning.typeTool == CleaningTool.TypeTool.Mop;
        var anim = tool.AddComponent<Animator>();
        // Side to side with a push and pull along the handle: a mop's figure of eight, a wiper's short strokes. The
        // strokes reach in from the hand's side, over what the player looks at.
        float reach = mop ? 0.34f : 0.2f, push = mop ? 0.12f : 0.06f, tilt = mop ? 10f : 16f;
        var sweep = anim.AddState(CleaningTool.StateCleaning, mop ? 0.8f : 0.5f, true, (t, _) =>
        {
            float s = MathF.Sin(t * 2f * MathF.PI);
            pivot.LocalPosition = new Vector3(reach * (s - 1f), push * MathF.Sin(t * 4f * MathF.PI), 0f);
            pivot.LocalEulerAngles = new Vector3(0f, 0f, tilt * s);
        });
        sweep.AddEvent(0.25f, CleaningTool.EventPar, everyLoop: true);
        sweep.AddEvent(0.75f, CleaningTool.EventPar, everyLoop: true);
        anim.AddState(CleaningTool.StateIdle, 0.2f, false, (_, _) =>
        {
            pivot.LocalPosition = Vector3.Zero;
            pivot.LocalEulerAngles = Vector3.Zero;
        });
        cleaning.anim = anim;

        var spray = WorldKit.Node(head, "par", Vector3.Zero).AddComponent<ParticleEmitter>();
        spray.Emitting = false;
        spray.Lifetime = 0.5f;
        spray.Speed = mop ? 1.2f : 0.6f;
        spray.SpreadAngle = 55f;
        spray.Gravity = mop ? 5f : 0.5f;
        spray.StartSize = mop ? 0.07f : 0.08f;
        spray.EndSize = mop ? 0.04f : 0.13f;
        var c = mop ? new Color(0.55f, 0.75f, 0.95f, 0.9f) : new Color(0.95f, 0.97f, 1f, 0.85f);
        spray.ColorOverLife = new Gradient(c, c.WithAlpha(0f));
        spray.MaxParticles = 48;
        cleaning.par = spray;
    }
}
