using System.Diagnostics;

namespace Brushwood.Bench;

/// <summary>Times an operation over many runs after a warm-up and prints the figures on one line.</summary>
public static class Measurement
{
    // Long enough for the runtime to replace its first quick code with optimised code.
    private static readonly TimeSpan MinimumWarmup = TimeSpan.FromSeconds(1);

    public static void Print(string label, int warmup, int runs, Action operation)
    {
        var warming = Stopwatch.StartNew();
        for (var i = 0; i < warmup || warming.Elapsed < MinimumWarmup; i++) operation();
        var samples = new double[runs];
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var total = Stopwatch.StartNew();
        for (var i = 0; i < runs; i++)
        {
            var start = Stopwatch.GetTimestamp();
            operation();
            samples[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }
        total.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        Array.Sort(samples);
        Console.WriteLine(
            $"{label}: median {samples[runs / 2]:F1} us, p95 {samples[(int)(runs * 0.95)]:F1} us, " +
            $"mean {total.Elapsed.TotalMicroseconds / runs:F1} us, allocated {allocated / (double)runs:F0} B/op over {runs} runs");
    }
}
