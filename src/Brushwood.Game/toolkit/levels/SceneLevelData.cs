using System.Collections;
using Brushwood.Engine;

namespace TolvaneTools.LevelManager;

/// <summary>A level that is a scene, loaded beside the permanent scenes by its build index.</summary>
public class SceneLevelData : LevelData
{
    public SceneReference scene = new();

    /// <summary>The scene operation in progress for this copy.</summary>
    public SceneOperation? Operation { get; private set; }

    protected virtual void OnLevelCreated(Level level) { }

    protected override void Load(Action<float>? onProgress, Action? onFinish)
    {
        Operation = World.Current.Scenes.LoadAsync(scene.SceneBuildIndex, SceneLoadMode.Additive);
        if (Operation is null) return; // not registered: the scene manager has logged it
        RoutineRunner.Start(CheckLoadProgression(Operation, onProgress, onFinish));
    }

    private IEnumerator CheckLoadProgression(SceneOperation operation, Action<float>? onProgress, Action? onFinish)
    {
        while (!operation.IsDone)
        {
            onProgress?.Invoke(operation.Progress);
            yield return null;
        }
        yield return null;
        var world = World.Current;
        if (world.Scenes.GetLoaded(scene.SceneBuildIndex) is not { } loaded) yield break;
        world.Scenes.SetActive(loaded);
        var roots = loaded.RootObjects.ToArray();
        var level = roots.Select(r => r.GetInChildren<SceneLevel>(includeInactive: true)).FirstOrDefault(l => l is not null);
        if (level is null) yield break;
        level.LevelData = this;
        level.RootObjects = roots;
        Level = level;
        if (LevelManager.Instance is { } manager) manager.ActiveLevelData = this;
        OnLevelCreated(level);
        world.Log.Write(LogLevel.Info, "CheckLoadProgression Ended ");
        onFinish?.Invoke();
    }

    protected override void Unload(Action? onFinish)
    {
        Operation = World.Current.Scenes.UnloadAsync(scene.SceneBuildIndex);
        RoutineRunner.Start(CheckUnloadProgression(Operation, onFinish));
    }

    // A scene that is no longer loaded counts as unloaded, so a load waiting on it still goes ahead.
    private static IEnumerator CheckUnloadProgression(SceneOperation? operation, Action? onFinish)
    {
        while (operation is not null && !operation.IsDone) yield return null;
        yield return null;
        onFinish?.Invoke();
    }
}
