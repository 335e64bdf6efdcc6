/*
 * Describes a sphere by a local centre and radius and turns them into a world-space shape on
 * request; accepted changes to either call ShapeChanged after the new value is stored.
 */
using System.Numerics;

namespace Supermarket.Engine.Physics;

/// <summary>A sphere; the radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    Vector3 _center;
    float _radius = 0.5f;

    public Vector3 Center
    {
        get => _center;
        set { if (!Finite(value)) { Rejected("center"); return; } _center = value; ShapeChanged(); }
    }

    public float Radius
    {
        get => _radius;
        // A negative radius is stored as its absolute value.
        set { if (!float.IsFinite(value)) { Rejected("radius"); return; } _radius = MathF.Abs(value); ShapeChanged(); }
    }

    internal override WorldShape BuildShape()
    {
        var t = Transform;
        // Radius 0.5 under scale (1, -3, 2) becomes 1.5.
        return WorldShape.Sphere(t.TransformPoint(_center), _radius * MaxAbs(t.LossyScale));
    }
}
