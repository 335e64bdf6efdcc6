using System.Numerics;

namespace Supermarket.Engine.Navigation;

/// <summary>The scene's walkable surface, its obstacles and agents. <see cref="Bake"/> builds the grid from floor
/// rectangles; obstacles keep it current. Each frame it re-carves moved obstacles, re-plans paths they block,
/// plans requested paths, then walks the agents. Get it with <c>scene.GetSystem&lt;NavigationWorld&gt;()</c>.</summary>
public sealed class NavigationWorld : SceneSystem
{
    /// <summary>
    /// At the default cell size of 0.15 this allows about 300 by 300 world units (2000 by 2000
    /// cells).
    /// </summary>
    const int MaxCells = 4_000_000;
    readonly List<NavObstacle> _obstacles = new();
    readonly List<NavAgent> _agents = new();
    readonly List<Footprint> _prints = new();
    PathFinder? _finder;
    /// <summary>
    /// Set when an obstacle is stamped or removed; cleared once agents' paths have been checked
    /// against the grid, or by a bake.
    /// </summary>
    bool _dirty;

    public override int Order => -90;

    /// <summary>The baked surface; null before <see cref="Bake"/> (agents then walk straight lines).</summary>
    public NavGrid? Grid { get; private set; }
    /// <summary>Paths planned per frame at most; the rest stay pending one more frame.</summary>
    public int MaxPathsPerFrame { get; set; } = 16;
    /// <summary>How fast overlapping agents are pushed apart (fraction of the overlap per second).</summary>
    public float SeparationRate { get; set; } = 4f;
    /// <summary>Enabled agents of the scene.</summary>
    public IReadOnlyList<NavAgent> Agents => _agents;

    // ---------------------------------------------------------------- baking

    /// <summary>Builds the walkable grid over <paramref name="floors"/> and cuts out every enabled obstacle.</summary>
    public void Bake(NavBakeSettings settings, IReadOnlyList<NavFloor> floors)
    {
        // Written as a negated comparison so a NaN cell size is refused too. A refused bake leaves
        // the previous grid in use.
        if (floors.Count == 0 || !(settings.CellSize > 0.01f)) { Log.Warn("NavigationWorld.Bake: no floor or bad cell size"); return; }
        float minX = float.PositiveInfinity, minZ = float.PositiveInfinity, maxX = float.NegativeInfinity, maxZ = float.NegativeInfinity;
        // Corners may come in either order: each rectangle's min and max are sorted before use,
        // here and when cells are filled.
        foreach (var f in floors)
        {
            minX = MathF.Min(minX, MathF.Min(f.MinX, f.MaxX)); maxX = MathF.Max(maxX, MathF.Max(f.MinX, f.MaxX));
            minZ = MathF.Min(minZ, MathF.Min(f.MinZ, f.MaxZ)); maxZ = MathF.Max(maxZ, MathF.Max(f.MinZ, f.MaxZ));
        }
        float cs = settings.CellSize;
        // Rounded up so the far edge is covered: 1 unit at 0.15 gives 7 cells. A floor without
        // width still gets one.
        int w = Math.Max(1, (int)MathF.Ceiling((maxX - minX) / cs));
        int h = Math.Max(1, (int)MathF.Ceiling((maxZ - minZ) / cs));
        // One infinite or NaN bound makes the sum non-finite, and the product is taken as long
        // because two large ints could overflow.
        if (!float.IsFinite(minX + maxX + minZ + maxZ) || (long)w * h > MaxCells) { Log.Warn("NavigationWorld.Bake: floor too large"); return; }
        var grid = new NavGrid(settings, minX, minZ, w, h);
        // A cell is floor when its centre lies in a rectangle, edges included. Where rectangles
        // overlap, the later one in the list sets the height.
        foreach (var f in floors)
            for (int z = 0; z < h; z++)
            {
                float cz = minZ + (z + 0.5f) * cs;
                if (cz < MathF.Min(f.MinZ, f.MaxZ) || cz > MathF.Max(f.MinZ, f.MaxZ)) continue;
                for (int x = 0; x < w; x++)
                {
                    float cx = minX + (x + 0.5f) * cs;
                    if (cx < MathF.Min(f.MinX, f.MaxX) || cx > MathF.Max(f.MinX, f.MaxX)) continue;
                    grid.Floor[z * w + x] = true;
                    grid.Heights[z * w + x] = f.Height;
                }
            }
        Grid = grid;
        _finder = new PathFinder(grid);
        // Carve, not Recarve: the remembered footprints were counted in the old grid, and the new
        // one's counts start at zero.
        for (int i = 0; i < _obstacles.Count; i++)
        {
            _obstacles[i].Stamped.Clear();
            Carve(_obstacles[i]);
        }
        for (int i = 0; i < _agents.Count; i++)
            if (_agents[i].HasPath) _agents[i].SetDestination(_agents[i].Destination);
        _dirty = false;
        // At load time rather than in the middle of play.
        _finder.PrepareTables();
    }

    public void Bake(NavBakeSettings settings, params NavFloor[] floors) => Bake(settings, (IReadOnlyList<NavFloor>)floors);

    internal void Register(NavObstacle o)
    {
        // Repeated calls must not list an obstacle twice. One registered before the first bake
        // waits in the list until Bake carves it.
        if (o.World == this) return;
        o.World = this;
        _obstacles.Add(o);
        if (Grid != null) Carve(o);
    }

    internal void Unregister(NavObstacle o)
    {
        if (o.World != this) return;
        _obstacles.Remove(o);
        Uncarve(o);
        o.World = null;
    }

    internal void Register(NavAgent a)
    {
        if (a.World == this) return;
        a.World = this;
        _agents.Add(a);
    }

    internal void Unregister(NavAgent a)
    {
        if (a.World != this) return;
        _agents.Remove(a);
        a.World = null;
    }

    internal void Recarve(NavObstacle o)
    {
        // Removal comes first because Carve overwrites Stamped, the only record of which cells to
        // release.
        Uncarve(o);
        Carve(o);
    }

    void Carve(NavObstacle o)
    {
        // Recorded even without a grid, and together with the footprints, so UpdateObstacles
        // compares later states with what was carved.
        o.Signature = o.ComputeSignature();
        o.SolidMask = o.ComputeSolidMask();
        o.Moving = false;
        if (Grid == null) return;
        o.Stamped.Clear();
        o.BuildFootprints(o.Stamped);
        for (int i = 0; i < o.Stamped.Count; i++) o.Stamped[i].Stamp(Grid, 1);
        _dirty = true;
    }

    void Uncarve(NavObstacle o)
    {
        if (Grid != null)
            for (int i = 0; i < o.Stamped.Count; i++) o.Stamped[i].Stamp(Grid, -1);
        o.Stamped.Clear();
        _dirty = true;
    }

    // ---------------------------------------------------------------- queries

    /// <summary>Plans a path now (agents use <see cref="NavAgent.SetDestination"/> instead).</summary>
    public bool CalculatePath(Vector3 from, Vector3 to, NavPath path)
    {
        if (!MathUtil.IsFinite(from) || !MathUtil.IsFinite(to)) { path.Clear(); return false; }
        // Without a grid the path is a straight line. If both ends coincide, Add drops the second
        // and one corner remains.
        if (Grid == null || _finder == null)
        {
            path.Clear();
            path.Add(from);
            path.Add(to);
            path.Finish(NavPathStatus.Complete);
            return true;
        }
        return _finder.Find(from, to, path);
    }

    /// <summary>The walkable point nearest to <paramref name="position"/> within <paramref name="maxDistance"/>.</summary>
    public bool SamplePosition(Vector3 position, float maxDistance, out Vector3 hit)
    {
        hit = position;
        if (Grid == null || !MathUtil.IsFinite(position)) return false;
        // A distance of 1 at cell size 0.15 gives 8 rings. An infinite distance is cut to the
        // grid's extent by the search.
        int rings = float.IsFinite(maxDistance) ? (int)MathF.Ceiling(maxDistance / Grid.CellSize) + 1 : int.MaxValue;
        int cell = Grid.NearestWalkable(position, 0, rings);
        if (cell < 0) return false;
        hit = Grid.ClampToCell(cell, position);
        // The rings reach past the limit, so the distance is checked again; on false, hit may
        // still hold the point that was too far.
        return NavAgent.Flat(hit - position).Length() <= maxDistance;
    }

    /// <summary>The connected walkable area of the walkable point nearest <paramref name="position"/> within
    /// <paramref name="maxDistance"/>; 0 when there is none (or nothing is baked). Areas are numbered afresh after
    /// every change of the surface, so compare numbers only within one moment.</summary>
    public int AreaAt(Vector3 position, float maxDistance)
    {
        var grid = Grid;
        if (grid == null || !MathUtil.IsFinite(position)) return 0;
        int cell = grid.NearestWalkable(position, 0, Rings(grid, maxDistance));
        if (cell < 0 || NavAgent.Flat(grid.ClampToCell(cell, position) - position).Length() > maxDistance) return 0;
        return grid.RegionOf(cell);
    }

    /// <summary>True when a walkable point within <paramref name="maxDistance"/> of <paramref name="position"/> lies in
    /// area <paramref name="area"/> (see <see cref="AreaAt"/>): an agent there can walk up to it.</summary>
    public bool InArea(int area, Vector3 position, float maxDistance)
    {
        var grid = Grid;
        if (grid == null) return true;
        if (area <= 0 || !MathUtil.IsFinite(position)) return false;
        int cell = grid.NearestWalkable(position, area, Rings(grid, maxDistance));
        return cell >= 0 && NavAgent.Flat(grid.ClampToCell(cell, position) - position).Length() <= maxDistance;
    }

    static int Rings(NavGrid grid, float maxDistance) =>
        float.IsFinite(maxDistance) ? (int)MathF.Ceiling(Math.Max(0f, maxDistance) / grid.CellSize) + 1 : int.MaxValue;

    /// <summary>True when the point's cell is on the surface and not covered by an obstacle.</summary>
    public bool IsWalkable(Vector3 position) => Grid != null && Grid.IsWalkable(position);

    // ---------------------------------------------------------------- frame

    protected internal override void PreUpdate()
    {
        // Order matters: re-carving sets the dirty flag, the check turns blocked paths into
        // requests, and planning can serve those in the same frame.
        UpdateObstacles();
        if (_dirty) RepathBlocked();
        PlanRequested();
    }

    void UpdateObstacles()
    {
        if (Grid == null) return;
        double now = Runtime.Time.UnscaledTime;
        for (int i = 0; i < _obstacles.Count; i++)
        {
            var o = _obstacles[i];
            // Colliders switched on or off (a wall removed, a unit re-enabled after its children) count at once.
            if (o.ComputeSolidMask() != o.SolidMask) { Recarve(o); continue; }
            int sig = o.ComputeSignature();
            // Each further move restarts the wait, and the old footprints stay stamped meanwhile.
            // With a settle time of 0.2, an obstacle last seen moving at 10.0 is re-carved from
            // 10.2 on.
            if (sig != o.Signature)
            {
                o.Signature = sig;
                o.Moving = true;
                o.MovedAt = now;
            }
            else if (o.Moving && now - o.MovedAt >= Grid.Settings.SettleTime - 1e-6) Recarve(o);
        }
    }

    void RepathBlocked()
    {
        _dirty = false;
        var grid = Grid;
        if (grid == null) return;
        for (int i = 0; i < _agents.Count; i++)
        {
            var a = _agents[i];
            if (a.PathPending || !a.HasPath || a.Arrived || PathClear(grid, a)) continue;
            a.PathPending = true;
            // Lower than the current frame number, so PlanRequested need not wait a frame.
            a.RequestFrame = -1;
        }
    }

    static bool PathClear(NavGrid grid, NavAgent a)
    {
        var corners = a.PathData.Corners;
        // Only the way still ahead counts, from the agent's position on. The clamp covers a
        // one-corner path, where Corner is 1.
        int c = Math.Min(a.Corner, corners.Count - 1);
        var from = a.Transform.Position;
        if (!grid.LineWalkable(from, corners[c])) return false;
        for (int k = c + 1; k < corners.Count; k++)
            if (!grid.LineWalkable(corners[k - 1], corners[k])) return false;
        return true;
    }

    void PlanRequested()
    {
        long frame = Runtime.Time.FrameCount;
        int planned = 0;
        // With 40 requests waiting and a limit of 16, planning takes three frames: 16, 16 and 8.
        for (int i = 0; i < _agents.Count && planned < MaxPathsPerFrame; i++)
        {
            var a = _agents[i];
            if (!a.PathPending || a.RequestFrame >= frame) continue;
            planned++;
            var from = a.Transform.Position;
            // A failed plan leaves an empty path and still ends the request, so it is not retried
            // every frame.
            if (!CalculatePath(from, a.Destination, a.PathData)) a.PathData.Clear();
            a.PathPending = false;
            a.Arrived = false;
            // Corner 0 is the start itself, so walking aims for the next one.
            a.Corner = 1;
        }
    }

    protected internal override void Update()
    {
        float dt = Runtime.Time.DeltaTime;
        if (dt <= 0f) return;
        for (int i = 0; i < _agents.Count; i++) AgentMotion.Step(_agents[i], Grid, dt);
        // Runs after all agents have stepped, so overlaps are judged on this frame's positions. At
        // rate 4 and 60 frames per second the factor is about 0.067.
        AgentMotion.Separate(_agents, Grid, SeparationRate * dt);
    }
}
