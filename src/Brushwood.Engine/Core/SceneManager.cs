namespace Brushwood.Engine;

/// <summary>
/// The scene registry (build index and name, each with a builder that creates the scene's objects),
/// loading and unloading (immediate or one operation at a time over frames), the active scene,
/// and the survivor scene that holds objects marked to outlive loads.
/// </summary>
public sealed class SceneManager
{
    private readonly World world;
    private readonly List<(string Name, Action<Scene> Build)> registry = new();
    private readonly List<Scene> loaded = new();
    private readonly Queue<SceneOperation> operations = new();
    private Scene? survivors;

    internal SceneManager(World world)
    {
        this.world = world;
        ActiveScene = new Scene(world, "Untitled", "scenes/Untitled", -1) { IsLoaded = true };
        loaded.Add(ActiveScene);
    }

    /// <summary>Where new objects go.</summary>
    public Scene ActiveScene { get; private set; }

    public IReadOnlyList<Scene> LoadedScenes => loaded;

    internal IEnumerable<Scene> LoadedScenesWithSurvivors => survivors is null ? loaded : loaded.Append(survivors);

    /// <summary>The scene of the objects marked to survive loads, once there is one.</summary>
    internal Scene? Survivors => survivors;

    public int RegisteredCount => registry.Count;

    public event Action<Scene, SceneLoadMode>? SceneLoaded;

    public event Action<Scene>? SceneUnloaded;

    /// <summary>Registers a scene under the next build index and returns that index.</summary>
    public int Register(string name, Action<Scene> build)
    {
        if (IndexOf(name) >= 0) throw new ArgumentException($"A scene named '{name}' is registered already.", nameof(name));
        registry.Add((name, build));
        return registry.Count - 1;
    }

    /// <summary>The build index of a registered scene by name or path, or -1.</summary>
    public int IndexOf(string nameOrPath)
    {
        for (var i = 0; i < registry.Count; i++)
            if (registry[i].Name == nameOrPath || PathOf(registry[i].Name) == nameOrPath) return i;
        return -1;
    }

    public string? NameOf(int buildIndex) => buildIndex >= 0 && buildIndex < registry.Count ? registry[buildIndex].Name : null;

    public static string PathOf(string name) => $"scenes/{name}";

    public Scene? GetLoaded(string nameOrPath) => loaded.FirstOrDefault(s => s.Name == nameOrPath || s.Path == nameOrPath);

    public Scene? GetLoaded(int buildIndex) => loaded.FirstOrDefault(s => s.BuildIndex == buildIndex && buildIndex >= 0);

    public bool SetActive(Scene scene)
    {
        if (!scene.IsLoaded || !loaded.Contains(scene)) return false;
        ActiveScene = scene;
        return true;
    }

    /// <summary>Loads a registered scene at once; null (and a logged error) when it is not registered. A build that fails throws <see cref="SceneBuildException"/>.</summary>
    public Scene? Load(string nameOrPath, SceneLoadMode mode = SceneLoadMode.Single) => LoadNow(IndexOf(nameOrPath), nameOrPath, mode);

    public Scene? Load(int buildIndex, SceneLoadMode mode = SceneLoadMode.Single) => LoadNow(buildIndex, buildIndex.ToString(), mode);

    /// <summary>Starts loading over the next frames; null (and a logged error) when the scene is not registered.</summary>
    public SceneOperation? LoadAsync(string nameOrPath, SceneLoadMode mode = SceneLoadMode.Single) =>
        Enqueue(IndexOf(nameOrPath), nameOrPath, mode);

    public SceneOperation? LoadAsync(int buildIndex, SceneLoadMode mode = SceneLoadMode.Single) =>
        Enqueue(buildIndex, buildIndex.ToString(), mode);

    /// <summary>Unloads a loaded scene over the next frames; null when it is not loaded.</summary>
    public SceneOperation? UnloadAsync(Scene scene)
    {
        if (!scene.IsLoaded) return null;
        var op = new SceneOperation(false, scene.Path, SceneLoadMode.Additive) { Scene = scene };
        operations.Enqueue(op);
        return op;
    }

    public SceneOperation? UnloadAsync(string nameOrPath) => GetLoaded(nameOrPath) is { } s ? UnloadAsync(s) : null;

    public SceneOperation? UnloadAsync(int buildIndex) => GetLoaded(buildIndex) is { } s ? UnloadAsync(s) : null;

    /// <summary>Removes a scene and destroys its objects at once.</summary>
    public void Unload(Scene scene) => Unload(scene, keepOneLoaded: true);

    private void Unload(Scene scene, bool keepOneLoaded)
    {
        if (!scene.IsLoaded) return;
        // Destruction steps may create objects in the scene that is going away; they go with it.
        while (scene.roots.Count > 0)
        {
            var root = scene.roots[0];
            world.Lifecycle.DestroyNow(root);
            if (scene.roots.Count > 0 && scene.roots[0] == root) scene.roots.RemoveAt(0);
        }
        scene.IsLoaded = false;
        loaded.Remove(scene);
        if (ActiveScene == scene && keepOneLoaded)
        {
            // New objects always need a scene to go to.
            if (loaded.Count == 0) loaded.Add(new Scene(world, "Untitled", "scenes/Untitled", -1) { IsLoaded = true });
            ActiveScene = loaded[0];
        }
        SceneUnloaded?.Invoke(scene);
    }

    internal void MarkSurvivor(SceneObject obj)
    {
        var root = obj;
        while (root.Transform.Parent is not null) root = root.Transform.Parent.Object;
        survivors ??= new Scene(world, "Survivors", "scenes/Survivors", -1) { IsLoaded = true };
        if (root.Scene == survivors || root.Scene is null) return;
        root.Scene.roots.Remove(root);
        survivors.roots.Add(root);
        SetSceneOfTree(root, survivors);
    }

    public bool IsSurvivor(SceneObject obj) => survivors is not null && obj.Scene == survivors;

    private static void SetSceneOfTree(SceneObject obj, Scene scene)
    {
        obj.Scene = scene;
        foreach (var child in obj.Transform.Children) SetSceneOfTree(child.Object, scene);
    }

    private SceneOperation? Enqueue(int index, string label, SceneLoadMode mode)
    {
        if (index < 0 || index >= registry.Count)
        {
            world.Log.Write(LogLevel.Error, $"Scene '{label}' is not registered.");
            return null;
        }
        var op = new SceneOperation(true, registry[index].Name, mode);
        operations.Enqueue(op);
        return op;
    }

    private Scene? LoadNow(int index, string label, SceneLoadMode mode)
    {
        if (index < 0 || index >= registry.Count)
        {
            world.Log.Write(LogLevel.Error, $"Scene '{label}' is not registered.");
            return null;
        }
        if (mode == SceneLoadMode.Single)
            foreach (var scene in loaded.ToArray()) Unload(scene, keepOneLoaded: false);
        var (name, build) = registry[index];
        var created = new Scene(world, name, PathOf(name), index) { IsLoaded = true };
        loaded.Add(created);
        var previousActive = mode == SceneLoadMode.Single ? created : ActiveScene;
        ActiveScene = created;
        Exception? failure = null;
        using (world.Batch())
        {
            try { build(created); }
            catch (Exception e) when (!world.Options.RethrowComponentErrors)
            {
                world.Log.Error($"Building scene '{name}' failed: {e.Message}", e);
                failure = e;
            }
        }
        if (failure is not null) throw new SceneBuildException(name, failure);
        if (mode == SceneLoadMode.Additive) ActiveScene = previousActive;
        SceneLoaded?.Invoke(created, mode);
        return created;
    }

    /// <summary>Once per frame: advances the oldest pending operation.</summary>
    internal void Update()
    {
        if (operations.Count == 0) return;
        var op = operations.Peek();
        op.FramesWaited++;
        if (op.FramesWaited == 1) { op.Progress = 0.9f; return; }
        operations.Dequeue();
        if (op.IsLoad)
        {
            op.Finish(LoadNow(IndexOf(op.Target), op.Target, op.Mode));
        }
        else
        {
            var scene = op.Scene!;
            Unload(scene);
            op.Finish(scene);
        }
    }
}
