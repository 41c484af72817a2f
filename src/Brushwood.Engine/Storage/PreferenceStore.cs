using System.Diagnostics;
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Brushwood.Engine;

/// <summary>
/// The key-value preference store: typed int, float and string values in an SQLite file. Every set
/// is its own committed transaction (write-ahead log), so a killed process never loses a value that
/// was set nor leaves a store that fails to open; sets made inside <see cref="Together"/> are one
/// transaction. Reads come from a copy held in memory. The file is written by the store's own
/// writer thread: a set waits for its commit, but never longer than <see cref="CommitWait"/>, so a
/// file that another program holds locked (SQLite waits seconds for it) never freezes the frame.
/// Opening proves the store writable with a write it undoes: a store that cannot be written stops
/// the program rather than lose every value silently. A file that is not a readable store of ours is
/// moved aside, untouched, and a fresh store is started. A store that stops accepting writes while
/// the game runs keeps the values it could not write and writes them once it accepts them again.
/// A stored value read as another type, or a whole number beyond 32 bits, is read as the nearest
/// value the caller can take, and the log says so once per key.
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
    // Everything below `gate` is shared with the writer thread.
    private readonly object gate = new();
    // Changes not yet handed to the file: a value to write, or null for a key to delete.
    private readonly Dictionary<string, Entry?> unwritten = new(StringComparer.Ordinal);
    private bool clearUnwritten;
    // Each change counts up `changed`; `settled` is the count the file holds (or that failed to go in).
    private long changed;
    private long committed;
    private long attempted;
    private bool failing;
    // A set gave up waiting on the writer's current attempt: later sets do not wait on it again.
    private bool stalled;
    private readonly Stopwatch sinceFailure = new();
    private Thread? writer;
    private bool stopping;
    private int writes;

    // The connection is the writer's; other threads take `connectionGate` to use it.
    private readonly object connectionGate = new();
    private readonly SqliteConnection connection;
    private readonly SqliteCommand upsert;
    private readonly SqliteCommand delete;
    private readonly Log? log;
    private readonly HashSet<string> misreadReported = new(StringComparer.Ordinal);
    private int together;
    // Changes made inside a Together scope: handed to the writer only when the scope ends, so the
    // writer (perhaps still busy with an earlier write) never takes half of them.
    private readonly Dictionary<string, Entry?> held = new(StringComparer.Ordinal);
    private bool heldClear;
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

    /// <summary>The longest a set waits for its commit; past it the writer thread goes on alone and the value is held in memory until then.</summary>
    public static readonly TimeSpan CommitWait = TimeSpan.FromMilliseconds(100);

    /// <summary>True while some values set this run are not yet in the file (held in memory because the file refused them, or still on their way).</summary>
    public bool HasUnwrittenChanges
    {
        get { lock (gate) return committed < changed; }
    }

    /// <summary>
    /// Raised once each time the store stops accepting writes, with a sentence for the player; the
    /// values stay in memory. Raised on the store's writer thread.
    /// </summary>
    public event Action<string>? WritesFailing;

    /// <summary>
    /// Called on the writer thread with the number of each write (1 for the first of this run) just
    /// before it commits: a developer's fault switch stops the process here to test what survives.
    /// </summary>
    public Action<int>? BeforeCommit { get; set; }

    /// <summary>Raised on the writer thread after each write committed, with what it changed.</summary>
    public event Action<StoreWrite>? Committed;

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
        // SQLite gives its log files the database's mode, so a private database keeps them private too.
        foreach (var suffix in StoreSnapshot.Suffixes) FilePermissions.KeepPrivate(path + suffix);
        var existed = StoreSnapshot.Suffixes.Where(s => File.Exists(path + s)).ToHashSet();
        FilePermissions.CreatePrivate(path);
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

    /// <summary>The stored value as it is, a long, a double or a string; null when the key is missing.</summary>
    public object? GetValue(string key) => values.TryGetValue(key, out var e) ? e.Stored : null;

    /// <summary>Whether the key holds a whole number.</summary>
    public bool HoldsInt(string key) => values.TryGetValue(key, out var e) && e.Kind == Kind.Int;

    /// <summary>
    /// The stored integer, or <paramref name="defaultValue"/> when the key is missing. A number beyond
    /// 32 bits reads as the nearest 32-bit one and a value of another type as the default, each said
    /// once in the log.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        if (!values.TryGetValue(key, out var e)) return defaultValue;
        if (e.Kind != Kind.Int) return Misread(key, e, defaultValue, "a whole number");
        if (e.Int is >= int.MinValue and <= int.MaxValue) return (int)e.Int;
        var nearest = e.Int > 0 ? int.MaxValue : int.MinValue;
        ReportMisread(key, $"holds {e.Int}, beyond the whole numbers the game counts; it is read as {nearest}");
        return nearest;
    }

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var e) ? e.Kind == Kind.Float ? (float)e.Float : Misread(key, e, defaultValue, "a number") : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var e) ? e.Kind == Kind.String ? e.Text ?? "" : Misread(key, e, defaultValue, "a text") : defaultValue;

    private T Misread<T>(string key, Entry found, T read, string wanted)
    {
        var shown = found.Kind switch
        {
            Kind.Int => $"the whole number {found.Int}",
            Kind.Float => $"the number {found.Float.ToString(CultureInfo.InvariantCulture)}",
            _ => $"the text '{Shorten(found.Text ?? "")}'",
        };
        ReportMisread(key, $"holds {shown} where {wanted} belongs; it is read as {(read is string text ? $"'{text}'" : Convert.ToString(read, CultureInfo.InvariantCulture))}");
        return read;
    }

    private static string Shorten(string text) => text.Length > 40 ? text[..40] + "..." : text;

    private void ReportMisread(string key, string what)
    {
        if (misreadReported.Add(key)) log?.Write(LogLevel.Warning, $"The preference store's \"{key}\" {what}.");
    }

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0, null));

    public void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, 0, value, null));

    public void SetString(string key, string value) => Set(key, new Entry(Kind.String, 0, 0, value ?? ""));

    /// <summary>
    /// Sets several integers as one write: the file holds either all of them or none, so values that
    /// only make sense together (a price paid and what it bought) survive a crash together.
    /// </summary>
    public void SetIntsTogether(IReadOnlyList<KeyValuePair<string, int>> changes)
    {
        using (Together())
            foreach (var (key, value) in changes) SetInt(key, value);
    }

    /// <summary>
    /// Until the returned scope is disposed, sets and deletions are held back and then written as one
    /// transaction: values that only make sense together (a sale's money, experience and level) are
    /// in the file all or none. Scopes nest; the outermost one writes.
    /// </summary>
    public IDisposable Together()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        together++;
        return new TogetherScope(this);
    }

    private sealed class TogetherScope(PreferenceStore store) : IDisposable
    {
        private bool ended;

        public void Dispose()
        {
            if (ended) return;
            ended = true;
            if (--store.together != 0 || store.disposed) return;
            store.HandOverHeld();
            store.Flush(CommitWait);
        }
    }

    private void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(disposed, this);
        values[key] = entry;
        Change(key, entry);
    }

    public void DeleteKey(string key)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (!values.Remove(key)) return;
        Change(key, null);
    }

    public void DeleteAll()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        values.Clear();
        Change(null, null);
    }

    // A key and its new value (null deletes it), or no key: the whole store is cleared.
    private void Change(string? key, Entry? entry)
    {
        if (together > 0)
        {
            Record(held, ref heldClear, key, entry);
            return;
        }
        lock (gate)
        {
            Record(unwritten, ref clearUnwritten, key, entry);
            changed++;
        }
        Flush(CommitWait);
    }

    private static void Record(Dictionary<string, Entry?> changes, ref bool clear, string? key, Entry? entry)
    {
        if (key is not null)
        {
            changes[key] = entry;
            return;
        }
        changes.Clear();
        clear = true;
    }

    private void HandOverHeld()
    {
        if (held.Count == 0 && !heldClear) return;
        lock (gate)
        {
            if (heldClear)
            {
                unwritten.Clear();
                clearUnwritten = true;
            }
            foreach (var (key, entry) in held) unwritten[key] = entry;
            changed++;
        }
        held.Clear();
        heldClear = false;
    }

    /// <summary>Writes what is still held in memory, then moves everything into the main file (values are already committed at each set).</summary>
    public void Save()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (!Flush(Timeout.InfiniteTimeSpan, retryNow: true) || FilePath is null) return;
        try
        {
            lock (connectionGate) Execute("PRAGMA wal_checkpoint(TRUNCATE)");
        }
        catch (SqliteException e)
        {
            log?.Write(LogLevel.Warning, $"The preference store '{FilePath}' could not fold its log back: {SqliteCodes.Describe(e)}.");
        }
    }

    /// <summary>
    /// Writes a copy of the whole store, as it is in the file now, beside it as
    /// "&lt;name&gt;.&lt;label&gt;-&lt;UTC time&gt;" (numbered when taken) before something erases it; the
    /// copy's path, or null (and a logged reason) when it could not be made. A store in memory has no copy.
    /// </summary>
    public string? CopyAside(string label, DateTimeOffset now)
    {
        if (FilePath is not { } path) return null;
        Flush(Timeout.InfiniteTimeSpan, retryNow: true);
        var stamp = now.UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = $"{path}.{label}-{stamp}";
        for (var n = 2; Occupied(target); n++) target = $"{path}.{label}-{stamp}-{n}";
        try
        {
            lock (connectionGate)
            {
                using var copy = connection.CreateCommand();
                copy.CommandText = "VACUUM INTO $target";
                copy.Parameters.AddWithValue("$target", target);
                copy.ExecuteNonQuery();
            }
            FilePermissions.KeepPrivate(target);
            return target;
        }
        catch (SqliteException e)
        {
            log?.Write(LogLevel.Error, $"The preference store '{path}' could not be copied to '{target}': {SqliteCodes.Describe(e)}.");
            return null;
        }
    }

    /// <summary>SQLite's integrity verdict of the file ("ok" when sound).</summary>
    public string IntegrityCheck()
    {
        lock (connectionGate)
        {
            using var check = connection.CreateCommand();
            check.CommandText = "PRAGMA integrity_check";
            return check.ExecuteScalar() as string ?? "";
        }
    }

    // Hands the changes to the writer and waits until the file holds them, the writer gave up on them
    // for now, or the wait is over; true when nothing is left unwritten. A store in memory writes here.
    private bool Flush(TimeSpan wait, bool retryNow = false)
    {
        if (FilePath is null)
        {
            WriteOnce();
            return !HasUnwrittenChanges;
        }
        var deadline = wait == Timeout.InfiniteTimeSpan ? DateTime.MaxValue : DateTime.UtcNow + wait;
        lock (gate)
        {
            if (committed >= changed) return true;
            var target = changed;
            if (retryNow) sinceFailure.Reset();
            writer ??= StartWriter();
            Monitor.PulseAll(gate);
            // A failing file is left to the writer's own retries, and a writer still stuck on an attempt
            // that a set already gave up on is not waited for twice; only saving and closing wait.
            if ((failing || stalled) && !retryNow) return false;
            while (attempted < target)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero)
                {
                    stalled = true;
                    return false;
                }
                Monitor.Wait(gate, left < TimeSpan.FromDays(1) ? left : TimeSpan.FromDays(1));
            }
            return committed >= target;
        }
    }

    private Thread StartWriter()
    {
        var thread = new Thread(WriteLoop) { Name = "Preference store writer", IsBackground = true };
        thread.Start();
        return thread;
    }

    private void WriteLoop()
    {
        while (true)
        {
            lock (gate)
            {
                while (!stopping && (committed >= changed || (failing && sinceFailure.IsRunning && sinceFailure.Elapsed < RetryInterval)))
                {
                    if (committed < changed) Monitor.Wait(gate, RetryInterval - sinceFailure.Elapsed + TimeSpan.FromMilliseconds(1));
                    else Monitor.Wait(gate);
                }
                if (stopping) return;
            }
            WriteOnce();
        }
    }

    // One transaction for everything not yet written. Changes made meanwhile wait for the next one;
    // changes that failed go back unless a newer change of the same key came in.
    private void WriteOnce()
    {
        Dictionary<string, Entry?> batch;
        bool clear;
        long upTo;
        lock (gate)
        {
            if (committed >= changed) return;
            batch = new Dictionary<string, Entry?>(unwritten, StringComparer.Ordinal);
            clear = clearUnwritten;
            upTo = changed;
            unwritten.Clear();
            clearUnwritten = false;
        }
        Exception? failure = null;
        try
        {
            lock (connectionGate) WriteBatch(batch, clear);
        }
        catch (Exception e)
        {
            // Whatever stops a write, the writer thread lives on: its values stay held and it tries again.
            failure = e;
        }
        bool recovered = false, first = false;
        lock (gate)
        {
            attempted = upTo;
            stalled = false;
            if (failure is null)
            {
                recovered = failing;
                failing = false;
                sinceFailure.Reset();
                committed = upTo;
            }
            else
            {
                // A store cleared again meanwhile has no use for the batch; otherwise the batch goes
                // back under the changes made since, its clear (if any) first.
                if (!clearUnwritten)
                {
                    clearUnwritten = clear;
                    foreach (var (key, value) in batch) unwritten.TryAdd(key, value);
                }
                first = !failing;
                failing = true;
                sinceFailure.Restart();
            }
            Monitor.PulseAll(gate);
        }
        if (failure is not null && first) ReportFailure(failure);
        if (recovered) log?.Write(LogLevel.Info, $"The preference store '{FilePath}' accepts writes again; the values held in memory were written.");
        if (failure is null) Committed?.Invoke(new StoreWrite(writes, clear, batch.Where(c => c.Value is not null).Select(c => new KeyValuePair<string, object>(c.Key, c.Value!.Value.Stored)).ToList(), batch.Where(c => c.Value is null).Select(c => c.Key).ToList()));
    }

    private void WriteBatch(Dictionary<string, Entry?> batch, bool clear)
    {
        writes++;
        // The usual case, one change, is one statement that commits itself.
        if (batch.Count == 1 && !clear)
        {
            BeforeCommit?.Invoke(writes);
            WriteChange(batch.First());
            return;
        }
        Execute("BEGIN IMMEDIATE");
        try
        {
            if (clear) Execute("DELETE FROM prefs");
            foreach (var change in batch) WriteChange(change);
            BeforeCommit?.Invoke(writes);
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

    private void ReportFailure(Exception e)
    {
        var reason = e is SqliteException sqlite ? SqliteCodes.Describe(sqlite) : e.Message.TrimEnd('.');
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

    /// <summary>Changes of this run that the file never took, counted when the store closed; 0 when everything was saved.</summary>
    public int LostChanges { get; private set; }

    /// <summary>Writes what is left, folds the log back into the file and closes it; a store that still refuses says how much was lost.</summary>
    public void Dispose()
    {
        if (disposed) return;
        if (FilePath is not null)
        {
            Save();
            if (HasUnwrittenChanges)
            {
                lock (gate) LostChanges = Math.Max(1, unwritten.Count + (clearUnwritten ? 1 : 0));
                log?.Write(LogLevel.Error, $"The preference store '{FilePath}' still refuses writes: {LostChanges} changes of this run could not be saved.");
            }
        }
        disposed = true;
        lock (gate)
        {
            stopping = true;
            Monitor.PulseAll(gate);
        }
        writer?.Join();
        upsert.Dispose();
        delete.Dispose();
        connection.Dispose();
    }
}

/// <summary>One committed write of the preference store: whether it cleared the store first, the values it set and the keys it deleted.</summary>
public sealed record StoreWrite(int Number, bool Cleared, IReadOnlyList<KeyValuePair<string, object>> Set, IReadOnlyList<string> Deleted)
{
    /// <summary>A stored value (see <see cref="PreferenceStore.GetValue"/>) as text that keeps its type: "i:30", "f:0.5", "s:Player".</summary>
    public static string Describe(object value) => value switch
    {
        long n => "i:" + n.ToString(CultureInfo.InvariantCulture),
        double d => "f:" + d.ToString("R", CultureInfo.InvariantCulture),
        _ => "s:" + value,
    };
}

/// <summary>The preference store exists but cannot be opened now (locked, read-only, unreachable); nothing was moved or lost.</summary>
public sealed class PreferenceStoreException(string message, Exception? inner = null) : IOException(message, inner);
