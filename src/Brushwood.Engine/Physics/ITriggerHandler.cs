namespace Brushwood.Engine;

/// <summary>
/// Implemented by components that want to hear about trigger contacts of their object. The physics
/// calls it in the fixed step on the enabled components of both objects of a contact (and of the
/// object carrying a collider's body, when that is another object), exits before entries.
/// </summary>
public interface ITriggerHandler
{
    /// <summary>The other collider began to overlap a trigger volume of this object, or this object's collider began to overlap the other trigger.</summary>
    void OnTriggerEntered(Collider other);

    /// <summary>The overlap ended: the colliders moved apart, or one of them was disabled, deactivated or destroyed.</summary>
    void OnTriggerExited(Collider other);
}
