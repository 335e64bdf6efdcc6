using System.Numerics;

namespace Supermarket.Engine.Navigation;

/// <summary>The walkable surface: a grid of square cells over the floor rectangles. A cell is walkable when it is
/// floor and no obstacle (grown by the agent radius) covers its centre. Obstacles are counted per cell, so moving
/// one only touches the cells it leaves and enters. Connected walkable areas carry a region number.</summary>
public sealed class NavGrid
{
    internal readonly bool[] Floor;
    internal readonly ushort[] Blockers;
    internal readonly float[] Heights;
    internal readonly int[] Region;
    int[]? _fill;
    bool _regionsDirty = true;

    internal NavGrid(NavBakeSettings settings, float minX, float minZ, int width, int height)
    {
        Settings = settings;
        CellSize = settings.CellSize;
        MinX = minX;
        MinZ = minZ;
        Width = width;
        Height = height;
        int n = width * height;
        Floor = new bool[n];
        Blockers = new ushort[n];
        Heights = new float[n];
        Region = new int[n];
    }

    public NavBakeSettings Settings { get; }
    public float CellSize { get; }
    public float MinX { get; }
    public float MinZ { get; }
    public int Width { get; }
    public int Height { get; }
    public int CellCount => Width * Height;

    const int ChangeHistory = 64;
    readonly int[] _changeRects = new int[ChangeHistory * 4];

    /// <summary>Bumped whenever walkability changes, so caches built from the cells know to rebuild.</summary>
    internal int Revision { get; private set; }

    /// <summary>Records that cells x0..x1 × z0..z1 may have changed walkability.</summary>
    internal void MarkChanged(int x0, int z0, int x1, int z1)
    {
        _regionsDirty = true;
        Revision++;
        int k = (Revision % ChangeHistory) * 4;
        _changeRects[k] = x0; _changeRects[k + 1] = z0; _changeRects[k + 2] = x1; _changeRects[k + 3] = z1;
    }

    internal void MarkRegionsDirty() => MarkChanged(0, 0, Width - 1, Height - 1);

    /// <summary>The union of the cells changed after <paramref name="revision"/>; false when that is too far back
    /// to know (rebuild everything).</summary>
    internal bool ChangedSince(int revision, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = z0 = int.MaxValue;
        x1 = z1 = int.MinValue;
        if (revision < 0 || Revision - revision >= ChangeHistory) return false;
        for (int r = revision + 1; r <= Revision; r++)
        {
            int k = (r % ChangeHistory) * 4;
            x0 = Math.Min(x0, _changeRects[k]); z0 = Math.Min(z0, _changeRects[k + 1]);
            x1 = Math.Max(x1, _changeRects[k + 2]); z1 = Math.Max(z1, _changeRects[k + 3]);
        }
        return true;
    }

    public bool IsWalkable(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Height && IsWalkable(z * Width + x);
    internal bool IsWalkable(int i) => Floor[i] && Blockers[i] == 0;

    /// <summary>True when the point's cell is walkable.</summary>
    public bool IsWalkable(Vector3 p) => CellOf(p, out int x, out int z) && IsWalkable(x, z);

    public bool CellOf(Vector3 p, out int x, out int z)
    {
        x = (int)MathF.Floor((p.X - MinX) / CellSize);
        z = (int)MathF.Floor((p.Z - MinZ) / CellSize);
        return x >= 0 && z >= 0 && x < Width && z < Height;
    }

    public Vector3 CellCenter(int x, int z) => new(MinX + (x + 0.5f) * CellSize, Heights[z * Width + x], MinZ + (z + 0.5f) * CellSize);
    internal Vector3 CellCenter(int i) => CellCenter(i % Width, i / Width);

    /// <summary>Floor height under a point (the nearest cell's height when off the grid).</summary>
    public float HeightAt(Vector3 p)
    {
        CellOf(p, out int x, out int z);
        x = Math.Clamp(x, 0, Width - 1);
        z = Math.Clamp(z, 0, Height - 1);
        return Heights[z * Width + x];
    }

    /// <summary>True when <see cref="RegionOf"/> answers without refilling the grid.</summary>
    internal bool RegionsReady => !_regionsDirty;

    internal int RegionOf(int i)
    {
        if (_regionsDirty) LabelRegions();
        return Region[i];
    }

    /// <summary>Numbers connected walkable areas (orthogonal steps suffice: diagonal moves need both sides free).</summary>
    void LabelRegions()
    {
        _regionsDirty = false;
        Array.Clear(Region);
        var stack = _fill ??= new int[Region.Length];
        var floor = Floor;
        var blockers = Blockers;
        var region = Region;
        int w = Width, n = Region.Length;
        int next = 0;
        for (int start = 0; start < n; start++)
        {
            if (region[start] != 0 || !floor[start] || blockers[start] != 0) continue;
            next++;
            region[start] = next;
            int top = 0;
            stack[top++] = start;
            while (top > 0)
            {
                int i = stack[--top];
                int x = i % w;
                // Each cell is pushed once (labelled when pushed), so the stack never outgrows the grid.
                if (x > 0 && region[i - 1] == 0 && floor[i - 1] && blockers[i - 1] == 0) { region[i - 1] = next; stack[top++] = i - 1; }
                if (x < w - 1 && region[i + 1] == 0 && floor[i + 1] && blockers[i + 1] == 0) { region[i + 1] = next; stack[top++] = i + 1; }
                if (i >= w && region[i - w] == 0 && floor[i - w] && blockers[i - w] == 0) { region[i - w] = next; stack[top++] = i - w; }
                if (i + w < n && region[i + w] == 0 && floor[i + w] && blockers[i + w] == 0) { region[i + w] = next; stack[top++] = i + w; }
            }
        }
    }

    /// <summary>The walkable cell nearest to <paramref name="p"/> (in <paramref name="region"/> when it is above 0),
    /// searched in growing rings out to <paramref name="maxCells"/>; −1 when there is none.</summary>
    internal int NearestWalkable(Vector3 p, int region, int maxCells)
    {
        CellOf(p, out int cx, out int cz);
        if (cx >= 0 && cz >= 0 && cx < Width && cz < Height)
        {
            int c = cz * Width + cx;
            if (IsWalkable(c) && (region <= 0 || RegionOf(c) == region)) return c;
        }
        int best = -1;
        float bestD = float.PositiveInfinity;
        int limit = Math.Min(maxCells, Math.Max(Width, Height) + Math.Abs(cx) + Math.Abs(cz));
        for (int r = 1; r <= limit; r++)
        {
            // Once a hit is known, rings farther than it cannot hold a nearer cell.
            if (best >= 0 && (r - 1) * CellSize > MathF.Sqrt(bestD)) break;
            for (int dz = -r; dz <= r; dz++)
            {
                int z = cz + dz;
                if (z < 0 || z >= Height) continue;
                bool edgeRow = dz == -r || dz == r;
                for (int dx = -r; dx <= r; dx += edgeRow ? 1 : 2 * r)
                {
                    int x = cx + dx;
                    if (x < 0 || x >= Width) continue;
                    int i = z * Width + x;
                    if (!IsWalkable(i) || (region > 0 && RegionOf(i) != region)) continue;
                    var cc = CellCenter(x, z);
                    float d = (cc.X - p.X) * (cc.X - p.X) + (cc.Z - p.Z) * (cc.Z - p.Z);
                    if (d < bestD) { bestD = d; best = i; }
                }
            }
        }
        return best;
    }

    /// <summary>The point of cell <paramref name="i"/> nearest to <paramref name="p"/>, at floor height.</summary>
    internal Vector3 ClampToCell(int i, Vector3 p)
    {
        int x = i % Width, z = i / Width;
        float x0 = MinX + x * CellSize, z0 = MinZ + z * CellSize;
        const float inset = 1e-3f;
        return new Vector3(Math.Clamp(p.X, x0 + inset, x0 + CellSize - inset), Heights[i], Math.Clamp(p.Z, z0 + inset, z0 + CellSize - inset));
    }

    /// <summary>True when every cell the straight segment a–b crosses is walkable (corners crossed exactly
    /// count both neighbours).</summary>
    public bool LineWalkable(Vector3 a, Vector3 b)
    {
        float ax = (a.X - MinX) / CellSize, az = (a.Z - MinZ) / CellSize;
        float bx = (b.X - MinX) / CellSize, bz = (b.Z - MinZ) / CellSize;
        int x = (int)MathF.Floor(ax), z = (int)MathF.Floor(az);
        int ex = (int)MathF.Floor(bx), ez = (int)MathF.Floor(bz);
        if (!IsWalkable(x, z)) return false;
        float dx = bx - ax, dz = bz - az;
        int sx = dx > 0 ? 1 : -1, sz = dz > 0 ? 1 : -1;
        float tdx = MathF.Abs(dx) > 1e-9f ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        float tdz = MathF.Abs(dz) > 1e-9f ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        float tx = MathF.Abs(dx) > 1e-9f ? ((dx > 0 ? x + 1 : x) - ax) / dx : float.PositiveInfinity;
        float tz = MathF.Abs(dz) > 1e-9f ? ((dz > 0 ? z + 1 : z) - az) / dz : float.PositiveInfinity;
        int guard = Math.Abs(ex - x) + Math.Abs(ez - z) + 2;
        while ((x != ex || z != ez) && guard-- > 0)
        {
            if (MathF.Abs(tx - tz) < 1e-6f)
            {
                if (!IsWalkable(x + sx, z) || !IsWalkable(x, z + sz)) return false;
                x += sx; z += sz; tx += tdx; tz += tdz;
                guard--;
            }
            else if (tx < tz) { x += sx; tx += tdx; }
            else { z += sz; tz += tdz; }
            if (!IsWalkable(x, z)) return false;
        }
        return true;
    }
}
