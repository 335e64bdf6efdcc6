using System.Numerics;

namespace Supermarket.Engine.Navigation;

/// <summary>One frame of agent movement along its path, and the push that keeps agents from standing in each other.</summary>
internal static class AgentMotion
{
    const float ArriveEpsilon = 1e-3f;

    public static void Step(NavAgent a, NavGrid? grid, float dt)
    {
        if (a.IsStopped || a.PathPending || !a.HasPath || a.Arrived)
        {
            a.Velocity = Vector3.Zero;
            a.CurrentSpeed = 0f;
            return;
        }
        var t = a.Transform;
        var start = t.Position;
        var pos = start;
        float remaining = a.PathRemaining;
        float travel = remaining - a.StoppingDistance;
        if (travel <= ArriveEpsilon)
        {
            a.Arrived = true;
            a.ArrivedRemaining = MathF.Max(0f, remaining);
            a.Velocity = Vector3.Zero;
            a.CurrentSpeed = 0f;
            return;
        }
        // Brake so the agent can stop exactly where its path (less the stopping distance) ends.
        float target = MathF.Min(a.Speed, MathF.Sqrt(2f * a.Acceleration * travel));
        a.CurrentSpeed = MathUtil.MoveTowards(a.CurrentSpeed, target, a.Acceleration * dt);
        float dist = MathF.Min(a.CurrentSpeed * dt, travel);
        if (travel - dist <= ArriveEpsilon)
        {
            // Arrives this frame, so separation pushes afterwards do not count as distance left to walk.
            a.Arrived = true;
            a.ArrivedRemaining = MathF.Max(0f, remaining - travel);
        }

        var corners = a.PathData.Corners;
        if (a.Corner > corners.Count - 1) a.Corner = corners.Count - 1;
        var heading = Vector2.Zero;
        while (dist > 1e-6f && a.Corner < corners.Count)
        {
            var to = NavAgent.Flat(corners[a.Corner] - pos);
            float len = to.Length();
            if (len <= dist)
            {
                pos = new Vector3(corners[a.Corner].X, pos.Y, corners[a.Corner].Z);
                dist -= len;
                if (len > 1e-6f) heading = to / len;
                if (a.Corner == corners.Count - 1) break;
                a.Corner++;
            }
            else
            {
                heading = to / len;
                pos += new Vector3(heading.X, 0f, heading.Y) * dist;
                dist = 0f;
            }
        }
        pos.Y = (grid?.HeightAt(pos) ?? corners[Math.Min(a.Corner, corners.Count - 1)].Y) + a.BaseOffset;
        t.Position = pos;
        a.Velocity = (pos - start) / dt;
        if (a.UpdateRotation && heading != Vector2.Zero) Turn(a, heading, dt);
    }

    static void Turn(NavAgent a, Vector2 heading, float dt)
    {
        var t = a.Transform;
        var f = t.Forward;
        float yaw = MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg;
        float want = MathF.Atan2(heading.X, heading.Y) * MathUtil.Rad2Deg;
        float delta = MathUtil.DeltaAngle(yaw, want);
        float step = a.AngularSpeed * dt;
        yaw += Math.Clamp(delta, -step, step);
        t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad);
    }

    /// <summary>Agents closer than their two radii are pushed apart by <paramref name="fraction"/> of the overlap;
    /// stopped agents hold their ground and the push never moves an agent onto an unwalkable cell.</summary>
    public static void Separate(IReadOnlyList<NavAgent> agents, NavGrid? grid, float fraction)
    {
        if (fraction <= 0f) return;
        fraction = MathF.Min(fraction, 0.5f);
        int n = agents.Count;
        for (int i = 0; i < n; i++)
        {
            var a = agents[i];
            for (int j = i + 1; j < n; j++)
            {
                var b = agents[j];
                bool moveA = !a.IsStopped, moveB = !b.IsStopped;
                if (!moveA && !moveB) continue;
                var pa = a.Transform.Position;
                var pb = b.Transform.Position;
                if (MathF.Abs(pa.Y - pb.Y) > 1f) continue;
                var d = NavAgent.Flat(pb - pa);
                float min = a.Radius + b.Radius;
                float len2 = d.LengthSquared();
                if (len2 >= min * min) continue;
                float len = MathF.Sqrt(len2);
                // Exactly on top of each other: split along a fixed direction picked by their order.
                var dir = len > 1e-5f ? d / len : new Vector2(MathF.Cos(i * 2.4f + j), MathF.Sin(i * 2.4f + j));
                float push = (min - len) * fraction;
                float shareA = moveA && moveB ? 0.5f : moveA ? 1f : 0f;
                if (moveA) Nudge(a, grid, -dir * (push * shareA));
                if (moveB) Nudge(b, grid, dir * (push * (1f - shareA)));
            }
        }
    }

    static void Nudge(NavAgent a, NavGrid? grid, Vector2 by)
    {
        var t = a.Transform;
        var p = t.Position + new Vector3(by.X, 0f, by.Y);
        if (grid != null && !grid.IsWalkable(p)) return;
        t.Position = p;
    }
}
