using System.Numerics;
using Brushwood.Engine;

namespace Brushwood.Game;

/// <summary>
/// Joins placed part meshes into one mesh whose texture coordinates still give every point of the
/// surface texels of its own, so the whole figure can carry one paintable texture. Each part keeps
/// its own layout, scaled into a square cell of the texture; cells are packed in rows, sized by the
/// square root of each part's surface so that texels cover the figure evenly.
/// </summary>
public sealed class MeshAssembly
{
    // Texture fraction kept free around every cell, so filtering never reads a neighbour's paint.
    private const float Margin = 0.006f;

    private readonly List<(Mesh Mesh, Matrix4x4 Placement)> parts = new();

    /// <summary>Adds a part, placed by scaling, then turning (degrees about X, Y, Z), then moving.</summary>
    public MeshAssembly Add(Mesh mesh, Vector3 position, Vector3? scale = null, Vector3? turn = null)
    {
        var e = turn ?? Vector3.Zero;
        var placement = Matrix4x4.CreateScale(scale ?? Vector3.One)
            * Matrix4x4.CreateFromQuaternion(WorldMath.Euler(e.X, e.Y, e.Z))
            * Matrix4x4.CreateTranslation(position);
        return Add(mesh, placement);
    }

    public MeshAssembly Add(Mesh mesh, Matrix4x4 placement)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        parts.Add((mesh, placement));
        return this;
    }

    public Mesh Build(string name)
    {
        if (parts.Count == 0) throw new InvalidOperationException($"The mesh '{name}' has no parts.");
        var cells = Pack(parts.Select(p => MathF.Sqrt(SurfaceArea(p.Mesh, p.Placement))).ToArray());
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<int>();
        for (var i = 0; i < parts.Count; i++)
        {
            var (mesh, placement) = parts[i];
            Matrix4x4.Invert(placement, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            var (corner, side) = cells[i];
            var start = positions.Count;
            for (var v = 0; v < mesh.VertexCount; v++)
            {
                positions.Add(Vector3.Transform(mesh.Positions[v], placement));
                var n = Vector3.TransformNormal(mesh.Normals[v], normalMatrix);
                normals.Add(n.LengthSquared() > 0f ? Vector3.Normalize(n) : Vector3.UnitY);
                uvs.Add(corner + new Vector2(Margin) + mesh.TextureCoordinates[v] * (side - 2f * Margin));
            }
            // A mirroring placement turns the faces inside out; swapping two corners turns them back.
            var mirrored = placement.GetDeterminant() < 0f;
            for (var t = 0; t < mesh.TriangleCount; t++)
            {
                var (a, b, c) = mesh.Triangle(t);
                indices.AddRange(mirrored ? [start + a, start + c, start + b] : [start + a, start + b, start + c]);
            }
        }
        return new Mesh(name, positions.ToArray(), normals.ToArray(), uvs.ToArray(), indices.ToArray());
    }

    private static float SurfaceArea(Mesh mesh, Matrix4x4 placement)
    {
        var area = 0f;
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var (a, b, c) = mesh.Triangle(t);
            var pa = Vector3.Transform(mesh.Positions[a], placement);
            var pb = Vector3.Transform(mesh.Positions[b], placement);
            var pc = Vector3.Transform(mesh.Positions[c], placement);
            area += Vector3.Cross(pb - pa, pc - pa).Length() * 0.5f;
        }
        return MathF.Max(area, 1e-6f);
    }

    /// <summary>Square cells (lower-left corner, side) with sides in proportion to the weights, packed in rows, as large as the unit square allows.</summary>
    private static (Vector2 Corner, float Side)[] Pack(float[] weights)
    {
        var order = Enumerable.Range(0, weights.Length).OrderByDescending(i => weights[i]).ToArray();
        // The largest scale whose rows still fit: halve the search interval twenty times.
        float low = 0f, high = 1f / weights.Max();
        for (var step = 0; step < 20; step++)
        {
            var mid = (low + high) * 0.5f;
            if (Fits(weights, order, mid, out _)) low = mid;
            else high = mid;
        }
        Fits(weights, order, low, out var cells);
        return cells;
    }

    private static bool Fits(float[] weights, int[] order, float scale, out (Vector2, float)[] cells)
    {
        cells = new (Vector2, float)[weights.Length];
        float x = 0f, y = 0f, rowHeight = 0f;
        foreach (var i in order)
        {
            var side = weights[i] * scale;
            if (x + side > 1f)
            {
                y += rowHeight;
                x = 0f;
                rowHeight = 0f;
            }
            if (side > 1f || y + side > 1f) return false;
            cells[i] = (new Vector2(x, y), side);
            x += side;
            rowHeight = MathF.Max(rowHeight, side);
        }
        return true;
    }
}
