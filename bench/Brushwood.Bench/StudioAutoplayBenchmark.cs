using System.Diagnostics;
using Brushwood.Engine;
using Brushwood.Game;

namespace Brushwood.Bench;

/// <summary>
/// One headless frame of the studio while the built-in player plays it (walking, painting, selling),
/// booted as the program boots it: the frame's cost and the managed memory it allocates, after the
/// first minute of play has settled the scene and the JIT. Allocation samples name what allocates.
/// Set BRUSHWOOD_BENCH_DATA to a data directory to play from a saved studio (all its areas open, say)
/// instead of a new one; the benchmark plays on a copy and leaves that directory as it was.
/// </summary>
public static class StudioAutoplayBenchmark
{
    private const string DataVariable = "BRUSHWOOD_BENCH_DATA";
    private const int SettleFrames = 3600;
    private const int Frames = 7200;

    public static void Run()
    {
        var data = Directory.CreateTempSubdirectory("brushwood-bench-autoplay-").FullName;
        try
        {
            var saved = Environment.GetEnvironmentVariable(DataVariable);
            if (!string.IsNullOrEmpty(saved)) CopyDataDirectory(saved, data);
            using var host = new HeadlessHost(GameBoot.CreateWorld(new WorldOptions { RandomSeed = 3, DataDirectory = data }));
            var world = host.World;
            GameBoot.Start(world);
            AutoplayInput.Install(world, seed: 3, device: null);
            host.Step(SettleFrames);
            var money = SaveManager.Instance!.GetPlayerDollars();

            using var sampler = new AllocationSampler();
            var times = new double[Frames];
            var allocations = new long[Frames];
            sampler.Start();
            for (var i = 0; i < Frames; i++)
            {
                var start = Stopwatch.GetTimestamp();
                var before = GC.GetAllocatedBytesForCurrentThread();
                host.Step();
                allocations[i] = GC.GetAllocatedBytesForCurrentThread() - before;
                times[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
            }
            sampler.Stop();
            var earned = SaveManager.Instance!.GetPlayerDollars() - money;
            var allocatingFrames = allocations.Count(a => a > 0);
            Array.Sort(times);
            Array.Sort(allocations);
            Console.WriteLine($"studio.autoplay update: median {times[Frames / 2]:F1} us/frame, p99 {times[Frames * 99 / 100]:F1} us/frame ({Frames} frames, ${earned} earned meanwhile)");
            Console.WriteLine($"studio.autoplay allocation: median {allocations[Frames / 2]} B/frame, mean {allocations.Average():F0} B/frame, {allocatingFrames} of {Frames} frames allocate");
            sampler.PrintTop("studio.autoplay");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static void CopyDataDirectory(string from, string to)
    {
        if (!Directory.Exists(from)) throw new DirectoryNotFoundException($"{DataVariable}: no data directory at {from}");
        foreach (var directory in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, directory)));
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
        Console.WriteLine($"studio.autoplay plays from a copy of {from}");
    }
}
