namespace Brushwood.Engine;

public enum ColliderShape
{
    /// <summary>A box of <see cref="Collider.Size"/> around <see cref="Collider.Center"/>.</summary>
    Box,

    /// <summary>A ball of <see cref="Collider.Radius"/>.</summary>
    Sphere,

    /// <summary>A cylinder with rounded ends along the object's Y axis, <see cref="Collider.Height"/> from end to end.</summary>
    Capsule,

    /// <summary>
    /// The triangles of a mesh (<see cref="Collider.Mesh"/>, else the object's <see cref="MeshHolder"/>):
    /// ray casts hit the triangles and report texture coordinates; contacts use the mesh's bounding box.
    /// </summary>
    Mesh,
}
