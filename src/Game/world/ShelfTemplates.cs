using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.Navigation;
using Supermarket.Engine.Physics;
using Supermarket.Engine.Rendering;

namespace Supermarket.Game;

/// <summary>Builds the four shelf-unit templates. A unit's root carries the body, its solid collider and the
/// navigation obstacle; the child "shelf" carries <see cref="Shelf"/> with its rows, price tags and the two
/// points where a customer stands to take products. The front of a unit faces its local -Z.</summary>
public static class ShelfTemplates
{
    /// <summary>How far the overlap volume of a moving unit stays inside its outline, in metres.</summary>
    const float OverlapInset = 0.04f;

    /// <summary>One row: where its board is, how its slots are laid out.</summary>
    readonly record struct RowSpec(Vector3 Center, Vector2 Area, int Across, int Deep, float Height);

    /// <summary>Size is width (x), height (y) and depth (z).</summary>
    sealed record UnitSpec(ShelfType Type, string Name, Vector3 Size, RowSpec[] Rows);

    static readonly UnitSpec[] s_units =
    {
        new(ShelfType.Fruit, "FruitStand", new(1.6f, 0.9f, 0.9f), new RowSpec[]
        {
            new(new(0, 0.48f, -0.2f), new(1.5f, 0.4f), 6, 2, 0.3f),
            new(new(0, 0.78f, 0.2f), new(1.5f, 0.4f), 6, 2, 0.3f),
        }),
        new(ShelfType.Shelf, "Shelf", new(1.6f, 1.8f, 0.5f), new RowSpec[]
        {
            new(new(0, 0.14f, 0), new(1.5f, 0.42f), 6, 2, 0.36f),
            new(new(0, 0.54f, 0), new(1.5f, 0.42f), 6, 2, 0.36f),
            new(new(0, 0.94f, 0), new(1.5f, 0.42f), 6, 2, 0.36f),
            new(new(0, 1.34f, 0), new(1.5f, 0.42f), 6, 2, 0.36f),
        }),
        new(ShelfType.Cold, "Fridge", new(1.4f, 2.0f, 0.7f), new RowSpec[]
        {
            new(new(0, 0.16f, 0), new(1.25f, 0.5f), 5, 2, 0.38f),
            new(new(0, 0.58f, 0), new(1.25f, 0.5f), 5, 2, 0.38f),
            new(new(0, 1.0f, 0), new(1.25f, 0.5f), 5, 2, 0.38f),
            new(new(0, 1.42f, 0), new(1.25f, 0.5f), 5, 2, 0.38f),
        }),
        new(ShelfType.Frozen, "Freezer", new(1.6f, 0.85f, 0.8f), new RowSpec[]
        {
            new(new(-0.39f, 0.42f, 0), new(0.7f, 0.62f), 4, 3, 0.4f),
            new(new(0.39f, 0.42f, 0), new(0.7f, 0.62f), 4, 3, 0.4f),
        }),
    };

    /// <summary>The template of a family (inactive, under <paramref name="parent"/>).</summary>
    public static GameObject Build(Transform parent, ShelfType type)
    {
        var spec = Array.Find(s_units, u => u.Type == type) ?? throw new ArgumentOutOfRangeException(nameof(type));
        var root = new GameObject(spec.Name, parent);
        root.SetActive(false);
        var s = spec.Size;
        var trim = Palette.Family((GameProductType)(int)type);
        var body = root.AddComponent<MeshRenderer>().Set(BodyMesh(spec, trim), Palette.Plain);
        root.AddComponent<NavObstacle>();
        MeshRenderer? glass = null;
        if (type == ShelfType.Cold)
            glass = WorldKit.Model(root.Transform, "glass", Mesh.Cube, Palette.Glass, new(0, s.Y * 0.52f, -s.Z / 2 + 0.01f), new(s.X - 0.1f, s.Y * 0.84f, 0.01f));
        var moveable = root.AddComponent<FurnitureMoveable>();
        moveable.renders.Add(body);
        if (glass != null) moveable.renders.Add(glass);
        // What a moving unit runs into: a little inside its outline and clear of the floor, so a unit may stand flush
        // against a wall or a neighbour. It and the kinematic body that lets it report are on only while moving.
        moveable.overlap = WorldKit.Collider(root, new(0, s.Y / 2 + OverlapInset, 0), new(s.X - 2 * OverlapInset, s.Y - 2 * OverlapInset, s.Z - 2 * OverlapInset), trigger: true);
        moveable.overlap.Enabled = false;
        moveable.body = root.AddComponent<Rigidbody>();
        moveable.body.IsKinematic = true;
        moveable.body.UseGravity = false;
        moveable.body.Enabled = false;

        var shelfNode = WorldKit.Node(root.Transform, "shelf", Vector3.Zero);
        shelfNode.Layer = GameLayers.Furniture;
        // The body's collider sits beside the Shelf part, so a look ray that meets the unit finds it.
        WorldKit.Collider(shelfNode, new(0, s.Y / 2, 0.03f), new(s.X, s.Y, s.Z - 0.06f));
        var shelf = shelfNode.AddComponent<Shelf>();
        shelf.outline = root.AddComponent<Outline>();
        shelf.furnitureMoveAble = moveable;
        for (int i = 0; i < 2; i++)
            shelf.shelfPosN.Add(WorldKit.Marker(shelfNode.Transform, "shelfPos" + i, new(i == 0 ? -0.45f : 0.45f, 0, -s.Z / 2 - 0.55f)));
        for (int r = 0; r < spec.Rows.Length; r++) shelf.shelfSpaces.Add(BuildRow(shelfNode.Transform, spec, r));
        return root;
    }

    static ShelfSpace BuildRow(Transform unit, UnitSpec spec, int index)
    {
        var rs = spec.Rows[index];
        var row = WorldKit.Node(unit, "row" + index, rs.Center);
        row.Layer = GameLayers.Row;
        var space = row.AddComponent<ShelfSpace>();
        space.index_row = index;
        space.shelfType = spec.Type;
        // The look target sticks out a little in front of the body so a ray from the aisle meets it first.
        float front = -spec.Size.Z / 2 - 0.03f;
        float back = rs.Center.Z + rs.Area.Y / 2;
        bool topOpening = spec.Type == ShelfType.Frozen;
        if (topOpening) WorldKit.Collider(row, new(0, rs.Height / 2 + 0.02f, 0), new(rs.Area.X, rs.Height, rs.Area.Y));
        else WorldKit.Collider(row, new(0, rs.Height / 2, (front + back) / 2 - rs.Center.Z), new(rs.Area.X, rs.Height, back - front));
        for (int d = 0; d < rs.Deep; d++)
            for (int a = 0; a < rs.Across; a++)
            {
                float x = -rs.Area.X / 2 + (a + 0.5f) * rs.Area.X / rs.Across;
                float z = -rs.Area.Y / 2 + (d + 0.5f) * rs.Area.Y / rs.Deep;
                space.pos.Add(WorldKit.Marker(row.Transform, $"slot{d * rs.Across + a}", new(x, 0, z)));
            }
        space.cost = BuildTag(row.Transform, new(0, topOpening ? 0.45f : -0.085f, (topOpening ? -spec.Size.Z / 2 : front) - rs.Center.Z - 0.005f));
        return space;
    }

    /// <summary>The price tag: a holder shown while the row sells, with the tag itself (look target, text).</summary>
    static Cost BuildTag(Transform row, Vector3 at)
    {
        var holder = WorldKit.Node(row, "tagHolder", at);
        var tag = WorldKit.Node(holder.Transform, "tag", Vector3.Zero);
        tag.Layer = GameLayers.Interact;
        WorldKit.Model(tag.Transform, "plate", Mesh.Cube, Palette.Tag, new(0, 0.035f, 0), new(0.17f, 0.07f, 0.012f));
        WorldKit.Collider(tag, new(0, 0.035f, -0.01f), new(0.18f, 0.09f, 0.04f));
        var cost = tag.AddComponent<Cost>();
        cost.outline = tag.AddComponent<Outline>();
        cost.txtDisplay = WorldKit.Text(tag.Transform, "price", "", new(0, 0.035f, -0.008f), 0.055f, new Color(0.1f, 0.1f, 0.1f));
        holder.SetActive(false);
        return cost;
    }

    static Mesh BodyMesh(UnitSpec spec, Color trim)
    {
        var s = spec.Size;
        var white = new Color(0.93f, 0.93f, 0.92f);
        var wood = new Color(0.66f, 0.48f, 0.3f);
        var parts = new List<(Vector3, Vector3, Color)>();
        switch (spec.Type)
        {
            case ShelfType.Fruit:
                parts.Add((new(0, 0.15f, 0), new(s.X, 0.3f, s.Z), wood * 0.8f));
                parts.Add((new(0, 0.36f, -0.2f), new(s.X, 0.12f, 0.45f), wood));
                parts.Add((new(0, 0.66f, 0.2f), new(s.X, 0.12f, 0.45f), wood));
                parts.Add((new(0, 0.5f, 0.0f), new(s.X, 0.3f, 0.04f), wood * 0.9f));
                parts.Add((new(0, 0.34f, -s.Z / 2 + 0.01f), new(s.X + 0.02f, 0.06f, 0.02f), trim));
                foreach (float x in new[] { -s.X / 2, s.X / 2 })
                    parts.Add((new(x, 0.5f, 0), new(0.05f, 1.0f, s.Z), wood * 0.75f));
                break;
            case ShelfType.Frozen:
                parts.Add((new(0, s.Y * 0.45f, 0), new(s.X, s.Y * 0.9f, s.Z), white));
                parts.Add((new(0, s.Y * 0.2f, -s.Z / 2 - 0.005f), new(s.X, 0.08f, 0.01f), trim));
                parts.Add((new(0, s.Y * 0.9f + 0.02f, 0), new(s.X + 0.02f, 0.04f, s.Z + 0.02f), trim * 0.9f));
                parts.Add((new(0, 0.41f, 0), new(s.X - 0.1f, 0.02f, s.Z - 0.1f), new Color(0.8f, 0.92f, 1f)));
                parts.Add((new(0, 0.6f, 0), new(0.04f, 0.4f, s.Z - 0.1f), white * 0.9f));
                break;
            default:
                bool cold = spec.Type == ShelfType.Cold;
                var panel = cold ? white : new Color(0.62f, 0.66f, 0.7f);
                parts.Add((new(0, s.Y / 2, s.Z / 2 - 0.02f), new(s.X, s.Y, 0.04f), panel * 0.95f));
                foreach (float x in new[] { -s.X / 2 + 0.025f, s.X / 2 - 0.025f })
                    parts.Add((new(x, s.Y / 2, 0), new(0.05f, s.Y, s.Z), panel));
                parts.Add((new(0, s.Y - 0.04f, 0), new(s.X, 0.08f, s.Z), panel));
                parts.Add((new(0, 0.05f, 0), new(s.X, 0.1f, s.Z), trim * 0.7f));
                parts.Add((new(0, s.Y + 0.1f, 0), new(s.X, 0.2f, 0.04f), trim));
                foreach (var r in spec.Rows)
                {
                    parts.Add((new(0, r.Center.Y - 0.015f, 0), new(s.X - 0.1f, 0.03f, s.Z - 0.04f), cold ? new Color(0.85f, 0.92f, 1f) : panel * 1.05f));
                    parts.Add((new(0, r.Center.Y - 0.015f, -s.Z / 2 + 0.01f), new(s.X - 0.1f, 0.04f, 0.02f), trim));
                }
                break;
        }
        var b = new MeshBuilder();
        foreach (var (c, size, col) in parts) b.AddBox(c, size, col);
        return b.ToMesh(spec.Name);
    }
}
