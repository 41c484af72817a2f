using System.Globalization;
using Brushwood.Engine;

namespace Brushwood.Desktop.CommandLine;

/// <summary>Pixels kept free at each edge of the window, as a notch or rounded corners would.</summary>
public readonly record struct SafeAreaInsets(int Left, int Bottom, int Right, int Top)
{
    /// <summary>Wider than any screen: insets that add up to this on one axis leave no room on any window.</summary>
    public const int MaxAcross = 16384;

    public static SafeAreaInsets Parse(string text)
    {
        var parts = text.Split(',');
        var values = new int[4];
        if (parts.Length != 4 || parts.Where((p, i) => !int.TryParse(p.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out values[i])).Any())
            throw new UsageException($"--safe-area needs four whole pixel counts L,B,R,T (for example 0,34,0,44), not '{text}'.");
        var insets = new SafeAreaInsets(values[0], values[1], values[2], values[3]);
        if ((long)insets.Left + insets.Right >= MaxAcross || (long)insets.Bottom + insets.Top >= MaxAcross)
            throw new UsageException($"--safe-area '{text}' leaves no room on any screen: left and right, and bottom and top, must each add up to less than {MaxAcross} pixels.");
        return insets;
    }

    /// <summary>True when the insets leave no free pixel on a screen of that size.</summary>
    public bool LeavesNoRoom(int width, int height) => Apply(width, height) is { Width: <= 0 } or { Height: <= 0 };

    /// <summary>The free rectangle of a screen of the given size; insets wider than the screen leave an empty rectangle, never a negative one.</summary>
    public ScreenRect Apply(int width, int height)
    {
        var x = Math.Min(Left, width);
        var y = Math.Min(Bottom, height);
        // Summed as long: two large insets must not wrap round into a wide free area.
        return new ScreenRect(x, y, Math.Max(0L, (long)width - Left - Right), Math.Max(0L, (long)height - Bottom - Top));
    }
}
