using TolvaneTools.Core.DesignPatterns;

namespace TolvaneTools.LevelManager.Example;

/// <summary>The example's template level; it announces its end on the event bus.</summary>
public sealed class TemplateLevelExample : TemplateLevel
{
    public sealed class OnFinish : EventBusAction;
}
