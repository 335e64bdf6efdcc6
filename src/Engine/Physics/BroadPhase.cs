using System.Numerics;

namespace Supermarket.Engine.Physics;

/// <summary>Visited by <see cref="BroadPhase.Raycast{T}"/> for each candidate collider along a ray.</summary>
internal interface IRayVisitor
{
    /// <summary>Tests one collider; returns the nearest hit distance found so far (or +∞).</summary>
    float Visit(Collider c);
}

/// <summary>Uniform grid over the ground plane (X, Z). Each collider sits in the cells its bounds cover;
/// colliders covering very many cells (floors) go to a short list that every query checks. The grid spans
/// <see cref="Reach"/> metres each way from the origin: a collider beyond it (a damaged save can put one at 1e10)
/// also goes to that list, so no cell loop ever runs over more cells than the grid has.</summary>
internal sealed class BroadPhase
{
    public const float CellSize = 2f;
    const int BigCellCount = 64;
    /// <summary>Cells each way from the origin; cell numbers are clamped to it so loops cannot overflow.</summary>
    const int CellLimit = 1 << 20;
    public const float Reach = CellLimit * CellSize;
    readonly Dictionary<long, List<Collider>> _cells = new();
    readonly List<Collider> _big = new();
    // Lists of cells that emptied, handed to the next new cell: a collider driving across the grid allocates nothing.
    // Sized up front: movers crossing each other leave several cells empty at once.
    readonly Stack<List<Collider>> _spare = new(64);
    int _stamp;
    bool _hasBounds;

    /// <summary>Bounds of everything ever inserted (grows only); rays are clipped to it.</summary>
    public Aabb WorldBounds { get; private set; }

    static int Cell(float v)
    {
        float c = MathF.Floor(v / CellSize);
        // NaN fails both tests and lands on 0; every query checks real bounds anyway.
        return c >= CellLimit ? CellLimit : c <= -CellLimit ? -CellLimit : float.IsNaN(c) ? 0 : (int)c;
    }

    static bool WithinReach(in Aabb b) =>
        b.Min.X >= -Reach && b.Max.X <= Reach && b.Min.Z >= -Reach && b.Max.Z <= Reach;
    static long Key(int x, int z) => ((long)x << 32) ^ (uint)z;

    public void Insert(Collider c)
    {
        var b = c.Shape.Bounds;
        bool near = WithinReach(b);
        if (near)
        {
            WorldBounds = _hasBounds ? WorldBounds.Union(b) : b;
            _hasBounds = true;
        }
        else if (!c.ReportedFar)
        {
            c.ReportedFar = true;
            Log.Warn($"collider '{c.GameObject.Name}' lies outside the world (beyond {Reach} m): it is kept out of the grid");
        }
        int x0 = Cell(b.Min.X), z0 = Cell(b.Min.Z), x1 = Cell(b.Max.X), z1 = Cell(b.Max.Z);
        c.CellX0 = x0; c.CellZ0 = z0; c.CellX1 = x1; c.CellZ1 = z1;
        c.InGrid = true;
        if (!near || (long)(x1 - x0 + 1) * (z1 - z0 + 1) > BigCellCount)
        {
            c.InBigList = true;
            _big.Add(c);
            return;
        }
        c.InBigList = false;
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                long k = Key(x, z);
                if (!_cells.TryGetValue(k, out var list)) _cells[k] = list = _spare.TryPop(out var reused) ? reused : new List<Collider>(4);
                list.Add(c);
            }
    }

    public void Remove(Collider c)
    {
        if (!c.InGrid) return;
        c.InGrid = false;
        if (c.InBigList) { _big.Remove(c); c.InBigList = false; return; }
        for (int x = c.CellX0; x <= c.CellX1; x++)
            for (int z = c.CellZ0; z <= c.CellZ1; z++)
            {
                long k = Key(x, z);
                if (!_cells.TryGetValue(k, out var list)) continue;
                list.Remove(c);
                if (list.Count > 0) continue;
                _cells.Remove(k);
                _spare.Push(list);
            }
    }

    /// <summary>Moves the collider to the cells of its current bounds (no work when they are the same).</summary>
    public void Update(Collider c)
    {
        if (!c.InGrid) { Insert(c); return; }
        var b = c.Shape.Bounds;
        if (WithinReach(b))
        {
            WorldBounds = _hasBounds ? WorldBounds.Union(b) : b;
            _hasBounds = true;
        }
        else if (c.InBigList) return;
        if (Cell(b.Min.X) == c.CellX0 && Cell(b.Min.Z) == c.CellZ0 && Cell(b.Max.X) == c.CellX1 && Cell(b.Max.Z) == c.CellZ1) return;
        Remove(c);
        Insert(c);
    }

    /// <summary>Adds every collider whose bounds overlap <paramref name="box"/> to <paramref name="results"/>, once each.</summary>
    public void Query(in Aabb box, List<Collider> results)
    {
        int stamp = ++_stamp;
        for (int i = 0; i < _big.Count; i++)
        {
            var c = _big[i];
            if (c.Shape.Bounds.Overlaps(box)) { c.QueryStamp = stamp; results.Add(c); }
        }
        int x0 = Cell(box.Min.X), z0 = Cell(box.Min.Z), x1 = Cell(box.Max.X), z1 = Cell(box.Max.Z);
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > 4096)
        {
            // A huge query box: clip it to what exists.
            var w = WorldBounds;
            x0 = Math.Max(x0, Cell(w.Min.X)); z0 = Math.Max(z0, Cell(w.Min.Z));
            x1 = Math.Min(x1, Cell(w.Max.X)); z1 = Math.Min(z1, Cell(w.Max.Z));
        }
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                if (!_cells.TryGetValue(Key(x, z), out var list)) continue;
                for (int i = 0; i < list.Count; i++)
                {
                    var c = list[i];
                    if (c.QueryStamp == stamp) continue;
                    c.QueryStamp = stamp;
                    if (c.Shape.Bounds.Overlaps(box)) results.Add(c);
                }
            }
    }

    /// <summary>Walks the cells a ray crosses, nearest first, offering each collider once to the visitor, and stops
    /// once the nearest hit lies before the next cell.</summary>
    public void Raycast<T>(ref T visitor, Vector3 origin, Vector3 dir, float maxDistance) where T : struct, IRayVisitor
    {
        int stamp = ++_stamp;
        float best = float.PositiveInfinity;
        for (int i = 0; i < _big.Count; i++)
        {
            var c = _big[i];
            c.QueryStamp = stamp;
            best = MathF.Min(best, visitor.Visit(c));
        }
        if (!_hasBounds || !WorldBounds.Expanded(0.01f).ClipRay(origin, dir, out float tIn, out float tOut)) return;
        float t = MathF.Max(0f, tIn);
        float tEnd = MathF.Min(maxDistance, tOut);
        if (t > tEnd) return;

        var start = origin + dir * t;
        int cx = Cell(start.X), cz = Cell(start.Z);
        int stepX = dir.X > 0 ? 1 : -1, stepZ = dir.Z > 0 ? 1 : -1;
        float tDeltaX = MathF.Abs(dir.X) > 1e-9f ? CellSize / MathF.Abs(dir.X) : float.PositiveInfinity;
        float tDeltaZ = MathF.Abs(dir.Z) > 1e-9f ? CellSize / MathF.Abs(dir.Z) : float.PositiveInfinity;
        float tMaxX = MathF.Abs(dir.X) > 1e-9f ? t + (((dir.X > 0 ? cx + 1 : cx) * CellSize) - start.X) / dir.X : float.PositiveInfinity;
        float tMaxZ = MathF.Abs(dir.Z) > 1e-9f ? t + (((dir.Z > 0 ? cz + 1 : cz) * CellSize) - start.Z) / dir.Z : float.PositiveInfinity;

        for (int guard = 0; guard < 100000; guard++)
        {
            if (_cells.TryGetValue(Key(cx, cz), out var list))
                for (int i = 0; i < list.Count; i++)
                {
                    var c = list[i];
                    if (c.QueryStamp == stamp) continue;
                    c.QueryStamp = stamp;
                    best = MathF.Min(best, visitor.Visit(c));
                }
            float cellExit = MathF.Min(tMaxX, tMaxZ);
            if (best <= cellExit || cellExit > tEnd) return;
            if (tMaxX < tMaxZ) { cx += stepX; tMaxX += tDeltaX; }
            else { cz += stepZ; tMaxZ += tDeltaZ; }
        }
    }
}
