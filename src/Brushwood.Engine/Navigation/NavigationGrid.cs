using System.Numerics;

namespace Brushwood.Engine;

/// <summary>
/// The walkable floor as square cells on the X-Z plane. A cell is blocked when it lies outside every
/// floor rectangle or within an agent's radius of an obstacle's footprint. Paths are found with A*
/// over the eight neighbours (no cutting past blocked corners), then pulled straight wherever the
/// line between two points crosses only walkable cells.
/// </summary>
public sealed class NavigationGrid
{
    private static readonly (int X, int Z, float Cost)[] Neighbours =
    [
        (1, 0, 1f), (-1, 0, 1f), (0, 1, 1f), (0, -1, 1f),
        (1, 1, MathF.Sqrt(2f)), (1, -1, MathF.Sqrt(2f)), (-1, 1, MathF.Sqrt(2f)), (-1, -1, MathF.Sqrt(2f)),
    ];

    private readonly bool[] blocked;
    // Search scratch, reused between searches; stamps avoid clearing the arrays.
    private readonly float[] cost;
    private readonly int[] parent;
    private readonly int[] seen;
    private readonly int[] closed;
    private readonly PriorityQueue<int, float> open = new();
    private readonly List<Vector2> rawPoints = new();
    private int generation;

    public NavigationGrid(Vector2 min, Vector2 max, float cellSize, float agentRadius,
        IReadOnlyList<(Vector2 Min, Vector2 Max)> floors,
        IReadOnlyList<(Vector2 Center, Vector2 HalfExtents, Vector2 Right)> obstacles)
    {
        if (!(cellSize > 0f)) throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "The cell size must be positive.");
        CellSize = cellSize;
        Origin = min;
        Width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cellSize));
        Height = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) / cellSize));
        var n = Width * Height;
        blocked = new bool[n];
        cost = new float[n];
        parent = new int[n];
        seen = new int[n];
        closed = new int[n];
        if (floors.Count > 0)
        {
            Array.Fill(blocked, true);
            foreach (var (fMin, fMax) in floors) Open(fMin, fMax);
        }
        foreach (var o in obstacles) Block(o, Math.Max(0f, agentRadius));
    }

    public Vector2 Origin { get; }
    public float CellSize { get; }
    public int Width { get; }
    public int Height { get; }

    public Vector2 Max => Origin + new Vector2(Width, Height) * CellSize;

    public bool Contains(Vector2 p) => p.X >= Origin.X && p.Y >= Origin.Y && p.X < Max.X && p.Y < Max.Y;

    public bool IsWalkable(Vector2 p) => Cell(p) is var (x, z) && IsWalkable(x, z);

    public bool IsWalkable(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Height && !blocked[z * Width + x];

    public Vector2 CenterOf(int index) => Origin + new Vector2(index % Width + 0.5f, index / Width + 0.5f) * CellSize;

    private (int X, int Z) Cell(Vector2 p) =>
        ((int)MathF.Floor((p.X - Origin.X) / CellSize), (int)MathF.Floor((p.Y - Origin.Y) / CellSize));

    // Frees the cells whose centres lie in the rectangle.
    private void Open(Vector2 min, Vector2 max)
    {
        var x0 = Math.Max(0, (int)MathF.Ceiling((min.X - Origin.X) / CellSize - 0.5f));
        var z0 = Math.Max(0, (int)MathF.Ceiling((min.Y - Origin.Y) / CellSize - 0.5f));
        var x1 = Math.Min(Width - 1, (int)MathF.Floor((max.X - Origin.X) / CellSize - 0.5f));
        var z1 = Math.Min(Height - 1, (int)MathF.Floor((max.Y - Origin.Y) / CellSize - 0.5f));
        for (var z = z0; z <= z1; z++)
            Array.Fill(blocked, false, z * Width + x0, Math.Max(0, x1 - x0 + 1));
    }

    private void Block((Vector2 Center, Vector2 HalfExtents, Vector2 Right) box, float radius)
    {
        var right = box.Right;
        var forward = new Vector2(-right.Y, right.X);
        var half = box.HalfExtents + new Vector2(radius);
        // The turned box's bounds on the grid: only those cells can be inside.
        var reach = new Vector2(MathF.Abs(right.X) * half.X + MathF.Abs(forward.X) * half.Y, MathF.Abs(right.Y) * half.X + MathF.Abs(forward.Y) * half.Y);
        var (x0, z0) = Cell(box.Center - reach);
        var (x1, z1) = Cell(box.Center + reach);
        for (var z = Math.Max(0, z0); z <= Math.Min(Height - 1, z1); z++)
            for (var x = Math.Max(0, x0); x <= Math.Min(Width - 1, x1); x++)
            {
                var d = CenterOf(z * Width + x) - box.Center;
                if (MathF.Abs(Vector2.Dot(d, right)) <= half.X && MathF.Abs(Vector2.Dot(d, forward)) <= half.Y)
                    blocked[z * Width + x] = true;
            }
    }

    /// <summary>
    /// Fills <paramref name="corners"/> with the turning points from <paramref name="from"/> (excluded) to
    /// the destination or, when it cannot be reached, to the reachable point nearest to it.
    /// </summary>
    public PathStatus FindPath(Vector2 from, Vector2 to, List<Vector2> corners)
    {
        corners.Clear();
        var start = NearestWalkable(from);
        var goal = NearestWalkable(to);
        if (start < 0 || goal < 0) return PathStatus.Invalid;
        var goalExact = goal == Index(to);
        generation++;
        open.Clear();
        cost[start] = 0f;
        parent[start] = -1;
        seen[start] = generation;
        open.Enqueue(start, Heuristic(start, goal));
        var best = start;
        var bestDistance = Heuristic(start, goal);
        while (open.TryDequeue(out var cell, out _))
        {
            if (closed[cell] == generation) continue;
            closed[cell] = generation;
            var h = Heuristic(cell, goal);
            if (h < bestDistance) { best = cell; bestDistance = h; }
            if (cell == goal) break;
            int cx = cell % Width, cz = cell / Width;
            foreach (var (dx, dz, step) in Neighbours)
            {
                int nx = cx + dx, nz = cz + dz;
                if (!IsWalkable(nx, nz)) continue;
                if (dx != 0 && dz != 0 && (!IsWalkable(cx + dx, cz) || !IsWalkable(cx, cz + dz))) continue;
                var next = nz * Width + nx;
                if (closed[next] == generation) continue;
                var g = cost[cell] + step;
                if (seen[next] == generation && g >= cost[next]) continue;
                seen[next] = generation;
                cost[next] = g;
                parent[next] = cell;
                open.Enqueue(next, g + Heuristic(next, goal));
            }
        }
        var reached = closed[goal] == generation;
        var end = reached ? goal : best;

        rawPoints.Clear();
        for (var c = end; c >= 0; c = parent[c]) rawPoints.Add(CenterOf(c));
        rawPoints.Reverse();
        rawPoints[0] = from;
        if (reached && goalExact) rawPoints[^1] = to;
        if (rawPoints.Count == 1) rawPoints.Add(reached && goalExact ? to : CenterOf(end));
        Smooth(rawPoints, corners);
        return reached && goalExact ? PathStatus.Complete : PathStatus.Partial;
    }

    // Keeps a point only where the straight line from the last kept point to the next one is not clear.
    private void Smooth(List<Vector2> points, List<Vector2> corners)
    {
        var anchor = points[0];
        for (var i = 1; i < points.Count - 1; i++)
        {
            if (LineOfSight(anchor, points[i + 1])) continue;
            corners.Add(points[i]);
            anchor = points[i];
        }
        corners.Add(points[^1]);
    }

    /// <summary>True when every cell the segment crosses is walkable; the cell it starts in is not asked, so an agent pushed onto a blocked cell can leave it.</summary>
    public bool LineOfSight(Vector2 a, Vector2 b)
    {
        var ga = (a - Origin) / CellSize;
        var gb = (b - Origin) / CellSize;
        int x = (int)MathF.Floor(ga.X), z = (int)MathF.Floor(ga.Y);
        int endX = (int)MathF.Floor(gb.X), endZ = (int)MathF.Floor(gb.Y);
        var d = gb - ga;
        int stepX = Math.Sign(d.X), stepZ = Math.Sign(d.Y);
        var deltaX = d.X != 0f ? 1f / MathF.Abs(d.X) : float.PositiveInfinity;
        var deltaZ = d.Y != 0f ? 1f / MathF.Abs(d.Y) : float.PositiveInfinity;
        var maxX = d.X > 0f ? (x + 1 - ga.X) * deltaX : d.X < 0f ? (ga.X - x) * deltaX : float.PositiveInfinity;
        var maxZ = d.Y > 0f ? (z + 1 - ga.Y) * deltaZ : d.Y < 0f ? (ga.Y - z) * deltaZ : float.PositiveInfinity;
        var steps = Math.Abs(endX - x) + Math.Abs(endZ - z);
        for (var i = 0; i < steps; i++)
        {
            if (maxX < maxZ) { x += stepX; maxX += deltaX; }
            else { z += stepZ; maxZ += deltaZ; }
            if (!IsWalkable(x, z)) return false;
        }
        return true;
    }

    private int Index(Vector2 p)
    {
        var (x, z) = Cell(p);
        return x >= 0 && z >= 0 && x < Width && z < Height ? z * Width + x : -1;
    }

    /// <summary>The walkable cell nearest to a point (the point's own cell when walkable), or -1 when there is none.</summary>
    public int NearestWalkable(Vector2 p)
    {
        var (px, pz) = Cell(p);
        var cx = Math.Clamp(px, 0, Width - 1);
        var cz = Math.Clamp(pz, 0, Height - 1);
        if (px == cx && pz == cz && !blocked[cz * Width + cx]) return cz * Width + cx;
        var best = -1;
        var bestDistance = float.MaxValue;
        var limit = Math.Max(Width, Height);
        for (var r = 0; r <= limit; r++)
        {
            for (var z = cz - r; z <= cz + r; z++)
                for (var x = cx - r; x <= cx + r; x++)
                {
                    if (Math.Max(Math.Abs(x - cx), Math.Abs(z - cz)) != r || !IsWalkable(x, z)) continue;
                    var distance = Vector2.DistanceSquared(CenterOf(z * Width + x), p);
                    if (distance < bestDistance) { best = z * Width + x; bestDistance = distance; }
                }
            // A ring further out can still hold a nearer cell by at most one ring's diagonal; one more ring settles it.
            if (best >= 0 && r > 0 && MathF.Sqrt(bestDistance) <= (r - 1) * CellSize) break;
            if (best >= 0 && r >= limit) break;
        }
        return best;
    }

    // Octile distance weighted by 1.2: the search heads for the goal instead of flooding the floor around
    // obstacles (about seven times faster on a cluttered studio); a path is at most 20 % longer before smoothing.
    private float Heuristic(int a, int b)
    {
        var dx = Math.Abs(a % Width - b % Width);
        var dz = Math.Abs(a / Width - b / Width);
        return (Math.Max(dx, dz) + (MathF.Sqrt(2f) - 1f) * Math.Min(dx, dz)) * 1.2f;
    }
}
