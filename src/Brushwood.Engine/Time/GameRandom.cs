/*
 * Draws all its numbers from one System.Random, so a seed repeats its results only while the calls
 * keep their order, sphere points taking a varying number of draws.
 */
using System.Numerics;

namespace Brushwood.Engine;

/// <summary>The world's seedable random source.</summary>
public sealed class GameRandom
{
    private Random random;

    public GameRandom(int seed)
    {
        Seed = seed;
        random = new Random(seed);
    }

    public int Seed { get; private set; }

    public void Reseed(int seed)
    {
        Seed = seed;
        random = new Random(seed);
    }

    /// <summary>A float in [0, 1].</summary>
    public float Value => (float)random.NextDouble();

    /// <summary>An integer in [min, max); max itself when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive) => maxExclusive <= minInclusive ? minInclusive : random.Next(minInclusive, maxExclusive);

    /// <summary>A float in [min, max].</summary>
    public float Range(float min, float max) => min + (max - min) * (float)random.NextDouble();

    public Vector2 InsideUnitCircle()
    {
        var angle = Range(0f, MathF.Tau);
        // Area grows with the radius squared, so the root spreads points evenly: a Value of 0.25
        // gives radius 0.5, which encloses a quarter of the disc.
        var r = MathF.Sqrt(Value);
        return new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
    }

    public Vector3 InsideUnitSphere()
    {
        while (true)
        {
            // Points in the cube's corners are drawn again, not scaled inward, which would crowd
            // some directions.
            var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            if (v.LengthSquared() <= 1f) return v;
        }
    }

    public Vector3 OnUnitSphere()
    {
        while (true)
        {
            var v = InsideUnitSphere();
            var l = v.Length();
            // Dividing by a length at or near zero would give no usable direction.
            if (l > 1e-4f) return v / l;
        }
    }
}
