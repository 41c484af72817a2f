/*
 * Checks the log's file output, its fallback to standard error and the recent lines it holds in
 * memory. The file tests work in a temporary folder that is deleted after each test, and they
 * dispose the log before reading what it wrote. StandardErrorCapture both names the test
 * collection that keeps these tests from running in parallel with others and swaps the
 * process-wide error stream while an action runs.
 */
using Brushwood.Engine;

namespace Brushwood.Tests.Engine;

/// <summary>The log file: kept under its size cap with one older file, and a log that cannot be written never throws.</summary>
[Collection(StandardErrorCapture.Name)]
public sealed class LogFileTests : IDisposable
{
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("brushwood-log-");

    public void Dispose() => dir.Delete(recursive: true);

    [Fact]
    public void The_file_is_rotated_at_its_cap_keeping_one_older_file()
    {
        var path = Path.Combine(dir.FullName, "log.txt");
        using (var log = new Log(false))
        {
            log.AddFile(path, maxBytes: 1000);
            for (var i = 0; i < 100; i++) log.Write(LogLevel.Info, $"line {i:000}");
        }
        Assert.Equal(["log.1.txt", "log.txt"], Directory.GetFiles(dir.FullName).Select(Path.GetFileName).Order());
        Assert.True(new FileInfo(path).Length < 1000);
        // The older file is read first, which makes the last element the newest line.
        var kept = File.ReadAllLines(Log.RotatedPath(path)).Concat(File.ReadAllLines(path)).ToList();
        Assert.EndsWith("line 099", kept[^1]);
        Assert.Equal(kept.Count, kept.Distinct().Count());
        Assert.True(kept.Count > 20);
    }

    [Fact]
    public void The_file_keeps_information_and_above_unless_asked_for_more_while_listeners_hear_every_line()
    {
        var path = Path.Combine(dir.FullName, "log.txt");
        var heard = new List<LogLevel>();
        using (var log = new Log(false))
        {
            log.AddFile(path);
            log.Written += e => heard.Add(e.Level);
            log.Write(LogLevel.Debug, "a diagnostic line");
            log.Info("an information");
            // The minimum level decides what reaches the file, not what listeners hear. The first
            // debug line came before this change, so it is heard but not kept.
            log.MinimumLevel = LogLevel.Debug;
            log.Write(LogLevel.Debug, "asked for");
        }
        var kept = File.ReadAllLines(path);
        Assert.Equal(2, kept.Length);
        Assert.EndsWith("[info] an information", kept[0]);
        Assert.EndsWith("[debug] asked for", kept[1]);
        Assert.Equal([LogLevel.Debug, LogLevel.Info, LogLevel.Debug], heard);
    }

    /// <summary>
    /// Two ways to fail: /dev/full can be opened but refuses writes for lack of space, while a
    /// folder at the path cannot be opened as a file.
    /// </summary>
    [Theory]
    [InlineData("/dev/full")]
    [InlineData("folder")]
    public void A_log_file_that_cannot_be_written_sends_its_lines_to_standard_error(string target)
    {
        var path = target.StartsWith('/') ? target : Path.Combine(dir.FullName, target);
        if (!target.StartsWith('/')) Directory.CreateDirectory(path);
        // The log is created and disposed inside the action, so anything it reports on closing is
        // captured too.
        var errors = StandardErrorCapture.During(() =>
        {
            using var log = new Log(false);
            log.AddFile(path);
            log.Write(LogLevel.Warning, "the store was moved aside");
            log.Write(LogLevel.Info, "still going");
        });
        Assert.Contains($"The log file '{path}' cannot be written", errors);
        Assert.Contains("the store was moved aside", errors);
        Assert.Contains("still going", errors);
    }
}

/// <summary>Tests that read standard error take it in turn: it is one stream for the whole process.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class StandardErrorCapture
{
    public const string Name = "standard error";

    /// <summary>
    /// The previous stream is put back even when the action throws. In that case the exception goes
    /// on to the caller and no text is returned.
    /// </summary>
    public static string During(Action action)
    {
        var previous = Console.Error;
        var capture = new StringWriter();
        Console.SetError(capture);
        try { action(); }
        finally { Console.SetError(previous); }
        return capture.ToString();
    }

    [Fact]
    public void The_latest_lines_are_kept_for_a_crash_report_up_to_the_cap()
    {
        using var log = new Log(false);
        Assert.Empty(log.RecentLines());
        for (var i = 1; i <= Log.RecentCapacity + 7; i++) log.Info($"line {i}");
        var recent = log.RecentLines();
        Assert.Equal(Log.RecentCapacity, recent.Count);
        Assert.EndsWith("[info] line 8", recent[0]);
        Assert.EndsWith($"line {Log.RecentCapacity + 7}", recent[^1]);
    }
}
