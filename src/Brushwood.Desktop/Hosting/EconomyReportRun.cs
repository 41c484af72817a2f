using System.Diagnostics;
using Brushwood.Desktop.CommandLine;
using Brushwood.Engine;
using Brushwood.Game;
using TolvaneTools.Pellum.Extensions;

namespace Brushwood.Desktop.Hosting;

/// <summary>
/// The --economy-report mode: the built-in player plays the studio headless at full speed for the
/// asked game minutes while an <see cref="EconomyRecorder"/> watches, then the report and its chart
/// are written to the folder. The two files replace the previous pair together (<see cref="ReportFiles"/>):
/// a report stopped before its end leaves the previous pair as it was, and one killed while moving
/// them is finished by the next report before it plays.
/// </summary>
public static class EconomyReportRun
{
    public const string MarkdownName = "economy.md";
    public const string ChartName = "economy.png";

    /// <summary>
    /// Says why the report folder cannot take the report, or null when it can; creates the folder when
    /// it is missing and finishes what a killed report left half done there.
    /// </summary>
    public static string? ProblemWith(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var probe = Path.Combine(folder, $".economy-probe-{Guid.NewGuid():N}");
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
            ReportFiles.Recover(folder);
            return null;
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            return e.Message;
        }
    }

    public static int Run(LaunchOptions options, string dataDirectory, bool freshStudio)
    {
        var folder = options.EconomyReportDirectory ?? throw new ArgumentException("No report folder was asked for.", nameof(options));
        if (ProblemWith(folder) is { } problem)
        {
            Console.Error.WriteLine($"The economy report cannot be written to '{folder}': {problem}");
            return 1;
        }
        using var signals = QuitSignals.Listen();
        var host = new HeadlessHost(GameLaunch.CreateWorld(options, dataDirectory));
        host.World.Prefs.WritesFailing += Console.Error.WriteLine;
        var seed = options.Seed ?? host.World.Random.Seed;
        AutoplayInput.Install(host.World, seed, null);
        var minutes = options.ReportMinutes;
        var frames = (int)Math.Ceiling(minutes * 60.0 / host.FrameTime);
        var watch = Stopwatch.StartNew();
        string markdown;
        RgbaImage chart;
        var unsaved = 0;
        try
        {
            // The studio is built during the first frame; the recorder listens to it from then on.
            host.Step();
            var recorder = EconomyRecorder.Attach(host.World);
            for (var frame = 1; frame < frames; frame++)
            {
                if (signals.Requested || host.World.App.QuitRequested)
                {
                    Console.Error.WriteLine("The economy report was stopped before its end; nothing was written.");
                    return 1;
                }
                host.Step();
            }
            markdown = EconomyReport.Markdown(recorder, minutes, seed, freshStudio, watch.Elapsed.TotalSeconds, recorder.LeftToBuy());
            chart = EconomyChart.Draw(ChartOf(recorder, minutes, seed), OutlineFont.Load(host.World.Resources.AssetsDirectory));
        }
        finally
        {
            unsaved = GameLaunch.Shutdown(host.World);
        }
        return Math.Max(unsaved, Save(folder, markdown, ImageCodec.Encode(chart, EEncodingType.PNG)));
    }

    // The recorder names every purchase as the player reads it and knows its price.
    private static EconomyChartData ChartOf(EconomyRecorder recorder, double minutes, int seed) =>
        new($"{minutes} minutes of autoplay, seed {seed}", minutes, recorder.Samples)
        {
            Areas = recorder.Unlocks,
            Colours = recorder.Of(EconomyEventKind.Colour),
            Upgrades = recorder.Of(EconomyEventKind.Upgrade),
        };

    private static int Save(string folder, string markdown, byte[] png)
    {
        try
        {
            ReportFiles.Replace(folder, [(MarkdownName, System.Text.Encoding.UTF8.GetBytes(markdown)), (ChartName, png)]);
            Console.WriteLine($"The economy report is in '{Path.Combine(folder, MarkdownName)}' and '{Path.Combine(folder, ChartName)}'.");
            return 0;
        }
        catch (Exception e) when (IsFileProblem(e) || e is DataDirectoryException)
        {
            Console.Error.WriteLine($"The economy report cannot be written to '{folder}': {e.Message}");
            return 1;
        }
    }

    private static bool IsFileProblem(Exception e) => e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException;
}
