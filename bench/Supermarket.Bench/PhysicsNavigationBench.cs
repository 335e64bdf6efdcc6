using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.Hosting;
using Supermarket.Engine.Navigation;
using Supermarket.Engine.Physics;

namespace Supermarket.Bench;

/// <summary>One 50 Hz frame (one fixed physics step plus the navigation update) in a store with 300 static
/// colliders, 30 boxes that keep being tossed about and 20 customers walking to random points.</summary>
public sealed class PhysicsNavigationBench : IBench
{
    public string Name => "physics-navigation-step";

    /// <summary>Tosses its box again whenever it has come to rest, so the bodies keep moving.</summary>
    sealed class Tosser : Behaviour
    {
        public Random Rng = null!;
        Rigidbody _rb = null!;
        protected override void Awake() => _rb = GameObject.GetComponent<Rigidbody>()!;
        protected override void FixedUpdate()
        {
            if (!_rb.IsSleeping && _rb.Velocity.LengthSquared() > 0.01f) return;
            var p = _rb.Transform.Position;
            // Back toward the middle of the store so boxes do not pile up against walls.
            var toMiddle = new Vector3(-p.X, 0f, -p.Z) * 0.05f;
            _rb.AddForce(new Vector3((float)Rng.NextDouble() - 0.5f, 4f, (float)Rng.NextDouble() - 0.5f) + toMiddle, ForceMode.Impulse);
        }
    }

    /// <summary>Sends its agent to a random walkable point whenever it arrives.</summary>
    sealed class Wanderer : Behaviour
    {
        public Random Rng = null!;
        NavAgent _agent = null!;
        public int Trips;
        protected override void Awake() => _agent = GameObject.GetComponent<NavAgent>()!;
        protected override void Update()
        {
            if (_agent.PathPending || (_agent.HasPath && _agent.RemainingDistance > _agent.StoppingDistance + 0.05f)) return;
            var target = new Vector3(((float)Rng.NextDouble() * 2f - 1f) * 19f, 0f, ((float)Rng.NextDouble() * 2f - 1f) * 14f);
            _agent.SetDestination(target);
            Trips++;
        }
    }

    public void Run()
    {
        var host = new HeadlessHost(new Runtime(), 0.02f);
        int statics = 0;
        var rng = new Random(7);
        var wanderers = new List<Wanderer>();
        host.Runtime.Scenes.Register(0, "bench", scene =>
        {
            statics = StoreBenchScene.Build(scene);
            for (int i = 0; i < 30; i++)
            {
                var go = scene.Create("box" + i);
                // In the aisles, a little above the floor.
                go.Transform.Position = new Vector3(-16f + (i % 10) * 3.5f, 0.5f + (i / 10) * 0.6f, -12f + (i / 10) * 3f);
                go.AddComponent<BoxCollider>().Size = new Vector3(0.7f, 0.36f, 0.5f);
                go.AddComponent<Rigidbody>();
                go.AddComponent<Tosser>().Rng = rng;
            }
            for (int i = 0; i < 20; i++)
            {
                var go = scene.Create("customer" + i);
                go.Transform.Position = new Vector3(-18f + i * 1.8f, 0f, -13.5f);
                var a = go.AddComponent<NavAgent>();
                a.Radius = 0.3f;
                a.StoppingDistance = 0.2f;
                var w = go.AddComponent<Wanderer>();
                w.Rng = rng;
                wanderers.Add(w);
            }
        });
        var scene = host.Runtime.Scenes.LoadScene(0);
        var physics = scene.GetSystem<PhysicsWorld>();
        Console.WriteLine($"colliders {physics.ColliderCount} ({statics} static), bodies {physics.BodyCount}, agents {scene.GetSystem<NavigationWorld>().Agents.Count}");
        host.Step(2500); // settle in (and let the runtime finish compiling the hot paths)

        var samples = Measure.Samples(500, 3000, () => host.Step());
        Measure.Report("physics + navigation, per 50 Hz frame", samples, 0.5);
        Console.WriteLine($"awake bodies in the last step: {physics.AwakeBodyCount} of 30");
        long bytes = Measure.Allocated(() => host.Step(500));
        int trips = 0;
        foreach (var w in wanderers) trips += w.Trips;
        Console.WriteLine($"allocated over 500 steady frames: {bytes} bytes ({trips} trips planned so far)");
    }
}
