using System.Numerics;

namespace TolvaneTools.Core.Extensions;

/// <summary>Rotation comparisons and random rotations.</summary>
public static class QuaternionX
{
    /// <summary>True when the angle between the rotations, in degrees, is at most the tolerance.</summary>
    public static bool IsEqualTo(this Quaternion q, Quaternion other, float tolerance)
    {
        var angle = AngleBetween(q, other);
        return angle * angle <= tolerance * tolerance;
    }

    /// <summary>The angle in degrees that turns one rotation into the other; 0 for rotations equal within float precision.</summary>
    public static float AngleBetween(Quaternion a, Quaternion b)
    {
        var dot = MathF.Min(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 1f);
        return dot > 1f - 1e-6f ? 0f : 2f * MathF.Acos(dot) * Brushwood.Engine.WorldMath.Rad2Deg;
    }

    public static Quaternion RandomQuaternion() => RandomX.RandomQuaternion();
}
