using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.Rendering;

namespace Supermarket.Bench;

/// <summary>Simple stand-ins for the people and cars a busy store day brings: shoppers pacing the aisles,
/// pedestrians on the sidewalk and cars on the road, built from the shared primitives the real agents use.</summary>
internal sealed class StandInCrowd : Behaviour
{
    public const int Shoppers = 10, Pedestrians = 6, Cars = 2;

    static readonly Color[] s_clothes =
    {
        new(0.8f, 0.25f, 0.2f), new(0.2f, 0.45f, 0.8f), new(0.25f, 0.65f, 0.3f), new(0.85f, 0.7f, 0.2f),
        new(0.55f, 0.3f, 0.7f), new(0.9f, 0.5f, 0.6f), new(0.3f, 0.3f, 0.35f), new(0.9f, 0.9f, 0.85f),
    };

    sealed class Walker
    {
        public Transform Root = null!;
        public float MinX, MaxX, Z, Speed, Phase;
    }

    readonly List<Walker> _walkers = new();

    public static void Build(Scene scene)
    {
        var go = scene.Create("StandIns");
        var crowd = go.AddComponent<StandInCrowd>();
        var skin = new Material(new Color(0.93f, 0.78f, 0.65f), "skin");
        // One material for all clothes: each person's colour is its renderer's tint, so they share a draw.
        var clothes = new Material(Color.White, "clothes");
        float[] aisles = { -1.5f, 1.7f, 4.6f, -3.8f };
        for (int i = 0; i < Shoppers; i++)
            crowd.AddPerson(go.Transform, clothes, s_clothes[i % s_clothes.Length], skin, -6f, 6f, aisles[i % aisles.Length] + (i / aisles.Length) * 0.4f, 0.9f + 0.1f * (i % 4), i * 1.7f);
        for (int i = 0; i < Pedestrians; i++)
            crowd.AddPerson(go.Transform, clothes, s_clothes[(i + 3) % s_clothes.Length], skin, -30f, 30f, i % 2 == 0 ? -6.2f : -7.1f, 1.2f + 0.1f * i, i * 9f);
        var paint = new[] { new Material(new Color(0.75f, 0.1f, 0.12f), "car paint"), new Material(new Color(0.15f, 0.35f, 0.7f), "car paint") };
        for (int i = 0; i < Cars; i++) crowd.AddCar(go.Transform, paint[i], i == 0 ? -9.4f : -11.9f, i == 0 ? 8f : -7f, i * 25f);
    }

    void AddPerson(Transform parent, Material clothes, Color colour, Material skin, float minX, float maxX, float z, float speed, float phase)
    {
        var root = new GameObject("person", parent).Transform;
        WorldModel(root, Mesh.Capsule, clothes, new Vector3(0f, 0.85f, 0f), new Vector3(0.45f, 0.6f, 0.35f)).Tint = colour;
        WorldModel(root, Mesh.Sphere, skin, new Vector3(0f, 1.62f, 0f), new Vector3(0.26f, 0.28f, 0.26f));
        _walkers.Add(new Walker { Root = root, MinX = minX, MaxX = maxX, Z = z, Speed = speed, Phase = phase });
    }

    void AddCar(Transform parent, Material paint, float z, float speed, float phase)
    {
        var root = new GameObject("car", parent).Transform;
        var glass = new Material(new Color(0.2f, 0.25f, 0.3f), "car glass");
        var tyre = new Material(new Color(0.08f, 0.08f, 0.08f), "tyre");
        WorldModel(root, Mesh.Cube, paint, new Vector3(0f, 0.55f, 0f), new Vector3(1.7f, 0.6f, 4f));
        WorldModel(root, Mesh.Cube, glass, new Vector3(0f, 1.1f, -0.2f), new Vector3(1.5f, 0.55f, 2.2f));
        foreach (var (z2, side) in new[] { (-1.3f, -1f), (1.3f, -1f), (-1.3f, 1f), (1.3f, 1f) })
            WorldModel(root, Mesh.Cylinder, tyre, new Vector3(side * 0.8f, 0.33f, z2), new Vector3(0.66f, 0.25f, 0.66f), new Vector3(0f, 0f, 90f));
        _walkers.Add(new Walker { Root = root, MinX = -40f, MaxX = 40f, Z = z, Speed = speed, Phase = phase });
    }

    static MeshRenderer WorldModel(Transform parent, Mesh mesh, Material material, Vector3 local, Vector3 size, Vector3? euler = null)
    {
        var go = new GameObject(mesh.Name, parent);
        go.Transform.LocalPosition = local;
        go.Transform.LocalScale = size;
        if (euler is { } e) go.Transform.LocalEulerAngles = e;
        return go.AddComponent<MeshRenderer>().Set(mesh, material);
    }

    protected override void Update()
    {
        float t = (float)Time.ScaledTime;
        foreach (var w in _walkers)
        {
            // Back and forth along the lane, turning at each end.
            float span = w.MaxX - w.MinX;
            float d = (t * MathF.Abs(w.Speed) + w.Phase) % (2f * span);
            bool back = d > span;
            float x = back ? w.MaxX - (d - span) : w.MinX + d;
            if (w.Speed < 0f) { x = w.MinX + w.MaxX - x; back = !back; }
            w.Root.Position = new Vector3(x, 0.04f * MathF.Abs(MathF.Sin(t * 6f + w.Phase)), w.Z);
            w.Root.LocalEulerAngles = new Vector3(0f, back ? -90f : 90f, 0f);
        }
    }
}
