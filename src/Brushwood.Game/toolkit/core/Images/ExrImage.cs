namespace TolvaneTools.Pellum.Extensions;

/// <summary>A decoded EXR image: linear RGBA floats, rows from the top, four values per pixel.</summary>
public sealed class ExrImage(int width, int height, float[] pixels)
{
    public int Width { get; } = width;

    public int Height { get; } = height;

    public float[] Pixels { get; } = pixels;
}
