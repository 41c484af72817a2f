using System.Text.Json;
using Brushwood.Engine;
using Brushwood.Engine.Packages.Analytics;
using Brushwood.StoreWriter;

// Test fixture for kill trials.
//   Brushwood.StoreWriter PATH           opens the preference store at PATH and sets a counter as fast
//                                        as it can, printing each value once its set has returned,
//                                        until it is killed.
//   Brushwood.StoreWriter --outbox PATH LABEL
//                                        the same with events named LABEL-1, LABEL-2, ... into the
//                                        analytics outbox at PATH, through the game's queue.
//   Brushwood.StoreWriter --check PATH   reopens the store after a kill and prints one line:
//                                        "integrity=<verdict> moved=<path or none> counter=<value>".
//   Brushwood.StoreWriter --check-writes PATH OUTPUT STATE
//                                        reopens a store whose writer was stopped dead and compares
//                                        it with the "store write" lines of OUTPUT applied to the
//                                        content saved in STATE (none: an empty store), and the kept
//                                        pieces in "pieces" beside it with the "piece written" lines
//                                        and the pieces sold; prints the problems, or "ok" with the
//                                        pieces sold, written and to come back and the number of writes, and saves
//                                        the store's content and the pieces in STATE for the next round.
switch (args)
{
    case [var path] when !path.StartsWith("--", StringComparison.Ordinal):
        return Write(path);
    case ["--outbox", var path, var label]:
        return WriteOutbox(path, label);
    case ["--check", var path]:
        return Check(path);
    case ["--check-writes", var path, var output, var state]:
        return CheckWrites(path, output, state);
    default:
        Console.Error.WriteLine("usage: Brushwood.StoreWriter PATH | --outbox PATH LABEL | --check PATH | --check-writes PATH OUTPUT STATE");
        return 2;
}

static int Write(string path)
{
    using var store = PreferenceStore.Open(path, new Log(toConsole: false));
    var start = store.GetInt("counter", 0);
    for (var i = start + 1; ; i++)
    {
        store.SetInt("counter", i);
        store.SetString("text", new string('x', i % 500));
        // A set returns uncommitted when its commit took too long; only what the file holds is acknowledged.
        if (store.HasUnwrittenChanges) continue;
        Console.Out.WriteLine(i);
        Console.Out.Flush();
    }
}

// Events go through the queue the game writes to, named LABEL-1, LABEL-2, ...; the number of the last one
// the outbox has committed is printed whenever it grows (they commit in order).
static int WriteOutbox(string path, string label)
{
    using var outbox = AnalyticsOutboxQueue.ForFile(path, new Log(toConsole: false), new SystemWallClock());
    var printed = 0L;
    for (var i = 1; ; i++)
    {
        outbox.Write("Writer", "design", $"{label}-{i}", $"{{\"value\":{i}}}");
        // A game records a few events a second: the writer keeps within a thousand of the outbox rather than flood its memory.
        if (i - outbox.Acknowledged > 1000) outbox.Flush(TimeSpan.FromSeconds(5));
        var acknowledged = outbox.Acknowledged;
        if (acknowledged == printed) continue;
        printed = acknowledged;
        Console.Out.WriteLine(acknowledged);
        Console.Out.Flush();
    }
}

static int Check(string path)
{
    using var store = PreferenceStore.Open(path, new Log(toConsole: false));
    Console.Out.WriteLine($"integrity={store.IntegrityCheck()} moved={store.MovedAsidePath ?? "none"} counter={store.GetInt("counter")}");
    return 0;
}

static int CheckWrites(string path, string outputPath, string statePath)
{
    var before = File.Exists(statePath) ? JsonSerializer.Deserialize<TrialState>(File.ReadAllText(statePath))! : new TrialState([], [], []);
    var output = File.ReadAllLines(outputPath);
    using var store = PreferenceStore.Open(path, new Log(toConsole: false));
    var problems = WriteReplay.Check(store, before.Store, output);
    if (store.MovedAsidePath is { } moved) problems.Add($"the store was moved aside to {moved}");
    var pieces = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(path))!, "pieces");
    var (pieceProblems, ledger) = PieceReplay.Check(pieces, store, new PieceReplay.Ledger(new(before.Live), new(before.Sold)), output);
    problems.AddRange(pieceProblems);
    File.WriteAllText(statePath, JsonSerializer.Serialize(new TrialState(WriteReplay.Contents(store), [.. ledger.Live], [.. ledger.Sold])));
    foreach (var problem in problems) Console.Out.WriteLine(problem);
    var written = output.Count(l => l.StartsWith(PieceReplay.WrittenPrefix, StringComparison.Ordinal));
    if (problems.Count == 0) Console.Out.WriteLine($"ok sold={ledger.Sold.Count - before.Sold.Count} written={written} back={ledger.Live.Count} writes={output.Count(l => l.StartsWith(WriteReplay.LinePrefix, StringComparison.Ordinal))}");
    return problems.Count == 0 ? 0 : 1;
}

// What one round of a kill trial leaves for the next: the store's content, the pieces the next start brings back and every piece sold.
internal sealed record TrialState(Dictionary<string, string> Store, List<int> Live, List<int> Sold);
