using Brushwood.Engine;

namespace TolvaneTools.LevelManager;

/// <summary>Maps a level index (0 up, without bound) to the level data to load.</summary>
public abstract class LevelSequence : DataAsset
{
    /// <summary>The level for the index, or null when the sequence has none for it.</summary>
    public abstract LevelData? GetLevel(int index);

    /// <summary>Every scene level the sequence can return, for the build's scene list.</summary>
    public abstract List<SceneLevelData> GetSceneLevelsData();
}
