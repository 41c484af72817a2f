using System.Numerics;
using Brushwood.Engine;

namespace TolvaneTools.Core.Extensions;

/// <summary>
/// Uniform draws from the current world's random source: integer ranges exclude their maximum, float
/// ranges include both ends. Tests seed the world, so every draw here is repeatable.
/// </summary>
public static class RandomX
{
    private static GameRandom Source => World.Current.Random;

    public static int Range(int minInclusive, int maxExclusive) => Source.Range(minInclusive, maxExclusive);

    public static float Range(float min, float max) => Source.Range(min, max);

    /// <summary>
    /// <paramref name="count"/> integers from [min, max). Without duplicates each drawn number leaves the
    /// pool, and once the pool is empty the remaining entries stay 0.
    /// </summary>
    public static int[] GetRandomNumbers(int min, int max, int count, bool noDuplicate = true)
    {
        var result = new int[Math.Max(count, 0)];
        if (!noDuplicate)
        {
            for (var i = 0; i < result.Length; i++) result[i] = Range(min, max);
            return result;
        }
        var pool = new List<int>(Math.Max(max - min, 0));
        for (var v = min; v < max; v++) pool.Add(v);
        for (var i = 0; i < result.Length && pool.Count > 0; i++)
        {
            var k = Range(0, pool.Count);
            result[i] = pool[k];
            pool.RemoveAt(k);
        }
        return result;
    }

    /// <summary>An index drawn with probability proportional to its weight (r uniform in [0, sum], first running sum ≥ r).</summary>
    public static int PickRandomFromWeightedProbabilityArray(float[] weights)
    {
        if (weights.Length == 0) throw new ArgumentException("Can't pick from an empty weight array !", nameof(weights));
        var sums = new float[weights.Length];
        var total = 0f;
        for (var i = 0; i < weights.Length; i++) sums[i] = total += weights[i];
        return PickFromRunningSums(sums, Range(0f, total));
    }

    /// <summary>The first index whose running sum reaches <paramref name="r"/>, else the last.</summary>
    internal static int PickFromRunningSums(float[] sums, float r)
    {
        for (var i = 0; i < sums.Length; i++)
            if (sums[i] >= r) return i;
        return sums.Length - 1;
    }

    public static T PickRandomFromWeightedProbabilityArray<T>(IReadOnlyList<WeightedValue<T>> values) =>
        values[PickRandomFromWeightedProbabilityArray(values.Select(v => v.weight).ToArray())].Value;

    /// <summary>A ray from origin, its direction turned off <paramref name="direction"/> by two angles drawn from the range (degrees).</summary>
    public static Ray RandomRay(Vector3 origin, Vector3 direction, Vector2 angleRange, float length = 1f)
    {
        var a = Range(angleRange.X, angleRange.Y);
        var b = Range(angleRange.X, angleRange.Y);
        var u = Vector3.Cross(direction, new Vector3(1f, 2f, 3f));
        var v = Vector3.Cross(direction, u);
        var d = (direction + u * MathF.Sin(a * Brushwood.Engine.WorldMath.Deg2Rad) + v * MathF.Sin(b * Brushwood.Engine.WorldMath.Deg2Rad)) * length;
        return new Ray(origin, d);
    }

    /// <summary>Each component in [−min.c, max.c]: the minimum is a magnitude.</summary>
    public static Vector2 RandomVector2(Vector2 min, Vector2 max) => new(Range(-min.X, max.X), Range(-min.Y, max.Y));

    public static Vector3 RandomVector3(Vector3 min, Vector3 max) => new(Range(-min.X, max.X), Range(-min.Y, max.Y), Range(-min.Z, max.Z));

    public static Vector3 RandomVector3(float min, float max) => new(Range(-min, max), Range(-min, max), Range(-min, max));

    /// <summary>A direction near <paramref name="dir"/>: turned by <paramref name="angleRange"/> degrees (or up to it) about a random whole-degree roll.</summary>
    public static Vector3 RandomVector3(Vector3 dir, float angleRange, bool allowInferiorValues)
    {
        var angle = allowInferiorValues ? Range(0f, angleRange) : angleRange;
        var roll = Quaternion.CreateFromAxisAngle(Vector3.Normalize(dir), Range(0, 360) * Brushwood.Engine.WorldMath.Deg2Rad);
        var side = Vector3.Transform(Vector3.Cross(dir, new Vector3(1.1f, 1.12f, 1.8f)), roll);
        return dir + side * MathF.Sin(angle * Brushwood.Engine.WorldMath.Deg2Rad);
    }

    /// <summary>The rotation from Euler angles each drawn from [−180, 180] degrees, x then y then z.</summary>
    public static Quaternion RandomQuaternion()
    {
        var x = Range(-1f, 1f) * 180f;
        var y = Range(-1f, 1f) * 180f;
        var z = Range(-1f, 1f) * 180f;
        return Brushwood.Engine.WorldMath.Euler(x, y, z);
    }
}
