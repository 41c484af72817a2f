namespace TolvaneTools.LevelManager;

/// <summary>A repeatable reordering of a list from a seed.</summary>
public static class ShuffleOrder
{
    /// <summary>
    /// One draw a from a generator seeded with the seed; then, starting at position 0, the element at
    /// the position moves to the result and the next position is a mod (elements left). The first
    /// element always stays first; the same seed always gives the same order.
    /// </summary>
    public static List<T> ShuffleOrdered<T>(IReadOnlyList<T> list, int seed)
    {
        var remaining = list.ToList();
        var result = new List<T>(remaining.Count);
        if (remaining.Count == 0) return result;
        var a = new Random(seed).Next();
        var position = 0;
        while (true)
        {
            result.Add(remaining[position]);
            remaining.RemoveAt(position);
            if (remaining.Count == 0) return result;
            position = a % remaining.Count;
        }
    }
}
