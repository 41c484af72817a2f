using Brushwood.Engine;
using TolvaneTools.Core.DesignPatterns;

namespace TolvaneTools.LevelManager.Example;

/// <summary>
/// The level example's flow: at creation it loads level 0 and listens for the end of either example
/// level kind on the event bus; each end loads the next level. Stops listening when destroyed.
/// </summary>
public sealed class GameManager : Component
{
    public LevelManager? levelManager;
    public int levelIndex;

    protected override void OnCreate()
    {
        levelIndex = 0;
        levelManager?.LoadLevel(levelIndex);
        EventBus.Get<TemplateLevelExample.OnFinish>().AddListener(OnLevelFinished);
        EventBus.Get<SceneLevelExample.OnFinish>().AddListener(OnLevelFinished);
    }

    protected override void OnDestroy()
    {
        EventBus.Get<TemplateLevelExample.OnFinish>().RemoveListener(OnLevelFinished);
        EventBus.Get<SceneLevelExample.OnFinish>().RemoveListener(OnLevelFinished);
    }

    /// <summary>Ends the active level through its kind's event.</summary>
    public void NextLevel()
    {
        if (levelManager?.GetActiveLevel<TemplateLevelExample>() is not null) EventBus.Get<TemplateLevelExample.OnFinish>().Invoke();
        else if (levelManager?.GetActiveLevel<SceneLevelExample>() is not null) EventBus.Get<SceneLevelExample.OnFinish>().Invoke();
    }

    public void OnLevelFinished()
    {
        levelIndex++;
        levelManager?.LoadLevel(levelIndex);
    }
}
