/*
 * Builds a headless scene with its PhysicsWorld for the physics tests. The constructor registers
 * and loads an empty scene, and the helpers fill it: Box does the common work, while Floor and
 * Crate are built on top of it. Time passes when a test steps Host, directly or through Seconds.
 */
using System.Numerics;
using Supermarket.Engine.Hosting;
using Supermarket.Engine.Physics;

namespace Supermarket.Engine.Tests.Physics;

/// <summary>A headless scene with a physics world and helpers to place shapes; frames are one fixed step long.</summary>
internal sealed class PhysicsFixture
{
    public readonly HeadlessHost Host;
    public readonly Engine.Scene Scene;
    public readonly PhysicsWorld World;

    public PhysicsFixture(float frameDelta = 0.02f)
    {
        Host = new HeadlessHost(new Runtime { RethrowExceptions = true }, frameDelta);
        Host.Runtime.Scenes.Register(0, "physics", _ => { });
        Scene = Host.Runtime.Scenes.LoadScene(0);
        World = Scene.GetSystem<PhysicsWorld>();
    }

    /// <summary>
    /// The yaw is in degrees about the vertical axis, and the position given is the box's centre,
    /// not its base.
    /// </summary>
    public BoxCollider Box(string name, Vector3 center, Vector3 size, float yaw = 0f, int layer = 0, string tag = "Untagged")
    {
        var go = Scene.Create(name);
        go.Layer = layer;
        go.Tag = tag;
        go.Transform.Position = center;
        go.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        var c = go.AddComponent<BoxCollider>();
        c.Size = size;
        return c;
    }

    /// <summary>A 40 × 40 floor whose top is at y = 0.</summary>
    public BoxCollider Floor() => Box("floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));

    /// <summary>
    /// The collider is in place before the Rigidbody is added. To rest on the floor, a crate needs
    /// its centre at half its size: y = 0.25 for the default 0.5.
    /// </summary>
    public Rigidbody Crate(string name, Vector3 center, float size = 0.5f, float mass = 1f)
    {
        var c = Box(name, center, new Vector3(size));
        var rb = c.GameObject.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }

    public void Seconds(float s) => Host.StepSeconds(s);
}
