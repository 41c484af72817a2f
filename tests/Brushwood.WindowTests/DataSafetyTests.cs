/*
 * Runs the real program on data directories below one temporary folder and puts it in the
 * situations where saved progress is at risk. WaitForLog is how a test knows that a running
 * program has reached a certain point, so it comes before each step that depends on that point.
 * The stop tests go through Stopped, which plays until the program ends itself at a numbered write
 * and returns the store with the lines printed for the committed writes. WriteReplay.Check then
 * compares the two.
 */
using System.Diagnostics;
using Brushwood.Engine;
using Brushwood.StoreWriter;
using Brushwood.WindowTests.Harness;
using Microsoft.Data.Sqlite;

namespace Brushwood.WindowTests;

/// <summary>The real program where progress could be lost or doubled: two copies, a crash mid-sale, a store that never takes the writes, too few files.</summary>
public sealed class DataSafetyTests : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);
    /// <summary>
    /// xUnit makes a new instance for each test case, so each has a folder of its own, and Dispose
    /// removes it with all that the programs left there.
    /// </summary>
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("brushwood-safety-");

    public void Dispose() => dir.Delete(recursive: true);

    private string Data(string name) => dir.CreateSubdirectory(name).FullName;

    private static void WaitForLog(string data, string text)
    {
        // Polls every 50 ms until the text appears. The file may not exist yet when the program
        // has only just started, which counts as not found. When the limit passes, the test fails
        // with the whole log in its message.
        var log = Path.Combine(data, "log.txt");
        var watch = Stopwatch.StartNew();
        while (!(File.Exists(log) && ReadShared(log).Contains(text, StringComparison.Ordinal)))
        {
            if (watch.Elapsed > Limit) Assert.Fail($"the log never said '{text}':\n{(File.Exists(log) ? ReadShared(log) : "(no log)")}");
            Thread.Sleep(50);
        }
    }

    private static string ReadShared(string path)
    {
        // The running game has the log open for writing, so the reader has to allow others to
        // write and delete, or the open could be refused where sharing is enforced.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(stream).ReadToEnd();
    }

    [Fact]
    public void A_second_copy_on_a_data_directory_in_use_is_refused_and_a_killed_copy_blocks_nothing()
    {
        var data = Data("shared");
        // Disposed by hand further down and again when the method ends, so ProgramRun.Dispose has
        // to bear a second call.
        using var first = ProgramRun.Start("--headless", "--autoplay", "--data-dir", data);
        WaitForLog(data, "starts: headless");
        var logBefore = ReadShared(Path.Combine(data, "log.txt"));

        var (status, second) = ProgramRun.Complete(Limit, "--headless", "--frames", "30", "--data-dir", data);
        using (second)
        {
            Assert.Equal(1, status);
            Assert.Contains($"'{data}' is in use by another copy of the game", second.Errors);
        }
        // The old log must still be the beginning of the new one, so the refused copy has neither
        // emptied nor rewritten it. The first copy may go on adding lines, and so the text after
        // the old end is searched only for a second start.
        Assert.StartsWith(logBefore, ReadShared(Path.Combine(data, "log.txt")));
        Assert.DoesNotContain("starts: headless", ReadShared(Path.Combine(data, "log.txt"))[logBefore.Length..]);
        Assert.False(first.HasExited, first.Transcript);

        // Killed outright, the first copy leaves its lock file behind; the system has let go of the lock.
        first.Dispose();
        // The file staying behind is the point of the next run: it must start although the lock
        // file exists.
        Assert.True(File.Exists(Path.Combine(data, DataDirectoryLock.FileName)));
        var (after, third) = ProgramRun.Complete(Limit, "--headless", "--frames", "30", "--data-dir", data);
        using (third) Assert.True(after == 0, third.Transcript);
    }

    [Fact]
    public void A_game_stopped_dead_at_any_write_around_a_level_up_keeps_money_experience_and_thresholds_agreeing()
    {
        // A first run shows which write first raises the level: some sixty writes in, so a run of 400
        // has it well within and stays short on a loaded machine.
        var (scoutStore, scout) = Stopped(Data("scout"), 400);
        // Only the scout's printed lines are needed. Stopped hands its store to the caller, who
        // has to close it.
        scoutStore.Dispose();
        var levelUps = scout.Select(Write).Where(w => w.Set.TryGetValue("PlayerLevel", out var level) && level != "i:1").ToList();
        Assert.True(levelUps.Count > 0, $"no level-up within the scout's {scout.Count} writes");
        // The lines keep the order they were printed in, so the first match is the earliest
        // level-up.
        var levelUp = levelUps[0].Number;
        // Just before, at and just after. With a level-up at write 60, stopping at 59 leaves 58
        // writes committed, at 60 leaves 59, and at 61 leaves 60, the level-up being the last of
        // them.
        foreach (var stop in new[] { levelUp - 1, levelUp, levelUp + 1 })
        {
            var data = Data($"stop-{stop}");
            var (store, output) = Stopped(data, stop);
            using (store)
            {
                var problems = WriteReplay.Check(store, new Dictionary<string, string>(), output);
                Assert.True(problems.Count == 0, $"stopped at write {stop}: {string.Join("; ", problems)}");
            }
        }
    }

    private static (int Number, Dictionary<string, string> Set) Write(string line)
    {
        // Cuts off the prefix that marks a write's line and reads the rest as JSON. The values are
        // copied into a dictionary because the document is disposed on return.
        using var json = System.Text.Json.JsonDocument.Parse(line[WriteReplay.LinePrefix.Length..]);
        return (json.RootElement.GetProperty("number").GetInt32(),
            json.RootElement.GetProperty("set").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetString()!));
    }

    // Plays autoplay from a fresh studio until the program stops itself dead at write `stop`; the store it left and what it said had committed.
    private static (PreferenceStore Store, List<string> Output) Stopped(string data, int stop)
    {
        using var run = ProgramRun.Start("--headless", "--autoplay", "--seed", "5", "--fault", $"stop-at-write:{stop}", "--data-dir", data);
        var status = run.WaitForExit(Limit);
        // 137 is 128 + 9, the status of a process ended by SIGKILL. Any other status means that
        // the run finished or failed before reaching the write.
        Assert.True(status == 137, $"the run was to stop dead at write {stop}, but ended with {status}\n{run.Transcript}");
        var lines = run.Output.Split('\n').Where(l => l.StartsWith(WriteReplay.LinePrefix, StringComparison.Ordinal)).ToList();
        // The write stopped at is never reported as committed, so a stop at 400 leaves 399 lines.
        Assert.Equal(stop - 1, lines.Count);
        return (PreferenceStore.Open(Path.Combine(data, "prefs.db"), new Log(false)), lines);
    }

    [Fact]
    public void Progress_the_store_refused_to_the_end_makes_the_exit_status_1()
    {
        var data = Data("refused");
        using var run = ProgramRun.Start("--headless", "--autoplay", "--data-dir", data);
        WaitForLog(data, "starts: headless");
        // Without pooling, disposing of the connection really closes the file.
        using var holder = new SqliteConnection($"Data Source={Path.Combine(data, "prefs.db")};Pooling=False");
        holder.Open();
        using (var hold = holder.CreateCommand())
        {
            // Takes SQLite's write lock at once instead of at a first write. The transaction is
            // never ended and the connection stays open to the end of the method, so the game is
            // refused right up to its exit.
            hold.CommandText = "BEGIN IMMEDIATE";
            hold.ExecuteNonQuery();
        }
        WaitForLog(data, "cannot be written (another program is using it");
        // Sent only after a write has been refused. SIGTERM can be handled, so the program still
        // gets to try its last save and report the failure.
        using (var term = Process.Start("kill", ["-TERM", run.ProcessId.ToString()])) term.WaitForExit();
        Assert.Equal(1, run.WaitForExit(Limit));
        Assert.Contains("changes of this run could not be saved", run.Errors);
    }

    [Fact]
    public void Too_few_open_files_are_said_plainly_with_status_1()
    {
        // The limit is set in a shell of its own and holds only there. Because exec puts dotnet in
        // the shell's place, the exit code read below is the program's. The two paths arrive as $0
        // and $1, quoted so that spaces do not split them.
        var info = new ProcessStartInfo("bash", ["-c", "ulimit -n 64 && exec dotnet \"$0\" --headless --frames 5 --data-dir \"$1\"", Locations.ProgramAssembly, Data("files")])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        using var process = Process.Start(info)!;
        // The program says a line or two: neither pipe fills while the other is read.
        process.StandardOutput.ReadToEnd();
        var errors = process.StandardError.ReadToEnd();
        Assert.True(process.WaitForExit(Limit));
        Assert.Equal(1, process.ExitCode);
        Assert.Contains("Too few open files allowed: the system lets this program open 64 files", errors);
        // The start of a .NET stack trace line: the player is to get the sentence alone.
        Assert.DoesNotContain("   at ", errors);
    }
}
