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
    // Raylib indexes with 16 bits; bigger meshes are sent as plain triangle lists.
    private const int MaxIndexedVertices = ushort.MaxValue + 1;

    private readonly DeviceCopies<EngineMesh, Entry> copies = new(entry => Raylib.UnloadMesh(entry.Gpu));

    private sealed class Entry : DeviceCopy
    {
        public Mesh Gpu;
        public int Version;
    }

    /// <summary>The device mesh for this frame, uploaded now if new or changed; null for a mesh without triangles.</summary>
    public Mesh? Get(EngineMesh mesh)
    {
        if (mesh.TriangleCount == 0) return null;
        var entry = copies.GetOrAdd(mesh, static m => new Entry { Gpu = Upload(m), Version = m.Version }, out var created);
        if (!created && entry.Version != mesh.Version)
        {
            // The new copy is made before the old one is released: should making it fail, the entry
            // still holds a live copy, never one whose memory was handed back (released again later,
            // that would free it twice).
            var fresh = Upload(mesh);
            Raylib.UnloadMesh(entry.Gpu);
            entry.Gpu = fresh;
            entry.Version = mesh.Version;
        }
        return entry.Gpu;
    }

    /// <summary>Once per frame, after drawing: releases meshes that have not been drawn for a while.</summary>
    public void EndFrame() => copies.EndFrame();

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
        copies.Clear();
    }
}
