using System.Diagnostics;
using Brushwood.Game;

namespace Brushwood.Bench;

/// <summary>
/// What the workshops' pictures cost: one 400 × 400 painting of each kind (a new seed each run, so
/// every composition counts), and the wall time of preparing a whole catalog on its worker thread.
/// </summary>
public static class PaintingGenerationBenchmark
{
    public static void Run()
    {
        foreach (var kind in Enum.GetValues<PaintingKind>())
        {
            var seed = 0;
            Measure.Print($"painting.generate {kind}", 20, () => PaintingCatalog.Paint(kind, seed++), warmup: 3, unit: "painting");
        }
        var catalog = new PaintingCatalog(PaintingCatalog.DefaultCount, seed: 9);
        var start = Stopwatch.GetTimestamp();
        catalog.Prepare().GetAwaiter().GetResult();
        Console.WriteLine($"painting.catalog-prepare: {PaintingCatalog.DefaultCount} paintings ready after {Stopwatch.GetElapsedTime(start).TotalMilliseconds:F0} ms on the worker");
    }
}
