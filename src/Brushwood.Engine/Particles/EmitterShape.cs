namespace Brushwood.Engine;

/// <summary>Where particles are born and which way they start.</summary>
public enum EmitterShape
{
    /// <summary>At the emitter's position, in every direction.</summary>
    Point,
    /// <summary>Inside a sphere around the emitter, outwards.</summary>
    Sphere,
    /// <summary>At the emitter's position, within a cone around its up axis.</summary>
    Cone,
}
