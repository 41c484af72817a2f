using Brushwood.Engine;
using Brushwood.Engine.Packages.Analytics;

// Test fixture for kill trials.
//   Brushwood.StoreWriter PATH           opens the preference store at PATH and sets a counter as fast
//                                        as it can, printing each value once its set has returned,
//                                        until it is killed.
//   Brushwood.StoreWriter --outbox PATH  the same with events into the analytics outbox at PATH.
//   Brushwood.StoreWriter --check PATH   reopens the store after a kill and prints one line:
//                                        "integrity=<verdict> moved=<path or none> counter=<value>".
switch (args)
{
    case [var path] when !path.StartsWith("--", StringComparison.Ordinal):
        return Write(path);
    case ["--outbox", var path]:
        return WriteOutbox(path);
    case ["--check", var path]:
        return Check(path);
    default:
        Console.Error.WriteLine("usage: Brushwood.StoreWriter PATH | --outbox PATH | --check PATH");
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
