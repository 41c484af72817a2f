using System.Diagnostics;
using System.Text.Json;
using Brushwood.Desktop.CommandLine;
using Brushwood.Engine;

namespace Brushwood.Desktop.Hosting;

/// <summary>
/// The <c>--fault stop-at-write:N</c> switch on a world's store: every committed write is printed as one
/// "store write {json}" line, and the process is killed outright (as a crash or a power cut would end
/// it) just before write N commits, so a test can compare what the file kept with what was promised.
/// </summary>
public static class StoreWriteFault
{
    public const string LinePrefix = "store write ";

    public static void Install(PreferenceStore store, DeveloperFault? fault)
    {
        if (fault is not { Kind: DeveloperFault.StopAtWrite, Number: var stopAt }) return;
        store.Committed += write => Console.Out.WriteLine(LinePrefix + JsonSerializer.Serialize(new
        {
            number = write.Number,
            cleared = write.Cleared,
            set = write.Set.ToDictionary(p => p.Key, p => StoreWrite.Describe(p.Value)),
            deleted = write.Deleted,
        }));
        store.BeforeCommit = number =>
        {
            if (number < stopAt) return;
            Console.Out.Flush();
            Process.GetCurrentProcess().Kill();
            Thread.Sleep(Timeout.Infinite);
        };
    }
}
