/*
 * Runs the real program to completion against a temporary data directory, then has it export its
 * analytics and checks the JSON lines. Play makes a headless session that leaves events behind,
 * and Export reads them back in file order. Both use the same Data directory, so successive calls
 * within a test build on each other's state. The test framework creates a new instance for each
 * test, which keeps the directories apart, and Dispose removes them.
 */
using System.Text.Json;
using Brushwood.WindowTests.Harness;
using Microsoft.Data.Sqlite;

namespace Brushwood.WindowTests;

/// <summary>The analytics outbox as the real program leaves it, read back through --analytics-export.</summary>
public sealed class AnalyticsExportTests : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("brushwood-export-");

    public void Dispose() => dir.Delete(recursive: true);

    /// <summary>
    /// Creates the directory on first use and returns the existing one afterwards. It sits one
    /// level below the temporary directory, so export files can be written beside it, as a target
    /// inside it is refused.
    /// </summary>
    private string Data => dir.CreateSubdirectory("data").FullName;

    /// <summary>
    /// Each line of the file is one JSON object. The documents are not disposed, because the
    /// returned elements still read from them.
    /// </summary>
    private List<JsonElement> Export()
    {
        var file = Path.Combine(dir.FullName, "events.jsonl");
        var (status, run) = ProgramRun.Complete(Limit, "--data-dir", Data, "--analytics-export", file);
        using (run)
        {
            Assert.True(status == 0, run.Transcript);
            return File.ReadAllLines(file).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        }
    }

    /// <summary>
    /// A session that ends with a status other than 0 fails the test at once, with the program's
    /// transcript as the message.
    /// </summary>
    private void Play(int frames)
    {
        var (status, run) = ProgramRun.Complete(Limit, "--headless", "--frames", frames.ToString(), "--data-dir", Data);
        using (run) Assert.True(status == 0, run.Transcript);
    }

    [Fact]
    public void Two_starts_leave_the_install_once_and_a_launch_each_all_unsent()
    {
        Play(60);
        Play(60);
        var events = Export();
        // Single covers both sessions together, so a second start that logged the install again
        // would fail here.
        Assert.Single(events, e => e.GetProperty("name").GetString() == "FirstAppLaunch");
        Assert.Single(events, e => e.GetProperty("name").GetString() == "af_app_install2");
        var launches = events.Where(e => e.GetProperty("name").GetString() == "AppLaunch").ToList();
        // The launch value counts up over starts, 1 and then 2, which shows that the count
        // outlives the process.
        Assert.Equal([1.0, 2.0], launches.Select(e => e.GetProperty("data").GetProperty("value").GetDouble()));
        Assert.Equal([1, 2], launches.Select(e => e.GetProperty("session").GetInt32()));
        Assert.All(events, e => Assert.False(e.GetProperty("sent").GetBoolean()));
    }

    [Fact]
    public void A_damaged_outbox_is_moved_aside_and_the_game_starts_a_fresh_one()
    {
        var outbox = Path.Combine(Data, "analytics.db");
        File.WriteAllText(outbox, "this is not a database, but someone's bytes that must not be lost");
        Play(30);
        // Exactly one file set aside shows that the damaged one was kept under a new name, and the
        // export below reads from the fresh outbox.
        Assert.Single(Directory.GetFiles(Data, "analytics.db.broken-*"));
        Assert.Contains(Export(), e => e.GetProperty("name").GetString() == "AppLaunch");
    }

    /// <summary>
    /// Null marks an event that came from a waiting file, while rows of the outbox carry an id. The
    /// raw text works for numbers and strings alike.
    /// </summary>
    private static string? Id(JsonElement e) => e.GetProperty("id").ValueKind == JsonValueKind.Null ? null : e.GetProperty("id").GetRawText();

    [Fact]
    public void Events_still_waiting_beside_the_outbox_are_exported_after_its_rows_in_order_and_once()
    {
        Play(30);
        // A second run while another program holds the outbox: its events wait in a file beside it.
        using (var holder = new SqliteConnection($"Data Source={Path.Combine(Data, "analytics.db")};Pooling=False"))
        {
            holder.Open();
            using var hold = holder.CreateCommand();
            // Takes SQLite's write lock right away, so the game can't write to the outbox during
            // the next session.
            hold.CommandText = "BEGIN IMMEDIATE";
            hold.ExecuteNonQuery();
            Play(30);
        }
        var waiting = Assert.Single(Directory.GetFiles(Data, "analytics-pending-*.jsonl"));
        var waitingLines = File.ReadAllLines(waiting).Length;

        var events = Export();
        var firstWaiting = events.FindIndex(e => Id(e) is null);
        // FindIndex gives -1 when nothing is waiting and 0 when a waiting event leads, so this
        // demands at least one row before the first waiting event. With 5 rows and 3 waiting lines
        // the index is 5, and 8 - 5 matches the line count.
        Assert.True(firstWaiting > 0, "the outbox's own rows do not come first");
        Assert.All(events[firstWaiting..], e => Assert.Null(Id(e)));
        Assert.Equal(waitingLines, events.Count - firstWaiting);
        Assert.Equal([1, 2], events.Where(e => e.GetProperty("name").GetString() == "AppLaunch").Select(e => e.GetProperty("session").GetInt32()));
        Assert.True(File.Exists(waiting), "the export took the waiting events away from the next start");

        // A file that outlived its import (the outbox noted its name) is not exported a second time.
        var copy = File.ReadAllBytes(waiting);
        // This start takes the waiting events into the outbox; putting the copy back then imitates
        // a file left over after its import.
        Play(30);
        File.WriteAllBytes(waiting, copy);
        var after = Export();
        // An event exported again from the restored file would have a null id, and session 2 would
        // show up twice below.
        Assert.All(after, e => Assert.NotNull(Id(e)));
        Assert.Equal([1, 2, 3], after.Where(e => e.GetProperty("name").GetString() == "AppLaunch").Select(e => e.GetProperty("session").GetInt32()));
    }

    [Fact]
    public void Exporting_without_an_outbox_writes_an_empty_file_and_says_so()
    {
        var file = Path.Combine(dir.FullName, "none.jsonl");
        var (status, run) = ProgramRun.Complete(Limit, "--data-dir", Data, "--analytics-export", file);
        using (run)
        {
            Assert.Equal(0, status);
            Assert.Contains("no analytics outbox", run.Output);
            Assert.Equal("", File.ReadAllText(file));
            // Exporting only reads, so it must not leave a new database behind.
            Assert.False(File.Exists(Path.Combine(Data, "analytics.db")));
        }
    }

    [Fact]
    public void An_export_onto_the_games_own_files_is_refused_and_a_failed_write_is_never_called_written()
    {
        Play(30);
        var store = Path.Combine(Data, "prefs.db");
        // Taken once the session has ended, so a later difference could only come from the
        // exports.
        var before = File.ReadAllBytes(store);
        var link = Path.Combine(dir.FullName, "looks-harmless.jsonl");
        File.CreateSymbolicLink(link, store);
        // The targets are the store itself, a name belonging to the outbox's write-ahead log, and
        // a link outside the directory that leads into it, which a check of the plain path would
        // let through.
        foreach (var target in new[] { store, Path.Combine(Data, "analytics.db-wal"), link })
        {
            var (status, run) = ProgramRun.Complete(Limit, "--data-dir", Data, "--analytics-export", target);
            using (run)
            {
                Assert.Equal(1, status);
                Assert.Contains("lies in the data directory", run.Errors);
            }
        }
        Assert.Equal(before, File.ReadAllBytes(store));

        // On Linux this device accepts being opened but fails writes as if the disk were full, so
        // the error appears only while writing.
        var (full, failed) = ProgramRun.Complete(Limit, "--data-dir", Data, "--analytics-export", "/dev/full");
        using (failed)
        {
            Assert.Equal(1, full);
            Assert.Contains("no space is left on the disk", failed.Errors);
            Assert.DoesNotContain("written", failed.Output);
        }
    }
}
