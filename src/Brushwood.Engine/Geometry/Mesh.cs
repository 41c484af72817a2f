using System.Numerics;

namespace Brushwood.Engine;

/// <summary>
/// Triangle geometry in its model space: per-vertex positions, normals and texture coordinates, and
/// three indices per triangle. Front faces wind so that Cross(b − a, c − a) points out of the surface
/// (clockwise seen from outside in the world's left-handed view). <see cref="Version"/> grows with
/// every change so the renderer and cached tables know when to rebuild.
/// </summary>
public sealed class Mesh
{
    private Vector3[] positions = [];
    private Vector3[] normals = [];
    private Vector2[] uvs = [];
    private int[] indices = [];

    // Built by the first ray cast against this version of the geometry.
    internal TriangleTree? triangleTree;

    public Mesh(string name = "Mesh") => Name = name;

    public Mesh(string name, Vector3[] positions, Vector3[] normals, Vector2[] uvs, int[] indices)
        : this(name) => SetGeometry(positions, normals, uvs, indices);

    public string Name { get; set; }

    public int Version { get; private set; }

    public BoundingBox Bounds { get; private set; }

    public ReadOnlySpan<Vector3> Positions => positions;

    public ReadOnlySpan<Vector3> Normals => normals;

    public ReadOnlySpan<Vector2> TextureCoordinates => uvs;

    public ReadOnlySpan<int> Indices => indices;

    public int VertexCount => positions.Length;

    public int TriangleCount => indices.Length / 3;

    /// <summary>
    /// Replaces the geometry. The arrays are kept, not copied. Normals may be empty (they are then
    /// computed from the faces); texture coordinates may be empty (all zero).
    /// </summary>
    public void SetGeometry(Vector3[] positions, Vector3[] normals, Vector2[] uvs, int[] indices)
    {
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(uvs);
        ArgumentNullException.ThrowIfNull(indices);
        if (normals.Length != 0 && normals.Length != positions.Length)
            throw new ArgumentException($"Mesh '{Name}': {normals.Length} normals for {positions.Length} vertices.");
        if (uvs.Length != 0 && uvs.Length != positions.Length)
            throw new ArgumentException($"Mesh '{Name}': {uvs.Length} texture coordinates for {positions.Length} vertices.");
        if (indices.Length % 3 != 0)
            throw new ArgumentException($"Mesh '{Name}': {indices.Length} indices is not a whole number of triangles.");
        foreach (var i in indices)
            if ((uint)i >= (uint)positions.Length)
                throw new ArgumentException($"Mesh '{Name}': index {i} refers past its {positions.Length} vertices.");

        this.positions = positions;
        this.indices = indices;
        this.uvs = uvs.Length == 0 ? new Vector2[positions.Length] : uvs;
        this.normals = normals.Length == 0 ? FaceNormals(positions, indices) : normals;
        var bounds = positions.Length == 0 ? default : new BoundingBox(positions[0], positions[0]);
        foreach (var p in positions) bounds = bounds.Encapsulate(p);
        Bounds = bounds;
        Version++;
    }

    /// <summary>Recomputes smooth normals from the faces that share each vertex.</summary>
    public void RecalculateNormals()
    {
        normals = FaceNormals(positions, indices);
        Version++;
    }

    public (int A, int B, int C) Triangle(int triangle) => (indices[triangle * 3], indices[triangle * 3 + 1], indices[triangle * 3 + 2]);

    private static Vector3[] FaceNormals(Vector3[] positions, int[] indices)
    {
        var result = new Vector3[positions.Length];
        for (var t = 0; t < indices.Length; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            var n = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            result[a] += n;
            result[b] += n;
            result[c] += n;
        }
        for (var i = 0; i < result.Length; i++)
            result[i] = result[i].LengthSquared() > 0 ? Vector3.Normalize(result[i]) : Vector3.UnitY;
        return result;
    }
}
