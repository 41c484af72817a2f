namespace Brushwood.Engine;

/// <summary>
/// Implemented by components that want to hear about blocking contacts of their object: two solid
/// colliders, at least one of them on a body that is not kinematic, touching or closer than the
/// physics' contact offset. The physics calls it in the fixed step, like trigger reports and in the
/// same order, on the enabled components of both objects (and of the object carrying a collider's
/// body, when that is another object).
/// </summary>
public interface ICollisionHandler
{
    /// <summary>The colliders began to touch; the report holds the points where they do.</summary>
    void OnCollisionEntered(CollisionReport collision);

    /// <summary>The contact ended: the colliders moved apart, or one of them was disabled, deactivated or destroyed.</summary>
    void OnCollisionExited(CollisionReport collision);
}
