using System.Numerics;

namespace Supermarket.Engine.Navigation;

/// <summary>A* over the grid's eight neighbours (no cutting past blocked corners), sped up by jump points: runs of
/// open cells are skipped in one go and only cells where the way may bend enter the open list. Then string pulling:
/// corners are kept only where the straight line to the next one would leave the walkable cells.</summary>
internal sealed partial class PathFinder
{
    const float Diagonal = 1.41421356f;
    static readonly int[] s_dx = { 1, -1, 0, 0, 1, 1, -1, -1 };
    static readonly int[] s_dz = { 0, 0, 1, -1, 1, -1, 1, -1 };

    readonly NavGrid _grid;
    readonly float[] _g;
    readonly int[] _parent;
    readonly int[] _seen;
    readonly int[] _closed;
    readonly List<int> _cells = new();
    readonly List<Vector3> _points = new();
    int[] _heapItems = new int[1024];
    float[] _heapKeys = new float[1024];
    int _heapCount;
    int _search;

    public PathFinder(NavGrid grid)
    {
        _grid = grid;
        int n = grid.CellCount;
        _g = new float[n];
        _parent = new int[n];
        _seen = new int[n];
        _closed = new int[n];
    }

    /// <summary>Most cells one search may close before it gives up (the grid is small; this guards against bugs).</summary>
    public int MaxExpansions { get; set; } = 1_000_000;
    /// <summary>Jump point search (the default) or cell-by-cell A*; both find equally short paths.</summary>
    public bool UseJumpPoints { get; set; } = true;
    /// <summary>Grid-step cost (1 straight, √2 diagonal) of the last searched cell path, before smoothing.</summary>
    public float LastSearchCost { get; private set; }

    /// <summary>Fills <paramref name="path"/> from <paramref name="from"/> to the walkable point nearest
    /// <paramref name="to"/>; false (and an invalid path) when nothing walkable is near the start.</summary>
    public bool Find(Vector3 from, Vector3 to, NavPath path)
    {
        path.Clear();
        var g = _grid;
        LastSearchCost = -1f;
        int start = g.NearestWalkable(from, 0, int.MaxValue);
        if (start < 0) return false;
        // Try the nearest walkable cell first. Connected areas (a fill of the whole grid, redone after every change)
        // are only worked out when that cell turns out to be out of reach, or when they are known already.
        int goal = g.NearestWalkable(to, 0, int.MaxValue);
        if (goal >= 0 && (!g.RegionsReady || g.RegionOf(goal) == g.RegionOf(start)) && Connect(start, goal, from, to, NavPathStatus.Complete, path))
            return true;
        path.Clear();
        int region = g.RegionOf(start);
        int reach = g.NearestWalkable(to, region, int.MaxValue);
        if (reach < 0) return false;
        // A destination that can only be neared (walkable floor nearer to it lies in another area, say behind a unit
        // across a doorway) gives a partial path to the nearest reachable point.
        var status = goal >= 0 && g.RegionOf(goal) != region
            && Flat(g.ClampToCell(reach, to) - to) > Flat(g.ClampToCell(goal, to) - to) + PartialMargin
            ? NavPathStatus.Partial : NavPathStatus.Complete;
        return Connect(start, reach, from, to, status, path);
    }

    /// <summary>How much farther than the walkable floor nearest the destination a path may end and still count
    /// as reaching it.</summary>
    const float PartialMargin = 0.5f;

    static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);

    bool Connect(int start, int goal, Vector3 from, Vector3 to, NavPathStatus status, NavPath path)
    {
        var g = _grid;
        var startPoint = g.ClampToCell(start, from);
        var goalPoint = g.ClampToCell(goal, to);
        if (start == goal || g.LineWalkable(startPoint, goalPoint))
        {
            path.Add(startPoint);
            path.Add(goalPoint);
            path.Finish(status);
            return true;
        }
        if (!(UseJumpPoints ? SearchJump(start, goal) : Search(start, goal))) return false;
        LastSearchCost = _g[goal];
        Smooth(startPoint, goalPoint, path);
        path.Finish(status);
        return true;
    }

    bool Search(int start, int goal)
    {
        var grid = _grid;
        int w = grid.Width, h = grid.Height;
        int search = ++_search;
        int gx = goal % w, gz = goal / w;
        _heapCount = 0;
        _g[start] = 0f;
        _parent[start] = -1;
        _seen[start] = search;
        Push(start, Heuristic(start % w, start / w, gx, gz));
        int expansions = 0;
        while (_heapCount > 0)
        {
            int cur = Pop();
            if (_closed[cur] == search) continue;
            _closed[cur] = search;
            if (cur == goal) return Rebuild(start, goal);
            if (++expansions > MaxExpansions) return false;
            int cx = cur % w, cz = cur / w;
            float gc = _g[cur];
            for (int d = 0; d < 8; d++)
            {
                int nx = cx + s_dx[d], nz = cz + s_dz[d];
                if (nx < 0 || nz < 0 || nx >= w || nz >= h) continue;
                int n = nz * w + nx;
                if (_closed[n] == search || !grid.IsWalkable(n)) continue;
                if (d >= 4 && (!grid.IsWalkable(cz * w + nx) || !grid.IsWalkable(nz * w + cx))) continue;
                float ng = gc + (d >= 4 ? Diagonal : 1f);
                if (_seen[n] == search && ng >= _g[n]) continue;
                _seen[n] = search;
                _g[n] = ng;
                _parent[n] = cur;
                Push(n, ng + Heuristic(nx, nz, gx, gz));
            }
        }
        return false;
    }

    static float Heuristic(int x, int z, int gx, int gz)
    {
        int dx = Math.Abs(x - gx), dz = Math.Abs(z - gz);
        int lo = Math.Min(dx, dz), hi = Math.Max(dx, dz);
        // A hair above the true octile distance breaks ties toward the goal.
        return (hi - lo + lo * Diagonal) * 1.001f;
    }

    bool Rebuild(int start, int goal)
    {
        _cells.Clear();
        for (int c = goal; c != -1; c = _parent[c]) _cells.Add(c);
        _cells.Reverse();
        return _cells.Count > 0 && _cells[0] == start;
    }

    void Smooth(Vector3 startPoint, Vector3 goalPoint, NavPath path)
    {
        var grid = _grid;
        _points.Clear();
        for (int i = 0; i < _cells.Count; i++) _points.Add(grid.CellCenter(_cells[i]));
        _points[0] = startPoint;
        _points[^1] = goalPoint;
        int n = _points.Count;
        path.Add(_points[0]);
        int anchor = 0, lastOk = 0;
        for (int i = 1; i < n; i++)
        {
            if (i != n - 1 && !IsTurn(i)) continue;
            while (true)
            {
                if (grid.LineWalkable(_points[anchor], _points[i])) { lastOk = i; break; }
                // Not visible: the last visible turn becomes a corner, or the raw step just before this one.
                int next = lastOk > anchor ? lastOk : i - 1;
                if (next <= anchor) next = i;
                path.Add(_points[next]);
                anchor = lastOk = next;
                if (anchor == i) break;
            }
        }
        path.Add(_points[n - 1]);
    }

    bool IsTurn(int i)
    {
        int w = _grid.Width;
        int a = _cells[i - 1], b = _cells[i], c = _cells[i + 1];
        return (b % w - a % w) != (c % w - b % w) || (b / w - a / w) != (c / w - b / w);
    }

    void Push(int item, float key)
    {
        if (_heapCount == _heapItems.Length)
        {
            Array.Resize(ref _heapItems, _heapItems.Length * 2);
            Array.Resize(ref _heapKeys, _heapKeys.Length * 2);
        }
        int i = _heapCount++;
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            if (_heapKeys[p] <= key) break;
            _heapItems[i] = _heapItems[p];
            _heapKeys[i] = _heapKeys[p];
            i = p;
        }
        _heapItems[i] = item;
        _heapKeys[i] = key;
    }

    int Pop()
    {
        int top = _heapItems[0];
        int last = --_heapCount;
        if (last == 0) return top;
        int item = _heapItems[last];
        float key = _heapKeys[last];
        int i = 0;
        while (true)
        {
            int l = 2 * i + 1;
            if (l >= last) break;
            int r = l + 1;
            int m = r < last && _heapKeys[r] < _heapKeys[l] ? r : l;
            if (_heapKeys[m] >= key) break;
            _heapItems[i] = _heapItems[m];
            _heapKeys[i] = _heapKeys[m];
            i = m;
        }
        _heapItems[i] = item;
        _heapKeys[i] = key;
        return top;
    }
}
