using System.Globalization;
using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace Brushwood.Engine.Packages.Analytics;

/// <summary>
/// The durable outbox of the analytics clients: an SQLite file ("analytics.db" in the data
/// directory) with one row per event. Each <see cref="Write"/> is its own committed transaction in
/// write-ahead-log mode, so an event that was written survives a killed process, and a write costs a
/// few microseconds rather than a disk flush. Names and values are always bound parameters, never
/// SQL text. A file that is not a readable outbox is moved aside and a fresh one is started.
/// </summary>
public sealed class AnalyticsOutbox : IDisposable
{
    public const string FileName = "analytics.db";

    private const string Columns = "id, service, kind, name, data, time_utc, session, sent";

    private readonly SqliteConnection connection;
    private readonly SqliteCommand insert;
    private readonly IWallClock clock;
    private readonly Log? log;
    private bool disposed;

    private AnalyticsOutbox(SqliteConnection connection, IWallClock clock, Log? log)
    {
        this.connection = connection;
        this.clock = clock;
        this.log = log;
        Execute("CREATE TABLE IF NOT EXISTS events (" +
                "id INTEGER PRIMARY KEY AUTOINCREMENT, service TEXT NOT NULL, kind TEXT NOT NULL, name TEXT NOT NULL, " +
                "data TEXT NOT NULL, time_utc TEXT NOT NULL, session INTEGER NOT NULL, sent INTEGER NOT NULL DEFAULT 0)");
        // The files of events that waited outside the outbox and were written in, so none is read twice.
        Execute("CREATE TABLE IF NOT EXISTS read_back (name TEXT PRIMARY KEY NOT NULL)");
        insert = connection.CreateCommand();
        insert.CommandText = "INSERT INTO events (service, kind, name, data, time_utc, session, sent) VALUES ($service, $kind, $name, $data, $time, $session, 0)";
        foreach (var name in new[] { "$service", "$kind", "$name", "$data", "$time" }) insert.Parameters.Add(name, SqliteType.Text);
        insert.Parameters.Add("$session", SqliteType.Integer);
        insert.Prepare();
    }

    /// <summary>The file this outbox lives in; null for one in memory.</summary>
    public string? FilePath { get; private init; }

    /// <summary>Where a broken file was moved at opening, if it was.</summary>
    public string? MovedAsidePath { get; private init; }

    /// <summary>The game session stamped on the events written from now on.</summary>
    public long Session { get; set; }

    public static AnalyticsOutbox InMemory(IWallClock? clock = null, Log? log = null)
    {
        var connection = new SqliteConnection("Data Source=:memory:");
        connection.Open();
        return new AnalyticsOutbox(connection, clock ?? new SystemWallClock(), log);
    }

    /// <summary>Opens (or creates) the outbox file; a damaged file is moved aside as "&lt;name&gt;.broken-&lt;UTC time&gt;".</summary>
    /// <exception cref="SqliteException">The file is busy, read-only or unreachable; it was left as it is.</exception>
    public static AnalyticsOutbox Open(string path, Log log, IWallClock? clock = null)
    {
        clock ??= new SystemWallClock();
        try
        {
            return OpenFile(path, log, clock, movedAside: null);
        }
        catch (SqliteException e) when (IsDamaged(e))
        {
            var moved = BrokenFile.MoveAside(path, clock.UtcNow);
            log.Write(LogLevel.Warning, $"The analytics outbox '{path}' could not be read ({e.Message.TrimEnd('.')}); it was moved to '{moved}' and a fresh outbox was started.");
            return OpenFile(path, log, clock, moved);
        }
    }

    // Not a database, a failed check, or a table this program does not know: damaged. Busy or
    // read-only files are not, they may be perfectly good.
    private static bool IsDamaged(SqliteException e) => e.SqliteErrorCode is SqliteError or SqliteCorrupt or SqliteNotADatabase;

    private const int SqliteError = 1;
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private static AnalyticsOutbox OpenFile(string path, Log log, IWallClock clock, string? movedAside)
    {
        // The events carry the installation's identifiers: the file and its logs are the owner's alone.
        foreach (var suffix in new[] { "-wal", "-shm" }) FilePermissions.KeepPrivate(path + suffix);
        FilePermissions.CreatePrivate(path);
        var connection = SqliteFile.Connection(path);
        try
        {
            connection.Open();
            // Checked before anything is written, so a file found damaged is moved aside exactly as it was.
            using (var pragma = connection.CreateCommand())
            {
                pragma.CommandText = "PRAGMA quick_check";
                var verdict = pragma.ExecuteScalar() as string;
                if (verdict != "ok") throw new SqliteException($"integrity check answered '{verdict}'", SqliteCorrupt);
                pragma.CommandText = "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'events'";
                // A table of that name but another shape is not an outbox this program can use.
                if ((long)pragma.ExecuteScalar()! > 0)
                {
                    pragma.CommandText = $"SELECT {Columns} FROM events LIMIT 0";
                    pragma.ExecuteNonQuery();
                }
            }
            SqliteFile.UseWriteAheadLog(connection);
            return new AnalyticsOutbox(connection, clock, log) { FilePath = path, MovedAsidePath = movedAside };
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Records one event, committed when this returns. <paramref name="data"/> is a JSON object text
    /// (values or parameters). A write that fails is logged; the game goes on.
    /// </summary>
    public void Write(string service, string kind, string name, string data)
    {
        try
        {
            WriteAll([Stamp(service, kind, name, data)]);
        }
        catch (SqliteException e)
        {
            log?.Write(LogLevel.Error, $"The analytics outbox could not record the {service} event '{name}': {e.Message}");
        }
    }

    /// <summary>The event as it will be stored, with the time and the session of now.</summary>
    public OutboxRecord Stamp(string service, string kind, string name, string data) =>
        new(service, kind, name ?? "", data, clock.UtcNow.UtcDateTime.ToString(TimeFormat, CultureInfo.InvariantCulture), Session);

    private const string TimeFormat = "yyyy-MM-dd'T'HH:mm:ss.fff'Z'";

    /// <summary>
    /// Commits the events in one transaction, all or none; with <paramref name="spill"/>, the name of a
    /// file they were read back from is recorded in the same transaction, so the file is never read in
    /// twice. Throws <see cref="SqliteException"/> when the outbox refuses them.
    /// </summary>
    public void WriteAll(IReadOnlyList<OutboxRecord> records, string? spill = null)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (records.Count == 0 && spill is null) return;
        using var transaction = connection.BeginTransaction();
        insert.Transaction = transaction;
        try
        {
            var p = insert.Parameters;
            foreach (var r in records)
            {
                p["$service"].Value = r.Service;
                p["$kind"].Value = r.Kind;
                p["$name"].Value = r.Name;
                p["$data"].Value = r.Data;
                p["$time"].Value = r.TimeUtc;
                p["$session"].Value = r.Session;
                insert.ExecuteNonQuery();
            }
            if (spill is not null)
            {
                using var mark = connection.CreateCommand();
                mark.Transaction = transaction;
                mark.CommandText = "INSERT OR IGNORE INTO read_back (name) VALUES ($name)";
                mark.Parameters.AddWithValue("$name", spill);
                mark.ExecuteNonQuery();
            }
            transaction.Commit();
        }
        finally
        {
            insert.Transaction = null;
        }
    }

    /// <summary>Whether the events of the file named so were already written in (the file outlived its import).</summary>
    public bool WasReadBack(string spill)
    {
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT count(*) FROM read_back WHERE name = $name";
        select.Parameters.AddWithValue("$name", spill);
        return (long)select.ExecuteScalar()! > 0;
    }

    /// <summary>Every recorded event, oldest first.</summary>
    public List<OutboxEvent> ReadAll()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        using var select = connection.CreateCommand();
        select.CommandText = $"SELECT {Columns} FROM events ORDER BY id";
        using var reader = select.ExecuteReader();
        var events = new List<OutboxEvent>();
        while (reader.Read())
        {
            var time = DateTimeOffset.Parse(reader.GetString(5), CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal);
            events.Add(new OutboxEvent(reader.GetInt64(0), reader.GetString(1), reader.GetString(2), reader.GetString(3),
                reader.GetString(4), time, reader.GetInt64(6), reader.GetInt64(7) != 0));
        }
        return events;
    }

    /// <summary>
    /// Writes every event as one JSON object per line, oldest first, then the events
    /// <paramref name="waiting"/> to go in (read from the files beside the outbox), in their order, with
    /// no id yet ("id": null); returns how many lines were written.
    /// </summary>
    public int ExportJsonLines(TextWriter writer, IReadOnlyList<OutboxRecord>? waiting = null)
    {
        var events = ReadAll();
        foreach (var e in events)
            WriteLine(writer, e.Id, e.Service, e.Kind, e.Name, e.Data, e.TimeUtc.UtcDateTime.ToString(TimeFormat, CultureInfo.InvariantCulture), e.Session, e.Sent);
        foreach (var r in waiting ?? [])
            WriteLine(writer, null, r.Service, r.Kind, r.Name, r.Data, r.TimeUtc, r.Session, sent: false);
        return events.Count + (waiting?.Count ?? 0);
    }

    private static void WriteLine(TextWriter writer, long? id, string service, string kind, string name, string data, string timeUtc, long session, bool sent)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            if (id is { } number) json.WriteNumber("id", number);
            else json.WriteNull("id");
            json.WriteString("service", service);
            json.WriteString("kind", kind);
            json.WriteString("name", name);
            json.WritePropertyName("data");
            WriteData(json, data);
            json.WriteString("time_utc", timeUtc);
            json.WriteNumber("session", session);
            json.WriteBoolean("sent", sent);
            json.WriteEndObject();
        }
        writer.WriteLine(System.Text.Encoding.UTF8.GetString(buffer.ToArray()));
    }

    // The data column holds JSON written by the clients; a value that is not (an outbox edited by
    // hand) is exported as a string rather than breaking the line.
    private static void WriteData(Utf8JsonWriter json, string data)
    {
        try
        {
            using var document = JsonDocument.Parse(data);
            document.RootElement.WriteTo(json);
        }
        catch (JsonException)
        {
            json.WriteStringValue(data);
        }
    }

    /// <summary>Moves the write-ahead log into the main file (every event is already committed).</summary>
    public void Checkpoint()
    {
        if (disposed || FilePath is null) return;
        try
        {
            Execute("PRAGMA wal_checkpoint(TRUNCATE)");
        }
        catch (SqliteException e)
        {
            log?.Write(LogLevel.Warning, $"The analytics outbox could not be checkpointed: {e.Message}");
        }
    }

    private void Execute(string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        insert.Dispose();
        connection.Dispose();
    }
}
