using Brushwood.Desktop.CommandLine;

namespace Brushwood.Desktop.Hosting;

/// <summary>
/// The hidden switch <c>--fault KIND</c>, for tests only: makes the program fail on purpose, a few
/// frames into the run so the window is up and the game has started. <c>throw-main</c> throws on
/// the main thread between frames; <c>throw-worker</c> throws on a worker thread of its own.
/// </summary>
public sealed class DeveloperFault
{
    public const string ThrowMain = "throw-main";
    public const string ThrowWorker = "throw-worker";

    /// <summary>The frame at which the fault strikes.</summary>
    public const int Frame = 5;

    public static readonly IReadOnlyList<string> Kinds = [ThrowMain, ThrowWorker];

    private DeveloperFault(string kind) => Kind = kind;

    public string Kind { get; }

    public static DeveloperFault Parse(string kind) =>
        Kinds.Contains(kind) ? new DeveloperFault(kind) : throw new UsageException($"--fault knows {string.Join(", ", Kinds)}, not '{kind}'.");

    /// <summary>Called by the hosts before each frame.</summary>
    public void BeforeFrame(int frame)
    {
        if (frame != Frame) return;
        if (Kind == ThrowMain) throw new DeveloperFaultException($"The developer fault {ThrowMain} was asked for on the command line.");
        if (Kind == ThrowWorker)
            new Thread(() => throw new DeveloperFaultException($"The developer fault {ThrowWorker} was asked for on the command line.")) { Name = "Developer fault", IsBackground = true }.Start();
    }
}

/// <summary>The failure <c>--fault</c> asks for; nothing else throws it.</summary>
public sealed class DeveloperFaultException(string message) : Exception(message);
