namespace Brushwood.Engine.UI;

/// <summary>A texture drawn in the rectangle as it is (the painting canvas shows its live texture this way).</summary>
public sealed class RawImage : UiElement
{
    public Texture? Texture;

    /// <summary>The part of the texture shown, in texture fractions (x, y, width, height).</summary>
    public ScreenRect UvRect = new(0, 0, 1, 1);
}
