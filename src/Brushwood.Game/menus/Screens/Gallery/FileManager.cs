using System.ComponentModel;
using System.Diagnostics;

namespace Menus;

/// <summary>
/// Opens a folder in the desktop's file manager: xdg-open on Linux and the BSDs, open on macOS,
/// Explorer on Windows. The folder goes to the program as one argument and never through a shell,
/// so no name can run anything. Blocks until the opener answers (it hands over and ends at once),
/// so call it off the frame.
/// </summary>
public static class FileManager
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(15);

    /// <summary>Null when the folder was handed over, else a plain sentence for the player that names the folder.</summary>
    public static string? Open(string folder) =>
        Open(folder, OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open");

    /// <summary>The same with a given opener program.</summary>
    internal static string? Open(string folder, string opener)
    {
        var info = new ProcessStartInfo(opener) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(folder);
        try
        {
            using var process = Process.Start(info);
            if (process is null) return Unopened(folder);
            // Read both streams so a talkative opener never blocks on a full pipe.
            var output = process.StandardOutput.ReadToEndAsync();
            var errors = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(Patience)) return null;
            // Explorer answers 1 even when it opened the folder.
            return process.ExitCode == 0 || OperatingSystem.IsWindows() ? null : Unopened(folder);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            return Unopened(folder);
        }
    }

    private static string Unopened(string folder) => $"No file manager could be opened here. Your paintings are in {folder}";
}
