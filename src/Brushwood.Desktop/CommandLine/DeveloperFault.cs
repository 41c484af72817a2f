using System.Globalization;

namespace Brushwood.Desktop.CommandLine;

/// <summary>
/// A fault the program causes on purpose, asked for with the hidden option <c>--fault KIND</c>, so tests
/// can see what a crash leaves behind. <c>stop-at-write:N</c> kills the process outright just before the
/// preference store commits its N-th write of the run (1 is the first), and prints every write that
/// committed before it on standard output as "store write {json}".
/// </summary>
public sealed record DeveloperFault(string Kind, int Number)
{
    public const string StopAtWrite = "stop-at-write";

    public static DeveloperFault Parse(string text)
    {
        var parts = text.Split(':', 2);
        if (parts is [StopAtWrite, var n] && int.TryParse(n, NumberStyles.None, CultureInfo.InvariantCulture, out var number) && number > 0)
            return new DeveloperFault(StopAtWrite, number);
        throw new UsageException($"--fault knows {StopAtWrite}:N (N a whole number above zero), not '{text}'.");
    }
}
