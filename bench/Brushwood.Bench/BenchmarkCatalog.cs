namespace Brushwood.Bench;

/// <summary>One named benchmark; it prints its own figures.</summary>
public sealed record Benchmark(string Name, Action Run);

/// <summary>Every benchmark of the project. Add a line here for a new one.</summary>
public static class BenchmarkCatalog
{
    public static IReadOnlyList<Benchmark> All { get; } =
    [
        new("frame.empty-world", EngineBenchmarks.EmptyWorld),
        new("frame.1000-frame-components", EngineBenchmarks.ThousandFrameComponents),
        new("frame.1000-waiting-routines", EngineBenchmarks.ThousandWaitingRoutines),
        new("prefs.set-get", EngineBenchmarks.PreferenceStoreThroughput),
    ];
}
