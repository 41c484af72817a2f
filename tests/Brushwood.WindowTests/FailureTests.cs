/*
 * Runs the built program as a separate process in surroundings that should make it fail or stop,
 * then judges it from outside by exit status, printed text and the files it leaves. Most tests go
 * through ProgramRun, which collects the output and adds a fresh --data-dir when the arguments
 * name none. A test that prepares its own directory passes it with --data-dir and must delete it
 * itself, because ProgramRun removes only directories it chose. Bad surroundings are expected to
 * end with status 1 and bad command lines with 2.
 */
using System.Diagnostics;
using Brushwood.Engine;
using Brushwood.WindowTests.Harness;
using Microsoft.Data.Sqlite;

namespace Brushwood.WindowTests;

/// <summary>The real program against broken surroundings: every failure is said in plain words with the right status, and nothing is lost.</summary>
public sealed class FailureTests
{
    /// <summary>
    /// Bounds each single wait, not a whole test; WaitForExit throws with the transcript once it
    /// has passed.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    private static DirectoryInfo DataDirectory() => Directory.CreateTempSubdirectory("brushwood-failure-");

    [Theory]
    [InlineData(null)]
    [InlineData(":987")]
    public void Window_mode_without_a_display_says_so_and_exits_1(string? display)
    {
        // A null value removes the variable, so the cases are no DISPLAY at all and one where no
        // server is expected to answer. WAYLAND_DISPLAY goes in both, or a Wayland session could
        // supply a window.
        using var run = ProgramRun.Start(new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null }, "--frames", "5");
        Assert.Equal(1, run.WaitForExit(Limit));
        Assert.Contains("No display", run.Errors);
        Assert.Contains("--headless", run.Errors);
    }

    [Fact]
    public void Without_a_usable_home_the_program_asks_for_a_data_directory()
    {
        // Started by hand because ProgramRun would append --data-dir and so hide this failure.
        var info = new ProcessStartInfo("dotnet", [Locations.ProgramAssembly, "--headless", "--frames", "1"])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            WorkingDirectory = Path.GetTempPath(),
        };
        info.Environment["HOME"] = "/nonexistent-home-of-brushwood";
        // An inherited XDG_DATA_HOME could name a usable place despite the broken HOME.
        info.Environment.Remove("XDG_DATA_HOME");
        using var process = Process.Start(info)!;
        // Read before waiting: a child blocked on a full error pipe would never exit.
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        Assert.Equal(1, process.ExitCode);
        Assert.Contains("--data-dir", errors);
        // The working directory is the temp folder, so a data path wrongly built relative to it
        // would show up here.
        Assert.False(Directory.Exists(Path.Combine(Path.GetTempPath(), ".local", "share", "brushwood")));
    }

    [Theory]
    [InlineData("/dev/null", "it is a file, not a folder")]
    [InlineData("/proc", "does not accept new files")]
    public void Data_directories_that_cannot_hold_the_data_are_named_in_plain_words(string directory, string reason)
    {
        // Since the arguments name the directory, disposing the run does not try to delete
        // /dev/null or /proc.
        var (status, run) = ProgramRun.Complete(Limit, "--headless", "--frames", "1", "--data-dir", directory);
        using (run)
        {
            Assert.Equal(1, status);
            Assert.Contains($"'{directory}'", run.Errors);
            Assert.Contains(reason, run.Errors);
            Assert.DoesNotContain("write-probe", run.Errors);
        }
    }

    [Theory]
    [InlineData("An empty argument was given", "")]
    [InlineData("leaves no room on any screen", "--safe-area", "2147483647,0,2147483647,0")]
    public void Bad_command_lines_exit_2_with_the_reason(string reason, params string[] args)
    {
        // The empty argument survives because ProgramRun passes arguments as a list, not one
        // string. In the other case, 2147483647 added to itself wraps to -2 in 32-bit arithmetic,
        // so a sum of margins that overflows would be caught too.
        var (status, run) = ProgramRun.Complete(Limit, ["--headless", .. args]);
        using (run)
        {
            Assert.Equal(2, status);
            Assert.Contains(reason, run.Errors);
        }
    }

    [Fact]
    public void Help_lists_the_keys_and_how_long_headless_runs()
    {
        var (status, run) = ProgramRun.Complete(Limit, "--help");
        using (run)
        {
            Assert.Equal(0, status);
            foreach (var key in new[] { "mouse", "W A S D", "arrow keys", "Esc", "F11", "Alt+Enter", "as fast as the" })
                Assert.Contains(key, run.Output);
        }
    }

    [Fact]
    public void A_store_that_cannot_be_written_stops_the_start_with_status_1_naming_file_and_cause()
    {
        var data = DataDirectory();
        try
        {
            var prefs = Path.Combine(data.FullName, "prefs.db");
            // Without pooling, disposing the connection really closes the file before the program
            // opens it.
            using (var raw = new SqliteConnection($"Data Source={prefs};Pooling=False"))
            {
                raw.Open();
                using var create = raw.CreateCommand();
                // The file is a valid database, but the name prefs belongs to a view, and SQLite
                // refuses to insert into a plain view.
                create.CommandText = "CREATE TABLE other (key TEXT, kind INTEGER, value); CREATE VIEW prefs AS SELECT * FROM other;";
                create.ExecuteNonQuery();
            }
            // Taken after the connection is closed; the refused start must leave these bytes
            // unchanged.
            var before = File.ReadAllBytes(prefs);
            var (status, run) = ProgramRun.Complete(Limit, "--headless", "--frames", "10", "--data-dir", data.FullName);
            using (run)
            {
                Assert.Equal(1, status);
                Assert.Contains(prefs, run.Errors);
                Assert.Contains("view", run.Errors);
            }
            Assert.Equal(before, File.ReadAllBytes(prefs));
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_log_on_a_full_disk_does_not_crash_the_start_of_a_damaged_store()
    {
        var data = DataDirectory();
        try
        {
            File.WriteAllText(Path.Combine(data.FullName, "prefs.db"), "not a store at all" + new string('x', 3000));
            // Opening /dev/full works but each write fails with "no space left", so the log breaks
            // just when the damaged store has to be reported.
            File.CreateSymbolicLink(Path.Combine(data.FullName, "log.txt"), "/dev/full");
            var (status, run) = ProgramRun.Complete(Limit, "--headless", "--frames", "30", "--data-dir", data.FullName);
            using (run)
            {
                Assert.True(status == 0, run.Transcript);
                Assert.Contains("cannot be written (no space is left on the disk)", run.Errors);
                Assert.Contains("was moved to", run.Errors);
            }
            Assert.Single(Directory.GetFiles(data.FullName, "prefs.db.broken-*"));
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    [Theory]
    [InlineData("TERM")]
    [InlineData("HUP")]
    [InlineData("INT")]
    public void Termination_signals_take_the_orderly_quit(string signal)
    {
        using var run = ProgramRun.Start("--headless");
        var log = Path.Combine(run.DataDirectory, "log.txt");
        var watch = Stopwatch.StartNew();
        // The program listens for the signals before it writes its start line.
        while (!(File.Exists(log) && File.ReadAllText(log).Contains("starts: headless")) && watch.Elapsed < Limit) Thread.Sleep(50);
        // What the program does with the signal, read before it is sent, tells a lost signal from a slow quit.
        var handling = SignalHandling(run.ProcessId);
        using (var kill = Process.Start("kill", [$"-{signal}", run.ProcessId.ToString()])) kill.WaitForExit();
        // WaitsForExit does not throw, which lets the failure message include the signal state and
        // the log.
        if (!run.HasExited && !run.WaitsForExit(Limit))
            Assert.Fail($"no quit within {Limit.TotalSeconds:0} s of SIG{signal}; before it: {handling}\n{File.ReadAllText(log)}\n{run.Transcript}");
        Assert.True(run.WaitForExit(Limit) == 0, run.Transcript);
        var lines = File.ReadAllText(log);
        Assert.Contains($"Brushwood {Brushwood.Game.GameBoot.ApplicationVersion} starts: headless, data directory {run.DataDirectory}", lines);
        Assert.Contains("Brushwood quits after", lines);
        // A non-empty write-ahead log would mean the store was not closed in order. This has to
        // come before the store is opened below, as that may touch the same file.
        Assert.False(File.Exists(Path.Combine(run.DataDirectory, "prefs.db-wal")) && new FileInfo(Path.Combine(run.DataDirectory, "prefs.db-wal")).Length > 0);
        using var prefs = PreferenceStore.Open(Path.Combine(run.DataDirectory, "prefs.db"), new Log(false));
        Assert.Equal("ok", prefs.IntegrityCheck());
        Assert.Null(prefs.MovedAsidePath);
    }

    /// <summary>
    /// SigIgn and SigCgt are hexadecimal masks in which signal n is bit n-1: TERM, 15, shows as
    /// 4000 and HUP, 1, as 1.
    /// </summary>
    private static string SignalHandling(int processId)
    {
        try
        {
            // Join reads the lazy lines inside the try, so a process that vanishes midway is
            // caught as well.
            return string.Join(", ", File.ReadLines($"/proc/{processId}/status").Where(l => l.StartsWith("SigIgn") || l.StartsWith("SigCgt") || l.StartsWith("State")));
        }
        catch (IOException)
        {
            return "the program had already ended";
        }
    }
}
