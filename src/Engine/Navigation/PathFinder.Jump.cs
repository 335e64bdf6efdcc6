namespace Supermarket.Engine.Navigation;

// Jump point search for eight-way moves where a diagonal step needs both of its side cells open. Straight runs are
// looked up in tables (per cell and direction: the next jump point, or the last open cell before a wall) that are
// rebuilt after the cells change, so a diagonal run costs one lookup per step.
internal sealed partial class PathFinder
{
    int _goal, _goalX, _goalZ, _w, _h;
    bool[] _floor = null!;
    ushort[] _blockers = null!;
    int[]? _runPX, _runNX, _runPZ, _runNZ;
    int _tablesRevision = -1;

    bool Open(int x, int z) => (uint)x < (uint)_w && (uint)z < (uint)_h && _floor[z * _w + x] && _blockers[z * _w + x] == 0;

    bool SearchJump(int start, int goal)
    {
        var grid = _grid;
        _w = grid.Width; _h = grid.Height;
        _floor = grid.Floor; _blockers = grid.Blockers;
        _goal = goal;
        _goalX = goal % _w;
        _goalZ = goal / _w;
        EnsureRunTables();
        int w = _w;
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
            if (cur == goal) return RebuildJumps(start, goal);
            if (++expansions > MaxExpansions) return false;
            int cx = cur % w, cz = cur / w;
            int p = _parent[cur];
            if (p < 0)
            {
                for (int dz = -1; dz <= 1; dz++)
                    for (int dx = -1; dx <= 1; dx++)
                        if (dx != 0 || dz != 0) Try(cur, cx, cz, dx, dz, search, gx, gz);
                continue;
            }
            int ddx = Math.Sign(cx - p % w), ddz = Math.Sign(cz - p / w);
            if (ddx != 0 && ddz != 0)
            {
                Try(cur, cx, cz, ddx, 0, search, gx, gz);
                Try(cur, cx, cz, 0, ddz, search, gx, gz);
                Try(cur, cx, cz, ddx, ddz, search, gx, gz);
            }
            else if (ddx != 0)
            {
                // Straight along x: ahead, and sideways (with the diagonals ahead) where the side is open.
                Try(cur, cx, cz, ddx, 0, search, gx, gz);
                for (int side = -1; side <= 1; side += 2)
                {
                    if (!Open(cx, cz + side)) continue;
                    Try(cur, cx, cz, 0, side, search, gx, gz);
                    Try(cur, cx, cz, ddx, side, search, gx, gz);
                }
            }
            else
            {
                Try(cur, cx, cz, 0, ddz, search, gx, gz);
                for (int side = -1; side <= 1; side += 2)
                {
                    if (!Open(cx + side, cz)) continue;
                    Try(cur, cx, cz, side, 0, search, gx, gz);
                    Try(cur, cx, cz, side, ddz, search, gx, gz);
                }
            }
        }
        return false;
    }

    void Try(int cur, int cx, int cz, int dx, int dz, int search, int gx, int gz)
    {
        if (dx != 0 && dz != 0 && !(Open(cx + dx, cz) && Open(cx, cz + dz))) return;
        int j = dx != 0 && dz != 0 ? JumpDiagonal(cx + dx, cz + dz, dx, dz) : JumpStraight(cx + dx, cz + dz, dx, dz);
        if (j < 0 || _closed[j] == _search) return;
        int jx = j % _w, jz = j / _w;
        int ax = Math.Abs(jx - cx), az = Math.Abs(jz - cz);
        float ng = _g[cur] + Math.Max(ax, az) - Math.Min(ax, az) + Math.Min(ax, az) * Diagonal;
        if (_seen[j] == search && ng >= _g[j]) return;
        _seen[j] = search;
        _g[j] = ng;
        _parent[j] = cur;
        Push(j, ng + Heuristic(jx, jz, gx, gz));
    }

    /// <summary>Walks straight from (x, z) until the goal, a wall, or a cell where an obstacle beside the way ends.</summary>
    int JumpStraight(int x, int z, int dx, int dz)
    {
        if (!Open(x, z)) return -1;
        int i = z * _w + x;
        int r = dx > 0 ? _runPX![i] : dx < 0 ? _runNX![i] : dz > 0 ? _runPZ![i] : _runNZ![i];
        int end = r >= 0 ? r : -r - 2;
        // The goal on this run, before its end, stops it there (cell indices are in run order along a row or column).
        int s = dx != 0 ? dx : dz;
        if ((dx != 0 ? _goalZ == z : _goalX == x) && (_goal - i) * s >= 0 && (end - _goal) * s >= 0) return _goal;
        return r;
    }

    bool Forced(int x, int z, int dx, int dz) => dx != 0
        ? (Open(x, z - 1) && !Open(x - dx, z - 1)) || (Open(x, z + 1) && !Open(x - dx, z + 1))
        : (Open(x - 1, z) && !Open(x - 1, z - dz)) || (Open(x + 1, z) && !Open(x + 1, z - dz));

    /// <summary>Builds the jump tables now, so the first search in play does not allocate them.</summary>
    internal void PrepareTables()
    {
        _w = _grid.Width; _h = _grid.Height;
        _floor = _grid.Floor; _blockers = _grid.Blockers;
        EnsureRunTables();
    }

    void EnsureRunTables()
    {
        int revision = _grid.Revision;
        if (_tablesRevision == revision && _runPX != null) return;
        int rx0 = 0, rz0 = 0, rx1 = _w - 1, rz1 = _h - 1;
        if (_runPX != null && _grid.ChangedSince(_tablesRevision, out int cx0, out int cz0, out int cx1, out int cz1))
        {
            // A cell's entry depends on its neighbours, and runs carry along whole rows and columns: redo the rows
            // and columns through the changed cells, one cell wider.
            rx0 = Math.Max(0, cx0 - 1); rz0 = Math.Max(0, cz0 - 1);
            rx1 = Math.Min(_w - 1, cx1 + 1); rz1 = Math.Min(_h - 1, cz1 + 1);
        }
        _tablesRevision = revision;
        int n = _w * _h;
        _runPX ??= new int[n]; _runNX ??= new int[n]; _runPZ ??= new int[n]; _runNZ ??= new int[n];
        for (int z = rz0; z <= rz1; z++)
        {
            FillRun(_runPX, z * _w + _w - 1, -1, _w, 1, 0, z, true);
            FillRun(_runNX, z * _w, 1, _w, -1, 0, z, true);
        }
        for (int x = rx0; x <= rx1; x++)
        {
            FillRun(_runPZ, (_h - 1) * _w + x, -_w, _h, 0, 1, x, false);
            FillRun(_runNZ, x, _w, _h, 0, -1, x, false);
        }
    }

    /// <summary>Fills one row or column of a run table, walking against the run's direction from its far end:
    /// each open cell gets itself when it is a jump point, else what the next cell along the run has; a cell whose
    /// next is a wall gets −(its own index) − 2.</summary>
    void FillRun(int[] table, int first, int step, int count, int dx, int dz, int line, bool row)
    {
        int next = int.MinValue; // the entry of the cell after this one along the run; MinValue = wall/edge
        int i = first;
        for (int k = 0; k < count; k++, i += step)
        {
            int x = row ? i - line * _w : line, z = row ? line : i / _w;
            if (!(_floor[i] && _blockers[i] == 0)) { table[i] = -1; next = int.MinValue; continue; }
            int v = Forced(x, z, dx, dz) ? i : next == int.MinValue ? -i - 2 : next;
            table[i] = v;
            next = v;
        }
    }

    /// <summary>Walks diagonally from (x, z); stops where a straight run from here finds a jump point.</summary>
    int JumpDiagonal(int x, int z, int dx, int dz)
    {
        while (true)
        {
            if (!Open(x, z)) return -1;
            int i = z * _w + x;
            if (i == _goal) return i;
            if (JumpStraight(x + dx, z, dx, 0) >= 0 || JumpStraight(x, z + dz, 0, dz) >= 0) return i;
            if (!(Open(x + dx, z) && Open(x, z + dz))) return -1;
            x += dx;
            z += dz;
        }
    }

    /// <summary>Fills the cell list from the jump points, stepping along each straight or diagonal leg.</summary>
    bool RebuildJumps(int start, int goal)
    {
        _cells.Clear();
        int w = _w;
        for (int c = goal; c != -1; c = _parent[c])
        {
            int p = _parent[c];
            _cells.Add(c);
            if (p < 0) break;
            int x = c % w, z = c / w, px = p % w, pz = p / w;
            int sx = Math.Sign(px - x), sz = Math.Sign(pz - z);
            int steps = Math.Max(Math.Abs(px - x), Math.Abs(pz - z));
            for (int k = 1; k < steps; k++) _cells.Add((z + sz * k) * w + x + sx * k);
        }
        _cells.Reverse();
        return _cells.Count > 0 && _cells[0] == start;
    }
}
