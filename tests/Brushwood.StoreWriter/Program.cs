using System.Text.Json;
using Brushwood.Engine;
using Brushwood.Engine.Packages.Analytics;
using Brushwood.StoreWriter;

// Test fixture for kill trials.
//   Brushwood.StoreWriter PATH           opens the preference store at PATH and sets a counter as fast
//                                        as it can, printing each value once its set has returned,
//                                        until it is killed.
//   Brushwood.StoreWriter --outbox PATH  the same with events into the analytics outbox at PATH.
//   Brushwood.StoreWriter --check PATH   reopens the store after a kill and prints one line:
//                                        "integrity=<verdict> moved=<path or none> counter=<value>".
//   Brushwood.StoreWriter --check-writes PATH OUTPUT STATE
//                                        reopens a store whose writer was stopped dead and compares
//                                        it with the "store write" lines of OUTPUT applied to the
//                                        content saved in STATE (none: an empty store); prints the
//                                        problems, or "ok" and the number of writes, and saves the
//                                        store's content in STATE for the next round.
switch (args)
{
    case [var path] when !path.StartsWith("--", StringComparison.Ordinal):
        return Write(path);
    case ["--outbox", var path]:
        return WriteOutbox(path);
    case ["--check", var path]:
        return Check(path);
    case ["--check-writes", var path, var output, var state]:
        return CheckWrites(path, output, state);
    default:
        Console.Error.WriteLine("usage: Brushwood.StoreWriter PATH | --outbox PATH | --check PATH | --check-writes PATH OUTPUT STATE");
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
        Console.Out.WriteLine(i);
        Console.Out.Flush();
    }
}

static int WriteOutbox(string path)
{
    using var outbox = AnalyticsOutbox.Open(path, new Log(toConsole: false));
    var first = outbox.ReadAll().Count;
    for (var i = first + 1; ; i++)
    {
        outbox.Write("Writer", "design", $"event-{i}", $"{{\"value\":{i}}}");
        Console.Out.WriteLine(i);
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
    var before = File.Exists(statePath) ? JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(statePath))! : new Dictionary<string, string>();
    var output = File.ReadAllLines(outputPath);
    using var store = PreferenceStore.Open(path, new Log(toConsole: false));
    var problems = WriteReplay.Check(store, before, output);
    if (store.MovedAsidePath is { } moved) problems.Add($"the store was moved aside to {moved}");
    File.WriteAllText(statePath, JsonSerializer.Serialize(WriteReplay.Contents(store)));
    foreach (var problem in problems) Console.Out.WriteLine(problem);
    if (problems.Count == 0) Console.Out.WriteLine($"ok writes={output.Count(l => l.StartsWith(WriteReplay.LinePrefix, StringComparison.Ordinal))}");
    return problems.Count == 0 ? 0 : 1;
}
