using System.Drawing;

namespace Brushwood.Engine;

/// <summary>Interpolation of colours channel by channel, in the 0..255 range each channel has.</summary>
public static class ColorBlend
{
    /// <summary>Unclamped in t (overshooting eases may pass the ends); each channel is clamped to 0..255.</summary>
    public static Color Lerp(Color a, Color b, float t) => Color.FromArgb(
        Channel(a.A, b.A, t), Channel(a.R, b.R, t), Channel(a.G, b.G, t), Channel(a.B, b.B, t));

    private static int Channel(byte a, byte b, float t) => Math.Clamp((int)MathF.Round(a + (b - a) * t), 0, 255);

    public static Color WithAlpha(Color c, float alpha) => Color.FromArgb(Math.Clamp((int)MathF.Round(alpha * 255f), 0, 255), c.R, c.G, c.B);
}
