using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Brushwood.Engine;

/// <summary>
/// The key-value preference store: typed int, float and string values in an SQLite file. Every set
/// is its own committed transaction (write-ahead log), so a killed process never loses a value that
/// was set nor leaves a store that fails to open. Reads come from a copy held in memory.
/// A file that is not a readable store is moved aside and a fresh store is started.
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    private enum Kind { Int = 0, Float = 1, String = 2 }

    private readonly record struct Entry(Kind Kind, long Int, double Float, string? Text);

    private readonly Dictionary<string, Entry> values = new(StringComparer.Ordinal);
    private readonly SqliteConnection connection;
    private readonly SqliteCommand upsert;
    private readonly SqliteCommand delete;
    private readonly Log? log;
    private bool disposed;

    private PreferenceStore(SqliteConnection connection, Log? log)
    {
        this.connection = connection;
        this.log = log;
        Execute("CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value)");
        upsert = connection.CreateCommand();
        upsert.CommandText = "INSERT INTO prefs (key, kind, value) VALUES ($key, $kind, $value) " +
                             "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
        upsert.Parameters.Add("$key", SqliteType.Text);
        upsert.Parameters.Add("$kind", SqliteType.Integer);
        upsert.Parameters.Add("$value", SqliteType.Blob);
        delete = connection.CreateCommand();
        delete.CommandText = "DELETE FROM prefs WHERE key = $key";
        delete.Parameters.Add("$key", SqliteType.Text);
        try
        {
            Load();
        }
        catch (Exception e) when (e is InvalidCastException or FormatException or InvalidOperationException or OverflowException)
        {
            upsert.Dispose();
            delete.Dispose();
            throw new SqliteException($"the stored values cannot be read ({e.Message})", SqliteCorrupt);
        }
    }

    /// <summary>The file this store lives in; null for a store in memory.</summary>
    public string? FilePath { get; private init; }

    /// <summary>Where a broken file was moved at opening, if it was.</summary>
    public string? MovedAsidePath { get; private init; }

    public static PreferenceStore InMemory()
    {
        var connection = new SqliteConnection("Data Source=:memory:");
        connection.Open();
        return new PreferenceStore(connection, null);
    }

    /// <summary>Opens (or creates) the store file; a damaged file is moved aside as "&lt;name&gt;.broken-&lt;UTC time&gt;".</summary>
    public static PreferenceStore Open(string path, Log log, IWallClock? clock = null)
    {
        try
        {
            return OpenFile(path, log, movedAside: null);
        }
        catch (SqliteException e) when (IsDamaged(e))
        {
            var moved = MoveAside(path, (clock ?? new SystemWallClock()).UtcNow);
            log.Write(LogLevel.Warning, $"The preference store '{path}' could not be read ({e.Message.TrimEnd('.')}); it was moved to '{moved}' and a fresh store was started.");
            return OpenFile(path, log, moved);
        }
        catch (SqliteException e)
        {
            // Busy, read-only or unreachable: the file may be perfectly good, so it stays where it is.
            throw new PreferenceStoreException($"The preference store '{path}' cannot be opened: {e.Message}", e);
        }
    }

    // Only a file SQLite cannot read as a database, or one that fails its check, counts as damaged.
    private static bool IsDamaged(SqliteException e) => e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase;

    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private static PreferenceStore OpenFile(string path, Log log, string? movedAside)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            // Another process holding the file (a second copy of the game) answers within seconds, not half a minute.
            DefaultTimeout = 2,
        }.ToString());
        try
        {
            connection.Open();
            using (var pragma = connection.CreateCommand())
            {
                pragma.CommandText = "PRAGMA journal_mode = WAL; PRAGMA synchronous = NORMAL;";
                pragma.ExecuteNonQuery();
                pragma.CommandText = "PRAGMA quick_check";
                var verdict = pragma.ExecuteScalar() as string;
                if (verdict != "ok") throw new SqliteException($"integrity check answered '{verdict}'", 11);
            }
            return new PreferenceStore(connection, log) { FilePath = path, MovedAsidePath = movedAside };
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static string MoveAside(string path, DateTimeOffset now)
    {
        var stamp = now.UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = $"{path}.broken-{stamp}";
        for (var n = 2; File.Exists(target); n++) target = $"{path}.broken-{stamp}-{n}";
        File.Move(path, target);
        foreach (var suffix in new[] { "-wal", "-shm" })
            if (File.Exists(path + suffix)) File.Move(path + suffix, target + suffix);
        return target;
    }

    private void Load()
    {
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT key, kind, value FROM prefs";
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            var kind = (Kind)reader.GetInt64(1);
            values[key] = kind switch
            {
                Kind.Int => new Entry(Kind.Int, reader.IsDBNull(2) ? 0 : reader.GetInt64(2), 0, null),
                Kind.Float => new Entry(Kind.Float, 0, reader.IsDBNull(2) ? 0 : reader.GetDouble(2), null),
                _ => new Entry(Kind.String, 0, 0, reader.IsDBNull(2) ? "" : reader.GetString(2)),
            };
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

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0, null), value);

    public void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, 0, value, null), (double)value);

    public void SetString(string key, string value) => Set(key, new Entry(Kind.String, 0, 0, value ?? ""), value ?? "");

    private void Set(string key, Entry entry, object stored)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(disposed, this);
        values[key] = entry;
        upsert.Parameters["$key"].Value = key;
        upsert.Parameters["$kind"].Value = (int)entry.Kind;
        upsert.Parameters["$value"].Value = stored;
        Guarded(() => upsert.ExecuteNonQuery(), $"store '{key}'");
    }

    public void DeleteKey(string key)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (!values.Remove(key)) return;
        delete.Parameters["$key"].Value = key;
        Guarded(() => delete.ExecuteNonQuery(), $"delete '{key}'");
    }

    public void DeleteAll()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        values.Clear();
        Guarded(() => Execute("DELETE FROM prefs"), "delete every key");
    }

    /// <summary>Moves everything into the main file now (values are already committed at each set).</summary>
    public void Save()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (FilePath is null) return;
        Guarded(() => Execute("PRAGMA wal_checkpoint(TRUNCATE)"), "save");
    }

    /// <summary>SQLite's integrity verdict of the file ("ok" when sound).</summary>
    public string IntegrityCheck()
    {
        using var check = connection.CreateCommand();
        check.CommandText = "PRAGMA integrity_check";
        return check.ExecuteScalar() as string ?? "";
    }

    private void Guarded(Func<int> action, string what)
    {
        try
        {
            action();
        }
        catch (SqliteException e)
        {
            // The value stays in memory for this run; the failure must not pass silently.
            log?.Write(LogLevel.Error, $"The preference store could not {what}: {e.Message}");
        }
    }

    private int Execute(string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteNonQuery();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        upsert.Dispose();
        delete.Dispose();
        connection.Dispose();
    }
}

/// <summary>The preference store exists but cannot be opened now (locked, read-only, unreachable); nothing was moved or lost.</summary>
public sealed class PreferenceStoreException(string message, Exception inner) : IOException(message, inner);
