/*
 * Measures the engine through a headless host that steps the world one frame per call, each method
 * building its own scene in a fresh host that is disposed when the method ends. The empty world
 * gives the base cost, against which the frames with 1,000 components or 1,000 waiting routines
 * can be read. Object searches are timed per call, and the preference store as operations per
 * second against a database in a temporary directory.
 */
using System.Collections;
using Brushwood.Engine;

namespace Brushwood.Bench;

/// <summary>Frame cost of the engine core and the preference store's speed.</summary>
public static class EngineBenchmarks
{
    private sealed class Spinner : Component
    {
        public float Angle;
        protected override void OnFrame() => Angle += World.Time.DeltaTime;
    }

    private sealed class Waiter : Component
    {
        public IEnumerator WaitLong()
        {
            // A million seconds is about 11.6 days of world time, so the routines stay waiting
            // while frames are timed and the figure is the cost of waiting, not of resuming.
            yield return Delay.Seconds(1e6f);
        }
    }

    public static void EmptyWorld()
    {
        using var host = new HeadlessHost();
        Measure.Print("frame.empty-world", 5000, () => host.Step(), unit: "frame");
    }

    public static void ThousandFrameComponents()
    {
        using var host = new HeadlessHost();
        for (var i = 0; i < 1000; i++) new SceneObject($"spinner {i}").Add<Spinner>();
        Measure.Print("frame.1000-frame-components", 2000, () => host.Step(), unit: "frame");
    }

    public static void ThousandWaitingRoutines()
    {
        using var host = new HeadlessHost();
        var waiter = new SceneObject("waiter").Add<Waiter>();
        for (var i = 0; i < 1000; i++) waiter.StartRoutine(waiter.WaitLong());
        Measure.Print("frame.1000-waiting-routines", 2000, () => host.Step(), unit: "frame");
    }

    /// <summary>
    /// Private and added to no object, so a search for it ends without a match.
    /// </summary>
    private sealed class Absent : Component;

    /// <summary>
    /// Finds over a studio-sized hierarchy (100 roots with 9 children each): a single-instance accessor
    /// that finds nothing searches every frame, and the renderer asks for the main camera every frame.
    /// </summary>
    public static void Finds()
    {
        using var host = new HeadlessHost();
        for (var i = 0; i < 100; i++)
        {
            var root = new SceneObject($"root {i}");
            for (var j = 0; j < 9; j++) new SceneObject($"child {j}", root.Transform);
        }
        // Added after the 100 roots and their 900 children, which make up the 1,000 objects in the
        // labels.
        new SceneObject("camera").Add<Camera>();
        var world = host.World;
        Measure.Print("find.missing-component (1,000 objects)", 5000, () => world.FindFirst<Absent>(), warmup: 200);
        Measure.Print("find.main-camera (1,000 objects)", 5000, () => _ = Camera.Main, warmup: 200);
        // The division below is between integers, so fractions are dropped: 99 bytes over the 100
        // calls would print as 0.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) _ = Camera.Main;
        Console.WriteLine($"find.main-camera: {(GC.GetAllocatedBytesForCurrentThread() - before) / 100} B allocated per call");
    }

    public static void PreferenceStoreThroughput()
    {
        var dir = Directory.CreateTempSubdirectory("brushwood-bench-");
        try
        {
            var log = new Log(toConsole: false);
            // Declared inside the try so that the store is disposed before the finally block
            // deletes the directory holding its database.
            using var store = PreferenceStore.Open(Path.Combine(dir.FullName, "prefs.db"), log);
            var keys = Enumerable.Range(0, 200).Select(i => $"key{i}").ToArray();
            // The timed loop writes each of the 200 keys 25 times and leaves key k at 4800 + k, so
            // the reads that follow find stored values instead of the default.
            Measure.Throughput("prefs.set-int (committed to disk)", 5000, i => store.SetInt(keys[i % keys.Length], i));
            Measure.Throughput("prefs.get-int", 1_000_000, i => store.GetInt(keys[i % keys.Length], 0));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
