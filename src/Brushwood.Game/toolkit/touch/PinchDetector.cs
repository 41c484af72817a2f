using System.Numerics;
using Brushwood.Engine;

namespace TolvaneTools.TouchInput;

/// <summary>
/// Measures how two fingers pinch (distance change in pixels) and turn (angle change in degrees,
/// counter-clockwise positive) between the previous frame and this one. The results are shared
/// values of the running game, recomputed by each <see cref="CalculatePinch"/>.
/// </summary>
public static class PinchDetector
{
    public const float pinchTurnRatio = MathF.PI / 2f;
    public const float minTurnAngle = 0.1f;
    public const float pinchRatio = 1.0f;
    public const float minPinchDistance = 0.1f;
    public const float panRatio = 1.0f;
    public const float minPanDistance = 0.1f;
    public const float minSwipeDistance = 0.1f;

    private sealed class Results
    {
        public float turnAngleDelta, turnAngle, pinchDistanceDelta, pinchDistance;
    }

    private static Results R => WorldLocal<Results>.Value;

    public static float turnAngleDelta => R.turnAngleDelta;
    public static float turnAngle => R.turnAngle;
    public static float pinchDistanceDelta => R.pinchDistanceDelta;
    public static float pinchDistance => R.pinchDistance;

    public static void CalculatePinch() => CalculatePinch(World.Current.Input.Touches);

    public static void CalculatePinch(IReadOnlyList<Touch> touches)
    {
        var r = R;
        r.turnAngleDelta = r.turnAngle = r.pinchDistanceDelta = r.pinchDistance = 0f;
        if (touches.Count != 2) return;
        var a = touches[0];
        var b = touches[1];
        if (a.Phase != TouchPhase.Moved && b.Phase != TouchPhase.Moved) return;
        var aBefore = a.Position - a.DeltaPosition;
        var bBefore = b.Position - b.DeltaPosition;

        r.pinchDistance = Vector2.Distance(a.Position, b.Position);
        r.pinchDistanceDelta = r.pinchDistance - Vector2.Distance(aBefore, bBefore);
        if (MathF.Abs(r.pinchDistanceDelta) <= minPinchDistance) r.pinchDistance = r.pinchDistanceDelta = 0f;

        r.turnAngle = LineAngle(a.Position, b.Position);
        r.turnAngleDelta = SignedDelta(LineAngle(aBefore, bBefore), r.turnAngle);
        if (MathF.Abs(r.turnAngleDelta) > minTurnAngle) r.turnAngleDelta *= pinchTurnRatio;
        else r.turnAngle = r.turnAngleDelta = 0f;
    }

    /// <summary>Angle of the line from p to q, counter-clockwise from the x axis, in [0, 360).</summary>
    private static float LineAngle(Vector2 p, Vector2 q)
    {
        var degrees = MathF.Atan2(q.Y - p.Y, q.X - p.X) * (180f / MathF.PI);
        return degrees < 0f ? degrees + 360f : degrees;
    }

    /// <summary>The shortest signed turn from one angle to the other, in (-180, 180].</summary>
    private static float SignedDelta(float from, float to)
    {
        var d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        else if (d <= -180f) d += 360f;
        return d;
    }
}
