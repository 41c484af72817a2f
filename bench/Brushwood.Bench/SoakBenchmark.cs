using System.Diagnostics;
using Brushwood.Engine;
using Brushwood.Game;

namespace Brushwood.Bench;

/// <summary>
/// A long headless session of the built-in player, as fast as the machine allows, run by hand
/// (bench/soak.sh): every minute it prints the frames run, the median and p99 frame cost, resident
/// memory, the managed heap, the money earned and the errors and warnings logged. At the end it
/// compares the first stretch of the run with the last: neither memory nor frame cost may grow,
/// and no error may have been logged.
/// </summary>
public static class SoakBenchmark
{
    public const string MinutesVariable = "BRUSHWOOD_SOAK_MINUTES";

    private sealed record Minute(int Frames, double MedianUs, double P99Us, double RssMb, double HeapMb, long Money);

    public static void Run()
    {
        var minutes = int.TryParse(Environment.GetEnvironmentVariable(MinutesVariable), out var m) && m > 0 ? m : 120;
        var data = Directory.CreateTempSubdirectory("brushwood-soak-").FullName;
        var errors = 0;
        var warnings = 0;
        // Each kind of line counted once, by its start, with the minute it first came in.
        var kinds = new Dictionary<string, (int Count, int Minute)>();
        var minute = 0;
        try
        {
            using var host = new HeadlessHost(GameBoot.CreateWorld(new WorldOptions { RandomSeed = 17, DataDirectory = data }));
            var world = host.World;
            world.Log.Written += entry =>
            {
                if (entry.Level == LogLevel.Error) errors++;
                else if (entry.Level == LogLevel.Warning) warnings++;
                else return;
                var kind = $"{entry.Level}: {entry.Message[..Math.Min(entry.Message.Length, 90)]}";
                kinds[kind] = kinds.TryGetValue(kind, out var seen) ? (seen.Count + 1, seen.Minute) : (1, minute + 1);
            };
            GameBoot.Start(world);
            AutoplayInput.Install(world, seed: 17, device: null);
            Console.WriteLine($"soak: {minutes} minutes of headless autoplay, data in {data}");

            var samples = new double[1 << 22];
            var report = new List<Minute>();
            var clock = Stopwatch.StartNew();
            for (minute = 0; minute < minutes; minute++)
            {
                var frames = 0;
                var end = TimeSpan.FromMinutes(minute + 1);
                while (clock.Elapsed < end)
                {
                    var start = Stopwatch.GetTimestamp();
                    host.Step();
                    if (frames < samples.Length) samples[frames] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
                    frames++;
                }
                var taken = samples.AsSpan(0, Math.Min(frames, samples.Length));
                taken.Sort();
                var row = new Minute(frames, taken[taken.Length / 2], taken[taken.Length * 99 / 100], ResidentMegabytes(), GC.GetTotalMemory(false) / 1e6, SaveManager.Instance!.GetPlayerDollars());
                report.Add(row);
                Console.WriteLine($"soak minute {minute + 1,4}: {row.Frames,8} frames, median {row.MedianUs,7:F1} us, p99 {row.P99Us,8:F1} us, {row.RssMb,7:F1} MB resident, {row.HeapMb,7:F1} MB managed, ${row.Money}, {errors} errors, {warnings} warnings");
            }
            Compare(report, errors);
            foreach (var (kind, (count, first)) in kinds.OrderByDescending(k => k.Value.Count).Take(10))
                Console.WriteLine($"soak: {count} x from minute {first}: {kind}");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>The first tenth of the run (at least a minute, at most ten) against the last stretch of the same length.</summary>
    private static void Compare(List<Minute> report, int errors)
    {
        var stretch = Math.Clamp(report.Count / 10, 1, 10);
        var first = report.Take(stretch).ToList();
        var last = report.TakeLast(stretch).ToList();
        double Median(List<Minute> rows, Func<Minute, double> figure) => rows.Select(figure).Order().ElementAt(rows.Count / 2);
        Console.WriteLine($"soak: first {stretch} vs last {stretch} minutes: median frame {Median(first, r => r.MedianUs):F1} -> {Median(last, r => r.MedianUs):F1} us, " +
                          $"p99 {Median(first, r => r.P99Us):F1} -> {Median(last, r => r.P99Us):F1} us, " +
                          $"resident {first.Max(r => r.RssMb):F1} -> {last.Max(r => r.RssMb):F1} MB, managed {first.Max(r => r.HeapMb):F1} -> {last.Max(r => r.HeapMb):F1} MB; " +
                          $"earned ${report[^1].Money - report[0].Money} after the first minute");
        Console.WriteLine(errors == 0 ? "soak: no error logged" : $"soak: {errors} errors logged");
    }

    private static double ResidentMegabytes()
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                return double.Parse(line[6..].Trim().Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture) / 1024.0;
        using var self = Process.GetCurrentProcess();
        return self.WorkingSet64 / 1e6;
    }
}
