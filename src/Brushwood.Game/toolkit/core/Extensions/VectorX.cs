/*
 * Replaces single components, converts vectors between two and three dimensions, and reads a
 * Vector2 as a number interval. Vectors are passed by value, so the caller's own vector stays as
 * it was and only the returned result carries the change.
 */
using System.Numerics;

namespace TolvaneTools.Core.Extensions;

/// <summary>Component swaps and projections of vectors.</summary>
public static class VectorX
{
    public static Vector3 WithX(this Vector3 v, float x) => v with { X = x };
    public static Vector3 WithY(this Vector3 v, float y) => v with { Y = y };
    public static Vector3 WithZ(this Vector3 v, float z) => v with { Z = z };
    public static Vector2 WithX(this Vector2 v, float x) => v with { X = x };
    public static Vector2 WithY(this Vector2 v, float y) => v with { Y = y };

    public static Vector2 ToVector2XY(this Vector3 v) => new(v.X, v.Y);
    /// <summary>
    /// Z lands in the result's Y: (1, 2, 3) gives (1, 3), and ToVector3XZ turns that into (1, 0,
    /// 3), with the old Y lost.
    /// </summary>
    public static Vector2 ToVector2XZ(this Vector3 v) => new(v.X, v.Z);
    public static Vector2 ToVector2YZ(this Vector3 v) => new(v.Y, v.Z);

    public static Vector3 ToVector3XY(this Vector2 v) => new(v.X, v.Y, 0f);
    public static Vector3 ToVector3YX(this Vector2 v) => new(v.Y, v.X, 0f);
    public static Vector3 ToVector3XZ(this Vector2 v) => new(v.X, 0f, v.Y);
    /// <summary>
    /// The letters name the axes that receive v.X and then v.Y, so (1, 2) gives (2, 0, 1).
    /// </summary>
    public static Vector3 ToVector3ZX(this Vector2 v) => new(v.Y, 0f, v.X);
    public static Vector3 ToVector3YZ(this Vector2 v) => new(0f, v.X, v.Y);
    public static Vector3 ToVector3ZY(this Vector2 v) => new(0f, v.Y, v.X);

    /// <summary>From interval.X to interval.Y by value, clamped.</summary>
    public static float Lerp(this Vector2 interval, float value) => Brushwood.Engine.WorldMath.Lerp(interval.X, interval.Y, value);

    /// <summary>A uniform float in [range.X, range.Y].</summary>
    public static float RandomRange(this Vector2 range) => RandomX.Range(range.X, range.Y);
}
