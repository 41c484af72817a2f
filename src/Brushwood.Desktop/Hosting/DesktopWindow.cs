using System.Numerics;
using Brushwood.Desktop.CommandLine;
using Brushwood.Engine;
using Raylib_cs;

namespace Brushwood.Desktop.Hosting;

/// <summary>
/// The program's window on the desktop. It opens hidden, because the monitors can only be asked
/// about once a window exists; <see cref="Show"/> then sizes and places it and lets it appear. Once
/// a frame <see cref="Follow"/> switches fullscreen when the key or the game asks (borderless, over
/// the whole monitor), keeps it at least <see cref="WindowPlacement.Minimum"/> even where the window
/// manager ignores the hint, and reports its windowed place to the memory of the next start.
/// </summary>
public sealed class DesktopWindow
{
    public const string Title = "Brushwood";

    private DesktopRect windowed;

    public static void OpenHidden(bool uncapped)
    {
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(uncapped ? flags : flags | ConfigFlags.VSyncHint);
        Raylib.InitWindow(WindowPlacement.Preferred.Width, WindowPlacement.Preferred.Height, Title);
    }

    /// <summary>Every monitor's area on the desktop, in screen pixels.</summary>
    public static IReadOnlyList<DesktopRect> Monitors()
    {
        var monitors = new List<DesktopRect>();
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            var area = new DesktopRect((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
            if (area.Width > 0 && area.Height > 0) monitors.Add(area);
        }
        return monitors;
    }

    /// <summary>Sizes and places the hidden window, shows it, and fills the screen when asked to.</summary>
    public void Show(DesktopRect place, bool fullscreen, Log log)
    {
        ShowAt(place);
        windowed = place;
        log.Write(LogLevel.Info, $"Window {place.Width}x{place.Height} at {place.X},{place.Y}{(fullscreen ? ", filling the screen" : "")}");
        if (fullscreen) Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>Shows a window that is still hidden, as the first window of a monitor is, centred; a shown window stays as it is.</summary>
    public static void Reveal()
    {
        if (Raylib.IsWindowState(ConfigFlags.HiddenWindow)) ShowAt(WindowPlacement.Choose(null, null, Monitors(), Raylib.GetCurrentMonitor()));
    }

    private static void ShowAt(DesktopRect place)
    {
        Raylib.SetWindowMinSize(WindowPlacement.Minimum.Width, WindowPlacement.Minimum.Height);
        Raylib.SetWindowSize(place.Width, place.Height);
        Raylib.SetWindowPosition(place.X, place.Y);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        // The new size reaches the drawing surface through the window's events: read them now, so the
        // first frame is drawn at the size the window shows.
        Raylib.PollInputEvents();
    }

    public static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>The window's size and place while it does not fill the screen; the last such while it does.</summary>
    public DesktopRect Windowed => windowed;

    /// <summary>Switches fullscreen when asked to, keeps the minimum size and notes the windowed place; once a frame.</summary>
    public void Follow(bool toggleFullscreen, Log log)
    {
        if (toggleFullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
            log.Write(LogLevel.Info, IsFullscreen ? "The window fills the screen" : $"The window is back at {windowed.Width}x{windowed.Height}");
        }
        if (IsFullscreen || Raylib.IsWindowMinimized()) return;
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        if (width < WindowPlacement.Minimum.Width || height < WindowPlacement.Minimum.Height)
        {
            var size = new WindowSize(Math.Max(width, WindowPlacement.Minimum.Width), Math.Max(height, WindowPlacement.Minimum.Height));
            Raylib.SetWindowSize(size.Width, size.Height);
            log.Write(LogLevel.Info, $"The window was made {width}x{height}, below its minimum: it is {size} again");
            (width, height) = (size.Width, size.Height);
        }
        Vector2 at = Raylib.GetWindowPosition();
        windowed = new DesktopRect((int)at.X, (int)at.Y, width, height);
    }
}
