namespace Brushwood.Engine;

/// <summary>A loaded (or once loaded) scene: its root objects in order.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> roots = new();

    internal Scene(World world, string name, string path, int buildIndex)
    {
        World = world;
        Name = name;
        Path = path;
        BuildIndex = buildIndex;
    }

    public World World { get; }

    public string Name { get; }

    /// <summary>Where the scene is registered ("scenes/Name"); scene functions accept it as well as the name.</summary>
    public string Path { get; }

    /// <summary>The registry index, or -1 for a scene that was never registered.</summary>
    public int BuildIndex { get; }

    public bool IsLoaded { get; internal set; }

    public IReadOnlyList<SceneObject> RootObjects => roots;

    public override string ToString() => Name;
}
