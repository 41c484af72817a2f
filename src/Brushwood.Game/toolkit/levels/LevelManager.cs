using Brushwood.Engine;
using TolvaneTools.Core.DesignPatterns;

namespace TolvaneTools.LevelManager;

/// <summary>
/// Loads the playable content of one level at a time next to the game's permanent content: the
/// level sequence maps a level index to level data, each load works on a fresh copy of that data, and
/// by default the active level is unloaded first. Placed in the scene (never created on demand); its
/// creation and destruction steps are the singleton's.
/// </summary>
[Singleton(PersistAcrossLoadsMode.Disable, MultipleInstanceMode.Ignore, AutoCreateMode.Disable, DestroyMode.WholeObject)]
public sealed class LevelManager : Singleton<LevelManager>
{
    public LevelSequence? levelSequence;

    private readonly List<LevelData> loadedLevels = new();
    private readonly List<sLoadingLevelInfos> loadingInfos = new();

    /// <summary>The level data whose level finished loading last; unloading does not clear it.</summary>
    public LevelData? ActiveLevelData { get; set; }

    public Level? ActiveLevel => ActiveLevelData?.Level;

    public LevelSequence? LevelSequence => levelSequence;

    public LevelSequence? GetLevelSequence() => levelSequence;

    public T? GetActiveLevel<T>() where T : Level => ActiveLevel as T;

    public T? GetActiveLevelData<T>() where T : LevelData => ActiveLevelData as T;

    public IReadOnlyList<LevelData> GetAllLoadedLevelData() => loadedLevels;

    public LevelData GetLoadedLevelDataAt(int index) => loadedLevels[index];

    /// <summary>The number of load requests so far, including those that found no level data.</summary>
    public int LoadedLevelDataCount => loadingInfos.Count;

    public void LoadLevel(int index, Action? onStart = null, Action<float>? onProgress = null, Action? onFinish = null, bool autoUnload = true) =>
        Request(new sLoadingLevelInfos(index, onStart, onProgress, onFinish), null, autoUnload);

    public void LoadLevel(LevelData levelData, Action? onStart = null, Action<float>? onProgress = null, Action? onFinish = null, bool autoUnload = true) =>
        Request(new sLoadingLevelInfos(-1, onStart, onProgress, onFinish), levelData, autoUnload);

    private void Request(sLoadingLevelInfos info, LevelData? levelData, bool autoUnload)
    {
        loadingInfos.Add(info);
        if (ActiveLevelData is { } active && autoUnload)
        {
            // The new level starts loading only once the old one reports that it has unloaded.
            active.UnloadLevel(() => AddLevel(info, levelData));
            return;
        }
        AddLevel(info, levelData);
    }

    private void AddLevel(sLoadingLevelInfos info, LevelData? levelData)
    {
        info.onStart?.Invoke();
        if (levelSequence is null) return;
        levelData ??= levelSequence.GetLevel(info.index);
        if (levelData is null) return;
        var copy = (LevelData)levelData.Copy();
        copy.LoadLevel(info.onProgress, info.onFinish);
        loadedLevels.Add(copy);
    }

    /// <summary>Unloads the oldest loaded level with the identifier of the sequence's level for the index.</summary>
    public void Unload(int index, Action? onFinish)
    {
        var id = levelSequence?.GetLevel(index)?.Id;
        var loaded = id is null ? null : loadedLevels.FirstOrDefault(l => l.Id == id);
        if (loaded is null)
        {
            World.Log.Write(LogLevel.Error, $"No loaded level matches level {index}; nothing was unloaded.");
            return;
        }
        loaded.UnloadLevel(onFinish);
    }
}
