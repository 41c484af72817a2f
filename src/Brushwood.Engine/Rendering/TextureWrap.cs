namespace Brushwood.Engine;

/// <summary>How a texture is read outside 0..1.</summary>
public enum TextureWrap
{
    /// <summary>Coordinates stick to the edge texels.</summary>
    Clamp,

    /// <summary>The texture tiles.</summary>
    Repeat,
}
