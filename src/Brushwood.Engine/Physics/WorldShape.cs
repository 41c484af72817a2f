using System.Numerics;

namespace Brushwood.Engine;

/// <summary>
/// A collider's shape placed in the world: an oriented box, or a capsule given by the segment
/// between its two sphere centres (a sphere is a capsule whose segment has no length).
/// </summary>
internal readonly struct WorldShape
{
    public readonly bool IsBox;
    public readonly Vector3 Center;
    public readonly Quaternion Rotation;
    public readonly Vector3 AxisX, AxisY, AxisZ;
    public readonly Vector3 HalfExtents;
    public readonly Vector3 A, B;
    public readonly float Radius;
    public readonly BoundingBox Bounds;

    private WorldShape(bool isBox, Vector3 center, Quaternion rotation, Vector3 halfExtents, Vector3 a, Vector3 b, float radius)
    {
        IsBox = isBox;
        Center = center;
        Rotation = rotation;
        AxisX = Vector3.Transform(Vector3.UnitX, rotation);
        AxisY = Vector3.Transform(Vector3.UnitY, rotation);
        AxisZ = Vector3.Transform(Vector3.UnitZ, rotation);
        HalfExtents = halfExtents;
        A = a;
        B = b;
        Radius = radius;
        if (isBox)
        {
            var e = new Vector3(
                MathF.Abs(AxisX.X) * halfExtents.X + MathF.Abs(AxisY.X) * halfExtents.Y + MathF.Abs(AxisZ.X) * halfExtents.Z,
                MathF.Abs(AxisX.Y) * halfExtents.X + MathF.Abs(AxisY.Y) * halfExtents.Y + MathF.Abs(AxisZ.Y) * halfExtents.Z,
                MathF.Abs(AxisX.Z) * halfExtents.X + MathF.Abs(AxisY.Z) * halfExtents.Y + MathF.Abs(AxisZ.Z) * halfExtents.Z);
            Bounds = new BoundingBox(center - e, center + e);
        }
        else
        {
            Bounds = new BoundingBox(Vector3.Min(a, b) - new Vector3(radius), Vector3.Max(a, b) + new Vector3(radius));
        }
    }

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 halfExtents) =>
        new(true, center, rotation, halfExtents, center, center, 0f);

    public static WorldShape Capsule(Vector3 a, Vector3 b, float radius) =>
        new(false, (a + b) * 0.5f, Quaternion.Identity, Vector3.Zero, a, b, radius);

    /// <summary>The smallest distance across the shape: how far it may move in one go without passing through a thin wall.</summary>
    public float Thickness => IsBox ? 2f * MathF.Min(HalfExtents.X, MathF.Min(HalfExtents.Y, HalfExtents.Z)) : 2f * Radius;

    /// <summary>The shape made larger by <paramref name="margin"/> on every side.</summary>
    public WorldShape Grown(float margin) =>
        IsBox ? Box(Center, Rotation, HalfExtents + new Vector3(margin)) : Capsule(A, B, Radius + margin);

    /// <summary>One of the box's eight corners, for <paramref name="index"/> 0 to 7.</summary>
    public Vector3 Corner(int index) =>
        Center +
        AxisX * ((index & 1) == 0 ? -HalfExtents.X : HalfExtents.X) +
        AxisY * ((index & 2) == 0 ? -HalfExtents.Y : HalfExtents.Y) +
        AxisZ * ((index & 4) == 0 ? -HalfExtents.Z : HalfExtents.Z);

    /// <summary>The box's point nearest to a world point (the point itself inside the box).</summary>
    public Vector3 ClosestOnBox(Vector3 p) => Center + FromBoxSpaceDirection(Vector3.Clamp(ToBoxSpace(p), -HalfExtents, HalfExtents));

    public WorldShape Moved(Vector3 offset) =>
        IsBox ? Box(Center + offset, Rotation, HalfExtents) : Capsule(A + offset, B + offset, Radius);

    /// <summary>A world point in the box's frame (unscaled axes).</summary>
    public Vector3 ToBoxSpace(Vector3 p)
    {
        var d = p - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public Vector3 FromBoxSpaceDirection(Vector3 v) => AxisX * v.X + AxisY * v.Y + AxisZ * v.Z;
}
