using System.Numerics;
using Supermarket.Engine.Physics;

namespace Supermarket.Engine.Navigation;

/// <summary>The ground outline of one obstacle shape: an oriented rectangle or a stadium (a circle when its two
/// ends meet), with its height range. Stamped into the grid grown by the agent radius.</summary>
internal struct Footprint
{
    public bool IsRect;
    public Vector2 Center, U, V;
    public float HalfU, HalfV;
    public Vector2 P0, P1;
    public float Radius;
    public float MinY, MaxY;
    public Vector2 Min, Max;

    internal static Footprint From(in WorldShape s)
    {
        var f = new Footprint { MinY = s.Bounds.Min.Y, MaxY = s.Bounds.Max.Y };
        if (s.Kind == ShapeKind.Box)
        {
            int up = 0;
            for (int i = 1; i < 3; i++)
                if (MathF.Abs(s.Axis(i).Y) > MathF.Abs(s.Axis(up).Y)) up = i;
            f.IsRect = true;
            f.Center = Flat(s.Center);
            if (MathF.Abs(s.Axis(up).Y) > 0.99f)
            {
                int a = (up + 1) % 3, b = (up + 2) % 3;
                f.U = Vector2.Normalize(Flat(s.Axis(a)));
                f.V = Vector2.Normalize(Flat(s.Axis(b)));
                f.HalfU = s.Half(a);
                f.HalfV = s.Half(b);
            }
            else
            {
                // Tilted: its ground-plane bounds, a little too generous but never too small.
                f.U = Vector2.UnitX;
                f.V = Vector2.UnitY;
                f.HalfU = s.Bounds.Size.X * 0.5f;
                f.HalfV = s.Bounds.Size.Z * 0.5f;
                f.Center = Flat(s.Bounds.Center);
            }
            var ext = Vector2.Abs(f.U) * f.HalfU + Vector2.Abs(f.V) * f.HalfV;
            f.Min = f.Center - ext;
            f.Max = f.Center + ext;
        }
        else
        {
            f.P0 = Flat(s.P0);
            f.P1 = Flat(s.P1);
            f.Radius = s.Radius;
            f.Min = Vector2.Min(f.P0, f.P1) - new Vector2(s.Radius);
            f.Max = Vector2.Max(f.P0, f.P1) + new Vector2(s.Radius);
        }
        return f;
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>True when point <paramref name="p"/> lies within <paramref name="grow"/> of the outline.</summary>
    public readonly bool Covers(Vector2 p, float grow)
    {
        if (IsRect)
        {
            var d = p - Center;
            float du = MathF.Max(0f, MathF.Abs(Vector2.Dot(d, U)) - HalfU);
            float dv = MathF.Max(0f, MathF.Abs(Vector2.Dot(d, V)) - HalfV);
            return du * du + dv * dv <= grow * grow;
        }
        var ab = P1 - P0;
        float len2 = ab.LengthSquared();
        float t = len2 > 1e-12f ? Math.Clamp(Vector2.Dot(p - P0, ab) / len2, 0f, 1f) : 0f;
        float r = Radius + grow;
        return Vector2.DistanceSquared(P0 + ab * t, p) <= r * r;
    }

    /// <summary>Adds <paramref name="delta"/> to the blocker count of every floor cell the grown outline covers;
    /// the same call with −delta undoes it exactly.</summary>
    public readonly void Stamp(NavGrid g, int delta)
    {
        var s = g.Settings;
        float grow = s.AgentRadius;
        int x0 = Math.Max(0, (int)MathF.Floor((Min.X - grow - g.MinX) / g.CellSize));
        int z0 = Math.Max(0, (int)MathF.Floor((Min.Y - grow - g.MinZ) / g.CellSize));
        int x1 = Math.Min(g.Width - 1, (int)MathF.Floor((Max.X + grow - g.MinX) / g.CellSize));
        int z1 = Math.Min(g.Height - 1, (int)MathF.Floor((Max.Y + grow - g.MinZ) / g.CellSize));
        if (x0 > x1 || z0 > z1) return;
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                int i = z * g.Width + x;
                float floor = g.Heights[i];
                if (MinY >= floor + s.AgentHeight || MaxY <= floor + s.StepHeight) continue;
                var c = new Vector2(g.MinX + (x + 0.5f) * g.CellSize, g.MinZ + (z + 0.5f) * g.CellSize);
                if (!Covers(c, grow)) continue;
                g.Blockers[i] = (ushort)Math.Max(0, g.Blockers[i] + delta);
            }
        g.MarkChanged(x0, z0, x1, z1);
    }
}
