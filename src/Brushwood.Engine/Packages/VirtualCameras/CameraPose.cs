using System.Numerics;

namespace Brushwood.Engine.Packages.VirtualCameras;

/// <summary>What a camera shows: where it is, where it looks, how wide.</summary>
public readonly record struct CameraPose(Vector3 Position, Quaternion Rotation, float FieldOfView)
{
    public static CameraPose Lerp(CameraPose a, CameraPose b, float t) => new(
        Vector3.Lerp(a.Position, b.Position, t),
        Quaternion.Slerp(a.Rotation, b.Rotation, t),
        WorldMath.LerpUnclamped(a.FieldOfView, b.FieldOfView, t));
}
