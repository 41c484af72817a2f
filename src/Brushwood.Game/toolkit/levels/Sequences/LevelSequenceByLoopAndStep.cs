namespace TolvaneTools.LevelManager;

/// <summary>
/// Loops listed by increasing minimum level; each index takes a step of the last loop that applies and
/// a level from that step's seeded order. Answers are cached for as long as the asset is loaded, so an
/// index keeps its level for the rest of the run.
/// </summary>
public class LevelSequenceByLoopAndStep : LevelSequence
{
    public LevelData? defaultLevel;
    public int seed;
    public List<Loop> loops = new();

    private readonly Dictionary<int, LevelData?> cache = new();

    public IReadOnlyDictionary<int, LevelData?> Cache => cache;

    public override LevelData? GetLevel(int index)
    {
        if (cache.TryGetValue(index, out var cached)) return cached;
        for (var i = loops.Count - 1; i >= 0; i--)
        {
            if (loops[i].LevelMin > index) continue;
            var level = loops[i].GetLevel(index, seed);
            cache[index] = level;
            return level;
        }
        if (loops.Count == 0) return defaultLevel;

        // Below the first loop: lift the index by whole turns of its steps until it reaches the loop.
        var first = loops[0];
        if (first.NumberOfStep == 0) return defaultLevel;
        var turns = (first.LevelMin - (long)index + first.NumberOfStep - 1) / first.NumberOfStep;
        var lifted = (int)(index + turns * first.NumberOfStep);
        var result = first.GetLevel(lifted, seed);
        cache.TryAdd(lifted, result);
        return result;
    }

    public override List<SceneLevelData> GetSceneLevelsData() =>
        loops.SelectMany(l => l.steps).SelectMany(s => s.levels).OfType<SceneLevelData>().ToList();
}
