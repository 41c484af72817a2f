using System.Numerics;

namespace Brushwood.Engine;

/// <summary>
/// The world's walkable floor and its agents. Keeps a <see cref="NavigationGrid"/> built from the
/// enabled floors and obstacles, rebuilt when one of them is added, removed, moved or resized, and
/// moves every enabled agent along its path once per frame in the after-frame phase, before the
/// tweens. Without any floor the grid covers the obstacles and the points asked about, with a margin.
/// </summary>
public sealed class NavigationSystem : WorldSystem
{
    private const float OpenFloorMargin = 4f;
    // Beyond this many cells an open floor is drawn with coarser cells, so a stray far point cannot exhaust memory.
    private const int MaximumCells = 4_000_000;

    private readonly List<NavigationFloor> floors = new();
    private readonly List<NavigationObstacle> obstacles = new();
    private readonly List<NavigationAgent> agents = new();
    private readonly List<(Vector2 Min, Vector2 Max)> floorAreas = new();
    private readonly List<(Vector2 Center, Vector2 HalfExtents, Vector2 Right)> footprints = new();
    private readonly List<Vector2> flatCorners = new();
    private NavigationGrid? grid;
    private bool layoutChanged = true;
    private bool repathPending;
    private float cellSize = 0.25f;
    private float agentRadius = 0.35f;

    /// <summary>Side of a grid cell in world units.</summary>
    public float CellSize
    {
        get => cellSize;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "The cell size must be a positive number.");
            cellSize = value;
            layoutChanged = true;
        }
    }

    /// <summary>How far agents keep their centres from obstacles.</summary>
    public float AgentRadius
    {
        get => agentRadius;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "The agent radius must be 0 or more.");
            agentRadius = value;
            layoutChanged = true;
        }
    }

    public IReadOnlyList<NavigationAgent> Agents => agents;

    /// <summary>The grid as it stands after the last check for changes.</summary>
    public NavigationGrid Grid => EnsureGrid();

    internal void Register(NavigationFloor floor) { floors.Add(floor); layoutChanged = true; }
    internal void Unregister(NavigationFloor floor) { floors.Remove(floor); layoutChanged = true; }
    internal void Register(NavigationObstacle obstacle) { obstacles.Add(obstacle); layoutChanged = true; }
    internal void Unregister(NavigationObstacle obstacle) { obstacles.Remove(obstacle); layoutChanged = true; }
    internal void Register(NavigationAgent agent) { if (!agents.Contains(agent)) agents.Add(agent); }
    internal void Unregister(NavigationAgent agent) => agents.Remove(agent);

    /// <summary>
    /// Fills <paramref name="corners"/> with the turning points of a path from one point to another
    /// (the start excluded). Intermediate corners keep the start's height; the last one is the
    /// destination itself when it can be reached and stood on.
    /// </summary>
    public PathStatus FindPath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        ArgumentNullException.ThrowIfNull(corners);
        corners.Clear();
        if (!IsFinite(from) || !IsFinite(to)) return PathStatus.Invalid;
        var g = EnsureGrid(Flat(from), Flat(to));
        var status = g.FindPath(Flat(from), Flat(to), flatCorners);
        for (var i = 0; i < flatCorners.Count; i++)
        {
            var last = i == flatCorners.Count - 1;
            var y = last && status == PathStatus.Complete ? to.Y : from.Y;
            corners.Add(new Vector3(flatCorners[i].X, y, flatCorners[i].Y));
        }
        if (status == PathStatus.Complete && corners.Count > 0) corners[^1] = to;
        return status;
    }

    public bool IsWalkable(Vector3 point) => EnsureGrid(Flat(point)).IsWalkable(Flat(point));

    internal bool LineOfSight(Vector3 a, Vector3 b) => EnsureGrid(Flat(a), Flat(b)).LineOfSight(Flat(a), Flat(b));

    protected internal override void AfterFrame()
    {
        if (agents.Count == 0) return;
        DetectLayoutChange();
        // Walking and finding paths run no game code, so the agent list cannot change under these loops.
        if (repathPending)
        {
            repathPending = false;
            for (var i = 0; i < agents.Count; i++) agents[i].OnLayoutChanged();
        }
        var dt = World.Time.DeltaTime;
        if (dt <= 0f) return;
        for (var i = 0; i < agents.Count; i++)
            if (agents[i].IsActiveAndEnabled) agents[i].Move(dt, agents);
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    private static bool IsFinite(Vector3 p) => float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z);

    private NavigationGrid EnsureGrid(params ReadOnlySpan<Vector2> mustCover)
    {
        DetectLayoutChange();
        if (grid is not null && (floors.Count > 0 || AllInside(grid, mustCover))) return grid;
        grid = Build(mustCover);
        return grid;
    }

    private static bool AllInside(NavigationGrid g, ReadOnlySpan<Vector2> points)
    {
        foreach (var p in points)
            if (!g.Contains(p)) return false;
        return true;
    }

    // Compares the floors' and obstacles' placement with the ones the grid was built from.
    private bool DetectLayoutChange()
    {
        var changed = layoutChanged;
        if (!changed && floorAreas.Count == floors.Count && footprints.Count == obstacles.Count)
        {
            for (var i = 0; i < floors.Count && !changed; i++) changed = floors[i].Area != floorAreas[i];
            for (var i = 0; i < obstacles.Count && !changed; i++) changed = obstacles[i].Footprint != footprints[i];
        }
        else changed = true;
        if (!changed) return false;
        layoutChanged = false;
        floorAreas.Clear();
        foreach (var f in floors) floorAreas.Add(f.Area);
        footprints.Clear();
        foreach (var o in obstacles) footprints.Add(o.Footprint);
        grid = null;
        repathPending = true;
        return true;
    }

    private NavigationGrid Build(ReadOnlySpan<Vector2> mustCover)
    {
        Vector2 min, max;
        if (floorAreas.Count > 0)
        {
            min = floorAreas.Aggregate(new Vector2(float.MaxValue), (m, a) => Vector2.Min(m, a.Min));
            max = floorAreas.Aggregate(new Vector2(float.MinValue), (m, a) => Vector2.Max(m, a.Max));
        }
        else
        {
            min = new Vector2(float.MaxValue);
            max = new Vector2(float.MinValue);
            foreach (var (center, half, _) in footprints)
            {
                var reach = new Vector2(half.Length());
                min = Vector2.Min(min, center - reach);
                max = Vector2.Max(max, center + reach);
            }
            foreach (var p in mustCover) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
            foreach (var a in agents)
            {
                var p = Flat(a.Transform.Position);
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
            if (min.X > max.X) { min = Vector2.Zero; max = Vector2.Zero; }
            // Keep the previous open area too, so a grid only ever grows while agents roam.
            if (grid is not null) { min = Vector2.Min(min, grid.Origin); max = Vector2.Max(max, grid.Max); }
            min -= new Vector2(OpenFloorMargin);
            max += new Vector2(OpenFloorMargin);
        }
        var size = cellSize;
        var extent = max - min;
        while (extent.X / size * (extent.Y / size) > MaximumCells) size *= 2f;
        return new NavigationGrid(min, max, size, agentRadius, floorAreas, footprints);
    }
}
