using Brushwood.Bench;

// Runs the benchmarks whose names contain one of the arguments (all without arguments) and prints
// one line per figure; those run by hand only (the soak) need their name. Run in Release: dotnet run -c Release --project bench/Brushwood.Bench [names]
var benchmarks = BenchmarkCatalog.All;
var chosen = args.Length == 0
    ? benchmarks.Where(b => !b.ByHandOnly).ToList()
    : benchmarks.Where(b => args.Any(a => b.Name.Contains(a, StringComparison.OrdinalIgnoreCase))).ToList();
if (chosen.Count == 0)
{
    Console.Error.WriteLine($"No benchmark matches. Known: {string.Join(", ", benchmarks.Select(b => b.Name))}");
    return 2;
}
foreach (var benchmark in chosen) benchmark.Run();
return 0;
