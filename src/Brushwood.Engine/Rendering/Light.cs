namespace Brushwood.Engine;

/// <summary>
/// A light in the scene, read by the renderer each frame while enabled and active; the engine calls
/// none of its steps. A directional light shines along its object's forward direction; the scene's
/// ambient colour (<see cref="Lighting"/>) lights what it does not reach.
/// </summary>
public sealed class Light : Component
{
    public LightKind Kind = LightKind.Directional;

    public Color Color = Color.White;

    public float Intensity = 1f;

    /// <summary>How far a point light reaches, in world units.</summary>
    public float Range = 10f;
}
