using Brushwood.Desktop.CommandLine;

namespace Brushwood.Desktop.Hosting;

/// <summary>A rectangle on the desktop in screen pixels, origin at the top left of the main monitor.</summary>
public readonly record struct DesktopRect(int X, int Y, int Width, int Height)
{
    public bool Contains(DesktopRect other) =>
        other.X >= X && other.Y >= Y && (long)other.X + other.Width <= (long)X + Width && (long)other.Y + other.Height <= (long)Y + Height;

    public WindowSize Size => new(Width, Height);
}

/// <summary>
/// Where the first window goes: the place remembered from the last run when it still fits on a
/// monitor, otherwise the portrait window the game is made for (540 × 960) when that takes at most
/// <see cref="MonitorShare"/> of the monitor, else the same shape scaled down until it does, centred.
/// A size given on the command line wins over both.
/// </summary>
public static class WindowPlacement
{
    public static readonly WindowSize Preferred = new(540, 960);

    /// <summary>The smallest window in which every screen of the game still works.</summary>
    public static readonly WindowSize Minimum = new(360, 480);

    /// <summary>How much of the monitor the first window may take, leaving room for panels and a title bar.</summary>
    public const float MonitorShare = 0.9f;

    /// <summary>The preferred window, scaled down to fit within <see cref="MonitorShare"/> of the monitor, never below the minimum.</summary>
    public static WindowSize FittedTo(DesktopRect monitor)
    {
        var scale = Math.Min(1f, MonitorShare * Math.Min(monitor.Width / (float)Preferred.Width, monitor.Height / (float)Preferred.Height));
        return new WindowSize(
            Math.Max(Minimum.Width, (int)MathF.Round(Preferred.Width * scale)),
            Math.Max(Minimum.Height, (int)MathF.Round(Preferred.Height * scale)));
    }

    public static DesktopRect Centred(WindowSize size, DesktopRect monitor) =>
        new(monitor.X + (monitor.Width - size.Width) / 2, monitor.Y + (monitor.Height - size.Height) / 2, size.Width, size.Height);

    /// <summary>
    /// The window's first place. <paramref name="remembered"/> is the last run's windowed place (null
    /// when none was stored); it is kept only when it lies wholly on one of <paramref name="monitors"/>.
    /// A size from the command line keeps the remembered position when the window still fits there.
    /// </summary>
    public static DesktopRect Choose(DesktopRect? remembered, WindowSize? commandLine, IReadOnlyList<DesktopRect> monitors, int currentMonitor)
    {
        if (monitors.Count == 0) return new DesktopRect(0, 0, (commandLine ?? Preferred).Width, (commandLine ?? Preferred).Height);
        var home = monitors[Math.Clamp(currentMonitor, 0, monitors.Count - 1)];
        if (remembered is { } last)
        {
            var wanted = commandLine is { } size ? last with { Width = size.Width, Height = size.Height } : last;
            if (IsUsable(wanted.Size) && monitors.Any(m => m.Contains(wanted))) return wanted;
        }
        return Centred(commandLine ?? FittedTo(home), home);
    }

    public static bool IsUsable(WindowSize size) =>
        size.Width >= Minimum.Width && size.Height >= Minimum.Height && size.Width <= WindowSize.MaxSide && size.Height <= WindowSize.MaxSide;
}
