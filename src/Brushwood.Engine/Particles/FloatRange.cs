namespace Brushwood.Engine;

/// <summary>A value drawn uniformly between two bounds (equal bounds give a constant).</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public FloatRange(float constant) : this(constant, constant) { }

    public float Pick(GameRandom random) => Min == Max ? Min : random.Range(Min, Max);
}
