using Brushwood.Engine;
using TolvaneTools.Pellum.Extensions;

namespace Brushwood.Game;

/// <summary>
/// An opaque picture in memory with the few strokes a chart needs: filled rectangles, thick and
/// dashed lines, and text in <see cref="PixelFont"/>. Coordinates are pixels from the top left;
/// whatever falls outside the picture is clipped.
/// </summary>
public sealed class RasterCanvas
{
    private readonly byte[] pixels;

    public RasterCanvas(int width, int height, Color background)
    {
        Width = width;
        Height = height;
        pixels = new byte[width * height * 4];
        FillRect(0, 0, width, height, background);
    }

    public int Width { get; }

    public int Height { get; }

    public RgbaImage ToImage() => new(Width, Height, (byte[])pixels.Clone());

    public void FillRect(int x, int y, int width, int height, Color color)
    {
        var c = color.ToRgba32();
        for (var row = Math.Max(0, y); row < Math.Min(Height, y + height); row++)
        for (var col = Math.Max(0, x); col < Math.Min(Width, x + width); col++)
        {
            var i = (row * Width + col) * 4;
            pixels[i] = c.R;
            pixels[i + 1] = c.G;
            pixels[i + 2] = c.B;
            pixels[i + 3] = 255;
        }
    }

    /// <summary>A line <paramref name="thickness"/> pixels wide; a positive <paramref name="dash"/> draws it in dashes of that length with gaps alike.</summary>
    public void Line(float x0, float y0, float x1, float y1, Color color, int thickness = 1, int dash = 0)
    {
        var length = MathF.Max(MathF.Abs(x1 - x0), MathF.Abs(y1 - y0));
        var steps = Math.Max(1, (int)MathF.Ceiling(length));
        var half = thickness / 2;
        for (var i = 0; i <= steps; i++)
        {
            if (dash > 0 && i / dash % 2 == 1) continue;
            var t = (float)i / steps;
            var x = (int)MathF.Round(x0 + (x1 - x0) * t);
            var y = (int)MathF.Round(y0 + (y1 - y0) * t);
            FillRect(x - half, y - half, thickness, thickness, color);
        }
    }

    /// <summary>Text with its top left at (<paramref name="x"/>, <paramref name="y"/>), each font pixel drawn as a <paramref name="scale"/>-pixel square.</summary>
    public void Text(int x, int y, string text, Color color, int scale = 2)
    {
        for (var n = 0; n < text.Length; n++)
        {
            var left = x + n * PixelFont.Advance * scale;
            for (var gy = 0; gy < PixelFont.GlyphHeight; gy++)
            for (var gx = 0; gx < PixelFont.GlyphWidth; gx++)
                if (PixelFont.IsSet(text[n], gx, gy)) FillRect(left + gx * scale, y + gy * scale, scale, scale, color);
        }
    }
}
