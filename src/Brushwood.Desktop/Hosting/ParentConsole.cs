using System.Runtime.InteropServices;

namespace Brushwood.Desktop.Hosting;

/// <summary>
/// The Windows build is a windowed program, so no console window opens behind the game. Started from
/// a terminal, it still answers there (--help, --version, a failure's message): before anything is
/// printed it joins the console of the program that started it, unless that program gave it
/// standard output or error of its own (a file, a pipe), which stay as given. Elsewhere nothing
/// changes: the program's output goes where it always went.
/// </summary>
internal static partial class ParentConsole
{
    private const int AttachParentProcess = -1;
    private const int StandardOutput = -11;
    private const int StandardError = -12;

    /// <summary>Joins the starter's console; to be called before the first line is written.</summary>
    public static void Join()
    {
        if (!OperatingSystem.IsWindows() || Given(StandardOutput) || Given(StandardError)) return;
        // Started from the desktop there is no console to join, and the program stays silent.
        AttachConsole(AttachParentProcess);
    }

    private static bool Given(int stream) => GetStdHandle(stream) is var handle && handle != 0 && handle != -1;

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);

    [LibraryImport("kernel32.dll")]
    private static partial nint GetStdHandle(int stream);
}
