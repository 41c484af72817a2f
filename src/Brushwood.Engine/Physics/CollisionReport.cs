namespace Brushwood.Engine;

/// <summary>
/// A blocking contact between two solid colliders as one of the two objects sees it: its own
/// collider, the other collider with the body it moves with, and the points where they touch. An
/// entry carries the points of the fixed step in which the colliders met; an exit carries none,
/// since they no longer touch.
/// </summary>
public sealed class CollisionReport
{
    internal CollisionReport(Collider ownCollider, Collider other, CollisionPoint[] points)
    {
        OwnCollider = ownCollider;
        Other = other;
        OtherObject = other.Object;
        OtherBody = other.AttachedBody;
        Points = points;
    }

    /// <summary>The collider of the object hearing the report.</summary>
    public Collider OwnCollider { get; }

    public Collider Other { get; }

    public SceneObject OtherObject { get; }

    /// <summary>The body the other collider moves with; null for a static collider.</summary>
    public PhysicsBody? OtherBody { get; }

    public IReadOnlyList<CollisionPoint> Points { get; }
}
