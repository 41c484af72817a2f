using Brushwood.Engine;

namespace TolvaneTools.LevelManager;

/// <summary>
/// What one level is and how it loads. The asset itself never holds run-time state: the level
/// manager loads a fresh <see cref="DataAsset.Copy"/> each time.
/// </summary>
public abstract class LevelData : DataAsset
{
    public string id = "";

    public string Id => id;

    /// <summary>The level component created or found when this copy loaded.</summary>
    public Level? Level { get; set; }

    public void LoadLevel(Action<float>? onProgress = null, Action? onFinish = null) => Load(onProgress, onFinish);

    public void UnloadLevel(Action? onFinish = null) => Unload(onFinish);

    protected abstract void Load(Action<float>? onProgress, Action? onFinish);

    protected abstract void Unload(Action? onFinish);

    public override DataAsset Copy()
    {
        var copy = (LevelData)base.Copy();
        copy.Level = null;
        return copy;
    }
}
