using System.Runtime.InteropServices;

namespace Brushwood.Desktop.Hosting;

/// <summary>
/// The number of files the system lets the program hold open. The runtime, the window, the store and
/// the log need about a hundred; below that the runtime fails to load its own parts with a stack trace
/// that names none of this. So the soft limit is raised towards the hard one when it is low, and a
/// hard limit that is too low is said in plain words before anything else starts.
/// </summary>
public static class OpenFileLimit
{
    public const ulong Needed = 128;

    [StructLayout(LayoutKind.Sequential)]
    private struct Limit
    {
        public ulong Soft;
        public ulong Hard;
    }

    private const int OpenFiles = 7;

    [DllImport("libc", EntryPoint = "getrlimit", SetLastError = true)]
    private static extern int GetLimit(int resource, out Limit limit);

    [DllImport("libc", EntryPoint = "setrlimit", SetLastError = true)]
    private static extern int SetLimit(int resource, ref Limit limit);

    /// <summary>Null when enough files may be opened (raising the soft limit if it has to); otherwise what is short, for the player.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            if (GetLimit(OpenFiles, out var limit) != 0 || limit.Soft >= Needed) return null;
            var raised = new Limit { Soft = Math.Min(Math.Max(Needed, 1024), limit.Hard), Hard = limit.Hard };
            if (raised.Soft >= Needed && SetLimit(OpenFiles, ref raised) == 0) return null;
            return $"Too few open files allowed: the system lets this program open {limit.Soft} files (at most {limit.Hard}), and the game needs at least {Needed}. Raise the limit (for example 'ulimit -n 1024') and start it again.";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }
}
