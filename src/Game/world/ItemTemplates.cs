/*
 * Builds inactive GameObjects in code for the boxes and products of the game: nodes, collider,
 * mesh and game components, with the references between those components already set. The two box
 * methods share one builder and differ in name, size and material, while a product takes its mesh
 * and size from its catalogue record. Roots have their origin at the centre of the base, so an
 * object placed at a height stands on it. The caller receives the object switched off and has to
 * activate it or a copy before it shows.
 */
using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.Animation;
using Supermarket.Engine.Physics;
using Supermarket.Engine.Rendering;

namespace Supermarket.Game;

/// <summary>Builds the carried things: the product box, the shelf box and one item per catalogue product.</summary>
public static class ItemTemplates
{
    /// <summary>Inner floor height of a product box; items stand on it.</summary>
    public const float BoxFloor = 0.02f;
    public static readonly Vector3 ProductBoxSize = new(0.7f, 0.36f, 0.5f);
    public static readonly Vector3 ShelfBoxSize = new(1.1f, 0.7f, 0.8f);

    public static GameObject ProductBox(Transform parent) => BuildBox(parent, "CargoBox", ProductBoxSize, Palette.Cardboard, true);

    public static GameObject ShelfBox(Transform parent) => BuildBox(parent, "FurnitureBox", ShelfBoxSize, Palette.CardboardDark, false);

    /// <summary>
    /// The collider is a solid block over the whole box, lifted by half the height to match the
    /// base origin: for the product box its centre is at 0.18. The visible model is hollow and
    /// hangs under a separate child, so the flaps can turn without moving the collider.
    /// </summary>
    static GameObject BuildBox(Transform parent, string name, Vector3 size, Material material, bool lid)
    {
        var root = new GameObject(name, parent);
        root.SetActive(false);
        root.Layer = GameLayers.Interact;
        var col = WorldKit.Collider(root, new(0, size.Y / 2, 0), size);
        var rigid = root.AddComponent<Rigidbody>();
        rigid.Mass = 1f;
        var interact = root.AddComponent<ProductInteract>();
        interact.col = col;
        interact.rigid = rigid;
        interact.noneFriction = PhysicsMaterial.Frictionless;
        interact.outline = root.AddComponent<Outline>();
        var box = root.AddComponent<Box>();
        box.productInteract = interact;
        box.animator = root.AddComponent<Animator>();
        interact.typeInteract = InteractType.Product;

        var model = WorldKit.Node(root.Transform, "model", Vector3.Zero);
        // Thickness of the floor and walls. The floor's top is therefore at 0.015, just under
        // BoxFloor at 0.02, so raising this past BoxFloor would sink the items into the floor.
        float t = 0.015f;
        var tape = new Color(0.85f, 0.78f, 0.6f);
        var parts = new List<(Vector3, Vector3, Color)>
        {
            (new(0, t / 2, 0), new(size.X, t, size.Z), Color.White),
            (new(0, size.Y / 2, -size.Z / 2 + t / 2), new(size.X, size.Y, t), Color.White),
            (new(0, size.Y / 2, size.Z / 2 - t / 2), new(size.X, size.Y, t), Color.White),
            (new(-size.X / 2 + t / 2, size.Y / 2, 0), new(t, size.Y, size.Z), Color.White * 0.92f),
            (new(size.X / 2 - t / 2, size.Y / 2, 0), new(t, size.Y, size.Z), Color.White * 0.92f),
            (new(0, size.Y * 0.5f, -size.Z / 2 - 0.001f), new(0.12f, size.Y, 0.002f), tape),
        };
        model.AddComponent<MeshRenderer>().Set(WorldKit.Boxes(name, parts.ToArray()), material);
        // Two flaps hinged on the long sides; the animator swings them open and shut.
        var flaps = new Transform[2];
        for (int k = 0; k < 2; k++)
        {
            // The hinge sits on the rim at one X end and the panel reaches inwards from it. In the
            // 0.7 wide product box, flap 0 hinges at -0.35 with its centre 0.175 further in and a
            // width of 0.35, so it ends at 0, where the mirrored flap meets it.
            float side = k == 0 ? -1f : 1f;
            flaps[k] = WorldKit.Node(model.Transform, k == 0 ? "flapL" : "flapR", new(side * size.X / 2, size.Y, 0)).Transform;
            WorldKit.Model(flaps[k], "flap", Mesh.Cube, material, new(-side * size.X / 4, 0.004f, 0), new(size.X / 2, 0.008f, size.Z));
        }
        // Both keys are zero, so this state holds the flaps level and the box shut.
        box.animator.AddState(new RotationKeys(BoxLid.Start, 0.05f, loop: false, Vector3.UnitZ, new[] { (0f, 0f), (1f, 0f) }, (flaps[0], 1f), (flaps[1], -1f)));
        box.animator.AddState(Poses.LidOpen(flaps[0], flaps[1], BoxLid.Open, -BoxLid.OpenDegrees));
        box.animator.AddState(Poses.LidClose(flaps[0], flaps[1], BoxLid.Close, -BoxLid.OpenDegrees));
        // The icon overlaps the tape strip, whose face stands 0.002 out from the wall; at 0.004
        // out the icon lies in front of it.
        var icon = WorldKit.Node(root.Transform, "icon", new(0.2f * size.X, size.Y * 0.55f, -size.Z / 2 - 0.004f));
        box.icon = icon.AddComponent<SpriteRenderer>();
        box.icon.Size = new Vector2(size.Y * 0.6f);
        icon.SetActive(false);
        return root;
    }

    /// <summary>The item template of one product: the root holds the item's parts and collider, child 0 the model
    /// at scale 1 (box layout reads that child's scale).</summary>
    public static GameObject Product(Transform parent, AttributeProduct record)
    {
        var look = record.Look;
        var root = new GameObject(record.avatar, parent);
        root.SetActive(false);
        root.Layer = GameLayers.Item;
        // A moving shelf unit does not count products as obstacles.
        root.Tag = "Product";
        // Keep this the first node created under the root, since the model must be child 0.
        var model = WorldKit.Node(root.Transform, "model", Vector3.Zero);
        model.AddComponent<MeshRenderer>().Set(ProductArt.Model(record), Palette.Plain);
        var product = root.AddComponent<GameProduct>();
        product.boxCol = WorldKit.Collider(root, new(0, look.Size.Y / 2, 0), look.Size);
        product.outline = root.AddComponent<Outline>();
        product.posYInbox = BoxFloor;
        product.attribute = record;
        return root;
    }
}
