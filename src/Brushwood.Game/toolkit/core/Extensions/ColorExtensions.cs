using System.Globalization;
using Brushwood.Engine;

namespace TolvaneTools.Core.Extensions;

public static class ColorExtensions
{
    /// <summary>The first six characters as red, green and blue hexadecimal bytes (no leading '#'), opaque.</summary>
    public static Color HexToColor(this string hex)
    {
        if (hex.Length < 6) throw new FormatException($"'{hex}' does not start with six hexadecimal digits.");
        byte Channel(int at) => byte.Parse(hex.AsSpan(at, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return Color.FromBytes(Channel(0), Channel(2), Channel(4));
    }

    /// <summary>b's red, green and blue with a's opacity.</summary>
    public static Color WithColor(this Color a, Color b) => b with { A = a.A };

    public static Color WithAlpha(this Color a, float alpha) => a with { A = alpha };

    /// <summary>A new texture of that size filled with the colour.</summary>
    public static Texture ToTexture2D(this Color color, int width = 1, int height = 1) => new(width, height, color);
}
