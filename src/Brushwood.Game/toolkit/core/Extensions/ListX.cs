namespace TolvaneTools.Core.Extensions;

/// <summary>List shortcuts: ends, in-place shuffles, random picks (seeded or from the world's source), set-like adds and removes.</summary>
public static class ListX
{
    private const string EmptyListMessage = "Can't get a random item from an empty list !";

    public static T FirstItem<T>(this IList<T> list) => list[0];

    public static T LastItem<T>(this IList<T> list) => list[^1];

    /// <summary>In place: for i from the end down to 1, swap item i with a uniform j in [0, i].</summary>
    public static void Shuffle<T>(this IList<T> list) => Shuffle(list, (lo, hi) => RandomX.Range(lo, hi));

    public static void Shuffle<T>(this IList<T> list, int seed)
    {
        var random = new Random(seed);
        Shuffle(list, random.Next);
    }

    private static void Shuffle<T>(IList<T> list, Func<int, int, int> next)
    {
        for (var i = list.Count - 1; i > 0; i--)
        {
            var j = next(0, i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    public static int RandomIndex<T>(this IList<T> list)
    {
        EnsureNotEmpty(list);
        return RandomX.Range(0, list.Count);
    }

    /// <summary>The first draw of a generator seeded with <paramref name="seed"/>.</summary>
    public static int RandomIndex<T>(this IList<T> list, int seed)
    {
        EnsureNotEmpty(list);
        return new Random(seed).Next(0, list.Count);
    }

    public static T RandomItem<T>(this IList<T> list) => list[list.RandomIndex()];

    public static T RandomItem<T>(this IList<T> list, int seed) => list[list.RandomIndex(seed)];

    /// <summary>
    /// Every block of count consecutive seeds walks once through one shuffled order: the copy is shuffled
    /// with seed ÷ count and the item at seed mod count is returned. Division and remainder round toward
    /// minus infinity, so negative seeds form blocks too instead of giving a negative index.
    /// </summary>
    public static T ShuffleRandomItem<T>(this IList<T> list, int seed)
    {
        EnsureNotEmpty(list);
        var count = list.Count;
        var copy = list.ToList();
        copy.Shuffle((int)Math.Floor((double)seed / count));
        return copy[((seed % count) + count) % count];
    }

    public static void AddIfNotContains<T>(this IList<T> list, T item)
    {
        if (!list.Contains(item)) list.Add(item);
    }

    public static void AddIfNotContains<T>(this IList<T> list, IEnumerable<T> items)
    {
        foreach (var item in items) list.AddIfNotContains(item);
    }

    public static void RemoveIfContains<T>(this IList<T> list, T item)
    {
        if (list.Contains(item)) list.Remove(item);
    }

    public static void RemoveIfContains<T>(this IList<T> list, IEnumerable<T> items)
    {
        foreach (var item in items.ToList()) list.RemoveIfContains(item);
    }

    private static void EnsureNotEmpty<T>(IList<T> list)
    {
        if (list.Count == 0) throw new InvalidOperationException(EmptyListMessage);
    }
}
