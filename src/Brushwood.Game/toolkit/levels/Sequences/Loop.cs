namespace TolvaneTools.LevelManager;

/// <summary>A loop of steps that applies from its minimum level on; consecutive indices take consecutive steps.</summary>
public sealed class Loop
{
    public int levelMin;
    public List<Step> steps = new();

    public int LevelMin => levelMin;

    public int NumberOfStep => steps.Count;

    public Step GetStep(int i) => steps[i];

    public LevelData? GetLevel(int index, int seed) =>
        steps.Count == 0 ? null : steps[Step.FloorMod(index - levelMin, steps.Count)].GetLevel(index, seed);
}
