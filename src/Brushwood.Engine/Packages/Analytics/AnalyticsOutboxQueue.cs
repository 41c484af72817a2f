using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace Brushwood.Engine.Packages.Analytics;

/// <summary>
/// What the analytics clients write to: events are stamped and queued at once, and a writer thread
/// of their own commits them to the outbox file, so the frame never waits on it (another program
/// holding the file makes SQLite wait seconds). While the outbox refuses them (busy, unwritable, not
/// opened yet) the events wait in memory, up to <see cref="MemoryLimit"/>, and past that in a
/// JSON-lines file beside the outbox ("analytics-pending-….jsonl"), which is also where the memory
/// goes when the program closes without the outbox taking it; the next start reads such files back
/// in. Each file's events go in with a note of its name in one transaction, so a file outliving its
/// import is never read in twice. One log line tells when an outage starts and one when it ends.
/// A world without a data directory keeps an outbox in memory and writes it at once.
/// </summary>
public sealed class AnalyticsOutboxQueue : IDisposable
{
    public const int MemoryLimit = 10_000;
    public const string PendingPrefix = "analytics-pending-";
    public const string PendingSuffix = ".jsonl";

    private readonly string? path;
    private readonly Log log;
    private readonly IWallClock clock;
    private readonly object gate = new();
    // Taken by whoever uses the outbox file: the writer, and a reader of its events.
    private readonly object fileGate = new();
    private readonly List<OutboxRecord> inbox = new();
    private long queued, handled;
    private bool checkpointAsked, stopping;
    private Thread? writer;
    private AnalyticsOutbox? outbox;

    // The writer thread's own: events in memory, then the files beyond it, oldest first.
    private readonly List<OutboxRecord> waiting = new();
    private readonly List<string> spills = new();
    private readonly HashSet<string> ownSpills = new(StringComparer.Ordinal);
    private bool outage, spillRefused;
    private DateTime retryAt = DateTime.MinValue;

    /// <summary>How long a refusing outbox is left alone before the next attempt.</summary>
    public TimeSpan RetryInterval { get; set; } = TimeSpan.FromSeconds(2);

    private AnalyticsOutboxQueue(string? path, Log log, IWallClock clock, AnalyticsOutbox? outbox)
    {
        this.path = path;
        this.log = log;
        this.clock = clock;
        this.outbox = outbox;
    }

    /// <summary>A queue in front of the outbox file at <paramref name="path"/>, opened by the writer on its first attempt.</summary>
    public static AnalyticsOutboxQueue ForFile(string path, Log log, IWallClock clock)
    {
        var queue = new AnalyticsOutboxQueue(path, log, clock, null);
        queue.spills.AddRange(PendingFiles(path));
        if (queue.spills.Count == 0) return queue;
        // Events an earlier run could not write are read back now; a flush waits for that first pass.
        lock (queue.gate)
        {
            queue.queued++;
            queue.writer = queue.StartWriter();
        }
        return queue;
    }

    public static AnalyticsOutboxQueue InMemory(Log log, IWallClock clock) => new(null, log, clock, AnalyticsOutbox.InMemory(clock, log));

    /// <summary>The outbox file's path; null for one in memory.</summary>
    public string? FilePath => path;

    /// <summary>The game session stamped on the events written from now on.</summary>
    public long Session { get; set; }

    private long acknowledged;

    /// <summary>Events queued by this run that the outbox has committed; they go in the order they were queued, so these are the first ones.</summary>
    public long Acknowledged => Interlocked.Read(ref acknowledged);

    /// <summary>Queues one event, stamped now; never waits for the file.</summary>
    public void Write(string service, string kind, string name, string data)
    {
        var record = new OutboxRecord(service, kind, name ?? "", data, clock.UtcNow.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture), Session);
        if (path is null)
        {
            outbox!.WriteAll([record]);
            acknowledged++;
            return;
        }
        lock (gate)
        {
            inbox.Add(record);
            queued++;
            writer ??= StartWriter();
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Waits until every event queued so far was committed or put to wait; false when the time ran out first.</summary>
    public bool Flush(TimeSpan timeout)
    {
        if (path is null) return true;
        var deadline = DateTime.UtcNow + timeout;
        lock (gate)
        {
            var target = queued;
            Monitor.PulseAll(gate);
            while (handled < target)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(gate, left);
            }
            return true;
        }
    }

    /// <summary>Every committed event, oldest first, once the queue has been handed over.</summary>
    public List<OutboxEvent> ReadAll()
    {
        Flush(TimeSpan.FromSeconds(30));
        lock (fileGate)
        {
            try
            {
                outbox ??= AnalyticsOutbox.Open(path!, log, clock);
            }
            catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
            {
                return [];
            }
            return outbox.ReadAll();
        }
    }

    /// <summary>Asks the writer to fold the outbox's log back into its file; does not wait.</summary>
    public void Checkpoint()
    {
        if (path is null) return;
        lock (gate)
        {
            checkpointAsked = true;
            writer ??= StartWriter();
            Monitor.PulseAll(gate);
        }
    }

    private Thread StartWriter()
    {
        var thread = new Thread(WriteLoop) { Name = "Analytics outbox writer", IsBackground = true };
        thread.Start();
        return thread;
    }

    private void WriteLoop()
    {
        while (true)
        {
            List<OutboxRecord> batch;
            long upTo;
            bool checkpoint, last;
            lock (gate)
            {
                while (!stopping && inbox.Count == 0 && !checkpointAsked && !(Waiting && DateTime.UtcNow >= retryAt))
                    Monitor.Wait(gate, Waiting ? Max(retryAt - DateTime.UtcNow, TimeSpan.FromMilliseconds(1)) : Timeout.InfiniteTimeSpan);
                batch = [.. inbox];
                inbox.Clear();
                upTo = queued;
                checkpoint = checkpointAsked;
                checkpointAsked = false;
                last = stopping;
            }
            try
            {
                Admit(batch);
                if (!outage || DateTime.UtcNow >= retryAt || last) TryWrite();
                if (checkpoint && !outage) CheckpointFile();
                if (last) KeepForNextStart();
            }
            catch (Exception e)
            {
                // Nothing the file does may end the writer: the events stay where they wait and it tries again.
                if (!outage) log.Write(LogLevel.Error, $"The analytics outbox '{path}' failed unexpectedly: {e.Message}", e);
                outage = true;
                retryAt = DateTime.UtcNow + RetryInterval;
            }
            lock (gate)
            {
                handled = upTo;
                Monitor.PulseAll(gate);
            }
            if (last) return;
        }
    }

    private bool Waiting => waiting.Count > 0 || spills.Count > 0;

    private static TimeSpan Max(TimeSpan a, TimeSpan b) => a > b ? a : b;

    // Events go to memory until it is full or a file already holds later ones; then to that file.
    private void Admit(List<OutboxRecord> batch)
    {
        foreach (var record in batch)
        {
            if (spills.Count == 0 && waiting.Count < MemoryLimit) waiting.Add(record);
            else AppendToSpill([record]);
        }
    }

    private void TryWrite()
    {
        lock (fileGate) TryWriteFile();
    }

    private void TryWriteFile()
    {
        try
        {
            outbox ??= AnalyticsOutbox.Open(path!, log, clock);
            if (waiting.Count > 0)
            {
                outbox.WriteAll(waiting);
                Interlocked.Add(ref acknowledged, waiting.Count);
                waiting.Clear();
            }
            while (spills.Count > 0)
            {
                ReadBack(spills[0]);
                spills.RemoveAt(0);
            }
            if (outage) log.Write(LogLevel.Info, $"The analytics outbox '{path}' takes events again; those that waited are written.");
            outage = false;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            if (!outage) log.Write(LogLevel.Warning, $"The analytics outbox '{path}' does not take events now ({e.Message.TrimEnd('.')}); they wait in memory, then in '{SpillFolder}', until it does.");
            outage = true;
            retryAt = DateTime.UtcNow + RetryInterval;
        }
    }

    private void ReadBack(string spill)
    {
        var name = Path.GetFileName(spill);
        if (!outbox!.WasReadBack(name))
        {
            var records = ReadSpill(spill, log);
            outbox.WriteAll(records, name);
            if (ownSpills.Contains(spill)) Interlocked.Add(ref acknowledged, records.Count);
        }
        File.Delete(spill);
    }

    /// <summary>
    /// The events waiting in the files beside the outbox at <paramref name="path"/> that the outbox has
    /// not taken yet, in the order the next start writes them in; a file the outbox already took (one
    /// that outlived its import) is left out. Only reads: the files stay for the game's next start.
    /// </summary>
    public static List<OutboxRecord> StillWaiting(string path, AnalyticsOutbox outbox, Log log)
    {
        var records = new List<OutboxRecord>();
        foreach (var spill in PendingFiles(path))
            if (!outbox.WasReadBack(Path.GetFileName(spill))) records.AddRange(ReadSpill(spill, log));
        return records;
    }

    private static List<OutboxRecord> ReadSpill(string spill, Log log)
    {
        var records = new List<OutboxRecord>();
        var torn = 0;
        foreach (var line in File.ReadLines(spill))
        {
            if (line.Length == 0) continue;
            try
            {
                records.Add(JsonSerializer.Deserialize(line, OutboxJson.Default.OutboxRecord) ?? throw new JsonException("empty"));
            }
            catch (JsonException)
            {
                // The last line of a file whose writer was killed mid-line.
                torn++;
            }
        }
        if (torn > 0) log.Write(LogLevel.Warning, $"The waiting analytics events '{spill}' held {torn} unreadable lines; the other {records.Count} were written.");
        return records;
    }

    private string SpillFolder => Path.GetDirectoryName(path!)!;

    private void AppendToSpill(IReadOnlyList<OutboxRecord> records)
    {
        if (spills.Count == 0 || !ownSpills.Contains(spills[^1]))
        {
            // This run's own file, after any that earlier runs left: they are read back in that order.
            var created = Path.Combine(SpillFolder, $"{PendingPrefix}{clock.UtcNow.UtcDateTime:yyyyMMdd'T'HHmmss'Z'}-{Guid.NewGuid():N}{PendingSuffix}");
            spills.Add(created);
            ownSpills.Add(created);
        }
        var spill = spills[^1];
        try
        {
            FilePermissions.CreatePrivate(spill);
            using var file = new FileStream(spill, FileMode.Append, FileAccess.Write, FileShare.Read);
            using var text = new StreamWriter(file);
            foreach (var r in records) text.WriteLine(JsonSerializer.Serialize(r, OutboxJson.Default.OutboxRecord));
        }
        catch (Exception e) when (FileErrors.IsFileFailure(e))
        {
            if (!spillRefused) log.Write(LogLevel.Error, $"The waiting analytics events cannot be kept in '{spill}' ({FileErrors.Reason(e)}): {records.Count} and any further ones are lost while the outbox refuses them.");
            spillRefused = true;
        }
    }

    // Closing with events the outbox never took: they go to a file the next start reads back. The
    // events in memory are older than those this run already put in its file, so they go first: the
    // file is rewritten beside itself with them in front and moved into place whole.
    private void KeepForNextStart()
    {
        if (waiting.Count == 0) return;
        var kept = waiting.Count;
        var own = spills.Count > 0 && ownSpills.Contains(spills[^1]) ? spills[^1] : null;
        if (own is null)
        {
            AppendToSpill([.. waiting]);
            own = spills[^1];
        }
        else
        {
            var rewritten = own + ".part";
            try
            {
                File.WriteAllLines(rewritten, waiting.Select(r => JsonSerializer.Serialize(r, OutboxJson.Default.OutboxRecord)).Concat(File.ReadLines(own)));
                File.Move(rewritten, own, overwrite: true);
            }
            catch (Exception e) when (FileErrors.IsFileFailure(e))
            {
                log.Write(LogLevel.Error, $"The waiting analytics events cannot be kept in '{own}' ({FileErrors.Reason(e)}): {kept} are lost.");
                return;
            }
        }
        waiting.Clear();
        log.Write(LogLevel.Warning, $"{kept} analytics events the outbox '{path}' did not take are kept in '{own}' for the next start.");
    }

    private void CheckpointFile()
    {
        lock (fileGate) outbox?.Checkpoint();
    }

    private static IEnumerable<string> PendingFiles(string path)
    {
        var folder = Path.GetDirectoryName(path);
        if (folder is null || !Directory.Exists(folder)) return [];
        try
        {
            return Directory.GetFiles(folder, PendingPrefix + "*" + PendingSuffix).Order(StringComparer.Ordinal);
        }
        catch (Exception e) when (FileErrors.IsFileFailure(e))
        {
            return [];
        }
    }

    /// <summary>Writes what it can, keeps the rest for the next start, and closes the outbox.</summary>
    public void Dispose()
    {
        Thread? running;
        lock (gate)
        {
            stopping = true;
            running = writer;
            Monitor.PulseAll(gate);
        }
        running?.Join();
        outbox?.Checkpoint();
        outbox?.Dispose();
        outbox = null;
    }
}
