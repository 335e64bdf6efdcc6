using System.Numerics;
using Supermarket.Engine.Rendering;

namespace Supermarket.Desktop.Rendering;

/// <summary>The light of the lamps that never move, worked out once: per point and facing for static surfaces,
/// and on a grid of probes (light and the mean direction it comes from) for the things that stand in it. Baked at
/// unit intensity; a frame scales it by the lamps' current mean intensity. <see cref="Version"/> moves on whenever
/// a lamp appears, goes, moves or changes colour or range, and everything baked from it is redone.</summary>
internal sealed class BakedLamps
{
    /// <summary>Probe spacing in metres: well inside a lamp's falloff, so sampling between probes stays smooth.</summary>
    public const float ProbeSpacing = 0.5f;
    const int MaxProbes = 400_000;
    /// <summary>How far below the lowest lamp the probes reach: ceiling lamps light a room a few metres high.</summary>
    const float MaxDrop = 4f;

    struct Lamp
    {
        public Vector3 Position, Color;
        public float InvRange, Range;
    }

    Lamp[] _lamps = new Lamp[16];
    int _count;
    Vector3[] _probeLight = Array.Empty<Vector3>(), _probeDir = Array.Empty<Vector3>();
    Vector3 _gridMin;
    int _nx, _ny, _nz;

    public int Version { get; private set; }
    public int LampCount => _count;

    /// <summary>Reads the baked lamps of the registries; rebakes the probes when they changed. Returns the scale for
    /// this frame: the lamps' mean intensity.</summary>
    public float Refresh(ReadOnlySpan<RenderRegistry?> registries)
    {
        int n = 0;
        bool changed = false;
        float intensity = 0f;
        foreach (var reg in registries)
        {
            if (reg == null) continue;
            var lights = reg.PointLights;
            for (int i = 0; i < lights.Count; i++)
            {
                var p = lights[i];
                if (!p.Baked || !(p.Range > 0f)) continue;
                if (n == _lamps.Length) Array.Resize(ref _lamps, n * 2);
                var lamp = new Lamp { Position = p.Transform.Position, Color = p.Color.Rgb(), Range = p.Range, InvRange = 1f / p.Range };
                ref var old = ref _lamps[n];
                if (n >= _count || old.Position != lamp.Position || old.Color != lamp.Color || old.Range != lamp.Range) changed = true;
                old = lamp;
                intensity += MathF.Max(0f, p.Intensity);
                n++;
            }
        }
        if (n != _count) changed = true;
        _count = n;
        if (changed)
        {
            Version++;
            BakeProbes();
        }
        return n > 0 ? intensity / n : 0f;
    }

    /// <summary>The light arriving at a surface point facing <paramref name="normal"/>, at unit intensity. The same
    /// falloff as the per-pixel lamps: (1 − d / range)².</summary>
    public Vector3 At(Vector3 point, Vector3 normal) => At(point, normal, out _);

    /// <summary>As <see cref="At(Vector3, Vector3)"/>, with the mean direction towards the lamps in front of the
    /// surface, weighted by how much each gives (length 1 when it all comes from one way): where highlights come from.</summary>
    public Vector3 At(Vector3 point, Vector3 normal, out Vector3 direction)
    {
        var sum = Vector3.Zero;
        var dir = Vector3.Zero;
        float weight = 0f;
        for (int i = 0; i < _count; i++)
        {
            ref readonly var l = ref _lamps[i];
            var d = l.Position - point;
            float dist = d.Length();
            float fall = MathF.Max(1f - dist * l.InvRange, 0f);
            if (fall <= 0f) continue;
            float nd = dist > 1e-5f ? MathF.Max(Vector3.Dot(normal, d) / dist, 0f) : 1f;
            if (nd <= 0f) continue;
            var c = l.Color * (fall * fall);
            sum += c * nd;
            float w = (c.X + c.Y + c.Z) / 3f;
            weight += w;
            if (dist > 1e-5f) dir += d / dist * w;
        }
        direction = weight > 0f ? dir / weight : Vector3.Zero;
        return sum;
    }

    /// <summary>The probe light at <paramref name="point"/>, blended from the eight probes around it: the light from all
    /// sides, and the mean direction towards the lamps weighted by how much each gives (length 1 when it all comes
    /// from one way). Zero beyond every lamp's reach.</summary>
    public void Sample(Vector3 point, out Vector3 light, out Vector3 direction)
    {
        light = direction = Vector3.Zero;
        if (_nx == 0) return;
        var g = (point - _gridMin) / ProbeSpacing;
        // The grid holds every lamp's reach (down to a few metres below the lamps): beyond it there is no baked light.
        if (!(g.X >= 0f && g.Y >= 0f && g.Z >= 0f) || g.X > _nx - 1 || g.Y > _ny - 1 || g.Z > _nz - 1) return;
        int x0 = Math.Min((int)g.X, _nx - 2), y0 = Math.Min((int)g.Y, _ny - 2), z0 = Math.Min((int)g.Z, _nz - 2);
        float fx = g.X - x0, fy = g.Y - y0, fz = g.Z - z0;
        for (int k = 0; k < 8; k++)
        {
            int dx = k & 1, dy = (k >> 1) & 1, dz = k >> 2;
            float w = (dx == 0 ? 1f - fx : fx) * (dy == 0 ? 1f - fy : fy) * (dz == 0 ? 1f - fz : fz);
            int i = ((z0 + dz) * _ny + (y0 + dy)) * _nx + (x0 + dx);
            light += _probeLight[i] * w;
            direction += _probeDir[i] * w;
        }
    }

    void BakeProbes()
    {
        _nx = _ny = _nz = 0;
        if (_count == 0) return;
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < _count; i++)
        {
            min = Vector3.Min(min, _lamps[i].Position - new Vector3(_lamps[i].Range));
            max = Vector3.Max(max, _lamps[i].Position + new Vector3(_lamps[i].Range));
        }
        // Nothing stands below the floor under the lamps or far above them: keep the grid to that height.
        float lowest = float.MaxValue, highest = float.MinValue;
        for (int i = 0; i < _count; i++)
        {
            lowest = MathF.Min(lowest, _lamps[i].Position.Y);
            highest = MathF.Max(highest, _lamps[i].Position.Y);
        }
        min.Y = MathF.Max(min.Y, lowest - MaxDrop);
        max.Y = MathF.Min(max.Y, highest + ProbeSpacing);
        var cells = (max - min) / ProbeSpacing;
        int nx = (int)MathF.Ceiling(cells.X) + 2, ny = (int)MathF.Ceiling(cells.Y) + 2, nz = (int)MathF.Ceiling(cells.Z) + 2;
        if ((long)nx * ny * nz > MaxProbes) return; // lamps spread over a whole town: moving things go without
        _nx = nx; _ny = ny; _nz = nz;
        _gridMin = min;
        int total = nx * ny * nz;
        if (_probeLight.Length < total)
        {
            _probeLight = new Vector3[total];
            _probeDir = new Vector3[total];
        }
        for (int z = 0; z < nz; z++)
            for (int y = 0; y < ny; y++)
                for (int x = 0; x < nx; x++)
                {
                    var p = min + new Vector3(x, y, z) * ProbeSpacing;
                    Vector3 light = Vector3.Zero, dir = Vector3.Zero;
                    float weight = 0f;
                    for (int i = 0; i < _count; i++)
                    {
                        ref readonly var l = ref _lamps[i];
                        var d = l.Position - p;
                        float dist = d.Length();
                        float fall = MathF.Max(1f - dist * l.InvRange, 0f);
                        if (fall <= 0f) continue;
                        var c = l.Color * (fall * fall);
                        light += c;
                        float w = (c.X + c.Y + c.Z) / 3f;
                        weight += w;
                        if (dist > 1e-5f) dir += d / dist * w;
                    }
                    int i2 = (z * ny + y) * nx + x;
                    _probeLight[i2] = light;
                    _probeDir[i2] = weight > 0f ? dir / weight : Vector3.Zero;
                }
    }
}
