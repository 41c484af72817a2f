namespace Brushwood.Engine;

public enum LightKind
{
    /// <summary>Parallel rays along the light's forward direction, like the sun.</summary>
    Directional,

    /// <summary>Rays from the light's position, fading out at its range.</summary>
    Point,
}
