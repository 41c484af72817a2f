using Brushwood.Desktop.CommandLine;
using Brushwood.Desktop.Hosting;
using Brushwood.Game;

namespace Brushwood.Desktop.Modes;

/// <summary>
/// The one table of the program's run modes, name to entry point, in the order the command line
/// chooses among them: the first mode asked for runs, so an analytics export wins over everything
/// and the game runs when nothing else was asked for. A new mode is one entry here.
/// </summary>
public static class RunModes
{
    /// <summary>The entry of every mode that runs a world: in the window, or headless when asked.</summary>
    private static readonly RunEntry InWorld = (options, dataDirectory, _) =>
        options.Headless ? HeadlessRun.Run(options, dataDirectory) : WindowHost.Run(options, dataDirectory);

    public static readonly RunMode AnalyticsExport = new()
    {
        Name = "analytics export",
        Option = "--analytics-export",
        IsAskedFor = options => options.AnalyticsExportPath is not null,
        Entry = (options, dataDirectory, _) => Hosting.AnalyticsExport.Run(dataDirectory, options.AnalyticsExportPath!),
    };

    public static readonly RunMode EconomyReport = new()
    {
        Name = "economy report",
        Option = "--economy-report",
        IsAskedFor = options => options.EconomyReportDirectory is not null,
        Scene = GameBoot.Start,
        // A report measures a studio from its first minute, never the player's own progress.
        ScratchDataUnlessGiven = true,
        Entry = (options, dataDirectory, scratchData) =>
            EconomyReportRun.Run(options, dataDirectory, freshStudio: scratchData || !File.Exists(Path.Combine(dataDirectory, "prefs.db"))),
    };

    public static readonly RunMode Parity = new()
    {
        Name = "bench scene parity",
        Option = "--bench-scene parity",
        BenchScene = "parity",
        IsAskedFor = options => options.BenchScene == "parity",
        Scene = DemoScenes.Parity,
        InThisBuild = DemoScenes.Included,
        // It measures the renderer flat out.
        Uncapped = true,
        HasWindow = true,
        Entry = InWorld,
    };

    public static readonly RunMode Showcase = new()
    {
        Name = "showcase",
        Option = "--showcase",
        IsAskedFor = options => options.Showcase,
        Scene = DemoScenes.Showcase,
        InThisBuild = DemoScenes.Included,
        HasWindow = true,
        Entry = InWorld,
    };

    public static readonly RunMode Preview = new()
    {
        Name = "preview",
        Option = "--preview",
        IsAskedFor = options => options.Preview,
        Scene = DemoScenes.Preview,
        InThisBuild = DemoScenes.Included,
        HasWindow = true,
        Entry = InWorld,
    };

    /// <summary>The game as a player gets it at 60 Hz, measured only in the frames at the sculpture station.</summary>
    public static readonly RunMode Sculpture = new()
    {
        Name = "bench scene sculpture",
        Option = "--bench-scene sculpture",
        BenchScene = SculptureStrokeFrames.SceneName,
        IsAskedFor = options => options.BenchScene == SculptureStrokeFrames.SceneName,
        Scene = GameBoot.Start,
        HasWindow = true,
        WindowMeter = world => new SculptureStrokeFrames(world),
        Entry = InWorld,
    };

    public static readonly RunMode Game = new()
    {
        Name = "game",
        IsAskedFor = _ => true,
        Scene = GameBoot.Start,
        TakesAutoplay = true,
        HasWindow = true,
        Entry = InWorld,
    };

    public static readonly IReadOnlyList<RunMode> All = [AnalyticsExport, EconomyReport, Parity, Showcase, Preview, Sculpture, Game];

    /// <summary>The mode the command line asks for.</summary>
    public static RunMode Chosen(LaunchOptions options) => All.First(mode => mode.IsAskedFor(options));
}
