namespace Brushwood.Engine.UI;

/// <summary>A sprite (a built-in shape or a texture) drawn in the rectangle, whole, sliced or partly filled.</summary>
public sealed class Image : UiElement, IFillTarget
{
    private float fillAmount = 1f;

    public Sprite Sprite = Sprite.White;

    public ImageKind Kind = ImageKind.Simple;

    public FillMethod FillMethod = FillMethod.Horizontal;

    /// <summary>The edge or angle the fill starts from (see <see cref="UI.FillMethod"/>).</summary>
    public int FillOrigin;

    /// <summary>Radial fills turn clockwise when true.</summary>
    public bool FillClockwise = true;

    /// <summary>Keep the sprite's aspect ratio inside the rectangle.</summary>
    public bool PreserveAspect;

    /// <summary>Corner radius in pixels for the renderer's rounded panels; 0 for square corners.</summary>
    public float CornerRadius;

    /// <summary>The share drawn by a filled image, 0 to 1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}
