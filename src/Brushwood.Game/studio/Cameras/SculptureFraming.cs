using System.Numerics;
using Brushwood.Engine;

namespace Brushwood.Game;

/// <summary>
/// Aims the sculpture station's close view so the figure sits where the sculpture panel leaves room
/// for it: above the panel's rows in tall windows, left of them in wide ones. The engine calls its
/// frame step, before the camera brain reads the view late in the frame; it owns the rotation of
/// the camera object it sits on, which stays where it was placed.
/// </summary>
public sealed class SculptureFraming : Component
{
    /// <summary>The world point framed: the middle of the figure on the turntable.</summary>
    public Vector3 Target;

    /// <summary>Where the target appears on the screen, from −1 (left, bottom) to 1 (right, top).</summary>
    public Vector2 TallScreenPoint = new(0f, 0.3f);

    public Vector2 WideScreenPoint = new(-0.45f, 0.15f);

    protected override void OnFrame()
    {
        if (Get<AspectLens>() is not { } lens) return;
        var aspect = World.Screen.Width / (float)Math.Max(1, World.Screen.Height);
        Transform.Rotation = Aim(Transform.Position, Target, aspect > 1f ? WideScreenPoint : TallScreenPoint, lens.FieldOfViewFor(aspect), aspect);
    }

    /// <summary>The rotation of a camera at <paramref name="position"/> that shows <paramref name="target"/> at the screen point, with the lens given.</summary>
    public static Quaternion Aim(Vector3 position, Vector3 target, Vector2 screenPoint, float verticalFieldOfView, float aspect)
    {
        var toTarget = target - position;
        if (toTarget.LengthSquared() < 1e-8f) return Quaternion.Identity;
        var halfTan = MathF.Tan(verticalFieldOfView * WorldMath.Deg2Rad / 2f);
        // The target's direction as the camera must see it, then the turn that brings the view's forward onto it.
        var seen = Vector3.Normalize(new Vector3(screenPoint.X * halfTan * aspect, screenPoint.Y * halfTan, 1f));
        var offset = FromTo(Vector3.UnitZ, seen);
        return Quaternion.Normalize(WorldMath.LookRotation(toTarget, Vector3.UnitY) * Quaternion.Inverse(offset));
    }

    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        var axis = Vector3.Cross(from, to);
        var dot = Vector3.Dot(from, to);
        return Quaternion.Normalize(new Quaternion(axis, 1f + dot));
    }
}
