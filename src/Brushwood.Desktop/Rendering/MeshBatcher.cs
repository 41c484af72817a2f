using System.Numerics;
using Raylib_cs;
using EngineMesh = Brushwood.Engine.Mesh;

namespace Brushwood.Desktop.Rendering;

/// <summary>
/// Gathers a frame's meshes and draws them in as few calls as it can: each mesh is placed in world
/// space on the CPU and appended, with its material colour in the vertex colours, to a shared buffer
/// per texture. A draw call is what costs most under software rendering, far more than placing a few
/// thousand vertices; after it, each triangle: so the triangles that face away from the eye, which the
/// device would cull anyway, are left out of the buffer as it is filled. Every flush of a frame gets a buffer of its own, so the device never waits for
/// a buffer still in use; the buffers are reused from frame to frame.
/// </summary>
public sealed class MeshBatcher : IDisposable
{
    /// <summary>Meshes up to this size are batched; Raylib's index buffers are 16-bit.</summary>
    public const int MaxVertices = ushort.MaxValue;

    private readonly List<Item> opaque = new();
    private readonly List<Item> seeThrough = new();
    private readonly List<BatchBuffer> buffers = new();
    private int used;

    /// <summary>Draw calls made since <see cref="Begin"/>.</summary>
    public int DrawCalls { get; private set; }

    private readonly record struct Item(EngineMesh Mesh, Matrix4x4 Model, Color Color, Texture2D Texture, bool SolidTexture, float Depth);

    public void Begin()
    {
        opaque.Clear();
        seeThrough.Clear();
        used = 0;
        DrawCalls = 0;
    }

    /// <param name="solidTexture">Whether every texel of the texture is opaque (the default white one is).</param>
    public void Add(EngineMesh mesh, Matrix4x4 model, Color color, Texture2D texture, bool solidTexture, float depth)
    {
        var item = new Item(mesh, model, color, texture, solidTexture, depth);
        if (color.A < 255) seeThrough.Add(item);
        else opaque.Add(item);
    }

    /// <summary>
    /// Solid meshes, grouped by texture. Those whose texture is solid too (or who have none) are
    /// drawn without blending: they cover what is behind them whole, and blending would only read
    /// every pixel back for nothing.
    /// </summary>
    public void DrawOpaque(LitMaterials materials, Vector3 eye)
    {
        opaque.Sort(static (a, b) => a.Texture.Id.CompareTo(b.Texture.Id));
        Stream(opaque, materials, eye, blend: false);
    }

    /// <summary>See-through meshes back to front, without writing depth so those behind still show.</summary>
    public void DrawSeeThrough(LitMaterials materials, Vector3 eye)
    {
        if (seeThrough.Count == 0) return;
        seeThrough.Sort(static (a, b) => b.Depth.CompareTo(a.Depth));
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Stream(seeThrough, materials, eye, blend: true);
        Rlgl.EnableDepthMask();
    }

    private void Stream(List<Item> items, LitMaterials materials, Vector3 eye, bool blend)
    {
        BatchBuffer? current = null;
        foreach (var item in items)
        {
            if (current is not null && (current.Texture.Id != item.Texture.Id || !current.Fits(item.Mesh)))
            {
                Flush(current, materials, blend);
                current = null;
            }
            current ??= Next(item.Texture, item.SolidTexture);
            current.Append(item.Mesh, item.Model, item.Color, eye);
        }
        if (current is not null) Flush(current, materials, blend);
    }

    private BatchBuffer Next(Texture2D texture, bool solidTexture)
    {
        if (used == buffers.Count) buffers.Add(new BatchBuffer());
        var buffer = buffers[used++];
        buffer.Reset(texture, solidTexture);
        return buffer;
    }

    private unsafe void Flush(BatchBuffer buffer, LitMaterials materials, bool blend)
    {
        if (buffer.IsEmpty) return;
        var material = materials.For(buffer.Texture);
        material.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = buffer.Texture;
        var unblended = !blend && buffer.SolidTexture;
        if (unblended) Rlgl.DisableColorBlend();
        Raylib.DrawMesh(buffer.Upload(), material, Matrix4x4.Identity);
        if (unblended) Rlgl.EnableColorBlend();
        DrawCalls++;
    }

    public void Dispose()
    {
        foreach (var buffer in buffers) buffer.Dispose();
        buffers.Clear();
    }

    /// <summary>One dynamic device mesh with its CPU arrays, grown as needed.</summary>
    private sealed class BatchBuffer : IDisposable
    {
        private Vector3[] positions = new Vector3[4096];
        private Vector3[] normals = new Vector3[4096];
        private Vector2[] uvs = new Vector2[4096];
        private Color[] colors = new Color[4096];
        private ushort[] indices = new ushort[8190];
        private int vertexCount;
        private int indexCount;
        private Mesh gpu;
        private bool created;
        private int gpuVertices;
        private int gpuTriangles;

        public Texture2D Texture { get; private set; }

        public bool SolidTexture { get; private set; }

        public bool IsEmpty => indexCount == 0;

        public void Reset(Texture2D texture, bool solidTexture)
        {
            Texture = texture;
            SolidTexture = solidTexture;
            vertexCount = 0;
            indexCount = 0;
        }

        public bool Fits(EngineMesh mesh) => vertexCount + mesh.VertexCount <= MaxVertices;

        /// <summary>Places the mesh in world space and appends it, without the triangles that face away from <paramref name="eye"/>.</summary>
        public void Append(EngineMesh mesh, Matrix4x4 model, Color color, Vector3 eye)
        {
            var count = mesh.VertexCount;
            var source = mesh.Indices;
            Grow(vertexCount + count, indexCount + source.Length);
            Matrix4x4.Invert(model, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            var p = mesh.Positions;
            var n = mesh.Normals;
            var t = mesh.TextureCoordinates;
            for (var i = 0; i < count; i++)
            {
                positions[vertexCount + i] = Vector3.Transform(p[i], model);
                normals[vertexCount + i] = Vector3.TransformNormal(n[i], normalMatrix);
            }
            t.CopyTo(uvs.AsSpan(vertexCount));
            colors.AsSpan(vertexCount, count).Fill(color);
            var placed = positions.AsSpan(vertexCount, count);
            var kept = indexCount;
            for (var i = 0; i + 2 < source.Length; i += 3)
            {
                int i0 = source[i], i1 = source[i + 1], i2 = source[i + 2];
                if (FacesAway(placed[i0], placed[i1], placed[i2], eye)) continue;
                indices[kept] = (ushort)(vertexCount + i0);
                indices[kept + 1] = (ushort)(vertexCount + i1);
                indices[kept + 2] = (ushort)(vertexCount + i2);
                kept += 3;
            }
            vertexCount += count;
            indexCount = kept;
        }

        /// <summary>
        /// Whether the eye sees the triangle's back (front faces wind so that Cross(b − a, c − a) points
        /// out). One seen almost edge-on is kept, so rounding never drops a sliver the device would draw.
        /// </summary>
        private static bool FacesAway(Vector3 a, Vector3 b, Vector3 c, Vector3 eye)
        {
            var normal = Vector3.Cross(b - a, c - a);
            var toEye = eye - a;
            var dot = Vector3.Dot(normal, toEye);
            return dot < 0f && dot * dot > 1e-6f * normal.LengthSquared() * toEye.LengthSquared();
        }

        private void Grow(int vertices, int indexTotal)
        {
            if (vertices > positions.Length)
            {
                var size = Math.Min(MaxVertices, Math.Max(vertices, positions.Length * 2));
                Array.Resize(ref positions, size);
                Array.Resize(ref normals, size);
                Array.Resize(ref uvs, size);
                Array.Resize(ref colors, size);
            }
            // Whole triangles only, so the device mesh made from the array holds all of it.
            if (indexTotal > indices.Length) Array.Resize(ref indices, Math.Max(indexTotal, indices.Length * 2) / 3 * 3 + 3);
        }

        /// <summary>Sends the arrays to the device mesh (made again when they outgrew it) and gives the mesh to draw.</summary>
        public Mesh Upload()
        {
            if (!created || gpuVertices < vertexCount || gpuTriangles * 3 < indexCount)
            {
                // Marked gone as soon as it is released, so a failure in making the bigger one never
                // leaves the released mesh to be released again.
                if (created) Raylib.UnloadMesh(gpu);
                created = false;
                gpu = new Mesh(positions.Length, indices.Length / 3);
                gpu.AllocVertices();
                gpu.AllocNormals();
                gpu.AllocTexCoords();
                gpu.AllocColors();
                gpu.AllocIndices();
                Raylib.UploadMesh(ref gpu, true);
                (gpuVertices, gpuTriangles, created) = (positions.Length, indices.Length / 3, true);
            }
            Raylib.UpdateMeshBuffer(gpu, Mesh.VboIdIndexVertices, (ReadOnlySpan<Vector3>)positions.AsSpan(0, vertexCount), 0);
            Raylib.UpdateMeshBuffer(gpu, Mesh.VboIdIndexTexCoords, (ReadOnlySpan<Vector2>)uvs.AsSpan(0, vertexCount), 0);
            Raylib.UpdateMeshBuffer(gpu, Mesh.VboIdIndexNormals, (ReadOnlySpan<Vector3>)normals.AsSpan(0, vertexCount), 0);
            Raylib.UpdateMeshBuffer(gpu, Mesh.VboIdIndexColors, (ReadOnlySpan<Color>)colors.AsSpan(0, vertexCount), 0);
            Raylib.UpdateMeshBuffer(gpu, Mesh.VboIdIndexIndices, (ReadOnlySpan<ushort>)indices.AsSpan(0, indexCount), 0);
            var draw = gpu;
            draw.VertexCount = vertexCount;
            draw.TriangleCount = indexCount / 3;
            return draw;
        }

        public void Dispose()
        {
            if (created) Raylib.UnloadMesh(gpu);
            created = false;
        }
    }
}
