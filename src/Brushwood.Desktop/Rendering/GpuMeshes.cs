using System.Numerics;
using Raylib_cs;
using EngineMesh = Brushwood.Engine.Mesh;

namespace Brushwood.Desktop.Rendering;

/// <summary>
/// The graphics device's copies of the world's meshes: a mesh is uploaded the first time it is drawn
/// and again when its version changed; a mesh no longer drawn for a while is released.
/// </summary>
public sealed class GpuMeshes : IDisposable
{
    private const int FramesKeptUnused = 600;
    // Raylib indexes with 16 bits; bigger meshes are sent as plain triangle lists.
    private const int MaxIndexedVertices = ushort.MaxValue + 1;

    private readonly Dictionary<EngineMesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> expired = new();
    private int frame;

    private sealed class Entry
    {
        public Mesh Gpu;
        public int Version;
        public int LastUsed;
    }

    /// <summary>The device mesh for this frame, uploaded now if new or changed; null for a mesh without triangles.</summary>
    public Mesh? Get(EngineMesh mesh)
    {
        if (mesh.TriangleCount == 0) return null;
        if (entries.TryGetValue(mesh, out var entry))
        {
            entry.LastUsed = frame;
            if (entry.Version == mesh.Version) return entry.Gpu;
            Raylib.UnloadMesh(entry.Gpu);
        }
        else
        {
            entry = new Entry();
            entries[mesh] = entry;
        }
        entry.Gpu = Upload(mesh);
        entry.Version = mesh.Version;
        entry.LastUsed = frame;
        return entry.Gpu;
    }

    /// <summary>Once per frame, after drawing: releases meshes that have not been drawn for a while.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 120 != 0) return;
        expired.Clear();
        foreach (var (mesh, entry) in entries)
            if (frame - entry.LastUsed > FramesKeptUnused) expired.Add(mesh);
        foreach (var mesh in expired)
        {
            Raylib.UnloadMesh(entries[mesh].Gpu);
            entries.Remove(mesh);
        }
    }

    private static Mesh Upload(EngineMesh source)
    {
        var positions = source.Positions;
        var normals = source.Normals;
        var uvs = source.TextureCoordinates;
        var indices = source.Indices;
        var indexed = source.VertexCount <= MaxIndexedVertices;
        var mesh = new Mesh(indexed ? source.VertexCount : indices.Length, source.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        var v = mesh.VerticesAs<Vector3>();
        var n = mesh.NormalsAs<Vector3>();
        var t = mesh.TexCoordsAs<Vector2>();
        if (indexed)
        {
            positions.CopyTo(v);
            normals.CopyTo(n);
            uvs.CopyTo(t);
            mesh.AllocIndices();
            var i = mesh.IndicesAs<ushort>();
            for (var k = 0; k < indices.Length; k++) i[k] = (ushort)indices[k];
        }
        else
        {
            for (var k = 0; k < indices.Length; k++)
            {
                v[k] = positions[indices[k]];
                n[k] = normals[indices[k]];
                t[k] = uvs[indices[k]];
            }
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values) Raylib.UnloadMesh(entry.Gpu);
        entries.Clear();
    }
}
