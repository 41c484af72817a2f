using System.Numerics;

namespace Brushwood.Engine;

/// <summary>Where a ray met a collider or a mesh.</summary>
public readonly record struct RayHit
{
    /// <summary>The collider hit; null for a ray cast straight against a mesh.</summary>
    public Collider? Collider { get; init; }

    public Vector3 Point { get; init; }

    /// <summary>The surface normal at the point, facing back towards the ray's origin side.</summary>
    public Vector3 Normal { get; init; }

    /// <summary>From the ray's origin to the point, in world units.</summary>
    public float Distance { get; init; }

    /// <summary>The mesh triangle hit, or -1 for a box, sphere or capsule.</summary>
    public int TriangleIndex { get; init; }

    /// <summary>The mesh's texture coordinate at the point (zero for shapes without one).</summary>
    public Vector2 TextureCoordinate { get; init; }

    /// <summary>The object of the collider hit.</summary>
    public SceneObject? Object => Collider?.Object;
}
