using System.Runtime.InteropServices;

namespace Brushwood.Desktop.Hosting;

/// <summary>
/// Asks the X server for a connection before the window library is started: without a display the
/// window library crashes the process instead of failing, so the player would see nothing at all.
/// The connection is held until the window is open, because an X server that loses its last client
/// resets itself, and a window opened during that reset fails.
/// </summary>
public sealed class DisplayCheck : IDisposable
{
    public const string NoDisplay = "No display: start a desktop session, or run with --headless to play without a window.";

    private IntPtr display;

    private DisplayCheck(IntPtr display, string? problem)
    {
        this.display = display;
        Problem = problem;
    }

    /// <summary>Null when a window can be opened; otherwise the sentence to print.</summary>
    public string? Problem { get; }

    public static DisplayCheck Connect()
    {
        if (!OperatingSystem.IsLinux()) return new DisplayCheck(IntPtr.Zero, null);
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(name)) return new DisplayCheck(IntPtr.Zero, NoDisplay);
        try
        {
            var connection = XOpenDisplay(IntPtr.Zero);
            return connection == IntPtr.Zero
                ? new DisplayCheck(IntPtr.Zero, $"No display: the X server at DISPLAY={name} does not answer. Start a desktop session, or run with --headless to play without a window.")
                : new DisplayCheck(connection, null);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the X client library there is nothing to ask; the window library reports for itself.
            return new DisplayCheck(IntPtr.Zero, null);
        }
    }

    public void Dispose()
    {
        if (display == IntPtr.Zero) return;
        XCloseDisplay(display);
        display = IntPtr.Zero;
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
