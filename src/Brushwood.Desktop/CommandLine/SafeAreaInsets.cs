using System.Globalization;
using Brushwood.Engine;

namespace Brushwood.Desktop.CommandLine;

/// <summary>Pixels kept free at each edge of the window, as a notch or rounded corners would.</summary>
public readonly record struct SafeAreaInsets(int Left, int Bottom, int Right, int Top)
{
    public static SafeAreaInsets Parse(string text)
    {
        var parts = text.Split(',');
        var values = new int[4];
        if (parts.Length != 4 || parts.Where((p, i) => !int.TryParse(p.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out values[i])).Any())
            throw new UsageException($"--safe-area needs four whole pixel counts L,B,R,T (for example 0,34,0,44), not '{text}'.");
        return new SafeAreaInsets(values[0], values[1], values[2], values[3]);
    }

    /// <summary>The free rectangle of a screen of the given size; insets wider than the screen leave an empty rectangle, never a negative one.</summary>
    public ScreenRect Apply(int width, int height)
    {
        var x = Math.Min(Left, width);
        var y = Math.Min(Bottom, height);
        return new ScreenRect(x, y, Math.Max(0, width - Left - Right), Math.Max(0, height - Bottom - Top));
    }
}
