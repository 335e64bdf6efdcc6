using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.Navigation;
using Supermarket.Engine.Physics;

namespace Supermarket.Bench;

/// <summary>A 40 × 30 store for the physics and navigation benchmarks: floor, outer walls, rows of shelf units
/// (each two colliders, carved as obstacles) and counters: 300 static colliders in all.</summary>
internal static class StoreBenchScene
{
    public const float HalfX = 20f, HalfZ = 15f;

    public static int Build(Scene scene, float cellSize = 0.15f, float agentRadius = 0.3f)
    {
        int statics = 0;
        Box(scene, "floor", new Vector3(0f, -0.5f, 0f), new Vector3(2 * HalfX, 1f, 2 * HalfZ), false); statics++;
        Box(scene, "wallN", new Vector3(0f, 1.5f, HalfZ + 0.1f), new Vector3(2 * HalfX, 3f, 0.2f), true); statics++;
        Box(scene, "wallS", new Vector3(0f, 1.5f, -HalfZ - 0.1f), new Vector3(2 * HalfX, 3f, 0.2f), true); statics++;
        Box(scene, "wallE", new Vector3(HalfX + 0.1f, 1.5f, 0f), new Vector3(0.2f, 3f, 2 * HalfZ), true); statics++;
        Box(scene, "wallW", new Vector3(-HalfX - 0.1f, 1.5f, 0f), new Vector3(0.2f, 3f, 2 * HalfZ), true); statics++;
        // Shelving: 11 columns of gondolas running front to back, 2.1 m aisles between them, a 2 m cross aisle in
        // the middle and open floor at the front (checkouts) and the back.
        for (int col = 0; col < 11; col++)
        {
            float x = -15f + col * 3f;
            for (int k = 0; k < 10; k++)
            {
                float z = k < 5 ? -11f + k * 2f : 1f + (k - 5) * 2f;
                var unit = scene.Create($"shelf{col}_{k}");
                unit.Transform.Position = new Vector3(x, 0f, z + 1f);
                Child(unit, "base", new Vector3(0f, 0.9f, 0f), new Vector3(0.9f, 1.8f, 2f));
                Child(unit, "top", new Vector3(0f, 1.9f, 0f), new Vector3(0.95f, 0.2f, 2f));
                unit.AddComponent<NavObstacle>();
                statics += 2;
            }
        }
        // Checkout counters at the front, bins along the side walls.
        for (int i = 0; i < 8; i++, statics++)
            Box(scene, "checkout" + i, new Vector3(-14f + i * 4f, 0.5f, -13.2f), new Vector3(0.8f, 1f, 1.8f), true);
        for (int i = 0; statics < 300; i++, statics++)
            Box(scene, "bin" + i, new Vector3(i % 2 == 0 ? -19.4f : 19.4f, 0.4f, -11f + (i / 2) * 0.7f), new Vector3(0.4f, 0.8f, 0.4f), true);
        scene.GetSystem<NavigationWorld>().Bake(new NavBakeSettings { CellSize = cellSize, AgentRadius = agentRadius },
            new NavFloor(-HalfX, -HalfZ, HalfX, HalfZ));
        return statics;
    }

    static void Box(Scene scene, string name, Vector3 center, Vector3 size, bool obstacle)
    {
        var go = scene.Create(name);
        go.Transform.Position = center;
        go.AddComponent<BoxCollider>().Size = size;
        if (obstacle) go.AddComponent<NavObstacle>();
    }

    static void Child(GameObject parent, string name, Vector3 local, Vector3 size)
    {
        var go = new GameObject(name, parent.Transform);
        go.Transform.LocalPosition = local;
        go.AddComponent<BoxCollider>().Size = size;
    }
}
