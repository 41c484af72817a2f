namespace TolvaneTools.LevelManager;

/// <summary>The levels play once in order; after the last, the levels from the reset index on repeat forever.</summary>
public class LevelSequenceByLoop : LevelSequence
{
    public LevelData[] levels = [];
    public int resetIndex;

    public int NbLevels => levels.Length;

    public int MaxIndex => levels.Length - 1;

    public override LevelData? GetLevel(int index)
    {
        var n = levels.Length;
        if (index < 0) return null;
        if (index < n) return levels[index];
        var loopLength = n - resetIndex;
        if (resetIndex < 0 || loopLength <= 0) return null;
        return levels[resetIndex + (index - n) % loopLength];
    }

    public override List<SceneLevelData> GetSceneLevelsData() => levels.OfType<SceneLevelData>().ToList();
}
