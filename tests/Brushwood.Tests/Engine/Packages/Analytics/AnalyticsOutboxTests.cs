/*
 * Checks the SQLite file that holds analytics events and the queue that writes to it. The outbox
 * tests open it at a path in a temporary folder, write events and read them back through ReadAll
 * or the JSON export. Others put something unusable at that path first: the outbox moves a damaged
 * file aside, while the queue holds events in memory and in a pending file until the outbox can be
 * opened.
 */
using System.Text.Json;
using Brushwood.Engine;
using Brushwood.Engine.Packages.Analytics;

namespace Brushwood.Tests.Packages.Analytics;

public sealed class AnalyticsOutboxTests : IDisposable
{
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("brushwood-outbox-");
    /// <summary>
    /// A fixed time makes stored times and file names predictable. Its 89 milliseconds show that
    /// stored times keep fractions of a second, while the name of a file moved aside stops at whole
    /// seconds.
    /// </summary>
    private readonly FixedWallClock clock = new(new DateTimeOffset(2026, 3, 4, 5, 6, 7, 89, TimeSpan.Zero));

    public void Dispose() => dir.Delete(recursive: true);

    private string OutboxPath => Path.Combine(dir.FullName, AnalyticsOutbox.FileName);

    [Fact]
    public void A_written_event_is_one_row_with_its_service_name_data_time_session_and_an_unsent_flag()
    {
        // The first outbox is closed before the second opens, so the event read back must come
        // from the file and not from memory.
        using (var outbox = AnalyticsOutbox.Open(OutboxPath, new Log(false), clock))
        {
            outbox.Session = 3;
            outbox.Write("GameAnalytics", "design", "AppLaunch", new EventData().Add("value", 3).ToJson());
        }
        using var reopened = AnalyticsOutbox.Open(OutboxPath, new Log(false), clock);
        var e = Assert.Single(reopened.ReadAll());
        Assert.Equal(("GameAnalytics", "design", "AppLaunch", "{\"value\":3}", 3L, false), (e.Service, e.Kind, e.Name, e.Data, e.Session, e.Sent));
        Assert.Equal(clock.UtcNow, e.TimeUtc);
    }

    [Fact]
    public void Names_and_values_that_look_like_sql_are_stored_as_data()
    {
        // Pasted into a statement, this text would end the quoted value and drop the table. The
        // ordinary event written afterwards shows that the table is still there.
        const string hostile = "x'); DROP TABLE events; --";
        using var outbox = AnalyticsOutbox.Open(OutboxPath, new Log(false), clock);
        outbox.Write(hostile, hostile, hostile, new EventData().Add(hostile, hostile).ToJson());
        outbox.Write("GameAnalytics", "design", "after", "{}");
        var events = outbox.ReadAll();
        Assert.Equal(2, events.Count);
        Assert.Equal(hostile, events[0].Name);
        Assert.Equal(hostile, JsonDocument.Parse(events[0].Data).RootElement.GetProperty(hostile).GetString());
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("foreign-table")]
    public void A_damaged_outbox_is_moved_aside_and_a_fresh_one_is_used(string damage)
    {
        // The cast keeps the low byte of each product, which gives the same bytes on each run.
        // They start with 0, so the file lacks the header text of a SQLite database.
        if (damage == "garbage") File.WriteAllBytes(OutboxPath, Enumerable.Range(0, 4096).Select(i => (byte)(i * 37)).ToArray());
        else
            using (var other = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={OutboxPath};Pooling=false"))
            {
                // This case is a valid database whose events table has the wrong columns, so
                // checking the file header alone would not notice it. Pooling is off so that
                // disposing the connection lets go of the file before it is read and moved.
                other.Open();
                using var create = other.CreateCommand();
                create.CommandText = "CREATE TABLE events (what TEXT)";
                create.ExecuteNonQuery();
            }
        var original = File.ReadAllBytes(OutboxPath);
        var log = new Log(false);
        var lines = new List<string>();
        log.Written += e => lines.Add(e.Message);

        using var outbox = AnalyticsOutbox.Open(OutboxPath, log, clock);
        outbox.Write("GameAnalytics", "design", "fresh", "{}");

        Assert.NotNull(outbox.MovedAsidePath);
        Assert.EndsWith(".broken-20260304T050607Z", outbox.MovedAsidePath);
        // The damaged file is kept byte for byte, so its contents can still be examined.
        Assert.Equal(original, File.ReadAllBytes(outbox.MovedAsidePath!));
        Assert.Single(outbox.ReadAll());
        var line = Assert.Single(lines);
        Assert.Contains(OutboxPath, line);
    }

    [Fact]
    public void The_export_is_one_json_object_per_line_with_the_data_as_an_object()
    {
        using var outbox = AnalyticsOutbox.Open(OutboxPath, new Log(false), clock);
        outbox.Write("AppsFlyer", "event", "af_app_session", new EventData().Add("af_session", "").ToJson());
        outbox.Write("GameAnalytics", "progression", "Level_0001", new EventData().Add("status", "Start").Add("progression", ["Level_0001"]).ToJson());
        var text = new StringWriter();

        Assert.Equal(2, outbox.ExportJsonLines(text));

        var lines = text.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        var second = JsonDocument.Parse(lines[1]).RootElement;
        Assert.Equal("Level_0001", second.GetProperty("name").GetString());
        // Reading a property inside data works only if it was exported as a nested object. A
        // string of escaped JSON would throw here.
        Assert.Equal("Start", second.GetProperty("data").GetProperty("status").GetString());
        Assert.Equal("2026-03-04T05:06:07.089Z", second.GetProperty("time_utc").GetString());
        Assert.False(second.GetProperty("sent").GetBoolean());
    }

    [Fact]
    public void Events_the_outbox_refuses_wait_in_memory_then_in_a_file_and_the_next_start_writes_them_in_once()
    {
        // A folder where the outbox file belongs: the outbox cannot be opened, however privileged the test.
        Directory.CreateDirectory(OutboxPath);
        var log = new Log(false);
        var warnings = new List<string>();
        // The lock lets lines arrive from a different thread than the one that reads the list.
        log.Written += e => { lock (warnings) if (e.Level >= LogLevel.Warning) warnings.Add(e.Message); };
        // 50 events more than the memory limit, so exactly 50 must spill into the pending file.
        var count = AnalyticsOutboxQueue.MemoryLimit + 50;
        using (var queue = AnalyticsOutboxQueue.ForFile(OutboxPath, log, clock))
        {
            for (var i = 0; i < count; i++) queue.Write("Test", "design", $"e-{i}", "{}");
            // Flush succeeds although the outbox took nothing: the events are held elsewhere, and
            // Acknowledged stays at 0 because none was written to the database.
            Assert.True(queue.Flush(TimeSpan.FromSeconds(30)));
            Assert.Equal(0, queue.Acknowledged);
            var spill = Assert.Single(Directory.GetFiles(dir.FullName, AnalyticsOutboxQueue.PendingPrefix + "*"));
            Assert.Equal(50, File.ReadLines(spill).Count());
        }
        // Disposing the queue adds the events still in memory to the same pending file, so it now
        // holds all of them.
        Assert.Equal(count, File.ReadLines(Directory.GetFiles(dir.FullName, AnalyticsOutboxQueue.PendingPrefix + "*").Single()).Count());
        lock (warnings) Assert.Single(warnings, w => w.Contains("does not take events now"));

        Directory.Delete(OutboxPath);
        // The first start brings the pending events in and removes their file. The second shows
        // that they were stored and are not brought in twice.
        for (var start = 0; start < 2; start++)
        {
            using var queue = AnalyticsOutboxQueue.ForFile(OutboxPath, log, clock);
            Assert.Equal(Enumerable.Range(0, count).Select(i => $"e-{i}"), queue.ReadAll().Select(e => e.Name));
            Assert.Empty(Directory.GetFiles(dir.FullName, AnalyticsOutboxQueue.PendingPrefix + "*"));
        }
    }
}
