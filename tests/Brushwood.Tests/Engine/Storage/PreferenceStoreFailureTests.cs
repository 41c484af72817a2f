/*
 * Puts preference stores into states that go wrong and checks which outcome follows. Open either
 * throws and leaves the file where it is, or moves it aside and starts an empty store; a store
 * already running keeps changes in memory until writes work again. Raw prepares the files, or
 * blocks writers, over its own SQLite connection, and the tests then judge by the folder's
 * contents, the collected log lines and a reopened store.
 */
using Brushwood.Engine;
using Brushwood.Tests.Fixtures;
using Microsoft.Data.Sqlite;

namespace Brushwood.Tests.Engine;

/// <summary>Stores that cannot be written, damaged stores with their logs, stores of another program: nothing is lost and nothing passes silently.</summary>
public sealed class PreferenceStoreFailureTests : IDisposable
{
    private readonly DirectoryInfo dir = Unprivileged.OpenFolder("brushwood-store-failures-");
    private readonly List<LogEntry> lines = new();
    private readonly Log log = new(false);

    /// <summary>
    /// Entries of all levels are collected, so a test can also claim that nothing else was logged.
    /// </summary>
    public PreferenceStoreFailureTests() => log.Written += lines.Add;

    public void Dispose() => dir.Delete(recursive: true);

    private string DbPath => Path.Combine(dir.FullName, "prefs.db");

    private static readonly FixedWallClock Clock = new(new DateTimeOffset(2026, 12, 23, 10, 30, 0, TimeSpan.Zero));

    /// <summary>
    /// The stamp at the end is Clock's fixed UTC time, so the two have to change together.
    /// </summary>
    private const string MovedName = "prefs.db.broken-20261223T103000Z";

    /// <summary>
    /// Runs the SQL and returns the connection still open; the caller must dispose it. A
    /// transaction begun in the SQL keeps its lock until then and is rolled back on disposal.
    /// Pooling is off because a pooled connection would keep the file open after Dispose.
    /// </summary>
    private static SqliteConnection Raw(string path, string sql)
    {
        var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
        return connection;
    }

    /// <summary>
    /// Comparing two of these snapshots shows changed bytes as well as files added or removed, such
    /// as a log left behind.
    /// </summary>
    private Dictionary<string, byte[]> Files() =>
        Directory.GetFiles(dir.FullName).ToDictionary(p => Path.GetFileName(p), p => File.ReadAllBytes(p));

    /// <summary>
    /// Both layouts have the columns key, kind and value, so they do not count as another program's
    /// store; it is writing that fails. SQLite rejects an ON CONFLICT clause with no unique key to
    /// match, and it cannot insert into a plain view.
    /// </summary>
    [Theory]
    [InlineData("a table whose key is not unique", "CREATE TABLE prefs (key TEXT, kind INTEGER, value)", "ON CONFLICT")]
    [InlineData("a view in place of the table", "CREATE TABLE other (key TEXT, kind INTEGER, value); CREATE VIEW prefs AS SELECT key, kind, value FROM other", "view")]
    public void A_store_that_refuses_writes_stops_the_start_naming_the_file_and_the_cause(string _, string layout, string cause)
    {
        Raw(DbPath, layout).Dispose();
        var before = Files();
        var error = Assert.Throws<PreferenceStoreException>(() => PreferenceStore.Open(DbPath, log, Clock));
        Assert.Contains(DbPath, error.Message);
        Assert.Contains(cause, error.Message);
        Assert.Equal(before, Files());
    }

    [Fact]
    public void A_store_another_program_is_writing_stops_the_start_and_stays_as_it_is()
    {
        using (var store = PreferenceStore.Open(DbPath, log)) store.SetInt("money", 5);
        // BEGIN IMMEDIATE takes SQLite's single write lock, and the open connection holds it until
        // the test ends.
        using var holder = Raw(DbPath, "PRAGMA journal_mode = WAL; BEGIN IMMEDIATE; INSERT INTO prefs VALUES ('other', 0, 1);");
        var error = Assert.Throws<PreferenceStoreException>(() => PreferenceStore.Open(DbPath, log, Clock));
        Assert.Contains(DbPath, error.Message);
        Assert.Contains("another program is using it", error.Message);
        // A busy store is not a damaged one, so it must not be moved away from the program using
        // it.
        Assert.DoesNotContain(Directory.GetFiles(dir.FullName), f => f.Contains(".broken-"));
    }

    [Fact]
    public void A_read_only_store_stops_the_start_and_works_once_its_permissions_are_fixed()
    {
        using (var store = PreferenceStore.Open(DbPath, log)) store.SetInt("money", 5);
        // 0x124 is octal 444, read for everyone and write for nobody; 0x1B6 further down is octal
        // 666, read and write for everyone. Mode bits do not stop root, hence the opening through
        // Unprivileged.Run.
        Unprivileged.SetMode(DbPath, 0x124);
        var error = Assert.Throws<PreferenceStoreException>(() => Unprivileged.Run(() => PreferenceStore.Open(DbPath, log, Clock)));
        Assert.Contains(DbPath, error.Message);
        Assert.Contains("permission denied", error.Message);
        // The refused open may leave neither log files nor a moved copy behind.
        Assert.Equal(["prefs.db"], Directory.GetFiles(dir.FullName).Select(Path.GetFileName));

        Unprivileged.SetMode(DbPath, 0x1B6);
        Unprivileged.Run(() =>
        {
            using var store = PreferenceStore.Open(DbPath, log, Clock);
            store.SetInt("money", 6);
        });
        using var reopened = PreferenceStore.Open(DbPath, log, Clock);
        Assert.Equal(6, reopened.GetInt("money"));
    }

    [Fact]
    public void A_damaged_store_is_moved_aside_with_its_log_files_byte_for_byte_as_found()
    {
        // A store whose latest values are still in its write-ahead log, and whose main file is damaged.
        var found = new Dictionary<string, byte[]>();
        // The truncating checkpoint moves everything so far into the main file and empties the
        // log. With automatic checkpoints off, the money row written after it stays in the log
        // alone. The filler's 400 rows of 900 bytes, four to a 4096-byte page, make about a
        // hundred pages to damage.
        using (var writer = Raw(DbPath, "PRAGMA journal_mode = WAL; PRAGMA wal_autocheckpoint = 0; " +
                                        "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value); " +
                                        "CREATE TABLE filler (x); WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < 400) INSERT INTO filler SELECT randomblob(900) FROM n;" +
                                        "PRAGMA wal_checkpoint(TRUNCATE); INSERT INTO prefs VALUES ('money', 0, 42);"))
        {
            // The files are read while the writer is open, because closing the last connection
            // would fold the log into the main file and delete it.
            foreach (var suffix in new[] { "", "-wal", "-shm" }) found[suffix] = File.ReadAllBytes(DbPath + suffix);
        }
        // Overwrites 64 bytes in each of forty pages, from offset 81,920 up to 245,760, well
        // inside the filler. Skipping eight bytes leaves a leaf page's header whole and spoils the
        // cell pointers behind it.
        for (var at = 20 * 4096; at < 60 * 4096; at += 4096) found[""].AsSpan(at + 8, 64).Fill(0xEE);
        foreach (var (suffix, bytes) in found) File.WriteAllBytes(DbPath + suffix, bytes);

        using var store = PreferenceStore.Open(DbPath, log, Clock);
        Assert.Equal(Path.Combine(dir.FullName, MovedName), store.MovedAsidePath);
        // The suffixes have to follow the new name, since SQLite finds a log by its database's
        // file name.
        foreach (var (suffix, bytes) in found) Assert.Equal(bytes, File.ReadAllBytes(store.MovedAsidePath + suffix));
        // The 42 from the old log is not carried over: the new store starts empty.
        Assert.Empty(store.Keys);
    }

    [Fact]
    public void A_store_of_another_program_is_moved_aside_unaltered_and_a_fresh_one_starts()
    {
        Raw(DbPath, "CREATE TABLE prefs (name TEXT, data BLOB); INSERT INTO prefs VALUES ('x', 'y');").Dispose();
        var original = File.ReadAllBytes(DbPath);
        // Directories and links at the first names the move would take do not stop it.
        Directory.CreateDirectory(Path.Combine(dir.FullName, MovedName));
        // The plain name is taken by the directory. The name ending in -2 is free itself, but its
        // log's name is taken by this link, so the whole set of files moves on to -3.
        File.CreateSymbolicLink(Path.Combine(dir.FullName, MovedName + "-2-wal"), "/nowhere");

        using var store = PreferenceStore.Open(DbPath, log, Clock);
        Assert.Equal(Path.Combine(dir.FullName, MovedName + "-3"), store.MovedAsidePath);
        Assert.Equal(original, File.ReadAllBytes(store.MovedAsidePath!));
        var warning = Assert.Single(lines);
        // The columns are listed in alphabetical order, not as declared: name, data becomes (data,
        // name).
        Assert.Contains("(data, name), not (key, kind, value)", warning.Message);
        Assert.Contains(store.MovedAsidePath!, warning.Message);
        store.SetInt("fresh", 1);
        Assert.Equal("ok", store.IntegrityCheck());
    }

    [Fact]
    public void Values_set_while_the_store_refuses_writes_are_kept_and_written_when_it_works_again()
    {
        // A concurrent queue, since notices can come from the writer while the test is looking at
        // them.
        var notices = new System.Collections.Concurrent.ConcurrentQueue<string>();
        using (var store = PreferenceStore.Open(DbPath, log, Clock))
        {
            store.WritesFailing += notices.Enqueue;
            store.SetInt("before", 1);
            using (var holder = Raw(DbPath, "BEGIN IMMEDIATE; INSERT INTO prefs VALUES ('other', 0, 1);"))
            {
                store.SetInt("money", 10);
                // The set came back while the writer still waits out SQLite's busy time: the frame never waits that long.
                Assert.Empty(notices);
                store.SetString("name", "Ada");
                // A deletion has to be held like a set value; the check for the key after
                // reopening proves it was not lost.
                store.DeleteKey("before");
                Assert.True(store.HasUnwrittenChanges);
                Assert.Equal(10, store.GetInt("money"));
                Assert.True(SpinWait.SpinUntil(() => !notices.IsEmpty, TimeSpan.FromSeconds(20)), "no notice that the store refuses writes");
                // Several changes are waiting, yet the failure is told once and logged as one
                // error, not once per change.
                Assert.Single(notices);
                Assert.Single(lines, l => l.Level == LogLevel.Error);
            }
            // The holder is gone by now, its own insert rolled back. Without a pause between
            // attempts, the held values can go out within the time allowed below.
            store.RetryInterval = TimeSpan.Zero;
            store.SetInt("after", 2);
            // Waiting here, before the store is disposed, shows that the values are written while
            // it runs and not just on closing.
            Assert.True(SpinWait.SpinUntil(() => !store.HasUnwrittenChanges, TimeSpan.FromSeconds(20)), "the held values were not written once the store accepted them");
        }
        using var reopened = PreferenceStore.Open(DbPath, log, Clock);
        Assert.Equal(10, reopened.GetInt("money"));
        Assert.Equal("Ada", reopened.GetString("name"));
        Assert.Equal(2, reopened.GetInt("after"));
        Assert.False(reopened.HasKey("before"));
    }

    [Fact]
    public void Closing_folds_the_log_back_into_the_store_file()
    {
        using (var store = PreferenceStore.Open(DbPath, log, Clock))
        {
            // Another reader keeps the log alive past this store's close, as an open tool would.
            using var reader = Raw(DbPath, "SELECT 1");
            store.SetInt("money", 7);
            // Disposed by hand while the reader is still open; the using statement disposes it
            // again, so a second Dispose must do no harm.
            store.Dispose();
            // Length throws for a missing file, so the log must still exist and be empty.
            Assert.Equal(0, new FileInfo(DbPath + "-wal").Length);
        }
        using var raw = Raw(DbPath, "PRAGMA journal_mode = DELETE");
        using var select = raw.CreateCommand();
        select.CommandText = "SELECT value FROM prefs WHERE key = 'money'";
        // SQLite integers come back as long, so the expected value has to be one too.
        Assert.Equal(7L, select.ExecuteScalar());
    }
}
