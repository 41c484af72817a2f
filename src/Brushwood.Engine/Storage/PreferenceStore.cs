using System.Diagnostics;
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Brushwood.Engine;

/// <summary>
/// The key-value preference store: typed int, float and string values in an SQLite file. Every set
/// is its own committed transaction (write-ahead log), so a killed process never loses a value that
/// was set nor leaves a store that fails to open. Reads come from a copy held in memory.
/// Opening proves the store writable with a write it undoes: a store that cannot be written stops
/// the program rather than lose every value silently. A file that is not a readable store of ours is
/// moved aside, untouched, and a fresh store is started. A store that stops accepting writes while
/// the game runs keeps the values it could not write and writes them once it accepts them again.
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    private enum Kind { Int = 0, Float = 1, String = 2 }

    private readonly record struct Entry(Kind Kind, long Int, double Float, string? Text)
    {
        public object Stored => Kind switch { Kind.Int => Int, Kind.Float => Float, _ => Text ?? "" };
    }

    private const string ProbeKey = " write probe";
    private const string CreateSql = "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value)";

    private readonly Dictionary<string, Entry> values = new(StringComparer.Ordinal);
    // Changes not yet in the file: a value to write, or null for a key to delete.
    private readonly Dictionary<string, Entry?> unwritten = new(StringComparer.Ordinal);
    private readonly SqliteConnection connection;
    private readonly SqliteCommand upsert;
    private readonly SqliteCommand delete;
    private readonly Log? log;
    private readonly Stopwatch sinceFailure = new();
    private bool clearUnwritten;
    private bool disposed;

    private PreferenceStore(SqliteConnection connection, Log? log)
    {
        this.connection = connection;
        this.log = log;
        Execute(connection, CreateSql);
        upsert = UpsertCommand(connection);
        delete = connection.CreateCommand();
        delete.CommandText = "DELETE FROM prefs WHERE key = $key";
        delete.Parameters.Add("$key", SqliteType.Text);
        try
        {
            if (ReadValues(connection, values) is { } unreadable) throw new SqliteException(unreadable, SqliteCodes.Corrupt);
        }
        catch
        {
            upsert.Dispose();
            delete.Dispose();
            throw;
        }
    }

    /// <summary>The file this store lives in; null for a store in memory.</summary>
    public string? FilePath { get; private init; }

    /// <summary>Where a broken file was moved at opening, if it was.</summary>
    public string? MovedAsidePath { get; private init; }

    /// <summary>How long a failing store is left alone before the next attempt, so a broken disk does not cost every set a failing write.</summary>
    public TimeSpan RetryInterval { get; set; } = DefaultRetryInterval;

    public static readonly TimeSpan DefaultRetryInterval = TimeSpan.FromSeconds(5);

    /// <summary>True while some values set this run are held in memory only because the file refused them.</summary>
    public bool HasUnwrittenChanges => clearUnwritten || unwritten.Count > 0;

    /// <summary>Raised once each time the store stops accepting writes, with a sentence for the player; the values stay in memory.</summary>
    public event Action<string>? WritesFailing;

    public static PreferenceStore InMemory()
    {
        var connection = new SqliteConnection("Data Source=:memory:");
        connection.Open();
        return new PreferenceStore(connection, null);
    }

    /// <summary>
    /// Opens (or creates) the store file. A damaged file, or one that is not a store of ours, is moved
    /// aside as "&lt;name&gt;.broken-&lt;UTC time&gt;" together with its log files, byte for byte as found.
    /// A store that is busy, read-only or cannot be written throws <see cref="PreferenceStoreException"/>
    /// and is left as it was.
    /// </summary>
    public static PreferenceStore Open(string path, Log log, IWallClock? clock = null)
    {
        var found = StoreSnapshot.Take(path);
        if (found.FindDamage(ReadValuesToNowhere) is not { } damage) return OpenFile(path, log, movedAside: null);
        if (!found.StillAsFound())
            throw new PreferenceStoreException($"The preference store '{path}' cannot be opened: another program is writing it, perhaps a second copy of the game.");
        var moved = MoveAside(path, (clock ?? new SystemWallClock()).UtcNow);
        log.Write(LogLevel.Warning, $"The preference store '{path}' could not be read ({damage}); it was moved to '{moved}' and a fresh store was started.");
        return OpenFile(path, log, moved);
    }

    private static string? ReadValuesToNowhere(SqliteConnection connection) => ReadValues(connection, new Dictionary<string, Entry>());

    private static PreferenceStore OpenFile(string path, Log log, string? movedAside)
    {
        RefuseReadOnlyFiles(path);
        var existed = StoreSnapshot.Suffixes.Where(s => File.Exists(path + s)).ToHashSet();
        var connection = SqliteFile.Connection(path);
        try
        {
            connection.Open();
            ProveWritable(connection);
            SqliteFile.UseWriteAheadLog(connection);
            return new PreferenceStore(connection, log) { FilePath = path, MovedAsidePath = movedAside };
        }
        catch (SqliteException e)
        {
            connection.Dispose();
            RemoveFilesCreatedBy(path, existed);
            throw new PreferenceStoreException($"The preference store '{path}' cannot be opened: {SqliteCodes.Describe(e)}.", e);
        }
    }

    // SQLite opens a file it may not write read-only without a word, then gives its log files the
    // same permissions, which would keep the store unwritable after the file itself is fixed.
    private static void RefuseReadOnlyFiles(string path)
    {
        foreach (var file in StoreSnapshot.Suffixes.Select(s => path + s).Where(File.Exists))
        {
            try
            {
                using var _ = new FileStream(file, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite);
            }
            catch (Exception e) when (FileErrors.IsFileFailure(e))
            {
                throw new PreferenceStoreException($"The preference store '{file}' cannot be written: {FileErrors.Reason(e)}.", e);
            }
        }
    }

    private static void RemoveFilesCreatedBy(string path, HashSet<string> existed)
    {
        foreach (var suffix in StoreSnapshot.Suffixes.Where(s => !existed.Contains(s)))
        {
            try { File.Delete(path + suffix); }
            catch (Exception e) when (FileErrors.IsFileFailure(e)) { }
        }
    }

    // A write that is rolled back, before anything else changes the file: busy, read-only, full, or a
    // table that refuses our statements all show here, and the file is left as it was.
    private static void ProveWritable(SqliteConnection connection)
    {
        Execute(connection, "BEGIN IMMEDIATE");
        try
        {
            Execute(connection, CreateSql);
            using var probe = UpsertCommand(connection);
            Write(probe, ProbeKey, new Entry(Kind.Int, 0, 0, null));
        }
        finally
        {
            RollBackIfOpen(connection);
        }
    }

    // Some failures (a full disk) end the transaction themselves; a second rollback would hide them.
    private static void RollBackIfOpen(SqliteConnection connection)
    {
        if (SQLitePCL.raw.sqlite3_get_autocommit(connection.Handle) == 0) Execute(connection, "ROLLBACK");
    }

    private static SqliteCommand UpsertCommand(SqliteConnection connection)
    {
        var command = connection.CreateCommand();
        command.CommandText = "INSERT INTO prefs (key, kind, value) VALUES ($key, $kind, $value) " +
                              "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
        command.Parameters.Add("$key", SqliteType.Text);
        command.Parameters.Add("$kind", SqliteType.Integer);
        command.Parameters.Add("$value", SqliteType.Blob);
        return command;
    }

    private static string MoveAside(string path, DateTimeOffset now)
    {
        var stamp = now.UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = $"{path}.broken-{stamp}";
        for (var n = 2; StoreSnapshot.Suffixes.Any(s => Occupied(target + s)); n++) target = $"{path}.broken-{stamp}-{n}";
        try
        {
            foreach (var suffix in StoreSnapshot.Suffixes)
                if (File.Exists(path + suffix)) File.Move(path + suffix, target + suffix);
        }
        catch (Exception e) when (FileErrors.IsFileFailure(e))
        {
            throw new PreferenceStoreException($"The preference store '{path}' is damaged and cannot be moved aside to '{target}': {FileErrors.Reason(e)}.", e);
        }
        return target;
    }

    // A file, a folder or a link (even a dangling one) all take the name.
    private static bool Occupied(string path) => File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget is not null;

    /// <summary>Reads every row into <paramref name="into"/>; the reason when a row cannot be read as a value of ours.</summary>
    private static string? ReadValues(SqliteConnection connection, Dictionary<string, Entry> into)
    {
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT key, kind, value FROM prefs";
        try
        {
            using var reader = select.ExecuteReader();
            while (reader.Read())
            {
                var key = reader.GetString(0);
                var kind = (Kind)reader.GetInt64(1);
                into[key] = kind switch
                {
                    Kind.Int => new Entry(Kind.Int, reader.IsDBNull(2) ? 0 : reader.GetInt64(2), 0, null),
                    Kind.Float => new Entry(Kind.Float, 0, reader.IsDBNull(2) ? 0 : reader.GetDouble(2), null),
                    _ => new Entry(Kind.String, 0, 0, reader.IsDBNull(2) ? "" : reader.GetString(2)),
                };
            }
            return null;
        }
        catch (Exception e) when (e is InvalidCastException or FormatException or InvalidOperationException or OverflowException)
        {
            return $"the stored values cannot be read: {e.Message.TrimEnd('.')}";
        }
    }

    public IReadOnlyCollection<string> Keys => values.Keys;

    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>The stored integer, or <paramref name="defaultValue"/> when the key is missing or holds another type.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var e) && e.Kind == Kind.Int ? unchecked((int)e.Int) : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var e) && e.Kind == Kind.Float ? (float)e.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var e) && e.Kind == Kind.String ? e.Text ?? "" : defaultValue;

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0, null));

    public void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, 0, value, null));

    public void SetString(string key, string value) => Set(key, new Entry(Kind.String, 0, 0, value ?? ""));

    /// <summary>
    /// Sets several integers as one write: the file holds either all of them or none, so values that
    /// only make sense together (a price paid and what it bought) survive a crash together.
    /// </summary>
    public void SetIntsTogether(IReadOnlyList<KeyValuePair<string, int>> changes)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        foreach (var (key, value) in changes)
        {
            ArgumentNullException.ThrowIfNull(key);
            var entry = new Entry(Kind.Int, value, 0, null);
            values[key] = entry;
            unwritten[key] = entry;
        }
        WriteUnwritten(force: false);
    }

    private void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(disposed, this);
        values[key] = entry;
        unwritten[key] = entry;
        WriteUnwritten(force: false);
    }

    public void DeleteKey(string key)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (!values.Remove(key)) return;
        unwritten[key] = null;
        WriteUnwritten(force: false);
    }

    public void DeleteAll()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        values.Clear();
        unwritten.Clear();
        clearUnwritten = true;
        WriteUnwritten(force: false);
    }

    /// <summary>Writes what is still held in memory, then moves everything into the main file (values are already committed at each set).</summary>
    public void Save()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (!WriteUnwritten(force: true) || FilePath is null) return;
        try
        {
            Execute("PRAGMA wal_checkpoint(TRUNCATE)");
        }
        catch (SqliteException e)
        {
            log?.Write(LogLevel.Warning, $"The preference store '{FilePath}' could not fold its log back: {SqliteCodes.Describe(e)}.");
        }
    }

    /// <summary>SQLite's integrity verdict of the file ("ok" when sound).</summary>
    public string IntegrityCheck()
    {
        using var check = connection.CreateCommand();
        check.CommandText = "PRAGMA integrity_check";
        return check.ExecuteScalar() as string ?? "";
    }

    // One transaction for everything not yet written; true when nothing is left over. A failing store
    // is retried only after a pause, except when the caller insists (saving, closing).
    private bool WriteUnwritten(bool force)
    {
        if (!HasUnwrittenChanges) return true;
        if (!force && sinceFailure.IsRunning && sinceFailure.Elapsed < RetryInterval) return false;
        try
        {
            // The usual case, one change, is one statement that commits itself.
            if (unwritten.Count == 1 && !clearUnwritten) WriteChange(unwritten.First());
            else WriteTogether();
        }
        catch (SqliteException e)
        {
            ReportFailure(e);
            return false;
        }
        if (sinceFailure.IsRunning) log?.Write(LogLevel.Info, $"The preference store '{FilePath}' accepts writes again; the values held in memory were written.");
        sinceFailure.Reset();
        unwritten.Clear();
        clearUnwritten = false;
        return true;
    }

    private void WriteTogether()
    {
        Execute("BEGIN IMMEDIATE");
        try
        {
            if (clearUnwritten) Execute("DELETE FROM prefs");
            foreach (var change in unwritten) WriteChange(change);
            Execute("COMMIT");
        }
        catch
        {
            RollBackIfOpen(connection);
            throw;
        }
    }

    private void WriteChange(KeyValuePair<string, Entry?> change)
    {
        if (change.Value is { } value) Write(upsert, change.Key, value);
        else Write(delete, change.Key, null);
    }

    private void ReportFailure(SqliteException e)
    {
        var first = !sinceFailure.IsRunning;
        sinceFailure.Restart();
        if (!first) return;
        var reason = SqliteCodes.Describe(e);
        log?.Write(LogLevel.Error, $"The preference store '{FilePath}' cannot be written ({reason}); the values are kept in memory and written when it works again.");
        WritesFailing?.Invoke($"Progress cannot be saved right now: {reason}. The game keeps it and saves it as soon as it can.");
    }

    private static void Write(SqliteCommand command, string key, Entry? entry)
    {
        command.Parameters["$key"].Value = key;
        if (entry is { } value)
        {
            command.Parameters["$kind"].Value = (int)value.Kind;
            command.Parameters["$value"].Value = value.Stored;
        }
        command.ExecuteNonQuery();
    }

    private int Execute(string sql) => Execute(connection, sql);

    private static int Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteNonQuery();
    }

    /// <summary>Writes what is left, folds the log back into the file and closes it; a store that still refuses says how much was lost.</summary>
    public void Dispose()
    {
        if (disposed) return;
        if (FilePath is not null)
        {
            Save();
            if (HasUnwrittenChanges)
                log?.Write(LogLevel.Error, $"The preference store '{FilePath}' still refuses writes: {unwritten.Count} changes of this run could not be saved.");
        }
        disposed = true;
        upsert.Dispose();
        delete.Dispose();
        connection.Dispose();
    }
}

/// <summary>The preference store exists but cannot be opened now (locked, read-only, unreachable); nothing was moved or lost.</summary>
public sealed class PreferenceStoreException(string message, Exception? inner = null) : IOException(message, inner);
