namespace Brushwood.Engine.Packages.MeshPainting;

/// <summary>
/// The texel maps of one world, one per mesh and texture size, built on first use and rebuilt only
/// when the mesh changes: every copy of a sculpture shares its template's mesh, so they share one map.
/// A map can be prepared ahead on another thread, so the start of a scene does not wait for it;
/// the first use waits for it then if it is not done yet.
/// </summary>
public sealed class TexelSurfaceMaps : WorldSystem
{
    private readonly Dictionary<(Mesh Mesh, int Width, int Height), (int Version, Task<TexelSurfaceMap> Map)> maps = new();

    public int Count => maps.Count;

    public TexelSurfaceMap Get(Mesh mesh, int width, int height)
    {
        var key = (mesh, width, height);
        if (maps.TryGetValue(key, out var entry) && entry.Version == mesh.Version) return entry.Map.GetAwaiter().GetResult();
        var map = TexelSurfaceMap.Build(mesh, width, height);
        maps[key] = (mesh.Version, Task.FromResult(map));
        return map;
    }

    /// <summary>
    /// Starts building the map on another thread unless it exists. Only for meshes nothing changes
    /// meanwhile (templates); a change made anyway is caught by <see cref="Get"/>, which builds afresh.
    /// </summary>
    public void Prepare(Mesh mesh, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A texel map needs a positive size, not {width} x {height}.");
        var key = (mesh, width, height);
        if (maps.TryGetValue(key, out var entry) && entry.Version == mesh.Version) return;
        maps[key] = (mesh.Version, Task.Run(() => TexelSurfaceMap.Build(mesh, width, height)));
    }
}
