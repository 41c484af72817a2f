namespace TolvaneTools.Core.Extensions;

/// <summary>Small integer and range helpers.</summary>
public static class MathX
{
    public static bool Inside(float value, float min, float max) => min <= value && value <= max;

    public static bool Inside(int value, int min, int max) => min <= value && value <= max;

    /// <summary>p ÷ d truncated toward zero; the remainder keeps the sign of p.</summary>
    public static int EuclidianDivision(int p, int d, out int r)
    {
        r = p % d;
        return p / d;
    }

    /// <summary>The greatest common divisor of two positive integers, by repeated remainders.</summary>
    public static int PGCD(int a, int b)
    {
        var larger = Math.Max(a, b);
        var smaller = Math.Min(a, b);
        while (smaller != 0)
        {
            var remainder = larger % smaller;
            larger = smaller;
            smaller = remainder;
        }
        return larger;
    }

    /// <summary>The value's place between the input bounds (clamped to 0..1) carried over to the output bounds.</summary>
    public static float Remap(float value, float inMin, float inMax, float outMin, float outMax)
    {
        var t = Brushwood.Engine.WorldMath.InverseLerp(inMin, inMax, value);
        return outMin + (outMax - outMin) * t;
    }
}
