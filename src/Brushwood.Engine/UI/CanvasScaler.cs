using System.Numerics;

namespace Brushwood.Engine.UI;

public enum CanvasScaleMode
{
    /// <summary>One canvas unit is <see cref="CanvasScaler.ConstantScale"/> pixels, whatever the screen.</summary>
    ConstantPixelSize = 0,

    /// <summary>The canvas keeps the reference resolution, matched to the screen's width, height or a blend.</summary>
    ScaleWithScreenSize = 1,

    /// <summary>One canvas unit is one point (1/72 inch) at the screen's density.</summary>
    ConstantPhysicalSize = 2,
}

/// <summary>Sets the scale factor of the screen-overlay canvas on the same object from the screen size or density; read when the canvas is laid out.</summary>
public sealed class CanvasScaler : Component
{
    public CanvasScaleMode Mode = CanvasScaleMode.ScaleWithScreenSize;

    public Vector2 ReferenceResolution = new(800, 600);

    /// <summary>0 matches the width, 1 the height, values between blend the two (logarithmically).</summary>
    public float MatchWidthOrHeight;

    public float ConstantScale = 1f;

    /// <summary>Used in physical mode when the host reports no density.</summary>
    public float FallbackDpi = 96f;

    /// <summary>The player's interface size: multiplies the scale of every mode (1 as designed).</summary>
    public float UserScale
    {
        get => userScale;
        set => userScale = float.IsNaN(value) || value <= 0f ? 1f : value;
    }

    private float userScale = 1f;

    public float ComputeScale(ScreenInfo screen) => ModeScale(screen) * userScale;

    /// <summary>The scale the mode gives this screen, before the player's interface size.</summary>
    public float ModeScale(ScreenInfo screen)
    {
        switch (Mode)
        {
            case CanvasScaleMode.ScaleWithScreenSize:
                if (ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0 || screen.Width <= 0 || screen.Height <= 0) return 1f;
                var w = MathF.Log2(screen.Width / ReferenceResolution.X);
                var h = MathF.Log2(screen.Height / ReferenceResolution.Y);
                var match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
                return MathF.Pow(2f, w + (h - w) * match);
            case CanvasScaleMode.ConstantPhysicalSize:
                return (screen.Dpi > 0 ? screen.Dpi : FallbackDpi) / 72f;
            default:
                return ConstantScale > 0 ? ConstantScale : 1f;
        }
    }
}
