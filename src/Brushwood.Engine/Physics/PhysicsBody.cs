using System.Numerics;

namespace Brushwood.Engine;

/// <summary>
/// Makes its object move under the physics: each fixed step the physics applies a pending
/// <see cref="MoveTo"/> request, or else the velocity, and pushes a dynamic body out of the solid
/// colliders it ran into. Colliders on the object and below it move with it. The engine calls its
/// enable and disable steps; while disabled the body is left where it is.
/// </summary>
public sealed class PhysicsBody : Component
{
    [NotCopied] private Vector3? pendingPosition;
    [NotCopied] private Quaternion? pendingRotation;

    /// <summary>World units per second.</summary>
    public Vector3 Velocity;

    /// <summary>A kinematic body goes exactly where it is told: nothing blocks it and gravity leaves it alone.</summary>
    public bool IsKinematic;

    /// <summary>Whether the world's gravity accelerates the body (off by default: the studio floor is walked on, not fallen onto).</summary>
    public bool UseGravity;

    /// <summary>
    /// Whether the body keeps its height when solid colliders push it out: the pushes are sideways only, so a
    /// walker on a flat floor is stopped by something low rather than lifted on top of it.
    /// </summary>
    public bool KeepsHeight;

    /// <summary>Asks the physics to move the body to a world position at the next fixed step, stopping at solid colliders on the way.</summary>
    public void MoveTo(Vector3 position) => pendingPosition = position;

    /// <summary>Asks the physics to turn the body to a world rotation at the next fixed step.</summary>
    public void RotateTo(Quaternion rotation) => pendingRotation = rotation;

    internal Vector3? TakePendingPosition()
    {
        var p = pendingPosition;
        pendingPosition = null;
        return p;
    }

    internal Quaternion? TakePendingRotation()
    {
        var r = pendingRotation;
        pendingRotation = null;
        return r;
    }

    protected internal override void OnEnable() => World.Physics.Add(this);

    protected internal override void OnDisable()
    {
        pendingPosition = null;
        pendingRotation = null;
        World.Physics.Remove(this);
    }
}
