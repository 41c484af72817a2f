namespace TolvaneTools.UI;

/// <summary>One easing curve per axis for a <see cref="SizeAnimation"/>; an axis without a curve stays at 0.</summary>
public sealed class Curve
{
    public Brushwood.Engine.KeyedCurve? x;
    public Brushwood.Engine.KeyedCurve? y;
    public Brushwood.Engine.KeyedCurve? z;
}
