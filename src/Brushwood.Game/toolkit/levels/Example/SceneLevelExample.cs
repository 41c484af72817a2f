using TolvaneTools.Core.DesignPatterns;

namespace TolvaneTools.LevelManager.Example;

/// <summary>The example's scene level; it announces its end on the event bus.</summary>
public sealed class SceneLevelExample : SceneLevel
{
    public sealed class OnFinish : EventBusAction;
}
