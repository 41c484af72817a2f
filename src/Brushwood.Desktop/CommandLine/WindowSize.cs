using System.Globalization;

namespace Brushwood.Desktop.CommandLine;

/// <summary>A window's inner size in pixels, as <c>--size WxH</c> gives it.</summary>
public readonly record struct WindowSize(int Width, int Height)
{
    /// <summary>Larger than any monitor: a bigger size is a typing slip, not a window.</summary>
    public const int MaxSide = 16384;

    public static WindowSize Parse(string text, WindowSize minimum)
    {
        var parts = text.Split('x', 'X');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height))
            throw new UsageException($"--size needs a width and a height in pixels as WxH (for example 540x960), not '{text}'.");
        if (width < minimum.Width || height < minimum.Height || width > MaxSide || height > MaxSide)
            throw new UsageException($"--size '{text}' is outside what the window can be: from {minimum} to {MaxSide}x{MaxSide} pixels.");
        return new WindowSize(width, height);
    }

    public override string ToString() => $"{Width}x{Height}";
}
