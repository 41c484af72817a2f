using System.Numerics;

namespace Brushwood.Engine;

/// <summary>
/// A physical shape of its object. A solid collider blocks moving bodies and reports the contacts
/// it keeps apart to <see cref="ICollisionHandler"/> components; a trigger volume
/// (<see cref="IsTrigger"/>) lets them through and reports entries and exits to
/// <see cref="ITriggerHandler"/> components. The engine calls its enable and disable steps: while
/// enabled and active it takes part in the physics of its world, so disabling it (or its object)
/// ends its contacts at the next fixed step. It belongs to the nearest <see cref="PhysicsBody"/> on its
/// object or above it, and moves with that body; without one it is static.
/// </summary>
public sealed class Collider : Component
{
    public ColliderShape Shape = ColliderShape.Box;

    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector3 Center;

    /// <summary>Box size in local units.</summary>
    public Vector3 Size = Vector3.One;

    /// <summary>Sphere or capsule radius in local units (scaled by the largest scale across the axis).</summary>
    public float Radius = 0.5f;

    /// <summary>Capsule height from end to end, along local Y.</summary>
    public float Height = 2f;

    public bool IsTrigger;

    /// <summary>For <see cref="ColliderShape.Mesh"/>: the mesh to hit; null uses the object's <see cref="MeshHolder"/>.</summary>
    public Mesh? Mesh;

    [NotCopied] internal int id;

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public PhysicsBody? AttachedBody => Object.GetInParent<PhysicsBody>();

    /// <summary>The mesh a mesh collider hits.</summary>
    public Mesh? ActiveMesh => Mesh ?? Object.Get<MeshHolder>()?.Mesh;

    /// <summary>Makes this a box of the given size (and centre).</summary>
    public Collider SetBox(Vector3 size, Vector3 center = default)
    {
        Shape = ColliderShape.Box;
        Size = size;
        Center = center;
        return this;
    }

    public Collider SetSphere(float radius, Vector3 center = default)
    {
        Shape = ColliderShape.Sphere;
        Radius = radius;
        Center = center;
        return this;
    }

    public Collider SetCapsule(float radius, float height, Vector3 center = default)
    {
        Shape = ColliderShape.Capsule;
        Radius = radius;
        Height = height;
        Center = center;
        return this;
    }

    public Collider SetMesh(Mesh? mesh = null)
    {
        Shape = ColliderShape.Mesh;
        Mesh = mesh;
        return this;
    }

    /// <summary>The shape in world space, for contact tests.</summary>
    internal WorldShape ComputeWorldShape()
    {
        var m = Transform.LocalToWorld;
        var rotation = Transform.Rotation;
        var scale = Transform.LossyScale;
        var abs = Vector3.Abs(scale);
        switch (Shape)
        {
            case ColliderShape.Sphere:
            {
                var c = Vector3.Transform(Center, m);
                return WorldShape.Capsule(c, c, Radius * MathF.Max(abs.X, MathF.Max(abs.Y, abs.Z)));
            }
            case ColliderShape.Capsule:
            {
                var radius = Radius * MathF.Max(abs.X, abs.Z);
                var half = MathF.Max(0f, Height * abs.Y / 2f - radius);
                var up = Vector3.Transform(Vector3.UnitY, rotation);
                var c = Vector3.Transform(Center, m);
                return WorldShape.Capsule(c - up * half, c + up * half, radius);
            }
            case ColliderShape.Mesh when ActiveMesh is { } mesh:
                return WorldShape.Box(Vector3.Transform(mesh.Bounds.Center, m), rotation, mesh.Bounds.Extents * abs);
            default:
                return WorldShape.Box(Vector3.Transform(Center, m), rotation, Size * 0.5f * abs);
        }
    }

    protected internal override void OnEnable() => World.Physics.Add(this);

    protected internal override void OnDisable() => World.Physics.Remove(this);
}
