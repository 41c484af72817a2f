using System.Numerics;

/// <summary>
/// Where the tutorial's edge-of-screen pointer goes for a goal outside the view: on the view's edge, inset by
/// a margin, along the line from the view's centre towards the goal, turned to point at it. A goal behind the
/// camera projects mirrored through the centre, so its direction is turned round before it is used.
/// </summary>
public static class EdgePointer
{
    /// <summary>
    /// Places the pointer for a goal projected to <paramref name="point"/> (the view's own units, from its centre)
    /// at <paramref name="depth"/> in front of the camera. Answers false, placing nothing, while the goal is in view.
    /// </summary>
    /// <param name="angleDegrees">Counter-clockwise from the view's right, the way the pointer's tip must face.</param>
    public static bool TryPlace(Vector2 point, float depth, Vector2 viewSize, float margin, out Vector2 position, out float angleDegrees)
    {
        var half = viewSize / 2f;
        position = Vector2.Zero;
        angleDegrees = 0f;
        if (depth > 0f && MathF.Abs(point.X) <= half.X && MathF.Abs(point.Y) <= half.Y) return false;

        var towards = depth > 0f ? point : -point;
        if (towards.LengthSquared() < 1e-6f) towards = -Vector2.UnitY;
        var inner = Vector2.Max(half - new Vector2(margin), Vector2.Zero);
        var reach = MathF.Min(
            MathF.Abs(towards.X) > 1e-6f ? inner.X / MathF.Abs(towards.X) : float.MaxValue,
            MathF.Abs(towards.Y) > 1e-6f ? inner.Y / MathF.Abs(towards.Y) : float.MaxValue);
        position = towards * reach;
        angleDegrees = MathF.Atan2(towards.Y, towards.X) * 180f / MathF.PI;
        return true;
    }
}
