using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.Navigation;
using Supermarket.Engine.Physics;
using Supermarket.Engine.Rendering;

namespace Supermarket.Game;

/// <summary>Small construction helpers shared by the level and template builders.</summary>
public static class WorldKit
{
    public static GameObject Node(Transform parent, string name, Vector3 localPos, float yaw = 0f)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = localPos;
        if (yaw != 0f) go.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        return go;
    }

    /// <summary>A mesh on its own node, scaled to <paramref name="size"/> (unit primitives are 1 across).</summary>
    public static MeshRenderer Model(Transform parent, string name, Mesh mesh, Material material, Vector3 localPos, Vector3 size, Vector3? euler = null)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = localPos;
        go.Transform.LocalScale = size;
        if (euler is { } e) go.Transform.LocalEulerAngles = e;
        return go.AddComponent<MeshRenderer>().Set(mesh, material);
    }

    /// <summary>A solid box: drawn and collided with, and walked around by agents when <paramref name="obstacle"/>.</summary>
    public static GameObject Block(Transform parent, string name, Vector3 center, Vector3 size, Material material, bool obstacle = true, float yaw = 0f)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = center;
        go.Transform.LocalScale = size;
        if (yaw != 0f) go.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        go.AddComponent<MeshRenderer>().Set(Mesh.Cube, material);
        go.AddComponent<BoxCollider>();
        if (obstacle) go.AddComponent<NavObstacle>();
        return go;
    }

    /// <summary>A collider-only box (invisible bounds, triggers, look-at targets).</summary>
    public static BoxCollider Collider(GameObject go, Vector3 center, Vector3 size, bool trigger = false)
    {
        var c = go.AddComponent<BoxCollider>();
        c.Center = center;
        c.Size = size;
        c.IsTrigger = trigger;
        return c;
    }

    /// <summary>Text drawn in the world, facing -Z of its node (towards a viewer standing in front).</summary>
    public static WorldText Text(Transform parent, string name, string text, Vector3 localPos, float fontSize, Color color, float yaw = 0f)
    {
        var go = Node(parent, name, localPos, yaw);
        var t = go.AddComponent<WorldText>();
        t.Text = text;
        t.FontSize = fontSize;
        t.Color = color;
        return t;
    }

    /// <summary>A marker point: an empty node whose active flag is its occupancy.</summary>
    public static Transform Marker(Transform parent, string name, Vector3 localPos, float yaw = 0f) => Node(parent, name, localPos, yaw).Transform;

    /// <summary>One mesh from boxes of different colours (drawn in one call).</summary>
    public static Mesh Boxes(string name, params (Vector3 center, Vector3 size, Color color)[] parts)
    {
        var b = new MeshBuilder();
        foreach (var (c, s, col) in parts) b.AddBox(c, s, col);
        return b.ToMesh(name);
    }
}
