/*
 * Keeps a validated local centre and size, and builds the world-space box from them and the
 * transform; each accepted change calls ShapeChanged, while a non-finite value leaves the old one
 * in place.
 */
using System.Numerics;

namespace Supermarket.Engine.Physics;

/// <summary>An oriented box: <see cref="Center"/> and <see cref="Size"/> in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 _center;
    Vector3 _size = Vector3.One;

    public Vector3 Center
    {
        get => _center;
        set { if (!Finite(value)) { Rejected("center"); return; } _center = value; ShapeChanged(); }
    }

    public Vector3 Size
    {
        get => _size;
        set { if (!Finite(value)) { Rejected("size"); return; } _size = Vector3.Abs(value); ShapeChanged(); }
    }

    internal override WorldShape BuildShape()
    {
        var t = Transform;
        // Halved because the shape takes half extents: size 2 at scale 3 gives 3.
        return WorldShape.Box(t.TransformPoint(_center), t.Rotation, _size * 0.5f * t.LossyScale);
    }
}
