using Brushwood.Engine;

// Test fixture: opens the preference store at the given path and sets a counter as fast as it can,
// printing each value once its set has returned, until it is killed.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Brushwood.StoreWriter PATH");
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
