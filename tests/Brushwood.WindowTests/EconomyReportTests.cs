/*
 * Tests the economy report from its command line down to the replacing of its two files. Some
 * tests run the whole program; others call ReportFiles and EconomyReportRun directly on folders
 * laid out as a killed report would leave them. The new files wait in a staging folder inside the
 * report folder, and a marker file names that folder once the replacement may be finished by
 * someone else. A lock held on a staging or scratch folder tells a running report from a dead one,
 * so the cleanup tests differ mainly in who holds a lock.
 */
using Brushwood.Desktop.CommandLine;
using Brushwood.Desktop.Hosting;
using Brushwood.Engine;
using Brushwood.WindowTests.Harness;
using TolvaneTools.Pellum.Extensions;

namespace Brushwood.WindowTests;

/// <summary>
/// --economy-report as a developer runs it: the real program plays headless and leaves both files, or
/// refuses with a reason and leaves none; the pair is replaced together even across a kill, and the
/// scratch folders of killed reports are cleared by the next one.
/// </summary>
public sealed class EconomyReportTests : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(120);
    /// <summary>
    /// Report folders are made below this one, and the test of unwritable folders also checks that
    /// nothing else appears in it.
    /// </summary>
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("brushwood-economy-test-");

    public void Dispose() => dir.Delete(recursive: true);

    [Fact]
    public void A_short_report_writes_the_account_and_a_chart_that_decodes()
    {
        var report = Path.Combine(dir.FullName, "report");
        var (status, run) = ProgramRun.Complete(Limit, "--economy-report", report, "--minutes", "3", "--seed", "3");
        using (run)
        {
            Assert.True(status == 0, run.Transcript);
            // Sorted first, because the file system promises no order.
            Assert.Equal(["economy.md", "economy.png"], Directory.GetFiles(report).Select(Path.GetFileName).Order());
            var text = File.ReadAllText(Path.Combine(report, "economy.md"));
            Assert.Contains("# Economy of 3 minutes of autoplay", text);
            // A table row that starts with 2 and goes on with a time, such as 1:05.
            Assert.Matches(@"\| 2 \| \d+:\d\d \|", text);
            // The count is taken out of its row and must be above zero: a table alone does not
            // show that the player sold anything.
            var sales = System.Text.RegularExpressions.Regex.Match(text, @"\| sales \| (\d+) \|");
            Assert.True(sales.Success && int.Parse(sales.Groups[1].Value) > 0, text);
            foreach (var activity in new[] { "painting", "walking", "waiting" }) Assert.Contains($"| {activity} |", text);
            // Decoding proves that the chart is a whole image, which its name and size on disk
            // would not.
            var chart = ImageCodec.Decode(File.ReadAllBytes(Path.Combine(report, "economy.png")), EEncodingType.PNG);
            Assert.NotNull(chart);
            Assert.True(chart.Width >= 800 && chart.Height >= 400, $"{chart.Width}x{chart.Height}");
        }
    }

    [Fact]
    public void A_new_pair_replaces_the_old_one_and_leaves_nothing_else()
    {
        var report = OldPair();
        ReportFiles.Replace(report, [("economy.md", "new text"u8.ToArray()), ("economy.png", "new chart"u8.ToArray())]);
        Assert.Equal(("new text", "new chart"), Pair(report));
        // Lists folders as well as files, so a marker or staging folder left behind would fail the
        // comparison.
        Assert.Equal(["economy.md", "economy.png"], Directory.GetFileSystemEntries(report).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void A_replacement_killed_between_its_moves_is_finished_by_the_next_report()
    {
        // Killed after the text was moved: the new text beside the old chart, the marker and the staged chart left.
        var report = OldPair();
        // The name has to follow the pattern of real staging folders, or recovery would have no
        // reason to take it for one.
        var staging = Path.Combine(report, ".report-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(staging);
        File.WriteAllText(Path.Combine(staging, "economy.png"), "new chart");
        File.WriteAllText(Path.Combine(report, "economy.md"), "new text");
        // The marker holds only the folder's name, not its path.
        File.WriteAllText(Path.Combine(report, ReportFiles.MarkerName), Path.GetFileName(staging));

        // Asking whether the folder has a problem also finishes the broken-off replacement:
        // nothing else is called before the new pair is read. Null means that the report may go
        // ahead.
        Assert.Null(EconomyReportRun.ProblemWith(report));
        Assert.Equal(("new text", "new chart"), Pair(report));
        Assert.Equal(["economy.md", "economy.png"], Directory.GetFileSystemEntries(report).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void A_report_killed_before_its_marker_leaves_the_old_pair_and_its_staging_goes_unless_a_report_still_holds_it()
    {
        // The two staging folders are alike but for the lock taken on the second below. With no
        // marker, neither chart may reach the pair.
        var report = OldPair();
        var abandoned = Staging(report, "half a chart");
        var running = Staging(report, "a chart on its way");
        // The temporary files of the earlier scheme, left by a kill between its two moves.
        File.WriteAllText(Path.Combine(report, ".economy.md." + Guid.NewGuid().ToString("N")), "stray");
        using (DataDirectoryLock.Acquire(running))
        {
            ReportFiles.Recover(report);
            Assert.Equal(("old text", "old chart"), Pair(report));
            Assert.False(Directory.Exists(abandoned));
            Assert.True(Directory.Exists(running));
            // The stray temporary file is not in the expected list, so it has to be gone too. Both
            // sides are sorted because the GUID differs from run to run.
            Assert.Equal(new[] { "economy.md", "economy.png", Path.GetFileName(running) }.Order(), Directory.GetFileSystemEntries(report).Select(Path.GetFileName).Order());
        }
    }

    [Fact]
    public void The_scratch_folder_of_a_killed_report_is_removed_by_the_next_report_unless_a_running_report_holds_it()
    {
        var temporary = Directory.CreateDirectory(Path.Combine(dir.FullName, "tmp")).FullName;
        // On Unix .NET takes its temporary folder from TMPDIR. Pointing it here keeps the scratch
        // folders of other programs and tests out of the counts.
        var environment = new Dictionary<string, string?> { ["TMPDIR"] = temporary };
        string[] Scratch() => Directory.GetDirectories(temporary, ScratchData.Prefix + "*");
        ProgramRun Report(string name, int minutes) =>
            ProgramRun.StartWithoutDataDirectory(environment, "--economy-report", Path.Combine(dir.FullName, name), "--minutes", minutes.ToString(), "--seed", "2");

        // 10080 minutes are a week of play, long enough for the report to be still running when it
        // is killed.
        using var killed = Report("long", 10080);
        // Waits for the lock file and not just the folder, since a folder without a lock would
        // look abandoned to the next report. An early exit or the time limit also ends the loop,
        // and the two asserts after it then tell what was missing.
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!Scratch().Any(f => File.Exists(Path.Combine(f, DataDirectoryLock.FileName))) && !killed.HasExited && watch.Elapsed < Limit) Thread.Sleep(50);
        var held = Assert.Single(Scratch());
        Assert.True(File.Exists(Path.Combine(held, DataDirectoryLock.FileName)), $"the long report did not lock a scratch folder\n{killed.Transcript}");

        // While it runs, another report leaves its folder alone and removes its own.
        using (var beside = Report("beside", 1))
            Assert.True(beside.WaitForExit(Limit) == 0, beside.Transcript);
        Assert.Equal([held], Scratch());

        killed.Kill();
        Assert.True(killed.WaitsForExit(Limit));
        // The kill gave the report no chance to clean up, so the folder's removal below is the
        // work of the next report.
        Assert.Equal([held], Scratch());
        using (var next = Report("next", 1))
            Assert.True(next.WaitForExit(Limit) == 0, next.Transcript);
        Assert.Empty(Scratch());
    }

    private string OldPair()
    {
        var report = Directory.CreateDirectory(Path.Combine(dir.FullName, "report")).FullName;
        File.WriteAllText(Path.Combine(report, "economy.md"), "old text");
        File.WriteAllText(Path.Combine(report, "economy.png"), "old chart");
        return report;
    }

    private static string Staging(string report, string chart)
    {
        // Takes no lock: a caller who wants the folder to pass for a running report's has to lock
        // it.
        var staging = Directory.CreateDirectory(Path.Combine(report, ".report-" + Guid.NewGuid().ToString("N"))).FullName;
        File.WriteAllText(Path.Combine(staging, "economy.png"), chart);
        return staging;
    }

    private static (string, string) Pair(string report) =>
        (File.ReadAllText(Path.Combine(report, "economy.md")), File.ReadAllText(Path.Combine(report, "economy.png")));

    /// <summary>
    /// 99999 is a whole number but above the highest allowed, while the 10080 used for the long
    /// report is accepted.
    /// </summary>
    [Theory]
    [InlineData("--minutes needs a whole number", "--minutes", "0")]
    [InlineData("--minutes needs a whole number", "--minutes", "x")]
    [InlineData("--minutes needs a whole number", "--minutes", "-3")]
    [InlineData("--minutes needs a whole number", "--minutes", "99999")]
    [InlineData("cannot be combined", "--frames", "60")]
    [InlineData("cannot be combined", "--preview")]
    public void Bad_report_lines_print_the_usage_exit_2_and_write_nothing(string reason, params string[] extra)
    {
        // Only the path is made up here, not the folder, so its absence at the end shows that the
        // program created nothing.
        var report = Path.Combine(dir.FullName, "report");
        var (status, run) = ProgramRun.Complete(Limit, ["--economy-report", report, .. extra]);
        using (run)
        {
            Assert.Equal(2, status);
            Assert.Contains(reason, run.Errors);
            Assert.Contains("Usage:", run.Errors);
            Assert.False(Directory.Exists(report));
        }
    }

    [Fact]
    public void Minutes_without_a_report_are_refused()
    {
        var error = Assert.Throws<UsageException>(() => LaunchOptions.Parse(["--headless", "--minutes", "5"]));
        Assert.Contains("--economy-report", error.Message);
        // With a report but no --minutes, the default length is used.
        Assert.Equal(LaunchOptions.DefaultReportMinutes, LaunchOptions.Parse(["--economy-report", "r"]).ReportMinutes);
    }

    [Fact]
    public void A_report_folder_that_cannot_be_written_is_named_exits_1_and_nothing_is_played()
    {
        var blocker = Path.Combine(dir.FullName, "a-file");
        File.WriteAllText(blocker, "a file where the report folder should go");
        // Two ways to fail: the report folder's own name is taken by a file, or its parent is a
        // file.
        foreach (var report in new[] { blocker, Path.Combine(blocker, "report") })
        {
            var (status, run) = ProgramRun.Complete(Limit, "--economy-report", report, "--minutes", "1");
            using (run)
            {
                Assert.Equal(1, status);
                Assert.Contains($"The economy report cannot be written to '{report}'", run.Errors);
                // Refused before the studio starts: no world ever wrote its log.
                Assert.False(File.Exists(Path.Combine(run.DataDirectory, "log.txt")));
            }
        }
        // The file in the way must come through both attempts unchanged and with nothing beside
        // it.
        Assert.Equal("a file where the report folder should go", File.ReadAllText(blocker));
        Assert.Equal(["a-file"], Directory.GetFileSystemEntries(dir.FullName).Select(Path.GetFileName));
    }
}
