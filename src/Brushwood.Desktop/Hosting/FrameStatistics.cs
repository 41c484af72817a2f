using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Brushwood.Desktop.Hosting;

/// <summary>
/// Collects the cost of every frame for --bench: the frame (update, render and present, without the
/// wait that paces the loop to 60 Hz), its update and its render part; prints them as one JSON line.
/// </summary>
public sealed class FrameStatistics
{
    private readonly List<double> frames = new();
    private double updateTotal;
    private double renderTotal;
    private readonly Stopwatch wall = Stopwatch.StartNew();

    public int Count => frames.Count;

    public void Add(double frameMs, double updateMs, double renderMs)
    {
        frames.Add(frameMs);
        updateTotal += updateMs;
        renderTotal += renderMs;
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
        var figures = new Dictionary<string, object>
        {
            ["frames"] = sorted.Count,
            ["median_ms"] = Round(Percentile(sorted, 0.5)),
            ["p95_ms"] = Round(Percentile(sorted, 0.95)),
            ["p99_ms"] = Round(Percentile(sorted, 0.99)),
            ["max_ms"] = Round(sorted.Count == 0 ? 0 : sorted[^1]),
            ["update_ms"] = Round(updateTotal / n),
            ["render_ms"] = Round(renderTotal / n),
            ["fps"] = Round(seconds > 0 ? sorted.Count / seconds : 0),
            ["peak_rss_mb"] = Round(PeakResidentMegabytes()),
        };
        return JsonSerializer.Serialize(figures);
    }

    private static double Round(double value) => Math.Round(value, 3);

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
