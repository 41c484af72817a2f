using System.Numerics;

/// <summary>
/// Where the tutorial's edge-of-screen pointer goes for a goal outside the view: on the view's edge, inset by
/// a margin, along the line from the view's centre towards the goal, turned to point at it. A goal behind the
/// camera projects mirrored through the centre, so its direction is turned round before it is used. Strips
/// along the view's lower and upper edges that the hint's own line covers count as outside the view: a goal
/// behind the line gets the pointer, and the pointer keeps clear of the line.
/// </summary>
public static class EdgePointer
{
    /// <summary>
    /// Places the pointer for a goal projected to <paramref name="point"/> (the view's own units, from its centre)
    /// at <paramref name="depth"/> in front of the camera. Answers false, placing nothing, while the goal is in view.
    /// </summary>
    /// <param name="angleDegrees">Counter-clockwise from the view's right, the way the pointer's tip must face.</param>
    /// <param name="lowerStrip">Height of the strip along the view's lower edge that is not view (the hint's line there).</param>
    /// <param name="upperStrip">The same along the upper edge.</param>
    public static bool TryPlace(Vector2 point, float depth, Vector2 viewSize, float margin, out Vector2 position, out float angleDegrees,
        float lowerStrip = 0f, float upperStrip = 0f)
    {
        var half = viewSize / 2f;
        var bottom = -half.Y + lowerStrip;
        var top = half.Y - upperStrip;
        position = Vector2.Zero;
        angleDegrees = 0f;
        if (depth > 0f && MathF.Abs(point.X) <= half.X && point.Y >= bottom && point.Y <= top) return false;

        var towards = depth > 0f ? point : -point;
        if (towards.LengthSquared() < 1e-6f) towards = -Vector2.UnitY;
        // The inset view the pointer's centre keeps to; the view's centre lies inside it unless the strips meet.
        var right = MathF.Max(half.X - margin, 0f);
        var up = MathF.Max(top - margin, 0f);
        var down = MathF.Max(-(bottom + margin), 0f);
        var reach = MathF.Min(
            MathF.Abs(towards.X) > 1e-6f ? right / MathF.Abs(towards.X) : float.MaxValue,
            towards.Y > 1e-6f ? up / towards.Y : towards.Y < -1e-6f ? down / -towards.Y : float.MaxValue);
        position = towards * reach;
        angleDegrees = MathF.Atan2(towards.Y, towards.X) * 180f / MathF.PI;
        return true;
    }
}
