using System.Runtime.InteropServices;

namespace Brushwood.Desktop.Audio;

/// <summary>
/// Hides what native libraries print straight to the process's error stream while a call runs. The
/// sound libraries list every device they fail to open there; the program reports the outcome in
/// one log line of its own instead.
/// </summary>
internal static partial class NativeStderr
{
    private const int ErrorStream = 2;
    private const int WriteOnly = 1;

    public static void Quiet(Action action)
    {
        if (!OperatingSystem.IsLinux())
        {
            action();
            return;
        }
        var saved = dup(ErrorStream);
        var sink = open("/dev/null", WriteOnly);
        if (saved < 0 || sink < 0)
        {
            if (saved >= 0) close(saved);
            if (sink >= 0) close(sink);
            action();
            return;
        }
        dup2(sink, ErrorStream);
        close(sink);
        try
        {
            action();
        }
        finally
        {
            dup2(saved, ErrorStream);
            close(saved);
        }
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial int dup(int fd);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int dup2(int fd, int fd2);

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int close(int fd);
}
