/*
 * Pairs names with static methods in one ordered list, from which the program picks what to run.
 * The program filters the list by its command-line arguments, then calls each chosen entry's
 * delegate in turn, in list order and in one process. Nothing catches an exception between
 * entries, so a benchmark that throws also stops those after it.
 */
namespace Brushwood.Bench;

/// <summary>One named benchmark; it prints its own figures. One run by hand only is left out when all are run.</summary>
public sealed record Benchmark(string Name, Action Run, bool ByHandOnly = false);

/// <summary>Every benchmark of the project. Add a line here for a new one.</summary>
public static class BenchmarkCatalog
{
    /// <summary>
    /// Built once, when the class is first used; the entries hold only method references, so
    /// listing a benchmark runs none of its set-up. An argument matches any part of a name,
    /// ignoring case, and the by-hand mark counts only when there are no arguments: "autoplay"
    /// picks studio.autoplay and soak.autoplay, so it starts the soak too. Matching uses the names
    /// here, not the labels a benchmark prints.
    /// </summary>
    public static IReadOnlyList<Benchmark> All { get; } =
    [
        new("frame.empty-world", EngineBenchmarks.EmptyWorld),
        new("frame.1000-frame-components", EngineBenchmarks.ThousandFrameComponents),
        new("frame.1000-waiting-routines", EngineBenchmarks.ThousandWaitingRoutines),
        new("find.missing-and-main-camera", EngineBenchmarks.Finds),
        new("prefs.set-get", EngineBenchmarks.PreferenceStoreThroughput),
        new("nav.studio-path", MotionBenchmarks.StudioPath), new("tween.1000-running", MotionBenchmarks.ThousandTweens),
        new("physics.200-triggers-20-bodies", TriggerBenchmark.Run), new("physics.200-triggers-20-bodies-colliding", TriggerBenchmark.RunWithCollisions),
        new("paint.mesh-dab-512", MeshPaintingBenchmark.Run),
        new("paint.canvas-fast-stroke", CanvasPaintingBenchmark.Run), new("sculpture.create", SculptureCreationBenchmark.Run), new("sculpture.station", SculptureStationBenchmark.Run), new("pieces.allocation", PieceAllocationBenchmark.Run),
        new("ui.hit-test-500", InputUiBenchmarks.HitTest500), new("ui.grid-layout-200", InputUiBenchmarks.GridLayout200), new("touch.manager-10-fingers", InputUiBenchmarks.TouchManager10Fingers),
        new("image.png-400", ToolkitFileBenchmarks.PngCanvas), new("image.exr-512", ToolkitFileBenchmarks.Exr512), new("save.store-1000", ToolkitFileBenchmarks.Store1000),
        new("camera.3-shakes", CameraShakeBenchmark.Run),
        new("analytics.event-to-outbox", SdkBenchmarks.EventToOutbox), new("ads.facade-with-banner", SdkBenchmarks.FacadeWithBanner),
        new("memory.1000-sales", SalesMemoryBenchmark.Run),
        new("studio.frame", StudioFrameBenchmark.Run), new("studio.autoplay", StudioAutoplayBenchmark.Run),
        new("inspector.open-and-frame", InspectorBenchmarks.Run),
        new("camera.3-shakes", CameraShakeBenchmark.Run), new("painting.generate", PaintingGenerationBenchmark.Run),
        new("gallery.and-chart", GalleryBenchmark.Run), new("pieces.keep-and-restore", KeptPiecesBenchmark.Run),
        new("soak.autoplay", SoakBenchmark.Run, ByHandOnly: true),
    ];
}
