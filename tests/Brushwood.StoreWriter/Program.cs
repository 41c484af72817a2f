using Brushwood.Engine;
using Brushwood.Engine.Packages.Analytics;

// Test fixture: opens the preference store (or, with --outbox, the analytics outbox) at the given
// path and writes as fast as it can, printing each counter once its write has returned, until it is killed.
if (args is ["--outbox", var outboxPath])
{
    using var outbox = AnalyticsOutbox.Open(outboxPath, new Log(toConsole: false));
    var first = outbox.ReadAll().Count;
    for (var i = first + 1; ; i++)
    {
        outbox.Write("Writer", "design", $"event-{i}", $"{{\"value\":{i}}}");
        Console.Out.WriteLine(i);
        Console.Out.Flush();
    }
}
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Brushwood.StoreWriter [--outbox] PATH");
    return 2;
}
using var store = PreferenceStore.Open(args[0], new Log(toConsole: false));
var start = store.GetInt("counter", 0);
for (var i = start + 1; ; i++)
{
    store.SetInt("counter", i);
    store.SetString("text", new string('x', i % 500));
    Console.Out.WriteLine(i);
    Console.Out.Flush();
}
