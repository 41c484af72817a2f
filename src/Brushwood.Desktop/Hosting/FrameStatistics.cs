using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Brushwood.Desktop.Rendering;

namespace Brushwood.Desktop.Hosting;

/// <summary>
/// Collects the cost of every frame for --bench: the frame (update, render and present, without the
/// wait that paces the loop to 60 Hz), its update and its render part, and the managed memory the
/// frame allocated, and in a window what the model pass had and drew; prints them as one JSON line.
/// The allocation and processor figures leave out the first <see cref="SettlingFrames"/> frames, in
/// which the scene is still loading and the JIT compiling. Processor time is what the machine's load
/// disturbs least: the whole process's (the software rasteriser's threads included) and the calling
/// thread's, per counted frame.
/// </summary>
/// <param name="scene">The measuring scene's name, printed first; null for the game.</param>
/// <param name="skippedFrames">Frames left out of every figure at the start, as the measuring scenes' peer does.</param>
public sealed class FrameStatistics(string? scene = null, int skippedFrames = 0) : IFrameMeter
{
    public const int SettlingFrames = 60;

    private readonly List<double> frames = new(4096);
    private readonly List<long> allocations = new(4096);
    private readonly List<RenderCounts> counts = new(4096);
    private ProcessorTime? settled;
    private double updateTotal;
    private double renderTotal;
    private int seen;
    private readonly Stopwatch wall = Stopwatch.StartNew();

    public void Add(double frameMs, double updateMs, double renderMs, long allocatedBytes = 0, RenderCounts? drawn = null)
    {
        // The processor time is taken once the settling frames are over, so it covers the frames counted below.
        if (++seen == SettlingFrames) settled = ProcessorTime.Now();
        if (seen <= skippedFrames)
        {
            wall.Restart();
            return;
        }
        frames.Add(frameMs);
        updateTotal += updateMs;
        renderTotal += renderMs;
        if (drawn is { } c) counts.Add(c);
        if (seen > SettlingFrames) allocations.Add(allocatedBytes);
    }

    /// <summary>The value below which the given share of frames lie (nearest rank).</summary>
    public static double Percentile(IReadOnlyList<double> sorted, double share)
    {
        if (sorted.Count == 0) return 0;
        var rank = (int)Math.Ceiling(share * sorted.Count) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Count - 1)];
    }

    public string ToJson()
    {
        var sorted = frames.Order().ToList();
        var n = Math.Max(1, sorted.Count);
        var seconds = wall.Elapsed.TotalSeconds;
        var allocated = allocations.Order().Select(b => (double)b).ToList();
        var figures = new Dictionary<string, object>();
        if (scene is not null) figures["scene"] = scene;
        figures.Add("frames", sorted.Count);
        figures.Add("median_ms", Round(Percentile(sorted, 0.5)));
        figures.Add("p95_ms", Round(Percentile(sorted, 0.95)));
        figures.Add("p99_ms", Round(Percentile(sorted, 0.99)));
        figures.Add("max_ms", Round(sorted.Count == 0 ? 0 : sorted[^1]));
        figures.Add("update_ms", Round(updateTotal / n));
        figures.Add("render_ms", Round(renderTotal / n));
        figures.Add("fps", Round(seconds > 0 ? sorted.Count / seconds : 0));
        figures.Add("peak_rss_mb", Round(PeakResidentMegabytes()));
        figures.Add("alloc_bytes_per_frame_median", Round(Percentile(allocated, 0.5)));
        figures.Add("alloc_bytes_per_frame_mean", Round(allocated.Count == 0 ? 0 : allocated.Average()));
        if (settled is { } start && allocations.Count > 0)
        {
            var spent = ProcessorTime.Now() - start;
            figures.Add("cpu_ms_per_frame", Round(spent.Process / allocations.Count));
            figures.Add("main_cpu_ms_per_frame", Round(spent.Thread / allocations.Count));
        }
        if (counts.Count > 0)
        {
            figures.Add("objects", Median(counts, c => c.Objects));
            figures.Add("triangles", Median(counts, c => c.Triangles));
            figures.Add("objects_drawn", Median(counts, c => c.ObjectsDrawn));
            figures.Add("triangles_drawn", Median(counts, c => c.TrianglesDrawn));
            figures.Add("draw_calls", Median(counts, c => c.DrawCalls));
        }
        return JsonSerializer.Serialize(figures, FigureJson.Default.DictionaryStringObject);
    }

    private static double Round(double value) => Math.Round(value, 3);

    private static int Median(List<RenderCounts> all, Func<RenderCounts, int> figure)
    {
        var sorted = all.Select(figure).Order().ToList();
        return sorted[(sorted.Count - 1) / 2];
    }

    /// <summary>The high-water mark of resident memory; Linux keeps it in /proc, other systems report it through the process.</summary>
    private static double PeakResidentMegabytes()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return double.Parse(line[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) / 1024.0;
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0);
    }
}

/// <summary>The figures' JSON contract, generated at build time: a name to a text or a number.</summary>
[JsonSerializable(typeof(Dictionary<string, object>))]
[JsonSerializable(typeof(string))]
[JsonSerializable(typeof(int))]
[JsonSerializable(typeof(double))]
internal sealed partial class FigureJson : JsonSerializerContext;
