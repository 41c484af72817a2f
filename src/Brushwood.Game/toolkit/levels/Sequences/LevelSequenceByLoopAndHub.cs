namespace TolvaneTools.LevelManager;

/// <summary>A looping sequence with a hub level for negative indices.</summary>
public class LevelSequenceByLoopAndHub : LevelSequenceByLoop
{
    public LevelData? hubLevel;

    public override LevelData? GetLevel(int index) => index < 0 ? hubLevel : base.GetLevel(index);

    public override List<SceneLevelData> GetSceneLevelsData()
    {
        var scenes = base.GetSceneLevelsData();
        if (hubLevel is SceneLevelData hub) scenes.Add(hub);
        return scenes;
    }
}
