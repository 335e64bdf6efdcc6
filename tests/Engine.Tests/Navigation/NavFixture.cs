/*
 * Builds a headless scene for navigation tests. The constructor registers and loads an empty
 * scene, then bakes its floor, so every later obstacle or agent lands in a world that already has
 * a grid. Tests add objects through the helpers and step Host between a layout change and the path
 * check that depends on it.
 */
using System.Numerics;
using Supermarket.Engine.Hosting;
using Supermarket.Engine.Navigation;
using Supermarket.Engine.Physics;

namespace Supermarket.Engine.Tests.Navigation;

/// <summary>A headless scene with a baked 20 × 20 floor (x and z from −10 to 10) and helpers for obstacles and agents.</summary>
internal sealed class NavFixture
{
    public readonly HeadlessHost Host;
    public readonly Engine.Scene Scene;
    public readonly NavigationWorld World;

    public NavFixture(float agentRadius = 0.3f, float frameDelta = 0.02f)
    {
        Host = new HeadlessHost(new Runtime { RethrowExceptions = true }, frameDelta);
        Host.Runtime.Scenes.Register(0, "nav", _ => { });
        Scene = Host.Runtime.Scenes.LoadScene(0);
        World = Scene.GetSystem<NavigationWorld>();
        World.Bake(new NavBakeSettings { CellSize = 0.1f, AgentRadius = agentRadius }, new NavFloor(-10f, -10f, 10f, 10f));
    }

    /// <summary>A solid box obstacle standing on the floor, centred at (x, z).</summary>
    public GameObject Obstacle(string name, float x, float z, Vector2 size, float height = 2f)
    {
        var go = Scene.Create(name);
        // Half the height puts the base at y = 0: the default height of 2 gives a centre at y = 1.
        go.Transform.Position = new Vector3(x, height / 2f, z);
        go.AddComponent<BoxCollider>().Size = new Vector3(size.X, height, size.Y);
        go.AddComponent<NavObstacle>();
        return go;
    }

    public NavAgent Agent(string name, Vector3 at, float speed = 3.5f)
    {
        var go = Scene.Create(name);
        go.Transform.Position = at;
        var a = go.AddComponent<NavAgent>();
        a.Speed = speed;
        // Equal to the default bake radius; passing another agentRadius to the constructor does
        // not change it.
        a.Radius = 0.3f;
        return a;
    }

    /// <summary>
    /// A pending plan is ruled out before the distance is read, and the 0.01 absorbs rounding at
    /// the stop.
    /// </summary>
    public bool WalkUntilArrived(NavAgent a, float maxSeconds) =>
        Host.StepUntil(() => !a.PathPending && a.HasPath && a.RemainingDistance <= a.StoppingDistance + 0.01f, maxSeconds);

    /// <summary>
    /// Height is dropped: (0, 5, 0) and (3, 0, 4) are 5 apart.
    /// </summary>
    public static float FlatDistance(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();
}
