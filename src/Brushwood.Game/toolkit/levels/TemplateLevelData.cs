using TolvaneTools.Core.Extensions;

namespace TolvaneTools.LevelManager;

/// <summary>A level that is a template, instantiated under the level manager; it loads and unloads within the call.</summary>
public class TemplateLevelData : LevelData
{
    /// <summary>The level root on the template object.</summary>
    public TemplateLevel? template;

    protected override void Load(Action<float>? onProgress, Action? onFinish)
    {
        var manager = LevelManager.Instance;
        if (template is null || manager is null) return;
        var level = manager.World.Instantiate(template, manager.Transform);
        level.LevelData = this;
        Level = level;
        manager.ActiveLevelData = this;
        onFinish?.Invoke();
    }

    protected override void Unload(Action? onFinish)
    {
        if (Level is { IsAlive: true } level)
        {
            level.Object.SetActive(false);
            level.Object.SafeDestroy();
        }
        onFinish?.Invoke();
    }
}
