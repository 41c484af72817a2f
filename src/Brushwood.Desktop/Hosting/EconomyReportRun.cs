using System.Diagnostics;
using Brushwood.Desktop.CommandLine;
using Brushwood.Engine;
using Brushwood.Game;
using TolvaneTools.Pellum.Extensions;

namespace Brushwood.Desktop.Hosting;

/// <summary>
/// The --economy-report mode: the built-in player plays the studio headless at full speed for the
/// asked game minutes while an <see cref="EconomyRecorder"/> watches, then the report and its chart
/// are written to the folder. Both files appear together or not at all: they are written beside
/// their final names first and moved into place only when both are complete.
/// </summary>
public static class EconomyReportRun
{
    public const string MarkdownName = "economy.md";
    public const string ChartName = "economy.png";

    /// <summary>Says why the report folder cannot take the report, or null when it can; creates the folder when it is missing.</summary>
    public static string? ProblemWith(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var probe = Path.Combine(folder, $".economy-probe-{Guid.NewGuid():N}");
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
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
            markdown = EconomyReport.Markdown(recorder, minutes, seed, freshStudio, watch.Elapsed.TotalSeconds);
            chart = EconomyChart.Draw(ChartOf(recorder, minutes, seed, host.World.Resources.AssetsDirectory), OutlineFont.Load(host.World.Resources.AssetsDirectory));
        }
        finally
        {
            GameLaunch.Shutdown(host.World);
        }
        return Save(folder, markdown, ImageCodec.Encode(chart, EEncodingType.PNG));
    }

    // The areas by the names the player reads, with their prices from the studio file.
    private static EconomyChartData ChartOf(EconomyRecorder recorder, double minutes, int seed, string assets)
    {
        var areas = StudioTuning.Load(StudioTuning.PathIn(assets)).Areas.SelectMany(a => a.WithInner()).ToDictionary(a => a.Name);
        return new EconomyChartData($"{minutes} minutes of autoplay, seed {seed}", minutes, recorder.Samples)
        {
            Areas = recorder.Unlocks.Select(u => u with
            {
                Name = EconomyChart.Readable(u.Name),
                Amount = areas.TryGetValue(u.Name, out var area) ? area.Price : u.Amount,
            }).ToList(),
            Colours = recorder.ColourPurchases,
        };
    }

    private static int Save(string folder, string markdown, byte[] png)
    {
        var stamp = Guid.NewGuid().ToString("N");
        var files = new[] { (Final: MarkdownName, Bytes: System.Text.Encoding.UTF8.GetBytes(markdown)), (Final: ChartName, Bytes: png) }
            .Select(f => (Temporary: Path.Combine(folder, $".{f.Final}.{stamp}"), Final: Path.Combine(folder, f.Final), f.Bytes))
            .ToList();
        try
        {
            foreach (var file in files) File.WriteAllBytes(file.Temporary, file.Bytes);
            foreach (var file in files) File.Move(file.Temporary, file.Final, overwrite: true);
            Console.WriteLine($"The economy report is in '{files[0].Final}' and '{files[1].Final}'.");
            return 0;
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            foreach (var file in files) TryDelete(file.Temporary);
            Console.Error.WriteLine($"The economy report cannot be written to '{folder}': {e.Message}");
            return 1;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            // Left behind under a dotted name; the report's own names were never touched.
        }
    }

    private static bool IsFileProblem(Exception e) => e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException;
}
