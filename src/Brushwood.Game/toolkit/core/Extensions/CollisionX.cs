using System.Numerics;
using Brushwood.Engine;

namespace TolvaneTools.Core.Extensions;

/// <summary>Summaries of the points of a blocking contact.</summary>
public static class CollisionX
{
    /// <summary>The mean of the contact normals, normalised; zero when the report has no points (an exit).</summary>
    public static Vector3 GetAverageNormal(this CollisionReport collision)
    {
        var sum = Vector3.Zero;
        foreach (var point in collision.Points) sum += point.Normal;
        return sum.LengthSquared() > 1e-12f ? Vector3.Normalize(sum) : Vector3.Zero;
    }

    /// <summary>The mean of the contact points; zero when the report has none (an exit).</summary>
    public static Vector3 GetAverageCenter(this CollisionReport collision)
    {
        var points = collision.Points;
        if (points.Count == 0) return Vector3.Zero;
        var sum = Vector3.Zero;
        foreach (var point in points) sum += point.Point;
        return sum / points.Count;
    }
}
