using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.Rendering;

namespace Supermarket.Bench;

/// <summary>Simple stand-ins for the people a busy store day brings: shoppers pacing the aisles and pedestrians on
/// the sidewalk, built from the shared primitives the real agents use. The street's cars are the scene's own.</summary>
internal sealed class StandInCrowd : Behaviour
{
    public const int Shoppers = 10, Pedestrians = 6;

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
    }

    void AddPerson(Transform parent, Material clothes, Color colour, Material skin, float minX, float maxX, float z, float speed, float phase)
    {
        var root = new GameObject("person", parent).Transform;
        WorldModel(root, Mesh.Capsule, clothes, new Vector3(0f, 0.85f, 0f), new Vector3(0.45f, 0.6f, 0.35f)).Tint = colour;
        WorldModel(root, Mesh.Sphere, skin, new Vector3(0f, 1.62f, 0f), new Vector3(0.26f, 0.28f, 0.26f));
        _walkers.Add(new Walker { Root = root, MinX = minX, MaxX = maxX, Z = z, Speed = speed, Phase = phase });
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
            float d = (t * w.Speed + w.Phase) % (2f * span);
            bool back = d > span;
            float x = back ? w.MaxX - (d - span) : w.MinX + d;
            w.Root.Position = new Vector3(x, 0.04f * MathF.Abs(MathF.Sin(t * 6f + w.Phase)), w.Z);
            w.Root.LocalEulerAngles = new Vector3(0f, back ? -90f : 90f, 0f);
        }
    }
}
