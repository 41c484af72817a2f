namespace TolvaneTools.Pellum.Extensions;

/// <summary>An 8-bit image: RGBA bytes, rows from the top, four bytes per pixel.</summary>
public sealed class RgbaImage(int width, int height, byte[] pixels)
{
    public int Width { get; } = width;

    public int Height { get; } = height;

    public byte[] Pixels { get; } = pixels;
}
