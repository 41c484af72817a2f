using System.Diagnostics;

namespace Brushwood.WindowTests.Harness;

/// <summary>Asks a condition again every tenth of a second until it holds or the limit has passed.</summary>
public static class Poll
{
    /// <summary>True once the condition holds; false when the limit passed first.</summary>
    public static bool Until(Func<bool> condition, TimeSpan limit)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed > limit) return false;
            Thread.Sleep(100);
        }
        return true;
    }
}
