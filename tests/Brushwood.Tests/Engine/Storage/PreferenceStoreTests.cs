/*
 * Exercises the preference store against real files in a temporary folder: typed values across a
 * reopen, damaged and locked databases, stored values that do not fit the type asked for, and file
 * permissions. Cases that need a prepared file write it first, as plain text or through a raw
 * SQLite connection, and then open the store on the same path. xUnit builds a new instance of the
 * class for each test, so no test sees another's folder, and Dispose deletes it at the end.
 */
using Brushwood.Engine;

namespace Brushwood.Tests.Engine;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("brushwood-prefs-");

    /// <summary>
    /// Runs after the test method has returned, when its using locals have already closed their
    /// stores and connections, so the recursive delete meets no file this test still holds open.
    /// </summary>
    public void Dispose() => dir.Delete(recursive: true);

    private string DbPath => Path.Combine(dir.FullName, "prefs.db");

    [Fact]
    public void Values_survive_reopening_with_their_types()
    {
        var log = new Log(false);
        using (var store = PreferenceStore.Open(DbPath, log))
        {
            store.SetInt("money", 42);
            store.SetFloat("volume", 0.5f);
            store.SetString("name", "Ada");
            store.SetInt("gone", 1);
            store.DeleteKey("gone");
        }
        // The block above has disposed the first store, so what is read here must come from the
        // file and not from memory.
        using var reopened = PreferenceStore.Open(DbPath, log);
        Assert.Equal(42, reopened.GetInt("money"));
        Assert.Equal(0.5f, reopened.GetFloat("volume"));
        Assert.Equal("Ada", reopened.GetString("name"));
        Assert.False(reopened.HasKey("gone"));
        // "name" holds the text "Ada", which is no whole number, so the caller's fallback 7 comes
        // back instead of an exception.
        Assert.Equal(7, reopened.GetInt("name", 7));
        reopened.DeleteAll();
        Assert.Empty(reopened.Keys);
    }

    [Theory]
    [InlineData("not a database at all, just text")]
    [InlineData("SQLite format 3\0 followed by garbage that is no page")]
    public void Broken_file_is_moved_aside_and_a_fresh_store_starts(string content)
    {
        // The first case fails at the 16-byte signature every SQLite file starts with; the second
        // has that signature right and breaks only after it. The padding makes both longer than
        // the 100-byte file header.
        File.WriteAllText(DbPath, content + new string('x', 2000));
        var lines = new List<LogEntry>();
        var log = new Log(false);
        log.Written += lines.Add;
        // A fixed clock makes the UTC time in the moved file's name predictable.
        var clock = new FixedWallClock(new DateTimeOffset(2026, 12, 23, 10, 30, 0, TimeSpan.Zero));
        using var store = PreferenceStore.Open(DbPath, log, clock);
        var moved = Path.Combine(dir.FullName, "prefs.db.broken-20261223T103000Z");
        Assert.Equal(moved, store.MovedAsidePath);
        Assert.True(File.Exists(moved));
        // Ten characters are enough to show that the damaged content itself was moved, and they
        // end before the zero character of the second case.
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
            // The kind column lacks NOT NULL, so SQLite accepts the row and the file is a sound
            // database; only the store cannot make sense of a row without a kind.
            create.CommandText = "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER, value); INSERT INTO prefs VALUES ('money', NULL, 5);";
            create.ExecuteNonQuery();
        }
        using (var store = PreferenceStore.Open(DbPath, new Log(false)))
            Assert.NotNull(store.MovedAsidePath);

        using var holder = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={DbPath};Pooling=False");
        holder.Open();
        using var lockIt = holder.CreateCommand();
        // In WAL mode an exclusive transaction still lets others read, so the journal mode is
        // changed first. The transaction is never committed and keeps the file locked until the
        // holder is disposed.
        lockIt.CommandText = "PRAGMA journal_mode = DELETE; BEGIN EXCLUSIVE;";
        lockIt.ExecuteNonQuery();
        // A file moved aside, or a fresh one beside it, would change this count.
        var before = Directory.GetFiles(dir.FullName).Length;
        Assert.Throws<PreferenceStoreException>(() => PreferenceStore.Open(DbPath, new Log(false)));
        Assert.Equal(before, Directory.GetFiles(dir.FullName).Length);
    }

    [Fact]
    public void A_value_of_another_type_or_beyond_32_bits_is_read_as_the_nearest_and_logged_once()
    {
        using (var raw = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            raw.Open();
            using var fill = raw.CreateCommand();
            // 4294967396 is 2^32 + 100, so simply cutting it to 32 bits would give a plausible
            // 100. The test expects the nearest limit instead, and likewise for the negative
            // value.
            fill.CommandText = "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value);" +
                               "INSERT INTO prefs VALUES ('money', 0, 4294967396), ('debt', 0, -4294967396), ('level', 2, 'ten'), ('v', 0, 1);";
            fill.ExecuteNonQuery();
        }
        var log = new Log(false);
        var warnings = new List<string>();
        log.Written += e => { if (e.Level == LogLevel.Warning) warnings.Add(e.Message); };
        using var store = PreferenceStore.Open(DbPath, log);
        for (var read = 0; read < 2; read++)
        {
            Assert.Equal(int.MaxValue, store.GetInt("money"));
            Assert.Equal(int.MinValue, store.GetInt("debt"));
            Assert.Equal(1, store.GetInt("level", 1));
            Assert.Equal("", store.GetString("v"));
        }
        // Two rounds over four keys make eight reads but only four warnings, so each key is
        // reported once.
        Assert.Equal(4, warnings.Count);
        Assert.Contains(warnings, w => w.Contains("\"money\" holds 4294967396") && w.Contains("read as 2147483647"));
        Assert.Contains(warnings, w => w.Contains("\"level\" holds the text 'ten' where a whole number belongs; it is read as 1"));
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void Files_of_the_store_and_the_log_are_the_owners_alone_and_links_to_devices_are_left_alone()
    {
        File.WriteAllText(DbPath, "");
        // The bits are 644: the owner reads and writes, all others may read. Opening the store has
        // to narrow an existing file, not just create new ones privately.
        File.SetUnixFileMode(DbPath, (UnixFileMode)0b110_100_100);
        var logPath = Path.Combine(dir.FullName, "log.txt");
        File.CreateSymbolicLink(logPath, "/dev/null");
        // Taken before the log opens the link, so a mode change that followed the link to the
        // device would show at the end.
        var devNull = File.GetUnixFileMode("/dev/null");
        using var log = new Log(false);
        log.AddFile(logPath);
        log.Info("a line");
        using (var store = PreferenceStore.Open(DbPath, log)) store.SetInt("money", 1);
        var fresh = Path.Combine(dir.FullName, "second.db");
        using (var store = PreferenceStore.Open(fresh, log)) store.SetInt("money", 1);
        // The -wal file may be gone once the store is closed, so names that do not exist are
        // skipped.
        foreach (var file in new[] { DbPath, fresh, fresh + "-wal" }.Where(File.Exists))
            Assert.Equal(FilePermissions.Private, File.GetUnixFileMode(file));
        Assert.Equal(devNull, File.GetUnixFileMode("/dev/null"));
    }
}
