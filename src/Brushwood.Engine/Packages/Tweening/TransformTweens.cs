/*
 * Animates a transform by wrapping one of its properties in a getter and setter, with an end value
 * and a way to interpolate. Each call goes through Start, which ties the tween to the transform
 * and queues it in the TweenSystem of the transform's own world, so its first step comes at the
 * next after-frame phase. The returned tween can still be given an ease, delay or loops before
 * then.
 */
using System.Numerics;

namespace Brushwood.Engine.Packages.Tweening;

/// <summary>Move, scale and rotate tweens of a transform; each has the transform as its target.</summary>
public static class TransformTweens
{
    /// <summary>Moves to a world position.</summary>
    public static PropertyTween<Vector3> MoveTo(this Transform transform, Vector3 position, float duration) =>
        Start(transform, new PropertyTween<Vector3>(() => transform.Position, p => transform.Position = p, position, duration, LerpVector));

    public static PropertyTween<Vector3> MoveLocalTo(this Transform transform, Vector3 localPosition, float duration) =>
        Start(transform, new PropertyTween<Vector3>(() => transform.LocalPosition, p => transform.LocalPosition = p, localPosition, duration, LerpVector));

    /// <summary>
    /// The end is an absolute local scale, not a factor: from 2 to 3 ends at 3, not 6.
    /// </summary>
    public static PropertyTween<Vector3> ScaleTo(this Transform transform, Vector3 localScale, float duration) =>
        Start(transform, new PropertyTween<Vector3>(() => transform.LocalScale, s => transform.LocalScale = s, localScale, duration, LerpVector));

    public static PropertyTween<Vector3> ScaleTo(this Transform transform, float uniformScale, float duration) =>
        transform.ScaleTo(new Vector3(uniformScale), duration);

    /// <summary>Turns to world Euler angles in degrees, angle by angle, so 0 to 360 is one full turn.</summary>
    public static PropertyTween<Vector3> RotateTo(this Transform transform, Vector3 eulerDegrees, float duration) =>
        Start(transform, new PropertyTween<Vector3>(() => transform.EulerAngles, e => transform.EulerAngles = e, eulerDegrees, duration, LerpVector));

    /// <summary>
    /// Interpolates each angle as a plain number, so a start read as 350 with an end of 10 turns
    /// back through 340 degrees.
    /// </summary>
    public static PropertyTween<Vector3> RotateLocalTo(this Transform transform, Vector3 eulerDegrees, float duration) =>
        Start(transform, new PropertyTween<Vector3>(() => transform.LocalEulerAngles, e => transform.LocalEulerAngles = e, eulerDegrees, duration, LerpVector));

    /// <summary>Turns to a world rotation along the shortest arc.</summary>
    public static PropertyTween<Quaternion> RotateTo(this Transform transform, Quaternion rotation, float duration) =>
        Start(transform, new PropertyTween<Quaternion>(() => transform.Rotation, r => transform.Rotation = r, rotation, duration, Quaternion.Slerp));

    /// <summary>
    /// Leaves t unclamped so that an overshooting ease can pass the end: from 0 to 10, t = 1.1
    /// gives 11.
    /// </summary>
    private static Vector3 LerpVector(Vector3 a, Vector3 b, float t) => a + (b - a) * t;

    /// <summary>
    /// Earlier tweens of the same property are not cancelled; while both run, the one added last
    /// writes last.
    /// </summary>
    private static PropertyTween<T> Start<T>(Transform transform, PropertyTween<T> tween)
    {
        // The target makes the tween drop when the transform's object dies, and Cancel finds it
        // only by this same transform reference.
        tween.WithTarget(transform);
        return transform.Object.World.Tweens.Add(tween);
    }
}
