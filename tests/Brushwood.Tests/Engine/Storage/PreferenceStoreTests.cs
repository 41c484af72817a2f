/*
 * Checks how the preference store treats its database file across opening, damage and locking.
 * Each test works on a path in its own temporary directory, which is deleted on dispose. Damaged
 * content makes the store move the file aside and start afresh, while a file locked by another
 * connection makes opening throw and leaves the directory as it was.
 */
using Brushwood.Engine;

namespace Brushwood.Tests.Engine;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("brushwood-prefs-");

    public void Dispose() => dir.Delete(recursive: true);

    private string DbPath => Path.Combine(dir.FullName, "prefs.db");

    [Fact]
    public void Values_survive_reopening_with_their_types()
    {
        var log = new Log(false);
        // The block disposes the first store before the second opens, so the later reads must come
        // from the file.
        using (var store = PreferenceStore.Open(DbPath, log))
        {
            store.SetInt("money", 42);
            store.SetFloat("volume", 0.5f);
            store.SetString("name", "Ada");
            store.SetInt("gone", 1);
            store.DeleteKey("gone");
        }
        using var reopened = PreferenceStore.Open(DbPath, log);
        Assert.Equal(42, reopened.GetInt("money"));
        Assert.Equal(0.5f, reopened.GetFloat("volume"));
        Assert.Equal("Ada", reopened.GetString("name"));
        Assert.False(reopened.HasKey("gone"));
        // The key holds a string, so an integer read yields the fallback 7 instead of failing or
        // converting.
        Assert.Equal(7, reopened.GetInt("name", 7));
        reopened.DeleteAll();
        Assert.Empty(reopened.Keys);
    }

    [Theory]
    [InlineData("not a database at all, just text")]
    [InlineData("SQLite format 3\0 followed by garbage that is no page")]
    public void Broken_file_is_moved_aside_and_a_fresh_store_starts(string content)
    {
        File.WriteAllText(DbPath, content + new string('x', 2000));
        var lines = new List<LogEntry>();
        var log = new Log(false);
        log.Written += lines.Add;
        // A fixed clock makes the moved file's name predictable, because its suffix is the UTC
        // time down to the second.
        var clock = new FixedWallClock(new DateTimeOffset(2026, 12, 23, 10, 30, 0, TimeSpan.Zero));
        using var store = PreferenceStore.Open(DbPath, log, clock);
        var moved = Path.Combine(dir.FullName, "prefs.db.broken-20261223T103000Z");
        Assert.Equal(moved, store.MovedAsidePath);
        Assert.True(File.Exists(moved));
        Assert.StartsWith(content[..10], File.ReadAllText(moved));
        store.SetInt("fresh", 1);
        Assert.Equal("ok", store.IntegrityCheck());
        var warning = Assert.Single(lines, l => l.Level == LogLevel.Warning);
        Assert.Contains("moved to", warning.Message);
    }

    [Fact]
    public void Unreadable_rows_count_as_damage_but_a_locked_file_stays_where_it_is()
    {
        using (var raw = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            raw.Open();
            using var create = raw.CreateCommand();
            // The table itself is valid SQLite; only the NULL kind makes the row unreadable, so
            // damage is also judged by row content.
            create.CommandText = "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER, value); INSERT INTO prefs VALUES ('money', NULL, 5);";
            create.ExecuteNonQuery();
        }
        using (var store = PreferenceStore.Open(DbPath, new Log(false)))
            Assert.NotNull(store.MovedAsidePath);

        using var holder = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={DbPath};Pooling=False");
        holder.Open();
        using var lockIt = holder.CreateCommand();
        // In WAL mode an exclusive transaction still admits readers, so the journal is switched to
        // DELETE first to make the lock shut out other connections entirely.
        lockIt.CommandText = "PRAGMA journal_mode = DELETE; BEGIN EXCLUSIVE;";
        lockIt.ExecuteNonQuery();
        // Counted after the first open, so the file already moved aside is included and only a
        // further move would change the number.
        var before = Directory.GetFiles(dir.FullName).Length;
        Assert.Throws<PreferenceStoreException>(() => PreferenceStore.Open(DbPath, new Log(false)));
        Assert.Equal(before, Directory.GetFiles(dir.FullName).Length);
    }
}
