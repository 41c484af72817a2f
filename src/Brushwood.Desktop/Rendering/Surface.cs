using System.Numerics;
using Raylib_cs;

namespace Brushwood.Desktop.Rendering;

/// <summary>
/// The window's drawing surface as the world sees it: size in device pixels with the origin at the
/// bottom left. Raylib draws in window points with the origin at the top left (scaled by the DPI on
/// high-density screens), so everything the renderer draws in 2D goes through <see cref="ToWindow(Vector2)"/>.
/// </summary>
public sealed class Surface
{
    public int PixelWidth { get; private set; } = 1;

    public int PixelHeight { get; private set; } = 1;

    /// <summary>Device pixels per window point.</summary>
    public float Scale { get; private set; } = 1f;

    public float Dpi => 96f * Scale;

    /// <summary>Reads the window's current size; true when it changed since the last call.</summary>
    public bool Refresh()
    {
        var width = Math.Max(1, Raylib.GetRenderWidth());
        var height = Math.Max(1, Raylib.GetRenderHeight());
        var scale = Math.Max(0.25f, Raylib.GetWindowScaleDPI().X);
        var changed = width != PixelWidth || height != PixelHeight || scale != Scale;
        (PixelWidth, PixelHeight, Scale) = (width, height, scale);
        return changed;
    }

    /// <summary>A world screen position (pixels, origin bottom left) as a raylib drawing position.</summary>
    public Vector2 ToWindow(Vector2 pixel) => new(pixel.X / Scale, (PixelHeight - pixel.Y) / Scale);

    /// <summary>A world screen rectangle (origin bottom left) as a raylib rectangle.</summary>
    public Rectangle ToWindow(float x, float y, float width, float height) =>
        new(x / Scale, (PixelHeight - y - height) / Scale, width / Scale, height / Scale);

    /// <summary>A raylib window position (points, origin top left) in world screen pixels.</summary>
    public Vector2 FromWindow(Vector2 point) => new(point.X * Scale, PixelHeight - point.Y * Scale);

    /// <summary>A length in world pixels as window points.</summary>
    public float Points(float pixels) => pixels / Scale;
}
