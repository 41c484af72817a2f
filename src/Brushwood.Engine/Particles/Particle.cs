using System.Numerics;

namespace Brushwood.Engine;

/// <summary>One live particle, in world space, as the renderer draws it.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public Color Color;
    public float Size;
    /// <summary>Seconds left to live.</summary>
    public float Life;
    /// <summary>Seconds it lives in all.</summary>
    public float Lifetime;
    public float StartSize;

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float Age => Lifetime > 0f ? 1f - Life / Lifetime : 1f;
}
