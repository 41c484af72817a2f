/*
 * Finds which texels of a mesh's texture lie within a sphere in space. Build projects each
 * triangle into texel space, records one model-space point per reached texel, then sorts those
 * texels by grid cell with a counting sort. PaintSphere turns the sphere into a range of cells and
 * tests only the points stored there. Both sides must agree on the cell layout, x fastest, then y,
 * then z. The stored arrays are not written after Build, so one map can serve many textures of its
 * size.
 */
using System.Numerics;

namespace Brushwood.Engine.Packages.MeshPainting;

/// <summary>
/// For one mesh and one texture size: the model-space surface point of every texel the mesh's
/// texture coordinates cover, bucketed in a grid over the mesh's bounds so that a sphere finds its
/// texels without visiting the others. Texels just outside a triangle's edge (up to
/// <see cref="GutterTexels"/> away) take the nearest point of the triangle, so filtering across a
/// texture seam never reads an unpainted texel. Built once per mesh and size; see <see cref="TexelSurfaceMaps"/>.
/// </summary>
public sealed class TexelSurfaceMap
{
    public const float GutterTexels = 1.5f;
    private const int CellsAcross = 32;

    /// <summary>
    /// Parallel to points and sorted by cell: texels[e] is the index x + y * width of the texel
    /// whose surface point is points[e].
    /// </summary>
    private readonly int[] texels;
    private readonly Vector3[] points;
    /// <summary>
    /// Entries of cell c run from cellStart[c] up to, but not including, cellStart[c + 1]; one
    /// extra element closes the last cell.
    /// </summary>
    private readonly int[] cellStart;
    private readonly Vector3 gridMin;
    private readonly float cellSize;
    private readonly int nx, ny, nz;

    private TexelSurfaceMap(int width, int height, int[] texels, Vector3[] points, int[] cellStart, Vector3 gridMin, float cellSize, int nx, int ny, int nz)
    {
        Width = width;
        Height = height;
        this.texels = texels;
        this.points = points;
        this.cellStart = cellStart;
        this.gridMin = gridMin;
        this.cellSize = cellSize;
        this.nx = nx;
        this.ny = ny;
        this.nz = nz;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>How many texels lie on the surface.</summary>
    public int Count => texels.Length;

    /// <summary>
    /// May run on a worker thread through TexelSurfaceMaps.Prepare, so it only reads the mesh and
    /// writes arrays of its own.
    /// </summary>
    public static TexelSurfaceMap Build(Mesh mesh, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A texel map needs a positive size, not {width} x {height}.");
        var assigned = new bool[width * height];
        var surface = new Vector3[width * height];
        var found = 0;
        // All triangles claim the texels they cover before any gutter is filled; in a single pass,
        // one triangle's gutter could take texels that a later triangle covers.
        for (var pass = 0; pass < 2; pass++)
            for (var t = 0; t < mesh.TriangleCount; t++)
                found += Rasterise(mesh, t, width, height, gutter: pass == 1, assigned, surface);

        var bounds = mesh.Bounds;
        var size = bounds.Size;
        // The longest side is split into 32 cells: a 2 x 1 x 0.5 mesh gets cells of 0.0625, a grid
        // of 32 x 16 x 8. The lower limit avoids dividing by zero when the bounds have no extent.
        var cell = MathF.Max(MathF.Max(size.X, MathF.Max(size.Y, size.Z)) / CellsAcross, 1e-4f);
        int cx = CellCount(size.X, cell), cy = CellCount(size.Y, cell), cz = CellCount(size.Z, cell);
        var cellOf = new int[found];
        var order = new int[found];
        var counts = new int[cx * cy * cz + 1];
        var k = 0;
        for (var i = 0; i < assigned.Length; i++)
        {
            if (!assigned[i]) continue;
            order[k] = i;
            cellOf[k] = CellIndex(surface[i], bounds.Min, cell, cx, cy, cz);
            counts[cellOf[k] + 1]++;
            k++;
        }
        // Running sums turn counts into starts: cells holding 2, 0 and 3 texels give 0, 2, 0, 3,
        // which becomes 0, 2, 2, 5.
        for (var c = 1; c < counts.Length; c++) counts[c] += counts[c - 1];
        // Cloned before the loop below, which uses counts as write cursors and so moves them off
        // the starts.
        var start = (int[])counts.Clone();
        var texels = new int[found];
        var points = new Vector3[found];
        for (var e = 0; e < found; e++)
        {
            var slot = counts[cellOf[e]]++;
            texels[slot] = order[e];
            points[slot] = surface[order[e]];
        }
        return new TexelSurfaceMap(width, height, texels, points, start, bounds.Min, cell, cx, cy, cz);
    }

    /// <summary>
    /// Writes <paramref name="color"/> into every texel whose surface point lies inside the sphere.
    /// The centre is in model space; distances are measured after scaling the model axes by
    /// <paramref name="scale"/>, so the radius is in world units. Returns how many texels were written.
    /// </summary>
    public int PaintSphere(Span<Rgba32> target, Vector3 center, float radius, Vector3 scale, Rgba32 color)
    {
        if (target.Length != Width * Height) throw new ArgumentException($"The texel map is for a {Width} x {Height} texture; {target.Length} texels were given.");
        // Written as a negation so that NaN is turned away too.
        if (!(radius > 0f)) return 0;
        // Mirrored axes measure like plain ones, and an axis scaled to zero does not divide by
        // zero below.
        var s = Vector3.Max(Vector3.Abs(scale), new Vector3(1e-6f));
        // Half the sphere's extent in model space: radius 1 under a scale of 2 reaches 0.5 along
        // that axis.
        var reach = new Vector3(radius) / s;
        int x0 = Clamp((center.X - reach.X - gridMin.X) / cellSize, nx), x1 = Clamp((center.X + reach.X - gridMin.X) / cellSize, nx);
        int y0 = Clamp((center.Y - reach.Y - gridMin.Y) / cellSize, ny), y1 = Clamp((center.Y + reach.Y - gridMin.Y) / cellSize, ny);
        int z0 = Clamp((center.Z - reach.Z - gridMin.Z) / cellSize, nz), z1 = Clamp((center.Z + reach.Z - gridMin.Z) / cellSize, nz);
        var gridMax = gridMin + new Vector3(nx, ny, nz) * cellSize;
        // Clamping pulls a distant sphere into the border cells, so without this test a miss would
        // still scan them.
        if (!new BoundingBox(center - reach, center + reach).Intersects(new BoundingBox(gridMin, gridMax))) return 0;
        var r2 = radius * radius;
        var painted = 0;
        for (var z = z0; z <= z1; z++)
            for (var y = y0; y <= y1; y++)
            {
                var row = (z * ny + y) * nx;
                // Cells x0 to x1 of a row are neighbours in the arrays, so one loop covers them
                // all.
                for (var e = cellStart[row + x0]; e < cellStart[row + x1 + 1]; e++)
                {
                    var d = (points[e] - center) * s;
                    // Compared in squared world units; a point exactly at the radius is left
                    // unpainted.
                    if (d.LengthSquared() >= r2) continue;
                    target[texels[e]] = color;
                    painted++;
                }
            }
        return painted;
    }

    /// <summary>
    /// Returns only newly claimed texels, since Build sizes its arrays by the sum. Where triangles
    /// overlap in the texture, the first to claim a texel keeps it.
    /// </summary>
    private static int Rasterise(Mesh mesh, int triangle, int width, int height, bool gutter, bool[] assigned, Vector3[] surface)
    {
        var (a, b, c) = mesh.Triangle(triangle);
        var uvs = mesh.TextureCoordinates;
        var positions = mesh.Positions;
        var scale = new Vector2(width, height);
        Vector2 ta = uvs[a] * scale, tb = uvs[b] * scale, tc = uvs[c] * scale;
        // Twice the signed area in texels. Its sign cancels in the weights, so mirrored texture
        // coordinates work as well; a triangle without area is skipped because the weights divide
        // by it.
        var area = Cross(tb - ta, tc - ta);
        if (MathF.Abs(area) < 1e-9f) return 0;
        var margin = gutter ? GutterTexels : 0f;
        var min = Vector2.Min(ta, Vector2.Min(tb, tc)) - new Vector2(margin);
        var max = Vector2.Max(ta, Vector2.Max(tb, tc)) + new Vector2(margin);
        // Texel centres sit at x + 0.5, hence the shift. Coordinates outside the texture are cut
        // off here, not wrapped.
        int xMin = Math.Max(0, (int)MathF.Floor(min.X - 0.5f)), xMax = Math.Min(width - 1, (int)MathF.Ceiling(max.X - 0.5f));
        int yMin = Math.Max(0, (int)MathF.Floor(min.Y - 0.5f)), yMax = Math.Min(height - 1, (int)MathF.Ceiling(max.Y - 0.5f));
        var added = 0;
        for (var y = yMin; y <= yMax; y++)
            for (var x = xMin; x <= xMax; x++)
            {
                var index = x + y * width;
                if (assigned[index]) continue;
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var wa = Cross(tb - p, tc - p) / area;
                var wb = Cross(tc - p, ta - p) / area;
                var wc = 1f - wa - wb;
                if (!gutter)
                {
                    // The slack keeps rounding from dropping a centre that lies right on an edge.
                    if (wa < -1e-5f || wb < -1e-5f || wc < -1e-5f) continue;
                }
                else
                {
                    ClosestOnTriangle(p, ta, tb, tc, out wa, out wb, out wc);
                    if (Vector2.Distance(p, ta * wa + tb * wb + tc * wc) > GutterTexels) continue;
                }
                assigned[index] = true;
                surface[index] = positions[a] * wa + positions[b] * wb + positions[c] * wc;
                added++;
            }
        return added;
    }

    // Barycentric weights of the triangle point nearest to p (in texel space).
    private static void ClosestOnTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c, out float wa, out float wb, out float wc)
    {
        var area = Cross(b - a, c - a);
        wa = Cross(b - p, c - p) / area;
        wb = Cross(c - p, a - p) / area;
        wc = 1f - wa - wb;
        if (wa >= 0f && wb >= 0f && wc >= 0f) return;
        var best = float.PositiveInfinity;
        (float, float, float) weights = (1f, 0f, 0f);
        // The edge number tells Consider which two corners share the weight, so it must match the
        // corners passed.
        Consider(p, a, b, 0, ref best, ref weights);
        Consider(p, b, c, 1, ref best, ref weights);
        Consider(p, c, a, 2, ref best, ref weights);
        (wa, wb, wc) = weights;
    }

    private static void Consider(Vector2 p, Vector2 from, Vector2 to, int edge, ref float best, ref (float, float, float) weights)
    {
        var d = to - from;
        // Clamped to stay on the edge; an edge of zero length uses its first corner.
        var t = d.LengthSquared() > 0 ? Math.Clamp(Vector2.Dot(p - from, d) / d.LengthSquared(), 0f, 1f) : 0f;
        var distance = Vector2.DistanceSquared(p, from + d * t);
        if (distance >= best) return;
        best = distance;
        // The corner at the far end gets t: a quarter along edge 0 gives (0.75, 0.25, 0).
        weights = edge switch { 0 => (1f - t, t, 0f), 1 => (0f, 1f - t, t), _ => (t, 0f, 1f - t) };
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    private static int CellCount(float extent, float cell) => Math.Max(1, (int)MathF.Ceiling(extent / cell));

    /// <summary>
    /// A point on the far bound, such as 32 in a row of 32 cells, falls into the last cell, 31.
    /// </summary>
    private static int Clamp(float cell, int count) => Math.Clamp((int)MathF.Floor(cell), 0, count - 1);

    private static int CellIndex(Vector3 p, Vector3 min, float cell, int cx, int cy, int cz)
    {
        var x = Clamp((p.X - min.X) / cell, cx);
        var y = Clamp((p.Y - min.Y) / cell, cy);
        var z = Clamp((p.Z - min.Z) / cell, cz);
        return (z * cy + y) * cx + x;
    }
}
