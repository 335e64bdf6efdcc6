using System.Numerics;

namespace Supermarket.Engine.Physics;

/// <summary>Which sides touched something during the last <see cref="CharacterBody.Move"/>.</summary>
[Flags]
public enum CollisionFlags { None = 0, Sides = 1, Above = 2, Below = 4 }

/// <summary>An upright capsule moved by displacement (the player's body). <see cref="Move"/> slides it along
/// walls and furniture and keeps it on the floor; the motion is cut into steps shorter than half the radius so
/// even a long frame cannot carry it through a wall. Bodies treat it as solid; it is never pushed by them.
/// The capsule stays vertical whatever the transform's rotation.</summary>
public sealed class CharacterBody : CapsuleCollider
{
    const float Skin = 0.001f;
    readonly List<Collider> _near = new();
    readonly ContactBuffer _buf = new();
    float _slopeCos = MathF.Cos(45f * MathUtil.Deg2Rad);
    float _slopeLimit = 45f;

    public CharacterBody()
    {
        Radius = 0.4f;
        Height = 1.8f;
        Center = new Vector3(0f, 0.9f, 0f);
    }

    /// <summary>Steepest ground, in degrees, that still counts as floor.</summary>
    public float SlopeLimit
    {
        get => _slopeLimit;
        set { if (!float.IsFinite(value)) { Rejected("slope limit"); return; } _slopeLimit = Math.Clamp(value, 0f, 90f); _slopeCos = MathF.Cos(_slopeLimit * MathUtil.Deg2Rad); }
    }

    /// <summary>Layers that block the body.</summary>
    public int CollisionMask { get; set; } = PhysicsLayers.AllLayers;

    /// <summary>True when the last move ended standing on something.</summary>
    public bool IsGrounded { get; private set; }
    public CollisionFlags CollisionFlags { get; private set; }
    /// <summary>Movement actually made by the last move, per second of that frame.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Moves by <paramref name="motion"/> (world units), sliding along what it meets. Non-finite motion is
    /// ignored. Does nothing while the body is disabled.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!Geometry.IsFinite(motion)) { Log.Debug($"CharacterBody {Name}: rejected non-finite motion"); return CollisionFlags.None; }
        var world = World;
        if (world == null) return CollisionFlags.None;
        world.SyncShapes();
        var start = Transform.Position;
        var pos = start;
        var flags = CollisionFlags.None;
        float maxStep = MathF.Max(0.02f, Radius * 0.5f);
        int steps = Math.Clamp((int)MathF.Ceiling(motion.Length() / maxStep), 1, 256);
        var remaining = motion;
        for (int i = 0; i < steps; i++)
        {
            var d = remaining / (steps - i);
            pos += d;
            remaining -= d;
            flags |= Depenetrate(world, ref pos, ref remaining);
        }
        Transform.Position = pos;
        world.ColliderMoved(this);
        float dt = Time.DeltaTime;
        if (dt > 0f) Velocity = (pos - start) / dt;
        CollisionFlags = flags;
        IsGrounded = (flags & CollisionFlags.Below) != 0;
        return flags;
    }

    /// <summary>Moves instantly to <paramref name="position"/> without collision (spawning, checkout walk).</summary>
    public void Teleport(Vector3 position)
    {
        if (!Geometry.IsFinite(position)) { Rejected("teleport"); return; }
        Transform.Position = position;
        World?.ColliderMoved(this);
    }

    CollisionFlags Depenetrate(PhysicsWorld world, ref Vector3 pos, ref Vector3 remaining)
    {
        var flags = CollisionFlags.None;
        for (int iter = 0; iter < 4; iter++)
        {
            var shape = ShapeAt(pos);
            _near.Clear();
            world.QueryBounds(shape.Bounds.Expanded(Skin), _near);
            bool pushed = false;
            for (int i = 0; i < _near.Count; i++)
            {
                var o = _near[i];
                if (o == this || o.IsTrigger || !PhysicsLayers.Contains(CollisionMask, o.GameObject.Layer) || !world.ShouldCollide(this, o)) continue;
                _buf.Clear();
                if (Narrowphase.Collide(shape, o.Shape, 0f, _buf) == 0) continue;
                int k = _buf.Deepest(0);
                float depth = _buf.Items[k].Depth;
                if (depth <= 0f) continue;
                var n = -_buf.Items[k].Normal;
                pos += n * (depth + Skin);
                shape = ShapeAt(pos);
                if (n.Y >= _slopeCos) flags |= CollisionFlags.Below;
                else if (n.Y <= -0.7f) flags |= CollisionFlags.Above;
                else flags |= CollisionFlags.Sides;
                float into = Vector3.Dot(remaining, n);
                if (into < 0f) remaining -= n * into;
                pushed = true;
            }
            if (!pushed) break;
        }
        return flags;
    }

    WorldShape ShapeAt(Vector3 position)
    {
        var c = position + Center;
        float half = MathF.Max(0f, Height * 0.5f - Radius);
        return WorldShape.Capsule(c - new Vector3(0f, half, 0f), c + new Vector3(0f, half, 0f), Radius);
    }

    internal override WorldShape BuildShape() => ShapeAt(Transform.Position);
}
