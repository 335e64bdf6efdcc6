/*
 * Keeps a local capsule description and turns it into a world-space segment with a radius.
 * Accepted setter values call ShapeChanged, and BuildShape combines them with the transform's
 * position, rotation and scale.
 */
using System.Numerics;

namespace Supermarket.Engine.Physics;

/// <summary>A capsule along one local axis (<see cref="Direction"/>: 0 X, 1 Y, 2 Z). <see cref="Height"/> is the
/// full length including both caps; it is never shorter than the diameter.</summary>
public class CapsuleCollider : Collider
{
    Vector3 _center;
    float _radius = 0.5f;
    float _height = 2f;
    int _direction = 1;

    public Vector3 Center
    {
        get => _center;
        set { if (!Finite(value)) { Rejected("center"); return; } _center = value; ShapeChanged(); }
    }

    public float Radius
    {
        get => _radius;
        set { if (!float.IsFinite(value)) { Rejected("radius"); return; } _radius = MathF.Abs(value); ShapeChanged(); }
    }

    public float Height
    {
        get => _height;
        set { if (!float.IsFinite(value)) { Rejected("height"); return; } _height = MathF.Abs(value); ShapeChanged(); }
    }

    public int Direction
    {
        get => _direction;
        // An out-of-range axis is ignored silently, keeping the previous one.
        set { if (value is < 0 or > 2) return; _direction = value; ShapeChanged(); }
    }

    internal override WorldShape BuildShape()
    {
        var t = Transform;
        var s = Vector3.Abs(t.LossyScale);
        float along = _direction == 0 ? s.X : _direction == 1 ? s.Y : s.Z;
        // The larger of the two cross scales is used because the shape has a single radius and
        // cannot become elliptical.
        float across = _direction == 0 ? MathF.Max(s.Y, s.Z) : _direction == 1 ? MathF.Max(s.X, s.Z) : MathF.Max(s.X, s.Y);
        float r = _radius * across;
        // Half the segment between the cap centres: height 2 and radius 0.5 at scale 1 give 0.5. A
        // height below the diameter gives 0, leaving a sphere, though Height still returns the
        // value set.
        float half = MathF.Max(0f, _height * along * 0.5f - r);
        var axis = t.TransformDirection(_direction == 0 ? Vector3.UnitX : _direction == 1 ? Vector3.UnitY : Vector3.UnitZ);
        var c = t.TransformPoint(_center);
        return WorldShape.Capsule(c - axis * half, c + axis * half, r);
    }
}
