using System.Numerics;

namespace Supermarket.Engine.Physics;

/// <summary>Trigger overlaps, delivered to enabled behaviours on both colliders' objects (and their bodies' objects).
/// Exit also arrives when the other collider is disabled or destroyed while inside.</summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other) { }
    void OnTriggerExit(Collider other) { }
}

/// <summary>Contact starts between solid colliders, at least one of them on a moving body.</summary>
public interface ICollisionHandler
{
    void OnCollisionEnter(Collision collision);
}

/// <summary>What a collision handler learns about the contact.</summary>
public readonly record struct Collision(Collider Collider, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity)
{
    /// <summary>The other body, if the other collider has one.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
}
