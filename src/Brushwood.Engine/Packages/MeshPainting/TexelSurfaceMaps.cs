namespace Brushwood.Engine.Packages.MeshPainting;

/// <summary>
/// The texel maps of one world, one per mesh and texture size, built on first use and rebuilt only
/// when the mesh changes: every copy of a sculpture shares its template's mesh, so they share one map.
/// </summary>
public sealed class TexelSurfaceMaps : WorldSystem
{
    private readonly Dictionary<(Mesh Mesh, int Width, int Height), (int Version, TexelSurfaceMap Map)> maps = new();

    public int Count => maps.Count;

    public TexelSurfaceMap Get(Mesh mesh, int width, int height)
    {
        var key = (mesh, width, height);
        if (maps.TryGetValue(key, out var entry) && entry.Version == mesh.Version) return entry.Map;
        var map = TexelSurfaceMap.Build(mesh, width, height);
        maps[key] = (mesh.Version, map);
        return map;
    }
}
