using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.Animation;
using Supermarket.Engine.Audio;
using Supermarket.Engine.Navigation;
using Supermarket.Engine.Physics;
using Supermarket.Engine.Rendering;

namespace Supermarket.Game;

/// <summary>The street cars: one per lane, each driving its lane one way and coming round again from the far end,
/// with a trigger volume in front that stops it when the player steps into the road.</summary>
public static class CarBuilder
{
    const float Speed = 7f;
    const float Length = 3.9f, Width = 1.8f;
    // The volume in front of the bonnet in which a standing player stops the car.
    const float StopReach = 3f;
    static readonly Color[] Paints = { new(0.75f, 0.16f, 0.14f), new(0.16f, 0.34f, 0.7f), new(0.92f, 0.92f, 0.9f), new(0.2f, 0.45f, 0.3f) };

    public static VerhicleController Build(Transform parent, StoreLevel level)
    {
        var node = WorldKit.Node(parent, "VerhicleController", Vector3.Zero);
        var controller = node.AddComponent<VerhicleController>();
        for (int lane = 0; lane < level.carPaths.Count; lane++)
            controller.cars.Add(Car(node.Transform, "car" + lane, level.carPaths[lane], Paints[lane % Paints.Length]));
        return controller;
    }

    static Car Car(Transform parent, string name, List<Transform> path, Color paint)
    {
        var root = WorldKit.Node(parent, name, path.Count > 0 ? path[0].Position : Vector3.Zero);
        var body = WorldKit.Node(root.Transform, "body", Vector3.Zero);
        var glass = new Color(0.2f, 0.26f, 0.32f);
        body.AddComponent<MeshRenderer>().Set(WorldKit.Boxes(name + " body",
            (new(0, 0.55f, 0), new(Width, 0.6f, Length), paint),
            (new(0, 1.08f, -0.25f), new(Width - 0.2f, 0.5f, 2.0f), paint * 0.92f),
            (new(0, 1.08f, 0.76f), new(Width - 0.28f, 0.42f, 0.04f), glass),
            (new(0, 1.08f, -1.26f), new(Width - 0.28f, 0.42f, 0.04f), glass),
            (new(Width / 2 - 0.08f, 1.08f, -0.25f), new(0.04f, 0.38f, 1.8f), glass),
            (new(-Width / 2 + 0.08f, 1.08f, -0.25f), new(0.04f, 0.38f, 1.8f), glass),
            (new(0.6f, 0.62f, Length / 2 + 0.01f), new(0.32f, 0.14f, 0.02f), new Color(1f, 0.97f, 0.8f)),
            (new(-0.6f, 0.62f, Length / 2 + 0.01f), new(0.32f, 0.14f, 0.02f), new Color(1f, 0.97f, 0.8f)),
            (new(0.6f, 0.62f, -Length / 2 - 0.01f), new(0.3f, 0.12f, 0.02f), new Color(0.8f, 0.1f, 0.08f)),
            (new(-0.6f, 0.62f, -Length / 2 - 0.01f), new(0.3f, 0.12f, 0.02f), new Color(0.8f, 0.1f, 0.08f))), Palette.Plain);
        var wheels = new List<Transform>();
        var tyre = new Material(new Color(0.1f, 0.1f, 0.11f));
        foreach (var (x, z) in new[] { (1f, 1f), (-1f, 1f), (1f, -1f), (-1f, -1f) })
        {
            var hub = WorldKit.Node(root.Transform, "wheel", new(x * (Width / 2 - 0.05f), 0.34f, z * 1.25f));
            WorldKit.Model(hub.Transform, "tyre", Mesh.CylinderLod(1), tyre, Vector3.Zero, new(0.66f, 0.22f, 0.66f), new(0, 0, 90f));
            wheels.Add(hub.Transform);
        }
        var rb = root.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        WorldKit.Collider(root, new(0, 0.75f, 0), new(Width, 1.5f, Length));
        var front = WorldKit.Node(root.Transform, "stopVolume", Vector3.Zero);
        WorldKit.Collider(front, new(0, 1f, Length / 2 + StopReach / 2), new(Width + 0.4f, 2f, StopReach), trigger: true);

        var follower = root.AddComponent<PathFollower>();
        follower.Speed = Speed;
        follower.TurnSpeed = 0f;
        follower.SetPath(path, loop: false);
        // At the end of the street the car comes round again from the other end, out of sight in the fog.
        follower.Completed += follower.Play;

        var car = root.AddComponent<Car>();
        car.doPath = follower;
        car.audioSource = root.AddComponent<AudioSource>();
        car.animator = Animations(root, body.Transform, wheels);
        return car;
    }

    // Driving turns the wheels; stopping dips the nose once.
    static Animator Animations(GameObject root, Transform body, List<Transform> wheels)
    {
        var animator = root.AddComponent<Animator>();
        // Whole turns per loop of the state, near the rolling speed, so the loop has no seam.
        float turnPerSecond = 360f * MathF.Round(Speed / (0.33f * 2f * MathF.PI));
        animator.AddState("car_driver", 1f, true, (t, _) =>
        {
            body.LocalEulerAngles = Vector3.Zero;
            foreach (var w in wheels) w.LocalEulerAngles = new Vector3(t * turnPerSecond, 0f, 0f);
        });
        animator.AddState("car_stop", 0.4f, false, (t, _) => body.LocalEulerAngles = new Vector3(3f * MathF.Sin(t * MathF.PI), 0f, 0f));
        animator.Play("car_driver");
        return animator;
    }
}
