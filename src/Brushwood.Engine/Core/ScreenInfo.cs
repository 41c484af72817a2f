using System.Numerics;

namespace Brushwood.Engine;

/// <summary>A rectangle in screen pixels, origin at the bottom left.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);
    public bool Contains(Vector2 p) => p.X >= X && p.X <= XMax && p.Y >= Y && p.Y <= YMax;
}

/// <summary>The screen the host shows the world on: size in pixels, density, and the safe area free of notches.</summary>
public sealed class ScreenInfo
{
    private ScreenRect? safeArea;

    public int Width { get; set; } = 540;

    public int Height { get; set; } = 960;

    /// <summary>Dots per inch; the host reports it, tests set it.</summary>
    public float Dpi { get; set; } = 160f;

    /// <summary>The display's own width in pixels, which the window may be smaller than; 0 until the host reports it (then the window width stands in).</summary>
    public int NativeWidth { get; set; }

    /// <summary>The platform's scaling of fixed-DPI resolutions (1 on desktops).</summary>
    public float FixedDpiScale { get; set; } = 1f;

    /// <summary>The part of the screen free of notches and rounded corners; the whole screen unless set.</summary>
    public ScreenRect SafeArea
    {
        get => safeArea ?? new ScreenRect(0, 0, Width, Height);
        set => safeArea = value;
    }

    public void ResetSafeArea() => safeArea = null;

    public float Aspect => Height == 0 ? 1f : (float)Width / Height;
}
