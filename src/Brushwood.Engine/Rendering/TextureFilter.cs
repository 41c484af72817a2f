namespace Brushwood.Engine;

/// <summary>How a texture is read between texel centres.</summary>
public enum TextureFilter
{
    /// <summary>The nearest texel, hard edges (pixel art, painted canvases).</summary>
    Point,

    /// <summary>A blend of the four nearest texels.</summary>
    Bilinear,
}
