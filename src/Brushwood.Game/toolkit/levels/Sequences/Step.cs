namespace TolvaneTools.LevelManager;

/// <summary>One step of a loop: a pool of levels walked in a seeded order that changes every LevelCount indices.</summary>
public sealed class Step
{
    public List<LevelData> levels = new();

    public int LevelCount => levels.Count;

    public LevelData GetLevel(int i) => levels[i];

    public LevelData? GetLevel(int index, int seed)
    {
        var c = levels.Count;
        if (c == 0) return null;
        var order = ShuffleOrder.ShuffleOrdered(levels, seed + FloorDiv(index, c));
        return order[FloorMod(index, c)];
    }

    internal static int FloorDiv(int a, int b) => (int)Math.Floor((double)a / b);

    internal static int FloorMod(int a, int b) => ((a % b) + b) % b;
}
