using System.Diagnostics;

namespace Brushwood.Bench;

/// <summary>Times repeated work after a warm-up and prints the median and the 99th percentile per operation.</summary>
public static class Measure
{
    // Short runs would mostly time code the JIT has not optimised yet; a game plays for minutes.
    private static readonly TimeSpan MinimumWarmup = TimeSpan.FromMilliseconds(500);

    /// <summary>Prints the figures and returns them, in microseconds, for benchmarks that compare two ways.</summary>
    public static (double Median, double P99) Print(string name, int iterations, Action operation, int warmup = 50, string unit = "op")
    {
        var warmStart = Stopwatch.GetTimestamp();
        for (var i = 0; i < warmup || Stopwatch.GetElapsedTime(warmStart) < MinimumWarmup; i++) operation();
        var samples = new double[iterations];
        for (var i = 0; i < iterations; i++)
        {
            var start = Stopwatch.GetTimestamp();
            operation();
            samples[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }
        Array.Sort(samples);
        var median = samples[iterations / 2];
        var p99 = samples[Math.Min(iterations - 1, (int)(iterations * 0.99))];
        Console.WriteLine($"{name}: median {median:F2} us/{unit}, p99 {p99:F2} us/{unit} ({iterations} runs)");
        return (median, p99);
    }

    /// <summary>Operations per second of a loop of many calls.</summary>
    public static void Throughput(string name, int count, Action<int> operation)
    {
        for (var i = 0; i < Math.Min(count, 100); i++) operation(i);
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < count; i++) operation(i);
        var seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
        Console.WriteLine($"{name}: {count / seconds:F0} ops/s ({count} ops in {seconds * 1000:F1} ms)");
    }
}
