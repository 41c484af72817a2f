using Brushwood.Engine;

namespace TolvaneTools.LevelManager;

/// <summary>
/// A scene named by build index and path. The build-index forms use the index; the name and path
/// forms all pass the stored path to the scene functions (the stored name is informative only).
/// </summary>
public sealed class SceneReference
{
    public int buildIndex = -1;
    public string sceneName = "";
    public string scenePath = "";

    public SceneReference() { }

    public SceneReference(int buildIndex, string scenePath = "", string sceneName = "")
    {
        this.buildIndex = buildIndex;
        this.scenePath = scenePath;
        this.sceneName = sceneName;
    }

    private static SceneManager Scenes => World.Current.Scenes;

    public int SceneBuildIndex { get => buildIndex; set => buildIndex = value; }

    public string ScenePath { get => scenePath; set => scenePath = value; }

    public string SceneName => scenePath;

    public bool IsRegisteredInBuildSettings => buildIndex != -1;

    /// <summary>The loaded scene of the build index, or null.</summary>
    public Scene? Scene => GetSceneByBuildInex();

    public Scene? GetSceneByName() => Scenes.GetLoaded(scenePath);

    public Scene? GetSceneByPath() => Scenes.GetLoaded(scenePath);

    public Scene? GetSceneByBuildInex() => Scenes.GetLoaded(buildIndex);

    public SceneOperation? LoadSceneByNameAsynch(SceneLoadMode mode = SceneLoadMode.Single) => Scenes.LoadAsync(scenePath, mode);

    public SceneOperation? LoadSceneByPathAsynch(SceneLoadMode mode = SceneLoadMode.Single) => Scenes.LoadAsync(scenePath, mode);

    public SceneOperation? LoadSceneByBuildIndexAsync(SceneLoadMode mode = SceneLoadMode.Single) => Scenes.LoadAsync(buildIndex, mode);

    public Scene? LoadSceneByName(SceneLoadMode mode = SceneLoadMode.Single) => Scenes.Load(scenePath, mode);

    public Scene? LoadSceneByPath(SceneLoadMode mode = SceneLoadMode.Single) => Scenes.Load(scenePath, mode);

    public Scene? LoadSceneByBuildIndex(SceneLoadMode mode = SceneLoadMode.Single) => Scenes.Load(buildIndex, mode);

    public SceneOperation? UnloadSceneByNameAsynch() => Scenes.UnloadAsync(scenePath);

    public SceneOperation? UnloadSceneByPathAsynch() => Scenes.UnloadAsync(scenePath);

    public SceneOperation? UnloadSceneByBuildIndexAsync() => Scenes.UnloadAsync(buildIndex);

    public override string ToString() => scenePath;
}
