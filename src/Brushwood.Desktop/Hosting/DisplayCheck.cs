using System.Runtime.InteropServices;

namespace Brushwood.Desktop.Hosting;

/// <summary>
/// Asks the X server for a connection before the window library is started: without a display the
/// window library crashes the process instead of failing, so the player would see nothing at all.
/// </summary>
public static class DisplayCheck
{
    public const string NoDisplay = "No display: start a desktop session, or run with --headless to play without a window.";

    /// <summary>Null when a window can be opened; otherwise the sentence to print.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("DISPLAY"))) return NoDisplay;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return $"No display: the X server at DISPLAY={Environment.GetEnvironmentVariable("DISPLAY")} does not answer. Start a desktop session, or run with --headless to play without a window.";
            XCloseDisplay(display);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the X client library there is nothing to ask; the window library reports for itself.
            return null;
        }
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
