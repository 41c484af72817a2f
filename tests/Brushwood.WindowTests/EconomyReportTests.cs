/*
 * Starts the real program with --economy-report and checks the folder it leaves, or that it leaves
 * none. The good case reads the written account and decodes the chart. The refusals come in two
 * kinds: a wrong command line ends with status 2 and the usage, a folder that cannot be written
 * ends with status 1 before any play. Everything happens below one temporary folder, which Dispose
 * removes.
 */
using Brushwood.Desktop.CommandLine;
using Brushwood.WindowTests.Harness;
using TolvaneTools.Pellum.Extensions;

namespace Brushwood.WindowTests;

/// <summary>--economy-report as a developer runs it: the real program plays headless and leaves both files, or refuses with a reason and leaves none.</summary>
public sealed class EconomyReportTests : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(120);
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("brushwood-economy-test-");

    public void Dispose() => dir.Delete(recursive: true);

    [Fact]
    public void A_short_report_writes_the_account_and_a_chart_that_decodes()
    {
        // Only the path is made here; the program has to create the folder itself.
        var report = Path.Combine(dir.FullName, "report");
        var (status, run) = ProgramRun.Complete(Limit, "--economy-report", report, "--minutes", "3", "--seed", "3");
        using (run)
        {
            Assert.True(status == 0, run.Transcript);
            // Sorted because GetFiles promises no order; any extra file in the folder would fail
            // the comparison.
            Assert.Equal(["economy.md", "economy.png"], Directory.GetFiles(report).Select(Path.GetFileName).Order());
            var text = File.ReadAllText(Path.Combine(report, "economy.md"));
            Assert.Contains("# Economy of 3 minutes of autoplay", text);
            // Needs a table row whose first cell is 2 and whose second looks like a time, for
            // example 1:07.
            Assert.Matches(@"\| 2 \| \d+:\d\d \|", text);
            var sales = System.Text.RegularExpressions.Regex.Match(text, @"\| sales \| (\d+) \|");
            // The number is parsed only if the row was found, so a missing row fails with the
            // whole text as its message and not with a parse error.
            Assert.True(sales.Success && int.Parse(sales.Groups[1].Value) > 0, text);
            foreach (var activity in new[] { "painting", "walking", "waiting" }) Assert.Contains($"| {activity} |", text);
            // Decoding the image shows that the file is a complete picture, which its name and
            // size alone would not.
            var chart = ImageCodec.Decode(File.ReadAllBytes(Path.Combine(report, "economy.png")), EEncodingType.PNG);
            Assert.NotNull(chart);
            Assert.True(chart.Width >= 800 && chart.Height >= 400, $"{chart.Width}x{chart.Height}");
        }
    }

    [Theory]
    [InlineData("--minutes needs a whole number", "--minutes", "0")]
    [InlineData("--minutes needs a whole number", "--minutes", "x")]
    [InlineData("--minutes needs a whole number", "--minutes", "-3")]
    [InlineData("--minutes needs a whole number", "--minutes", "99999")]
    [InlineData("cannot be combined", "--frames", "60")]
    [InlineData("cannot be combined", "--preview")]
    public void Bad_report_lines_print_the_usage_exit_2_and_write_nothing(string reason, params string[] extra)
    {
        var report = Path.Combine(dir.FullName, "report");
        // The extra arguments follow a valid report option, so the refusal can only come from
        // them.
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
        // Leaving out --minutes has to give the default length, compared through the constant so
        // that the default can change without touching this test.
        Assert.Equal(LaunchOptions.DefaultReportMinutes, LaunchOptions.Parse(["--economy-report", "r"]).ReportMinutes);
    }

    [Fact]
    public void A_report_folder_that_cannot_be_written_is_named_exits_1_and_nothing_is_played()
    {
        var blocker = Path.Combine(dir.FullName, "a-file");
        File.WriteAllText(blocker, "a file where the report folder should go");
        // Two ways to fail: the report path is itself a file, or its parent is one. Neither can
        // become a folder.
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
        // The file in the way must keep its content, and the next check shows that the attempt
        // left nothing else beside it, such as a trial file.
        Assert.Equal("a file where the report folder should go", File.ReadAllText(blocker));
        Assert.Equal(["a-file"], Directory.GetFileSystemEntries(dir.FullName).Select(Path.GetFileName));
    }
}
