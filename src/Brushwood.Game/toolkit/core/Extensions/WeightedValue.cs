namespace TolvaneTools.Core.Extensions;

/// <summary>A value and its weight for a weighted random pick.</summary>
public sealed class WeightedValue<T>
{
    public WeightedValue() { }

    public WeightedValue(T value, float weight)
    {
        Value = value;
        this.weight = weight;
    }

    public T Value = default!;

    public float weight;
}
