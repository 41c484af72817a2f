namespace Brushwood.Engine;

/// <summary>One key of a <see cref="KeyedCurve"/>: a value at a time, with the slopes leaving it to the left and to the right.</summary>
public readonly record struct CurveKey(float Time, float Value, float InSlope = 0f, float OutSlope = 0f);
